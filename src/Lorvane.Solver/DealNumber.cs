namespace Lorvane.Solver;

/// <summary>A named deal: the mode (1 One Suit, 2 Two Suits, 3 Four Suits) and a number that fixes the shuffle.</summary>
public readonly record struct DealNumber(int Mode, uint Number)
{
    public const int OneSuit = 1;
    public const int TwoSuits = 2;
    public const int FourSuits = 3;

    /// <summary>Why a typed mode before the dash is refused.</summary>
    public const string PrefixError = "Before the dash comes the number of suits: 1, 2 or 4.";

    public static bool IsMode(int mode) => mode is OneSuit or TwoSuits or FourSuits;

    /// <summary>
    /// How many suits the player sees in a mode: the typed form names the mode by that count ("4-" for Four Suits),
    /// while the stored records keep the mode's own number. 0 for no mode.
    /// </summary>
    public static int SuitsOf(int mode) => mode switch
    {
        OneSuit => 1,
        TwoSuits => 2,
        FourSuits => 4,
        _ => 0,
    };

    /// <summary>The mode a typed suit count names, or 0 when it names none ("3" is no mode).</summary>
    public static int ModeOfSuits(int suits) => suits switch
    {
        1 => OneSuit,
        2 => TwoSuits,
        4 => FourSuits,
        _ => 0,
    };

    /// <summary>The mode a typed text names before its dash ("4-12" names Four Suits), or 0 when it names none.</summary>
    public static int TypedMode(string? text)
    {
        string t = (text ?? string.Empty).Trim();
        int dash = t.IndexOf('-');
        if (dash < 0)
        {
            return 0;
        }

        string modeText = t[..dash].Trim();
        return modeText.Length == 1 && char.IsAsciiDigit(modeText[0]) ? ModeOfSuits(modeText[0] - '0') : 0;
    }

    /// <summary>The typed form: the number of suits, a dash and the number ("4-1234").</summary>
    public override string ToString() => $"{SuitsOf(Mode)}-{Number}";

    /// <summary>
    /// Reads a deal as a player types it: a number from 0 to 4294967295 for the given mode, or the number of suits,
    /// a dash and the number ("4-1234"), as <see cref="ToString"/> writes it. Spaces around are ignored. On failure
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
            mode = TypedMode(t);
            if (mode == 0)
            {
                error = PrefixError;
                return false;
            }

            t = t[(dash + 1)..].Trim();
        }

        if (!IsMode(mode))
        {
            error = "Choose a mode first: 1, 2 or 4 suits.";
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
