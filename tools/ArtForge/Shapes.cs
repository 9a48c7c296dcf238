/*
 * Makes SkiaSharp paints and draws simple vector forms on a canvas that the caller supplies. The
 * paint helpers return a new paint that the caller must dispose, while the drawing methods dispose
 * the paints they use before they return. No state is kept between calls, and canvas changes such
 * as a clip or an offset are undone with Save and Restore. Order matters only as painting order: a
 * later call covers an earlier one, so a shadow has to be drawn before its shape.
 */
using SkiaSharp;

namespace ArtForge;

/// <summary>Small drawing helpers shared by all art, in design units.</summary>
public static class Shapes
{
    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    /// <summary>
    /// No stop positions are passed, so the colours are spread evenly: two run from top to bottom,
    /// and with three the middle one sits halfway. Clamp carries the end colours on above top and
    /// below bottom.
    /// </summary>
    public static SKPaint VerticalGradient(float top, float bottom, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// The first colour lies at the centre and the last at the radius; Clamp continues the last one
    /// outside the circle.
    /// </summary>
    public static SKPaint RadialGradient(float cx, float cy, float radius, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius, colors, SKShaderTileMode.Clamp),
    };

    public static SKRoundRect Round(SKRect rect, float radius) => new(rect, radius, radius);

    /// <summary>A soft shadow under a rounded rectangle: blurred, offset downwards.</summary>
    public static void SoftShadow(SKCanvas canvas, SKRect rect, float radius, float blur, float dy, byte alpha = 110)
    {
        using var p = Fill(new SKColor(0, 0, 0, alpha));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        var r = rect;
        // Offset changes the rectangle in place. SKRect is a struct, so the caller's rectangle
        // stays where it was.
        r.Offset(0, dy);
        canvas.DrawRoundRect(Round(r, radius), p);
    }

    public static void SoftShadow(SKCanvas canvas, SKPath path, float blur, float dy, byte alpha = 110)
    {
        using var p = Fill(new SKColor(0, 0, 0, alpha));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.Save();
        // The canvas is moved rather than the path, which belongs to the caller and must stay
        // unchanged for the real shape drawn afterwards.
        canvas.Translate(0, dy);
        canvas.DrawPath(path, p);
        canvas.Restore();
    }

    /// <summary>A glossy rounded slab: vertical gradient fill, a light rim at the top, a darker border.</summary>
    public static void Slab(SKCanvas canvas, SKRect rect, float radius, SKColor top, SKColor bottom, SKColor border, float borderWidth,
        SKColor? highlight = null)
    {
        // The fill covers the whole rectangle, including the strip under the border, so no gap can
        // show between the two.
        using (var fill = VerticalGradient(rect.Top, rect.Bottom, top, bottom))
        {
            canvas.DrawRoundRect(Round(rect, radius), fill);
        }

        if (highlight is { } hl)
        {
            // A faint sheen on the upper half reads as a raised surface at small sizes.
            // Clipped to the face: a half-height rounded rectangle would otherwise poke out at pill corners.
            var sheen = new SKRect(rect.Left + borderWidth, rect.Top + borderWidth, rect.Right - borderWidth, rect.MidY);
            // The sheen keeps its colour and only loses alpha, reaching zero at the middle of the
            // slab, so it has no visible lower edge.
            using var sp = VerticalGradient(sheen.Top, sheen.Bottom, hl, hl.WithAlpha(0));
            canvas.Save();
            canvas.ClipRoundRect(Round(rect, radius), SKClipOperation.Intersect, true);
            canvas.DrawRoundRect(Round(sheen, Math.Max(0, radius - borderWidth)), sp);
            canvas.Restore();
        }

        if (borderWidth > 0)
        {
            var inset = rect;
            // A stroke is centred on its path, so the path moves in by half the width to keep the
            // ink inside the rectangle. With a left edge of 0 and a border of 4, the path runs at
            // 2 and the ink covers 0 to 4.
            inset.Inflate(-borderWidth / 2, -borderWidth / 2);
            using var bp = Stroke(border, borderWidth);
            // The radius shrinks with the inset to keep the corners parallel to the face. Max
            // stops it going negative: radius 1 with border 4 would give -1 and becomes 0.
            canvas.DrawRoundRect(Round(inset, Math.Max(0, radius - borderWidth / 2)), bp);
        }
    }

    public static void Circle(SKCanvas canvas, float cx, float cy, float r, SKColor color)
    {
        using var p = Fill(color);
        canvas.DrawCircle(cx, cy, r, p);
    }

    public static void Ring(SKCanvas canvas, float cx, float cy, float r, SKColor color, float width)
    {
        using var p = Stroke(color, width);
        canvas.DrawCircle(cx, cy, r, p);
    }

    public static void Line(SKCanvas canvas, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var p = Stroke(color, width);
        canvas.DrawLine(x0, y0, x1, y1, p);
    }

    /// <summary>A horizontal rule that fades out at both ends.</summary>
    public static void FadedRule(SKCanvas canvas, float x0, float x1, float y, SKColor color, float width)
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            Shader = SKShader.CreateLinearGradient(new SKPoint(x0, y), new SKPoint(x1, y),
                new[] { color.WithAlpha(0), color, color, color.WithAlpha(0) }, new[] { 0f, 0.2f, 0.8f, 1f }, SKShaderTileMode.Clamp),
        };
        // The colour is full between 20% and 80% of the length. For a rule from 0 to 100 it fades
        // in up to 20 and fades out from 80.
        canvas.DrawLine(x0, y, x1, y, p);
    }

    /// <summary>A four-pointed sparkle, used as a small ornament.</summary>
    public static void Sparkle(SKCanvas canvas, float cx, float cy, float r, SKColor color)
    {
        using var path = new SKPath();
        var w = r * 0.28f;
        path.MoveTo(cx, cy - r);
        // The control points lie close to the centre and pull each side inwards, which makes the
        // four tips sharp. For r = 10, w is 2.8 and the controls sit 0.84 from the centre on each
        // axis.
        path.QuadTo(cx + w * 0.3f, cy - w * 0.3f, cx + r, cy);
        path.QuadTo(cx + w * 0.3f, cy + w * 0.3f, cx, cy + r);
        path.QuadTo(cx - w * 0.3f, cy + w * 0.3f, cx - r, cy);
        path.QuadTo(cx - w * 0.3f, cy - w * 0.3f, cx, cy - r);
        path.Close();
        using var p = Fill(color);
        canvas.DrawPath(path, p);
    }

    /// <summary>A five-pointed star path.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDeg = -90)
    {
        // The path is handed to the caller, who must dispose it.
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Corners alternate between outer and inner, 180 / points degrees apart. With five
            // points the step is 36: -90 (outer, straight up, as y grows downwards), -54 (inner),
            // -18 (outer) and so on.
            var a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            var x = cx + r * MathF.Cos(a);
            var y = cy + r * MathF.Sin(a);
            if (i == 0)
            {
                path.MoveTo(x, y);
            }
            else
            {
                path.LineTo(x, y);
            }
        }

        path.Close();
        return path;
    }
}
