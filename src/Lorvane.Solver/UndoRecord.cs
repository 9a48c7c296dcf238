namespace Lorvane.Solver;

/// <summary>What a play changed beyond its cards, so that it can be taken back exactly.</summary>
public struct UndoRecord
{
    /// <summary>The source column's new bottom card was turned up.</summary>
    public bool FlippedSource;

    /// <summary>The play laid cards on one a step higher of their suit without leaving such a pair broken behind.</summary>
    public bool JoinedSuit;

    /// <summary>Columns whose completed run was collected (bit per column).</summary>
    public ushort Collected;

    /// <summary>Columns whose bottom card was turned up after their run was collected.</summary>
    public ushort FlippedAfterCollect;

    /// <summary>The suit of each collected run, two bits per column.</summary>
    public int CollectedSuits;
}
