using System.Numerics;
using Lorvane.Platform.Widgets;

namespace Lorvane.Desktop.Rendering;

/// <summary>
/// The arguments SpriteBatch needs so that a texture region covers a rectangle of a widget's own space (y up) once
/// that space is mapped into the window (y down): the top-left corner, a rotation, a scale per texel and whether
/// the rows must be flipped because the transform mirrors.
/// </summary>
public readonly record struct SpritePlacement(Vector2 Position, float Rotation, Vector2 Scale, bool FlipVertically)
{
    /// <summary>False when the rectangle collapses to nothing on screen (zero size or zero scale).</summary>
    public static bool TryCompute(in Matrix3x2 localToWindow, RectF local, int sourceWidth, int sourceHeight, out SpritePlacement placement)
    {
        placement = default;
        if (local.Width <= 0f || local.Height <= 0f || sourceWidth <= 0 || sourceHeight <= 0)
        {
            return false;
        }

        var alongX = new Vector2(localToWindow.M11, localToWindow.M12);
        var alongY = new Vector2(localToWindow.M21, localToWindow.M22);
        float lengthX = alongX.Length();
        if (lengthX < 1e-6f)
        {
            return false;
        }

        float rotation = MathF.Atan2(alongX.Y, alongX.X);
        var down = new Vector2(-MathF.Sin(rotation), MathF.Cos(rotation));

        // Texture rows run downwards, which is local -y; a skew (never used by the widgets) is dropped here.
        float scaleY = Vector2.Dot(-alongY, down) * local.Height / sourceHeight;
        if (MathF.Abs(scaleY) < 1e-6f)
        {
            return false;
        }

        float scaleX = lengthX * local.Width / sourceWidth;
        var topLeft = Vector2.Transform(new Vector2(local.X, local.Top), localToWindow);
        bool flip = scaleY < 0f;
        if (flip)
        {
            // Mirrored: start from the other edge and let SpriteBatch flip the rows.
            topLeft += down * (scaleY * sourceHeight);
            scaleY = -scaleY;
        }

        placement = new SpritePlacement(topLeft, rotation, new Vector2(scaleX, scaleY), flip);
        return true;
    }
}
