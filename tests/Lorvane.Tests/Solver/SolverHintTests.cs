/*
 * Checks `NextWinningMove`, which answers with an outcome and the one play to make next. Small
 * tables with known answers fix what a won, a lost and a nearly won position give. A real deal is
 * then played hint by hint, each answer being searched afresh from the table the last one left.
 */
using Lorvane.Solver;
using static Lorvane.Tests.Solver.TableText;

namespace Lorvane.Tests.Solver;

public class SolverHintTests
{
    private static readonly SolverBudget Budget = new(TimeSpan.FromMinutes(1), 2_000_000, 16L << 20);

    public static TheoryData<string, string[], int, SolveOutcome, string?> Tables => new()
    {
        // One play from the win: that play.
        { "one play from the win", new[] { RunDownTo('S', 2), "AS" }, 7, SolveOutcome.Winnable, "1->0 x1" },
        // Already won: winnable, and nothing left to play.
        { "won", Array.Empty<string>(), 8, SolveOutcome.Winnable, null },
        // No play at all and no stock: proven lost, no play to give.
        { "lost", new[] { "AS", "3S", "5S", "7S", "9S", "JS", "KS", "AH", "3H", "5H" }, 0, SolveOutcome.NotWinnable, null },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_hint_is_the_first_play_of_a_winning_line_or_none(string name, string[] columns, int collected, SolveOutcome outcome, string? move)
    {
        var hint = new TableSolver().NextWinningMove(Parse(columns, collected: collected), Budget);

        // The name takes part in the comparison only so that a failure shows which table it was.
        Assert.Equal((name, outcome, move), (name, hint.Outcome, hint.Move?.ToString()));
    }

    [Fact]
    public void Following_the_hint_from_a_deal_keeps_the_table_winnable_and_a_spent_budget_gives_no_play()
    {
        var solver = new TableSolver();
        var table = SolverTable.FromDeal(new DealNumber(DealNumber.TwoSuits, 5));

        for (int i = 0; i < 3; i++)
        {
            // Winnable has to come back after each hinted play, so a hint that threw the win away
            // would fail in the next round.
            var hint = solver.NextWinningMove(table, Budget);
            Assert.Equal(SolveOutcome.Winnable, hint.Outcome);
            Assert.True(table.IsLegal(hint.Move!.Value));
            table.Play(hint.Move.Value);
        }

        // A hundred positions do not settle this deal, and an unsettled search must give no play
        // rather than a guess.
        var spent = solver.NextWinningMove(SolverTable.FromDeal(new DealNumber(DealNumber.FourSuits, 1)), Budget with { Positions = 100 });
        Assert.Equal(new SolverHint(SolveOutcome.Unknown, null), spent);
    }
}
