using System.Globalization;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// Pictures made again for each new window size free the ones they replace: after a run of resizes and switches to
/// full screen and back to the first size, the program holds about what it held before, not the pictures of every
/// size it went through (which took it from about 185 to 235 MiB here).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ResizesGiveTheirMemoryBackTests(XDisplay display)
{
    /// <summary>Well above what settles after the resizes here (about 10 MiB), well below what was kept before (50).</summary>
    private const long AllowedGrowthKilobytes = 30 * 1024;

    [WindowFact]
    public void Resizes_and_full_screen_and_back_leave_the_memory_where_it_was()
    {
        using var game = GameProgram.StartAtHome(display);
        var first = game.Geometry();
        var (x, y) = new ExpectedFrame(first.Width, first.Height).ToWindow(GameLayout.OneSuitButton);
        game.ClickAt(x, y);

        // The table's pictures are loaded as the deal begins; the figure is taken once it holds still.
        long before = Settled(game);
        using var presents = PresentCounter.Start(display, game);

        // Sizes from small to large, each of another density of the pictures; full screen every few.
        var random = new Random(7);
        for (int i = 1; i <= 36; i++)
        {
            if (i % 9 == 0)
            {
                game.XDoTool("key", "--window", game.Window, "F11");
                Assert.True(Tool.Eventually(() => game.Geometry().Width == XDisplay.ScreenWidth), "F11 did not make the window full screen.");
                game.XDoTool("key", "--window", game.Window, "F11");
                Assert.True(Tool.Eventually(() => game.Geometry().Width != XDisplay.ScreenWidth), "F11 again did not give the window back.");
                continue;
            }

            int width = 400 + random.Next(1400);
            int height = 300 + random.Next(800);
            int shown = presents.Presents;
            Resize(game, width, height);

            // Drawn at the new size (with pictures made for it) before the next one.
            Assert.True(
                Tool.Eventually(() => presents.Presents >= shown + 3, 5000, 20),
                $"The window did not show itself at {width} × {height}: it is {game.Geometry()}, {presents.Presents - shown} frames shown since.");
        }

        Resize(game, first.Width, first.Height);

        long after = 0;
        bool back = Tool.Eventually(() => (after = Settled(game)) - before <= AllowedGrowthKilobytes, 10000, 500);
        Assert.True(back, $"After the resizes the program holds {(after - before) / 1024} MiB more than before ({before / 1024} MiB then, {after / 1024} MiB now).");
        game.AssertNoErrorLogged();
    }

    /// <summary>Asks for the size until the window has it (a request made while the window manager is busy may be dropped).</summary>
    private static void Resize(ProgramProcess game, int width, int height)
    {
        string w = width.ToString(CultureInfo.InvariantCulture);
        string h = height.ToString(CultureInfo.InvariantCulture);
        bool sized = Tool.Eventually(
            () =>
            {
                if (game.Geometry() is var g && g.Width == width && g.Height == height)
                {
                    return true;
                }

                game.XDoTool("windowsize", game.Window, w, h);
                return false;
            },
            5000,
            100);
        Assert.True(sized, $"The window did not take the size {width} × {height}: {game.Geometry()}.");
    }

    /// <summary>The resident size once it has stopped changing for a moment.</summary>
    private static long Settled(ProgramProcess game)
    {
        long last = Resident(game);
        Tool.Eventually(
            () =>
            {
                long now = Resident(game);
                bool still = Math.Abs(now - last) < 1024;
                last = now;
                return still;
            },
            8000,
            700);
        return last;
    }

    /// <summary>VmRSS of the program's process (the one whose window this is), in KiB.</summary>
    private static long Resident(ProgramProcess game)
    {
        int pid = int.Parse(game.XDoTool("getwindowpid", game.Window).Trim(), CultureInfo.InvariantCulture);
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
            }
        }

        return 0;
    }
}
