using System.Numerics;

namespace Lorvane.WindowTests.Infrastructure;

/// <summary>Whether the table's felt shows somewhere in a window capture: the table picture is stretched over the whole frame.</summary>
public static class Felt
{
    /// <summary>The felt's colour under a screen rectangle.</summary>
    public static Rgb Under(RgbaImage felt, WindowCapture capture, PixelRect onScreen)
    {
        var frame = capture.Frame;
        double perPixelX = felt.Width / frame.Width;
        double perPixelY = felt.Height / frame.Height;
        return felt.Mean(new PixelRect(
            (onScreen.X - capture.Window.X - frame.Left) * perPixelX,
            (onScreen.Y - capture.Window.Y - frame.Top) * perPixelY,
            onScreen.Width * perPixelX,
            onScreen.Height * perPixelY));
    }

    /// <summary>Felt at a design point (a small square round it).</summary>
    public static bool At(WindowCapture capture, RgbaImage felt, Vector2 at) => At(capture, felt, at, new Vector2(20f, 20f));

    public static bool At(WindowCapture capture, RgbaImage felt, Vector2 at, Vector2 size)
    {
        var area = capture.OnScreen(at, size);
        return capture.Screen.Mean(area).DistanceTo(Under(felt, capture, area)) < 0.08;
    }

    /// <summary>
    /// Felt along the bottom edge of where a bottom card rests, in the strip that the face-down card above it (one
    /// face-down step higher) does not cover: the card is not there.
    /// </summary>
    public static bool BelowCard(WindowCapture capture, RgbaImage felt, Vector2 card) =>
        At(capture, felt, card - new Vector2(0f, (GameLayout.CardSize.Y / 2) - 2f), new Vector2(GameLayout.CardSize.X * 0.6f, 1.5f));
}
