using System.Globalization;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// The program as a desktop application: its window carries our icon, and it comes back at the size and place
/// the player left it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowAtHomeOnTheDesktopTests(XDisplay display)
{
    [WindowFact]
    public void Window_carries_our_icon()
    {
        var art = GameLayout.Art("Moregame", "icon_lorvane");
        using var game = GameProgram.Start(display);

        // The icon is given just after the first frame (it is off the path to it): until then the window may carry
        // the framework's.
        string property = string.Empty;
        uint[] values = [];
        Tool.Eventually(
            () =>
            {
                property = Tool.Check("xprop", ["-id", game.Window, "-notype", "32c", "_NET_WM_ICON"], display.Environment);
                int at = property.IndexOf('=', StringComparison.Ordinal);
                values = at > 0
                    ? property[(at + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
                        .Select(v => uint.Parse(v, CultureInfo.InvariantCulture)).ToArray()
                    : [];
                return values.Length >= 2 && values[0] == art.Width && values[1] == art.Height;
            },
            8000,
            200);
        Assert.True(values.Length >= 2, "The window has no icon of its own: " + property);
        Assert.Equal((art.Width, art.Height), ((int)values[0], (int)values[1]));

        // Each quarter of the icon as the window manager got it, against the same quarter of our picture.
        for (int q = 0; q < 4; q++)
        {
            var part = new PixelRect((q % 2) * art.Width / 2, (q / 2) * art.Height / 2, art.Width / 2, art.Height / 2);
            var seen = IconMean(values, art.Width, part);
            var expected = art.Mean(part);
            Assert.True(seen.DistanceTo(expected) < 0.02, $"Quarter {q} of the window's icon is {seen}, our icon's is {expected}.");
        }

        game.AssertNoErrorLogged();
    }

    [WindowFact]
    public void Window_comes_back_at_the_size_and_place_it_was_left_at()
    {
        var left = new WindowGeometry(0, 0, 1000, 563);
        using (var first = GameProgram.Start(display))
        {
            first.XDoTool("windowsize", first.Window, "1000", "563");
            first.XDoTool("windowmove", first.Window, "140", "90");
            Assert.True(
                Tool.Eventually(() => first.Geometry() is { Width: 1000, Height: 563 }),
                "The window did not take the size 1000 x 563: " + first.Geometry());
            Thread.Sleep(300);
            left = first.Geometry();
            first.WmCtrl("-i", "-c", first.Window);
            Assert.True(first.WaitForExit(10000), "The program did not end after the close request. Log:\n" + first.Log);
            first.AssertNoErrorLogged();

            using var again = first.StartAgain();
            Assert.True(
                Tool.Eventually(() => again.Geometry() == left, 3000),
                $"Started again, the window stands at {again.Geometry()}, not where it was left: {left}.");
            again.AssertNoErrorLogged();
        }
    }

    /// <summary>
    /// The mean colour of a region of a window icon as X keeps it (one ARGB value per pixel after the size), weighed
    /// by alpha as <see cref="RgbaImage.Mean"/> weighs a picture's.
    /// </summary>
    private static Rgb IconMean(uint[] values, int width, PixelRect part)
    {
        double r = 0, g = 0, b = 0;
        int count = 0;
        for (int y = (int)part.Y; y < (int)(part.Y + part.Height); y++)
        {
            for (int x = (int)part.X; x < (int)(part.X + part.Width); x++)
            {
                uint argb = values[2 + (y * width) + x];
                double a = (argb >> 24) / 255.0;
                r += ((argb >> 16) & 0xFF) * a;
                g += ((argb >> 8) & 0xFF) * a;
                b += (argb & 0xFF) * a;
                count++;
            }
        }

        return new Rgb(r / count / 255, g / count / 255, b / count / 255);
    }
}
