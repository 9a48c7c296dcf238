using System.Numerics;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// The table played by real X key presses in the player's program: Space deals from the stock and Ctrl+Z takes the
/// deal back, as the screen shows and as the records stored at the close say.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardInTheWindowTests(XDisplay display)
{
    [WindowFact]
    public void Space_deals_from_the_stock_and_ctrl_z_takes_the_deal_back()
    {
        var felt = GameLayout.Art("GameScreen", "bg_green");
        using var game = GameProgram.StartAtHome(display);

        var frame = new ExpectedFrame(game.Geometry().Width, game.Geometry().Height);
        var (x, y) = frame.ToWindow(GameLayout.OneSuitButton);
        game.ClickAt(x, y);
        Assert.True(
            Tool.Eventually(() => OpeningBottomCardsShown(game, felt) == GameLayout.ColumnCount, 10000, 250),
            "The opening deal did not land. Log:\n" + game.Log);

        game.XDoTool("key", "--window", game.Window, "space");
        Assert.True(
            Tool.Eventually(() => ColumnsWithACardBelowTheOpeningDeal(game, felt) == GameLayout.ColumnCount, 8000, 250),
            "Space did not deal a card onto every column. Log:\n" + game.Log);

        game.XDoTool("key", "--window", game.Window, "ctrl+z");
        Assert.True(
            Tool.Eventually(() => ColumnsWithACardBelowTheOpeningDeal(game, felt) == 0, 8000, 250),
            "Ctrl+Z did not take the deal back. Log:\n" + game.Log);

        game.WmCtrl("-i", "-c", game.Window);
        Assert.True(game.WaitForExit(10000), "The program did not end after the close request. Log:\n" + game.Log);
        var stored = game.StoredGameData;
        Assert.NotNull(stored);

        // The deal and its undo each count a move and cost a point; the stock and the columns are as dealt.
        Assert.Equal((2, 498, 50), (stored.steps, stored.score, stored.PokerCardOptionsLists[0].Count));
        Assert.All(Enumerable.Range(0, GameLayout.ColumnCount), c => Assert.Equal(GameLayout.OpeningDealCards(c), stored.PokerCardOptionsLists[c + 1].Count));
        game.AssertNoErrorLogged();
    }

    private static int OpeningBottomCardsShown(ProgramProcess game, RgbaImage felt)
    {
        var shot = WindowCapture.Take(game);
        int shown = 0;
        for (int c = 0; c < GameLayout.ColumnCount; c++)
        {
            shown += Felt.BelowCard(shot, felt, GameLayout.OpeningBottomCard(c)) ? 0 : 1;
        }

        return shown;
    }

    /// <summary>Columns where the felt just below the opening deal's bottom card is covered: a dealt card lies there.</summary>
    private static int ColumnsWithACardBelowTheOpeningDeal(ProgramProcess game, RgbaImage felt)
    {
        var shot = WindowCapture.Take(game);
        int covered = 0;
        for (int c = 0; c < GameLayout.ColumnCount; c++)
        {
            var below = GameLayout.OpeningBottomCard(c) - new Vector2(0f, (GameLayout.CardSize.Y / 2) + 10f);
            covered += Felt.At(shot, felt, below, new Vector2(GameLayout.CardSize.X * 0.6f, 6f)) ? 0 : 1;
        }

        return covered;
    }
}
