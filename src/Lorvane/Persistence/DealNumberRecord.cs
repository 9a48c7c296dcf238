namespace Lorvane.Persistence;

/// <summary>
/// The deal number of the game in progress, in a record of its own under "DealNumber": the game record keeps its
/// exact form, and game records written before it still load (a game without this record has no known number).
/// </summary>
public sealed class DealNumberRecord
{
    public const string StoredKey = "DealNumber";

    /// <summary>The mode the deal was made in (1, 2 or 3).</summary>
    public int Mode;

    /// <summary>The unsigned 32-bit deal number, stored as a long.</summary>
    public long Number;

    /// <summary>The stored record, or null when there is none or it cannot be read (logged).</summary>
    public static DealNumberRecord? Load() => StoredRecord.Read<DealNumberRecord>(StoredKey);

    /// <summary>Stores the record; false (logged) when it could not be stored.</summary>
    public bool Save() => StoredRecord.Write(StoredKey, this);
}
