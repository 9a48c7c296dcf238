using Lorvane.App;
using Lorvane.Solver;

namespace Lorvane.Tests.Solver;

/// <summary>
/// While it lives, the dialogs' searches are bounded by positions rather than time, so every run gives the same
/// answer on any machine.
/// </summary>
internal sealed class ShortSearch : IDisposable
{
    public static readonly SolverBudget Budget = new(TimeSpan.FromMinutes(5), 150_000, 64L << 20);

    private readonly (SolverBudget, TimeSpan) kept = (WinnableQuestion.PositionBudget, WinnableQuestion.LookbackTime);

    public ShortSearch()
    {
        WinnableQuestion.PositionBudget = Budget;
        WinnableQuestion.LookbackTime = TimeSpan.FromMinutes(10);
    }

    public void Dispose() => (WinnableQuestion.PositionBudget, WinnableQuestion.LookbackTime) = kept;
}
