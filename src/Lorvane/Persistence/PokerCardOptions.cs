using System.Globalization;
using System.Numerics;
using Lorvane.Table;

namespace Lorvane.Persistence;

/// <summary>One card of a saved table: what it is, where it lies and which face shows.</summary>
public sealed class PokerCardOptions
{
    /// <summary>The card's index within its slot of the saved table.</summary>
    public int Id { get; set; }

    public Suit CardSuit { get; set; }

    public int CardNumber { get; set; }

    /// <summary>-2 stock, 0 … 9 column, 11 collected pile.</summary>
    public int CardColumn { get; set; }

    /// <summary>Position in the card container, in design units.</summary>
    public Vector3 CardPosition { get; set; }

    /// <summary>Face down.</summary>
    public bool Isback { get; set; }

    /// <summary>"0_1_13_-2_True_275_163_0": id, suit number, number, column, face-down flag, then x, y, z.</summary>
    public override string ToString()
    {
        var c = CultureInfo.CurrentCulture;
        var i = CultureInfo.InvariantCulture;
        return string.Join('_',
            Id.ToString(i), ((int)CardSuit).ToString(i), CardNumber.ToString(i), CardColumn.ToString(i), Isback.ToString(),
            CardPosition.X.ToString(c), CardPosition.Y.ToString(c), CardPosition.Z.ToString(c));
    }

    public static PokerCardOptions StringToPokerCard(string cardString)
    {
        string[] items = TextForms.Split(cardString, '_', 8, "a saved card");
        return new PokerCardOptions
        {
            Id = TextForms.Int(items[0], "card id"),
            CardSuit = TextForms.NameOrNumber<Suit>(items[1]),
            CardNumber = TextForms.Int(items[2], "card number"),
            CardColumn = TextForms.Int(items[3], "card column"),
            Isback = TextForms.Bool(items[4], "face down"),
            CardPosition = new Vector3(
                TextForms.CurrentCultureFloat(items[5], "x"),
                TextForms.CurrentCultureFloat(items[6], "y"),
                TextForms.CurrentCultureFloat(items[7], "z")),
        };
    }
}
