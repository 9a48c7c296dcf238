namespace Lorvane.Solver;

/// <summary>
/// The next play of a winning line from a table: <see cref="Move"/> is set only when the outcome is winnable and
/// a play is still needed (a won table needs none).
/// </summary>
public readonly record struct SolverHint(SolveOutcome Outcome, SolverMove? Move);
