/*
 * Starts a game in each mode, lets the opening deal run for 0, 2 or 4.2 seconds, quits and
 * continues in the next run. Columns and stock are copied as suit and number pairs before the
 * restart, then compared with the page that the continued run creates. The final stock deal shows
 * that the continued table takes input.
 */
using Lorvane.Persistence;
using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.Tests.Persistence;

/// <summary>
/// A game is counted as played when its mode is chosen; quitting (or a signal, which quits the same way) before
/// its opening deal has landed must leave that deal to continue, not nothing.
/// </summary>
public sealed class OpeningDealIsSavedTests : IDisposable
{
    private readonly RecordsHost game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 2f)]
    [InlineData(3, 4.2f)]
    public void Quitting_during_the_opening_deal_leaves_that_deal_to_continue_as_it_lands(int mode, float seconds)
    {
        game.Host.Step();
        game.Host.ClickOn("btnMode" + mode);
        game.Host.Seconds(seconds);
        // Start proves the deal has not landed yet; without this check the 4.2 second row could
        // quietly test a finished deal.
        Assert.Equal(GameState.Start, GameData.Instance.state);
        var page = GamePage.Instance;
        // ToList reads the cards now, so the expected values do not depend on the old page after
        // the restart.
        var columns = page.DealCardsTotalList.Select(Cards).ToList();
        var stock = Cards(page.WashCardsList);
        // Read after the mode was chosen, so this game is already counted; the later comparison
        // shows that continuing does not count it again.
        int played = Played(mode);

        game.Restart();
        game.Host.Step();
        Assert.True(GameData.Instance.IsContinue);
        game.Host.ClickOn("btnContinue");
        page = GamePage.Instance;

        Assert.Equal(columns, page.DealCardsTotalList.Select(Cards));
        Assert.Equal(stock, Cards(page.WashCardsList));
        for (int c = 0; c < GamePage.ColumnCount; c++)
        {
            var column = page.DealCardsTotalList[c];
            // A column of six must read true five times and then false: just its last card is face
            // up.
            Assert.Equal(Enumerable.Range(0, column.Count).Select(k => k < column.Count - 1), column.Select(card => card.IsBack));
            Assert.All(column, card => Assert.Equal(GamePage.ColumnBase(c).X, card.LocalPosition.X));
        }

        Assert.Equal(GameState.Playing, GameData.Instance.state);
        Assert.False(GamePage.IsMaskRaised(page.maskForDealCard));
        Assert.Equal(("500", "0", "00:00:00"), (page.TextScore!.Text, page.TextStep!.Text, page.TextTime!.Text));
        Assert.Empty(page.StepActions);
        Assert.Equal(played, Played(mode));
        Assert.Equal(104, Lorvane.Tests.Table.TableHost.CountCardsUnder(page));

        // And it plays on: the stock deals its first ten.
        game.Host.Click(page.WashCardsList[^1].mTransform.WorldPosition2D);
        game.Host.Seconds(1.5f);
        // The 54 cards in the columns leave 50 in the stock, and ten dealt leave 40.
        Assert.Equal(40, page.WashCardsList.Count);
        Assert.All(page.DealCardsTotalList, column => Assert.False(column[^1].IsBack));
    }

    private static List<(Suit, int)> Cards(List<PokerCard> cards) => cards.Select(c => (c.CardSuit, c.CardNumber)).ToList();

    private static int Played(int mode) => mode switch
    {
        1 => PlayerData.Instance.OnePairPlayCounts,
        2 => PlayerData.Instance.TwoPairsPlayCounts,
        _ => PlayerData.Instance.FourPairsPlayCounts,
    };
}
