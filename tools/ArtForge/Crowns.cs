/*
 * Draws a gold headpiece for a figure card as one vector path with jewels on top. Draw picks the
 * outline by rank, fills it with a gradient, strokes its edge and then adds the stones in the
 * given colour. The three builders measure from the base line, with y decreasing upwards, so the
 * caller positions a headpiece by its foot and the heights may differ. Each builder returns a new
 * path that Draw disposes.
 */
using SkiaSharp;

namespace ArtForge;

/// <summary>Three headpieces for the figure emblems: a five-point crown (King), a tiara (Queen), a low coronet (Jack).</summary>
public static class Crowns
{
    /// <summary>Draws the headpiece with its base centred on (cx, baseY).</summary>
    public static void Draw(SKCanvas canvas, int rank, float cx, float baseY, SKColor jewel)
    {
        // 13 and 12 are matched by number and anything else falls through to the Jack's coronet,
        // so ranks are not checked here.
        using var path = rank switch
        {
            13 => King(cx, baseY),
            12 => Queen(cx, baseY),
            _ => Jack(cx, baseY),
        };

        // The bounds include the balls, so the gradient runs from the topmost ball to the base.
        // For the King that is 16.9 units.
        var bounds = path.Bounds;
        using (var fill = Shapes.VerticalGradient(bounds.Top, bounds.Bottom, Palette.GoldLight, Palette.Gold, Palette.GoldDeep))
        {
            canvas.DrawPath(path, fill);
        }

        using (var line = Shapes.Stroke(Palette.GoldShade, 0.55f))
        {
            canvas.DrawPath(path, line);
        }

        // Jewels on the band in the suit's ink, so the figure carries its colour at a glance.
        var band = baseY - 2.2f;
        // The coronet is narrower, 12 units from centre to side against 14 and 15, so its outer
        // jewels move inwards.
        var spread = rank == 11 ? 6.5f : 8f;
        Shapes.Circle(canvas, cx, band, 1.5f, jewel);
        Shapes.Circle(canvas, cx - spread, band, 1.05f, jewel);
        Shapes.Circle(canvas, cx + spread, band, 1.05f, jewel);

        // The tiara's extra stone spans 8.4 to 12.6 above the base, under the arch's peak at 14.5.
        // The pale dot is shifted up and left as a highlight and must be drawn after the stone.
        if (rank == 12)
        {
            Shapes.Circle(canvas, cx, baseY - 10.5f, 2.1f, jewel);
            Shapes.Circle(canvas, cx - 0.6f, baseY - 11.1f, 0.6f, new SKColor(255, 255, 255, 160));
        }
    }

    private static SKPath King(float cx, float baseY)
    {
        var p = new SKPath();
        const float half = 15f;
        var top = baseY - 14f;
        p.MoveTo(cx - half, baseY);
        p.LineTo(cx - half, baseY - 4.5f);
        p.LineTo(cx - half - 1f, top + 3f);
        p.LineTo(cx - 8f, baseY - 8f);
        p.LineTo(cx - 4.5f, top + 1.5f);
        // This is a valley between the inner points. The fifth, middle point is missing from this
        // outline and is added below as a separate spike.
        p.LineTo(cx, baseY - 9f);
        p.LineTo(cx + 4.5f, top + 1.5f);
        p.LineTo(cx + 8f, baseY - 8f);
        p.LineTo(cx + half + 1f, top + 3f);
        p.LineTo(cx + half, baseY - 4.5f);
        p.LineTo(cx + half, baseY);
        p.Close();
        // Balls on the five tips.
        p.AddCircle(cx - half - 1f, top + 2f, 1.4f);
        p.AddCircle(cx - 4.5f, top + 0.5f, 1.4f);
        p.AddCircle(cx, top - 1.2f, 1.7f);
        p.AddCircle(cx + 4.5f, top + 0.5f, 1.4f);
        p.AddCircle(cx + half + 1f, top + 2f, 1.4f);
        using var centreSpike = new SKPath();
        // The spike's foot lies half a unit below the valley at 9 above the base, so the shapes
        // overlap and the union leaves no gap. Its tip ends inside the middle ball.
        centreSpike.MoveTo(cx - 2.2f, baseY - 8.5f);
        centreSpike.LineTo(cx, top - 0.5f);
        centreSpike.LineTo(cx + 2.2f, baseY - 8.5f);
        centreSpike.Close();
        // The union turns the overlapping shapes into one silhouette, so the edge line drawn later
        // does not cross the inside. Op can return null on failure, in which case the unmerged
        // outline serves. The result is copied because merged is disposed on return.
        using var merged = p.Op(centreSpike, SKPathOp.Union);
        return merged != null ? new SKPath(merged) : p;
    }

    /// <summary>
    /// A central arch between two lower side curves, mirrored about cx: a change to a left-hand
    /// control point needs its twin on the right. The side balls stay separate contours, so the
    /// edge line also runs round them.
    /// </summary>
    private static SKPath Queen(float cx, float baseY)
    {
        var p = new SKPath();
        const float half = 14f;
        p.MoveTo(cx - half, baseY);
        p.LineTo(cx - half, baseY - 4f);
        p.CubicTo(cx - half, baseY - 9f, cx - 9f, baseY - 10f, cx - 7f, baseY - 6.5f);
        p.CubicTo(cx - 6f, baseY - 12f, cx - 2f, baseY - 14f, cx, baseY - 14.5f);
        p.CubicTo(cx + 2f, baseY - 14f, cx + 6f, baseY - 12f, cx + 7f, baseY - 6.5f);
        p.CubicTo(cx + 9f, baseY - 10f, cx + half, baseY - 9f, cx + half, baseY - 4f);
        p.LineTo(cx + half, baseY);
        p.Close();
        p.AddCircle(cx - half + 0.5f, baseY - 8.2f, 1.2f);
        p.AddCircle(cx + half - 0.5f, baseY - 8.2f, 1.2f);
        return p;
    }

    /// <summary>
    /// The outline is traced clockwise, the same way AddCircle goes by default. Under the default
    /// winding fill, the overlap with the balls is therefore filled; opposite directions would
    /// cancel and leave holes.
    /// </summary>
    private static SKPath Jack(float cx, float baseY)
    {
        var p = new SKPath();
        const float half = 12f;
        p.MoveTo(cx - half, baseY);
        p.LineTo(cx - half, baseY - 6.5f);
        p.LineTo(cx - 6f, baseY - 4f);
        p.LineTo(cx, baseY - 10f);
        p.LineTo(cx + 6f, baseY - 4f);
        p.LineTo(cx + half, baseY - 6.5f);
        p.LineTo(cx + half, baseY);
        p.Close();
        p.AddCircle(cx - half, baseY - 7.3f, 1.3f);
        p.AddCircle(cx, baseY - 11f, 1.5f);
        p.AddCircle(cx + half, baseY - 7.3f, 1.3f);
        return p;
    }
}
