using SkiaSharp;

namespace ArtForge;

/// <summary>Dialog and board surfaces: cream paper with a green title band, and a dark glassy green board for light text.</summary>
public static class Panels
{
    public const float HeaderHeight = 46f;
    public const float Margin = 5f;

    /// <summary>The rectangle a panel of the given picture size occupies (the rest is room for its shadow).</summary>
    public static SKRect Body(int width, int height) => new(Margin, Margin - 1, width - Margin, height - Margin - 1);

    /// <summary>Paper dialog filling the picture. With a title, a green band across the top carries it in gold.</summary>
    public static void Paper(SKCanvas c, int width, int height, string? title, float radius = 16f)
    {
        var body = Body(width, height);
        Shapes.SoftShadow(c, body, radius, 4f, 2.5f, 120);
        Shapes.Slab(c, body, radius, Palette.Paper, Palette.PaperShade, Palette.GoldDeep, 1.6f);

        if (title != null)
        {
            c.Save();
            c.ClipRoundRect(Shapes.Round(body, radius), SKClipOperation.Intersect, true);
            var band = new SKRect(body.Left, body.Top, body.Right, body.Top + HeaderHeight);
            using (var fill = Shapes.VerticalGradient(band.Top, band.Bottom, new SKColor(40, 128, 74), Palette.FeltDark))
            {
                c.DrawRect(band, fill);
            }

            using (var grain = Shapes.VerticalGradient(band.Top, band.Top + 14, new SKColor(255, 255, 255, 50), new SKColor(255, 255, 255, 0)))
            {
                c.DrawRect(new SKRect(band.Left, band.Top, band.Right, band.Top + 14), grain);
            }

            c.Restore();
            Shapes.Line(c, body.Left + 1, body.Top + HeaderHeight, body.Right - 1, body.Top + HeaderHeight, Palette.GoldDeep, 1.6f);
            Shapes.Line(c, body.Left + 1, body.Top + HeaderHeight + 1.6f, body.Right - 1, body.Top + HeaderHeight + 1.6f, Palette.GoldLight.WithAlpha(160), 0.8f);
            Text.DrawGradient(c, title, width / 2f, body.Top + HeaderHeight / 2f, 23f, Palette.GoldLight, Palette.Gold,
                Palette.FeltDeep, 0.8f, new SKColor(0, 0, 0, 120), 1.2f);
            using var rim = Shapes.Stroke(Palette.GoldDeep, 1.6f);
            var r = body;
            r.Inflate(-0.8f, -0.8f);
            c.DrawRoundRect(Shapes.Round(r, radius - 0.8f), rim);
        }

        // A thin inner gold line frames the paper below the header.
        var inner = new SKRect(body.Left + 6, body.Top + (title != null ? HeaderHeight + 6 : 6), body.Right - 6, body.Bottom - 6);
        using var line = Shapes.Stroke(Palette.GoldDeep.WithAlpha(110), 0.8f);
        c.DrawRoundRect(Shapes.Round(inner, Math.Max(4, radius - 6)), line);
    }

    /// <summary>A dark, slightly translucent green board with a gold rim; light labels and gold captions read on it.</summary>
    public static void Board(SKCanvas c, SKRect body, float radius)
    {
        Shapes.SoftShadow(c, body, radius, 3.5f, 2f, 110);
        using (var fill = Shapes.VerticalGradient(body.Top, body.Bottom, new SKColor(14, 60, 34, 235), new SKColor(8, 40, 22, 240)))
        {
            c.DrawRoundRect(Shapes.Round(body, radius), fill);
        }

        var sheen = new SKRect(body.Left + 2, body.Top + 2, body.Right - 2, body.Top + body.Height * 0.35f);
        using (var sp = Shapes.VerticalGradient(sheen.Top, sheen.Bottom, new SKColor(255, 255, 255, 22), new SKColor(255, 255, 255, 0)))
        {
            c.DrawRoundRect(Shapes.Round(sheen, radius - 2), sp);
        }

        var rim = body;
        rim.Inflate(-0.8f, -0.8f);
        using (var border = Shapes.Stroke(Palette.GoldDeep, 1.6f))
        {
            c.DrawRoundRect(Shapes.Round(rim, radius - 0.8f), border);
        }

        var inner = body;
        inner.Inflate(-4f, -4f);
        using var line = Shapes.Stroke(Palette.Gold.WithAlpha(70), 0.7f);
        c.DrawRoundRect(Shapes.Round(inner, radius - 4), line);
    }

    /// <summary>A recessed slot where a label's number will be drawn by the code.</summary>
    public static void Slot(SKCanvas c, SKRect rect)
    {
        using (var fill = Shapes.Fill(new SKColor(0, 0, 0, 70)))
        {
            c.DrawRoundRect(Shapes.Round(rect, rect.Height / 2f), fill);
        }

        using var edge = Shapes.Stroke(Palette.Gold.WithAlpha(60), 0.7f);
        c.DrawRoundRect(Shapes.Round(rect, rect.Height / 2f), edge);
    }

    /// <summary>A recessed light area inside a paper panel (for text drawn by the code or a picture slot).</summary>
    public static void Inset(SKCanvas c, SKRect rect, float radius)
    {
        using (var fill = Shapes.VerticalGradient(rect.Top, rect.Bottom, new SKColor(236, 224, 194), new SKColor(246, 238, 218)))
        {
            c.DrawRoundRect(Shapes.Round(rect, radius), fill);
        }

        using var edge = Shapes.Stroke(new SKColor(176, 152, 104, 180), 0.9f);
        c.DrawRoundRect(Shapes.Round(rect, radius), edge);
    }
}
