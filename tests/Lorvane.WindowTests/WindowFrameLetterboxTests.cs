/*
 * Checks how WindowFrame fits an 800 x 450 design into windows of other shapes, with a start
 * screen of 1280 x 720. The tests pin scale, offsets and bounds, send design points to window
 * pixels and back through the engine's own mapping, and turn clip regions into window pixels.
 */
using System.Numerics;
using Lorvane.Desktop;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Widgets;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Lorvane.WindowTests;

/// <summary>The letterbox arithmetic, and that window pixels map back to the same design point the engine routes input to.</summary>
public sealed class WindowFrameLetterboxTests
{
    private static readonly ScreenInfo StartScreen = new(1280, 720);

    /// <summary>
    /// The scale is the smaller of width / 800 and height / 450: for 1000 x 700 that is 1.25, which
    /// leaves 137.5 spare pixels, and half of it, 68.75, drops to 68.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.6f, 0, 0)]
    [InlineData(1000, 700, 1.25f, 0, 68)] // frame 1000 x 562.5: bars of 68 above and below
    [InlineData(1200, 500, 1.11111f, 155, 0)] // frame 888.9 x 500: bars of 155 at the sides
    [InlineData(1920, 1200, 2.4f, 0, 60)]
    [InlineData(640, 360, 0.8f, 0, 0)]
    public void Frame_is_scaled_uniformly_to_fit_and_centred_on_whole_pixels(int width, int height, float scale, int left, int top)
    {
        var frame = new WindowFrame(StartScreen, width, height);

        Assert.Equal(450f, frame.DesignHeight);
        Assert.Equal(scale, frame.Scale, 4);
        Assert.Equal(left, frame.OffsetX);
        Assert.Equal(top, frame.OffsetY);
        // MathF.Round takes halves to the even number, so a height of 562.5 is expected as 562.
        Assert.Equal(new Rectangle(left, top, (int)MathF.Round(800 * scale), (int)MathF.Round(450 * scale)), frame.Bounds);
    }

    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1000, 700 }, { 1200, 500 }, { 333, 999 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Window_pixel_maps_back_to_the_design_point_drawn_there(int width, int height)
    {
        // The host needs StartScreen's size, because WindowToScreen answers in that screen's
        // pixels and the engine reads them as its own.
        using var host = new HeadlessHost(_ => { }, new HeadlessOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        var frame = new WindowFrame(StartScreen, width, height);
        Vector2[] designPoints = [new(0f, 0f), new(-400f, 225f), new(400f, -225f), new(250f, 40f), new(-123.5f, 77.25f)];

        foreach (var design in designPoints)
        {
            var windowPixel = Vector2.Transform(design, frame.DesignToWindow);
            var routed = host.Engine.Ui.ScreenToDesign(frame.WindowToScreen(windowPixel));
            Assert.Equal(design.X, routed.X, 3);
            Assert.Equal(design.Y, routed.Y, 3);
        }
    }

    [Fact]
    public void Clip_region_becomes_window_pixels_cut_to_the_frame()
    {
        var frame = new WindowFrame(StartScreen, 1000, 700); // scale 1.25, frame top at 68

        // Design y runs upwards from the centre: the top edge is 68 + (225 - 50) x 1.25 = 286.75,
        // rounded to 287, and the bottom edge 349.25 gives 349, hence 62 high.
        Assert.Equal(new Rectangle(500, 287, 125, 62), frame.PixelsOf(new RectF(0f, 0f, 100f, 50f)));
        Assert.Equal(frame.Bounds, frame.PixelsOf(new RectF(-1000f, -1000f, 2000f, 2000f)));
        Assert.Equal(0, frame.PixelsOf(new RectF(500f, 0f, 50f, 50f)).Width);
    }
}
