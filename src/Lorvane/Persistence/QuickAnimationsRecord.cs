namespace Lorvane.Persistence;

/// <summary>
/// The "Quick animations" setting, in a record of its own under "QuickAnimations": the settings record keeps its
/// exact form, and settings written before it still load (no record means off).
/// </summary>
public sealed class QuickAnimationsRecord
{
    public const string StoredKey = "QuickAnimations";

    /// <summary>Whether deals and collections run at double speed.</summary>
    public bool On;

    /// <summary>The stored setting; off when there is none or it cannot be read (logged).</summary>
    public static bool IsOn() => StoredRecord.Read<QuickAnimationsRecord>(StoredKey)?.On ?? false;

    /// <summary>Stores the setting; false (logged) when it could not be stored.</summary>
    public static bool Store(bool on) => StoredRecord.Write(StoredKey, new QuickAnimationsRecord { On = on });
}
