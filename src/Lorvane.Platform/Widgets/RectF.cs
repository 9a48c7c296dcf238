/*
 * Keeps one corner and a size, and computes the other edges and centre from them on each read.
 */
namespace Lorvane.Platform.Widgets;

/// <summary>An axis-aligned rectangle in design units, y up: (X, Y) is the bottom-left corner.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Top => Y + Height;

    public float CenterX => X + (Width * 0.5f);

    public float CenterY => Y + (Height * 0.5f);

    public static RectF FromCenter(float cx, float cy, float width, float height) =>
        new(cx - (width * 0.5f), cy - (height * 0.5f), width, height);

    /// <summary>
    /// Edges count as inside, so even a zero-size rectangle contains its own corner.
    /// </summary>
    public bool Contains(float x, float y) => x >= X && x <= Right && y >= Y && y <= Top;

    public RectF Intersect(RectF other)
    {
        float x0 = MathF.Max(X, other.X);
        float y0 = MathF.Max(Y, other.Y);
        float x1 = MathF.Min(Right, other.Right);
        float y1 = MathF.Min(Top, other.Top);
        // Without overlap the size clamps to zero: X spans 0 to 10 and 20 to 25 give X 20, width
        // 0.
        return new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
