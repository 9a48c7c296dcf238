/*
 * Lists the home page's pictures, plus the pause popup's sound switches, and holds the drawing
 * code for those that are not plain ButtonArt buttons. All yields each picture with its size, a
 * note and a delegate that paints it, so listing the pictures draws nothing yet. DrawBoard and
 * BoardNote both work from Entries, TabX, TabY and the slot constants, which keeps the painted
 * board and its written description in step. Those positions count from the board's centre with y
 * up; ToBoard turns them into canvas points with y down.
 */
using SkiaSharp;

namespace ArtForge;

/// <summary>
/// The home page: background, the game's title, the statistics board with its captions, the mode and continue buttons
/// and the round buttons of the bottom row.
/// </summary>
public static class MenuArt
{
    // The statistics board ("titlebg") ends up centred at (-149, 0) on the page; its labels stand at these places,
    // relative to the board's centre (label rectangles are left-aligned, so the number starts at the left edge).
    private const int BoardWidth = 490;
    private const int BoardHeight = 178;

    /// <summary>
    /// LabelLeft and LabelY give the left edge and the middle height of the number the game writes;
    /// caption and slot are placed from them. What is used only in the note.
    /// </summary>
    private sealed record BoardEntry(string Caption, float LabelLeft, float LabelY, string What);

    /// <summary>
    /// Moving an entry moves its painted caption and slot as well as the note, but the game's label
    /// has to be moved to match.
    /// </summary>
    private static readonly BoardEntry[] Entries =
    {
        new("Games won", -99f, 5f, "won count"),
        new("Played", 142.6f, 7f, "played count"),
        new("High score", -108f, -29f, "high score"),
        new("Best time", 102f, -33f, "best time"),
        new("Win rate", -69f, -65f, "win rate"),
    };

    /// <summary>
    /// Centres of the three mode tabs; the dividers are worked out from them, and the first three
    /// elements are named in the note.
    /// </summary>
    private static readonly float[] TabX = { -157f, 2f, 162f };
    private const float TabY = 63f;
    /// <summary>
    /// Space between the slot's left edge and the number, so a slot starts at LabelLeft - 7.
    /// </summary>
    private const float SlotPadding = 7f;
    private const float SlotWidth = 86f;

    /// <summary>
    /// For the buttons the size is given twice, once to the picture and once to the ButtonArt call
    /// or drawing method, and the two must agree.
    /// </summary>
    public static IEnumerable<Picture> All()
    {
        const string folder = "MenuScreen";
        yield return new Picture(folder, "bg_homepage", TableArt.ScreenWidth, TableArt.ScreenHeight,
            "home page background: felt with a soft light behind the title and a thin gold frame; stretched to 800 x design height", DrawHome);
        yield return new Picture(folder, "titlebg", BoardWidth, BoardHeight, BoardNote(), DrawBoard);
        yield return new Picture(folder, "bg_wordlight", 150, 38,
            "highlight pill behind the selected mode tab of the statistics board (green with gold rim; the selected tab's white text sits on it)", DrawTabLight);
        yield return new Picture(folder, "btn_reset", 82, 30,
            "small Reset button of the statistics board (at (75, -64) from the board's centre)", ButtonArt.Captioned(82, 30, ButtonArt.Cream, false, "Reset", 13f));

        yield return new Picture(folder, "btn_onesuit", 186, 64, "mode button: One Suit (one spade in the medallion)", ModeButton("One Suit", 1));
        yield return new Picture(folder, "btn_twosuits", 186, 64, "mode button: Two Suits", ModeButton("Two Suits", 2));
        yield return new Picture(folder, "btn_foursuits", 186, 64, "mode button: Four Suits", ModeButton("Four Suits", 4));
        yield return new Picture(folder, "btn_continue", 186, 64, "continue the saved game: Continue, with room under it for the saved game's mode and deal number (the code writes them at (20, -10) from the centre)", ContinueButton);

        yield return RoundButton(folder, "setting", "Settings", Icons.Gear, false, ButtonArt.GreenGold, "settings button");
        yield return RoundButton(folder, "btn_settingOn", "Settings", Icons.Gear, true, ButtonArt.GreenGold, "settings button, pressed");
        yield return RoundButton(folder, "sound", "Sound On", SpeakerOn, false, ButtonArt.GreenGold, "sound switch, sound on");
        yield return RoundButton(folder, "sound_off", "Sound Off", SpeakerOff, false, ButtonArt.Muted, "sound switch, sound off (drained of colour)");
        yield return RoundButton(folder, "email", "Mail Us", Icons.Envelope, false, ButtonArt.GreenGold, "support mail button");
        yield return RoundButton(folder, "btn_moregame", "More Games", Icons.Tiles, false, ButtonArt.GreenGold, "more-games button");
        yield return RoundButton(folder, "btn_moreOn", "More Games", Icons.Tiles, true, ButtonArt.GreenGold, "more-games button, pressed");
        yield return RoundButton(folder, "btn_rate", "Rate Us", Icons.Star, false, ButtonArt.GreenGold, "rate button");

        yield return new Picture("Setting", "title", 380, 90, "the game's title on the home page: LORVANE wordmark in gold with the line TWO-DECK PATIENCE", DrawTitle);
        yield return new Picture("Setting", "btn_sound", 58, 58, "pause popup's sound switch, sound on (round, speaker with waves)",
            ButtonArt.RoundIcon(58, 58, 52, ButtonArt.GreenGold, false, SpeakerOn, null));
        yield return new Picture("Setting", "btn_sound_off", 58, 58, "pause popup's sound switch, sound off (round, grey, speaker crossed)",
            ButtonArt.RoundIcon(58, 58, 52, ButtonArt.Muted, false, SpeakerOff, null));
    }

    /// <summary>
    /// These two fix the on/off flag so that Speaker fits the five-argument icon delegate RoundIcon
    /// and RoundButton take.
    /// </summary>
    private static void SpeakerOn(SKCanvas c, float x, float y, float s, SKColor col) => Icons.Speaker(c, x, y, s, col, true);

    private static void SpeakerOff(SKCanvas c, float x, float y, float s, SKColor col) => Icons.Speaker(c, x, y, s, col, false);

    /// <summary>
    /// Builds one bottom-row button. The caption is painted into the picture and also named in its
    /// note, so changing the wording means drawing the picture again.
    /// </summary>
    private static Picture RoundButton(string folder, string name, string caption, Action<SKCanvas, float, float, float, SKColor> icon,
        bool pressed, ButtonArt.Style style, string what)
    {
        return new Picture(folder, name, 86, 78, what + ": round badge with the caption " + caption + " under it",
            ButtonArt.RoundIcon(86, 78, 53, style, pressed, icon, caption));
    }

    /// <summary>
    /// Builds the board's note from the same numbers DrawBoard uses, so whoever places the labels
    /// can read off where they belong.
    /// </summary>
    private static string BoardNote()
    {
        var parts = new List<string>
        {
            "statistics board (dark green, gold captions; the code's numbers read best in white or gold)",
            $"tabs One Suit / Two Suits / Four Suits at x {TabX[0]}, {TabX[1]}, {TabX[2]}, y {TabY}",
        };
        foreach (var e in Entries)
        {
            // For "Games won" (left edge -99) the caption ends at -112 and the slot runs from -106
            // to -20. The 6 is the gap between caption and slot and is repeated in DrawBoard;
            // change both.
            parts.Add($"caption '{e.Caption}' ends at x {e.LabelLeft - SlotPadding - 6:0.#}, y {e.LabelY:0.#}, with a slot from x {e.LabelLeft - SlotPadding:0.#} to {e.LabelLeft - SlotPadding + SlotWidth:0.#} for the {e.What} label (left edge {e.LabelLeft:0.#})");
        }

        parts.Add("reset button place (75, -64); positions from the board's centre, which the page puts at (-149, 0)");
        return string.Join("; ", parts);
    }

    private static void DrawHome(SKCanvas c)
    {
        const int w = TableArt.ScreenWidth;
        const int h = TableArt.ScreenHeight;
        // The felt covers the whole canvas and so must come first; its lightest point lies at 42%
        // of the width and 30% of the height, up towards the title.
        Felt.Draw(c, w, h, new SKColor(44, 134, 78), Palette.Felt, new SKColor(14, 60, 34), 211, 0.42f, 0.3f);

        // Faint suit watermarks in the corners, large and soft, so the page is not an empty table.
        var marks = new (Suit Suit, float X, float Y, float Size, float Angle)[]
        {
            (Suit.Spade, 36, 52, 120, -18), (Suit.Heart, 760, 40, 96, 16), (Suit.Club, 744, 410, 130, -10), (Suit.Diamond, 40, 420, 90, 12),
        };
        foreach (var m in marks)
        {
            // Turning about the mark's own centre leaves it in place; without Save and Restore
            // each turn would add to the one before.
            c.Save();
            c.RotateDegrees(m.Angle, m.X, m.Y);
            SuitShapes.Draw(c, m.Suit, m.X, m.Y, m.Size, new SKColor(255, 255, 255, 12));
            c.Restore();
        }

        // Both stops share one colour and differ only in alpha, so the light fades out without a
        // grey tinge.
        using (var glow = Shapes.RadialGradient(349, 68, 230, new SKColor(255, 236, 170, 46), new SKColor(255, 236, 170, 0)))
        {
            c.DrawRect(0, 0, w, h, glow);
        }

        var frame = new SKRect(7, 7, w - 7, h - 7);
        using (var line = Shapes.Stroke(Palette.Gold.WithAlpha(120), 1.2f))
        {
            c.DrawRoundRect(Shapes.Round(frame, 12), line);
        }

        var frame2 = new SKRect(11, 11, w - 11, h - 11);
        using var line2 = Shapes.Stroke(Palette.Gold.WithAlpha(50), 0.7f);
        c.DrawRoundRect(Shapes.Round(frame2, 9), line2);
    }

    /// <summary>
    /// Shifts the origin from the board's centre to its top left corner and flips y: (-106, 5)
    /// becomes (139, 84) on the 490 x 178 board.
    /// </summary>
    private static SKPoint ToBoard(float relX, float relY) => new(BoardWidth / 2f + relX, BoardHeight / 2f - relY);

    private static void DrawBoard(SKCanvas c)
    {
        var body = new SKRect(3, 3, BoardWidth - 3, BoardHeight - 3);
        Panels.Board(c, body, 14);

        // TabY 63 is canvas y 26, so the strip spans 7 to 45, centred on the tabs and as tall as
        // the 38 unit bg_wordlight pill. No tab names are written here.
        var tabTop = ToBoard(0, TabY).Y - 19;
        var strip = new SKRect(12, tabTop, BoardWidth - 12, tabTop + 38);
        using (var fill = Shapes.Fill(new SKColor(0, 0, 0, 60)))
        {
            c.DrawRoundRect(Shapes.Round(strip, 19), fill);
        }

        Shapes.FadedRule(c, 24, BoardWidth - 24, strip.Bottom + 8, Palette.Gold, 0.9f);
        for (var i = 1; i < TabX.Length; i++)
        {
            // Puts a divider halfway between neighbouring tab centres: -157 and 2 give -77.5,
            // canvas x 167.5.
            var x = BoardWidth / 2f + (TabX[i - 1] + TabX[i]) / 2f;
            Shapes.Line(c, x, strip.Top + 9, x, strip.Bottom - 9, Palette.Gold.WithAlpha(60), 0.8f);
        }

        foreach (var e in Entries)
        {
            // Left end of the slot at the label's middle height. The slot reaches 12.5 above and
            // below it, and the caption is right-aligned to end 6 units before it, so captions of
            // any length keep the same gap.
            var at = ToBoard(e.LabelLeft - SlotPadding, e.LabelY);
            Panels.Slot(c, new SKRect(at.X, at.Y - 12.5f, at.X + SlotWidth, at.Y + 12.5f));
            Text.Draw(c, e.Caption, at.X - 6, at.Y, 15f, Palette.Gold, SKTextAlign.Right);
        }

    }

    private static void DrawTabLight(SKCanvas c)
    {
        // The 3 unit margin gives the blurred glow room to spread before the picture's edge; the
        // solid face sits 2 units further in.
        var r = new SKRect(3, 3, 147, 35);
        using (var glow = Shapes.Fill(new SKColor(110, 220, 140, 70)))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f);
            c.DrawRoundRect(Shapes.Round(r, 16), glow);
        }

        var face = new SKRect(5, 5, 145, 33);
        Shapes.Slab(c, face, 14, new SKColor(60, 160, 96), new SKColor(26, 104, 60), Palette.Gold, 1.2f, new SKColor(255, 255, 255, 60));
    }

    /// <summary>
    /// Returns a painter that remembers the suit count; Captioned calls the inner function with the
    /// button's face, and the medallion is sized from that face's height.
    /// </summary>
    private static Action<SKCanvas> ModeButton(string caption, int suits)
    {
        return ButtonArt.Captioned(186, 64, ButtonArt.Gold, false, caption, 20f, 18, (c, face, style) =>
        {
            var cx = face.Left + face.Height * 0.55f;
            var cy = face.MidY;
            var r = face.Height * 0.36f;
            using (var fill = Shapes.VerticalGradient(cy - r, cy + r, Palette.Cream, Palette.CreamShade))
            {
                c.DrawCircle(cx, cy, r, fill);
            }

            Shapes.Ring(c, cx, cy, r, Palette.GoldDeep, 1f);
            var order = new[] { Suit.Spade, Suit.Heart, Suit.Club, Suit.Diamond };
            // One suit is drawn large in the centre and two side by side. Any other count falls to
            // the default and gets all four.
            switch (suits)
            {
                case 1:
                    SuitShapes.Draw(c, Suit.Spade, cx, cy, r * 1.1f, Palette.SuitInk[0]);
                    break;
                case 2:
                    SuitShapes.Draw(c, Suit.Spade, cx - r * 0.38f, cy, r * 0.8f, Palette.SuitInk[0]);
                    SuitShapes.Draw(c, Suit.Heart, cx + r * 0.38f, cy, r * 0.8f, Palette.SuitInk[1]);
                    break;
                default:
                    for (var i = 0; i < 4; i++)
                    {
                        // Fills a two by two grid row by row: spade and heart above, club and
                        // diamond below.
                        var dx = (i % 2 == 0 ? -1 : 1) * r * 0.36f;
                        var dy = (i < 2 ? -1 : 1) * r * 0.36f;
                        var suit = order[i == 1 ? 1 : i == 2 ? 2 : i];
                        // The ink is looked up by the suit's numeric value, so the order of the
                        // Suit enum and of SuitInk must agree.
                        SuitShapes.Draw(c, suit, cx + dx, cy + dy, r * 0.62f, Palette.SuitInk[(int)suit]);
                    }

                    break;
            }
        });
    }

    private static void ContinueButton(SKCanvas c)
    {
        ButtonArt.Slab(c, 186, 64, ButtonArt.Green, false, 18, (canvas, face, style) =>
        {
            // Centres the caption between the medallion, whose right edge is at 0.91 of the face's
            // height, and a point 10 units short of the right edge. Raising it 6.5 units leaves
            // room for the line below.
            var textMid = (face.Left + face.Height * 0.95f + face.Right - 10) / 2f;
            // The line under the caption is the code's: the saved game's mode and deal number.
            Text.Draw(canvas, "Continue", textMid, face.MidY - 6.5f, 20f, Palette.Cream);
            // Same proportions as in ModeButton, so the medallions line up when the buttons are
            // stacked.
            var cx = face.Left + face.Height * 0.55f;
            var cy = face.MidY;
            var r = face.Height * 0.36f;
            using (var fill = Shapes.VerticalGradient(cy - r, cy + r, Palette.GoldLight, Palette.GoldDeep))
            {
                canvas.DrawCircle(cx, cy, r, fill);
            }

            using var tri = new SKPath();
            // The tip reaches further right than the base does left (0.5 r against 0.32 r),
            // because a triangle's weight lies near its base; this puts its centroid within 0.05 r
            // of the centre.
            tri.MoveTo(cx - r * 0.32f, cy - r * 0.45f);
            tri.LineTo(cx + r * 0.5f, cy);
            tri.LineTo(cx - r * 0.32f, cy + r * 0.45f);
            tri.Close();
            using var p = Shapes.Fill(Palette.Ink);
            canvas.DrawPath(tri, p);
        });
    }

    private static void DrawTitle(SKCanvas c)
    {
        // Must equal the width given for this picture in All, since centring and the right-hand
        // ornaments depend on it.
        const float w = 380;
        Text.DrawGradient(c, "LORVANE", w / 2f, 36f, 52f, Palette.GoldLight, Palette.GoldDeep, Palette.FeltDeep, 1.4f,
            new SKColor(0, 0, 0, 140), 2.4f, SKTextAlign.Center, 1.04f);
        var sub = "TWO-DECK PATIENCE";
        // Measured at the size it is drawn with, so the rules on both sides stop 10 units short of
        // the text even if the wording changes.
        var subWidth = Text.Measure(sub, 12.5f);
        Text.Draw(c, sub, w / 2f, 74f, 12.5f, Palette.Cream, SKTextAlign.Center);
        Shapes.FadedRule(c, 40, w / 2f - subWidth / 2f - 10, 74f, Palette.Gold, 1f);
        Shapes.FadedRule(c, w / 2f + subWidth / 2f + 10, w - 40, 74f, Palette.Gold, 1f);
        SuitShapes.Draw(c, Suit.Spade, 24, 37, 22, Palette.Gold);
        SuitShapes.Draw(c, Suit.Heart, w - 24, 37, 20, Palette.Gold);
    }
}
