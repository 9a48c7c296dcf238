namespace Lorvane.Solver;

public enum VisitedOutcome
{
    Added,
    Seen,

    /// <summary>The table is at its memory cap and the position is not in it.</summary>
    Full,
}
