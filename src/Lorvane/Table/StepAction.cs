using System.Globalization;
using Lorvane.Persistence;

namespace Lorvane.Table;

/// <summary>
/// One undo step: <see cref="CardCount"/> cards went from <see cref="From"/> to <see cref="To"/>. Partial so the undo
/// rules that reverse a step can live beside the other table rules.
/// </summary>
public partial class StepAction
{
    /// <summary>Column 0 … 9, or -2 for the stock.</summary>
    public int From = -2;

    /// <summary>Column 0 … 9, -1 for the ten columns as a whole (a stock deal), 11 for the collected pile.</summary>
    public int To = -2;

    /// <summary>The source column's new bottom card was face down after the step and was turned up by the game.</summary>
    public bool PreCardIsBack;

    public int CardCount;

    /// <summary>"3_7_4_False": from, to, card count, then the face-down flag.</summary>
    public override string ToString()
    {
        var i = CultureInfo.InvariantCulture;
        return From.ToString(i) + "_" + To.ToString(i) + "_" + CardCount.ToString(i) + "_" + PreCardIsBack.ToString();
    }

    public static StepAction StringToStepAction(string stepstring)
    {
        string[] items = TextForms.Split(stepstring, '_', 4, "an undo step");
        return new StepAction
        {
            From = TextForms.Int(items[0], "from"),
            To = TextForms.Int(items[1], "to"),
            CardCount = TextForms.Int(items[2], "card count"),
            PreCardIsBack = TextForms.Bool(items[3], "face down before"),
        };
    }
}
