/*
 * Builds the card-face pictures as a lazy list: each entry carries a name, a size, a description
 * and a drawing delegate, and nothing is painted until that delegate runs. All yields the face,
 * the outline and the focus ring first, then rank overlays by ink colour, suit overlays, figure
 * overlays and the recoloured extras. The overlays share one 84 x 114 frame and one set of corner
 * constants, so a change to a constant moves the matching mark on the overlays that use it.
 * SizeForCapHeight turns wanted letter heights into font sizes for the index, the figure letter
 * and the drawn Q.
 */
using SkiaSharp;

namespace ArtForge;

/// <summary>
/// Card faces: the cream face background, the rank overlays (index top-left), the suit overlays (small suit top-right and
/// one big pip) and the figure overlays (crowned emblem for Jack, Queen, King). The card template stacks face, rank and
/// suit pictures at one centre, so all are full-card pictures.
/// </summary>
public static class CardArt
{
    /// <summary>
    /// Indexed directly by rank, so the empty entry at 0 is a filler that makes rank 1 read "A" and
    /// rank 13 read "K". A rank above 13 would run off the end of the array.
    /// </summary>
    private static readonly string[] RankText = { "", "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K" };

    // Corner marks: readable in the 25 units a covering card leaves, at 0.88 × 0.85 on screen.
    private const float IndexCapHeight = 17.5f;
    /// <summary>
    /// Vertical middle of the top marks, shared by the rank index and the corner suit so they stand
    /// in one line. With a cap height of 17.5 the letters run from 3.05 to 20.55, inside the
    /// 23-unit corner band.
    /// </summary>
    private const float IndexMidY = 11.8f;
    private const float IndexLeft = 5.2f;
    private const float CornerSuitHeight = 17f;
    private const float CornerSuitX = 71.4f;

    // The ring stands this far outside a resting card on every side.
    private const int FocusRingMargin = 5;

    /// <summary>
    /// An iterator: a Picture is created when the caller asks for the next one. The lambdas run
    /// later still, so whatever they capture must keep its value after the loops have moved on.
    /// </summary>
    public static IEnumerable<Picture> All()
    {
        const string folder = "GameScreen";
        yield return new Picture(folder, "card_face", CardGeometry.Width, CardGeometry.Height,
            "card face background: cream, rounded, thin border, soft shadow; under the rank and suit overlays", DrawFace);
        yield return new Picture(folder, "bg_card", CardGeometry.RestWidth, CardGeometry.RestHeight,
            "faint rounded outline on the felt for an empty column, the stock place and the completed-runs place; the size of a card at rest (84 x 0.88, 114 x 0.85)",
            DrawPlaceOutline);
        // The margin counts on both sides, giving 74 + 10 = 84 by 97 + 10 = 107. DrawFocusRing
        // repeats the same sums, so the two places must change together.
        yield return new Picture(folder, "focus_ring", CardGeometry.RestWidth + (2 * FocusRingMargin), CardGeometry.RestHeight + (2 * FocusRingMargin),
            "keyboard focus ring around a resting card or an empty column's place: a gold band between a dark outer and a light inner line, so it reads on the felt and on a card's face; transparent inside",
            DrawFocusRing);

        // These words do double duty: they go into the picture name with their capital, as in
        // card_Black1, and are passed to Palette.RankInk to pick the ink. Renaming one changes
        // both the key and the lookup.
        foreach (var colour in new[] { "Black", "Red", "Blue", "Green" })
        {
            for (var rank = 1; rank <= 13; rank++)
            {
                // A for loop has a single variable for all its rounds, so a lambda holding rank
                // itself would see a later value, in the end 14, which is outside RankText. The
                // copy fixes the rank for this picture.
                var r = rank;
                var c = colour;
                yield return new Picture(folder, $"card_{colour}{rank}", CardGeometry.Width, CardGeometry.Height,
                    $"rank overlay (transparent, full card): {RankText[rank]} in {colour.ToLowerInvariant()} ink, top-left corner index inside the top 23 units, small turned index bottom-right",
                    canvas => DrawRank(canvas, r, c));
            }
        }

        foreach (var suit in Enum.GetValues<Suit>())
        {
            // The suit's numeric value is the index into Palette.SuitInk, so the enum's values and
            // that array's order must stay in step.
            var s = suit;
            var lower = suit.ToString().ToLowerInvariant();
            yield return new Picture(folder, "card_" + lower, CardGeometry.Width, CardGeometry.Height,
                $"suit overlay for {lower} cards Ace to 10 (transparent, full card): small {lower} top-right inside the top 23 units, one big pip in the middle",
                canvas => DrawPipOverlay(canvas, s, Palette.SuitInk[(int)s]));
        }

        foreach (var suit in Enum.GetValues<Suit>())
        {
            // Figures start at 11; ranks 1 to 10 share the one pip overlay of their suit. The rank
            // is part of the name, as in card_ plus the suit plus 12, which keeps these keys apart
            // from the pip overlays.
            for (var rank = 11; rank <= 13; rank++)
            {
                var s = suit;
                var r = rank;
                var lower = suit.ToString().ToLowerInvariant();
                yield return new Picture(folder, $"card_{lower}{rank}", CardGeometry.Width, CardGeometry.Height,
                    $"figure overlay {RankText[rank]} of {lower}s (transparent, full card): small {lower} top-right, crowned emblem with the letter in the middle",
                    canvas => DrawFigureOverlay(canvas, s, r, Palette.SuitInk[(int)s]));
            }
        }

        // The four-colour deck: the same overlays for the two suits whose colour changes, named with the colour.
        foreach (var (suit, word, ink) in Palette.FourColourExtras)
        {
            // The ink comes from the tuple here instead of Palette.SuitInk, while the drawing
            // methods are the same as above. The colour suffix keeps the key different from the
            // standard overlay's, which matters because Catalogue.CheckUnique throws on a repeated
            // key.
            var s = suit;
            var i = ink;
            var lower = suit.ToString().ToLowerInvariant();
            var colour = word.ToLowerInvariant();
            yield return new Picture(folder, $"card_{lower}_{colour}", CardGeometry.Width, CardGeometry.Height,
                $"four-colour deck: suit overlay for {lower} cards Ace to 10 in {colour} ink, otherwise as card_{lower}",
                canvas => DrawPipOverlay(canvas, s, i));
            for (var rank = 11; rank <= 13; rank++)
            {
                var r = rank;
                yield return new Picture(folder, $"card_{lower}{rank}_{colour}", CardGeometry.Width, CardGeometry.Height,
                    $"four-colour deck: figure overlay {RankText[rank]} of {lower}s in {colour} ink, otherwise as card_{lower}{rank}",
                    canvas => DrawFigureOverlay(canvas, s, r, i));
            }
        }
    }

    /// <summary>
    /// Paints from back to front: shadow, gradient body, pale inner line, border. The shadow has to
    /// come first because the opaque body then covers the part of it that lies under the card.
    /// </summary>
    public static void DrawFace(SKCanvas canvas)
    {
        CardGeometry.DrawBodyShadow(canvas);
        var body = CardGeometry.Body;
        using (var fill = Shapes.VerticalGradient(body.Top, body.Bottom, new SKColor(255, 253, 246), Palette.Cream, new SKColor(246, 239, 222)))
        {
            canvas.DrawRoundRect(CardGeometry.BodyRound(), fill);
        }

        // A faint inner glow lifts the edge without a hard second line.
        var inner = body;
        // Negative inflation shrinks the rectangle, here from (1, 0.8, 83, 112.6) to (2.6, 2.4,
        // 81.4, 111). SKRect is a struct, so this changes the local copy and leaves the shared
        // CardGeometry.Body as it was.
        inner.Inflate(-1.6f, -1.6f);
        using (var glow = Shapes.Stroke(new SKColor(255, 255, 255, 170), 1.2f))
        {
            canvas.DrawRoundRect(Shapes.Round(inner, CardGeometry.Radius - 1.4f), glow);
        }

        var edge = body;
        // The inset is half the 0.8 stroke width, so the outer side of the border falls exactly on
        // the body's edge rather than spilling over the shadow.
        edge.Inflate(-0.4f, -0.4f);
        using var border = Shapes.Stroke(Palette.CreamEdge, 0.8f);
        canvas.DrawRoundRect(Shapes.Round(edge, CardGeometry.Radius - 0.3f), border);
    }

    private static void DrawPlaceOutline(SKCanvas canvas)
    {
        // Inset so the strokes are not cut off at the picture's edge: the 1.3-wide line centred at
        // 1.2 reaches out to 0.55.
        var rect = new SKRect(1.2f, 1.2f, CardGeometry.RestWidth - 1.2f, CardGeometry.RestHeight - 1.2f);
        using (var fill = Shapes.Fill(new SKColor(255, 255, 255, 14)))
        {
            canvas.DrawRoundRect(Shapes.Round(rect, 6f), fill);
        }

        using (var line = Shapes.Stroke(new SKColor(255, 255, 255, 92), 1.3f))
        {
            canvas.DrawRoundRect(Shapes.Round(rect, 6f), line);
        }

        var inner = rect;
        inner.Inflate(-3.2f, -3.2f);
        using var faint = Shapes.Stroke(new SKColor(255, 255, 255, 34), 0.8f);
        canvas.DrawRoundRect(Shapes.Round(inner, 4f), faint);
    }

    /// <summary>
    /// Draws the large index top-left and a small one turned round at bottom-right. Both take the
    /// ink and the condensing factor worked out here, so "10" is narrowed in both places.
    /// </summary>
    private static void DrawRank(SKCanvas canvas, int rank, string colour)
    {
        var ink = Palette.RankInk(colour);
        var text = RankText[rank];
        var size = SizeForCapHeight(IndexCapHeight);
        // Two-digit ten is condensed so it stays as tall as the other indices.
        var scaleX = text.Length > 1 ? 0.80f : 1f;
        // Rank 12 takes its own path for the large index, where a long tail would leave the
        // visible strip. The small turned index below still uses the typeface's Q, as it lies
        // outside that strip.
        if (rank == 12)
        {
            DrawQueenIndex(canvas, IndexLeft, IndexMidY, IndexCapHeight, ink);
        }
        else
        {
            Text.Draw(canvas, text, IndexLeft, IndexMidY, size, ink, SKTextAlign.Left, 0, true, scaleX);
        }

        canvas.Save();
        // Half a turn about the card's centre lets the mark be placed with top-left coordinates: x
        // 6.7, y 9.5 lands at x 77.3, y 104.5, upside down. Save and Restore keep the turn from
        // leaking into later drawing.
        canvas.RotateDegrees(180, CardGeometry.Width / 2f, CardGeometry.Height / 2f);
        Text.Draw(canvas, text, IndexLeft + 1.5f, 9.5f, SizeForCapHeight(10f), ink, SKTextAlign.Left, 0, true, scaleX);
        canvas.Restore();
    }

    /// <summary>
    /// The typeface's Q drops its tail far below the baseline, out of the strip a covering card leaves visible, so the
    /// index Q is the bold O with a short tail of our own that ends just under the baseline.
    /// </summary>
    private static void DrawQueenIndex(SKCanvas canvas, float left, float midY, float capHeight, SKColor ink)
    {
        var size = SizeForCapHeight(capHeight);
        using var font = Text.MakeFont(size, true);
        // The bounds are measured from the text origin, so bounds.Left is the gap before the O's
        // ink. The tail adds it to left, which ties it to the visible letter instead of to the
        // origin.
        font.MeasureText("O", out var bounds);
        var baseline = midY + capHeight / 2f;
        using var fill = Shapes.Fill(ink);
        canvas.DrawText("O", left, baseline, SKTextAlign.Left, font, fill);
        var w = bounds.Width;
        // The tail runs from the middle of the O to 98% of its width, and from 30% of the cap
        // height above the baseline to 7% below. For a cap height of 17.5 and a middle at 11.8,
        // the baseline is 20.55 and the tail goes from y 15.3 to about 21.8.
        var x0 = left + bounds.Left + w * 0.50f;
        var y0 = baseline - capHeight * 0.30f;
        var x1 = left + bounds.Left + w * 0.98f;
        var y1 = baseline + capHeight * 0.07f;
        using var tail = Shapes.Stroke(ink, capHeight * 0.17f);
        // A butt cap ends the stroke at the end points. A round or square cap would lengthen it by
        // half its width, about 1.5 units for the index, and push the tail further below the
        // baseline.
        tail.StrokeCap = SKStrokeCap.Butt;
        canvas.DrawLine(x0, y0, x1, y1, tail);
    }

    /// <summary>
    /// Shared by the pip and figure overlays so their corners match. The second mark is placed at x
    /// 72, y 9.5 and turned half round, which brings it to x 12, y 104.5, the bottom-left corner
    /// opposite the small rank.
    /// </summary>
    private static void DrawCornerSuits(SKCanvas canvas, Suit suit, SKColor ink)
    {
        SuitShapes.Draw(canvas, suit, CornerSuitX, IndexMidY, CornerSuitHeight, ink);
        canvas.Save();
        canvas.RotateDegrees(180, CardGeometry.Width / 2f, CardGeometry.Height / 2f);
        SuitShapes.Draw(canvas, suit, CornerSuitX + 0.6f, 9.5f, 10f, ink);
        canvas.Restore();
    }

    private static void DrawPipOverlay(SKCanvas canvas, Suit suit, SKColor ink)
    {
        DrawCornerSuits(canvas, suit, ink);
        // The big pip sits below the strip that stays visible under a covering card, so it never crowds the index.
        SuitShapes.DrawRich(canvas, suit, CardGeometry.Width / 2f, 65.5f, 48f, ink);
    }

    private static void DrawFigureOverlay(SKCanvas canvas, Suit suit, int rank, SKColor ink)
    {
        DrawCornerSuits(canvas, suit, ink);
        // The frame is centred on the card's width, (14.5 + 69.5) / 2 = 42, and its top at 28.5
        // stays clear of the 25 units that a covering card leaves visible. Most of the emblem is
        // placed from this rectangle, but the heights below are fixed numbers and do not follow
        // it.
        var frame = new SKRect(14.5f, 28.5f, 69.5f, 96.5f);
        var cx = frame.MidX;

        // The panel is tinted with the suit's ink, 0.05 at the top and 0.10 at the bottom, so a
        // recoloured suit also gets a matching background.
        using (var wash = Shapes.VerticalGradient(frame.Top, frame.Bottom,
                   Palette.Mix(new SKColor(255, 250, 232), ink, 0.05f), Palette.Mix(new SKColor(248, 236, 204), ink, 0.10f)))
        {
            canvas.DrawRoundRect(Shapes.Round(frame, 5f), wash);
        }

        using (var outer = Shapes.Stroke(Palette.GoldDeep, 1.1f))
        {
            canvas.DrawRoundRect(Shapes.Round(frame, 5f), outer);
        }

        var inner = frame;
        inner.Inflate(-2.2f, -2.2f);
        using (var innerLine = Shapes.Stroke(Palette.Gold.WithAlpha(200), 0.55f))
        {
            canvas.DrawRoundRect(Shapes.Round(inner, 3.4f), innerLine);
        }

        // Drawn after the frame lines because the tallest headpiece overlaps them: the King's top
        // ball reaches 16.9 above the base, to y 26.6, while the frame starts at 28.5.
        Crowns.Draw(canvas, rank, cx, 43.5f, ink);

        // The letter, with a thin gold keyline so it reads as an emblem rather than a plain index.
        var letter = RankText[rank];
        Text.DrawFancy(canvas, letter, cx, 65.5f, SizeForCapHeight(22f), ink, Palette.GoldLight, 0.55f, new SKColor(0, 0, 0, 40), 0.6f);

        // The two rules stop 6.5 units either side of the centre, leaving a 13-unit gap for the
        // small suit drawn between them at the same height.
        Shapes.FadedRule(canvas, frame.Left + 5, cx - 6.5f, 88.5f, Palette.GoldDeep, 0.6f);
        Shapes.FadedRule(canvas, cx + 6.5f, frame.Right - 5, 88.5f, Palette.GoldDeep, 0.6f);
        SuitShapes.Draw(canvas, suit, cx, 88.5f, 8.5f, ink);
        Shapes.Sparkle(canvas, frame.Left + 7f, 65.5f, 2.2f, Palette.GoldDeep);
        Shapes.Sparkle(canvas, frame.Right - 7f, 65.5f, 2.2f, Palette.GoldDeep);
    }

    /// <summary>Font size whose capital letters are <paramref name="capHeight"/> units tall in the bold face.</summary>
    public static float SizeForCapHeight(float capHeight)
    {
        // Cap height grows in proportion to font size, so one measurement at size 100 is enough.
        // If the face reported 70 there, a wanted height of 17.5 would give 17.5 x 100 / 70 = 25.
        using var probe = Text.MakeFont(100f, true);
        return capHeight * 100f / probe.Metrics.CapHeight;
    }

    private static void DrawFocusRing(SKCanvas c)
    {
        float w = CardGeometry.RestWidth + (2 * FocusRingMargin);
        float h = CardGeometry.RestHeight + (2 * FocusRingMargin);
        // The strokes are centred on their path, so this inset decides what they cover, measured
        // from the picture's edge: dark 0.3 to 4.9, gold 1.2 to 4.0, light 4.1 to 4.9. All three
        // stay within the 5-unit margin and so outside the card. Gold must follow dark, or the
        // wider dark stroke would hide it.
        var band = new SKRect(2.6f, 2.6f, w - 2.6f, h - 2.6f);
        float radius = CardGeometry.Radius + 2.5f;
        using (var dark = Shapes.Stroke(new SKColor(20, 28, 22, 230), 4.6f))
        {
            c.DrawRoundRect(Shapes.Round(band, radius), dark);
        }

        using (var gold = Shapes.Stroke(Palette.Gold, 2.8f))
        {
            c.DrawRoundRect(Shapes.Round(band, radius), gold);
        }

        // Moved in by 1.9 with the radius cut by the same amount, from 9 to 7.1, so the corners
        // stay concentric with the band.
        var inner = new SKRect(band.Left + 1.9f, band.Top + 1.9f, band.Right - 1.9f, band.Bottom - 1.9f);
        using var light = Shapes.Stroke(Palette.GoldLight, 0.8f);
        c.DrawRoundRect(Shapes.Round(inner, radius - 1.9f), light);
    }
}
