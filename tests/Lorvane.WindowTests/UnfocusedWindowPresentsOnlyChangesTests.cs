using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// Behind another window the program shows no new picture while only the home page's wiggling buttons move, but
/// still shows what changes (the play page's clock); with the focus back, the wiggles show again.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class UnfocusedWindowPresentsOnlyChangesTests(XDisplay display)
{
    /// <summary>Longer than the 4 to 6 s between two wiggles of a button, so every button wiggles in it.</summary>
    private const int WiggleSpanMs = 6500;

    /// <summary>Longer than the 2 s the window is shown again after a change of its own.</summary>
    private const int SettleMs = 2500;

    [WindowFact]
    public void Home_page_behind_another_window_presents_nothing_and_again_with_the_focus()
    {
        using var game = StartAtHome();
        using var presents = PresentCounter.Start(display, game);
        using var other = StartOtherWindow();
        Thread.Sleep(SettleMs);

        int unfocused = presents.CountDuring(() => Thread.Sleep(WiggleSpanMs));

        game.WmCtrl("-i", "-a", game.Window);
        Assert.True(Tool.Eventually(() => ActiveWindow() == game.Window), "The game's window did not get the focus back.");
        Thread.Sleep(SettleMs);
        int focused = presents.CountDuring(() => Thread.Sleep(WiggleSpanMs));

        Assert.Equal(0, unfocused);
        Assert.True(focused > 0, "With the focus back, the home page's wiggles were not shown.");
        game.AssertNoErrorLogged();
    }

    [WindowFact]
    public void Play_page_behind_another_window_still_shows_its_clock()
    {
        using var game = StartAtHome();
        var g = game.Geometry();
        var (x, y) = new ExpectedFrame(g.Width, g.Height).ToWindow(GameLayout.OneSuitButton);
        game.ClickAt(x, y);
        using var presents = PresentCounter.Start(display, game);
        using var other = StartOtherWindow();

        // The deal lands while the player looks at the other window (frames at the animation's rate until then) ...
        Assert.True(
            Tool.Eventually(() => presents.CountDuring(() => Thread.Sleep(1000)) <= 3, 20000, 0),
            "The table never came to rest.");

        // ... and the clock goes on: one new picture a second.
        int clock = presents.CountDuring(() => Thread.Sleep(3500));
        Assert.InRange(clock, 2, 6);
        game.AssertNoErrorLogged();
    }

    private ProgramProcess StartAtHome() => GameProgram.StartAtHome(display);

    /// <summary>
    /// Another program's window, which takes the focus, made small and put beside the game's window: X reports no
    /// drawing into a part of a window that is covered, so the game's window must stay in view to be counted.
    /// </summary>
    private ProgramProcess StartOtherWindow()
    {
        var other = HarnessProgram.Start(display);
        other.XDoTool("windowsize", other.Window, "240", "135");
        other.XDoTool("windowmove", other.Window, "0", "0");
        Assert.True(Tool.Eventually(() => ActiveWindow() == other.Window && other.Geometry() is { Width: 240 }), "The other window did not take the focus.");
        return other;
    }

    private string ActiveWindow() => Tool.Run("xdotool", ["getactivewindow"], display.Environment).Output.Trim();
}
