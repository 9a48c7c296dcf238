using System.Numerics;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// The History panel in a real window: two games given up through the pause dialog, then the panel opened from the
/// home page shows its dark green board and, on the chart, the two games' points in the One Suit colour.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HistoryInTheWindowTests(XDisplay display)
{
    private const double Tolerance = 0.03;

    private static readonly Vector2 HistoryButton = new(-345f, -200f);
    private static readonly Vector2 NewGameButton = new(0f, 0f);
    private static readonly Vector2 OkButton = new(-136f, -81f);
    private static readonly Vector2 ResumeButton = new(0f, 75f);
    private static readonly Vector2 ContinueButton = new(250f, -120f);

    // Two games of equal score: the first at the chart's left end, the second at its right, both halfway up.
    private static readonly Vector2 FirstPoint = new(-360f, 89f);
    private static readonly Vector2 SecondPoint = new(60f, 89f);
    private static readonly Vector2 PanelSpot = new(-250f, -120f);

    [WindowFact]
    public void The_history_panel_shows_two_games_on_its_chart()
    {
        var resume = GameLayout.Art("PauseScreen", "btn_resume");
        var oneSuit = GameLayout.Art("MenuScreen", "btn_onesuit");
        using var game = GameProgram.Start(display);
        Assert.True(Shows(game, oneSuit, GameLayout.OneSuitButton), "The home page's One Suit button is not shown.");
        Click(game, GameLayout.OneSuitButton);

        for (int played = 0; played < 2; played++)
        {
            Assert.True(
                Tool.Eventually(() => { game.XDoTool("key", "--window", game.Window, "Escape"); return Shows(game, resume, ResumeButton, 1500); }, 20000, 100),
                "The pause dialog never opened over the table. Log:\n" + game.Log);
            Click(game, NewGameButton);
            Thread.Sleep(300);
            Click(game, OkButton);
        }

        // Closed and started again (Save and Exit could bring a full-screen ad over the home page): the history
        // was kept at the quit.
        game.WmCtrl("-i", "-c", game.Window);
        Assert.True(game.WaitForExit(10000), "The program did not end after the close request. Log:\n" + game.Log);
        game.AssertNoErrorLogged();
        using var again = GameProgram.Start(display, game.Home);
        // With a game saved, the home page offers Continue below the mode buttons.
        var continueArt = GameLayout.Art("MenuScreen", "btn_continue");
        Assert.True(
            Tool.Eventually(() => WindowCapture.Take(again).CompareUpperHalf(continueArt, ContinueButton).WorstDistance < Tolerance, 8000, 200),
            "After the restart the home page is not shown.");

        Click(again, HistoryButton);
        var panel = new Rgb(0.11, 0.3, 0.2);
        Assert.True(Tool.Eventually(() => Mean(again, PanelSpot, 20f).DistanceTo(panel) < 0.08, 8000, 200), "The History panel did not open. Log:\n" + again.Log);
        foreach (var point in new[] { FirstPoint, SecondPoint })
        {
            var seen = Mean(again, point, 3f);
            Assert.True(seen.B > 0.8 && seen.R < 0.6, $"No One Suit point at {point}: {seen}.");
        }

        again.AssertNoErrorLogged();
    }

    private static Rgb Mean(ProgramProcess game, Vector2 centre, float size)
    {
        var capture = WindowCapture.Take(game);
        return capture.Screen.Mean(capture.OnScreen(centre, new Vector2(size, size)));
    }

    private static bool Shows(ProgramProcess game, RgbaImage picture, Vector2 centre, int waitMs = 8000) =>
        Tool.Eventually(() => WindowCapture.Take(game).ComparePicture(picture, centre).WorstDistance < Tolerance, waitMs, 200);

    private static void Click(ProgramProcess game, Vector2 design)
    {
        var g = game.Geometry();
        var (x, y) = new ExpectedFrame(g.Width, g.Height).ToWindow(design);
        game.ClickAt(x, y);
    }
}
