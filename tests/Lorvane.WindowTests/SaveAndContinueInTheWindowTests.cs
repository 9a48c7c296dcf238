using System.Numerics;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// A game paused with Escape, left through Save and Exit, the window closed, the program started again and the game
/// continued: the columns show what they showed before, card for card.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SaveAndContinueInTheWindowTests(XDisplay display)
{
    // The pause dialog on a 450-unit-high frame: the resume button at h × 80 / 480, save and exit at (6, h × -80 / 480).
    private static readonly Vector2 ResumeButton = new(0f, 75f);
    private static readonly Vector2 SaveAndExitButton = new(6f, -75f);

    // With a saved game the home page shows Continue below the three mode buttons.
    private static readonly Vector2 ContinueButton = new(250f, -120f);

    private const double Tolerance = 0.03;

    [WindowFact]
    public void Escape_pauses_save_and_exit_then_continue_after_a_restart_shows_the_same_columns()
    {
        var oneSuit = GameLayout.Art("MenuScreen", "btn_onesuit");
        var resume = GameLayout.Art("PauseScreen", "btn_resume");
        var continueArt = GameLayout.Art("MenuScreen", "btn_continue");

        using var first = GameProgram.Start(display);
        Assert.True(Shows(first, oneSuit, GameLayout.OneSuitButton), "The home page's One Suit button is not shown.");
        Click(first, GameLayout.OneSuitButton);
        Thread.Sleep(TimeSpan.FromSeconds(6));
        var before = WindowCapture.Take(first);
        Assert.True(before.ComparePicture(resume, ResumeButton).WorstDistance > 3 * Tolerance, "The pause dialog shows before Escape.");

        first.XDoTool("key", "--window", first.Window, "Escape");
        Assert.True(Shows(first, resume, ResumeButton), "Escape did not open the pause dialog.");

        Click(first, SaveAndExitButton);

        // Save and Exit stores at once; the home page behind it may be covered by a house ad, so the record is read.
        Assert.True(
            Tool.Eventually(() => first.StoredGameData is { IsContinue: true }, 8000, 250),
            "Save and Exit did not store the game as continuable. Log:\n" + first.Log);
        first.WmCtrl("-i", "-c", first.Window);
        Assert.True(first.WaitForExit(10000), "The program did not end after the close request. Log:\n" + first.Log);
        Assert.Equal(0, first.ExitCode);
        var stored = first.StoredGameData;
        Assert.NotNull(stored);
        Assert.True(stored.IsContinue, "The stored game is not marked continuable.");
        Assert.Equal(12, stored.PokerCardOptionsLists.Count);
        first.AssertNoErrorLogged();

        using var again = GameProgram.Start(display, first.Home);
        Assert.True(
            Tool.Eventually(() => WindowCapture.Take(again).CompareUpperHalf(continueArt, ContinueButton).WorstDistance < Tolerance, 8000, 200),
            "After the restart the home page offers no Continue.");
        Click(again, ContinueButton);

        var problems = new List<string>();
        bool same = Tool.Eventually(
            () =>
            {
                problems.Clear();
                var after = WindowCapture.Take(again);
                for (int c = 0; c < GameLayout.ColumnCount; c++)
                {
                    var region = ColumnRegion(c);
                    var compared = PictureCells.Compare(after.Screen, after.OnScreen(region.Centre, region.Size), before.Screen, before.OnScreen(region.Centre, region.Size), 4, 12);
                    if (compared.WorstDistance > Tolerance)
                    {
                        problems.Add($"column {c}: {compared}");
                    }
                }

                return problems.Count == 0;
            },
            8000,
            250);

        Assert.True(same, "The continued game does not show the columns it was saved with:\n" + string.Join('\n', problems));
        again.AssertNoErrorLogged();
    }

    /// <summary>A column of the opening deal from its top card's upper edge to its bottom card's lower edge.</summary>
    private static (Vector2 Centre, Vector2 Size) ColumnRegion(int column)
    {
        float top = GameLayout.ColumnTopY + (GameLayout.CardSize.Y / 2);
        float bottom = GameLayout.OpeningBottomCard(column).Y - (GameLayout.CardSize.Y / 2);
        return (new Vector2(GameLayout.ColumnX(column), (top + bottom) / 2), new Vector2(GameLayout.CardSize.X, top - bottom));
    }

    private static bool Shows(ProgramProcess game, RgbaImage picture, Vector2 centre) =>
        Tool.Eventually(() => WindowCapture.Take(game).ComparePicture(picture, centre).WorstDistance < Tolerance, 8000, 200);

    private static void Click(ProgramProcess game, Vector2 design)
    {
        var g = game.Geometry();
        var (x, y) = new ExpectedFrame(g.Width, g.Height).ToWindow(design);
        game.ClickAt(x, y);
    }
}
