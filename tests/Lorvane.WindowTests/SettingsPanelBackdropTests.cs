using System.Numerics;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// The settings panel hides the home page; around the panel the window shows the home page's ground under the
/// dialogs' veil, as the other dialogs dim the page, not a black screen.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SettingsPanelBackdropTests(XDisplay display)
{
    private static readonly Vector2 SettingsButton = new(-340f, -130f);

    /// <summary>The dialogs' veil: black at 180 / 255.</summary>
    private const double VeilAlpha = 180.0 / 255.0;

    // Beside the panel (its picture spans about ±300 × ±195 units): the frame's left and right edges.
    private static readonly (Vector2 Centre, Vector2 Size)[] AroundThePanel =
    [
        (new Vector2(-360f, 0f), new Vector2(50f, 200f)),
        (new Vector2(360f, 0f), new Vector2(50f, 200f)),
    ];

    [WindowFact]
    public void Around_the_settings_panel_the_home_ground_shows_dimmed()
    {
        var home = GameLayout.Art("MenuScreen", "bg_homepage");
        using var game = GameProgram.Start(display);
        var g = game.Geometry();
        var (x, y) = new ExpectedFrame(g.Width, g.Height).ToWindow(SettingsButton);
        game.ClickAt(x, y);

        string seen = string.Empty;
        bool dimmed = Tool.Eventually(
            () =>
            {
                var capture = WindowCapture.Take(game);
                seen = string.Empty;
                bool all = true;
                foreach (var (centre, size) in AroundThePanel)
                {
                    var onScreen = capture.Screen.Mean(capture.OnScreen(centre, size));
                    var art = home.Mean(InPicture(home, centre, size));
                    var expected = new Rgb(art.R * (1 - VeilAlpha), art.G * (1 - VeilAlpha), art.B * (1 - VeilAlpha));
                    seen += $"at {centre}: {onScreen}, the dimmed ground would be {expected}; ";
                    all &= onScreen.DistanceTo(expected) < 0.02 && onScreen.Brightest > 0.04;
                }

                return all;
            },
            5000,
            200);
        Assert.True(dimmed, "Around the settings panel the home page's ground is not shown dimmed: " + seen);
        game.AssertNoErrorLogged();
    }

    /// <summary>A design rectangle in the pixels of a background picture stretched over the whole frame.</summary>
    private static PixelRect InPicture(RgbaImage background, Vector2 centre, Vector2 size)
    {
        double perUnitX = background.Width / ExpectedFrame.DesignWidth;
        double perUnitY = background.Height / ExpectedFrame.DesignHeight;
        return new PixelRect(
            (centre.X - (size.X / 2) + (ExpectedFrame.DesignWidth / 2)) * perUnitX,
            ((ExpectedFrame.DesignHeight / 2) - centre.Y - (size.Y / 2)) * perUnitY,
            size.X * perUnitX,
            size.Y * perUnitY);
    }
}
