/*
 * Drives the real program window from outside: a key press opens the panel, captures confirm both
 * buttons by their art, and a mouse click ends the process. Only after that exit are the exit
 * code, the stored settings and the log checked.
 */
using System.Numerics;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>Escape on the home page opens the exit panel; its quit button ends the program with the records on disk.</summary>
[Collection(WindowCollection.Name)]
public sealed class ExitPanelInTheWindowTests(XDisplay display)
{
    /// <summary>
    /// Upper limit, exclusive, for the worst cell of a picture comparison, so a single differing
    /// cell is enough to reject a match.
    /// </summary>
    private const double Tolerance = 0.03;

    private static readonly Vector2 QuitButton = new(135f, -165f);
    private static readonly Vector2 CancelButton = new(-135f, -165f);

    [WindowFact]
    public void Escape_on_the_home_page_shows_the_exit_panel_and_its_quit_button_saves_and_closes_the_program()
    {
        var quit = GameLayout.Art("QuitScreen", "btn_quit");
        var cancel = GameLayout.Art("QuitScreen", "btn_cancel");
        using var game = GameProgram.Start(display);

        string seen = string.Empty;
        bool shown = Tool.Eventually(
            () =>
            {
                // Each outer round sends Escape again, then polls for up to 2 seconds, so one
                // press without effect does not fail the test.
                game.XDoTool("key", "--window", game.Window, "Escape");
                return Tool.Eventually(
                    () =>
                    {
                        var capture = WindowCapture.Take(game);
                        var q = capture.ComparePicture(quit, QuitButton);
                        var c = capture.ComparePicture(cancel, CancelButton);
                        seen = $"quit button {q}; cancel button {c}";
                        return q.WorstDistance < Tolerance && c.WorstDistance < Tolerance;
                    },
                    2000,
                    150);
            },
            8000,
            100);
        Assert.True(shown, "The exit panel did not appear after Escape: " + seen + "\nLog:\n" + game.Log);

        var g = game.Geometry();
        // In a 1280 × 720 window the scale is 1.6, so (135, -165) becomes pixel (856, 624).
        var (x, y) = new ExpectedFrame(g.Width, g.Height).ToWindow(QuitButton);
        game.ClickAt(x, y);

        Assert.True(game.WaitForExit(10000), "The program did not end after its quit button. Log:\n" + game.Log);
        Assert.Equal(0, game.ExitCode);
        var stored = game.StoredCommonSetting;
        Assert.NotNull(stored);
        // No earlier HOME was passed to Start, so this run is the first launch counted.
        Assert.Equal(1, stored.LaunchCount);
        game.AssertNoErrorLogged();
    }
}
