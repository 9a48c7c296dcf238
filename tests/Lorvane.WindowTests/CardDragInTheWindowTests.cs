/*
 * Starts a one-suit game from the home page by mouse, drags column 0's bottom card to bare felt
 * and lets it go. Progress is judged from window captures, compared with the art files at design
 * positions that ExpectedFrame converts to pixels. The checks watch two spots, the drop point and
 * the felt below the card's home, and expect them to trade states once the button is released.
 */
using System.Numerics;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// A card dragged with the real mouse in the player's program: while the button is held the card follows the
/// pointer onto the empty felt; let go there, far from any column that could take it, it slides back home.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CardDragInTheWindowTests(XDisplay display)
{
    private static readonly TimeSpan DealLands = TimeSpan.FromSeconds(6);

    // Empty felt well below column 0's opening deal.
    private static readonly Vector2 DropPoint = new(GameLayout.ColumnX(0), -150f);

    [WindowFact]
    public void A_dragged_card_follows_the_pointer_and_slides_back_when_let_go_out_of_reach()
    {
        var oneSuit = GameLayout.Art("MenuScreen", "btn_onesuit");
        var felt = GameLayout.Art("GameScreen", "bg_green");
        using var game = GameProgram.Start(display);
        Assert.True(
            Tool.Eventually(() => WindowCapture.Take(game).ComparePicture(oneSuit, GameLayout.OneSuitButton).WorstDistance < 0.03, 6000, 200),
            "The home page's One Suit button is not shown.");

        // Worked out once and used for the whole test, so the window must keep its size.
        var frame = new ExpectedFrame(game.Geometry().Width, game.Geometry().Height);
        var (x, y) = frame.ToWindow(GameLayout.OneSuitButton);
        game.ClickAt(x, y);
        Thread.Sleep(DealLands);
        var bottom = GameLayout.OpeningBottomCard(0);
        // Must hold before the drag, because the later check takes covered felt here as the card's
        // arrival.
        Assert.True(Tool.Eventually(() => Felt.At(WindowCapture.Take(game), felt, DropPoint), 8000, 250), "The felt at the drop point is not clear after the deal.");

        var (fromX, fromY) = frame.ToWindow(bottom);
        var (toX, toY) = frame.ToWindow(DropPoint);
        game.XDoTool("mousemove", "--window", game.Window, Px(fromX), Px(fromY), "mousedown", "1");
        // Moves in eighths, 40 ms apart, so the pointer travels a path of about a third of a
        // second instead of one jump. The last step has k = 1 and ends on the drop point.
        for (int i = 1; i <= 8; i++)
        {
            double k = i / 8.0;
            Thread.Sleep(40);
            game.XDoTool("mousemove", "--window", game.Window, Px(fromX + ((toX - fromX) * k)), Px(fromY + ((toY - fromY) * k)));
        }

        try
        {
            Assert.True(
                Tool.Eventually(() => WindowCapture.Take(game) is var shot && !Felt.At(shot, felt, DropPoint) && Felt.BelowCard(shot, felt, bottom), 4000, 200),
                "While held, the card is not under the pointer on the felt, or it is still at its place in the column.");
        }
        finally
        {
            // Runs even when the check above throws, so the mouse button is not left down on the
            // display the tests share.
            game.XDoTool("mouseup", "1");
        }

        Assert.True(
            Tool.Eventually(() => WindowCapture.Take(game) is var shot && Felt.At(shot, felt, DropPoint) && !Felt.BelowCard(shot, felt, bottom), 4000, 200),
            "Let go out of reach of every column, the card did not go back to its column.");
        game.AssertNoErrorLogged();
    }

    private static string Px(double value) => ButtonPicturesFollowThePressTests.Px(value);
}
