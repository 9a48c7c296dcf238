using System.Numerics;

namespace Lorvane.WindowTests.Infrastructure;

/// <summary>
/// Where the tests expect a program's frame in a window of a given size, worked out here on its own: the frame
/// is 800 × 450 design units (the game and the harness start at 1280 × 720), scaled uniformly to fit and centred.
/// </summary>
public readonly record struct ExpectedFrame(int WindowWidth, int WindowHeight)
{
    public const double DesignWidth = 800;
    public const double DesignHeight = 450;

    public double Scale => Math.Min(WindowWidth / DesignWidth, WindowHeight / DesignHeight);

    public double Width => DesignWidth * Scale;

    public double Height => DesignHeight * Scale;

    public double Left => (WindowWidth - Width) / 2;

    public double Top => (WindowHeight - Height) / 2;

    /// <summary>A design point (origin at the centre, y up) in window pixels.</summary>
    public (double X, double Y) ToWindow(Vector2 design) =>
        (Left + ((design.X + (DesignWidth / 2)) * Scale), Top + (((DesignHeight / 2) - design.Y) * Scale));

    /// <summary>An upright design rectangle (its centre and size) in screen pixels, for the window's client area on the screen.</summary>
    public PixelRect OnScreen(WindowGeometry window, Vector2 centre, Vector2 size)
    {
        var (x, y) = ToWindow(centre);
        return new PixelRect(
            window.X + x - (size.X * Scale / 2),
            window.Y + y - (size.Y * Scale / 2),
            size.X * Scale,
            size.Y * Scale);
    }
}
