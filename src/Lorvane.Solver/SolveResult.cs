namespace Lorvane.Solver;

/// <summary>
/// The answer of one search: the outcome, the winning line when there is one (plays from the table searched,
/// collections and flips implied), and what the search cost.
/// </summary>
public sealed record SolveResult(
    SolveOutcome Outcome,
    IReadOnlyList<SolverMove> Moves,
    long Positions,
    TimeSpan Elapsed,
    long MemoryBytes,
    string? StoppedBy)
{
    public bool IsWinnable => Outcome == SolveOutcome.Winnable;
}
