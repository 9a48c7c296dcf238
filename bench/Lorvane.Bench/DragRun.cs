using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Lorvane.Bench;

/// <summary>
/// The window's drag figure: the program continues a saved table with a 13-card run, the run is taken up with the
/// real pointer (xdotool) and circled for a few seconds while the pictures the window presents are counted.
/// </summary>
internal static class DragRun
{
    // The game's first window at its shape: the design frame is 800 × 450, as the saved table was laid out.
    private const int LayoutWidth = 1280;
    private const int LayoutHeight = 720;

    private const int Moves = 360;
    private const string MoveGap = "0.008";
    private const float CircleRadius = 60f;

    private static readonly TimeSpan PageShows = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan PressSettles = TimeSpan.FromMilliseconds(300);

    /// <summary>Writes the saved table into the data folder under a fresh HOME and checks it headless.</summary>
    public static (SavedRun Run, Vector2 ContinueAt) Prepare(string home)
    {
        string dataRoot = Path.Combine(home, ".local", "share", "Lorvane");
        Directory.CreateDirectory(dataRoot);
        var run = SavedRunTable.Write(dataRoot, LayoutWidth, LayoutHeight);
        var continueAt = SavedRunTable.Check(dataRoot, run, LayoutWidth, LayoutHeight);
        return (run, continueAt);
    }

    public static void Observe(string window, XDisplay display, SavedRun run, Vector2 continueAt, WindowFigures figures)
    {
        var (width, height) = WindowRun.WindowSize(window, display);
        if (width <= 0 || height <= 0)
        {
            figures.Remarks.Add("the window's size could not be read, so no run was dragged");
            return;
        }

        var button = WindowRun.ToWindow(continueAt, width, height);
        Xdotool(display, ["mousemove", "--window", window, Num(button.X), Num(button.Y), "click", "1"]);
        Thread.Sleep(PageShows);

        using var counter = PresentCounter.Start(display.Name, window, out string? problem);
        if (counter is null)
        {
            figures.Remarks.Add("presented frames were not counted: " + problem);
            return;
        }

        var top = WindowRun.ToWindow(run.Top, width, height);
        Xdotool(display, ["mousemove", "--window", window, Num(top.X), Num(top.Y), "mousedown", "1"]);
        Thread.Sleep(PressSettles);

        // One xdotool process for the whole circle, so the moves are evenly spaced; faster than 60 a second, so
        // every frame has a move to show.
        double scale = Math.Min(width / 800.0, height / 450.0);
        var script = new List<string>(Moves * 7);
        for (int i = 1; i <= Moves; i++)
        {
            double a = 2 * Math.PI * i / 120.0;
            int x = top.X + (int)Math.Round(CircleRadius * scale * Math.Sin(a));
            int y = top.Y + (int)Math.Round(CircleRadius * scale * (1 - Math.Cos(a)));
            script.AddRange(["mousemove", "--window", window, Num(x), Num(y), "sleep", MoveGap]);
        }

        int before = counter.Presents;
        var clock = Stopwatch.StartNew();
        Xdotool(display, script);
        double seconds = clock.Elapsed.TotalSeconds;
        int presents = counter.Presents - before;
        Xdotool(display, ["mouseup", "1"]);

        figures.DragPresentsPerSecond = presents / seconds;
        figures.DragMovesPerSecond = Moves / seconds;
    }

    private static void Xdotool(XDisplay display, IReadOnlyList<string> args) =>
        Tool.Run("xdotool", args, TimeSpan.FromSeconds(30), display.Name);

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
