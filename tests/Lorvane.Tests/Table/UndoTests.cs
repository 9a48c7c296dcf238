/*
 * Checks what an undo does to the columns, the stock, the score, the step count and the stack of
 * recorded steps. Each test builds a small table from card texts, where a leading ~ is a face-down
 * card, plays moves or a stock deal, undoes and checks where the cards ended. Settle lets motion
 * finish, so asserts between Undo and Settle pin what happens at once and those after it pin the
 * end state. The expected scores start from 500: a move, a deal or a plain undo costs one point,
 * and a collected run brings 100.
 */
using System.Numerics;
using Lorvane.Table;

namespace Lorvane.Tests.Table;

public class UndoTests
{
    [Fact]
    public void Undoing_a_move_brings_the_run_back_turns_the_uncovered_card_down_and_costs_a_point_and_a_move()
    {
        using var t = TableFixture.Build(3, new[] { "~3D 7H 6H", "8C", "KS" });
        // The list holds copies of the positions, so it stays as laid while the cards move and can
        // be compared after the undo.
        var before = Positions(t, 0);
        t.DragRunTo(t.Columns[0][1], 1);
        t.Settle();
        Assert.Equal("3D", t.ColumnText(0));

        // Sounds of the move itself are dropped here, so the later check sees only what the undo
        // plays.
        t.Host.Audio.Clear();
        t.Undo();
        t.Settle();

        Assert.Equal(("~3D 7H 6H", "8C"), (t.ColumnText(0), t.ColumnText(1)));
        Assert.Empty(t.Page.StepActions);
        // 500 less one for the move and one for the undo is 498, and the undo counts as a second
        // step instead of taking the first one back.
        Assert.Equal((498, 2), (t.Data.score, t.Data.steps));
        Assert.Equal(("498", "2"), (t.Page.TextScore!.Text, t.Page.TextStep!.Text));
        Assert.Contains(t.Host.Audio.Played, p => p.Name == "undo");
        Assert.Equal(before, Positions(t, 0));
        Assert.Equal(new[] { 0, 1, 2 }, t.Columns[0].Select(c => c.CardIndex));
        Assert.All(t.Columns[0], c => Assert.Equal(0, c.CardColumn));
        MoveTests.AssertLaidOut(t, 0);
        MoveTests.AssertLaidOut(t, 1);
    }

    [Fact]
    public void Undo_right_after_a_move_still_turns_the_uncovered_card_down()
    {
        using var t = TableFixture.Build(3, new[] { "~3D 7H 6H", "8C" });
        t.DragRunTo(t.Columns[0][1], 1);
        // With no Settle after the drag, the 3D may still be turning up when it is told to turn
        // down; its face must end inactive all the same.
        t.Undo();
        t.Settle();

        Assert.Equal("~3D 7H 6H", t.ColumnText(0));
        Assert.False(t.Columns[0][0].Content.ActiveSelf);
    }

    [Fact]
    public void Two_undos_within_the_cool_down_act_once_and_an_empty_stack_plays_nothing()
    {
        using var t = TableFixture.Build(3, new[] { "~3D 7H 6H", "8C", "9D", "KS", "10S" });
        t.DragRunTo(t.Columns[0][1], 1);
        t.Settle();
        t.DragRunTo(t.Columns[2][0], 4);
        t.Settle();
        Assert.Equal(2, t.Page.StepActions.Count);

        t.Undo();
        // This call follows too soon and is ignored: one of the two steps stays, and the count
        // goes from 2 to 3, not 4.
        t.Undo();
        Assert.Single(t.Page.StepActions);
        Assert.Equal(3, t.Data.steps);
        t.Settle();
        t.Undo();
        t.Settle();
        Assert.Empty(t.Page.StepActions);

        t.Host.Audio.Clear();
        t.Undo();
        t.Settle();
        Assert.DoesNotContain(t.Host.Audio.Played, p => p.Name == "undo");
        // Two moves and two undos that acted give 500 - 4 = 496 and 4 steps; the ignored undo and
        // the one on the empty stack cost nothing.
        Assert.Equal((496, 4), (t.Data.score, t.Data.steps));
        Assert.Equal(("~3D 7H 6H", "8C", "9D", "10S"), (t.ColumnText(0), t.ColumnText(1), t.ColumnText(2), t.ColumnText(4)));
    }

    [Fact]
    public void Undoing_a_deal_returns_each_columns_bottom_card_to_the_stock_and_the_next_deal_gives_it_back()
    {
        // The stock text runs from bottom to top, so its last card, JD, goes to column 0 and 2D to
        // column 9. No dealt card continues the King or Queen it lands on.
        using var t = TableFixture.Build(3, new[] { "~5C KS", "~5C KS", "~5H KH", "~5H KH", "~5D KD", "~5D KD", "~6C KC", "~6C KC", "~6H QS", "~6H QS" }, "2D 3D 4D 5S 6D 7D 8D 9D 10D JD");
        var laid = Enumerable.Range(0, 10).Select(c => Positions(t, c)).ToList();
        t.PressStock();
        t.Settle();
        var dealt = Enumerable.Range(0, 10).Select(c => t.Bottom(c)).ToList();

        t.Undo();
        t.Settle();

        Assert.Equal(10, t.Page.WashCardsList.Count);
        // Cards go back in the reverse of dealing order, column 9's first and column 0's last, on
        // top. Any other order would make the next deal differ from the undone one.
        Assert.Equal(dealt.AsEnumerable().Reverse(), t.Page.WashCardsList);
        Assert.Same(dealt[0], t.Page.WashCardsList[^1]);
        Assert.All(t.Page.WashCardsList, c =>
        {
            Assert.True(c.IsBack);
            Assert.Equal(GamePage.StockColumn, c.CardColumn);
            Assert.False(c.IsInGamePool);
            Assert.Equal(new Vector3(t.Page.dealPosition.X, t.Page.dealPosition.Y, 0f), c.LocalPosition);
        });
        // Only the top card of the stock may take a press.
        Assert.Single(t.Page.WashCardsList, c => c.CardBackBtn.Enabled);
        Assert.True(t.Page.WashCardsList[^1].CardBackBtn.Enabled);
        Assert.Equal((498, 2), (t.Data.score, t.Data.steps));

        // The columns the cards left are laid out again as they were before the deal, their runs found afresh.
        Assert.Equal(laid, Enumerable.Range(0, 10).Select(c => Positions(t, c)));
        // Each column is back to one face-down and one face-up card, so its run starts at index 1,
        // the bottom card.
        Assert.Equal(t.Columns.Select(c => c.Count - 1), t.Page.AllColumnAbleMoveNumber);

        t.PressStock();
        t.Settle();
        Assert.Equal(dealt, Enumerable.Range(0, 10).Select(c => t.Bottom(c)));
    }

    [Fact]
    public void Undoing_a_completed_move_takes_back_the_collection_at_once_and_the_move_09_s_later_unscored()
    {
        using var t = TableFixture.Build(1, new[] { "~5S KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S", "~9S AS" }, "10S 10S 10S 10S 10S 9S 9S 9S 9S 8S");
        int before = t.Page.CollectCardList.Count;
        t.DragRunTo(t.Bottom(1), 0);
        t.Settle();
        Assert.Equal((599, 1), (t.Data.score, t.Data.steps));

        t.Undo();
        // The first stage gives back the 100 points and counts a step: 599 becomes 499. The AS is
        // still in column 0, because the move itself is undone later.
        Assert.Equal((499, 2), (t.Data.score, t.Data.steps));
        Assert.Equal(before, t.Page.CollectCardList.Count);
        Assert.Equal("~5S KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S AS", t.ColumnText(0));
        Assert.Single(t.Page.StepActions);
        Assert.True(GamePage.IsMaskRaised(t.Page.maskForDealCard));

        // The two waits bracket the 0.9 s delay: at 0.85 s the move is still recorded, at 0.95 s
        // it is undone and the mask is down.
        t.Host.Seconds(0.85f);
        Assert.Single(t.Page.StepActions);
        t.Host.Seconds(0.1f);
        Assert.Empty(t.Page.StepActions);
        Assert.False(GamePage.IsMaskRaised(t.Page.maskForDealCard));
        t.Settle();

        Assert.Equal(("~5S KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S", "~9S AS"), (t.ColumnText(0), t.ColumnText(1)));
        Assert.Equal((499, 2), (t.Data.score, t.Data.steps));
        Assert.All(t.Columns[0].Concat(t.Columns[1]), c =>
        {
            Assert.False(c.CollectOrNot);
            Assert.True(c.DragController.Enabled);
        });
        MoveTests.AssertLaidOut(t, 0);
        MoveTests.AssertLaidOut(t, 1);
        TableFixture.AssertAllCardsOnce(t.Page);
    }

    [Fact]
    public void After_a_deal_completed_two_runs_the_first_undo_takes_back_both_collections_and_leaves_the_deal()
    {
        string run = "KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S";
        // Read from its end, the stock text puts an AS on columns 3 and 7, completing both runs in
        // one deal: 500 - 1 + 200 = 699.
        using var t = TableFixture.Build(1, new[] { "9S", "9S", "9S", "~JS " + run, "9S", "10S", "10S", "~JS " + run, "10S", "10S" }, "5S 5S AS 6S 6S 6S AS 5S 5S 5S");
        t.PressStock();
        t.Settle(2.5f);
        Assert.Equal((699, 1), (t.Data.score, t.Data.steps));
        Assert.Equal(("JS", "JS"), (t.ColumnText(3), t.ColumnText(7)));

        t.Undo();
        // Only 100 points go back although both runs return; column 7's comes at once and column
        // 3's during the settling, without changing the score again.
        Assert.Equal((599, 2), (t.Data.score, t.Data.steps));
        Assert.Equal("~JS " + run + " AS", t.ColumnText(7));
        Assert.Equal("JS", t.ColumnText(3));
        t.Settle();

        Assert.Equal(("~JS " + run + " AS", "~JS " + run + " AS"), (t.ColumnText(3), t.ColumnText(7)));
        var step = Assert.Single(t.Page.StepActions);
        // From -2 and To -1 name no column, so the step left is the deal, which a further undo
        // would take back.
        Assert.Equal((-2, -1), (step.From, step.To));
        Assert.Equal((599, 2), (t.Data.score, t.Data.steps));
        // 34 cards laid plus the 10 dealt, none of them left in the collection.
        Assert.Equal(44, t.Columns.Sum(c => c.Count));
        TableFixture.AssertAllCardsOnce(t.Page);
    }

    private static List<Vector3> Positions(TableFixture t, int column) => t.Columns[column].Select(c => c.LocalPosition).ToList();
}
