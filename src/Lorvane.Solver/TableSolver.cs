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
    private int[] moves = new int[SolverTable.MaxMoves * 256];
    private int[] frameEnd = new int[256];
    private int[] frameNext = new int[256];
    private UndoRecord[] undo = new UndoRecord[256];

    /// <summary>Searches a copy of <paramref name="start"/>; the table given is not changed.</summary>
    public SolveResult Solve(SolverTable start, SolverBudget budget, CancellationToken cancel = default)
    {
        var clock = Stopwatch.StartNew();
        var table = start.Clone();
        var seen = VisitedFor(budget.MemoryBytes);
        if (table.IsWon)
        {
            return Result(SolveOutcome.Winnable, Array.Empty<SolverMove>(), 0, clock, seen, null);
        }

        seen.Add(table.HashA, table.HashB);
        long positions = 1;
        long nextCheck = CheckEvery;
        int depth = 0;
        frameNext[0] = 0;
        frameEnd[0] = table.GenerateMoves(moves.AsSpan(0, SolverTable.MaxMoves));
        while (true)
        {
            if (frameNext[depth] == frameEnd[depth])
            {
                if (depth == 0)
                {
                    return Result(SolveOutcome.NotWinnable, Array.Empty<SolverMove>(), positions, clock, seen, null);
                }

                depth--;
                table.Revert(moves[frameNext[depth] - 1], in undo[depth]);
                continue;
            }

            int move = moves[frameNext[depth]++];
            table.Apply(move, out undo[depth]);
            if (table.IsWon)
            {
                return Result(SolveOutcome.Winnable, Line(depth), positions, clock, seen, null);
            }

            var added = seen.Add(table.HashA, table.HashB);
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
            int from = frameEnd[depth - 1];
            frameNext[depth] = from;
            frameEnd[depth] = from + table.GenerateMoves(moves.AsSpan(from, SolverTable.MaxMoves));
        }
    }

    private SolverMove[] Line(int depth)
    {
        var line = new SolverMove[depth + 1];
        for (int d = 0; d <= depth; d++)
        {
            line[d] = SolverMove.Unpack(moves[frameNext[d] - 1]);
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
        }

        if (frameEnd[depth - 1] + SolverTable.MaxMoves > moves.Length)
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
