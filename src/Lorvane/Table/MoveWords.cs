using System.Globalization;
using Lorvane.Solver;

namespace Lorvane.Table;

/// <summary>
/// A play in the words a player reads: "move 7♠ from column 2 onto 8♥ in column 5", "move K♦ from column 3 to the
/// empty column 9", "deal from the stock". Two decks hold two of every card, so the columns say which ones.
/// </summary>
public static class MoveWords
{
    private static readonly string[] Numbers = { "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K" };

    // In the order of the game's suits: Spade, Heart, Club, Diamond.
    private static readonly string[] Suits = { "\u2660", "\u2665", "\u2663", "\u2666" };

    /// <summary>The play as it would be made on <paramref name="table"/>, naming the first card that moves and where it goes.</summary>
    public static string Describe(SolverTable table, SolverMove move)
    {
        if (move.IsDeal)
        {
            return "deal from the stock";
        }

        var moving = Card(table.CardAt(move.From, table.CountOf(move.From) - move.Count));
        int under = table.CountOf(move.To);
        return under == 0
            ? "move " + moving + " from " + Column(move.From) + " to the empty " + Column(move.To)
            : "move " + moving + " from " + Column(move.From) + " onto " + Card(table.CardAt(move.To, under - 1)) + " in " + Column(move.To);
    }

    /// <summary>A card as "10♥" or "Q♠".</summary>
    public static string Card(byte card) => Numbers[Cards.Number(card) - 1] + Suits[Cards.Suit(card)];

    /// <summary>Columns are counted for the player from 1 at the left to 10.</summary>
    public static string Column(int column) => "column " + (column + 1).ToString(CultureInfo.InvariantCulture);
}
