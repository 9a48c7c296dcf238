using Lorvane.Platform;
using Lorvane.Platform.Storage;

namespace Lorvane.Persistence;

/// <summary>
/// The "Four-colour deck" setting, in a record of its own under "FourColourDeck": the settings record keeps its
/// exact form, and settings written before it still load (no record means off).
/// </summary>
public sealed class FourColourDeckRecord
{
    public const string StoredKey = "FourColourDeck";

    /// <summary>Whether diamonds are drawn blue and clubs green.</summary>
    public bool On;

    // Every card asks while it is dressed, 104 to a deal: the answer is kept for the store it was read from, so the
    // record is unsealed once, and an unreadable one is logged once.
    private static IStoredSettings? readFrom;
    private static bool cached;

    /// <summary>The stored setting; off when there is none or it cannot be read (logged).</summary>
    public static bool IsOn()
    {
        var settings = Engine.Current.Settings;
        if (!ReferenceEquals(readFrom, settings))
        {
            cached = StoredRecord.Read<FourColourDeckRecord>(StoredKey)?.On ?? false;
            readFrom = settings;
        }

        return cached;
    }

    /// <summary>Stores the setting; false (logged) when it could not be stored, and then the stored choice still holds.</summary>
    public static bool Store(bool on)
    {
        if (!StoredRecord.Write(StoredKey, new FourColourDeckRecord { On = on }))
        {
            return false;
        }

        cached = on;
        readFrom = Engine.Current.Settings;
        return true;
    }
}
