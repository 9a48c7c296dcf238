/*
 * Draws captions and titles from a vertical middle instead of a baseline. Each drawing path makes
 * a font with MakeFont, may narrow it with Fit, turns the middle into a baseline with Baseline,
 * and then paints. The decorated variants paint from back to front: shadow, outline, fill. Fonts
 * and paints live for one call only, so no setting carries over to the next text.
 */
using SkiaSharp;

namespace ArtForge;

/// <summary>Text drawing in design units, placed by the middle of the capital letters so captions sit visually centred.</summary>
public static class Text
{
    /// <summary>Draws one line with its cap-height middle at <paramref name="midY"/>. A line wider than maxWidth is condensed to fit.</summary>
    public static void Draw(SKCanvas canvas, string text, float x, float midY, float size, SKColor color,
        SKTextAlign align = SKTextAlign.Center, float maxWidth = 0, bool bold = true, float scaleX = 1f)
    {
        using var font = MakeFont(size, bold, scaleX);
        // Fit changes the font itself, so it has to run before the text is drawn.
        Fit(font, text, maxWidth);
        using var paint = Fill(color);
        canvas.DrawText(text, x, Baseline(font, midY), align, font, paint);
    }

    /// <summary>Text with a soft drop shadow and an optional outline, for titles over busy backgrounds.</summary>
    public static void DrawFancy(SKCanvas canvas, string text, float x, float midY, float size, SKColor color,
        SKColor outline, float outlineWidth, SKColor shadow, float shadowOffset, SKTextAlign align = SKTextAlign.Center,
        float maxWidth = 0, float scaleX = 1f)
    {
        using var font = MakeFont(size, true, scaleX);
        Fit(font, text, maxWidth);
        var baseline = Baseline(font, midY);
        // A fully transparent shadow colour switches the shadow off.
        if (shadow.Alpha > 0)
        {
            using var sp = Fill(shadow);
            // The blur grows with the offset but never drops below 0.4: an offset of 0.5 would
            // give 0.3 and is raised.
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.4f, shadowOffset * 0.6f));
            if (outlineWidth > 0)
            {
                // An outlined title is wider than its letters, so its shadow gets the same extra
                // width; otherwise the outline would hide much of it.
                using var spStroke = Stroke(shadow, outlineWidth * 2);
                spStroke.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.4f, shadowOffset * 0.6f));
                canvas.DrawText(text, x, baseline + shadowOffset, align, font, spStroke);
            }

            canvas.DrawText(text, x, baseline + shadowOffset, align, font, sp);
        }

        if (outlineWidth > 0)
        {
            // The stroke is centred on the letter edge and the fill painted later covers its inner
            // half. Doubling the width leaves outlineWidth visible outside: 2 gives a stroke of 4,
            // with 2 showing.
            using var op = Stroke(outline, outlineWidth * 2);
            op.StrokeJoin = SKStrokeJoin.Round;
            canvas.DrawText(text, x, baseline, align, font, op);
        }

        using var paint = Fill(color);
        canvas.DrawText(text, x, baseline, align, font, paint);
    }

    /// <summary>Text filled with a vertical gradient (titles in gold).</summary>
    public static void DrawGradient(SKCanvas canvas, string text, float x, float midY, float size, SKColor top, SKColor bottom,
        SKColor outline, float outlineWidth, SKColor shadow, float shadowOffset, SKTextAlign align = SKTextAlign.Center, float scaleX = 1f)
    {
        // There is no maximum width here, so the text keeps its natural width and the caller must
        // choose a size that fits.
        using var font = MakeFont(size, true, scaleX);
        var baseline = Baseline(font, midY);
        var cap = font.Metrics.CapHeight;
        if (shadow.Alpha > 0)
        {
            // The added 0.5 keeps the shadow slightly wider than the outlined letters, and gives
            // it some width even when outlineWidth is 0.
            using var sp = Stroke(shadow, outlineWidth * 2 + 0.5f);
            sp.Style = SKPaintStyle.StrokeAndFill;
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.5f, shadowOffset * 0.7f));
            canvas.DrawText(text, x, baseline + shadowOffset, align, font, sp);
        }

        if (outlineWidth > 0)
        {
            using var op = Stroke(outline, outlineWidth * 2);
            op.StrokeJoin = SKStrokeJoin.Round;
            canvas.DrawText(text, x, baseline, align, font, op);
        }

        using var paint = Fill(SKColors.White);
        // The gradient spans the capitals only. With midY 50 and a cap height of 14 it runs from
        // 43 to 57, and descenders below that take the bottom colour. The shader replaces the
        // white, whose full alpha leaves the gradient at full strength.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseline - cap), new SKPoint(0, baseline),
            new[] { top, bottom }, SKShaderTileMode.Clamp);
        canvas.DrawText(text, x, baseline, align, font, paint);
    }

    /// <summary>Several centred lines, evenly spaced, the block centred on <paramref name="midY"/>.</summary>
    public static void DrawLines(SKCanvas canvas, IReadOnlyList<string> lines, float x, float midY, float size, float lineStep,
        SKColor color, bool bold = false, float maxWidth = 0)
    {
        var first = midY - (lines.Count - 1) * lineStep / 2f;
        for (var i = 0; i < lines.Count; i++)
        {
            Draw(canvas, lines[i], x, first + i * lineStep, size, color, SKTextAlign.Center, maxWidth, bold);
        }
    }

    /// <summary>
    /// Gives the width before any fitting. To predict what Draw paints, pass the same size, weight
    /// and scaleX; note that DrawLines defaults to regular weight, but this method to bold.
    /// </summary>
    public static float Measure(string text, float size, bool bold = true, float scaleX = 1f)
    {
        using var font = MakeFont(size, bold, scaleX);
        return font.MeasureText(text);
    }

    /// <summary>
    /// The caller disposes the font. Subpixel placement without hinting keeps letter shapes and
    /// spacing in proportion at any canvas scale.
    /// </summary>
    public static SKFont MakeFont(float size, bool bold, float scaleX = 1f)
    {
        return new SKFont(bold ? FontBook.Bold : FontBook.Regular, size, scaleX)
        {
            Edging = SKFontEdging.Antialias,
            Subpixel = true,
            Hinting = SKFontHinting.None,
        };
    }

    private static void Fit(SKFont font, string text, float maxWidth)
    {
        // Zero, the default in the callers, means no limit.
        if (maxWidth <= 0)
        {
            return;
        }

        var width = font.MeasureText(text);
        if (width > maxWidth)
        {
            // Multiplying keeps a condensing the caller already asked for: a width of 120 with a
            // limit of 90 gives 0.75, so a ScaleX of 0.9 becomes 0.675.
            font.ScaleX *= maxWidth / width;
        }
    }

    /// <summary>
    /// The y axis points down, so the baseline lies half a cap height below the middle: midY 20
    /// with cap height 8 gives 24, and capitals fill 16 to 24.
    /// </summary>
    private static float Baseline(SKFont font, float midY) => midY + font.Metrics.CapHeight / 2f;

    private static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    private static SKPaint Stroke(SKColor color, float width) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round };
}
