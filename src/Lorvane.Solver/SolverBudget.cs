namespace Lorvane.Solver;

/// <summary>How far one search may go: wall time, positions reached and the memory of the whole search (visited tables and move stack).</summary>
public readonly record struct SolverBudget(TimeSpan Time, long Positions, long MemoryBytes)
{
    public const long DefaultMemoryBytes = 256L << 20;

    public static SolverBudget Seconds(double seconds, long memoryBytes = DefaultMemoryBytes) =>
        new(TimeSpan.FromSeconds(seconds), long.MaxValue, memoryBytes);
}
