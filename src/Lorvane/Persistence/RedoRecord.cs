using Lorvane.Table;

namespace Lorvane.Persistence;

/// <summary>
/// The steps that can be redone in the game in progress, in a record of its own under "Redo": the game record keeps
/// its exact form, and game records written before it still load (no record: nothing to redo). It names the game
/// and the point of it that the list belongs to, so that it is only ever believed for that very table.
/// </summary>
public sealed class RedoRecord
{
    public const string StoredKey = "Redo";

    /// <summary>The mode of the game (1, 2 or 3).</summary>
    public int Mode;

    /// <summary>The deal number of the game, as the deal number record holds it.</summary>
    public long Number;

    /// <summary>The move count, score and undo steps of the game when the list was written.</summary>
    public int Moves;

    public int Score;

    public int UndoCount;

    /// <summary>The steps to redo, the next one last.</summary>
    public List<StepAction> Steps = new();

    /// <summary>The stored record, or null when there is none or it cannot be read (logged, its text kept aside).</summary>
    public static RedoRecord? Load() => StoredRecord.Read<RedoRecord>(StoredKey);

    /// <summary>Stores the record (written to disk at the next flush); false, logged, when it could not be stored.</summary>
    public bool Save() => StoredRecord.Write(StoredKey, this);

    /// <summary>Whether the list was written at this point of this game.</summary>
    public bool BelongsTo(int mode, long number, int moves, int score, int undoCount) =>
        Mode == mode && Number == number && Moves == moves && Score == score && UndoCount == undoCount;
}
