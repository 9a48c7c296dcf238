using System.Globalization;

namespace Lorvane.App;

/// <summary>The words that name a game for the player: its mode, and on the continue button its deal number.</summary>
public static class SavedGameWords
{
    /// <summary>"One Suit", "Two Suits" or "Four Suits", as the home page's tabs name the modes.</summary>
    public static string ModeName(int mode) => mode switch
    {
        2 => "Two Suits",
        3 => "Four Suits",
        _ => "One Suit",
    };

    /// <summary>The continue button's line: "Two Suits #12345", or the mode alone when the deal's number is not known.</summary>
    public static string ContinueLine(int mode, uint? dealNumber) =>
        dealNumber is { } n ? ModeName(mode) + " #" + n.ToString(CultureInfo.InvariantCulture) : ModeName(mode);
}
