using System.Globalization;
using Lorvane.Solver;

namespace Lorvane.Table;

/// <summary>
/// What the search through the undo history found, and the short line that tells the player. When a position was
/// proven winnable, <see cref="Position"/> is that table and <see cref="WinningMove"/> the first play of the
/// solver's winning line from it.
/// </summary>
public sealed record LookbackAnswer(LookbackVerdict Verdict, int UndoPresses, SolverTable? Position = null, SolverMove? WinningMove = null)
{
    /// <summary>The answer offers to undo back to the winnable position.</summary>
    public bool OffersUndoBack => Verdict == LookbackVerdict.WinnableEarlier && UndoPresses > 0;

    public string Text => Verdict switch
    {
        LookbackVerdict.WinnableHere => Position is not null && WinningMove is { } move
            ? "Still winnable here: " + MoveWords.Describe(Position, move)
            : "Still winnable here",
        LookbackVerdict.WinnableEarlier => UndoPresses == 1
            ? "Still winnable 1 move ago: press here to undo once"
            : string.Create(CultureInfo.InvariantCulture, $"Still winnable {UndoPresses} moves ago: press here to undo {UndoPresses} times"),
        LookbackVerdict.NeverWinnable => "This deal could not be won from the start",
        _ => "Not sure: the search ran out of time",
    };
}
