using System.Diagnostics;

namespace Lorvane.Solver;

/// <summary>
/// Depth-first search for a won table over every play the game allows, best-scored plays first, each position
/// searched once (the visited table). It finds a win whenever one is reachable, so running out of plays is a
/// proof that none is. One instance searches one table at a time; its buffers are reused by the next search.
/// </summary>
public sealed class TableSolver
{
    // Budgets are looked at once per this many positions: the clock is not free.
    private const int CheckEvery = 1024;

    private VisitedTable? visited;
    private long visitedCap;
    private int[] moves = new int[SolverTable.MaxMovesWithBundles * 64];
    private int[] frameEnd = new int[256];
    private int[] frameNext = new int[256];
    private UndoRecord[] undo = new UndoRecord[256];
    private int[] quiet = new int[256];
    private bool joinsAreProgress;

    /// <summary>In the narrow search, how many plays in a row may turn nothing up, collect nothing and deal nothing.</summary>
    public int QuietLimit { get; init; } = 8;

    /// <summary>
    /// Added to <see cref="QuietLimit"/> round by round: a deal that one limit searches badly (too tight to reach
    /// the win, or too loose to get deep) is often quick under another, so the restarts try them in turn.
    /// </summary>
    private static readonly int[] RestartQuietSteps = { 0, LooserQuietStep };

    private const int LooserQuietStep = 4;

    private const int Unlimited = int.MaxValue;

    /// <summary>Share of the budget the narrow first search may use before the full search starts.</summary>
    public const double NarrowShare = 0.8;

    /// <summary>Positions the first narrow round may reach; later rounds get this times 1, 1, 2, 1, 1, 2, 4, … (<see cref="RestartFactor"/>).</summary>
    public const long FirstAllowance = 20_000;

    /// <summary>Order noise of restarted rounds, against scores of about 50 to 650.</summary>
    public const int RestartNoise = 60;

    /// <summary>
    /// The i-th term (from 1) of 1, 1, 2, 1, 1, 2, 4, 1, 1, 2, 1, 1, 2, 4, 8, …: many short rounds and now and then a
    /// long one. Search times are heavy-tailed (most orders finish fast, a few never do), and this mix of restarts
    /// wastes little on the orders that never finish while still giving a slow but sure order its time.
    /// </summary>
    public static long RestartFactor(int i)
    {
        int k = 1;
        while ((1 << k) - 1 < i)
        {
            k++;
        }

        return (1 << k) - 1 == i ? 1L << (k - 1) : RestartFactor(i - (1 << (k - 1)) + 1);
    }

    /// <summary>
    /// Searches a copy of <paramref name="start"/> (the table given is not changed): first a narrow search in which
    /// no path goes more than <see cref="QuietLimit"/> plays (every other restart a few more) without turning a
    /// card up, collecting or dealing, for a quick win; if that finds none, the full search, which alone can prove
    /// a table lost.
    /// </summary>
    public SolveResult Solve(SolverTable start, SolverBudget budget, CancellationToken cancel = default)
    {
        var clock = Stopwatch.StartNew();
        var narrowBudget = budget with
        {
            Time = TimeSpan.FromTicks((long)(budget.Time.Ticks * NarrowShare)),
            Positions = (long)(budget.Positions * NarrowShare),
        };
        if (start.IsWon)
        {
            return new SolveResult(SolveOutcome.Winnable, Array.Empty<SolverMove>(), 0, clock.Elapsed, 0, null);
        }

        // Restarts with a changing position allowance, each trying near-equal plays in another order: how long a
        // search takes varies wildly with its first choices, and a fresh order often gets through at once.
        // With every suit in play, laying a card on its own suit counts as progress too: there most of the work is
        // sorting runs of one suit, which turns nothing up for many plays in a row.
        joinsAreProgress = start.SuitsInPlay > 2;
        SolveResult first = null!;
        long used = 0;
        long allowance = FirstAllowance;
        for (int attempt = 0; ; attempt++)
        {
            var round = narrowBudget with { Positions = Math.Min(narrowBudget.Positions, used + allowance) };
            int quietLimit = QuietLimit + RestartQuietSteps[attempt % RestartQuietSteps.Length];
            first = Search(start, round, cancel, quietLimit, clock, used, attempt == 0 ? 0 : RestartNoise, (ulong)attempt);
            used = first.Positions;
            if (first.Outcome == SolveOutcome.Winnable || cancel.IsCancellationRequested)
            {
                return first.Outcome == SolveOutcome.Winnable ? first : first with { StoppedBy = "cancelled" };
            }

            // Exhausted under the loosest limit, another order rarely reaches much more; out of budget, the full
            // search gets the rest.
            bool exhausted = first.StoppedBy == "narrow search exhausted";
            if ((exhausted && quietLimit == QuietLimit + LooserQuietStep) || (!exhausted && first.StoppedBy != "positions") || used >= narrowBudget.Positions)
            {
                break;
            }

            allowance = FirstAllowance * RestartFactor(attempt + 2);
        }

        var full = Search(start, budget, cancel, Unlimited, clock, first.Positions);
        return full with { MemoryBytes = Math.Max(full.MemoryBytes, first.MemoryBytes) };
    }

    private SolveResult Search(SolverTable start, SolverBudget budget, CancellationToken cancel, int quietLimit, Stopwatch clock, long positionsBefore, int noise = 0, ulong seed = 0)
    {
        var table = start.Clone();
        // Bundles shorten the narrow search's quiet stretches; the full search keeps to single plays, which is all a
        // proof needs.
        table.Bundles = quietLimit != Unlimited;
        table.Noise = noise;
        table.SeedNoise(seed * 0x9E3779B97F4A7C15UL);
        var seen = VisitedFor(budget.MemoryBytes);
        if (table.IsWon)
        {
            return Result(SolveOutcome.Winnable, Array.Empty<SolverMove>(), 0, clock, seen, null);
        }

        seen.Add(table.HashA, table.HashB);
        // The start was counted already when a first search ran.
        long positions = positionsBefore == 0 ? 1 : positionsBefore;
        long nextCheck = CheckEvery;
        int depth = 0;
        frameNext[0] = 0;
        quiet[0] = 0;
        frameEnd[0] = table.GenerateMoves(moves.AsSpan(0, SolverTable.MaxMovesWithBundles));
        while (true)
        {
            if (frameNext[depth] == frameEnd[depth])
            {
                if (depth == 0)
                {
                    // The narrow search cuts long quiet paths, so running out of plays there proves nothing.
                    return quietLimit != Unlimited
                        ? Result(SolveOutcome.Unknown, Array.Empty<SolverMove>(), positions, clock, seen, "narrow search exhausted")
                        : Result(SolveOutcome.NotWinnable, Array.Empty<SolverMove>(), positions, clock, seen, null);
                }

                depth--;
                table.Revert(moves[frameNext[depth] - 1], in undo[depth]);
                continue;
            }

            int move = moves[frameNext[depth]++];
            if (depth > 0 && TakesBackLast(move, moves[frameNext[depth - 1] - 1], in undo[depth - 1]))
            {
                // It would only lead back to the position before, which is searched already.
                continue;
            }

            table.Apply(move, out undo[depth]);
            if (table.IsWon)
            {
                return Result(SolveOutcome.Winnable, start.Clone().PlayExpanded(Line(depth)), positions, clock, seen, null);
            }

            int calm = Progressed(move, in undo[depth]) ? 0 : quiet[depth] + 1;
            if (calm > quietLimit)
            {
                // Not stored as seen: reached again by a livelier path, it is searched then.
                table.Revert(move, in undo[depth]);
                continue;
            }

            table.Hashes(out ulong ha, out ulong hb);
            var added = seen.Add(ha, hb);
            if (added != VisitedOutcome.Added)
            {
                table.Revert(move, in undo[depth]);
                if (added == VisitedOutcome.Full)
                {
                    return Result(SolveOutcome.Unknown, Array.Empty<SolverMove>(), positions, clock, seen, "memory");
                }

                continue;
            }

            positions++;
            if (positions >= nextCheck)
            {
                nextCheck += CheckEvery;
                string? stop = positions >= budget.Positions ? "positions"
                    : clock.Elapsed >= budget.Time ? "time"
                    : cancel.IsCancellationRequested ? "cancelled"
                    : null;
                if (stop is not null)
                {
                    return Result(SolveOutcome.Unknown, Array.Empty<SolverMove>(), positions, clock, seen, stop);
                }
            }

            depth++;
            EnsureDepth(depth);
            quiet[depth] = calm;
            int from = frameEnd[depth - 1];
            frameNext[depth] = from;
            frameEnd[depth] = from + table.GenerateMoves(moves.AsSpan(from, SolverTable.MaxMovesWithBundles));
        }
    }

    /// <summary>The play carries the last play's cards straight back, and the last play turned nothing up.</summary>
    private bool TakesBackLast(int move, int last, in UndoRecord lastUndo) =>
        ((move >> 8) & 15) == ((last >> 4) & 15) && ((move >> 4) & 15) == ((last >> 8) & 15) && (move & 15) == (last & 15)
        && !Progressed(last, in lastUndo);

    private bool Progressed(int move, in UndoRecord undo) =>
        ((move >> 8) & 15) == SolverMove.PackedDealSource || undo.FlippedSource || undo.Collected != 0 || (joinsAreProgress && undo.JoinedSuit);

    private int[] Line(int depth)
    {
        var line = new int[depth + 1];
        for (int d = 0; d <= depth; d++)
        {
            line[d] = moves[frameNext[d] - 1] & 0xFFFF;
        }

        return line;
    }

    private VisitedTable VisitedFor(long memoryBytes)
    {
        if (visited is null || visitedCap != memoryBytes)
        {
            visited = new VisitedTable(memoryBytes);
            visitedCap = memoryBytes;
        }
        else
        {
            visited.Clear();
        }

        return visited;
    }

    private void EnsureDepth(int depth)
    {
        // Grows rarely (the path only gets this deep once per search), so the search loop itself stays allocation-free.
        if (depth >= frameEnd.Length)
        {
            int size = frameEnd.Length * 2;
            Array.Resize(ref frameEnd, size);
            Array.Resize(ref frameNext, size);
            Array.Resize(ref undo, size);
            Array.Resize(ref quiet, size);
        }

        if (frameEnd[depth - 1] + SolverTable.MaxMovesWithBundles > moves.Length)
        {
            Array.Resize(ref moves, moves.Length * 2);
        }
    }

    private SolveResult Result(SolveOutcome outcome, IReadOnlyList<SolverMove> line, long positions, Stopwatch clock, VisitedTable seen, string? stoppedBy)
    {
        long memory = seen.MemoryBytes + ((long)moves.Length * sizeof(int)) + ((long)undo.Length * 16);
        return new SolveResult(outcome, line, positions, clock.Elapsed, memory, stoppedBy);
    }
}
