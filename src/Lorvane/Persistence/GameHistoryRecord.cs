namespace Lorvane.Persistence;

/// <summary>
/// The stored form of the game history, a record of its own under "GameHistory": the other records keep their exact
/// form. The games are one text, a line per game separated by ";", oldest first, so a thousand games stay a few
/// tens of kilobytes. <see cref="CurrentGame"/> follows the game in progress between runs.
/// </summary>
public sealed class GameHistoryRecord
{
    public const string StoredKey = "GameHistory";

    public const char Separator = ';';

    /// <summary>The kept games, <see cref="HistoryEntry.ToText"/> each, oldest first.</summary>
    public string Games = string.Empty;

    /// <summary>Where the game in progress stands: 0 none, 1 begun with no line yet, 2 its line is the last one.</summary>
    public int CurrentGame;

    /// <summary>When the game in progress began (local time); the zero date when not known.</summary>
    public DateTime CurrentGameBegan;

    public static GameHistoryRecord? Load() => StoredRecord.Read<GameHistoryRecord>(StoredKey);

    public bool Save() => StoredRecord.Write(StoredKey, this);

    /// <summary>Keeps the stored text of a history that read but holds impossible games; returns the key it is kept under.</summary>
    internal static string KeepAside() => StoredRecord.KeepAside(StoredKey, Lorvane.Platform.Engine.Current.Settings.GetString(StoredKey));
}
