/*
 * Draws single-colour pictograms straight onto a canvas the caller owns. Offsets and stroke widths
 * are fractions of s, so an icon scales as a whole, and y grows downward as usual in Skia. The
 * methods keep no state and dispose their own paints and paths; Redo reuses Undo, and the others
 * stand alone. They share the parameter list (canvas, cx, cy, s, color), which lets MenuArt pass
 * them around as delegates; Speaker adds a flag and is wrapped there first.
 */
using SkiaSharp;

namespace ArtForge;

/// <summary>Vector pictograms of our own drawing, each centred on (cx, cy) and fitting a square of side s.</summary>
public static class Icons
{
    /// <summary>A counter-clockwise arrow: step back.</summary>
    public static void Undo(SKCanvas c, float cx, float cy, float s, SKColor color)
    {
        var r = s * 0.32f;
        using var p = Shapes.Stroke(color, s * 0.12f);
        using var arc = new SKPath();
        // Skia measures angles clockwise from the right, so the arc runs from -200 to 50 degrees
        // over the top and leaves a 110 degree gap at the bottom. The 0.04 s added to y lowers the
        // whole circle, and the head below has to add the same amount to stay attached.
        arc.AddArc(new SKRect(cx - r, cy - r + s * 0.04f, cx + r, cy + r + s * 0.04f), -200, 250);
        c.DrawPath(arc, p);
        // Arrow head at the arc's start (upper left), pointing back.
        var a = -200f * MathF.PI / 180f;
        // Repeats the arc's start angle and radius to find the point where the head sits; change
        // the arc's -200 and this angle must follow.
        var hx = cx + r * MathF.Cos(a);
        var hy = cy + s * 0.04f + r * MathF.Sin(a);
        using var head = new SKPath();
        // The first corner is the tip, 0.2 s to the left of the arc's start; the other two form
        // the back edge on its right.
        head.MoveTo(hx - s * 0.2f, hy - s * 0.02f);
        head.LineTo(hx + s * 0.12f, hy - s * 0.16f);
        head.LineTo(hx + s * 0.06f, hy + s * 0.16f);
        head.Close();
        using var f = Shapes.Fill(color);
        c.DrawPath(head, f);
    }

    /// <summary>A clockwise arrow: step forward again, the undo arrow seen in a mirror.</summary>
    public static void Redo(SKCanvas c, float cx, float cy, float s, SKColor color)
    {
        c.Save();
        // Mirrors x about cx, so the icon stays in place while its direction flips, and any change
        // to Undo shows here too. Save and Restore keep the mirroring from reaching whatever the
        // caller draws next.
        c.Scale(-1f, 1f, cx, cy);
        Undo(c, cx, cy, s, color);
        c.Restore();
    }

    /// <summary>Two arrowheads running right, into a bar: play the rest out.</summary>
    public static void FastForward(SKCanvas c, float cx, float cy, float s, SKColor color)
    {
        using var f = Shapes.Fill(color);
        var half = s * 0.3f;
        var w = s * 0.3f;
        // Starts left of centre so that heads and bar together sit roughly in the middle. With cx
        // = 0 and s = 100 the heads span -33 to -3 and -3 to 27, and the bar 29 to 38.
        var left = cx - (w * 1.1f);
        for (var i = 0; i < 2; i++)
        {
            // The step equals a head's width, so the second head begins exactly at the first one's
            // tip.
            var x = left + (i * w);
            using var head = new SKPath();
            head.MoveTo(x, cy - half);
            head.LineTo(x + w, cy);
            head.LineTo(x, cy + half);
            head.Close();
            c.DrawPath(head, f);
        }

        var bar = s * 0.09f;
        var barX = left + (2f * w) + (s * 0.02f);
        c.DrawRoundRect(new SKRoundRect(new SKRect(barX, cy - half, barX + bar, cy + half), bar * 0.3f), f);
    }

    /// <summary>A light bulb with rays: a hint.</summary>
    public static void Bulb(SKCanvas c, float cx, float cy, float s, SKColor color)
    {
        using var f = Shapes.Fill(color);
        var r = s * 0.24f;
        var top = cy - s * 0.1f;
        using var bulb = new SKPath();
        bulb.AddCircle(cx, top, r);
        using var neck = new SKPath();
        neck.MoveTo(cx - r * 0.8f, top + r * 0.5f);
        neck.LineTo(cx - r * 0.5f, top + r * 1.45f);
        neck.LineTo(cx + r * 0.5f, top + r * 1.45f);
        neck.LineTo(cx + r * 0.8f, top + r * 0.5f);
        neck.Close();
        // Circle and neck overlap, so they are merged into one shape; filled separately, a
        // translucent colour would come out darker in the overlap. If the union gives null, the
        // round bulb alone is drawn.
        using var merged = bulb.Op(neck, SKPathOp.Union) ?? new SKPath(bulb);
        c.DrawPath(merged, f);
        // The two bands of the screw base start just under the neck, which ends at 1.45 r, and the
        // lower band is narrower.
        var baseTop = top + r * 1.6f;
        c.DrawRoundRect(new SKRoundRect(new SKRect(cx - r * 0.55f, baseTop, cx + r * 0.55f, baseTop + s * 0.07f), s * 0.03f), f);
        c.DrawRoundRect(new SKRoundRect(new SKRect(cx - r * 0.45f, baseTop + s * 0.1f, cx + r * 0.45f, baseTop + s * 0.16f), s * 0.03f), f);
        using var ray = Shapes.Stroke(color, s * 0.055f);
        for (var i = -2; i <= 2; i++)
        {
            // Fans five rays evenly about straight up: -166, -128, -90, -52 and -14 degrees. Each
            // starts 0.08 s outside the glass, and the middle one ends at cy - 0.5 s, the top of
            // the icon's square.
            var ang = (-90 + i * 38) * MathF.PI / 180f;
            var r0 = r + s * 0.08f;
            var r1 = r + s * 0.16f;
            c.DrawLine(cx + r0 * MathF.Cos(ang), top + r0 * MathF.Sin(ang), cx + r1 * MathF.Cos(ang), top + r1 * MathF.Sin(ang), ray);
        }

        // The highlight is a fixed translucent white on the upper left of the glass, whatever
        // colour the caller passes.
        using var shine = Shapes.Stroke(new SKColor(255, 255, 255, 150), s * 0.04f);
        c.DrawArc(new SKRect(cx - r * 0.6f, top - r * 0.6f, cx + r * 0.6f, top + r * 0.6f), 200, 60, false, shine);
    }

    /// <summary>Two opposed arrows: moves made.</summary>
    public static void Swap(SKCanvas c, float cx, float cy, float s, SKColor color)
    {
        using var p = Shapes.Stroke(color, s * 0.13f);
        using var f = Shapes.Fill(color);
        var dy = s * 0.19f;
        var half = s * 0.36f;
        // Each shaft runs 0.02 s past the back edge of its head (0.16 s against 0.14 s from the
        // centre here), so no gap shows between the two.
        c.DrawLine(cx - half + s * 0.12f, cy - dy, cx + half - s * 0.2f, cy - dy, p);
        c.DrawLine(cx - half + s * 0.2f, cy + dy, cx + half - s * 0.12f, cy + dy, p);
        using var h1 = new SKPath();
        h1.MoveTo(cx + half + s * 0.06f, cy - dy);
        h1.LineTo(cx + half - s * 0.22f, cy - dy - s * 0.2f);
        h1.LineTo(cx + half - s * 0.22f, cy - dy + s * 0.2f);
        h1.Close();
        c.DrawPath(h1, f);
        using var h2 = new SKPath();
        h2.MoveTo(cx - half - s * 0.06f, cy + dy);
        h2.LineTo(cx - half + s * 0.22f, cy + dy - s * 0.2f);
        h2.LineTo(cx - half + s * 0.22f, cy + dy + s * 0.2f);
        h2.Close();
        c.DrawPath(h2, f);
    }

    public static void Star(SKCanvas c, float cx, float cy, float s, SKColor color)
    {
        using var star = Shapes.Star(cx, cy + s * 0.04f, s * 0.48f, s * 0.2f);
        using var f = Shapes.Fill(color);
        c.DrawPath(star, f);
    }

    public static void Clock(SKCanvas c, float cx, float cy, float s, SKColor color)
    {
        var r = s * 0.4f;
        using var ring = Shapes.Stroke(color, s * 0.11f);
        c.DrawCircle(cx, cy, r, ring);
        using var hand = Shapes.Stroke(color, s * 0.1f);
        // The long hand points straight up and the short one just below the horizontal on the
        // right, a little past three o'clock; the dot drawn last covers their joint.
        c.DrawLine(cx, cy, cx, cy - r * 0.62f, hand);
        c.DrawLine(cx, cy, cx + r * 0.48f, cy + r * 0.1f, hand);
        Shapes.Circle(c, cx, cy, s * 0.06f, color);
    }

    public static void Gear(SKCanvas c, float cx, float cy, float s, SKColor color)
    {
        using var path = new SKPath();
        const int teeth = 8;
        var ro = s * 0.46f;
        var ri = s * 0.35f;
        // Four points make one tooth, 32 in all and 11.25 degrees apart, starting at the top.
        for (var i = 0; i < teeth * 4; i++)
        {
            var a = (i / (float)(teeth * 4)) * MathF.Tau - MathF.PI / 2;
            // Points 0 and 1 of each four lie on the outer radius and form the tooth's top; 2 and
            // 3 lie on the inner one and form the gap. The lines between the pairs become sloping
            // flanks.
            var r = (i % 4 == 0 || i % 4 == 1) ? ro : ri;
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
        // The circle lies inside the outline, so the even-odd rule leaves it unpainted and the
        // background shows through the hub.
        path.AddCircle(cx, cy, s * 0.16f, SKPathDirection.CounterClockwise);
        path.FillType = SKPathFillType.EvenOdd;
        using var f = Shapes.Fill(color);
        c.DrawPath(path, f);
    }

    public static void Speaker(SKCanvas c, float cx, float cy, float s, SKColor color, bool on)
    {
        using var f = Shapes.Fill(color);
        var left = cx - s * 0.38f;
        using var body = new SKPath();
        body.MoveTo(left, cy - s * 0.12f);
        body.LineTo(left + s * 0.16f, cy - s * 0.12f);
        body.LineTo(left + s * 0.38f, cy - s * 0.33f);
        body.LineTo(left + s * 0.38f, cy + s * 0.33f);
        body.LineTo(left + s * 0.16f, cy + s * 0.12f);
        body.LineTo(left, cy + s * 0.12f);
        body.Close();
        c.DrawPath(body, f);
        // The mouth of the horn: left is cx - 0.38 s, so this comes back to cx, and the waves or
        // the cross take the right half.
        var wx = left + s * 0.38f;
        if (on)
        {
            using var wave = Shapes.Stroke(color, s * 0.075f);
            for (var k = 1; k <= 2; k++)
            {
                // Radii of 0.28 s and 0.43 s; each arc covers the 90 degrees facing right, centred
                // on the horn's mouth.
                var r = s * (0.13f + 0.15f * k);
                c.DrawArc(new SKRect(wx - r, cy - r, wx + r, cy + r), -45, 90, false, wave);
            }
        }
        else
        {
            using var cross = Shapes.Stroke(color, s * 0.085f);
            var x0 = wx + s * 0.1f;
            var x1 = wx + s * 0.36f;
            c.DrawLine(x0, cy - s * 0.13f, x1, cy + s * 0.13f, cross);
            c.DrawLine(x0, cy + s * 0.13f, x1, cy - s * 0.13f, cross);
        }
    }

    public static void Envelope(SKCanvas c, float cx, float cy, float s, SKColor color)
    {
        var rect = new SKRect(cx - s * 0.42f, cy - s * 0.28f, cx + s * 0.42f, cy + s * 0.28f);
        using var p = Shapes.Stroke(color, s * 0.08f);
        c.DrawRoundRect(new SKRoundRect(rect, s * 0.05f), p);
        // Left open on purpose of shape: only the V from the two upper corners to just below the
        // centre is stroked, as the envelope's top edge is already there.
        using var flap = new SKPath();
        flap.MoveTo(rect.Left + s * 0.04f, rect.Top + s * 0.04f);
        flap.LineTo(cx, cy + s * 0.06f);
        flap.LineTo(rect.Right - s * 0.04f, rect.Top + s * 0.04f);
        c.DrawPath(flap, p);
    }

    /// <summary>Four rounded tiles: more apps.</summary>
    public static void Tiles(SKCanvas c, float cx, float cy, float s, SKColor color)
    {
        using var f = Shapes.Fill(color);
        var t = s * 0.34f;
        var g = s * 0.07f;
        for (var i = 0; i < 4; i++)
        {
            // The remainder picks the column and i < 2 the row, each tile half a gap away from the
            // centre lines. Two tiles and a gap span 0.75 s.
            var x = cx + (i % 2 == 0 ? -t - g / 2 : g / 2);
            var y = cy + (i < 2 ? -t - g / 2 : g / 2);
            c.DrawRoundRect(new SKRoundRect(new SKRect(x, y, x + t, y + t), s * 0.07f), f);
        }
    }

    public static void Cross(SKCanvas c, float cx, float cy, float s, SKColor color)
    {
        using var p = Shapes.Stroke(color, s * 0.16f);
        var d = s * 0.3f;
        c.DrawLine(cx - d, cy - d, cx + d, cy + d, p);
        c.DrawLine(cx - d, cy + d, cx + d, cy - d, p);
    }

    public static void Check(SKCanvas c, float cx, float cy, float s, SKColor color)
    {
        using var p = Shapes.Stroke(color, s * 0.16f);
        // One path rather than two lines, so the elbow is stroked as a single join.
        using var path = new SKPath();
        path.MoveTo(cx - s * 0.32f, cy + s * 0.02f);
        path.LineTo(cx - s * 0.08f, cy + s * 0.26f);
        path.LineTo(cx + s * 0.34f, cy - s * 0.24f);
        c.DrawPath(path, p);
    }

    /// <summary>A shield with a keyhole: privacy.</summary>
    public static void Shield(SKCanvas c, float cx, float cy, float s, SKColor color)
    {
        using var path = new SKPath();
        path.MoveTo(cx, cy - s * 0.45f);
        // The right side runs from the top point down to the bottom one, and the next two curves
        // return up the left with the same offsets negated and in reverse order. Change one side
        // and the other must match.
        path.CubicTo(cx + s * 0.2f, cy - s * 0.35f, cx + s * 0.3f, cy - s * 0.34f, cx + s * 0.38f, cy - s * 0.34f);
        path.CubicTo(cx + s * 0.38f, cy + s * 0.05f, cx + s * 0.26f, cy + s * 0.32f, cx, cy + s * 0.46f);
        path.CubicTo(cx - s * 0.26f, cy + s * 0.32f, cx - s * 0.38f, cy + s * 0.05f, cx - s * 0.38f, cy - s * 0.34f);
        path.CubicTo(cx - s * 0.3f, cy - s * 0.34f, cx - s * 0.2f, cy - s * 0.35f, cx, cy - s * 0.45f);
        path.Close();
        path.AddCircle(cx, cy - s * 0.06f, s * 0.09f, SKPathDirection.CounterClockwise);
        path.AddRect(new SKRect(cx - s * 0.04f, cy - s * 0.02f, cx + s * 0.04f, cy + s * 0.18f), SKPathDirection.CounterClockwise);
        path.FillType = SKPathFillType.EvenOdd;
        using var f = Shapes.Fill(color);
        c.DrawPath(path, f);
    }

    /// <summary>A downward arrow into a tray: install.</summary>
    public static void Download(SKCanvas c, float cx, float cy, float s, SKColor color)
    {
        using var p = Shapes.Stroke(color, s * 0.12f);
        // The shaft stops 0.08 s above the chevron's tip, where the chevron's own stroke takes
        // over.
        c.DrawLine(cx, cy - s * 0.38f, cx, cy + s * 0.08f, p);
        using var head = new SKPath();
        head.MoveTo(cx - s * 0.2f, cy - s * 0.06f);
        head.LineTo(cx, cy + s * 0.16f);
        head.LineTo(cx + s * 0.2f, cy - s * 0.06f);
        c.DrawPath(head, p);
        using var tray = new SKPath();
        // An open U whose ends stand 0.04 s higher than the arrow's tip, so the arrow reaches into
        // the tray.
        tray.MoveTo(cx - s * 0.36f, cy + s * 0.12f);
        tray.LineTo(cx - s * 0.36f, cy + s * 0.34f);
        tray.LineTo(cx + s * 0.36f, cy + s * 0.34f);
        tray.LineTo(cx + s * 0.36f, cy + s * 0.12f);
        c.DrawPath(tray, p);
    }
}
