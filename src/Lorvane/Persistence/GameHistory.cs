using System.Text;
using Veltkit;

namespace Lorvane.Persistence;

/// <summary>
/// The last <see cref="MaxGames"/> finished games, read from <see cref="GameHistoryRecord"/> when first needed (not
/// at start-up) and stored again whenever a game ends. It also follows the game in progress: begun, then given its
/// line when it ends; a later end of the same game (a loss, then undos and a win) rewrites that line.
/// </summary>
public sealed class GameHistory
{
    public const int MaxGames = 1000;

    private const int NoGame = 0;
    private const int Begun = 1;
    private const int Entered = 2;

    private static GameHistory? _instance;

    private readonly List<HistoryEntry> games;
    private readonly GameHistoryRecord record;

    // The games' text is rebuilt only after they changed: most saves (a game begun) only move the marker.
    private bool gamesChanged;

    private GameHistory(GameHistoryRecord record, List<HistoryEntry> games)
    {
        this.record = record;
        this.games = games;
    }

    public static GameHistory Instance => _instance ??= Load();

    /// <summary>Whether the history has been read in this run.</summary>
    public static bool IsLoaded => _instance is not null;

    /// <summary>The kept games, oldest first.</summary>
    public IReadOnlyList<HistoryEntry> Games => games;

    /// <summary>A game has begun and ended in no way yet.</summary>
    public bool HasGameWithoutLine => record.CurrentGame == Begun;

    /// <summary>When the game in progress began; null when not known.</summary>
    public DateTime? CurrentGameBegan => record.CurrentGame == NoGame || record.CurrentGameBegan == default ? null : record.CurrentGameBegan;

    /// <summary>A new game (a new deal or a replay) begins now.</summary>
    public void Begin(DateTime now)
    {
        record.CurrentGame = Begun;
        record.CurrentGameBegan = now;
        Save();
    }

    /// <summary>
    /// The game in progress ended. Its first end adds its line. A later one rewrites it, except that leaving a game
    /// already lost or won does not turn it into an abandoned one.
    /// </summary>
    public void End(HistoryEntry entry)
    {
        if (record.CurrentGame == Entered && games.Count > 0)
        {
            if (entry.Result != GameResult.Abandoned)
            {
                games[^1] = entry;
                gamesChanged = true;
            }
        }
        else
        {
            Append(entry);
        }

        record.CurrentGame = Entered;
        Save();
    }

    /// <summary>The solver was asked after the game's line was written (the question of the game-over dialog).</summary>
    public void MarkEnteredGameAsked()
    {
        if (record.CurrentGame == Entered && games.Count > 0 && !games[^1].SolverAsked)
        {
            games[^1] = games[^1] with { SolverAsked = true };
            gamesChanged = true;
            Save();
        }
    }

    /// <summary>Stores the history under its key (written to disk at the next flush); false, logged, when that failed.</summary>
    public bool Save()
    {
        if (gamesChanged)
        {
            record.Games = GamesText();
            gamesChanged = false;
        }

        return record.Save();
    }

    private string GamesText()
    {
        var text = new StringBuilder(games.Count * 48);
        for (int i = 0; i < games.Count; i++)
        {
            if (i > 0)
            {
                text.Append(GameHistoryRecord.Separator);
            }

            text.Append(games[i].ToText());
        }

        return text.ToString();
    }

    internal static void ResetInstance() => _instance = null;

    private void Append(HistoryEntry entry)
    {
        if (games.Count >= MaxGames)
        {
            games.RemoveRange(0, games.Count - MaxGames + 1);
        }

        games.Add(entry);
        gamesChanged = true;
    }

    // A history that reads but holds an impossible game, or more games than are ever kept, is damaged: it starts
    // empty, and its text is kept aside as any unreadable record's is.
    private static GameHistory Load()
    {
        var record = GameHistoryRecord.Load();
        if (record is null)
        {
            return new GameHistory(new GameHistoryRecord(), new List<HistoryEntry>());
        }

        var games = new List<HistoryEntry>();
        string problem = string.Empty;
        if (record.Games.Length > 0)
        {
            string[] lines = record.Games.Split(GameHistoryRecord.Separator);
            if (lines.Length > MaxGames)
            {
                problem = lines.Length + " games, more than the " + MaxGames + " ever kept";
            }

            for (int i = 0; i < lines.Length && problem.Length == 0; i++)
            {
                if (HistoryEntry.TryParse(lines[i], out var entry))
                {
                    games.Add(entry);
                }
                else
                {
                    problem = "game " + (i + 1) + " reads \"" + Shorten(lines[i]) + "\"";
                }
            }
        }

        if (record.CurrentGame is < NoGame or > Entered)
        {
            problem = "the game in progress is marked " + record.CurrentGame;
        }

        if (problem.Length > 0)
        {
            string aside = GameHistoryRecord.KeepAside();
            Debugger.Error("The stored {0} could not be read, it starts empty: {1}. Its text is kept under \"{2}\".", GameHistoryRecord.StoredKey, problem, aside);
            return new GameHistory(new GameHistoryRecord(), new List<HistoryEntry>());
        }

        return new GameHistory(record, games);
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
