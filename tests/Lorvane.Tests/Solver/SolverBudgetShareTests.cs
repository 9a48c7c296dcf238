using Lorvane.Solver;

namespace Lorvane.Tests.Solver;

public class SolverBudgetShareTests
{
    [Fact]
    public void On_a_full_table_the_steps_may_spend_the_whole_budget_so_a_deal_they_win_is_won_by_just_that_many_positions()
    {
        // The steps are the same search whatever the budget, so the positions one win took are enough for it. Held
        // back for a full search, which cannot end on a fresh deal of every suit, they would fall short.
        var deal = SolverTable.FromDeal(new DealNumber(DealNumber.FourSuits, 2));
        var roomy = new TableSolver().Solve(deal, new SolverBudget(TimeSpan.FromMinutes(5), 2_000_000, 64L << 20));
        Assert.True(roomy.IsWinnable);
        Assert.True(roomy.Positions > TableSolver.FirstAllowance, "the quick search alone won it");

        var tight = new TableSolver().Solve(deal, new SolverBudget(TimeSpan.FromMinutes(5), roomy.Positions + 1, 64L << 20));

        Assert.Equal((SolveOutcome.Winnable, roomy.Positions), (tight.Outcome, tight.Positions));
        Assert.Equal(roomy.Moves, tight.Moves);
    }
}
