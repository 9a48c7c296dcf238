using System.Collections.Concurrent;
using System.Diagnostics;
using Lorvane.Solver;

namespace Lorvane.Bench;

/// <summary>One mode's solver figures over a fixed list of deal numbers.</summary>
public sealed record SolverModeResult(
    int Mode,
    int Deals,
    int Winnable,
    int NotWinnable,
    int Unknown,
    double MedianSeconds,
    double WorstSeconds,
    long PeakMemoryBytes,
    double PositionsPerSecondOneCore,
    int Threads)
{
    /// <summary>Deals won or proven lost within <see cref="SolverBench.SettleBudget"/>, when that run was asked for.</summary>
    public int? SettledWithinLongBudget { get; init; }

    /// <summary>The process's largest working set while this mode's searches ran (sampled).</summary>
    public long PeakProcessBytes { get; init; }
}

/// <summary>
/// Solves deal numbers 1 … n of a mode, one deal per core, each with its own time budget, and times one more
/// deal alone on one core for the positions-per-second figure.
/// </summary>
public static class SolverBench
{
    /// <summary>The longer budget of the "settled" row, given again to each deal the first budget left unknown.</summary>
    public static readonly TimeSpan SettleBudget = TimeSpan.FromSeconds(60);

    public static SolverModeResult Run(int mode, int deals, TimeSpan budget, long memoryBytes, bool settle = false)
    {
        using var sampler = new PeakMemorySampler();
        int threads = Environment.ProcessorCount;
        var times = new double[deals];
        var outcomes = new SolveOutcome[deals];
        long peak = 0;
        var solvers = new ConcurrentBag<TableSolver>();
        Parallel.For(0, deals, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            if (!solvers.TryTake(out var solver))
            {
                solver = new TableSolver();
            }

            var table = SolverTable.FromDeal(new DealNumber(mode, (uint)(i + 1)));
            var result = solver.Solve(table, new SolverBudget(budget, long.MaxValue, memoryBytes));
            times[i] = result.Elapsed.TotalSeconds;
            outcomes[i] = result.Outcome;
            InterlockedMax(ref peak, result.MemoryBytes);
            solvers.Add(solver);
        });

        int? settled = null;
        if (settle)
        {
            // A deal settled in the short budget is settled in the long one; only the unknown ones are searched again.
            var unknown = Enumerable.Range(0, deals).Where(i => outcomes[i] == SolveOutcome.Unknown).ToArray();
            int late = 0;
            Parallel.ForEach(unknown, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
            {
                var result = new TableSolver().Solve(SolverTable.FromDeal(new DealNumber(mode, (uint)(i + 1))), new SolverBudget(SettleBudget, long.MaxValue, memoryBytes));
                InterlockedMax(ref peak, result.MemoryBytes);
                if (result.Outcome != SolveOutcome.Unknown)
                {
                    Interlocked.Increment(ref late);
                }
            });
            settled = deals - unknown.Length + late;
        }

        Array.Sort(times);
        double median = deals == 0 ? 0 : deals % 2 == 1 ? times[deals / 2] : (times[(deals / 2) - 1] + times[deals / 2]) / 2;
        return new SolverModeResult(
            mode,
            deals,
            outcomes.Count(o => o == SolveOutcome.Winnable),
            outcomes.Count(o => o == SolveOutcome.NotWinnable),
            outcomes.Count(o => o == SolveOutcome.Unknown),
            median,
            deals == 0 ? 0 : times[^1],
            peak,
            OneCoreRate(mode, budget, memoryBytes),
            threads)
        {
            SettledWithinLongBudget = settled,
            PeakProcessBytes = sampler.Peak,
        };
    }

    // A position rate needs a search that runs for a while: the first deals of the list that take at least a
    // second together, searched one after another on this thread.
    private static double OneCoreRate(int mode, TimeSpan budget, long memoryBytes)
    {
        var solver = new TableSolver();
        long positions = 0;
        var clock = Stopwatch.StartNew();
        for (uint n = 1; n <= 200 && clock.Elapsed < TimeSpan.FromSeconds(1); n++)
        {
            positions += solver.Solve(SolverTable.FromDeal(new DealNumber(mode, n)), new SolverBudget(budget, long.MaxValue, memoryBytes)).Positions;
        }

        return positions / clock.Elapsed.TotalSeconds;
    }

    private static void InterlockedMax(ref long target, long value)
    {
        long seen;
        while ((seen = Interlocked.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen)
        {
        }
    }

    /// <summary>Samples the process's working set on a timer thread while it lives.</summary>
    private sealed class PeakMemorySampler : IDisposable
    {
        private readonly Timer timer;
        private long peak;

        public PeakMemorySampler() => timer = new Timer(_ => Sample(), null, TimeSpan.Zero, TimeSpan.FromMilliseconds(50));

        public long Peak
        {
            get
            {
                Sample();
                return Interlocked.Read(ref peak);
            }
        }

        public void Dispose() => timer.Dispose();

        private void Sample()
        {
            using var self = Process.GetCurrentProcess();
            InterlockedMax(ref peak, self.WorkingSet64);
        }
    }
}
