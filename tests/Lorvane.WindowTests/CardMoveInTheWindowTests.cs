using System.Numerics;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Table;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// A card dragged with the real mouse onto a column whose bottom card it fits lands there: the player's program
/// continues a saved one-suit deal (prepared headless on the same data folder, so the move is known), the card is
/// dragged from one column onto another, and both the screen and the record stored at closing show the move.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CardMoveInTheWindowTests(XDisplay display)
{
    private static readonly Vector2 ContinueButton = new(250f, -120f);

    [WindowFact]
    public void A_card_dragged_onto_a_column_it_fits_moves_there()
    {
        var continueArt = GameLayout.Art("MenuScreen", "btn_continue");
        var felt = GameLayout.Art("GameScreen", "bg_green");
        (int From, int To) move = (-1, -1);
        using var game = GameProgram.Start(display, prepareDataFolder: folder => move = SaveADealWithAMove(folder));
        Assert.True(
            Tool.Eventually(() => WindowCapture.Take(game).CompareUpperHalf(continueArt, ContinueButton).WorstDistance < 0.03, 6000, 200),
            "The home page offers no Continue for the prepared game.");

        var frame = new ExpectedFrame(game.Geometry().Width, game.Geometry().Height);
        var (cx, cy) = frame.ToWindow(ContinueButton);
        game.ClickAt(cx, cy);
        var from = GameLayout.OpeningBottomCard(move.From);
        var to = GameLayout.OpeningBottomCard(move.To);

        // Felt just under the target's bottom card until the moved card lies there.
        var underTo = to - new Vector2(0f, (GameLayout.CardSize.Y / 2) + 10f);
        Assert.True(
            Tool.Eventually(() => WindowCapture.Take(game) is var shot && !Felt.BelowCard(shot, felt, from) && Felt.At(shot, felt, underTo), 6000, 200),
            "The continued table does not show the two columns as they were dealt.");

        var (fromX, fromY) = frame.ToWindow(from);
        var (toX, toY) = frame.ToWindow(to - new Vector2(0f, 10f));
        game.XDoTool("mousemove", "--window", game.Window, Px(fromX), Px(fromY), "mousedown", "1");
        for (int i = 1; i <= 8; i++)
        {
            double k = i / 8.0;
            Thread.Sleep(40);
            game.XDoTool("mousemove", "--window", game.Window, Px(fromX + ((toX - fromX) * k)), Px(fromY + ((toY - fromY) * k)));
        }

        game.XDoTool("mouseup", "1");

        // The card now lies lower on its new column; its old place shows the turned card above it, one step higher.
        Assert.True(
            Tool.Eventually(() => WindowCapture.Take(game) is var shot && Felt.BelowCard(shot, felt, from) && !Felt.At(shot, felt, underTo), 4000, 200),
            $"The card dragged from column {move.From} did not land on column {move.To}.");

        game.WmCtrl("-i", "-c", game.Window);
        Assert.True(game.WaitForExit(10000), "The program did not end after the close request. Log:\n" + game.Log);
        var stored = game.StoredGameData;
        Assert.NotNull(stored);
        Assert.Equal(
            (GameLayout.OpeningDealCards(move.From) - 1, GameLayout.OpeningDealCards(move.To) + 1, 499, 1),
            (stored.PokerCardOptionsLists[move.From + 1].Count, stored.PokerCardOptionsLists[move.To + 1].Count, stored.score, stored.steps));
        Assert.False(stored.PokerCardOptionsLists[move.From + 1][^1].Isback);
        game.AssertNoErrorLogged();
    }

    /// <summary>
    /// Deals numbered one-suit games headless on the program's data folder until one has a bottom card that fits on
    /// another column's bottom card, and leaves it saved there as the game to continue.
    /// </summary>
    internal static (int From, int To) SaveADealWithAMove(string folder)
    {
        using var host = new HeadlessHost(GameStartup.Boot, new HeadlessOptions { DataRoot = folder, PropagateFaults = true });
        host.Step();
        for (uint number = 1; number < 200; number++)
        {
            GameData.Instance.playMode = 1;
            GameData.Instance.IsContinue = false;
            var page = GamePage.Instance;
            page.RequestedDealNumber = number;
            page.Show(true);
            host.Seconds(6f);
            for (int a = 0; a < GamePage.ColumnCount; a++)
            {
                for (int b = 0; b < GamePage.ColumnCount; b++)
                {
                    if (a != b && page.DealCardsTotalList[a][^1].CardNumber == page.DealCardsTotalList[b][^1].CardNumber - 1)
                    {
                        // Minimizing is the app's pause: the table is saved, marked continuable and flushed.
                        host.Pause();
                        return (a, b);
                    }
                }
            }

            page.Show(false);
        }

        throw new InvalidOperationException("No numbered one-suit deal with a move between two bottom cards.");
    }

    private static string Px(double value) => ButtonPicturesFollowThePressTests.Px(value);
}
