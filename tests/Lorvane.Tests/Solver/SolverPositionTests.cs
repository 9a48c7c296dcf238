/*
 * Checks the solver and the table's rules on small positions whose answers can be worked out by
 * hand. `Parse` builds a table from text: `#` marks a face-down card, the last card of a column is
 * the one in play, and columns not given are empty. Most tests then solve the table and replay the
 * line on it, so `Solve` must leave it as it was. Others ask the table directly which plays and
 * deals it allows.
 */
using Lorvane.Solver;
using static Lorvane.Tests.Solver.TableText;

namespace Lorvane.Tests.Solver;

public class SolverPositionTests
{
    private static readonly SolverBudget Budget = new(TimeSpan.FromMinutes(1), 2_000_000, 16L << 20);

    [Fact]
    public void A_table_one_move_from_the_win_is_won_by_that_move()
    {
        var table = Parse(new[] { RunDownTo('S', 2), "AS" }, collected: 7);

        var result = new TableSolver().Solve(table, Budget);

        Assert.Equal(SolveOutcome.Winnable, result.Outcome);
        Assert.Equal(new[] { new SolverMove(1, 0, 1) }, result.Moves);
        table.Play(result.Moves[0]);
        Assert.True(table.IsWon);
        Assert.Equal(8, table.CollectedRuns);
    }

    [Fact]
    public void A_table_without_any_play_and_an_empty_stock_is_proven_lost_at_once()
    {
        // No rank here is one above another, and all ten columns are filled, so no card has
        // anywhere to go. The search counts the starting position alone.
        var table = Parse(new[] { "AS", "3S", "5S", "7S", "9S", "JS", "KS", "AH", "3H", "5H" });

        var result = new TableSolver().Solve(table, Budget);

        Assert.Empty(table.LegalMoves());
        Assert.Equal((SolveOutcome.NotWinnable, 1L), (result.Outcome, result.Positions));
    }

    [Fact]
    public void A_table_with_plays_but_no_possible_run_is_proven_lost_after_searching_them_all()
    {
        // Plays go round in circles (the ace to an empty column and back); the visited table ends the search.
        var table = Parse(new[] { "2S AS", "3H", "#4D 9C" });

        var result = new TableSolver().Solve(table, Budget);

        Assert.NotEmpty(table.LegalMoves());
        Assert.Equal(SolveOutcome.NotWinnable, result.Outcome);
        Assert.True(result.Positions > 1);
    }

    [Fact]
    public void A_deal_that_lands_the_missing_ace_collects_the_run_and_the_rest_is_won()
    {
        // The stock's top card goes to column 0, its bottom card to column 9.
        var table = Parse(new[] { RunDownTo('S', 2), "KH QH JH TH" }, stock: "AH 2H 3H 4H 5H 6H 7H 8H 9H AS", collected: 6);

        // The deal is tried on a copy, because the search and the replay below need the table
        // undealt.
        var dealt = table.Clone();
        dealt.Play(SolverMove.Deal);
        var result = new TableSolver().Solve(table, Budget);

        // Column 0 gets AS, completes its run and is emptied; column 1 gets 9H and column 9 gets
        // AH.
        Assert.Equal((7, 0, "KH QH JH TH 9H", "AH"), (dealt.CollectedRuns, dealt.CountOf(0), Column(dealt, 1), Column(dealt, 9)));
        Assert.Equal(SolveOutcome.Winnable, result.Outcome);
        foreach (var move in result.Moves)
        {
            table.Play(move);
        }

        Assert.True(table.IsWon);
    }

    /// <summary>
    /// In the first two rows 5H lies above a run while other columns are empty, so the deal is
    /// refused. The fourth row has the same buried 5H but no empty column, so it is allowed. In the
    /// fifth row, nine stock cards cannot serve ten columns.
    /// </summary>
    [Theory]
    [InlineData("|#5H 9S", 10, false)]
    [InlineData("|5H 9S 8S", 10, false)]
    [InlineData("|9S 8S|KH", 10, true)]
    [InlineData("3D|#5H 9S|KH|QC|JS|TD|9H|8C|7S|6D", 10, true)]
    [InlineData("3D|9S|KH|QC|JS|TD|9H|8C|7S|6D", 9, false)]
    [InlineData("||||", 20, true)]
    public void A_deal_is_refused_with_an_empty_column_only_while_some_column_has_cards_above_its_run(string columns, int stockCards, bool allowed)
    {
        // `Parse` takes twenty copies of 2C, more than a real pack has; of the number of cards it
        // checks the total.
        string stock = string.Join(" ", Enumerable.Repeat("2C", stockCards));
        var table = Parse(columns.Split('|'), stock);

        Assert.Equal(allowed, table.CanDeal);
        Assert.Equal(allowed, table.LegalMoves().Contains(SolverMove.Deal));
    }

    /// <summary>
    /// In the row without a stock, 6H fits on 7C, 8H 7H 6H on 9D, and 5S on 6H. Empty columns are
    /// then interchangeable, so only the first, column 4, is offered, and a column that is one
    /// whole run is not moved there.
    /// </summary>
    [Theory]
    // Only the part of the run that fits moves; on a 5 nothing fits; onto an empty column the whole run goes.
    [InlineData("", "0->1 x1|0->2 x3|0->4 x3|3->0 x1")]
    // With a stock each empty column gets its own stock card later, so each is a different choice, and a column
    // that is all one run may move to one; the deal itself is refused (empty columns, a run under a 9).
    [InlineData("2C 2C 2C 2C 2C 2C 2C 2C 2C 2C", "0->1 x1|0->2 x3|0->4 x3|0->5 x3|0->6 x3|0->7 x3|0->8 x3|0->9 x3|1->4 x1|1->5 x1|1->6 x1|1->7 x1|1->8 x1|1->9 x1|2->4 x1|2->5 x1|2->6 x1|2->7 x1|2->8 x1|2->9 x1|3->0 x1|3->4 x1|3->5 x1|3->6 x1|3->7 x1|3->8 x1|3->9 x1")]
    public void The_plays_of_a_table_are_the_fitting_part_of_each_run_and_whole_runs_to_empty_columns(string stock, string expected)
    {
        var table = Parse(new[] { "9S 8H 7H 6H", "7C", "9D", "5S" }, stock);

        // Both sides are sorted, so the order in which `LegalMoves` lists the plays is left open.
        var moves = table.LegalMoves().Select(m => m.ToString()).Order(StringComparer.Ordinal);

        Assert.Equal(expected.Split('|').Order(StringComparer.Ordinal), moves);
        Assert.All(table.LegalMoves(), m => Assert.True(table.IsLegal(m)));
        // 6H does not go on 5S. In the next check 8H would have to go on 7C, and `Play` must throw
        // rather than carry out such a move.
        Assert.False(table.IsLegal(new SolverMove(0, 3, 1)));
        Assert.Throws<InvalidOperationException>(() => table.Play(new SolverMove(0, 1, 3)));
    }

    [Fact]
    public void A_partial_run_move_that_completes_a_run_collects_it_and_leaves_the_rest_of_the_run_behind()
    {
        var table = Parse(new[] { RunDownTo('H', 4), "#9C 6H 5H 4H 3H 2H AH", RunDownTo('H', 7) }, collected: 5);

        // The run in column 1 is six cards long, but only 3H 2H AH continue the 4H at the end of
        // column 0.
        Assert.Equal(3, table.FittingCount(1, 0));
        table.Play(new SolverMove(1, 0, 3));

        Assert.Equal((6, 0, "#9C 6H 5H 4H"), (table.CollectedRuns, table.CountOf(0), Column(table, 1)));
        // What remains is the hearts from king to four and a 9C. No ace, two or three is left, so
        // no further run can be completed.
        var result = new TableSolver().Solve(table, Budget);
        Assert.Equal(SolveOutcome.NotWinnable, result.Outcome);
    }

    [Fact]
    public void Two_runs_moved_at_once_come_back_as_the_single_plays_through_the_empty_column()
    {
        // 8H 7S is two runs: the search takes it onto 9H as one step, and the game needs it as three plays.
        var table = Parse(
            new[] { "KH QH JH TH 9H", "#7H #6H 8H 7S", "KS QS JS TS 9S 8S", "6S 5S", "4S 3S", "2S AS", "5H 4H", "3H 2H", "AH" },
            collected: 6);

        var result = new TableSolver().Solve(table, Budget);

        Assert.Equal(SolveOutcome.Winnable, result.Outcome);
        // 7S steps aside to the empty column 9, 8H goes onto 9H, and 7S follows it. The suits
        // differ, so no legal play takes both cards together, as the next check confirms.
        Assert.Equal(new[] { new SolverMove(1, 9, 1), new SolverMove(1, 0, 1), new SolverMove(9, 0, 1) }, result.Moves.Take(3));
        Assert.DoesNotContain(table.LegalMoves(), m => m.Count > 1 && m.From == 1);
        foreach (var move in result.Moves)
        {
            table.Play(move);
        }

        Assert.True(table.IsWon);
    }

    [Fact]
    public void A_won_table_needs_no_move_and_a_spent_budget_answers_unknown()
    {
        // One solver serves several searches, so nothing of an earlier one may leak into the next.
        var solver = new TableSolver();
        var empty = Parse(Array.Empty<string>(), collected: 8);
        var hard = SolverTable.FromDeal(new DealNumber(DealNumber.FourSuits, 1));

        var won = solver.Solve(empty, Budget);
        var stopped = solver.Solve(hard, new SolverBudget(TimeSpan.FromMinutes(1), 3000, 16L << 20));

        Assert.Equal((SolveOutcome.Winnable, 0), (won.Outcome, won.Moves.Count));
        Assert.Equal((SolveOutcome.Unknown, "positions"), (stopped.Outcome, stopped.StoppedBy));
        // Too little memory to start with is a caller's error and throws, unlike a budget used up
        // on the way, which answers unknown.
        Assert.Throws<ArgumentOutOfRangeException>(() => solver.Solve(hard, new SolverBudget(TimeSpan.FromSeconds(1), 10, 1000)));
    }

    [Fact]
    public void A_table_that_breaks_the_rules_of_the_game_is_refused_with_a_clear_error()
    {
        // A hundred cards on the table and one collected run of 13 make 113.
        Assert.Contains("more than 104", Assert.Throws<ArgumentException>(() => Parse(new[] { string.Join(" ", Enumerable.Repeat("KS", 100)) }, collected: 1)).Message);
        // An ace is written A, so 1 is not a rank.
        Assert.Contains("not a card", Assert.Throws<FormatException>(() => Parse(new[] { "1S" })).Message);
        Assert.Contains("10 columns", Assert.Throws<ArgumentException>(() => SolverTable.FromColumns(new[] { Array.Empty<byte>() }, new[] { 0 }, ReadOnlySpan<byte>.Empty, 0)).Message);
    }
}
