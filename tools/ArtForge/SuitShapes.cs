/*
 * Builds each suit symbol as a filled path and places it at any position and height. Unit makes
 * the outline in a 100-unit box, Path scales and moves it, and Draw and DrawRich fill the result
 * and dispose it. Whoever calls Path directly owns the returned path. Nothing is cached, so a new
 * outline is built on each call and may be transformed in place.
 */
using SkiaSharp;

namespace ArtForge;

/// <summary>The four suit symbols as vector paths of our own drawing, laid out in a 100 × 100 box.</summary>
public static class SuitShapes
{
    /// <summary>Width of each symbol relative to its height, so symbols of one height look equally large.</summary>
    public static float Aspect(Suit suit) => suit switch
    {
        Suit.Diamond => 0.80f,
        Suit.Heart => 1.0f,
        _ => 0.96f,
    };

    /// <summary>The symbol centred on (cx, cy), <paramref name="height"/> tall.</summary>
    public static SKPath Path(Suit suit, float cx, float cy, float height)
    {
        var path = Unit(suit);
        var scale = height / 100f;
        var m = SKMatrix.CreateScale(scale, scale);
        // The scale applies first, then the move, so the offset uses the scaled box centre. For
        // height 50 the scale is 0.5, the centre (50, 50) lands on (25, 25), and the path moves by
        // (cx - 25, cy - 25).
        m = m.PostConcat(SKMatrix.CreateTranslation(cx - 50 * scale, cy - 50 * scale));
        path.Transform(m);
        return path;
    }

    public static void Draw(SKCanvas canvas, Suit suit, float cx, float cy, float height, SKColor color)
    {
        using var path = Path(suit, cx, cy, height);
        using var p = Shapes.Fill(color);
        canvas.DrawPath(path, p);
    }

    /// <summary>A symbol with a subtle top-lit gradient, for large pips.</summary>
    public static void DrawRich(SKCanvas canvas, Suit suit, float cx, float cy, float height, SKColor color)
    {
        using var path = Path(suit, cx, cy, height);
        var top = Palette.Mix(color, SKColors.White, 0.18f);
        var bottom = Palette.Mix(color, SKColors.Black, 0.22f);
        // Three even stops put the unmixed colour exactly at cy, with the lighter tint at the top
        // of the box and the darker one at the bottom.
        using var p = Shapes.VerticalGradient(cy - height / 2, cy + height / 2, top, color, bottom);
        canvas.DrawPath(path, p);
    }

    /// <summary>
    /// The horizontal extents here must agree with Aspect: the diamond spans 10 to 90 (0.80), the
    /// heart 0 to 100 (1.0), and the spade and club 2 to 98 (0.96). A suit without its own case
    /// gets the club.
    /// </summary>
    private static SKPath Unit(Suit suit)
    {
        var p = new SKPath();
        switch (suit)
        {
            case Suit.Heart:
                p.MoveTo(50, 97);
                p.CubicTo(38, 84, 0, 60, 0, 30);
                p.CubicTo(0, 12, 13, 2, 27, 2);
                p.CubicTo(39, 2, 47, 10, 50, 20);
                p.CubicTo(53, 10, 61, 2, 73, 2);
                p.CubicTo(87, 2, 100, 12, 100, 30);
                p.CubicTo(100, 60, 62, 84, 50, 97);
                p.Close();
                break;
            case Suit.Diamond:
                p.MoveTo(50, 0);
                p.QuadTo(68, 28, 90, 50);
                p.QuadTo(68, 72, 50, 100);
                p.QuadTo(32, 72, 10, 50);
                p.QuadTo(32, 28, 50, 0);
                p.Close();
                break;
            case Suit.Spade:
                p.MoveTo(50, 0);
                p.CubicTo(62, 20, 98, 38, 98, 62);
                p.CubicTo(98, 77, 87, 86, 74, 86);
                p.CubicTo(65, 86, 58, 82, 54, 76);
                p.CubicTo(55, 87, 60, 95, 68, 100);
                p.LineTo(32, 100);
                p.CubicTo(40, 95, 45, 87, 46, 76);
                p.CubicTo(42, 82, 35, 86, 26, 86);
                p.CubicTo(13, 86, 2, 77, 2, 62);
                p.CubicTo(2, 38, 38, 20, 50, 0);
                p.Close();
                break;
            default:
                // Union of the parts, so overlapping lobes never cancel whatever their winding.
                p.AddCircle(50, 25, 23);
                foreach (var part in ClubParts())
                {
                    using (part)
                    {
                        using var merged = p.Op(part, SKPathOp.Union);
                        // Op returns null when the union fails; the shape built so far is then
                        // kept and that part is left out.
                        if (merged != null)
                        {
                            p.Reset();
                            // The result is copied into p because merged is disposed at the end of
                            // this pass.
                            p.AddPath(merged);
                        }
                    }
                }

                break;
        }

        return p;
    }

    /// <summary>
    /// Each part is created only when the loop asks for it, and the consumer disposes it.
    /// </summary>
    private static IEnumerable<SKPath> ClubParts()
    {
        var left = new SKPath();
        left.AddCircle(25, 60, 23);
        yield return left;
        var right = new SKPath();
        right.AddCircle(75, 60, 23);
        yield return right;
        var middle = new SKPath();
        // The side lobes end at x = 48 and x = 52, so this disc closes the gap between them.
        middle.AddCircle(50, 54, 14);
        yield return middle;
        var stem = new SKPath();
        stem.MoveTo(46, 60);
        stem.CubicTo(46, 80, 40, 94, 31, 100);
        stem.LineTo(69, 100);
        stem.CubicTo(60, 94, 54, 80, 54, 60);
        stem.Close();
        yield return stem;
    }
}
