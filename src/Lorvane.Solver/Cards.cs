namespace Lorvane.Solver;

/// <summary>
/// A card as one byte: suit in the high nibble (0 Spade, 1 Heart, 2 Club, 3 Diamond, as the game numbers them),
/// number 1 (Ace) to 13 (King) in the low nibble. A card fits under one of its suit exactly when its byte is one
/// less, which keeps the run tests to one comparison.
/// </summary>
public static class Cards
{
    public const int SuitCount = 4;
    public const int Ace = 1;
    public const int King = 13;

    /// <summary>Card bytes stay below this, so per-card tables can be indexed by the byte.</summary>
    public const int CodeLimit = 64;

    private const string Numbers = "A23456789TJQK";
    private const string Suits = "SHCD";

    public static byte Make(int suit, int number)
    {
        if ((uint)suit >= SuitCount || number < Ace || number > King)
        {
            throw new ArgumentOutOfRangeException(nameof(number), $"No card has suit {suit} and number {number}.");
        }

        return (byte)((suit << 4) | number);
    }

    public static int Suit(byte card) => card >> 4;

    public static int Number(byte card) => card & 15;

    /// <summary>Short text such as "TS" (ten of spades) or "AH", used in tests and messages.</summary>
    public static string ToText(byte card) => string.Concat(Numbers[Number(card) - 1], Suits[Suit(card)]);

    public static byte Parse(string text)
    {
        if (text.Length == 2)
        {
            int number = Numbers.IndexOf(char.ToUpperInvariant(text[0]));
            int suit = Suits.IndexOf(char.ToUpperInvariant(text[1]));
            if (number >= 0 && suit >= 0)
            {
                return Make(suit, number + 1);
            }
        }

        throw new FormatException($"\"{text}\" is not a card: write the number (A, 2-9, T, J, Q, K) then the suit (S, H, C, D).");
    }
}
