namespace Lorvane.Solver;

/// <summary>
/// The game's deck and shuffle driven by a deal number: the mode's 104 cards in deck order, then 104 draws, each
/// uniform over the cards still left, the drawn card removed with the rest keeping their order. The order of
/// drawing is the stock from the bottom up.
/// </summary>
public static class DealShuffle
{
    public const int DeckSize = 104;

    private static readonly int[] OneSuitDeck = { 0 };
    private static readonly int[] TwoSuitDeck = { 0, 1 };

    // Spade, Diamond, Club, Heart: the order the game makes its four-suit deck in.
    private static readonly int[] FourSuitDeck = { 0, 3, 2, 1 };

    /// <summary>The mode's cards in the order the game makes them: by suit group, each set Ace to King.</summary>
    public static byte[] Deck(int mode)
    {
        var (suits, sets) = mode switch
        {
            DealNumber.OneSuit => (OneSuitDeck, 8),
            DealNumber.TwoSuits => (TwoSuitDeck, 4),
            DealNumber.FourSuits => (FourSuitDeck, 2),
            _ => throw new ArgumentOutOfRangeException(nameof(mode), $"Mode {mode} is not 1 (One Suit), 2 (Two Suits) or 3 (Four Suits)."),
        };

        var deck = new byte[DeckSize];
        int k = 0;
        foreach (int suit in suits)
        {
            for (int s = 0; s < sets; s++)
            {
                for (int n = Cards.Ace; n <= Cards.King; n++)
                {
                    deck[k++] = Cards.Make(suit, n);
                }
            }
        }

        return deck;
    }

    /// <summary>The generator a deal number starts; the game draws from it in the same order as <see cref="Stock"/>.</summary>
    public static DealRandom RandomFor(uint number) => new(number);

    /// <summary>The shuffled stock of a deal, element 0 at the bottom (drawn first), the last on top.</summary>
    public static byte[] Stock(DealNumber deal)
    {
        var remaining = new List<byte>(Deck(deal.Mode));
        var random = RandomFor(deal.Number);
        var stock = new byte[DeckSize];
        for (int k = 0; k < DeckSize; k++)
        {
            int i = (int)random.NextBelow((uint)remaining.Count);
            stock[k] = remaining[i];
            remaining.RemoveAt(i);
        }

        return stock;
    }
}
