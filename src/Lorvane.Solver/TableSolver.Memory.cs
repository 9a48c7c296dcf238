using System.Runtime.CompilerServices;

namespace Lorvane.Solver;

/// <summary>
/// The memory budget covers the whole search: both visited tables and the move stack. The stack grows with the
/// depth of the path (a full search can go hundreds of thousands of plays deep), so it takes its room from the
/// same budget as the visited tables, and a search that would pass the budget stops with "memory".
/// </summary>
public sealed partial class TableSolver
{
    /// <summary>The least budget a search can work in: its first visited tables and move stack.</summary>
    public const long MinimumMemoryBytes = 4L << 20;

    private const int StartDepth = 256;
    private const int StartMoves = SolverTable.MaxMovesWithBundles * 64;

    private long memoryCap;
    private long peakMemory;

    private long StackBytes =>
        ((long)moves.Length * sizeof(int)) + ((long)frameEnd.Length * 3 * sizeof(int)) + ((long)undo.Length * Unsafe.SizeOf<UndoRecord>());

    /// <summary>Bytes the search holds now.</summary>
    private long Footprint => (visited?.MemoryBytes ?? 0) + (stepVisited?.MemoryBytes ?? 0) + StackBytes;

    private void StartMemory(long budgetBytes)
    {
        if (budgetBytes < MinimumMemoryBytes)
        {
            throw new ArgumentOutOfRangeException(nameof(budgetBytes), $"A search needs a memory budget of at least {MinimumMemoryBytes} bytes, not {budgetBytes}.");
        }

        // A deep search before may have left a long stack; this search starts from the usual one.
        if (moves.Length > StartMoves || frameEnd.Length > StartDepth)
        {
            moves = new int[StartMoves];
            frameEnd = new int[StartDepth];
            frameNext = new int[StartDepth];
            undo = new UndoRecord[StartDepth];
            quiet = new int[StartDepth];
        }

        memoryCap = budgetBytes;
        peakMemory = 0;
    }

    /// <summary>Lets <paramref name="seen"/> grow into what the rest of the search leaves of the budget.</summary>
    private void ShareMemory(VisitedTable seen)
    {
        seen.Allowance = memoryCap - (Footprint - seen.MemoryBytes);
        peakMemory = Math.Max(peakMemory, Footprint);
    }

    /// <summary>
    /// Room on the stack for one more frame; false when growing it would pass the budget (the old and the new
    /// arrays are both held while it grows).
    /// </summary>
    private bool TryEnsureDepth(int depth, VisitedTable seen)
    {
        // Grows rarely (the path only gets this deep once per search), so the search loop itself stays allocation-free.
        if (depth >= frameEnd.Length)
        {
            long grown = ((long)frameEnd.Length * 2 * 3 * sizeof(int)) + ((long)undo.Length * 2 * Unsafe.SizeOf<UndoRecord>());
            if (Footprint + grown > memoryCap)
            {
                return false;
            }

            int size = frameEnd.Length * 2;
            Array.Resize(ref frameEnd, size);
            Array.Resize(ref frameNext, size);
            Array.Resize(ref undo, size);
            Array.Resize(ref quiet, size);
            ShareMemory(seen);
        }

        if (frameEnd[depth - 1] + SolverTable.MaxMovesWithBundles > moves.Length)
        {
            if (Footprint + ((long)moves.Length * 2 * sizeof(int)) > memoryCap)
            {
                return false;
            }

            Array.Resize(ref moves, moves.Length * 2);
            ShareMemory(seen);
        }

        return true;
    }
}
