using Lorvane.Persistence;
using Lorvane.Platform.Storage;
using Veltkit;

namespace Lorvane.Ads;

/// <summary>
/// The note that a promoted app was clicked: int 0 stored under the app's name, as it always was. The name comes
/// from downloaded data, so a mark goes only where nothing else is or ever will be kept: never under a key the game
/// uses (stored yet or not), never over a key the store already holds, never under a name with a dot (the game's
/// own derived keys, such as the kept copies of unreadable records, carry one).
/// </summary>
public static class ClickMarks
{
    public const int Mark = 0;

    /// <summary>
    /// Every key the game keeps in the stored settings. The desktop host keeps the window's place and size under
    /// the four "Window" keys; it sits above this layer, so they are named here as text.
    /// </summary>
    private static readonly string[] GameKeys =
    {
        GameData.StoredKey, PlayerData.StoredKey, CommonSetting.StoredKey, AssistedGamesRecord.StoredKey,
        DealNumberRecord.StoredKey, WinnableDealsRecord.StoredKey, RedoRecord.StoredKey, GameHistoryRecord.StoredKey,
        FourColourDeckRecord.StoredKey, QuickAnimationsRecord.StoredKey,
        MoreGameManager.VersionKey, MoreGameManager.Kind1LunchKey, MoreGameManager.LastCheckVersionTime,
        "WindowX", "WindowY", "WindowWidth", "WindowHeight",
    };

    /// <summary>Whether the game itself keeps something under this key (or may, once it has something to keep).</summary>
    public static bool IsGameKey(string name) => Array.IndexOf(GameKeys, name) >= 0 || name.Contains('.', StringComparison.Ordinal);

    /// <summary>Stores the mark for the app; false, with a warning, when the name is not one a mark may use.</summary>
    public static bool Remember(IStoredSettings settings, string? name)
    {
        if (string.IsNullOrEmpty(name) || IsGameKey(name))
        {
            Debugger.Warn("The click on the promoted app \"{0}\" is not noted: the name is one the game keeps for itself.", name ?? string.Empty);
            return false;
        }

        if (settings.HasKey(name))
        {
            // Either the mark is there already (an int 0) or the key belongs to someone else: both stay as they are.
            bool marked = settings.GetInt(name, Mark + 1) == Mark;
            if (!marked)
            {
                Debugger.Warn("The click on the promoted app \"{0}\" is not noted: the stored settings already keep something under that name.", name);
            }

            return marked;
        }

        settings.SetInt(name, Mark);
        settings.Flush();
        return true;
    }
}
