/*
 * Presses the stock on the real play page and checks the ten cards it deals, the price in score
 * and moves, the refusal beside an empty column, and the runs a deal completes. Tests start from
 * an ordinary dealt game or from a table laid by TableFixture, which sets the score to 500 and the
 * moves to 0. The stock is written bottom card first and dealt from its top, so of its last ten
 * names the one at index i lands in column 9 - i. Deals and collections run on timers, so the
 * host's clock must be advanced before results are read; the deal mask stays raised until they are
 * done.
 */
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Table;
using Lorvane.Tests.Framework;

namespace Lorvane.Tests.Table;

public class StockDealTests
{
    // Ten stock cards, bottom first: the last one goes to column 0.
    private const string TenCards = "2D 3D 4D 5D 6D 7D 8D 9D 10D JD";

    [Fact]
    public void Five_deals_empty_the_stock_each_for_a_point_and_a_move_and_then_the_stock_takes_no_press()
    {
        using var host = GameHost.Start();
        var page = TableHost.NewGame(1);
        TableHost.LandDeal(host);
        // Kept now because the last deal empties the list, and the final press still needs the
        // place where the stock stood.
        var stockAt = page.WashCardsList[^1].mTransform.WorldPosition2D;

        for (int deal = 1; deal <= 5; deal++)
        {
            // The top ten in the order they leave the stock: next[0] is the top card and goes to
            // column 0, next[9] to column 9.
            var next = page.WashCardsList.Skip(page.WashCardsList.Count - 10).Reverse().ToList();
            var counts = page.DealCardsTotalList.Select(c => c.Count).ToList();
            host.Click(page.WashCardsList[^1].mTransform.WorldPosition2D);
            Assert.True(GamePage.IsMaskRaised(page.maskForDealCard));
            host.Seconds(1.5f);

            Assert.Equal(50 - (10 * deal), page.WashCardsList.Count);
            for (int c = 0; c < 10; c++)
            {
                var column = page.DealCardsTotalList[c];
                Assert.Equal(counts[c] + 1, column.Count);
                Assert.Same(next[c], column[^1]);
                Assert.False(column[^1].IsBack);
                Assert.Equal((c, column.Count - 1), (column[^1].CardColumn, column[^1].CardIndex));
            }

            // A deal costs one point and counts as one move, so after the third the pair is (497,
            // 3).
            Assert.Equal((500 - deal, deal), (GameData.Instance.score, GameData.Instance.steps));
            Assert.Equal(deal, page.StepActions.Count);
            var step = page.StepActions[^1];
            // One undo step covers the whole deal of ten cards, with -2 and -1 standing where a
            // move has its columns.
            Assert.Equal((-2, -1, 10, false), (step.From, step.To, step.CardCount, step.PreCardIsBack));
            Assert.False(GamePage.IsMaskRaised(page.maskForDealCard));
            if (page.WashCardsList.Count > 0)
            {
                Assert.Single(page.WashCardsList, c => c.CardBackBtn.Enabled);
                Assert.True(page.WashCardsList[^1].CardBackBtn.Enabled);
            }
        }

        host.Click(stockAt);
        host.Seconds(1f);
        Assert.Equal((495, 5), (GameData.Instance.score, GameData.Instance.steps));
        // The opening leaves 54 cards in the columns and five deals add 50, so all 104 lie there
        // and none was collected.
        Assert.Equal(104, page.DealCardsTotalList.Sum(c => c.Count));
    }

    /// <summary>
    /// The run is the face-up same-suit sequence at the column's bottom. In "~5C 9H" a face-down
    /// card lies above it and in "9H 5C" one that doesn't connect, so both refuse; "9H 8H" is a run
    /// from top to bottom, so the empty column 3 doesn't hold the deal back.
    /// </summary>
    [Theory]
    [InlineData("~5C 9H", true)]
    [InlineData("9H 5C", true)]
    [InlineData("9H 8H", false)]
    public void With_an_empty_column_a_deal_waits_while_some_column_has_cards_above_its_run(string column0, bool refused)
    {
        using var t = TableFixture.Build(3, new[] { column0, "KS", "QS", string.Empty, "JS", "10S", "9S", "8S", "7S", "6S" }, TenCards);
        t.Host.Audio.Clear();
        t.PressStock();
        t.Settle();

        Assert.Equal(refused, TableFixture.PopShown(PromptOnlyKingCanMovePop.Instance));
        Assert.Equal(refused, t.Host.Audio.Played.Any(p => p.Name == "collection_lose"));
        Assert.Equal(refused ? 10 : 0, t.Page.WashCardsList.Count);
        Assert.Equal(refused ? (500, 0, 0) : (499, 1, 1), (t.Data.score, t.Data.steps, t.Page.StepActions.Count));
        // Column 3 gets the fourth card off the stock: JD, 10D, 9D, then 8D.
        Assert.Equal(refused ? string.Empty : "8D", t.ColumnText(3));
        if (!refused)
        {
            Assert.Equal("JD", TableFixture.Name(t.Bottom(0)));
        }
    }

    [Fact]
    public void A_deal_that_brings_the_ace_collects_the_run_after_08_s_and_turns_up_the_card_above_11_s_later()
    {
        using var t = TableFixture.Build(1, new[] { "~9S KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S", "4S", "4S", "4S", "4S", "4S", "6S", "6S", "6S", "6S" }, "7S 7S 7S 7S 7S 7S 7S 8S 8S AS");
        int before = t.Page.CollectCardList.Count;
        t.PressStock();
        t.Host.Seconds(0.75f);
        // The two waits bracket the 0.8 s delay: nothing is collected at about 0.75 s, all
        // thirteen cards by about 0.85 s.
        Assert.Equal(before, t.Page.CollectCardList.Count);
        t.Host.Seconds(0.1f);

        Assert.Equal(before + 13, t.Page.CollectCardList.Count);
        Assert.Equal("~9S", t.ColumnText(0));
        Assert.Equal(new[] { (-2, -1), (0, GamePage.CollectColumn) }, t.Page.StepActions.Select(s => (s.From, s.To)));
        // The step already records the 9S as turned, though the column still shows it face down;
        // the turn itself comes later.
        Assert.True(t.Page.StepActions[^1].PreCardIsBack);
        // 500, less 1 for the deal, plus 100 for the run.
        Assert.Equal(599, t.Data.score);
        Assert.True(GamePage.IsMaskRaised(t.Page.maskForDealCard));

        // Brackets the second delay, 1.1 s from the collection: the mask is still up after 1.0 s
        // and gone after 1.15 s.
        t.Host.Seconds(1.0f);
        Assert.True(GamePage.IsMaskRaised(t.Page.maskForDealCard));
        t.Host.Seconds(0.15f);
        Assert.False(GamePage.IsMaskRaised(t.Page.maskForDealCard));
        t.Settle();
        Assert.Equal("9S", t.ColumnText(0));
    }

    [Fact]
    public void A_king_of_another_suit_above_the_run_collects_nothing()
    {
        using var t = TableFixture.Build(3, new[] { "KH QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S", "4D", "4D", "4C", "4C", "4H", "4H", "3C", "3C", "3H" }, "7D 7D 7C 7C 7H 7H 6D 6D 6C AS");
        int before = t.Page.CollectCardList.Count;
        t.PressStock();
        // Longer than the 0.8 s and 1.1 s waits together, so a wrongly started collection would
        // have shown by now.
        t.Settle(2.5f);

        Assert.Equal(before, t.Page.CollectCardList.Count);
        Assert.Single(t.Page.StepActions);
        Assert.False(GamePage.IsMaskRaised(t.Page.maskForDealCard));
    }

    [Fact]
    public void A_deal_that_completes_two_runs_collects_both_lowest_column_first_with_a_step_each()
    {
        string run = "KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S";
        // The aces sit at indexes 6 and 2 of the stock, which sends them to columns 3 and 7, below
        // the two runs that lack them.
        using var t = TableFixture.Build(1, new[] { "9S", "9S", "9S", run, "9S", "10S", "10S", run, "10S", "10S" }, "5S 5S AS 6S 6S 6S AS 5S 5S 5S");
        t.PressStock();
        t.Settle(2.5f);

        Assert.Equal(new[] { (-2, -1), (3, GamePage.CollectColumn), (7, GamePage.CollectColumn) }, t.Page.StepActions.Select(s => (s.From, s.To)));
        // Each run adds 100 while the deal takes 1, giving 699; collecting adds steps to undo but
        // no moves.
        Assert.Equal((699, 1), (t.Data.score, t.Data.steps));
        Assert.Empty(t.Columns[3]);
        Assert.Empty(t.Columns[7]);
        Assert.False(GamePage.IsMaskRaised(t.Page.maskForDealCard));
        TableFixture.AssertAllCardsOnce(t.Page);
    }

    [Fact]
    public void With_twenty_cards_in_the_stock_only_the_top_card_answers_and_it_deals_the_top_ten()
    {
        using var t = TableFixture.Build(3, new[] { "KS", "KS", "KH", "KH", "KD", "KD", "KC", "KC", "QS", "QS" }, "2S 2S 2H 2H 2C 2C 3S 3S 3H 3H " + TenCards);
        Assert.Single(t.Page.WashCardsList, c => c.CardBackBtn.Enabled);
        var under = t.Page.WashCardsList[5];
        var top = t.Page.WashCardsList[^1];
        Assert.True(top.CardBackBtn.Enabled);

        t.PressStock();
        t.Settle();
        Assert.Equal(10, t.Page.WashCardsList.Count);
        Assert.Equal("JD", TableFixture.Name(t.Bottom(0)));
        Assert.Equal("2D", TableFixture.Name(t.Bottom(9)));
        // The lower ten keep their places in the list, since a deal takes cards from its end.
        Assert.Same(under, t.Page.WashCardsList[5]);
        Assert.Single(t.Page.WashCardsList, c => c.CardBackBtn.Enabled);

        t.Tap(t.Bottom(3));
        Assert.Equal("8D", t.SelectionText());
        Assert.Equal(3, t.Page.SelectedCardColumn);
    }

    [Fact]
    public void A_run_held_when_the_stock_is_pressed_goes_home_first_and_the_dealt_card_lands_below_it()
    {
        using var t = TableFixture.Build(3, new[] { "KS 9H 8H", "KS", "KH", "KH", "KD", "KD", "KC", "KC", "QS", "QS" }, TenCards);
        t.Tap(t.Bottom(0));
        Assert.Equal("9H 8H", t.SelectionText());

        t.PressStock();
        t.Settle();
        Assert.Empty(t.Page.SelectedCardsList);
        Assert.Equal("KS 9H 8H JD", t.ColumnText(0));
        Assert.Equal(new[] { 0, 1, 2, 3 }, t.Columns[0].Select(c => c.CardIndex));
        var depths = t.Columns[0].Select(c => c.CurrentDepth).ToList();
        // Equal only if the depths rise strictly down the column, so the dealt card is drawn over
        // the run that came home.
        Assert.Equal(depths.OrderBy(d => d).Distinct(), depths);
        Assert.True(t.Columns[0][2].LocalPosition.Y > t.Columns[0][3].LocalPosition.Y);
        TableFixture.AssertAllCardsOnce(t.Page);
    }

    [Fact]
    public void A_card_still_flying_in_from_the_stock_above_the_blocker_selects_nothing()
    {
        using var t = TableFixture.Build(3, new[] { "KS", "KS", "KH", "KH", "KD", "KD", "KC", "KC", "QS", "QS" }, TenCards);
        t.PressStock();
        // The card belongs to column 5 as soon as the stock is pressed, before its flight ends, so
        // the column can already name it.
        var flying = t.Columns[5][^1];
        // Waits until a touch at the card's centre would hit the card and not the mask; the tween
        // check then proves it is still in flight, so the click tests the rule and not the
        // blocker.
        Assert.True(t.Host.RunUntil(() => ReferenceEquals(flying.CardBgBtn.Owner, t.Host.Engine.Input.HitTest(flying.mTransform.WorldPosition2D)), 1f));
        Assert.True(t.Host.Engine.Tweens.IsTweening(flying.Owner));

        t.Host.Click(flying.mTransform.WorldPosition2D);
        t.Settle();
        Assert.Empty(t.Page.SelectedCardsList);
        Assert.Equal("KD 6D", t.ColumnText(5));
        TableFixture.AssertAllCardsOnce(t.Page);
    }

    [Fact]
    public void The_opening_deals_blocker_takes_the_touches_meant_for_the_table()
    {
        using var host = GameHost.Start();
        var page = TableHost.NewGame(1);
        host.Seconds(3.5f);
        // A point 45 units above the first card's centre, near its top edge, where the card still
        // shows once others overlap it.
        var at = page.DealCardsTotalList[0][0].mTransform.WorldPosition2D + new System.Numerics.Vector2(0f, 45f);
        Assert.Same(page.maskForDealCard!.Owner, host.Engine.Input.HitTest(at));

        host.Click(at);
        Assert.Empty(page.SelectedCardsList);
        TableHost.LandDeal(host);
        Assert.NotSame(page.maskForDealCard!.Owner, host.Engine.Input.HitTest(at));
        // With the deal landed the same kind of click does select, which shows that the mask alone
        // kept the earlier one out.
        host.Click(page.DealCardsTotalList[9][^1].mTransform.WorldPosition2D);
        Assert.Single(page.SelectedCardsList);
        Assert.Equal(9, page.SelectedCardsList[0].CardColumn);
    }
}
