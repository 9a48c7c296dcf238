using Lorvane.WindowHarness;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// Resizing the real window: the frame keeps its shape, the bars beside it show the frame's ground mirrored at its
/// edge (the page seems to go on rather than stop at a black band), and clicks still find the button.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LetterboxFollowsTheWindowTests(XDisplay display)
{
    [WindowTheory]
    [InlineData(1000, 700)] // taller than the frame: bars above and below
    [InlineData(1200, 500)] // wider than the frame: bars left and right
    public void Resized_window_extends_the_ground_into_the_bars_and_maps_clicks_through_them(int width, int height)
    {
        using var harness = HarnessProgram.Start(display);
        harness.XDoTool("windowsize", harness.Window, width.ToString(), height.ToString());
        Assert.True(
            Tool.Eventually(() => harness.Geometry() is { Width: var w, Height: var h } && w == width && h == height),
            $"The window did not take the size {width} x {height}: {harness.Geometry()}");

        var frame = new ExpectedFrame(width, height);
        string seen = string.Empty;
        bool letterboxed = Tool.Eventually(
            () =>
            {
                var shot = harness.Screenshot();
                try
                {
                    var g = harness.Geometry();
                    var (bar, edge) = BarAndFrameEdge(shot, g, frame);
                    seen = $"bar {bar}, frame edge {edge}";
                    return edge.Brightest > 0.15 && bar.DistanceTo(edge) < 0.03;
                }
                finally
                {
                    File.Delete(shot.File);
                }
            },
            5000,
            150);
        Assert.True(letterboxed, $"The bars of a {width} x {height} window do not mirror the frame's ground at its edge: {seen}");

        // The click lands on the button only if the window maps pixels back through the letterbox.
        var (x, y) = frame.ToWindow(HarnessLayout.ButtonCenter);
        harness.XDoTool("mousemove", "--window", harness.Window, ButtonPicturesFollowThePressTests.Px(x), ButtonPicturesFollowThePressTests.Px(y), "click", "1");
        Assert.True(
            Tool.Eventually(() => harness.Events.Contains("click")),
            "A click on the button's letterboxed position was not received: " + string.Join(",", harness.Events));
        harness.AssertNoErrorLogged();
    }

    /// <summary>
    /// The mean colour of a strip in the bar on the long side of the window, 8 to 14 pixels out from the frame's
    /// edge, and of the strip it mirrors, 8 to 14 pixels inside.
    /// </summary>
    private static (Rgb Bar, Rgb FrameEdge) BarAndFrameEdge(Screenshot shot, WindowGeometry g, ExpectedFrame frame)
    {
        if (frame.Top >= frame.Left)
        {
            var bar = shot.Mean(g.X + 10, g.Y + frame.Top - 14, g.Width - 20, 6);
            var edge = shot.Mean(g.X + 10, g.Y + frame.Top + 8, g.Width - 20, 6);
            return (bar, edge);
        }

        var side = shot.Mean(g.X + frame.Left - 14, g.Y + 10, 6, g.Height - 20);
        var inside = shot.Mean(g.X + frame.Left + 8, g.Y + 10, 6, g.Height - 20);
        return (side, inside);
    }
}
