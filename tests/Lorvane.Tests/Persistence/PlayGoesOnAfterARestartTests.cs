/*
 * Plays across a restart and compares the table with what was there before it. The first test
 * deals from the stock, restarts, undoes the deal and deals again, expecting the same ten cards in
 * the same columns. The second builds its own table with TableFixture and checks the positions
 * saved while a collected run is still moving.
 */
using Lorvane.Persistence;
using Lorvane.Table;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.Persistence;

/// <summary>A game continued after the program was closed plays on exactly as it would have without the restart.</summary>
public sealed class PlayGoesOnAfterARestartTests : IDisposable
{
    private readonly RecordsHost game = new();

    public void Dispose() => game.Dispose();

    private static string Card(Lorvane.Presentation.PokerCard card) => $"{card.CardNumber}{card.CardSuit}";

    [Fact]
    public void Undo_takes_back_a_stock_deal_made_before_the_restart_and_the_stock_then_deals_the_same_cards_again()
    {
        game.Host.Step();
        game.Host.ClickOn("btnMode2");
        var page = GamePage.Instance;
        TableHost.LandDeal(game.Host);
        // The stock deals from its end, so the last ten of its 50 cards, reversed, are in column
        // order: index 49 goes to column 0 and index 40 to column 9.
        var dealt = page.WashCardsList.Skip(40).Reverse().Select(Card).ToList();
        game.Host.Click(page.WashCardsList[^1].mTransform.WorldPosition2D);
        game.Host.Seconds(1.5f);
        Assert.Equal((499, 1, 40), (GameData.Instance.score, GameData.Instance.steps, page.WashCardsList.Count));

        game.Host.Pause();
        game.Restart();
        game.Host.Step();
        game.Host.ClickOn("btnContinue");
        page = GamePage.Instance;

        // Only the stock's top card answers a press, as before the restart.
        Assert.Single(page.WashCardsList, c => c.CardBackBtn.Enabled);
        Assert.True(page.WashCardsList[^1].CardBackBtn.Enabled);
        Assert.Equal(dealt, page.DealCardsTotalList.Select(c => Card(c[^1])).ToList());

        game.Host.Seconds(0.2f);
        game.Host.ClickOn("btnUndo");
        game.Host.Seconds(1.5f);
        // Undo also costs a point and counts as a step, so 499 and 1 become 498 and 2 although the
        // undo list is empty again.
        Assert.Equal((498, 2, 50), (GameData.Instance.score, GameData.Instance.steps, page.WashCardsList.Count));
        Assert.Empty(page.StepActions);
        Assert.All(page.WashCardsList, c => Assert.True(c.IsBack));
        TableFixture.AssertAllCardsOnce(page);

        game.Host.Click(page.WashCardsList[^1].mTransform.WorldPosition2D);
        game.Host.Seconds(1.5f);
        Assert.Equal(dealt, page.DealCardsTotalList.Select(c => Card(c[^1])).ToList());
    }

    [Fact]
    public void A_run_collected_as_the_page_is_hidden_is_saved_where_its_run_lands()
    {
        using var t = TableFixture.Build(1, new[] { "KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S", "AS" });
        // The ace completes the king-to-two run in column 0, and its collection brings the count
        // to 104.
        t.DragRunTo(t.Bottom(1), 0);
        Assert.Equal(104, t.Page.CollectCardList.Count);

        // Hiding ends every movement where it stands, the flight of the last run too.
        t.Host.Step();
        t.Page.Show(false);

        var collected = GameData.Instance.PokerCardOptionsLists[11];
        Assert.Equal(104, collected.Count);
        // Skipping 7 * 13 = 91 cards leaves the eighth run, whose resting place is seven run steps
        // from x 352.
        Assert.All(collected.Skip(91), saved => Assert.Equal(new System.Numerics.Vector3(352f + (7 * GamePage.CollectedRunStep), 163f, 0f), saved.CardPosition));
    }
}
