namespace Lorvane.Table;

public enum LookbackVerdict
{
    /// <summary>The position on the table can still be won.</summary>
    WinnableHere,

    /// <summary>A position some undo presses back can be won (the latest such one).</summary>
    WinnableEarlier,

    /// <summary>Every position back to the deal was proven lost.</summary>
    NeverWinnable,

    /// <summary>The budget ran out before a win was found or every position was proven lost.</summary>
    Unsure,
}
