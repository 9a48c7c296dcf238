/*
 * Describes the promoted apps in one table and turns each entry into two pictures, an icon and a
 * large promotional picture. All yields Picture records whose callbacks draw only when a renderer
 * invokes them. DrawIcon and DrawPromo paint the app's colours and then call its Motif at their
 * own centre and scale, so one motif serves both sizes. The motifs are built mostly from MiniCard,
 * and they multiply their offsets and sizes by the scale they receive.
 */
using SkiaSharp;

namespace ArtForge;

/// <summary>
/// The promoted apps that ship with the game: this game and four made-up card games of our own invention. Each has a
/// 72 × 72 icon in "Moregame" and a 480 × 270 promotional picture in "RecommendGame".
/// </summary>
public static class PromoArt
{
    /// <summary>
    /// Key becomes part of the picture file names. Motif receives the canvas, the centre x and y,
    /// and a scale, and has to draw relative to them, because the icon calls it with (36, 38, 0.56)
    /// and the promotional picture with (140, 140, 1.9).
    /// </summary>
    public sealed record App(string Key, string Title, string Tagline, SKColor Top, SKColor Bottom, SKColor Accent, Action<SKCanvas, float, float, float> Motif);

    /// <summary>
    /// The order here is the order in which All yields: the icons of all the apps first, then their
    /// promotional pictures. Preview code refers to several of these keys by literal text, so a
    /// renamed key must be changed there too.
    /// </summary>
    public static readonly App[] Apps =
    {
        new("lorvane", "Lorvane", "Two-deck patience on ten columns", new SKColor(40, 130, 76), new SKColor(12, 58, 32), Palette.Gold, LorvaneMotif),
        new("tarnwick", "Tarnwick Pyramid", "Pair the cards, clear the pyramid", new SKColor(44, 84, 150), new SKColor(16, 36, 84), new SKColor(250, 214, 120), PyramidMotif),
        new("elmsey", "Elmsey Towers", "Climb three towers, one card at a time", new SKColor(28, 138, 146), new SKColor(10, 70, 82), new SKColor(236, 250, 240), TowersMotif),
        new("corravel", "Corravel Cells", "Four free cells, every deal can be won", new SKColor(166, 44, 56), new SKColor(92, 18, 32), new SKColor(255, 226, 196), CellsMotif),
        new("pennowen", "Pennowen Links", "A quick round of up-and-down patience", new SKColor(92, 160, 60), new SKColor(36, 92, 30), new SKColor(255, 244, 200), LinksMotif),
    };

    /// <summary>
    /// An iterator, so nothing is created until the caller enumerates it, and enumerating twice
    /// builds new Picture records.
    /// </summary>
    public static IEnumerable<Picture> All()
    {
        foreach (var app in Apps)
        {
            var a = app;
            yield return new Picture("Moregame", "icon_" + app.Key, 72, 72, $"app icon of {app.Title} (promoted app)", c => DrawIcon(c, a));
        }

        foreach (var app in Apps)
        {
            var a = app;
            yield return new Picture("RecommendGame", "promo_" + app.Key, 480, 270,
                $"large promotional picture of {app.Title}: {app.Tagline}", c => DrawPromo(c, a));
        }
    }

    /// <summary>An app's icon on a 72 × 72 canvas (design units).</summary>
    public static void DrawIcon(SKCanvas c, App app)
    {
        var body = new SKRect(2, 1.5f, 70, 69.5f);
        Shapes.SoftShadow(c, body, 15, 1.2f, 1f, 100);
        using (var fill = Shapes.VerticalGradient(body.Top, body.Bottom, app.Top, app.Bottom))
        {
            c.DrawRoundRect(Shapes.Round(body, 15), fill);
        }

        c.Save();
        // Keeps the motif and the gloss inside the rounded body, since motif cards may reach past
        // its edge. The clip lasts until the Restore below.
        c.ClipRoundRect(Shapes.Round(body, 15), SKClipOperation.Intersect, true);
        app.Motif(c, 36, 38, 0.56f);
        // White fades from alpha 60 at the top to nothing at the body's middle, so the lower edge
        // of the gloss rectangle does not show.
        using (var gloss = Shapes.VerticalGradient(body.Top, body.MidY, new SKColor(255, 255, 255, 60), new SKColor(255, 255, 255, 0)))
        {
            c.DrawRect(new SKRect(body.Left, body.Top, body.Right, body.MidY), gloss);
        }

        // The clip has to end before the rim is drawn, so that the rim's smoothed edge is not cut
        // by it.
        c.Restore();
        // SKRect is a struct, so shrinking rim leaves body unchanged. The inset of 0.6 is just
        // over half the 1.1 stroke, which keeps the line within the body, and the corner radius
        // drops by the same 0.6 to 14.4.
        var rim = body;
        rim.Inflate(-0.6f, -0.6f);
        using var line = Shapes.Stroke(app.Accent.WithAlpha(160), 1.1f);
        c.DrawRoundRect(Shapes.Round(rim, 14.4f), line);
    }

    /// <summary>
    /// Fills a 480 × 270 picture back to front: gradient, light bands, the motif on the left, then
    /// a text column centred on x = 360 with title, rule, tagline and suits.
    /// </summary>
    private static void DrawPromo(SKCanvas c, App app)
    {
        const int w = 480, h = 270;
        var rect = new SKRect(0, 0, w, h);
        using (var fill = Shapes.RadialGradient(150, 120, 420, app.Top, app.Bottom))
        {
            c.DrawRect(rect, fill);
        }

        // Soft diagonal light bands.
        using (var band = Shapes.Fill(new SKColor(255, 255, 255, 14)))
        {
            for (var i = 0; i < 6; i++)
            {
                using var p = new SKPath();
                // Each band is a parallelogram 40 units wide that leans 160 units to the right on
                // its way up. They start 110 apart, from -80 to 470, so the outer ones run off the
                // canvas.
                var x = -80 + i * 110;
                p.MoveTo(x, h);
                p.LineTo(x + 40, h);
                p.LineTo(x + 200, 0);
                p.LineTo(x + 160, 0);
                p.Close();
                c.DrawPath(p, band);
            }
        }

        app.Motif(c, 140, 140, 1.9f);

        var words = app.Title.Split(' ');
        var textX = 360f;
        var titleSize = 38f;
        // A one-word title gets a single larger line (size 44). A longer one is split after its
        // first word, so "Tarnwick Pyramid" becomes two lines, and any further words would stay on
        // the second.
        if (words.Length == 1)
        {
            Text.DrawGradient(c, app.Title, textX, 112, titleSize + 6, Palette.GoldLight, Palette.GoldDeep, new SKColor(0, 0, 0, 120), 1.2f,
                new SKColor(0, 0, 0, 120), 2f);
        }
        else
        {
            Text.DrawGradient(c, words[0], textX, 92, titleSize, Palette.GoldLight, Palette.GoldDeep, new SKColor(0, 0, 0, 120), 1.2f,
                new SKColor(0, 0, 0, 120), 2f);
            Text.DrawGradient(c, string.Join(' ', words, 1, words.Length - 1), textX, 136, titleSize, Palette.GoldLight, Palette.GoldDeep,
                new SKColor(0, 0, 0, 120), 1.2f, new SKColor(0, 0, 0, 120), 2f);
        }

        Shapes.FadedRule(c, textX - 100, textX + 100, 166, app.Accent, 1.2f);
        var lines = Wrap(app.Tagline, 13.5f, 200);
        // Each extra line moves the y value down by 9, half the line height of 18: one line gives
        // 188, two give 197.
        Text.DrawLines(c, lines, textX, 188 + (lines.Count - 1) * 9, 13.5f, 18f, SKColors.White, false);
        var suitsY = 240f;
        var order = new[] { Suit.Spade, Suit.Heart, Suit.Club, Suit.Diamond };
        for (var i = 0; i < 4; i++)
        {
            // The offsets -36, -12, 12 and 36 centre the four suits under the text column.
            SuitShapes.Draw(c, order[i], textX - 36 + i * 24, suitsY, 12, app.Accent.WithAlpha(200));
        }
    }

    /// <summary>
    /// Breaks text greedily: words join the line while the measured width fits, and the word that
    /// overflows starts the next line. Empty text gives an empty list.
    /// </summary>
    private static List<string> Wrap(string text, float size, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var attempt = line.Length == 0 ? word : line + " " + word;
            // The length check lets a word wider than the limit stand alone on its line instead of
            // pushing an empty line into the list first.
            if (Text.Measure(attempt, size, false) > width && line.Length > 0)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = attempt;
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        return lines;
    }

    /// <summary>A small card, face up (with a rank and suit) or face down (a coloured back), centred and rotated.</summary>
    public static void MiniCard(SKCanvas c, float cx, float cy, float scale, float angle, Suit? suit, string rank, SKColor back)
    {
        var w = 30f * scale;
        var h = 42f * scale;
        c.Save();
        // Turning about the card's own centre keeps (cx, cy) fixed. The shadow is drawn after the
        // rotation and so turns with the card.
        c.RotateDegrees(angle, cx, cy);
        var r = new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);
        Shapes.SoftShadow(c, r, 3 * scale, 1.4f * scale, 1.2f * scale, 110);
        if (suit is { } s)
        {
            Shapes.Slab(c, r, 3 * scale, new SKColor(255, 253, 246), new SKColor(244, 236, 216), Palette.CreamEdge, 0.6f * scale);
            // The enum value is the index, so the order of the SuitInk table must match the order
            // of the Suit members.
            var ink = Palette.SuitInk[(int)s];
            // A rank of two characters, such as "10", is passed 0.8 as the last argument instead
            // of 1.
            Text.Draw(c, rank, r.Left + 3.2f * scale, r.Top + 6.2f * scale, 9.5f * scale, ink, SKTextAlign.Left, 0, true, rank.Length > 1 ? 0.8f : 1f);
            SuitShapes.Draw(c, s, r.Right - 6f * scale, r.Top + 6.2f * scale, 6.5f * scale, ink);
            SuitShapes.Draw(c, s, cx, cy + 4 * scale, 17f * scale, ink);
        }
        else
        {
            Shapes.Slab(c, r, 3 * scale, Palette.Mix(back, SKColors.White, 0.15f), Palette.Mix(back, SKColors.Black, 0.2f), new SKColor(255, 255, 255, 200), 0.7f * scale);
            var inner = r;
            inner.Inflate(-2.4f * scale, -2.4f * scale);
            using var line = Shapes.Stroke(Palette.Gold.WithAlpha(200), 0.6f * scale);
            c.DrawRoundRect(Shapes.Round(inner, 2 * scale), line);
            SuitShapes.Draw(c, Suit.Diamond, cx, cy, 10 * scale, Palette.Gold.WithAlpha(200));
        }

        c.Restore();
    }

    private static void LorvaneMotif(SKCanvas c, float cx, float cy, float s)
    {
        // A column of a descending run, as the game builds them.
        MiniCard(c, cx - 16 * s, cy + 2 * s, 1.5f * s, -14, null, "", new SKColor(40, 70, 128));
        MiniCard(c, cx - 2 * s, cy - 4 * s, 1.5f * s, -3, Suit.Spade, "K", default);
        MiniCard(c, cx + 14 * s, cy + 2 * s, 1.5f * s, 10, Suit.Heart, "Q", default);
    }

    private static void PyramidMotif(SKCanvas c, float cx, float cy, float s)
    {
        var rows = new[] { 1, 2, 3 };
        for (var row = 0; row < rows.Length; row++)
        {
            for (var k = 0; k < rows[row]; k++)
            {
                // Centres each row on cx: the row of three gets offsets -22, 0 and 22, the row of
                // two -11 and 11, all times s.
                var x = cx + (k - (rows[row] - 1) / 2f) * 22 * s;
                // Rows are 17 units apart while a card is about 30 high, so each row covers the
                // lower part of the one above. Drawing from the top row down is what makes this
                // work.
                var y = cy - 22 * s + row * 17 * s;
                // Only the middle card of the bottom row is open; the rank "7" passed for the
                // others is ignored.
                var face = row == 2 && k == 1;
                MiniCard(c, x, y, 0.72f * s, 0, face ? Suit.Diamond : null, "7", new SKColor(190, 60, 60));
            }
        }
    }

    private static void TowersMotif(SKCanvas c, float cx, float cy, float s)
    {
        for (var t = 0; t < 3; t++)
        {
            var x = cx + (t - 1) * 24 * s;
            // The middle tower starts 12 units higher than its neighbours.
            var top = t == 1 ? cy - 26 * s : cy - 14 * s;
            for (var k = 0; k < 3; k++)
            {
                // The last card of a tower lies on top of the other two and is the only one face
                // up: club 4, heart A and spade 9 from left to right.
                var last = k == 2;
                MiniCard(c, x, top + k * 10 * s, 0.66f * s, 0, last ? (t == 0 ? Suit.Club : t == 1 ? Suit.Heart : Suit.Spade) : null,
                    t == 0 ? "4" : t == 1 ? "A" : "9", new SKColor(30, 60, 110));
            }
        }
    }

    private static void CellsMotif(SKCanvas c, float cx, float cy, float s)
    {
        using var cell = Shapes.Stroke(new SKColor(255, 236, 210, 200), 1.4f * s);
        for (var k = 0; k < 4; k++)
        {
            // The offsets -30, -10, 10 and 30 centre four cells, each 16 wide with gaps of 4.
            var x = cx + (k - 1.5f) * 20 * s;
            var r = new SKRect(x - 8 * s, cy - 30 * s, x + 8 * s, cy - 8 * s);
            c.DrawRoundRect(Shapes.Round(r, 2.5f * s), cell);
        }

        MiniCard(c, cx - 10 * s, cy + 14 * s, 0.9f * s, -8, Suit.Spade, "A", default);
        MiniCard(c, cx + 10 * s, cy + 16 * s, 0.9f * s, 8, Suit.Diamond, "2", default);
    }

    private static void LinksMotif(SKCanvas c, float cx, float cy, float s)
    {
        MiniCard(c, cx - 6 * s, cy + 6 * s, 1.25f * s, -6, Suit.Club, "5", default);
        // A little pennant on a pole: the links.
        using var pole = Shapes.Stroke(new SKColor(250, 250, 240), 1.6f * s);
        c.DrawLine(cx + 16 * s, cy + 26 * s, cx + 16 * s, cy - 28 * s, pole);
        using var flag = new SKPath();
        flag.MoveTo(cx + 16 * s, cy - 28 * s);
        flag.LineTo(cx + 34 * s, cy - 22 * s);
        flag.LineTo(cx + 16 * s, cy - 15 * s);
        flag.Close();
        using var fp = Shapes.Fill(new SKColor(226, 62, 52));
        c.DrawPath(flag, fp);
        using var hole = Shapes.Fill(new SKColor(0, 0, 0, 90));
        // Drawn last, so that the translucent oval, from 24 to 28 below the centre, darkens the
        // foot of the pole, which ends at 26.
        c.DrawOval(new SKRect(cx + 10 * s, cy + 24 * s, cx + 22 * s, cy + 28 * s), hole);
    }
}
