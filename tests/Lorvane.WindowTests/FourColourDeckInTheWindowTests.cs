using System.Numerics;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Table;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// The four-colour deck in the real window: a four-suit deal saved with the setting on (prepared headless on the
/// program's data folder) is continued, and its diamonds show blue and its clubs green, where the two-colour deck
/// has no blue or green on a card at all.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FourColourDeckInTheWindowTests(XDisplay display)
{
    private static readonly Vector2 ContinueButton = new(250f, -120f);

    [WindowFact]
    public void A_continued_four_suit_deal_shows_blue_diamonds_and_green_clubs()
    {
        var continueArt = GameLayout.Art("MenuScreen", "btn_continue");
        var bottoms = new Suit[GamePage.ColumnCount];
        using var game = GameProgram.Start(display, prepareDataFolder: folder => bottoms = SaveAFourColourDeal(folder));
        Assert.True(
            Tool.Eventually(() => WindowCapture.Take(game).CompareUpperHalf(continueArt, ContinueButton).WorstDistance < 0.03, 6000, 200),
            "The home page offers no Continue for the prepared game.");

        var frame = new ExpectedFrame(game.Geometry().Width, game.Geometry().Height);
        var (cx, cy) = frame.ToWindow(ContinueButton);
        game.ClickAt(cx, cy);

        int diamond = Array.IndexOf(bottoms, Suit.Diamond);
        int club = Array.IndexOf(bottoms, Suit.Club);
        int plain = Array.FindIndex(bottoms, s => s is Suit.Spade or Suit.Heart);

        // Measured against a spade or heart, whose card shows as much felt round its corners as any other.
        Assert.True(
            Tool.Eventually(() => WindowCapture.Take(game) is var shot && Stands(shot, diamond, plain, IsBlue) && Stands(shot, club, plain, IsGreen), 6000, 200),
            "The continued table shows no blue diamond or no green club.");

        game.WmCtrl("-i", "-c", game.Window);
        Assert.True(game.WaitForExit(10000), "The program did not end after the close request. Log:\n" + game.Log);
        game.AssertNoErrorLogged();
    }

    private static bool Stands(WindowCapture shot, int column, int control, Func<Rgb, bool> ink) =>
        Share(shot, column, ink) > 0.02 && Share(shot, column, ink) > 3 * Share(shot, control, ink);

    private static double Share(WindowCapture shot, int column, Func<Rgb, bool> test) =>
        shot.Screen.ShareWhere(shot.OnScreen(GameLayout.OpeningBottomCard(column), GameLayout.CardSize), test);

    private static bool IsBlue(Rgb c) => c.B > c.R + 0.3 && c.B > c.G + 0.15;

    private static bool IsGreen(Rgb c) => c.G > c.R + 0.2 && c.G > c.B + 0.15;

    /// <summary>Turns the setting on, deals a numbered four-suit game with a diamond and a club at the bottom of two columns and leaves it saved.</summary>
    private static Suit[] SaveAFourColourDeal(string folder)
    {
        using var host = new HeadlessHost(GameStartup.Boot, new HeadlessOptions { DataRoot = folder, PropagateFaults = true });
        host.Step();
        Assert.True(FourColourDeckRecord.Store(true));
        for (uint number = 1; number < 200; number++)
        {
            GameData.Instance.playMode = 3;
            GameData.Instance.IsContinue = false;
            var page = GamePage.Instance;
            page.RequestedDealNumber = number;
            page.Show(true);
            host.Seconds(6f);
            var bottoms = new Suit[GamePage.ColumnCount];
            for (int c = 0; c < GamePage.ColumnCount; c++)
            {
                bottoms[c] = page.DealCardsTotalList[c][^1].CardSuit;
            }

            if (Array.IndexOf(bottoms, Suit.Diamond) >= 0 && Array.IndexOf(bottoms, Suit.Club) >= 0 && Array.FindIndex(bottoms, s => s is Suit.Spade or Suit.Heart) >= 0)
            {
                // Minimizing is the app's pause: the table and the setting are saved and flushed.
                host.Pause();
                return bottoms;
            }

            page.Show(false);
        }

        throw new InvalidOperationException("No numbered four-suit deal with a diamond, a club and a spade or heart at the bottom.");
    }
}
