using Lorvane.Table;

namespace Lorvane.Persistence;

/// <summary>
/// Whether a saved table can be played on: the mode's whole deck, each card once in one place, faces and undo
/// steps that the rules could have left. A record that fails is damaged or hand-edited; restoring it would give a
/// table that cannot be finished or undo steps that take cards from nowhere.
/// </summary>
public static class SavedTableCheck
{
    public const int DeckSize = 104;
    public const int SlotCount = 12;
    public const int CollectSlot = 11;
    public const int StockColumn = -2;
    public const int CollectColumn = 11;
    public const int ColumnCount = 10;
    public const int RunLength = 13;

    /// <summary>The stock after the opening deal; five stock deals of ten cards each empty it.</summary>
    public const int MaxStock = 50;

    private const int MaxStockDeals = MaxStock / ColumnCount;

    // Columns stand within the 800-unit frame; anything far outside it was never written by the game.
    private const float PositionLimit = 5000f;

    /// <summary>The mode's suits; each card of the mode appears 8 / suits times. Empty for an unknown mode.</summary>
    public static Suit[] SuitsOf(int mode) => mode switch
    {
        1 => new[] { Suit.Spade },
        2 => new[] { Suit.Spade, Suit.Heart },
        3 => new[] { Suit.Spade, Suit.Heart, Suit.Club, Suit.Diamond },
        _ => Array.Empty<Suit>(),
    };

    /// <summary>Null when the record's table can be restored; otherwise what is wrong with it, for the log.</summary>
    public static string? Problem(GameData data)
    {
        var suits = SuitsOf(data.playMode);
        if (suits.Length == 0)
        {
            return $"the mode {data.playMode} is not one of the three modes";
        }

        if (data.steps < 0 || data.playTotalTime < 0)
        {
            return $"the move count {data.steps} or the clock {data.playTotalTime} is negative";
        }

        var slots = data.PokerCardOptionsLists;
        if (slots is null || slots.Count != SlotCount)
        {
            return $"it has {slots?.Count ?? 0} card lists instead of {SlotCount}";
        }

        var counts = new int[4, RunLength + 1];
        int total = 0;
        for (int s = 0; s < slots.Count; s++)
        {
            var slot = slots[s];
            if (slot is null)
            {
                return $"card list {s} is missing";
            }

            int column = s == 0 ? StockColumn : s == CollectSlot ? CollectColumn : s - 1;
            bool faceUpSeen = false;
            for (int i = 0; i < slot.Count; i++)
            {
                var card = slot[i];
                if (card is null)
                {
                    return $"card {i} of list {s} is missing";
                }

                if (card.CardNumber < 1 || card.CardNumber > RunLength || Array.IndexOf(suits, card.CardSuit) < 0)
                {
                    return $"card {i} of list {s} ({card.CardNumber} of {card.CardSuit}) is not a card of mode {data.playMode}";
                }

                if (card.CardColumn != column || card.Id != i)
                {
                    return $"card {i} of list {s} says it is card {card.Id} of place {card.CardColumn}";
                }

                if (!IsSanePosition(card.CardPosition))
                {
                    return $"card {i} of list {s} lies at {card.CardPosition}";
                }

                // In a column the face-down cards lie under the face-up ones; the stock is all face down.
                if (s == 0 ? !card.Isback : (s != CollectSlot && card.Isback && faceUpSeen))
                {
                    return $"card {i} of list {s} shows the wrong face";
                }

                faceUpSeen |= !card.Isback;
                counts[(int)card.CardSuit, card.CardNumber]++;
                total++;
            }
        }

        if (total != DeckSize)
        {
            return $"it holds {total} cards instead of {DeckSize}";
        }

        string? deck = DeckProblem(suits, counts);
        if (deck is not null)
        {
            return deck;
        }

        // The opening deal leaves 50 in the stock and every stock deal takes ten; the columns and the collected
        // runs hold the rest, which the whole deck above already makes sure of.
        int stock = slots[0].Count;
        if (stock > MaxStock || stock % ColumnCount != 0)
        {
            return $"its stock of {stock} cards is not one the deals leave (0 to {MaxStock} in tens)";
        }

        if (slots[CollectSlot].Count % RunLength != 0)
        {
            return $"its collected pile of {slots[CollectSlot].Count} cards is not made of whole runs";
        }

        return StepsProblem(data) ?? SavedHistoryCheck.Problem(slots, data.stepActions);
    }

    /// <summary>
    /// Null when <paramref name="cards"/> is exactly the deck of <paramref name="mode"/> (in any order); otherwise what
    /// is wrong with it, for the log. A replay deals these cards, so anything else puts a foreign deck on the table.
    /// </summary>
    public static string? RecordedDealProblem(int mode, IReadOnlyList<PokerCardsForRestart?>? cards)
    {
        var suits = SuitsOf(mode);
        if (suits.Length == 0)
        {
            return $"the mode {mode} is not one of the three modes";
        }

        if (cards is null || cards.Count != DeckSize)
        {
            return $"it holds {cards?.Count ?? 0} cards instead of {DeckSize}";
        }

        var counts = new int[4, RunLength + 1];
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            if (card is null || card.CardNumber < 1 || card.CardNumber > RunLength || Array.IndexOf(suits, card.CardSuit) < 0)
            {
                return $"card {i} ({card?.ToString() ?? "none"}) is not a card of mode {mode}";
            }

            counts[(int)card.CardSuit, card.CardNumber]++;
        }

        return DeckProblem(suits, counts);
    }

    // Each card of the mode appears 8 / suits times; the counts hold only the mode's suits and numbers 1 to 13.
    private static string? DeckProblem(Suit[] suits, int[,] counts)
    {
        int perCard = 8 / suits.Length;
        foreach (var suit in suits)
        {
            for (int n = 1; n <= RunLength; n++)
            {
                if (counts[(int)suit, n] != perCard)
                {
                    return $"it holds {counts[(int)suit, n]} of the {n} of {suit} instead of {perCard}";
                }
            }
        }

        return null;
    }

    private static string? StepsProblem(GameData data)
    {
        var steps = data.stepActions;
        if (steps is null)
        {
            return null;
        }

        // Every step but a collection counts a move, and at most eight collections are on the stack at once.
        if (steps.Count > (long)data.steps + (DeckSize / RunLength))
        {
            return $"it has {steps.Count} undo steps after {data.steps} moves";
        }

        int deals = 0;
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (step is null)
            {
                return $"undo step {i} is missing";
            }

            bool nothing = step.From == StockColumn && step.To == StockColumn && step.CardCount == 0;
            bool move = IsColumn(step.From) && IsColumn(step.To) && step.From != step.To && step.CardCount >= 1 && step.CardCount <= RunLength;
            bool deal = step.From == StockColumn && step.To == -1 && step.CardCount == ColumnCount;
            bool collect = IsColumn(step.From) && step.To == CollectColumn && step.CardCount == RunLength;
            if (!(nothing || move || deal || collect))
            {
                return $"undo step {i} ({step}) is not a step of the game";
            }

            if (deal && ++deals > MaxStockDeals)
            {
                return $"it has more than {MaxStockDeals} stock deals to undo";
            }
        }

        return null;
    }

    private static bool IsColumn(int column) => column >= 0 && column < ColumnCount;

    private static bool IsSanePosition(System.Numerics.Vector3 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
        && MathF.Abs(p.X) < PositionLimit && MathF.Abs(p.Y) < PositionLimit && MathF.Abs(p.Z) < PositionLimit;
}
