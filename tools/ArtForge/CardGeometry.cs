using SkiaSharp;

namespace ArtForge;

/// <summary>
/// The card's own frame, shared by the face, the overlays and the backs so they line up when stacked at the
/// same centre. The card is 84 × 114 units; the layout shows it at 0.88 × 0.85, and a covering card leaves only
/// its top 25 units visible, so every corner mark lives in the top <see cref="CornerBand"/> units.
/// </summary>
public static class CardGeometry
{
    public const int Width = 84;
    public const int Height = 114;
    public const float Radius = 6.5f;
    public const float CornerBand = 23f;

    /// <summary>The card's body, inset a little so its soft shadow fits inside the picture.</summary>
    public static readonly SKRect Body = new(1f, 0.8f, 83f, 112.6f);

    /// <summary>The resting size of a card on the table (84 × 0.88, 114 × 0.85), used for the empty-place outline.</summary>
    public const int RestWidth = 74;
    public const int RestHeight = 97;

    public static SKRoundRect BodyRound() => new(Body, Radius, Radius);

    public static void DrawBodyShadow(SKCanvas canvas)
    {
        Shapes.SoftShadow(canvas, Body, Radius, 0.9f, 0.7f, 95);
    }

    public static void ClipToBody(SKCanvas canvas)
    {
        canvas.ClipRoundRect(BodyRound(), SKClipOperation.Intersect, true);
    }
}
