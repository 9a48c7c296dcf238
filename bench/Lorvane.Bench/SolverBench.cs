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
    int Threads);

/// <summary>
/// Solves deal numbers 1 … n of a mode, one deal per core, each with its own time budget, and times one more
/// deal alone on one core for the positions-per-second figure.
/// </summary>
public static class SolverBench
{
    public static SolverModeResult Run(int mode, int deals, TimeSpan budget, long memoryBytes)
    {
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
            threads);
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
}
