/*
 * Checks that the solver's lines can be replayed and that the table's two running hashes can be
 * relied on to recognise a position. Winning lines are played out on a fresh table, and
 * `WithoutLoops` must cut only plays that return to the very same columns. The hash tests play and
 * take back random moves, then compare tables whose columns are swapped. Seeds and deal numbers
 * are fixed, so a failure can be repeated.
 */
using Lorvane.Solver;

namespace Lorvane.Tests.Solver;

public class SolverLineTests
{
    // Positions, not time, bound these searches, so every run searches exactly the same.
    private static readonly SolverBudget Budget = new(TimeSpan.FromMinutes(2), 3_000_000, 64L << 20);

    [Theory]
    [InlineData(1, 1u)]
    [InlineData(1, 2u)]
    [InlineData(1, 3u)]
    [InlineData(1, 77u)]
    [InlineData(1, 4000000000u)]
    [InlineData(2, 5u)]
    [InlineData(2, 12u)]
    [InlineData(3, 3u)]
    [InlineData(3, 33u)]
    public void A_winning_line_played_in_order_from_the_deal_is_legal_at_every_step_and_collects_all_104_cards(int mode, uint number)
    {
        var deal = new DealNumber(mode, number);
        var result = new TableSolver().Solve(SolverTable.FromDeal(deal), Budget);

        Assert.Equal(SolveOutcome.Winnable, result.Outcome);
        // A second table from the same number, so the replay does not depend on the state the
        // search left its own in.
        var table = SolverTable.FromDeal(deal);
        foreach (var move in result.Moves)
        {
            Assert.True(table.IsLegal(move), $"{move} is not allowed at this point of deal {deal}");
            table.Play(move);
        }

        Assert.True(table.IsWon);
        Assert.Equal(8, table.CollectedRuns);
    }

    [Fact]
    public void A_line_that_comes_back_to_a_position_loses_the_loop_but_a_move_to_another_column_is_kept()
    {
        // The ace of spades goes to an empty column and back: the same table again. Moved on from the other
        // column instead, the table only looks alike with its columns swapped, so nothing may be cut.
        var table = TableText.Parse(new[] { TableText.RunDownTo('S', 2), "AS", TableText.RunDownTo('H', 2), "AH" }, collected: 6);
        // The first two plays cancel out and are cut, which leaves `loop[2..]`.
        var loop = new[] { new SolverMove(1, 4, 1), new SolverMove(4, 1, 1), new SolverMove(1, 0, 1), new SolverMove(3, 2, 1) };
        // After 1->4 the table equals the start but for the order of its columns. Cutting that
        // play as a loop would leave 4->0 to take a card from an empty column.
        var swapped = new[] { new SolverMove(1, 4, 1), new SolverMove(4, 0, 1), new SolverMove(3, 2, 1) };

        Assert.Equal(loop[2..], SolverLine.WithoutLoops(table, loop));
        Assert.Equal(swapped, SolverLine.WithoutLoops(table, swapped));
        // The caller's table must come back unchanged: the ace still in column 1 and column 4
        // still empty.
        Assert.Equal(("AS", 0), (TableText.Column(table, 1), table.CountOf(4)));
    }

    [Theory]
    [InlineData(1, 5u)]
    [InlineData(2, 6u)]
    [InlineData(3, 7u)]
    public void Running_hashes_always_match_the_cards_and_taking_plays_back_restores_every_earlier_hash(int mode, uint number)
    {
        var table = SolverTable.FromDeal(new DealNumber(mode, number));
        var random = new Random((int)number);
        var taken = new Stack<(SolverMove Move, UndoRecord Undo, ulong A, ulong B)>();
        for (int step = 0; step < 400; step++)
        {
            var moves = table.LegalMoves();
            if (moves.Count == 0)
            {
                break;
            }

            var move = moves[random.Next(moves.Count)];
            // Both hashes are read before `Play` changes them; they are what `TakeBack` has to
            // restore.
            ulong a = table.HashA;
            ulong b = table.HashB;
            taken.Push((move, table.Play(move), a, b));
            Assert.True(table.HashesMatchCards(), $"hashes drifted after {move} at step {step}");
        }

        // Guards against a game that got stuck early and would prove little.
        Assert.True(taken.Count > 20);
        while (taken.Count > 0)
        {
            // Plays come off the stack newest first, since an undo record fits only the table as
            // it stood right after its own play.
            var (move, undo, a, b) = taken.Pop();
            table.TakeBack(move, in undo);
            Assert.True(table.HashesMatchCards());
            Assert.Equal((a, b), (table.HashA, table.HashB));
        }

        var fresh = SolverTable.FromDeal(new DealNumber(mode, number));
        Assert.Equal((fresh.HashA, fresh.HashB), (table.HashA, table.HashB));
        Assert.Equal(50, table.StockCount);
    }

    [Fact]
    public void Columns_are_told_apart_by_the_hash_only_while_the_stock_can_still_give_them_different_cards()
    {
        var columns = new[] { "#5H 9S 8S", "KD", string.Empty, "3C 2C" };
        var swapped = new[] { "3C 2C", string.Empty, "KD", "#5H 9S 8S" };

        var a = TableText.Parse(columns);
        var b = TableText.Parse(swapped);
        // All ten stock cards are alike, yet the hashes must differ: it is the presence of a stock
        // that counts, not which cards it holds.
        var withStockA = TableText.Parse(columns, "4S 4S 4S 4S 4S 4S 4S 4S 4S 4S");
        var withStockB = TableText.Parse(swapped, "4S 4S 4S 4S 4S 4S 4S 4S 4S 4S");

        Assert.Equal((a.HashA, a.HashB), (b.HashA, b.HashB));
        Assert.NotEqual(withStockA.HashA, withStockB.HashA);
        Assert.NotEqual(withStockA.HashB, withStockB.HashB);
        // One more 2C on the table must change the hash, so the equality above is not won by
        // ignoring cards.
        Assert.NotEqual(a.HashA, TableText.Parse(new[] { "#5H 9S 8S", "KD", "3C 2C", "2C" }).HashA);
    }
}
