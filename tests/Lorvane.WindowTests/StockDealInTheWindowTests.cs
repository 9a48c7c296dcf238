using System.Numerics;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// A click on the stock in the player's program, through real X input: every column gets a card below its bottom
/// one, so the felt just under each bottom card of the opening deal is covered by a card afterwards.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StockDealInTheWindowTests(XDisplay display)
{
    private static readonly TimeSpan DealLands = TimeSpan.FromSeconds(6);

    [WindowFact]
    public void A_click_on_the_stock_deals_a_card_onto_every_column()
    {
        var felt = GameLayout.Art("GameScreen", "bg_green");
        using var game = GameProgram.StartAtHome(display);

        var frame = new ExpectedFrame(game.Geometry().Width, game.Geometry().Height);
        var (x, y) = frame.ToWindow(GameLayout.OneSuitButton);
        game.ClickAt(x, y);
        Thread.Sleep(DealLands);
        Assert.True(
            Tool.Eventually(() => CoveredBelowBottomCards(WindowCapture.Take(game), felt).Count == 0, 8000, 250),
            "After the opening deal the felt below the bottom cards of these columns is not clear: " + string.Join(", ", CoveredBelowBottomCards(WindowCapture.Take(game), felt)));

        (x, y) = frame.ToWindow(GameLayout.StockTopCard);
        game.ClickAt(x, y);
        var uncovered = new List<int>();
        bool dealt = Tool.Eventually(
            () =>
            {
                var covered = CoveredBelowBottomCards(WindowCapture.Take(game), felt);
                uncovered = Enumerable.Range(0, GameLayout.ColumnCount).Where(c => !covered.Contains(c)).ToList();
                return uncovered.Count == 0;
            },
            8000,
            250);

        Assert.True(dealt, "After the click on the stock these columns got no card below their bottom one: " + string.Join(", ", uncovered));
        game.AssertNoErrorLogged();
    }

    /// <summary>The columns where the strip just below the opening deal's bottom card shows something other than felt.</summary>
    private static List<int> CoveredBelowBottomCards(WindowCapture capture, RgbaImage felt)
    {
        var covered = new List<int>();
        for (int c = 0; c < GameLayout.ColumnCount; c++)
        {
            var bottom = GameLayout.OpeningBottomCard(c);
            var strip = capture.OnScreen(
                new Vector2(bottom.X, bottom.Y - (GameLayout.CardSize.Y / 2) - 10f),
                new Vector2(GameLayout.CardSize.X * 0.6f, 6f));
            if (capture.Screen.Mean(strip).DistanceTo(Felt.Under(felt, capture, strip)) > 0.08)
            {
                covered.Add(c);
            }
        }

        return covered;
    }
}
