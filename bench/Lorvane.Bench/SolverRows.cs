/*
 * Turns the solver's results into rows of the bench table. Add writes a section heading, then a
 * block of rows for each mode's result, and ends with one note on how the figures were taken.
 * Targets are looked up by mode number, and a missed one only changes the text of its row.
 */
namespace Lorvane.Bench;

/// <summary>The solver's rows of the bench table, with the targets per mode.</summary>
public static class SolverRows
{
    public static readonly TimeSpan Budget = TimeSpan.FromSeconds(10);
    /// <summary>
    /// 512 shifted left by 20 bits is 536,870,912 bytes; the rows shift it back by 20 to print 512
    /// MiB.
    /// </summary>
    public const long MemoryBytes = 512L << 20;

    /// <summary>
    /// Indexed by mode, as are the two target arrays below, so all three must keep the same order
    /// and length. Slot 0 is filler because modes count from 1: mode 2 reads "Two Suits", 0.98 and
    /// 1 s.
    /// </summary>
    private static readonly string[] Names = { string.Empty, "One Suit", "Two Suits", "Four Suits" };
    private static readonly double[] ShareTargets = { 0, 0.99, 0.98, 0.99 };
    private static readonly double[] MedianTargets = { 0, 0.1, 1, 0.5 };

    public static void Add(Table table, IReadOnlyList<SolverModeResult>? results, string? problem)
    {
        table.Section($"Solver: deal numbers 1 … n per mode, one deal per core, {Budget.TotalSeconds:0} s budget per deal");
        if (results is null)
        {
            table.Add("Solver", "n/a: " + problem);
            return;
        }

        foreach (var r in results)
        {
            string name = Names[r.Mode];
            // The cast avoids integer division, and zero deals give a share of 0 instead of NaN.
            double share = r.Deals == 0 ? 0 : (double)r.Winnable / r.Deals;
            // The unrounded share is compared, so 0.9896 prints as 99.0 % yet misses a 0.99
            // target.
            table.Add($"{name}: proven winnable", $"{r.Winnable} of {r.Deals} ({share:P1}); proven lost {r.NotWinnable}, unknown {r.Unknown}",
                $"≥ {ShareTargets[r.Mode]:P0} ({(share >= ShareTargets[r.Mode] ? "met" : "missed")})");
            table.Add($"{name}: median time per deal", $"{r.MedianSeconds:0.000} s", Table.AtMost(r.MedianSeconds, MedianTargets[r.Mode], $"≤ {MedianTargets[r.Mode]:0.###} s"));
            table.Add($"{name}: worst time per deal", $"{r.WorstSeconds:0.000} s", "—");
            // Null leaves the row out; a count of 0 still prints it.
            if (r.SettledWithinLongBudget is { } settled)
            {
                table.Add($"{name}: settled (won or proven lost) within {SolverBench.SettleBudget.TotalSeconds:0} s", $"{settled} of {r.Deals}", $"all ({(settled == r.Deals ? "met" : "missed")})");
            }

            table.Add($"{name}: memory of one search (largest)", $"{r.PeakMemoryBytes / (1024.0 * 1024.0):0} MiB", $"≤ {MemoryBytes >> 20} MiB");
            table.Add($"{name}: peak memory of the process", $"{r.PeakProcessBytes / (1024.0 * 1024.0):0} MiB", "—");
            table.Add($"{name}: positions per second, one core", $"{r.PositionsPerSecondOneCore / 1e6:0.00} M", "—");
        }

        table.Note($"Solver: {results[0].Threads} threads, one deal each at a time; times are wall time of each search while the others run; "
            + $"memory of one search is its visited tables and move stack, the whole of it capped at {MemoryBytes >> 20} MiB; the process's peak is its working set sampled while the mode's searches ran; "
            + $"the settled row (with --solver-full) searches each deal left unknown again with {SolverBench.SettleBudget.TotalSeconds:0} s; positions per second from the first deals of each mode searched alone on one thread for about a second. "
            + "\"Unknown\" is a search stopped by its budget: neither won nor proven lost.");
    }
}
