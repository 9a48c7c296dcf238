/*
 * Supplies the dialog pictures as a lazy list, each with a delegate that paints it when called.
 * All joins the pause, game-over and rating groups and adds the refused-deal message. Most
 * backgrounds start with Panels.Paper and then add text, leaving room for buttons that are
 * separate pictures. Positions quoted in the descriptions count from a dialog's centre with y
 * upwards, while drawing counts from the top-left with y downwards; At converts between them.
 * Layout numbers that appear in both places must be changed together.
 */
using SkiaSharp;

namespace ArtForge;

/// <summary>
/// The in-game dialogs: pause, new-game question, game over, refused deal, win page and the rating request. Their
/// texts are part of the pictures; positions inside a picture follow the buttons the code places on it.
/// </summary>
public static class DialogArt
{
    // Game-over word buttons share one left edge (x -166 from the dialog's centre); the code gives each its centre.
    private const float ChoiceLeft = -166f;
    /// <summary>
    /// CentreX is measured from the dialog's centre and also fixes the button's width, since the
    /// left edge is shared. Changing one resizes the picture and may change the text size of all
    /// three choices through ChoiceTextSize.
    /// </summary>
    private static readonly (string Name, string Text, float CentreX)[] Choices =
    {
        ("replay", "Replay the same game", 5f),
        ("start", "Start a new game", -34f),
        ("continue", "Continue and try undos", 12f),
    };

    /// <summary>
    /// The groups are iterators too, so each is passed on item by item. Their order here becomes
    /// their order in Catalogue.AllPictures.
    /// </summary>
    public static IEnumerable<Picture> All()
    {
        foreach (var p in Pause())
        {
            yield return p;
        }

        foreach (var p in GameOver())
        {
            yield return p;
        }

        foreach (var p in Rate())
        {
            yield return p;
        }

        yield return new Picture("GameScreen", "bg_prompt", 440, 236,
            "refused-deal message: title Can't Deal Yet and the text that every empty column needs a card before a new row is dealt; the OK button goes at (0, -79)",
            DrawPrompt);
    }

    private static IEnumerable<Picture> Pause()
    {
        const string folder = "PauseScreen";
        yield return new Picture(folder, "bg_bggameover", TableArt.ScreenWidth, TableArt.ScreenHeight,
            "full-page backdrop of the pause, new-game and win pages: deep green felt with a soft central light; stretched to 800 x design height",
            c => Felt.Draw(c, TableArt.ScreenWidth, TableArt.ScreenHeight, new SKColor(30, 100, 58), new SKColor(16, 66, 38), new SKColor(6, 32, 18), 307, 0.5f, 0.45f));
        yield return new Picture(folder, "pause", 300, 64, "title Paused in gold with ornaments (pause popup, top)", c => Title(c, 300, 64, "Paused", 38f));
        yield return Wide(folder, "btn_resume", "Resume", ButtonArt.Gold, "pause popup: resume the game");
        yield return Wide(folder, "btn_newgame", "New Game", ButtonArt.Gold, "new game (pause popup and win page)");
        yield return Wide(folder, "btn_saveexit", "Save & Exit", ButtonArt.Green, "pause popup: save the game and go to the home page");
        yield return Wide(folder, "btn_menu", "Menu", ButtonArt.Green, "win page: back to the home page");
        yield return new Picture(folder, "bj_tan", 500, 270,
            "new-game question box: title New Game? and the warning that the game in progress will be lost; OK goes at (-136, -81), Cancel at (147, -81)",
            c =>
            {
                // The paper goes down first, as the lines would otherwise be covered. The x of 250
                // is half the picture's width and has to follow it if the box is resized.
                Panels.Paper(c, 500, 270, "New Game?");
                Text.DrawLines(c, new[] { "Start a new game?", "The game in progress will be lost." }, 250, 100, 19f, 26f, Palette.Ink, true);
            });
        yield return new Picture(folder, "bj_ask", 500, 270,
            "question box with the title New Game? and room for two lines the code writes (the saved game it names changes); OK goes at (-136, -81), Cancel at (147, -81)",
            c => Panels.Paper(c, 500, 270, "New Game?"));
        // Yields normal and pressed versions as a pair. The normal state has no suffix, so the
        // keys are ok and ok_press; the game-over choices below mark the pressed state with _on
        // instead.
        foreach (var pressed in new[] { false, true })
        {
            var suffix = pressed ? "_press" : "";
            var state = pressed ? "pressed" : "normal";
            yield return new Picture(folder, "ok" + suffix, 170, 56, $"OK button ({state}), gold", ButtonArt.Captioned(170, 56, ButtonArt.Gold, pressed, "OK", 21f));
            yield return new Picture(folder, "cancel" + suffix, 170, 56, $"Cancel button ({state}), green", ButtonArt.Captioned(170, 56, ButtonArt.Green, pressed, "Cancel", 21f));
        }
    }

    /// <summary>
    /// Gives the wide buttons one size, 250 x 60, and one text size. They come in the normal state
    /// alone, and the caption is appended to the description.
    /// </summary>
    private static Picture Wide(string folder, string name, string caption, ButtonArt.Style style, string what)
    {
        return new Picture(folder, name, 250, 60, what + ": " + caption, ButtonArt.Captioned(250, 60, style, false, caption, 23f));
    }

    private static IEnumerable<Picture> GameOver()
    {
        const string folder = "GameOver";
        yield return new Picture(folder, "bg_nomoremove", 540, 350,
            "game-over dialog: title No More Moves and the line that no move is left; three choice rows at y -17, -73, -128 (number markers at x -194, word buttons left-aligned at x -166)",
            DrawNoMoreMoves);
        yield return new Picture(folder, "first", 42, 42, "choice marker 1 (gold disc)", c => Marker(c, "1"));
        yield return new Picture(folder, "second", 42, 42, "choice marker 2 (gold disc)", c => Marker(c, "2"));
        yield return new Picture(folder, "third", 42, 42, "choice marker 3 (gold disc)", c => Marker(c, "3"));

        // Worked out once, before the loop, so the three captions share one size although their
        // buttons differ in width.
        var size = ChoiceTextSize();
        foreach (var (name, text, centre) in Choices)
        {
            // Twice the distance from centre to left edge makes the button start exactly at -166.
            // A centre of 5 gives 2 x 171 = 342, -34 gives 264 and 12 gives 356.
            var width = (int)MathF.Round(2 * (centre - ChoiceLeft));
            foreach (var pressed in new[] { false, true })
            {
                var key = pressed ? name + "_on" : name;
                var t = text;
                yield return new Picture(folder, key, width, 46, $"game-over choice ({(pressed ? "pressed" : "normal")}): {text}; left edge at x -166 when centred at ({centre}, ..)",
                    c => ChoiceButton(c, width, 46, t, size, pressed));
            }
        }

        yield return new Picture(folder, "youwin", 340, 76, "win page title: You Win! in gold with sparkles", c => Title(c, 340, 76, "You Win!", 46f));
        yield return new Picture(folder, "newrecord", 108, 84, "win page badge New Record (gold seal with ribbon), shown beside the score", DrawNewRecord);
        yield return new Picture(folder, "scorebg", 184, 54,
            "win page caption plate Score (star); the score label starts right of it at x 11 when it stands at (-94, 84)",
            c => CaptionPlate(c, 184, 54, "Score", Icons.Star));
        yield return new Picture(folder, "timebg", 160, 54,
            "win page caption plate Time (clock); the time label is centred at x 86 right of it when it stands at (-87, 13)",
            c => CaptionPlate(c, 160, 54, "Time", Icons.Clock));
    }

    private static IEnumerable<Picture> Rate()
    {
        const string folder = "RatePop";
        yield return new Picture(folder, "bg_rate", 460, 340,
            "rating request: title Enjoying Lorvane?, five stars and a short request; the rate button goes at (0, 0), the no-thanks button at (0, -100)",
            DrawRate);
        yield return new Picture(folder, "btn_great", 260, 60, "rating popup: Rate It Now (gold, star)",
            ButtonArt.Captioned(260, 60, ButtonArt.Gold, false, "Rate It Now", 22f, -1, StarIcon));
        yield return new Picture(folder, "btn_nothanks", 190, 44, "rating popup: No, Thanks (quiet cream)",
            ButtonArt.Captioned(190, 44, ButtonArt.Cream, false, "No, Thanks", 16f));
    }

    /// <summary>
    /// Passed to ButtonArt.Captioned as the icon painter. Place and size are fractions of the
    /// face's height, so the star scales with the button; the style is ignored and the star is
    /// drawn in ink colour.
    /// </summary>
    private static void StarIcon(SKCanvas c, SKRect face, ButtonArt.Style style)
    {
        Icons.Star(c, face.Left + face.Height * 0.6f, face.MidY, face.Height * 0.62f, Palette.Ink);
    }

    /// <summary>A big gold title with fading rules and sparkles either side, for the dark full-page backdrop.</summary>
    private static void Title(SKCanvas c, int width, int height, string text, float size)
    {
        // The text is centred first, then measured at the same size so the ornaments can hug it.
        // The rules stop 12 units from the text, leaving room for sparkles at 6 and 7. For both
        // rules to have any length, the text must be narrower than the width less 32, which is 268
        // for the 300-unit Paused title.
        var mid = height / 2f;
        Text.DrawGradient(c, text, width / 2f, mid, size, Palette.GoldLight, Palette.GoldDeep, Palette.FeltDeep, 1.3f,
            new SKColor(0, 0, 0, 150), 2.2f);
        var tw = Text.Measure(text, size);
        Shapes.FadedRule(c, 4, width / 2f - tw / 2f - 12, mid + 1, Palette.Gold, 1.2f);
        Shapes.FadedRule(c, width / 2f + tw / 2f + 12, width - 4, mid + 1, Palette.Gold, 1.2f);
        Shapes.Sparkle(c, width / 2f - tw / 2f - 6, mid - size * 0.35f, 4f, Palette.GoldLight);
        Shapes.Sparkle(c, width / 2f + tw / 2f + 7, mid + size * 0.3f, 3f, Palette.GoldLight);
    }

    /// <summary>
    /// Turns a centre-based point with y upwards into picture coordinates with y downwards, hence
    /// the minus sign. In a 540 x 350 dialog, (0, -17) becomes (270, 192).
    /// </summary>
    private static SKPoint At(int width, int height, float relX, float relY) => new(width / 2f + relX, height / 2f - relY);

    private static void DrawNoMoreMoves(SKCanvas c)
    {
        const int w = 540, h = 350;
        Panels.Paper(c, w, h, "No More Moves");
        Text.Draw(c, "There is no move left on the table.", w / 2f, 78, 17f, Palette.Ink, SKTextAlign.Center, 0, false);
        Text.Draw(c, "How would you like to go on?", w / 2f, 102, 17f, Palette.Ink);
        Shapes.FadedRule(c, 60, w - 60, 124, Palette.GoldDeep, 0.9f);
        // The three choice rows, in the same centre-based values as the bg_nomoremove description.
        // They land at y 192, 248 and 303, and the bands, 50 units high, leave gaps of 6 and 5
        // between them while giving a 46-unit button 2 units above and below.
        foreach (var y in new[] { -17f, -73f, -128f })
        {
            var row = At(w, h, 0, y);
            using var band = Shapes.Fill(new SKColor(120, 96, 40, 22));
            c.DrawRoundRect(Shapes.Round(new SKRect(40, row.Y - 25, w - 40, row.Y + 25), 25), band);
        }
    }

    private static void Marker(SKCanvas c, string number)
    {
        // The centre is one unit above the middle of the 42-unit picture, which leaves more room
        // below for the lip and the shadow. The lip's lowest point is 20 + 1.2 + 17.5 = 38.7.
        const float cx = 21f, cy = 20f, r = 17.5f;
        Shapes.SoftShadow(c, new SKRect(cx - r, cy - r, cx + r, cy + r), r, 1.2f, 1.2f, 100);
        // The dark disc is set 1.2 lower and painted first, so the gold disc hides all but a thin
        // crescent at the bottom that reads as thickness.
        using (var lip = Shapes.Fill(Palette.GoldShade))
        {
            c.DrawCircle(cx, cy + 1.2f, r, lip);
        }

        using (var fill = Shapes.VerticalGradient(cy - r, cy + r, Palette.GoldLight, Palette.Gold, Palette.GoldDeep))
        {
            c.DrawCircle(cx, cy, r, fill);
        }

        Shapes.Ring(c, cx, cy, r - 0.6f, new SKColor(255, 246, 210, 200), 1f);
        Text.Draw(c, number, cx, cy, 21f, Palette.Ink);
    }

    /// <summary>
    /// Finds the largest size at which every caption fits its own button, capped at 24.
    /// </summary>
    private static float ChoiceTextSize()
    {
        var size = 24f;
        foreach (var (_, text, centre) in Choices)
        {
            var width = 2 * (centre - ChoiceLeft);
            // Text width grows in proportion to size, so the width at size 1 divides straight into
            // the room available. The 264-unit button has 264 - 34 = 230 to spare; a caption
            // measuring 10 at size 1 would fit at 23. The smallest result wins.
            var fit = (width - 34f) / Text.Measure(text, 1f);
            size = Math.Min(size, fit);
        }

        return size;
    }

    /// <summary>
    /// Pressing swaps the cream style for gold as well as passing the pressed flag on to the slab.
    /// The corner radius follows the height: (46 - 5) / 2 = 20.5.
    /// </summary>
    private static void ChoiceButton(SKCanvas c, int width, int height, string text, float size, bool pressed)
    {
        var style = pressed ? ButtonArt.Gold : ButtonArt.Cream;
        ButtonArt.Slab(c, width, height, style, pressed, (height - 5) / 2f, (canvas, face, st) =>
        {
            // Caption and chevron are placed from the face handed to the callback, not from the
            // picture's size, so they move with the face wherever the slab puts it.
            Text.Draw(canvas, text, face.Left + 16, face.MidY, size, Palette.Ink, SKTextAlign.Left);
            using var chevron = Shapes.Stroke(Palette.GoldDeep, 2.2f);
            using var path = new SKPath();
            // The chevron spans 20 to 14 units in from the face's right edge. A wider caption
            // inset or a larger arrow should be weighed against the 34 units held back in
            // ChoiceTextSize.
            var x = face.Right - 16;
            path.MoveTo(x - 4, face.MidY - 6);
            path.LineTo(x + 2, face.MidY);
            path.LineTo(x - 4, face.MidY + 6);
            canvas.DrawPath(path, chevron);
        });
    }

    /// <summary>
    /// The text ends near y 134 so the lower part stays free: the OK button at (0, -79) is centred
    /// at y 118 + 79 = 197.
    /// </summary>
    private static void DrawPrompt(SKCanvas c)
    {
        const int w = 440, h = 236;
        Panels.Paper(c, w, h, "Can't Deal Yet");
        Text.DrawLines(c, new[] { "Every empty column needs a card", "before a new row can be dealt." }, w / 2f, 88, 18f, 24f, Palette.Ink, true);
        Text.Draw(c, "Move a card or a run into each empty column first.", w / 2f, 134, 13.5f, new SKColor(70, 90, 70), SKTextAlign.Center, w - 60, false);
    }

    private static void DrawRate(SKCanvas c)
    {
        const int w = 460, h = 340;
        Panels.Paper(c, w, h, "Enjoying Lorvane?");
        for (var i = 0; i < 5; i++)
        {
            // Counting from -2 to 2 centres the row: the stars stand at x 162, 196, 230, 264 and
            // 298. With an outer radius of 14 they span at most 28 of each 34-unit step, so they
            // do not touch.
            var x = w / 2f + (i - 2) * 34f;
            using var star = Shapes.Star(x, 76, 14, 6);
            using (var shade = Shapes.Fill(new SKColor(0, 0, 0, 50)))
            {
                shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1f);
                c.Save();
                // Shifts the blurred copy down by 1.2 for a drop shadow. Restore must come before
                // the gold fill, or the star would land on its own shadow and hide more of it.
                c.Translate(0, 1.2f);
                c.DrawPath(star, shade);
                c.Restore();
            }

            // The gradient runs from 62 to 90, which is the star's centre at 76 less and plus its
            // radius of 14. Moving the stars means moving these limits too.
            using var fill = Shapes.VerticalGradient(62, 90, Palette.GoldLight, Palette.Gold, Palette.GoldDeep);
            c.DrawPath(star, fill);
        }

        Text.Draw(c, "A quick rating helps us a lot. Thank you!", w / 2f, 111, 16f, Palette.Ink, SKTextAlign.Center, w - 60, false);
    }

    private static void DrawNewRecord(SKCanvas c)
    {
        // The seal sits high in the 84-unit picture to leave room for the ribbon. Its points reach
        // y 3 and 69, and the tails go down to 36 + 47 = 83.
        const float cx = 54f, cy = 36f;
        // Ribbon tails behind the seal.
        foreach (var side in new[] { -1f, 1f })
        {
            // One outline serves both tails: multiplying the x offsets by -1 or 1 mirrors it, and
            // the offset of 0 makes the two meet on the centre line. The left tail is the lighter
            // red.
            using var tail = new SKPath();
            tail.MoveTo(cx + side * 8, cy + 14);
            tail.LineTo(cx + side * 22, cy + 44);
            tail.LineTo(cx + side * 14, cy + 40);
            tail.LineTo(cx + side * 10, cy + 47);
            tail.LineTo(cx + side * 0, cy + 18);
            tail.Close();
            using var tp = Shapes.Fill(side < 0 ? new SKColor(176, 48, 46) : new SKColor(150, 36, 36));
            c.DrawPath(tail, tp);
        }

        using var seal = Shapes.Star(cx, cy, 33, 28.5f, 18);
        // The shadow is cast after the tails are painted, so it falls on the ribbon and lifts the
        // seal off it. The gold fill then covers its middle.
        Shapes.SoftShadow(c, seal, 1.5f, 1.5f, 110);
        using (var fill = Shapes.VerticalGradient(cy - 33, cy + 33, Palette.GoldLight, Palette.Gold, Palette.GoldDeep))
        {
            c.DrawPath(seal, fill);
        }

        Shapes.Ring(c, cx, cy, 24, Palette.GoldShade, 1.1f);
        Shapes.Ring(c, cx, cy, 22, new SKColor(255, 246, 210, 200), 0.6f);
        c.Save();
        // Tilts the two words together about the seal's centre. The star and its rings are already
        // drawn and stay upright.
        c.RotateDegrees(-10, cx, cy);
        Text.Draw(c, "NEW", cx, cy - 6.5f, 13f, Palette.DangerDeep);
        Text.Draw(c, "RECORD", cx, cy + 7.5f, 9.5f, Palette.DangerDeep, SKTextAlign.Center, 36);
        c.Restore();
    }

    private static void CaptionPlate(SKCanvas c, int width, int height, string caption, Action<SKCanvas, float, float, float, SKColor> icon)
    {
        var body = new SKRect(3, 3, width - 3, height - 4);
        Shapes.SoftShadow(c, body, 14, 1.8f, 1.4f, 100);
        Shapes.Slab(c, body, 14, new SKColor(40, 120, 70), Palette.FeltDark, Palette.Gold, 1.4f, new SKColor(255, 255, 255, 40));
        // The icon's place and size depend on the body's height, so plates of one height line up
        // whatever their width. At height 54 the body is 47 high, which puts the icon at x 3 +
        // 29.1 = 32.1 with a size of 26.3.
        var iconX = body.Left + body.Height * 0.62f;
        icon(c, iconX, body.MidY, body.Height * 0.56f, Palette.Gold);
        // Centres the caption in the space right of the icon, between 0.4 of the body's height
        // past the icon's centre and 10 short of the right edge. For the 184-unit plate that is
        // (50.9 + 171) / 2, about 111.
        Text.Draw(c, caption, (iconX + body.Height * 0.4f + body.Right - 10) / 2f, body.MidY, 22f, Palette.Cream);
    }
}
