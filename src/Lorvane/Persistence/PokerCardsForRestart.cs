using System.Globalization;
using Lorvane.Table;

namespace Lorvane.Persistence;

/// <summary>One card of the recorded deal, kept so the same deal can be played again.</summary>
public sealed class PokerCardsForRestart
{
    public int CardNumber;
    public Suit CardSuit;

    public PokerCardsForRestart()
    {
    }

    public PokerCardsForRestart(int cardNumber, Suit cardSuit)
    {
        CardNumber = cardNumber;
        CardSuit = cardSuit;
    }

    /// <summary>"13|Spade": the number, "|", the suit's name.</summary>
    public override string ToString() => CardNumber.ToString(CultureInfo.InvariantCulture) + "|" + CardSuit.ToString();

    public static PokerCardsForRestart StringToPokerCardsForRestart(string cardString)
    {
        string[] items = TextForms.Split(cardString, '|', 2, "a card of the recorded deal");
        return new PokerCardsForRestart(
            TextForms.Int(items[0], "card number"),
            TextForms.NameOrNumber<Suit>(items[1]));
    }
}
