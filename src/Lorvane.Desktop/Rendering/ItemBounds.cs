using System.Numerics;
using Lorvane.Platform.Rendering;
using Lorvane.Platform.Widgets;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Lorvane.Desktop.Rendering;

/// <summary>Where a draw item can put pixels in the window, and whether it is a ground that fills the whole frame.</summary>
public static class ItemBounds
{
    /// <summary>Linear filtering reaches a little past a sprite's edge; anti-aliased glyphs reach past their boxes.</summary>
    private const int SpriteMargin = 2;

    /// <summary>The window pixels the item may touch (its panels' clip included); empty when it touches none.</summary>
    public static Rectangle Of(in DrawItem item, WindowFrame frame)
    {
        if (FillsFrame(item, frame))
        {
            return new Rectangle(0, 0, frame.WindowWidth, frame.WindowHeight);
        }

        var r = item.Rect;
        var m = item.World * frame.DesignToWindow;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.Right, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.Top), m);
        var d = Vector2.Transform(new Vector2(r.Right, r.Top), m);
        float margin = SpriteMargin;
        if (item.Kind == DrawKind.Label && item.Label is { } label)
        {
            // Glyphs may stand out of the label's box (accents, descenders, italics): half a line around it.
            margin += label.DrawFontSize * 0.5f * frame.Scale;
        }

        int left = (int)MathF.Floor(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) - margin);
        int top = (int)MathF.Floor(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) - margin);
        int right = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) + margin);
        int bottom = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) + margin);
        var bounds = new Rectangle(left, top, right - left, bottom - top);
        var clip = item.Clipped ? frame.PixelsOf(item.Clip) : frame.Bounds;
        var cut = Rectangle.Intersect(bounds, clip);
        return cut.Width > 0 && cut.Height > 0 ? cut : Rectangle.Empty;
    }

    /// <summary>
    /// An upright sprite that covers the whole design frame (a page's background, a full-screen veil): it is
    /// extended into the letterbox bars, so a window of any shape shows the page's own ground around the frame.
    /// </summary>
    public static bool FillsFrame(in DrawItem item, WindowFrame frame)
    {
        if (item.Kind != DrawKind.Sprite)
        {
            return false;
        }

        var m = item.World;
        if (MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f)
        {
            return false;
        }

        var r = item.Rect;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.Right, r.Top), m);
        const float slack = 0.5f;
        float halfWidth = UiRoot.DesignWidth * 0.5f;
        float halfHeight = frame.DesignHeight * 0.5f;
        return MathF.Min(a.X, b.X) <= -halfWidth + slack && MathF.Max(a.X, b.X) >= halfWidth - slack &&
            MathF.Min(a.Y, b.Y) <= -halfHeight + slack && MathF.Max(a.Y, b.Y) >= halfHeight - slack;
    }
}
