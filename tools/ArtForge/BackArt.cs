/*
 * Builds one picture per card back style, each holding a callback that paints the back when
 * invoked. Draw lays the layers from bottom to top: shadow, then gradient body, pattern and sheen
 * under a clip, then frame lines, medallion and rim without it. The pattern methods run past the
 * card's edges and paint no background, so they rely on Draw having set the clip and filled the
 * body first.
 */
using SkiaSharp;

namespace ArtForge;

/// <summary>
/// Card backs. Face-down cards overlap with a step of under 6 picture units, so each back is patterned right up
/// to its top edge and carries a light frame line close to the edge: a stack reads as backs even from thin strips.
/// </summary>
public static class BackArt
{
    /// <summary>
    /// Motif's alpha sets how strongly the pattern shows over the gradient. Pattern is handed the
    /// style it belongs to, so it takes its colours from there.
    /// </summary>
    private sealed record BackStyle(string Title, SKColor Top, SKColor Bottom, SKColor Motif, SKColor Frame, Action<SKCanvas, BackStyle> Pattern, Suit Emblem);

    /// <summary>
    /// A style's position becomes the number in its picture's name, so inserting or reordering
    /// entries changes which back an existing bg_cardback_ number refers to.
    /// </summary>
    private static readonly BackStyle[] Styles =
    {
        new("midnight lattice", new SKColor(36, 70, 128), new SKColor(20, 42, 86), new SKColor(237, 204, 85, 120), Palette.Gold, Lattice, Suit.Spade),
        new("crimson rings", new SKColor(160, 38, 52), new SKColor(104, 20, 34), new SKColor(255, 232, 210, 95), new SKColor(252, 230, 196), Rings, Suit.Heart),
        new("forest chevrons", new SKColor(30, 120, 82), new SKColor(14, 74, 50), new SKColor(237, 204, 85, 115), Palette.Gold, Chevrons, Suit.Club),
        new("royal sunburst", new SKColor(96, 58, 156), new SKColor(58, 30, 104), new SKColor(236, 220, 255, 80), new SKColor(226, 210, 250), Sunburst, Suit.Diamond),
        new("teal waves", new SKColor(26, 132, 140), new SKColor(12, 84, 96), new SKColor(230, 250, 245, 100), new SKColor(226, 248, 240), Waves, Suit.Heart),
        new("onyx fans", new SKColor(52, 56, 64), new SKColor(26, 28, 34), new SKColor(237, 204, 85, 110), Palette.Gold, Fans, Suit.Spade),
    };

    public static IEnumerable<Picture> All()
    {
        for (var i = 0; i < Styles.Length; i++)
        {
            // Declared inside the loop so that each callback captures its own style; capturing i
            // would let a late callback read an index that had moved on.
            var style = Styles[i];
            yield return new Picture("Setting", "bg_cardback_" + i, CardGeometry.Width, CardGeometry.Height,
                $"card back {i}: {style.Title}; patterned to the top edge with a light frame line 3.6 units in, so a 5-unit strip reads as a back",
                canvas => Draw(canvas, style));
        }
    }

    public static int Count => Styles.Length;

    private static void Draw(SKCanvas canvas, BackStyle style)
    {
        // The shadow comes before the clip, which would cut off what falls outside the body.
        CardGeometry.DrawBodyShadow(canvas);
        var body = CardGeometry.Body;
        canvas.Save();
        CardGeometry.ClipToBody(canvas);
        using (var fill = Shapes.VerticalGradient(body.Top, body.Bottom, style.Top, style.Bottom))
        {
            canvas.DrawRect(body, fill);
        }

        style.Pattern(canvas, style);

        // A soft light from the top-left gives the back some depth.
        using (var sheen = Shapes.RadialGradient(body.Left + 20, body.Top + 10, 110, new SKColor(255, 255, 255, 40), new SKColor(255, 255, 255, 0)))
        {
            canvas.DrawRect(body, sheen);
        }

        // Drops the clip; from here on the insets keep the lines inside the body.
        canvas.Restore();

        var frame = body;
        // The 1.1 stroke is centred on this inset and covers about 3.05 to 4.15 units from the
        // edge, within a 5-unit strip.
        frame.Inflate(-3.6f, -3.6f);
        using (var frameLine = Shapes.Stroke(style.Frame, 1.1f))
        {
            canvas.DrawRoundRect(Shapes.Round(frame, CardGeometry.Radius - 3f), frameLine);
        }

        var frame2 = frame;
        frame2.Inflate(-1.9f, -1.9f);
        using (var thin = Shapes.Stroke(style.Frame.WithAlpha(110), 0.5f))
        {
            canvas.DrawRoundRect(Shapes.Round(frame2, CardGeometry.Radius - 4f), thin);
        }

        DrawMedallion(canvas, style);

        // White rim, then a dark keyline: stacked backs separate cleanly.
        var rim = body;
        rim.Inflate(-0.9f, -0.9f);
        using (var rimLine = Shapes.Stroke(new SKColor(255, 255, 255, 150), 0.9f))
        {
            canvas.DrawRoundRect(Shapes.Round(rim, CardGeometry.Radius - 0.8f), rimLine);
        }

        var edge = body;
        // The inset is half the 0.6 stroke, so the keyline's outer side meets the body edge. It
        // covers the first 0.6 units and overlaps the rim, which spans 0.45 to 1.35.
        edge.Inflate(-0.3f, -0.3f);
        using var edgeLine = Shapes.Stroke(new SKColor(0, 0, 0, 120), 0.6f);
        canvas.DrawRoundRect(Shapes.Round(edge, CardGeometry.Radius - 0.2f), edgeLine);
    }

    private static void DrawMedallion(SKCanvas canvas, BackStyle style)
    {
        var cx = CardGeometry.Width / 2f;
        var cy = CardGeometry.Height / 2f + 0.5f;
        var oval = new SKRect(cx - 16, cy - 21, cx + 16, cy + 21);
        // The blurred oval has the medallion's own size; the opaque fill that follows hides it
        // except for a soft halo outside.
        using (var shade = Shapes.Fill(new SKColor(0, 0, 0, 60)))
        {
            shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
            canvas.DrawOval(oval, shade);
        }

        using (var fill = Shapes.VerticalGradient(oval.Top, oval.Bottom, style.Top, style.Bottom))
        {
            canvas.DrawOval(oval, fill);
        }

        using (var ring = Shapes.Stroke(style.Frame, 1.2f))
        {
            canvas.DrawOval(oval, ring);
        }

        var inner = oval;
        inner.Inflate(-2.4f, -2.4f);
        using (var ring2 = Shapes.Stroke(style.Frame.WithAlpha(120), 0.5f))
        {
            canvas.DrawOval(inner, ring2);
        }

        SuitShapes.Draw(canvas, style.Emblem, cx, cy, 17f, style.Frame);
        Shapes.Sparkle(canvas, cx, oval.Top + 5.2f, 2f, style.Frame);
        Shapes.Sparkle(canvas, cx, oval.Bottom - 5.2f, 2f, style.Frame);
    }

    private static void Lattice(SKCanvas canvas, BackStyle style)
    {
        using var line = Shapes.Stroke(style.Motif, 0.7f);
        const float step = 8f;
        // The starts reach from -160 to 232 because the lines slant by 0.7 of the card's height:
        // one starting left of the card still crosses it lower down.
        for (var k = -20; k < 30; k++)
        {
            var x = k * step;
            canvas.DrawLine(x, 0, x + CardGeometry.Height * 0.7f, CardGeometry.Height, line);
            canvas.DrawLine(x, 0, x - CardGeometry.Height * 0.7f, CardGeometry.Height, line);
        }

        // Dots on the lattice crossings: rows step / 1.4 apart, every other row shifted half a step.
        using var dot = Shapes.Fill(style.Motif);
        for (var row = 0; row < 24; row++)
        {
            for (var col = -1; col < 13; col++)
            {
                // The two line families each lean 0.7 units per unit down, so they close in at 1.4
                // and cross every 8 / 1.4 = 5.71 units, 4 units sideways from the row above.
                // Change the 0.7 slant and this 1.4 must follow.
                var y = row * step / 1.4f;
                var x = col * step + (row % 2 == 0 ? 0 : step / 2f);
                canvas.DrawCircle(x, y, 0.9f, dot);
            }
        }
    }

    private static void Rings(SKCanvas canvas, BackStyle style)
    {
        using var ring = Shapes.Stroke(style.Motif, 0.65f);
        const float step = 9f;
        for (var row = -1; row < 15; row++)
        {
            for (var col = -1; col < 11; col++)
            {
                // Row -1 gives -1 % 2 = -1, not 0, so it is shifted like the other odd rows.
                var x = col * step + (row % 2 == 0 ? 0 : step / 2f);
                var y = row * step * 0.87f;
                // A radius of 5.58 with centres 9 apart makes neighbouring rings interlock; the
                // row pitch of 7.83 keeps diagonal neighbours about 9 apart too.
                canvas.DrawCircle(x, y, step * 0.62f, ring);
            }
        }
    }

    private static void Chevrons(SKCanvas canvas, BackStyle style)
    {
        using var line = Shapes.Stroke(style.Motif, 1.1f);
        line.StrokeJoin = SKStrokeJoin.Miter;
        const float step = 7f;
        const float width = 10f;
        for (var row = -1; row < 18; row++)
        {
            using var path = new SKPath();
            var y = row * step;
            path.MoveTo(-width, y + 4);
            // Each pass begins where the last one ended, at x and y + 4, so the zigzag is one
            // joined line with a peak every 10 units.
            for (var x = -width; x < CardGeometry.Width + width; x += width)
            {
                path.LineTo(x + width / 2f, y);
                path.LineTo(x + width, y + 4);
            }

            canvas.DrawPath(path, line);
        }
    }

    private static void Sunburst(SKCanvas canvas, BackStyle style)
    {
        var cx = CardGeometry.Width / 2f;
        var cy = CardGeometry.Height / 2f;
        // An alpha of 80 becomes 44, which keeps the rays fainter than the dots laid over them.
        using var ray = Shapes.Fill(style.Motif.WithAlpha((byte)(style.Motif.Alpha * 0.55f)));
        const int rays = 36;
        // Stepping by 2 fills alternate 10-degree slots, 0 to 10, 20 to 30 and so on: 18 rays with
        // equal gaps.
        for (var i = 0; i < rays; i += 2)
        {
            var a0 = i * MathF.Tau / rays;
            var a1 = (i + 1) * MathF.Tau / rays;
            using var path = new SKPath();
            path.MoveTo(cx, cy);
            path.LineTo(cx + 120 * MathF.Cos(a0), cy + 120 * MathF.Sin(a0));
            path.LineTo(cx + 120 * MathF.Cos(a1), cy + 120 * MathF.Sin(a1));
            path.Close();
            canvas.DrawPath(path, ray);
        }

        using var dot = Shapes.Fill(style.Motif);
        for (var row = 0; row < 20; row++)
        {
            for (var col = 0; col < 14; col++)
            {
                var x = col * 6.5f + (row % 2 == 0 ? 1.5f : 4.75f);
                var y = row * 6f + 1.8f;
                canvas.DrawCircle(x, y, 0.75f, dot);
            }
        }
    }

    private static void Waves(SKCanvas canvas, BackStyle style)
    {
        using var line = Shapes.Stroke(style.Motif, 0.8f);
        const float step = 5.5f;
        for (var row = 0; row < 24; row++)
        {
            using var path = new SKPath();
            var y = row * step + 1.2f;
            // Half of the 12-unit wavelength, so crests in one row stand over troughs in the next.
            // MoveTo and the loop must both include it, or the first curve starts from the wrong
            // point.
            var phase = row % 2 == 0 ? 0f : 6f;
            path.MoveTo(-12 + phase, y);
            for (var x = -12f + phase; x < CardGeometry.Width + 12; x += 12)
            {
                path.QuadTo(x + 3, y - 2.2f, x + 6, y);
                path.QuadTo(x + 9, y + 2.2f, x + 12, y);
            }

            canvas.DrawPath(path, line);
        }
    }

    private static void Fans(SKCanvas canvas, BackStyle style)
    {
        using var line = Shapes.Stroke(style.Motif, 0.6f);
        const float step = 10f;
        for (var row = 0; row < 24; row++)
        {
            for (var col = -1; col < 10; col++)
            {
                var x = col * step + (row % 2 == 0 ? 0 : step / 2f);
                var y = row * step * 0.55f;
                // Each fan: three nested half-rings opening upwards, a scale pattern.
                for (var k = 1; k <= 3; k++)
                {
                    // The radii are 1.67, 3.33 and 5; the largest ring spans the full 10-unit
                    // step, so outer half-rings in a row touch.
                    var r = step / 2f * k / 3f;
                    // Skia measures angles clockwise from the right, so a sweep of 180 from 180
                    // goes over the top; false leaves out the lines to the centre.
                    canvas.DrawArc(new SKRect(x - r, y - r, x + r, y + r), 180, 180, false, line);
                }
            }
        }
    }
}
