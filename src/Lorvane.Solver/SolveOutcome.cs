namespace Lorvane.Solver;

public enum SolveOutcome
{
    /// <summary>A winning line was found.</summary>
    Winnable,

    /// <summary>Every reachable position was searched and none is won: a proof.</summary>
    NotWinnable,

    /// <summary>A budget ran out first (time, positions, memory or a cancel); nothing is known.</summary>
    Unknown,
}
