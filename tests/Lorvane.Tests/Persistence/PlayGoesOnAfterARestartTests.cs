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
        Assert.Equal((498, 2, 50), (GameData.Instance.score, GameData.Instance.steps, page.WashCardsList.Count));
        Assert.Empty(page.StepActions);
        Assert.All(page.WashCardsList, c => Assert.True(c.IsBack));
        TableFixture.AssertAllCardsOnce(page);

        game.Host.Click(page.WashCardsList[^1].mTransform.WorldPosition2D);
        game.Host.Seconds(1.5f);
        Assert.Equal(dealt, page.DealCardsTotalList.Select(c => Card(c[^1])).ToList());
    }
}
