using System.Diagnostics;

namespace Lorvane.Solver;

/// <summary>The depth-first search itself: every play in order, each position once, undone in place.</summary>
public sealed partial class TableSolver
{
    private SolveResult Search(SolverTable start, SolverBudget budget, CancellationToken cancel, int quietLimit, Stopwatch clock, long positionsBefore, VisitedTable seen, int noise = 0, ulong seed = 0)
    {
        var table = start.Clone();
        // Bundles shorten the narrow search's quiet stretches; the full search keeps to single plays, which is all a
        // proof needs.
        table.Bundles = quietLimit != Unlimited;
        table.NoDeal = start.NoDeal;
        table.Noise = noise;
        table.SeedNoise(seed * 0x9E3779B97F4A7C15UL);
        seen.Clear();
        ShareMemory(seen);
        if (table.IsWon)
        {
            return Result(SolveOutcome.Winnable, Array.Empty<SolverMove>(), 0, clock, seen, null);
        }

        seen.Add(table.HashA, table.HashB);
        // The start was counted already when a first search ran.
        long positions = positionsBefore == 0 ? 1 : positionsBefore;
        // Plays tried, new position or not: a stretch of plays that only meet known positions must see the clock too.
        int tried = 0;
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

            if (++tried == CheckEvery)
            {
                tried = 0;
                string? stop = clock.Elapsed >= budget.Time ? "time"
                    : cancel.IsCancellationRequested ? "cancelled"
                    : null;
                if (stop is not null)
                {
                    return Result(SolveOutcome.Unknown, Array.Empty<SolverMove>(), positions, clock, seen, stop);
                }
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
            // Only a play that turns a card up, collects, joins a suit or empties a column can make a position look
            // better than the one before it, so the others need not be measured (a position that can deal may be any).
            if (keepBest && (bestMustDeal || undo[depth].FlippedSource || undo[depth].Collected != 0 || undo[depth].JoinedSuit || table.CountOf((move >> 8) & 15) == 0))
            {
                KeepIfBest(table, depth);
            }

            if (positions >= budget.Positions)
            {
                return Result(SolveOutcome.Unknown, Array.Empty<SolverMove>(), positions, clock, seen, "positions");
            }

            depth++;
            if (!TryEnsureDepth(depth, seen))
            {
                return Result(SolveOutcome.Unknown, Array.Empty<SolverMove>(), positions, clock, seen, "memory");
            }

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

    private SolveResult Result(SolveOutcome outcome, IReadOnlyList<SolverMove> line, long positions, Stopwatch clock, VisitedTable seen, string? stoppedBy)
    {
        peakMemory = Math.Max(peakMemory, Footprint);
        return new SolveResult(outcome, line, positions, clock.Elapsed, peakMemory, stoppedBy);
    }
}
