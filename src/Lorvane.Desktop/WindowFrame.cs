using System.Numerics;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Widgets;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Lorvane.Desktop;

/// <summary>
/// Where the design frame sits in the window: scaled uniformly to fit and centred, with black bars on the sides
/// that do not fit. Immutable, so the input thread can read the current one while the window replaces it.
/// </summary>
public sealed class WindowFrame
{
    private readonly ScreenInfo screen;

    public WindowFrame(ScreenInfo screen, int windowWidth, int windowHeight)
    {
        this.screen = screen;
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        DesignHeight = screen.Width <= 0 ? UiRoot.DesignWidth : screen.Height * UiRoot.DesignWidth / screen.Width;
        Scale = MathF.Min(WindowWidth / UiRoot.DesignWidth, WindowHeight / DesignHeight);
        Width = UiRoot.DesignWidth * Scale;
        Height = DesignHeight * Scale;

        // Whole-pixel offsets keep text that is rounded to pixels in the frame rounded in the window too. The slack
        // absorbs float error on the side that fits exactly (500 / 450 * 450 is a hair over 500).
        OffsetX = MathF.Max(0f, MathF.Floor(((WindowWidth - Width) * 0.5f) + 0.01f));
        OffsetY = MathF.Max(0f, MathF.Floor(((WindowHeight - Height) * 0.5f) + 0.01f));
        DesignToWindow = new Matrix3x2(
            Scale, 0f,
            0f, -Scale,
            OffsetX + (UiRoot.DesignWidth * 0.5f * Scale), OffsetY + (DesignHeight * 0.5f * Scale));
        Bounds = ToPixels(OffsetX, OffsetY, OffsetX + Width, OffsetY + Height);
    }

    public int WindowWidth { get; }

    public int WindowHeight { get; }

    /// <summary>The frame's height in design units (800 wide).</summary>
    public float DesignHeight { get; }

    /// <summary>Window pixels per design unit.</summary>
    public float Scale { get; }

    /// <summary>The frame's size in window pixels.</summary>
    public float Width { get; }

    public float Height { get; }

    public float OffsetX { get; }

    public float OffsetY { get; }

    /// <summary>Design frame (origin at the centre, y up) to window pixels (origin top-left, y down).</summary>
    public Matrix3x2 DesignToWindow { get; }

    /// <summary>The frame in whole window pixels; everything outside it is the letterbox.</summary>
    public Rectangle Bounds { get; }

    /// <summary>
    /// A window pixel in the pixels of the game's screen (its size when the game started), which is what the
    /// engine's input routing expects.
    /// </summary>
    public Vector2 WindowToScreen(Vector2 windowPixel)
    {
        float k = screen.Width / Width;
        return new Vector2((windowPixel.X - OffsetX) * k, (windowPixel.Y - OffsetY) * k);
    }

    /// <summary>A rectangle of the design frame as whole window pixels, cut to the frame.</summary>
    public Rectangle PixelsOf(RectF design)
    {
        var a = Vector2.Transform(new Vector2(design.X, design.Top), DesignToWindow);
        var b = Vector2.Transform(new Vector2(design.Right, design.Y), DesignToWindow);
        return Rectangle.Intersect(ToPixels(a.X, a.Y, b.X, b.Y), Bounds);
    }

    private static Rectangle ToPixels(float x0, float y0, float x1, float y1)
    {
        int left = (int)MathF.Round(MathF.Min(x0, x1));
        int top = (int)MathF.Round(MathF.Min(y0, y1));
        int right = (int)MathF.Round(MathF.Max(x0, x1));
        int bottom = (int)MathF.Round(MathF.Max(y0, y1));
        return new Rectangle(left, top, right - left, bottom - top);
    }
}
