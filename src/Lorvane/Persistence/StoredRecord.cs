using System.Globalization;
using Lorvane.Platform;
using Lorvane.Platform.Storage;
using Veltkit;

namespace Lorvane.Persistence;

/// <summary>
/// Reads and writes one record as a sealed document under its key in the stored settings. Nothing here throws:
/// a record that cannot be read is logged, kept aside and treated as absent; a record that cannot be written is logged.
/// </summary>
internal static class StoredRecord
{
    /// <summary>Marks the key under which an unreadable record's text is kept: "PlayerData.unreadable-20250102T030405Z".</summary>
    public const string UnreadableMark = ".unreadable-";

    /// <summary>The stored record, or null when none is stored or it cannot be read (then an error is logged).</summary>
    public static T? Read<T>(string key)
        where T : class
    {
        string stored = Engine.Current.Settings.GetString(key);
        if (stored.Length == 0)
        {
            return null;
        }

        try
        {
            return SerializerHelper.Deserialize<T>(Security.Decrypt(stored));
        }
        catch (Exception e)
        {
            // The defaults will be saved over the bad value, perhaps years of statistics that a later version could
            // still read: its text is kept under a marked key first. It goes to disk in the same flush as the
            // defaults, so the one is never written without the other, and no later save touches that key.
            string aside = KeepAside(key, stored);
            Debugger.Error("The stored {0} could not be read, the defaults are used instead: {1} Its text is kept under \"{2}\" in {3}.", key, e.Message, aside, Where());
            return null;
        }
    }

    /// <summary>Keeps <paramref name="stored"/> under a marked key made from <paramref name="key"/> and the time; returns that key.</summary>
    public static string KeepAside(string key, string stored)
    {
        var settings = Engine.Current.Settings;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = key + UnreadableMark + stamp;
        for (int n = 1; settings.HasKey(aside); n++)
        {
            if (settings.GetString(aside) == stored)
            {
                return aside;
            }

            aside = key + UnreadableMark + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        settings.SetString(aside, stored);
        return aside;
    }

    private static string Where() =>
        Engine.Current.Settings is StoredSettings file ? file.FilePath : "the stored settings";

    /// <summary>Stores the record under its key (written to disk at the next flush); false, logged, when that failed.</summary>
    public static bool Write(string key, object record)
    {
        try
        {
            Engine.Current.Settings.SetString(key, Security.Encrypt(SerializerHelper.Serialize(record)));
            return true;
        }
        catch (Exception e)
        {
            // The previous stored value is kept, so the last good record survives a failed save.
            Debugger.Error("The {0} record could not be saved: {1}", key, e.Message);
            return false;
        }
    }
}
