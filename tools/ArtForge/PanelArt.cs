/*
 * Describes and draws the panel backgrounds, frames, badges, switches and buttons. All chains
 * three iterators, and each of them yields Picture objects that join a folder, name, size and note
 * to a drawing callback, either a lambda, a Draw method below or one built by ButtonArt. Notes
 * measure from the picture's centre with y upward, while the callbacks draw in pixels from the
 * top-left corner with y downward, so a note's (x, y) is drawn at (width / 2 + x, height / 2 - y).
 * The notes are plain text: when a drawing number moves, the matching note has to be edited by
 * hand.
 */
using SkiaSharp;

namespace ArtForge;

/// <summary>
/// Pictures for the panels built from templates: settings, reset statistics, privacy policy, the quit panel, the
/// more-games list and the full-screen recommendation. The templates place the buttons; each picture's note in the
/// manifest gives the places its own art assumes.
/// </summary>
public static class PanelArt
{
    /// <summary>
    /// The iterators run lazily, so a Picture is built only when the caller reaches it, and
    /// enumerating the result a second time builds new ones. The order here is the order the caller
    /// sees.
    /// </summary>
    public static IEnumerable<Picture> All()
    {
        foreach (var p in Settings())
        {
            yield return p;
        }

        foreach (var p in Quit())
        {
            yield return p;
        }

        foreach (var p in MoreGames())
        {
            yield return p;
        }
    }

    private static IEnumerable<Picture> Settings()
    {
        const string folder = "Setting";
        yield return new Picture(folder, "setting_bg", 640, 420,
            "settings panel: title Settings; caption Card Back at y 133 over the six back buttons (x -220, -132, -44, 44, 132, 220; y 62); caption More Games at y -22 over the four app buttons (x -165, -55, 55, 165; y -80); privacy button at (0, -163); a setting on each side of it, its caption at (-215 or 215, -146) over its switch at (-215 or 215, -178); close button at (291, 184)",
            c =>
            {
                // Paper goes first because its fill would cover the captions. At height 420 the
                // captions land at y 210 - 133 = 77 and 210 + 22 = 232, both clear of the title
                // band, which ends at y 50.
                Panels.Paper(c, 640, 420, "Settings");
                SectionCaption(c, 640, 420, "Card Back", 133);
                SectionCaption(c, 640, 420, "More Games", -22);
            });
        yield return new Picture(folder, "cardback_frame", 76, 100,
            "button frame for one card back: a recessed cream slot; the back picture goes inside at scale 0.78 (66 x 89)", DrawBackFrame);
        // Larger than cardback_frame by 12 each way, 6 per side, so placing both at one centre
        // makes the marker surround the slot evenly.
        yield return new Picture(folder, "cardback_selected", 88, 112,
            "marker of the chosen card back: gold glowing outline with a check badge at the top right; same centre as the frame", DrawSelected);
        yield return new Picture(folder, "btn_privacy", 230, 46, "settings panel: Privacy Policy button (shield)",
            ButtonArt.Captioned(230, 46, ButtonArt.Cream, false, "Privacy Policy", 17f, -1, (c, face, st) =>
                Icons.Shield(c, face.Left + face.Height * 0.62f, face.MidY, face.Height * 0.62f, Palette.FeltDark)));
        yield return Close(folder, "settings and privacy panels");
        // Both switch states use the same size, so one can replace the other in place without
        // anything shifting.
        yield return new Picture(folder, "switch_off", SwitchWidth, SwitchHeight,
            "settings panel: an on/off switch, off: a pale recessed track with the knob at the left; the state word Off goes right of the knob, at x 13",
            c => DrawSwitch(c, false));
        yield return new Picture(folder, "switch_on", SwitchWidth, SwitchHeight,
            "settings panel: an on/off switch, on: a green track with the knob at the right; the state word On goes left of the knob, at x -13",
            c => DrawSwitch(c, true));
        yield return new Picture(folder, "privacy_bg", 640, 420,
            "privacy policy panel: title Privacy Policy over a recessed text area from (-296, 152) to (296, -190) for the policy label; close button at (291, 184)",
            c =>
            {
                Panels.Paper(c, 640, 420, "Privacy Policy");
                // These are the note's corners in pixels: -296 + 320 = 24 and 210 - 152 = 58 at
                // the top left, 616 and 400 at the bottom right. The top stays 8 below the title
                // band.
                Panels.Inset(c, new SKRect(24, 58, 616, 400), 10);
            });
        yield return new Picture(folder, "reset_bg", 470, 260,
            "reset-statistics panel: title Reset Statistics, the question Reset all statistics? and what is cleared; Yes goes at (-105, -78), No at (105, -78)",
            c =>
            {
                Panels.Paper(c, 470, 260, "Reset Statistics");
                // The text has to stay above the buttons. Their note centre of y -78 is pixel 130
                // + 78 = 208, so at 54 high they cover y 181 to 235.
                Text.Draw(c, "Reset all statistics?", 235, 86, 21f, Palette.Ink);
                Text.DrawLines(c, new[] { "Games played and won, high scores, win rates", "and best times of every mode will be cleared." },
                    235, 126, 14.5f, 19f, new SKColor(70, 90, 70), false);
            });
        yield return new Picture(folder, "btn_yes", 180, 54, "reset panel: Yes (red, clears the statistics)", ButtonArt.Captioned(180, 54, ButtonArt.Red, false, "Yes", 21f));
        yield return new Picture(folder, "btn_no", 180, 54, "reset panel: No (green, keeps them)", ButtonArt.Captioned(180, 54, ButtonArt.Green, false, "No", 21f));
    }

    private static IEnumerable<Picture> Quit()
    {
        const string folder = "QuitScreen";
        // The vertical room is tight: the 250-high card centred at y 210 - 22 = 188 covers 63 to
        // 313, between the band ending at 50 and the 54-high buttons covering 348 to 402.
        yield return new Picture(folder, "quit_bg", 600, 420,
            "quit panel: title Quit the Game?; the promoted-app card or ad card (540 x 250) goes at (0, 22); Cancel at (-135, -165), Quit at (135, -165)",
            c => Panels.Paper(c, 600, 420, "Quit the Game?"));
        yield return new Picture(folder, "prize_frame", 540, 250,
            "promoted-app card: white card with a picture slot 288 x 162 at (-112, 0); icon place (150, 66), name (150, 22), description (150, -22) in the right column; Install button at (150, -86)",
            c => CardFrame(c, false));
        yield return new Picture(folder, "ad_frame", 540, 250,
            "native-ad card: same layout as prize_frame with an Ad mark in the top-left corner", c => CardFrame(c, true));
        yield return new Picture(folder, "btn_quit", 200, 54, "quit panel: Quit (red)", ButtonArt.Captioned(200, 54, ButtonArt.Red, false, "Quit", 21f));
        yield return new Picture(folder, "btn_cancel", 200, 54, "quit panel: Cancel, stay in the game (green)", ButtonArt.Captioned(200, 54, ButtonArt.Green, false, "Cancel", 21f));
        yield return new Picture(folder, "btn_install", 170, 48, "quit panel card: Install (blue, download arrow)",
            ButtonArt.Captioned(170, 48, ButtonArt.Blue, false, "Install", 18f, -1, DownloadIcon));
        // Same 170 x 48 as btn_install, so either button fits the one place that the two card
        // frames share.
        yield return new Picture(folder, "btn_cta", 170, 48, "quit panel ad card: blank blue button for the ad's own call-to-action label",
            ButtonArt.Captioned(170, 48, ButtonArt.Blue, false, "", 18f));
    }

    private static IEnumerable<Picture> MoreGames()
    {
        const string folder = "Moregame";
        yield return new Picture(folder, "moregame_bg", 600, 420,
            "more-games list panel: title More Games over a recessed list area from (-272, 150) to (272, -192), rows 120 apart; close button at (271, 184)",
            c =>
            {
                Panels.Paper(c, 600, 420, "More Games");
                // The note's list area in pixels: 300 - 272 = 28 and 210 - 150 = 60, to 572 and
                // 402. At 544 wide it leaves 12 on each side of a 520-wide row.
                Panels.Inset(c, new SKRect(28, 60, 572, 402), 10);
            });
        yield return new Picture(folder, "item_frame", 520, 104,
            "one list row: light card (odd rows are tinted green by the code); icon place (-206, 0) for a 72 x 72 icon, name from x -160, button place (186, 0); new badge place (-240, 34)",
            DrawItemFrame);
        yield return new Picture(folder, "btn_green", 130, 46, "list row button Get (green, the even rows' look)",
            ButtonArt.Captioned(130, 46, ButtonArt.Leaf, false, "Get", 18f, -1, DownloadIcon));
        yield return new Picture(folder, "btn_blue", 130, 46, "list row button Get (blue; the code puts it on the odd, green-tinted rows)",
            ButtonArt.Captioned(130, 46, ButtonArt.Blue, false, "Get", 18f, -1, DownloadIcon));
        yield return new Picture(folder, "badge_new", 50, 26, "new-item badge NEW (red ribbon tag)", DrawNewBadge);
        // This btn_close has the same name as the one in Setting. The folder is part of the output
        // path, so the two stay separate files.
        yield return Close(folder, "more-games list and full-screen recommendation");
        yield return new Picture(folder, "fullad_frame", 560, 420,
            "full-screen recommendation frame: picture slot 480 x 270 at (0, 55) for the large picture; icon place (-208, -138) for a 64 x 64 icon, name and description from x -166; Get button place (196, -138); close at (262, 190)",
            DrawFullAdFrame);
    }

    /// <summary>
    /// The caller's folder decides where the picture is stored, and its text only ends the note;
    /// the drawing is the same for each caller.
    /// </summary>
    private static Picture Close(string folder, string where) =>
        new(folder, "btn_close", 44, 44, "close button (gold disc with a cross), " + where,
            ButtonArt.RoundIcon(44, 44, 40, ButtonArt.Gold, false, Icons.Cross, null));

    /// <summary>
    /// Offset and size follow the height of the button face, so the arrow scales with the button: a
    /// face 40 high puts it 24.8 from the left edge at size 24. The colour comes from the style,
    /// which keeps it matched to the caption.
    /// </summary>
    private static void DownloadIcon(SKCanvas c, SKRect face, ButtonArt.Style style)
    {
        Icons.Download(c, face.Left + face.Height * 0.62f, face.MidY, face.Height * 0.6f, style.TextColor);
    }

    /// <summary>
    /// Takes relY as the notes do, upward from the centre, and flips it into a pixel row. The
    /// caption is measured at the same size, 17, that it is drawn with; change both together or the
    /// rules will overlap the text or stand off from it.
    /// </summary>
    private static void SectionCaption(SKCanvas c, int width, int height, string caption, float relY)
    {
        var y = height / 2f - relY;
        var tw = Text.Measure(caption, 17f);
        Text.Draw(c, caption, width / 2f, y, 17f, Palette.FeltDark);
        // Each rule stops 12 short of the caption and 40 from the picture's side. With a caption
        // 80 wide in a 640 picture, they run from 40 to 268 and from 372 to 600.
        Shapes.FadedRule(c, 40, width / 2f - tw / 2f - 12, y, Palette.GoldDeep, 1f);
        Shapes.FadedRule(c, width / 2f + tw / 2f + 12, width - 40, y, Palette.GoldDeep, 1f);
    }

    private static void DrawBackFrame(SKCanvas c)
    {
        var outer = new SKRect(2, 2, 74, 98);
        Shapes.SoftShadow(c, outer, 8, 1.2f, 1f, 90);
        Shapes.Slab(c, outer, 8, Palette.Cream, Palette.CreamShade, Palette.GoldDeep, 1.2f);
        // The slot is 66 x 90, 3 inside the slab on each side. Its fill is translucent, so it
        // darkens the cream beneath instead of replacing it and must be drawn after the slab.
        var slot = new SKRect(5, 5, 71, 95);
        using var inset = Shapes.Fill(new SKColor(90, 70, 30, 40));
        c.DrawRoundRect(Shapes.Round(slot, 6), inset);
    }

    /// <summary>
    /// These constants set both the Picture size and the track, and the knob follows from them. The
    /// state word's x of 13 or -13 in the notes does not, so it needs changing by hand.
    /// </summary>
    private const int SwitchWidth = 60;
    private const int SwitchHeight = 30;

    /// <summary>A pill track with a round knob: green with the knob right when on, pale with it left when off.</summary>
    private static void DrawSwitch(SKCanvas c, bool on)
    {
        var track = new SKRect(1.5f, 2f, SwitchWidth - 1.5f, SwitchHeight - 2f);
        // Half the height makes the ends full semicircles: the track runs from y 2 to 28, so the
        // radius is 13.
        float radius = track.Height / 2f;
        Shapes.SoftShadow(c, track, radius, 1.2f, 0.8f, 70);
        if (on)
        {
            Shapes.Slab(c, track, radius, Palette.Leaf, Palette.LeafDeep, new SKColor(16, 78, 36), 1.2f, new SKColor(255, 255, 255, 60));
        }
        else
        {
            Shapes.Slab(c, track, radius, new SKColor(206, 199, 184), new SKColor(226, 220, 206), new SKColor(146, 137, 118), 1.2f);
        }

        // The knob is 2.6 smaller in radius than the track's end and shares its centre, which
        // leaves an even rim around it. Here that gives radius 10.4, centred at x 45.5 when on and
        // 14.5 when off.
        float knobR = radius - 2.6f;
        float knobX = on ? track.Right - radius : track.Left + radius;
        var knob = new SKRect(knobX - knobR, track.MidY - knobR, knobX + knobR, track.MidY + knobR);
        Shapes.SoftShadow(c, knob, knobR, 1.4f, 1f, 110);
        using (var fill = Shapes.VerticalGradient(knob.Top, knob.Bottom, SKColors.White, Palette.CreamShade))
        {
            c.DrawCircle(knobX, track.MidY, knobR, fill);
        }

        Shapes.Ring(c, knobX, track.MidY, knobR - 0.3f, on ? new SKColor(16, 78, 36, 150) : new SKColor(146, 137, 118, 180), 0.7f);
    }

    private static void DrawSelected(SKCanvas c)
    {
        // Seen from the shared centre, the ring lies 4 outside the slab of cardback_frame on each
        // side: 80 x 104 around 72 x 96.
        var ring = new SKRect(4, 4, 84, 108);
        // The blurred glow comes first so that the sharp gold line drawn on the same path stays
        // crisp on top of it.
        using (var glow = Shapes.Stroke(Palette.GoldLight.WithAlpha(150), 5f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f);
            c.DrawRoundRect(Shapes.Round(ring, 10), glow);
        }

        using (var line = Shapes.Stroke(Palette.Gold, 2.4f))
        {
            c.DrawRoundRect(Shapes.Round(ring, 10), line);
        }

        // The badge sits over the ring's top right corner and is drawn last to cover the line
        // there. It spans x 67 to 85 and y 3 to 21, inside the 88 x 112 picture, so its disc is
        // not cut off.
        const float bx = 76f, by = 12f, br = 9f;
        Shapes.SoftShadow(c, new SKRect(bx - br, by - br, bx + br, by + br), br, 1f, 0.8f, 100);
        using (var fill = Shapes.VerticalGradient(by - br, by + br, new SKColor(70, 180, 100), Palette.FeltDark))
        {
            c.DrawCircle(bx, by, br, fill);
        }

        Shapes.Ring(c, bx, by, br - 0.5f, Palette.Gold, 1.2f);
        Icons.Check(c, bx, by, br * 1.25f, Palette.Cream);
    }

    /// <summary>
    /// One method draws both cards, so prize_frame and ad_frame keep the same layout and differ
    /// only in the mark.
    /// </summary>
    private static void CardFrame(SKCanvas c, bool ad)
    {
        var body = new SKRect(4, 3, 536, 245);
        Shapes.SoftShadow(c, body, 14, 3f, 2f, 110);
        Shapes.Slab(c, body, 14, new SKColor(255, 255, 252), new SKColor(242, 238, 228), Palette.GoldDeep, 1.4f);
        // Picture slot: (-112, 0) from the centre, 288 x 162.
        var slot = new SKRect(270 - 112 - 144, 125 - 81, 270 - 112 + 144, 125 + 81);
        using (var fill = Shapes.Fill(new SKColor(30, 50, 40, 40)))
        {
            c.DrawRoundRect(Shapes.Round(slot, 8), fill);
        }

        using (var edge = Shapes.Stroke(new SKColor(150, 130, 90, 160), 0.9f))
        {
            c.DrawRoundRect(Shapes.Round(slot, 8), edge);
        }

        // The divider stands at x 308, 6 right of the slot's edge at 302, and separates the
        // picture from the text column centred at x 270 + 150 = 420.
        Shapes.Line(c, 270 + 38, 40, 270 + 38, 210, new SKColor(176, 152, 104, 90), 0.9f);
        if (ad)
        {
            // The mark ends at y 28, above the slot's top at 44, so a picture placed in the slot
            // does not cover it.
            var badge = new SKRect(12, 10, 44, 28);
            using var bp = Shapes.Fill(new SKColor(244, 196, 48));
            c.DrawRoundRect(Shapes.Round(badge, 4), bp);
            Text.Draw(c, "Ad", badge.MidX, badge.MidY, 12f, Palette.Ink);
        }
    }

    private static void DrawItemFrame(SKCanvas c)
    {
        var body = new SKRect(3, 3, 517, 100);
        Shapes.SoftShadow(c, body, 14, 1.8f, 1.4f, 90);
        Shapes.Slab(c, body, 14, new SKColor(255, 255, 255), new SKColor(238, 240, 236), new SKColor(190, 180, 150), 1.2f);
        // The icon's centre in the note, (-206, 0), becomes (54, 52). The half size of 38 makes a
        // 76 x 76 backing that shows 2 around a 72 x 72 icon.
        var icon = new SKRect(260 - 206 - 38, 52 - 38, 260 - 206 + 38, 52 + 38);
        using var fill = Shapes.Fill(new SKColor(0, 0, 0, 26));
        c.DrawRoundRect(Shapes.Round(icon, 14), fill);
    }

    private static void DrawNewBadge(SKCanvas c)
    {
        // The right edge is notched: it runs in from x 47 to 41 at mid height and back out, giving
        // the ribbon its swallow tail.
        using var tag = new SKPath();
        tag.MoveTo(3, 4);
        tag.LineTo(47, 4);
        tag.LineTo(41, 13);
        tag.LineTo(47, 22);
        tag.LineTo(3, 22);
        tag.Close();
        Shapes.SoftShadow(c, tag, 1f, 0.8f, 90);
        using (var fill = Shapes.VerticalGradient(4, 22, new SKColor(230, 72, 60), new SKColor(168, 32, 30)))
        {
            c.DrawPath(tag, fill);
        }

        // Centred at x 22, midway between the left edge at 3 and the notch at 41, so the word
        // looks centred on the solid part of the tag and not on the picture.
        Text.Draw(c, "NEW", 22, 13, 11.5f, SKColors.White);
    }

    private static void DrawFullAdFrame(SKCanvas c)
    {
        const int w = 560, h = 420;
        // A null title leaves out the header band, which would otherwise reach down to y 50 and
        // run under the picture slot that starts at y 20.
        Panels.Paper(c, w, h, null);
        // The note's upward 55 is subtracted here, and the icon's -138 below is added: the slot
        // covers (40, 20) to (520, 290).
        var slot = new SKRect(w / 2f - 240, h / 2f - 55 - 135, w / 2f + 240, h / 2f - 55 + 135);
        Shapes.SoftShadow(c, slot, 10, 2f, 1.2f, 90);
        using (var fill = Shapes.Fill(new SKColor(20, 40, 30)))
        {
            c.DrawRoundRect(Shapes.Round(slot, 10), fill);
        }

        using (var edge = Shapes.Stroke(Palette.GoldDeep, 1.4f))
        {
            // SKRect is a struct, so inflating this copy leaves the slot as it was. Growing the
            // radius from 10 to 11 along with the rectangle keeps the gold edge parallel to the
            // slot's corners.
            var r = slot;
            r.Inflate(1, 1);
            c.DrawRoundRect(Shapes.Round(r, 11), edge);
        }

        // Covers (38, 314) to (106, 382), a 68 x 68 backing that shows 2 around the 64 x 64 icon
        // and starts 24 below the picture slot.
        var icon = new SKRect(w / 2f - 208 - 34, h / 2f + 138 - 34, w / 2f - 208 + 34, h / 2f + 138 + 34);
        using var iconFill = Shapes.Fill(new SKColor(0, 0, 0, 26));
        c.DrawRoundRect(Shapes.Round(icon, 13), iconFill);
    }
}
