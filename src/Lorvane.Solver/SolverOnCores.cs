using System.Diagnostics;

namespace Lorvane.Solver;

/// <summary>
/// One table searched on several cores at once, for a question that asks about a single table: each core runs the
/// whole search with its own step seed, so the steps take different paths; the first to settle the table (won or
/// proven lost) ends the others. The memory budget is shared out so that all of them together stay inside it.
/// </summary>
public static class SolverOnCores
{
    /// <summary>
    /// Like <see cref="TableSolver.Solve"/>, on up to <paramref name="cores"/> threads. A table with nothing face
    /// down or to deal (what a lost game leaves) is searched on one thread: there the full search, which is the
    /// same on every core, is what settles it, and it is better served by the whole memory budget.
    /// </summary>
    public static SolveResult Solve(SolverTable start, SolverBudget budget, int cores, CancellationToken cancel = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cores, 1);
        int threads = (int)Math.Min(cores, budget.MemoryBytes / TableSolver.MinimumMemoryBytes);
        if (threads <= 1 || TableSolver.NothingHidden(start))
        {
            return new TableSolver().Solve(start, budget, cancel);
        }

        var clock = Stopwatch.StartNew();
        var share = budget with { MemoryBytes = budget.MemoryBytes / threads };
        var results = new SolveResult?[threads];
        using var settled = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        var workers = new Thread[threads];
        for (int k = 0; k < threads; k++)
        {
            int seed = k;
            var table = start.Clone();
            workers[k] = new Thread(() => results[seed] = SolveOne(table, share, (ulong)seed, clock, settled))
            {
                IsBackground = true,
                Name = "Solver " + seed,
            };
            workers[k].Start();
        }

        foreach (var worker in workers)
        {
            worker.Join();
        }

        return Combined(results!, clock.Elapsed, cancel.IsCancellationRequested);
    }

    private static SolveResult SolveOne(SolverTable table, SolverBudget share, ulong seed, Stopwatch clock, CancellationTokenSource settled)
    {
        // A thread that started late has only what is left of the wall time.
        var left = share.Time - clock.Elapsed;
        var result = new TableSolver { StepSeed = seed }.Solve(table, share with { Time = left > TimeSpan.Zero ? left : TimeSpan.Zero }, settled.Token);
        if (result.Outcome != SolveOutcome.Unknown)
        {
            settled.Cancel();
        }

        return result;
    }

    private static SolveResult Combined(SolveResult[] results, TimeSpan elapsed, bool cancelled)
    {
        long positions = results.Sum(r => r.Positions);
        long memory = results.Sum(r => r.MemoryBytes);
        var answer = results.FirstOrDefault(r => r.Outcome != SolveOutcome.Unknown);
        if (answer is not null)
        {
            return answer with { Positions = positions, MemoryBytes = memory, Elapsed = elapsed };
        }

        // Nothing settled: all stopped on their budgets, or the caller cancelled.
        var first = results[0];
        return first with
        {
            Positions = positions,
            MemoryBytes = memory,
            Elapsed = elapsed,
            StoppedBy = cancelled ? "cancelled" : first.StoppedBy,
            Furthest = results.Max(r => r.Furthest),
        };
    }
}
