using System.Globalization;

namespace Lorvane.Table;

/// <summary>What the search through the undo history found, and the short line that tells the player.</summary>
public sealed record LookbackAnswer(LookbackVerdict Verdict, int UndoPresses)
{
    public string Text => Verdict switch
    {
        LookbackVerdict.WinnableHere => "Still winnable here",
        LookbackVerdict.WinnableEarlier => UndoPresses == 1
            ? "Still winnable 1 move ago: undo once to get back there"
            : string.Create(CultureInfo.InvariantCulture, $"Still winnable {UndoPresses} moves ago: undo {UndoPresses} times to get back there"),
        LookbackVerdict.NeverWinnable => "This deal could not be won from the start",
        _ => "Not sure: the search ran out of time",
    };
}
