/*
 * Lists the pictures of the play page, each with its folder, name, size, description and a
 * callback that draws it. All yields them one by one, and the painting code sits in the callbacks,
 * so listing a picture does not paint it. The pictograms go through Pictogram, which adds a
 * shadow, while the buttons hand ButtonArt.Slab a callback that paints their content on the face
 * it supplies.
 */
using SkiaSharp;

namespace ArtForge;

/// <summary>The play page: the felt table, the top bar's three pictograms and the undo, redo, hint and finish buttons.</summary>
public static class TableArt
{
    public const int ScreenWidth = 800;
    public const int ScreenHeight = 450;

    public static IEnumerable<Picture> All()
    {
        const string folder = "GameScreen";
        yield return new Picture(folder, "bg_green", ScreenWidth, ScreenHeight,
            "table background: green felt with a lit centre and soft vignette; stretched to 800 x design height", c =>
                Felt.Draw(c, ScreenWidth, ScreenHeight, new SKColor(46, 138, 80), Palette.Felt, new SKColor(16, 66, 38), 101));
        yield return new Picture(folder, "step", 26, 26, "top-bar pictogram for the move count (two opposed arrows), gold; the number label stands to its right",
            c => Pictogram(c, 26, Icons.Swap));
        yield return new Picture(folder, "score", 26, 26, "top-bar pictogram for the score (star), gold",
            c => Pictogram(c, 26, Icons.Star));
        yield return new Picture(folder, "time", 26, 26, "top-bar pictogram for the clock, gold",
            c => Pictogram(c, 26, Icons.Clock));
        // Each button comes in two states that share a base name: the normal one is btn_redo, the
        // pressed one btn_redo_on.
        foreach (var pressed in new[] { false, true })
        {
            var suffix = pressed ? "_on" : "";
            var state = pressed ? "pressed" : "normal";
            yield return new Picture(folder, "btn_operateCancel" + suffix, 58, 58, $"undo button ({state}): arrow back and the word Undo",
                TableButton(pressed, Icons.Undo, "Undo"));
            yield return new Picture(folder, "btn_redo" + suffix, 58, 58, $"redo button ({state}): arrow forward and the word Redo; stands right of the undo button",
                TableButton(pressed, Icons.Redo, "Redo"));
            yield return new Picture(folder, "btn_hint" + suffix, 58, 58, $"hint button ({state}): light bulb and the word Hint",
                TableButton(pressed, Icons.Bulb, "Hint"));
            yield return new Picture(folder, "btn_finish" + suffix, 58, 58, $"finish button ({state}): arrowheads into a bar and the word Finish; right of the hint button, shown only when the table can be played out",
                TableButton(pressed, Icons.FastForward, "Finish"));
            // The lambda captures pressed. A foreach variable is new on each pass, so each
            // callback keeps the state it was made with, even if it runs after the loop ends.
            yield return new Picture(folder, "btn_pause" + suffix, 36, 36, $"pause button of the top bar ({state}): two gold bars; opens the pause dialog",
                c => ButtonArt.Slab(c, 36, 36, ButtonArt.Green, pressed, 9, (canvas, face, style) => PauseBars(canvas, face.MidX, face.MidY, face.Height * 0.5f, Palette.Gold)));
        }
    }

    private static void PauseBars(SKCanvas c, float cx, float cy, float s, SKColor color)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        float bar = s * 0.28f;
        // This is half the space between the bars, measured from cx. Both bars and the space add
        // up to 2 * (0.28 + 0.22) * s = s, so the sign is as wide as it is tall: for s = 20 the
        // bars are 5.6 wide and 8.8 apart.
        float gap = s * 0.22f;
        c.DrawRoundRect(new SKRect(cx - gap - bar, cy - (s / 2f), cx - gap, cy + (s / 2f)), bar * 0.3f, bar * 0.3f, paint);
        c.DrawRoundRect(new SKRect(cx + gap, cy - (s / 2f), cx + gap + bar, cy + (s / 2f)), bar * 0.3f, bar * 0.3f, paint);
    }

    private static void Pictogram(SKCanvas c, int size, Action<SKCanvas, float, float, float, SKColor> icon)
    {
        var mid = size / 2f;
        // Shadow first, so the gold reads on both the lit and the dark parts of the felt.
        using (var layer = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(0.9f, 0.9f) })
        {
            // The blur belongs to the layer, so it is applied to the finished icon when Restore
            // puts the layer back, whatever paints the icon uses.
            c.SaveLayer(layer);
            icon(c, mid, mid + 0.9f, size * 0.86f, new SKColor(0, 0, 0, 150));
            c.Restore();
        }

        // Drawn after Restore and so outside the blurred layer, which keeps it sharp. Its size
        // must equal the shadow's, 22.36 for a picture of 26, or the two outlines part.
        icon(c, mid, mid, size * 0.86f, Palette.Gold);
    }

    private static Action<SKCanvas> TableButton(bool pressed, Action<SKCanvas, float, float, float, SKColor> icon, string caption)
    {
        // The 58 x 58 here must match the size given to Picture in All.
        return c => ButtonArt.Slab(c, 58, 58, ButtonArt.Green, pressed, 12, (canvas, face, style) =>
        {
            icon(canvas, face.MidX, face.Top + face.Height * 0.40f, face.Height * 0.5f, Palette.Gold);
            // The caption hangs from the bottom of the face and the icon from its top, so both
            // follow the face if it moves. A caption wider than the face less 6 units is
            // condensed.
            Text.Draw(canvas, caption, face.MidX, face.Bottom - 9.5f, 10.5f, Palette.Cream, SKTextAlign.Center, face.Width - 6);
        });
    }
}
