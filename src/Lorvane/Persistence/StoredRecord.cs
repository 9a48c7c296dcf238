using Lorvane.Platform;
using Veltkit;

namespace Lorvane.Persistence;

/// <summary>
/// Reads and writes one record as a sealed document under its key in the stored settings. Nothing here throws:
/// a record that cannot be read is logged and treated as absent, a record that cannot be written is logged.
/// </summary>
internal static class StoredRecord
{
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
            // The bad value stays stored: the defaults replace it only when the record is next saved.
            Debugger.Error("The stored {0} could not be read, the defaults are used instead: {1}", key, e.Message);
            return null;
        }
    }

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
