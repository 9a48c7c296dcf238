using Veltkit;

namespace Lorvane.Persistence;

/// <summary>
/// A game record whose table was refused: its sealed text is kept under a marked key, as unreadable records are,
/// before the new deal is saved over it. A later version, or a person, may still make something of it.
/// </summary>
internal static class RefusedRecord
{
    /// <summary>The key the record is kept under; null (logged) when it could not be kept.</summary>
    public static string? KeepAside(GameData data)
    {
        try
        {
            return StoredRecord.KeepAside(GameData.StoredKey, Security.Encrypt(SerializerHelper.Serialize(data)));
        }
        catch (Exception e)
        {
            Debugger.Error("The refused {0} record could not be kept aside: {1}", GameData.StoredKey, e.Message);
            return null;
        }
    }
}
