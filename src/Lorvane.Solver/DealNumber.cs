namespace Lorvane.Solver;

/// <summary>A named deal: the mode (1 One Suit, 2 Two Suits, 3 Four Suits) and a number that fixes the shuffle.</summary>
public readonly record struct DealNumber(int Mode, uint Number)
{
    public const int OneSuit = 1;
    public const int TwoSuits = 2;
    public const int FourSuits = 3;

    public static bool IsMode(int mode) => mode is OneSuit or TwoSuits or FourSuits;

    public override string ToString() => $"{Mode}-{Number}";
}
