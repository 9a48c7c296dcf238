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

    /// <summary>
    /// How far a search that proved nothing got: the promise of the best position it kept (more runs collected,
    /// fewer cards face down, more empty columns and cards in suit order score higher). It compares searches of
    /// different deals of one mode; it means nothing for a won or lost result.
    /// </summary>
    public int Furthest { get; init; } = int.MinValue;
}
