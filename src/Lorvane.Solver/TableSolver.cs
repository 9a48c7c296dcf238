using System.Diagnostics;

namespace Lorvane.Solver;

/// <summary>
/// Searches a table for a won one over the plays the game allows, in three rounds:
/// a quick depth-first search in which no path may stay quiet for long (most one- and two-suit deals are won here
/// at once); then a search step by step, each step looking a short way ahead for a better position and keeping
/// to it (<see cref="SearchInSteps"/>), which wins most four-suit deals; and last the full depth-first search over
/// every play, each position searched once, which alone can prove a table lost. The full search gets a share of
/// the budget only on a small table, where it can end; on a larger one it runs only if the steps stop early.
/// One instance searches one table at a time; its buffers are reused by the next search.
/// </summary>
public sealed partial class TableSolver
{
    // Budgets are looked at once per this many positions: the clock is not free.
    private const int CheckEvery = 1024;

    private VisitedTable? visited;
    private long visitedCap;
    private int[] moves = new int[StartMoves];
    private int[] frameEnd = new int[StartDepth];
    private int[] frameNext = new int[StartDepth];
    private UndoRecord[] undo = new UndoRecord[StartDepth];
    private int[] quiet = new int[StartDepth];

    /// <summary>With every suit in play, laying a card on its own suit counts as progress too (see <see cref="Progressed"/>).</summary>
    private bool joinsAreProgress;

    /// <summary>In the quick first search, how many plays in a row may turn nothing up, collect nothing and deal nothing.</summary>
    public int QuietLimit { get; init; } = 8;

    private const int Unlimited = int.MaxValue;

    /// <summary>
    /// On a small table (one the quick search ran out of plays on, or one with nothing left face down or to deal,
    /// as a game often ends), the share of the budget the quick and the
    /// stepwise search may use before the full search starts. On a larger table the full search could not end within
    /// a budget of seconds, so the steps get all of it and the full search only what they leave.
    /// </summary>
    public const double NarrowShare = 0.8;

    /// <summary>Positions the full search may first spend on a table whose quick search ran out of plays.</summary>
    public const long SmallTableAllowance = 1_000_000;

    /// <summary>Positions the quick first search may reach.</summary>
    public const long FirstAllowance = 20_000;

    /// <summary>
    /// Searches a copy of <paramref name="start"/> (the table given is not changed) and answers winnable with the
    /// plays, not winnable (only once the full search has run out of plays), or unknown when the budget ran out.
    /// </summary>
    public SolveResult Solve(SolverTable start, SolverBudget budget, CancellationToken cancel = default)
    {
        var clock = Stopwatch.StartNew();
        StartMemory(budget.MemoryBytes);
        if (start.IsWon)
        {
            return new SolveResult(SolveOutcome.Winnable, Array.Empty<SolverMove>(), 0, clock.Elapsed, 0, null);
        }

        var narrowBudget = budget with
        {
            Time = TimeSpan.FromTicks((long)(budget.Time.Ticks * NarrowShare)),
            Positions = (long)(budget.Positions * NarrowShare),
        };

        // With every suit in play most of the work is sorting runs of one suit, which turns nothing up for many
        // plays in a row; counting such a join as progress lets the narrow searches get on with it.
        joinsAreProgress = start.SuitsInPlay > 2;
        var seen = VisitedFor(budget.MemoryBytes);
        var quick = Search(start, narrowBudget with { Positions = Math.Min(narrowBudget.Positions, FirstAllowance) }, cancel, QuietLimit, clock, 0, seen);
        if (quick.Outcome == SolveOutcome.Winnable || cancel.IsCancellationRequested)
        {
            return quick.Outcome == SolveOutcome.Winnable ? quick : quick with { StoppedBy = "cancelled", Furthest = start.Promise() };
        }

        bool exhausted = quick.StoppedBy == "narrow search exhausted";
        bool small = exhausted || NothingHidden(start);
        if (exhausted)
        {
            // Few positions get past the quiet limit: a small table, which the full search settles fast either way.
            var settled = Search(start, budget with { Positions = Math.Min(budget.Positions, quick.Positions + SmallTableAllowance) }, cancel, Unlimited, clock, quick.Positions, seen);
            if (settled.Outcome != SolveOutcome.Unknown || settled.StoppedBy != "positions")
            {
                return settled.Outcome == SolveOutcome.Unknown ? settled with { Furthest = start.Promise() } : settled;
            }

            quick = settled;
        }

        var stepped = quick;
        if (quick.StoppedBy is "positions" or "narrow search exhausted")
        {
            stepped = SearchInSteps(start, small ? narrowBudget : budget, cancel, clock, quick.Positions);
            if (stepped.Outcome == SolveOutcome.Winnable || cancel.IsCancellationRequested)
            {
                return stepped.Outcome == SolveOutcome.Winnable ? stepped : stepped with { StoppedBy = "cancelled" };
            }

            if (!small && stepped.StoppedBy is ("time" or "positions"))
            {
                return stepped with { Furthest = Math.Max(stepped.Furthest, start.Promise()) };
            }
        }

        var full = Search(start, budget, cancel, Unlimited, clock, stepped.Positions, VisitedFor(budget.MemoryBytes));
        return full with { MemoryBytes = Math.Max(full.MemoryBytes, stepped.MemoryBytes), Furthest = Math.Max(stepped.Furthest, start.Promise()) };
    }

    /// <summary>
    /// The next play of a winning line from <paramref name="table"/> (not changed), or none: not winnable, or
    /// unknown when the budget ran out.
    /// </summary>
    public SolverHint NextWinningMove(SolverTable table, SolverBudget budget, CancellationToken cancel = default)
    {
        var result = Solve(table, budget, cancel);
        return new SolverHint(result.Outcome, result.IsWinnable && result.Moves.Count > 0 ? result.Moves[0] : null);
    }

    internal static bool NothingHidden(SolverTable table)
    {
        for (int c = 0; c < SolverTable.Columns; c++)
        {
            if (table.FaceDownOf(c) > 0)
            {
                return false;
            }
        }

        return table.StockCount == 0;
    }

    private VisitedTable VisitedFor(long memoryBytes)
    {
        if (visited is null || visitedCap != memoryBytes)
        {
            visited = new VisitedTable(memoryBytes);
            visitedCap = memoryBytes;
        }

        return visited;
    }
}
