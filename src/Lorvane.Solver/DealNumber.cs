namespace Lorvane.Solver;

/// <summary>A named deal: the mode (1 One Suit, 2 Two Suits, 3 Four Suits) and a number that fixes the shuffle.</summary>
public readonly record struct DealNumber(int Mode, uint Number)
{
    public const int OneSuit = 1;
    public const int TwoSuits = 2;
    public const int FourSuits = 3;

    public static bool IsMode(int mode) => mode is OneSuit or TwoSuits or FourSuits;

    public override string ToString() => $"{Mode}-{Number}";

    /// <summary>
    /// Reads a deal as a player types it: a number from 0 to 4294967295 for the given mode, or the mode, a dash and
    /// the number ("3-1234"), as <see cref="ToString"/> writes it. Spaces around are ignored. On failure
    /// <paramref name="error"/> says what is wrong, in words for the player.
    /// </summary>
    public static bool TryParse(string? text, int defaultMode, out DealNumber deal, out string error)
    {
        deal = default;
        string t = (text ?? string.Empty).Trim();
        if (t.Length == 0)
        {
            error = "Type a deal number.";
            return false;
        }

        int mode = defaultMode;
        int dash = t.IndexOf('-');
        if (dash >= 0)
        {
            string modeText = t[..dash].Trim();
            if (modeText.Length != 1 || !IsMode(modeText[0] - '0'))
            {
                error = "Before the dash comes the mode: 1, 2 or 3.";
                return false;
            }

            mode = modeText[0] - '0';
            t = t[(dash + 1)..].Trim();
        }

        if (!IsMode(mode))
        {
            error = "Choose a mode first: 1, 2 or 3 suits.";
            return false;
        }

        if (t.Length == 0 || !t.All(char.IsAsciiDigit))
        {
            error = "A deal number has digits only.";
            return false;
        }

        if (t.Length > 10 || !uint.TryParse(t, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out uint number))
        {
            error = "Deal numbers go from 0 to 4294967295.";
            return false;
        }

        deal = new DealNumber(mode, number);
        error = string.Empty;
        return true;
    }
}
