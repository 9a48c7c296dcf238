/*
 * Drives the harness with xdotool and judges the button by the mean colour of one band across it.
 * PictureBand takes that mean from the PNG on disk, ScreenBand from the matching area of a
 * screenshot, and ShowsBand polls until the two agree. Clicks are checked apart from the pixels,
 * through the events the harness records. Each test starts its own harness process on the shared
 * display.
 */
using Lorvane.Platform.Assets;
using Lorvane.WindowHarness;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>Real X input on the harness's button: the pictures follow the press, and no quick click is lost.</summary>
[Collection(WindowCollection.Name)]
public sealed class ButtonPicturesFollowThePressTests(XDisplay display)
{
    // A band across the upper part of the button, where the released picture has its light top and the pressed one does not.
    private const double BandLeft = 0.2;
    /// <summary>
    /// The band values are fractions of the picture, so the same numbers serve the PNG and its
    /// scaled image on screen. The band runs from 0.144 to 0.259 of the height and from 0.2 to 0.8
    /// of the width.
    /// </summary>
    private const double BandTop = 0.144;
    private const double BandWidth = 0.6;
    private const double BandHeight = 0.115;

    [WindowFact]
    public void Held_button_shows_the_pressed_picture_and_the_released_one_after_the_click()
    {
        using var harness = HarnessProgram.Start(display);
        var pressed = PictureBand(HarnessLayout.ButtonPressedPicture);
        var released = PictureBand(HarnessLayout.ButtonPicture);
        var (x, y) = ButtonCentreInWindow(harness);

        // Sets the baseline and, by polling, waits for the scene to be drawn before the mouse goes
        // down.
        Assert.True(ShowsBand(harness, released, pressed, out var before), $"Before the press the button shows {before}, not the released picture's {released}.");

        harness.XDoTool("mousemove", "--window", harness.Window, Px(x), Px(y), "mousedown", "1");
        Assert.True(ShowsBand(harness, pressed, released, out var held), $"While held the button shows {held}, not the pressed picture's {pressed}.");
        // The click belongs to the release; one recorded on the press would already show here.
        Assert.DoesNotContain("click", harness.Events);

        harness.XDoTool("mouseup", "1");
        Assert.True(ShowsBand(harness, released, pressed, out var after), $"After the release the button shows {after}, not the released picture's {released}.");
        // Polled, since the harness is another process and records in its own time.
        Assert.True(Tool.Eventually(() => harness.Events.Count(e => e == "click") == 1), "The click was not recorded once: " + string.Join(",", harness.Events));
        harness.AssertNoErrorLogged();
    }

    [WindowFact]
    public void Clicks_whose_press_and_release_fall_between_two_slow_ticks_all_count()
    {
        using var harness = HarnessProgram.Start(display);

        // Let it come to rest, where it ticks slowly; each xdotool click presses and releases within microseconds.
        Thread.Sleep(600);
        var (x, y) = ButtonCentreInWindow(harness);
        // One xdotool call sends all three clicks, so no process start comes between them.
        harness.XDoTool("mousemove", "--window", harness.Window, Px(x), Px(y), "click", "--repeat", "3", "--delay", "20", "1");

        Assert.True(
            Tool.Eventually(() => harness.Events.Count(e => e == "click") == 3, 3000),
            "Expected three clicks, got: " + string.Join(",", harness.Events));
        harness.AssertNoErrorLogged();
    }

    /// <summary>True when the screen shows the button's released picture where the frame puts it.</summary>
    internal static bool ShowsReleasedButton(ProgramProcess harness) =>
        ShowsBand(harness, PictureBand(HarnessLayout.ButtonPicture), PictureBand(HarnessLayout.ButtonPressedPicture), out _);

    /// <summary>
    /// Reads the geometry on each call, so the result fits the window's size at that moment. It is
    /// relative to the window; ScreenBand adds the window's own position.
    /// </summary>
    internal static (double X, double Y) ButtonCentreInWindow(ProgramProcess harness)
    {
        var g = harness.Geometry();
        return new ExpectedFrame(g.Width, g.Height).ToWindow(HarnessLayout.ButtonCenter);
    }

    /// <summary>
    /// Gives xdotool whole pixels in culture-independent digits. Math.Round takes halves to the
    /// even neighbour: 10.5 becomes 10 and 11.5 becomes 12.
    /// </summary>
    internal static string Px(double value) => ((int)Math.Round(value)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Waits until the button's band on screen matches one picture better than the other, closely.</summary>
    internal static bool ShowsBand(ProgramProcess harness, Rgb expected, Rgb other, out Rgb seen)
    {
        // A lambda cannot capture an out parameter, so each sample goes here and is copied to seen
        // afterwards. On a timeout that is the last colour sampled, which the failure messages
        // print.
        Rgb last = default;
        bool ok = Tool.Eventually(
            () =>
            {
                last = ScreenBand(harness);
                // Closeness alone would not tell the pictures apart if their bands were similar: a
                // sample could lie within 0.05 of both, and the second test then passes only the
                // nearer one.
                return last.DistanceTo(expected) < 0.05 && last.DistanceTo(expected) < last.DistanceTo(other);
            },
            3000,
            100);
        seen = last;
        return ok;
    }

    private static Rgb ScreenBand(ProgramProcess harness)
    {
        var g = harness.Geometry();
        var frame = new ExpectedFrame(g.Width, g.Height);
        var (cx, cy) = frame.ToWindow(HarnessLayout.ButtonCenter);
        // Measured from the released picture even while the button is held, since PressedPicture
        // swaps the picture and asks for no new size.
        var (w, h) = PictureDesignSize(HarnessLayout.ButtonPicture);
        // Screen position of the button's left edge. With w = 100 and a scale of 2 it lies 100
        // pixels left of the centre; the band then starts 40 pixels further in and is 120 wide.
        double left = g.X + cx - (w * frame.Scale / 2);
        double top = g.Y + cy - (h * frame.Scale / 2);
        using var shot = new ShotFile(harness.Screenshot());
        return shot.Value.Mean(
            left + (BandLeft * w * frame.Scale),
            top + (BandTop * h * frame.Scale),
            BandWidth * w * frame.Scale,
            BandHeight * h * frame.Scale);
    }

    /// <summary>
    /// Applies the fractions to the PNG's own pixels, with no frame scale: a file 200 pixels wide
    /// is read from column 40 over 120 columns.
    /// </summary>
    private static Rgb PictureBand(string name)
    {
        string file = PictureFile(name);
        var (pw, ph) = PngHeader.ReadSize(file);
        return Rgb.MeanOf(
            file,
            (int)Math.Round(BandLeft * pw),
            (int)Math.Round(BandTop * ph),
            (int)Math.Round(BandWidth * pw),
            (int)Math.Round(BandHeight * ph));
    }

    private static (double Width, double Height) PictureDesignSize(string name)
    {
        var (pw, ph) = PngHeader.ReadSize(PictureFile(name));
        return ((double)pw / Picture.PixelsPerDesignUnit, (double)ph / Picture.PixelsPerDesignUnit);
    }

    private static string PictureFile(string name) =>
        Path.Combine(AssetRegistry.FindRoot(), "Textures", HarnessLayout.PictureFolder, name + ".png");

    /// <summary>Removes the capture once read.</summary>
    private sealed class ShotFile(Screenshot value) : IDisposable
    {
        public Screenshot Value { get; } = value;

        public void Dispose() => File.Delete(Value.File);
    }
}
