using System.Numerics;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// A right click with the real mouse on a card makes the double click's automatic move: a saved one-suit deal with
/// a fitting bottom card is continued, the card is right-clicked, and the screen and the record stored at closing
/// show it moved.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RightClickInTheWindowTests(XDisplay display)
{
    private static readonly Vector2 ContinueButton = new(250f, -120f);

    [WindowFact]
    public void A_right_click_on_a_card_that_fits_elsewhere_moves_it_there()
    {
        var continueArt = GameLayout.Art("MenuScreen", "btn_continue");
        var felt = GameLayout.Art("GameScreen", "bg_green");
        (int From, int To) move = (-1, -1);
        using var game = GameProgram.Start(display, prepareDataFolder: folder => move = CardMoveInTheWindowTests.SaveADealWithAMove(folder));
        Assert.True(
            Tool.Eventually(() => WindowCapture.Take(game).CompareUpperHalf(continueArt, ContinueButton).WorstDistance < 0.03, 6000, 200),
            "The home page offers no Continue for the prepared game.");

        var frame = new ExpectedFrame(game.Geometry().Width, game.Geometry().Height);
        var (cx, cy) = frame.ToWindow(ContinueButton);
        game.ClickAt(cx, cy);
        var from = GameLayout.OpeningBottomCard(move.From);
        Assert.True(
            Tool.Eventually(() => !Felt.BelowCard(WindowCapture.Take(game), felt, from), 6000, 200),
            "The continued table does not show the dealt columns.");

        var (fromX, fromY) = frame.ToWindow(from);
        game.XDoTool("mousemove", "--window", game.Window, Px(fromX), Px(fromY), "click", "3");

        // The card has left its column: the felt shows where it lay, just under the card above it.
        Assert.True(
            Tool.Eventually(() => Felt.BelowCard(WindowCapture.Take(game), felt, from), 4000, 200),
            $"The right-clicked card of column {move.From} did not move.");

        game.WmCtrl("-i", "-c", game.Window);
        Assert.True(game.WaitForExit(10000), "The program did not end after the close request. Log:\n" + game.Log);
        var stored = game.StoredGameData;
        Assert.NotNull(stored);
        Assert.Equal(
            (GameLayout.OpeningDealCards(move.From) - 1, 499, 1),
            (stored.PokerCardOptionsLists[move.From + 1].Count, stored.score, stored.steps));
        game.AssertNoErrorLogged();
    }

    private static string Px(double value) => ButtonPicturesFollowThePressTests.Px(value);
}
