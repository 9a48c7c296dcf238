using SkiaSharp;

namespace ArtForge;

/// <summary>
/// The deal-number panel: a paper dialog with the green title band, a recessed field for the typed number, and blank
/// key slabs in the look of the game's other buttons. The code writes the title, the number and the key captions.
/// </summary>
public static class DealEntryArt
{
    // Beside the other dialogs' pictures: the panel is one of them.
    public const string Folder = "PauseScreen";

    public static IEnumerable<Picture> All()
    {
        yield return new Picture(Folder, "deal_bg", 440, 436,
            "deal-number panel: paper with a blank green title band (the code writes the title at y 190); field at (0, 146), mode keys at y 82, keypad rows at y 34, -12, -58, -104, OK and Cancel at y -172",
            c => Panels.Paper(c, 440, 436, string.Empty));
        yield return new Picture(Folder, "deal_field", 280, 38, "deal-number panel: the recessed field the typed number is written in", DrawField);
        yield return new Picture(Folder, "deal_key", 66, 40, "deal-number keypad key, blank green slab (the code writes the digit)",
            Blank(66, 40, ButtonArt.Green, false));
        yield return new Picture(Folder, "deal_key_press", 66, 40, "deal-number keypad key, pressed",
            Blank(66, 40, ButtonArt.Green, true));
        yield return new Picture(Folder, "deal_mode", 124, 36, "deal-number mode key, not chosen: blank green slab (the code writes 1 Suit, 2 Suits or 4 Suits)",
            Blank(124, 36, ButtonArt.Green, false));
        yield return new Picture(Folder, "deal_mode_on", 124, 36, "deal-number mode key, chosen: blank gold slab",
            Blank(124, 36, ButtonArt.Gold, false));
    }

    private static Action<SKCanvas> Blank(int width, int height, ButtonArt.Style style, bool pressed) =>
        c => ButtonArt.Slab(c, width, height, style, pressed, 10f, (_, _, _) => { });

    private static void DrawField(SKCanvas c)
    {
        var rect = new SKRect(1.5f, 1.5f, 278.5f, 36.5f);
        Panels.Inset(c, rect, 9f);
        var lip = new SKRect(rect.Left + 3, rect.Top + 1.2f, rect.Right - 3, rect.Top + 6);
        using var shade = Shapes.VerticalGradient(lip.Top, lip.Bottom, new SKColor(120, 96, 50, 70), new SKColor(120, 96, 50, 0));
        c.DrawRoundRect(Shapes.Round(lip, 4f), shade);
    }
}
