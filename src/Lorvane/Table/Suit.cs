namespace Lorvane.Table;

/// <summary>A card's suit. Stored records name it and the card text form numbers it, so neither may change.</summary>
public enum Suit
{
    Spade = 0,
    Heart = 1,
    Club = 2,
    Diamond = 3,
}
