/*
 * Rebuilds game screens as check pictures by stacking the PNGs already written to the textures
 * folder and adding sample labels. Each picture gets its own ScreenComposer, so nothing drawn for
 * one screen reaches another. Calls paint back to front: the background comes first, a veil
 * darkens what is there so far, and panels, buttons and labels follow at full brightness. WriteAll
 * hands most methods a finished output path, while Panels takes the folder and names its own
 * files. The textures and the output folder must exist before WriteAll runs, because saving
 * creates no folders.
 */
using SkiaSharp;

namespace ArtForge;

/// <summary>
/// Check pictures of whole screens built from the written PNGs at the places the game puts them, so a reviewer can see
/// alignment and legibility at the real window scale. Label texts here are sample values standing in for the code's labels.
/// </summary>
public static class Previews
{
    /// <summary>
    /// These two factors apply to the card backs on the table and to all three layers of a face-up
    /// card, so backs and faces shrink alike and the layers stay in register.
    /// </summary>
    private const float CardScaleX = 0.88f;
    private const float CardScaleY = 0.85f;
    private static readonly SKColor LabelGold = new(237, 203, 85);

    /// <summary>
    /// The calls can run in any order, since none reads a preview that another has written.
    /// </summary>
    public static void WriteAll(string textures, string artifacts)
    {
        Table(textures, Path.Combine(artifacts, "preview-table.png"));
        Home(textures, Path.Combine(artifacts, "preview-home.png"));
        Pause(textures, Path.Combine(artifacts, "preview-pause.png"));
        NewGame(textures, Path.Combine(artifacts, "preview-newgame.png"));
        GameOver(textures, Path.Combine(artifacts, "preview-gameover.png"));
        Prompt(textures, Path.Combine(artifacts, "preview-prompt.png"));
        Win(textures, Path.Combine(artifacts, "preview-win.png"));
        Panels(textures, artifacts);
    }

    /// <summary>
    /// Writes five pop-up pictures. Each sits in its own using block, so its surface and loaded
    /// images are released before the next composer is created.
    /// </summary>
    private static void Panels(string textures, string artifacts)
    {
        using (var s = new ScreenComposer(textures))
        {
            s.Put("MenuScreen/bg_homepage", 0, 0);
            // The veil must come after the homepage and before the panel: earlier it would darken
            // only the empty frame, later it would dim the panel as well.
            s.Veil(150);
            s.Put("Setting/setting_bg", 0, 0);
            var xs = new[] { -220f, -132f, -44f, 44f, 132f, 220f };
            // The loop index is also the suffix of the card back's file name, so the six positions
            // need bg_cardback_0 to bg_cardback_5. Neighbours are 88 units apart.
            for (var i = 0; i < xs.Length; i++)
            {
                s.Put("Setting/cardback_frame", xs[i], 62);
                // The back goes over its frame at 78% size around the same centre, which keeps it
                // aligned with the frame.
                s.Put("Setting/bg_cardback_" + i, xs[i], 62, 0.78f, 0.78f);
            }

            // Marks the third back, at x = -44. It is drawn after the loop so that neither the
            // frame nor the back covers it.
            s.Put("Setting/cardback_selected", xs[2], 62);
            var apps = new[] { "tarnwick", "elmsey", "corravel", "pennowen" };
            var ax = new[] { -165f, -55f, 55f, 165f };
            for (var i = 0; i < 4; i++)
            {
                s.Put("Moregame/icon_" + apps[i], ax[i], -80);
            }

            s.Put("Setting/btn_privacy", 0, -163);
            s.Put("Setting/btn_close", 291, 184);
            s.Save(Path.Combine(artifacts, "preview-settings.png"));
        }

        using (var s = new ScreenComposer(textures))
        {
            s.Put("MenuScreen/bg_homepage", 0, 0);
            s.Veil(150);
            s.Put("Setting/reset_bg", 0, 0);
            s.Put("Setting/btn_yes", -105, -78);
            s.Put("Setting/btn_no", 105, -78);
            s.Save(Path.Combine(artifacts, "preview-reset.png"));
        }

        using (var s = new ScreenComposer(textures))
        {
            s.Put("MenuScreen/bg_homepage", 0, 0);
            s.Veil(150);
            s.Put("QuitScreen/quit_bg", 0, 0);
            s.Put("QuitScreen/prize_frame", 0, 22);
            s.Put("RecommendGame/promo_elmsey", -112, 22, 0.6f, 0.6f);
            // The 22 in these sums is the height of the prize frame's centre, and the second
            // number is the offset from it: 22 + 66 puts the icon at y = 88. If the frame moves,
            // the 22 has to change in each of them.
            s.Put("Moregame/icon_elmsey", 150, 22 + 66, 0.85f, 0.85f);
            s.Label("Elmsey Towers", 150, 22 + 24, 18, Palette.Ink, false);
            s.Label("Climb three towers", 150, 22 - 6, 13, Palette.Ink, false);
            s.Put("QuitScreen/btn_install", 150, 22 - 86);
            s.Put("QuitScreen/btn_cancel", -135, -165);
            s.Put("QuitScreen/btn_quit", 135, -165);
            s.Save(Path.Combine(artifacts, "preview-quit.png"));
        }

        using (var s = new ScreenComposer(textures))
        {
            s.Put("MenuScreen/bg_homepage", 0, 0);
            s.Veil(150);
            s.Put("Moregame/moregame_bg", 0, 0);
            var names = new[] { ("lorvane", "Lorvane"), ("tarnwick", "Tarnwick Pyramid") };
            for (var i = 0; i < names.Length; i++)
            {
                // Rows are 120 units apart going down, because y points up: the first lies at 90
                // and the second at -30.
                var y = 90 - 120 * i;
                // Odd rows are darkened to 200/255 and get the blue button below, even rows stay
                // at full brightness with the green one. The two scale arguments of 1 are there
                // only to reach the grey parameter.
                s.Put("Moregame/item_frame", 0, y, 1, 1, i % 2 == 1 ? (byte)200 : (byte)255);
                s.Put("Moregame/icon_" + names[i].Item1, -206, y);
                s.Label(names[i].Item2, -160, y, 20, Palette.Ink, true);
                s.Put(i % 2 == 1 ? "Moregame/btn_blue" : "Moregame/btn_green", 186, y);
            }

            // Anchored to the first row, 34 units above its centre at y = 90.
            s.Put("Moregame/badge_new", -240, 90 + 34);
            s.Put("Moregame/btn_close", 271, 184);
            s.Save(Path.Combine(artifacts, "preview-moregames.png"));
        }

        using (var s = new ScreenComposer(textures))
        {
            s.Put("MenuScreen/bg_homepage", 0, 0);
            s.Veil(150);
            s.Put("Moregame/fullad_frame", 0, 0);
            s.Put("RecommendGame/promo_tarnwick", 0, 55);
            s.Put("Moregame/icon_tarnwick", -208, -138, 0.9f, 0.9f);
            s.Label("Tarnwick Pyramid", -166, -128, 18, Palette.Ink, true);
            s.Label("Pair the cards, clear the pyramid", -166, -152, 12, Palette.Ink, true);
            s.Put("Moregame/btn_green", 196, -138);
            s.Put("Moregame/btn_close", 262, 190);
            s.Save(Path.Combine(artifacts, "preview-fullad.png"));
        }
    }

    /// <summary>
    /// Heights written as h * n / 480 convert a position on a 480-unit-high page to the 450-unit
    /// frame: 197 becomes about 184.7. Multiplying by the float h first matters, as 197 / 480 on
    /// its own would be integer division and give 0.
    /// </summary>
    private static void Pause(string textures, string path)
    {
        using var s = new ScreenComposer(textures);
        const float h = 450f;
        s.Put("PauseScreen/bg_bggameover", 0, 0);
        s.Put("PauseScreen/pause", 0, h * 197 / 480);
        s.Put("PauseScreen/btn_resume", 0, h * 80 / 480);
        s.Put("PauseScreen/btn_newgame", 0, 0);
        s.Put("PauseScreen/btn_saveexit", 6, h * -80 / 480);
        s.Put("Setting/btn_sound", 270, h * -185 / 480);
        s.Save(path);
    }

    private static void NewGame(string textures, string path)
    {
        using var s = new ScreenComposer(textures);
        s.Put("PauseScreen/bg_bggameover", 0, 0);
        // Dims the pause background only; the dialog and its two buttons are drawn afterwards and
        // keep their full colours.
        s.Veil(90);
        s.Put("PauseScreen/bj_tan", 0, 0);
        s.Put("PauseScreen/ok", -136, -81);
        s.Put("PauseScreen/cancel_press", 147, -81);
        s.Save(path);
    }

    private static void GameOver(string textures, string path)
    {
        using var s = new ScreenComposer(textures);
        s.Put("GameScreen/bg_green", 0, 0);
        s.Veil(180);
        s.Put("GameOver/bg_nomoremove", 0, 0);
        s.Put("GameOver/first", -194, -17);
        s.Put("GameOver/replay", 5, -19);
        s.Put("GameOver/second", -194, -73);
        s.Put("GameOver/start_on", -34, -75);
        s.Put("GameOver/third", -194, -128);
        s.Put("GameOver/continue", 12, -130);
        s.Save(path);
    }

    private static void Prompt(string textures, string path)
    {
        using var s = new ScreenComposer(textures);
        s.Put("GameScreen/bg_green", 0, 0);
        s.Veil(180);
        s.Put("GameScreen/bg_prompt", 0, 0);
        s.Put("PauseScreen/ok", 0, -79);
        s.Save(path);
    }

    /// <summary>
    /// Writes two pictures: the win screen to the given path, then the rating pop-up over a dimmed
    /// win title to a path derived from it.
    /// </summary>
    private static void Win(string textures, string path)
    {
        using var s = new ScreenComposer(textures);
        const float h = 450f;
        s.Put("PauseScreen/bg_bggameover", 0, 0);
        s.Put("GameOver/newrecord", -254, h * 68 / 480);
        s.Put("GameOver/scorebg", -94, 84);
        s.Put("GameOver/timebg", -87, 13);
        s.Put("GameOver/youwin", 0, h * 197 / 480);
        // With the left pivot the x value is where the text starts, so a longer score grows to the
        // right. The time below is centred on its x instead.
        s.Label("1264", 11, 78, 45, SKColors.White, true);
        s.Label("00:12:45", 86, 9, 45, SKColors.White, false);
        s.Put("PauseScreen/btn_newgame", -169, h * -125 / 480);
        s.Put("PauseScreen/btn_menu", 138.7f, h * -125 / 480);
        s.Save(path);
        using var r = new ScreenComposer(textures);
        r.Put("PauseScreen/bg_bggameover", 0, 0);
        r.Put("GameOver/youwin", 0, h * 197 / 480);
        // Placed after the title so that the title is darkened along with the background, leaving
        // the pop-up bright.
        r.Veil(180);
        r.Put("RatePop/bg_rate", 0, 0);
        r.Put("RatePop/btn_great", 0, 0);
        r.Put("RatePop/btn_nothanks", 0, -100);
        // The path has to contain "preview-win"; otherwise Replace returns it unchanged and this
        // save overwrites the picture written above.
        r.Save(path.Replace("preview-win", "preview-rate"));
    }

    /// <summary>
    /// Lays out a game in progress: counters and buttons on top, a stock of backs at the right, and
    /// ten columns whose cards follow from the column number, so the picture is the same on every
    /// run.
    /// </summary>
    private static void Table(string textures, string path)
    {
        using var s = new ScreenComposer(textures);
        const float h = 450f;
        s.Put("GameScreen/bg_green", 0, 0);
        s.Put("GameScreen/step", -165, h * 142 / 480);
        s.Label("12", -150, h * 137 / 480, 24, LabelGold, true);
        s.Put("GameScreen/score", -81, h * 142 / 480);
        s.Label("488", -63, h * 137 / 480, 24, LabelGold, true);
        s.Put("GameScreen/time", 36, h * 142 / 480);
        s.Label("00:03:27", 104, h * 137 / 480, 24, LabelGold, false);
        s.Put("GameScreen/btn_operateCancel", -355, h * 205 / 480);
        s.Put("GameScreen/btn_redo", -293, h * 205 / 480);
        s.Put("GameScreen/btn_hint", -355, h * 139 / 480);
        s.Put("GameScreen/btn_finish", -293, h * 139 / 480);
        s.Put("GameScreen/btn_pause", 185, h * 142 / 480);
        s.Put("GameScreen/bg_card", 275, 168);
        s.Put("GameScreen/bg_card", 352, 168);
        // Four backs, each half a unit higher than the last (163 to 164.5), show a thin edge like
        // that of a real pile.
        for (var i = 0; i < 4; i++)
        {
            s.Put("Setting/bg_cardback_3", 275, 163 + i * 0.5f, CardScaleX, CardScaleY);
        }

        var suits = new[] { Suit.Spade, Suit.Heart, Suit.Club, Suit.Diamond };
        for (var col = 0; col < 10; col++)
        {
            // Columns are 78.5 units apart, from -353 for the first to 353.5 for the tenth.
            var x = -353 + 78.5f * col;
            if (col == 9)
            {
                // The last column is left empty and shows only its slot, 4 units above where the
                // first card of a filled column lies.
                s.Put("GameScreen/bg_card", x, 53);
                continue;
            }

            var y = 49f;
            var backs = col < 4 ? 5 : 4;
            for (var b = 0; b < backs; b++)
            {
                // A grey of 128 halves the brightness of the face-down cards. The modulo cycles
                // through the six back designs, so columns 6 to 8 reuse designs 0 to 2.
                s.Put("Setting/bg_cardback_" + (col % 6), x, y, CardScaleX, CardScaleY, 128);
                // y carries on into the face-up loop, so the open cards start below the backs: at
                // 25 after five backs, at 29.8 after four.
                y -= 4.8f;
            }

            // The first three columns hold a six-card run, each card 21 units lower than the one it lies on.
            var faceUp = col < 3 ? 6 : 2;
            for (var k = 0; k < faceUp; k++)
            {
                // Ranks fall by one down the column and wrap from 1 to 13. Column 0 shows 13 to 8,
                // column 2 shows 7 to 2, and column 4 shows 1 and then 13.
                var rank = 13 - ((col * 3 + k) % 13);
                // Columns 0 to 2 keep one suit for the whole run (spade, heart, club). In the
                // others k shifts the suit for each card, so column 3 holds a diamond and then a
                // spade.
                var suit = suits[(col + (col < 3 ? 0 : k)) % 4];
                Card(s, suit, rank, x, y);
                y -= 21f;
            }
        }

        s.Save(path);
    }

    /// <summary>
    /// Stacks three pictures at one centre and scale: the blank face, the rank in its colour, and
    /// the suit art. The file names are built from the rank and the enum member's name, so renaming
    /// a Suit member breaks the lookup.
    /// </summary>
    private static void Card(ScreenComposer s, Suit suit, int rank, float x, float y)
    {
        var colour = suit is Suit.Heart or Suit.Diamond ? "Red" : "Black";
        var lower = suit.ToString().ToLowerInvariant();
        s.Put("GameScreen/card_face", x, y, CardScaleX, CardScaleY);
        s.Put($"GameScreen/card_{colour}{rank}", x, y, CardScaleX, CardScaleY);
        // Ranks 11 to 13 have their own art for each suit, lower ranks share one picture per suit:
        // heart 12 loads card_heart12, club 5 loads card_club.
        s.Put(rank > 10 ? $"GameScreen/card_{lower}{rank}" : "GameScreen/card_" + lower, x, y, CardScaleX, CardScaleY);
    }

    private static void Home(string textures, string path)
    {
        using var s = new ScreenComposer(textures);
        const float h = 450f;
        s.Put("MenuScreen/bg_homepage", 0, 0);
        s.Put("MenuScreen/titlebg", -149, 0);
        s.Put("Setting/title", -51, h * 167 / 480);
        // Board origin on the page is (-154, -167); board positions below are the code's.
        const float ox = -154f, oy = -167f;
        // The light lies behind the first tab, so it must be drawn before that label, which is
        // white while the other two tabs are green.
        s.Put("MenuScreen/bg_wordlight", ox - 152, oy + 229);
        s.Label("One Suit", ox - 152, oy + 230, 25, SKColors.White, false);
        s.Label("Two Suits", ox + 7, oy + 230, 25, Palette.TabGreen, false);
        s.Label("Four Suits", ox + 167, oy + 230, 25, Palette.TabGreen, false);
        // The sums give page positions from board offsets: -154 - 25 - 69 puts this text's left
        // edge at x = -248, and -167 + 172 puts it at y = 5.
        s.Label("128", ox - 25 - 69, oy + 172, 20, SKColors.White, true);
        s.Label("301", ox + 197.6f - 50, oy + 174, 20, SKColors.White, true);
        s.Label("1342", ox - 46 - 57, oy + 138, 20, SKColors.White, true);
        s.Label("43%", ox - 14 - 50, oy + 102, 20, SKColors.White, true);
        s.Label("07:45", ox + 152 - 45, oy + 134, 20, SKColors.White, true);
        s.Put("MenuScreen/btn_reset", ox + 80, oy + 103);
        s.Put("MenuScreen/btn_moregame", -55, -130);
        s.Put("MenuScreen/btn_rate", 40, -130);
        s.Put("MenuScreen/setting", -340, -130);
        s.Put("MenuScreen/sound", -245, -130);
        s.Put("MenuScreen/email", -150, -130);
        s.Put("MenuScreen/btn_onesuit", 250, 120);
        s.Put("MenuScreen/btn_twosuits", 250, 40);
        s.Put("MenuScreen/btn_foursuits", 250, -40);
        s.Put("MenuScreen/btn_continue", 250, -120);
        s.Save(path);
    }
}
