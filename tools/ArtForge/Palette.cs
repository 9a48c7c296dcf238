using SkiaSharp;

namespace ArtForge;

/// <summary>Every colour of the art in one place, so a restyle (for instance a four-colour deck) is a change here only.</summary>
public static class Palette
{
    // The label gold of the game's text, (0.93, 0.80, 0.33).
    public static readonly SKColor Gold = new(237, 204, 85);
    public static readonly SKColor GoldLight = new(250, 228, 140);
    public static readonly SKColor GoldDeep = new(184, 139, 46);
    public static readonly SKColor GoldShade = new(128, 92, 26);

    public static readonly SKColor FeltLight = new(44, 132, 76);
    public static readonly SKColor Felt = new(30, 106, 60);
    public static readonly SKColor FeltDark = new(17, 70, 40);
    public static readonly SKColor FeltDeep = new(10, 44, 26);
    public static readonly SKColor Ink = new(20, 52, 34);          // dark green text on cream and gold

    public static readonly SKColor Cream = new(252, 248, 236);
    public static readonly SKColor CreamShade = new(240, 230, 205);
    public static readonly SKColor CreamEdge = new(196, 182, 148);
    public static readonly SKColor Paper = new(248, 241, 222);
    public static readonly SKColor PaperShade = new(233, 220, 188);

    // The tab text colours the home page's code uses; the art is chosen to read under both.
    public static readonly SKColor TabGreen = new(62, 145, 93);
    public static readonly SKColor White = SKColors.White;

    public static readonly SKColor Shadow = new(0, 0, 0, 110);
    public static readonly SKColor Danger = new(176, 58, 46);
    public static readonly SKColor DangerDeep = new(122, 34, 28);
    public static readonly SKColor Sky = new(52, 120, 206);
    public static readonly SKColor SkyDeep = new(28, 72, 150);
    public static readonly SKColor Leaf = new(58, 170, 84);
    public static readonly SKColor LeafDeep = new(28, 112, 52);

    /// <summary>Ink of each suit, indexed by <see cref="Suit"/>. Two-colour deck: spades and clubs black, hearts and diamonds red.</summary>
    public static readonly SKColor[] SuitInk =
    {
        new(28, 32, 38),   // Spade
        new(196, 36, 44),  // Heart
        new(28, 32, 38),   // Club
        new(196, 36, 44),  // Diamond
    };

    /// <summary>
    /// The four-colour deck's own inks: diamonds blue and clubs green (spades and hearts keep black and red), dark
    /// enough on the cream face to read as well as the red, and far enough apart to tell at a glance.
    /// </summary>
    public static readonly SKColor DiamondBlue = new(24, 86, 196);
    public static readonly SKColor ClubGreen = new(18, 124, 58);

    /// <summary>The colour words of the four-colour deck's extra pictures and their inks, by suit.</summary>
    public static readonly (Suit Suit, string Word, SKColor Ink)[] FourColourExtras =
    {
        (Suit.Diamond, "Blue", DiamondBlue),
        (Suit.Club, "Green", ClubGreen),
    };

    /// <summary>Ink of the rank pictures, keyed by the colour word in their names.</summary>
    public static SKColor RankInk(string colourWord) => colourWord switch
    {
        "Red" => SuitInk[(int)Suit.Heart],
        "Blue" => DiamondBlue,
        "Green" => ClubGreen,
        _ => SuitInk[(int)Suit.Spade],
    };

    public static SKColor WithAlpha(this SKColor c, byte a) => new(c.Red, c.Green, c.Blue, a);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        static byte Lerp(byte x, byte y, float t) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new SKColor(Lerp(a.Red, b.Red, t), Lerp(a.Green, b.Green, t), Lerp(a.Blue, b.Blue, t), Lerp(a.Alpha, b.Alpha, t));
    }
}

/// <summary>The four suits in the game's order.</summary>
public enum Suit
{
    Spade = 0,
    Heart = 1,
    Club = 2,
    Diamond = 3,
}
