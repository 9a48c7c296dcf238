using SkiaSharp;

namespace ArtForge;

/// <summary>
/// The mark of the column a dragged run would land on: a soft white glow with a bright edge around the card it
/// would go under (or the empty place), unlike the keyboard's gold focus ring so the two never read alike.
/// </summary>
public static class DropArt
{
    // The outline stands this far outside a resting card on every side.
    private const int Margin = 6;

    public static IEnumerable<Picture> All()
    {
        yield return new Picture("GameScreen", "drop_target", CardGeometry.RestWidth + (2 * Margin), CardGeometry.RestHeight + (2 * Margin),
            "drop target outline around the card a dragged run would land on, or an empty column's place: a soft white glow with a bright white edge and a pale mint inner line; transparent inside",
            Draw);
    }

    private static void Draw(SKCanvas c)
    {
        float w = CardGeometry.RestWidth + (2 * Margin);
        float h = CardGeometry.RestHeight + (2 * Margin);
        var edge = new SKRect(3.2f, 3.2f, w - 3.2f, h - 3.2f);
        float radius = CardGeometry.Radius + 3f;
        using (var glow = Shapes.Stroke(new SKColor(255, 255, 255, 70), 5.6f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.4f);
            c.DrawRoundRect(Shapes.Round(edge, radius), glow);
        }

        using (var bright = Shapes.Stroke(new SKColor(255, 255, 255, 235), 2.2f))
        {
            c.DrawRoundRect(Shapes.Round(edge, radius), bright);
        }

        var inner = new SKRect(edge.Left + 1.8f, edge.Top + 1.8f, edge.Right - 1.8f, edge.Bottom - 1.8f);
        using var mint = Shapes.Stroke(new SKColor(190, 240, 210, 200), 0.8f);
        c.DrawRoundRect(Shapes.Round(inner, radius - 1.8f), mint);
    }
}
