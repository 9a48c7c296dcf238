namespace Lorvane.Persistence;

/// <summary>
/// The "Winnable deals" setting, in a record of its own under "WinnableDeals": the settings record keeps its exact
/// form, and settings written before it still load (no record means off).
/// </summary>
public sealed class WinnableDealsRecord
{
    public const string StoredKey = "WinnableDeals";

    /// <summary>Whether new deals are drawn until the solver proves one winnable.</summary>
    public bool On;

    /// <summary>The stored setting; off when there is none or it cannot be read (logged).</summary>
    public static bool IsOn() => StoredRecord.Read<WinnableDealsRecord>(StoredKey)?.On ?? false;

    /// <summary>Stores the setting; false (logged) when it could not be stored.</summary>
    public static bool Store(bool on) => StoredRecord.Write(StoredKey, new WinnableDealsRecord { On = on });
}
