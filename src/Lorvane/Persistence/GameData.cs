using System.Text;
using System.Xml.Serialization;
using Lorvane.Table;
using Veltkit;

namespace Lorvane.Persistence;

/// <summary>
/// The record of the game in progress: mode, state, score, moves, clock, the continue and replay flags, the card
/// back, the recorded deal, and the saved table with its undo history. One record for the whole run.
/// </summary>
public sealed class GameData
{
    public const string StoredKey = "GameData";

    private static GameData? _instance;

    /// <summary>The recorded deal, element 0 the bottom of the stock. Stored through its text form only.</summary>
    [XmlIgnore]
    public List<PokerCardsForRestart> PokerCardsListForRestart = new();

    /// <summary>Text form of the recorded deal ("1|Spade_12|Heart_…"), rebuilt at every save.</summary>
    public string? PokerCardsForRestartStringList;

    /// <summary>The saved table: slot 0 the stock, slots 1 … 10 the columns, slot 11 the collected runs.</summary>
    public List<List<PokerCardOptions>> PokerCardOptionsLists = new();

    /// <summary>The saved undo history, oldest first.</summary>
    public List<StepAction> stepActions = new();

    public static GameData Instance => _instance ??= Load();

    /// <summary>A saved table exists and can be continued.</summary>
    public bool IsContinue { get; set; }

    /// <summary>The next showing of the play page replays the recorded deal.</summary>
    public bool IsRestart { get; set; }

    /// <summary>Never given a value, so never stored.</summary>
    public string? StepActionList { get; set; }

    public GameState state { get; set; }

    public int steps { get; set; }

    /// <summary>1 One Suit, 2 Two Suits, 3 Four Suits.</summary>
    public int playMode { get; set; }

    public int score { get; set; }

    /// <summary>Whole seconds of play in the current game.</summary>
    public int playTotalTime { get; set; }

    public int CardBackNew { get; set; }

    /// <summary>The values of a record that was never stored.</summary>
    public void Intial()
    {
        IsContinue = false;
        IsRestart = false;
        state = GameState.LevelClear;
        steps = 0;
        score = 500;
        playTotalTime = 0;
    }

    public void LevelIntial()
    {
        IsContinue = false;
        steps = 0;
    }

    /// <summary>
    /// Stores the record under "GameData"; false (logged) when it could not be stored. While the opening deal is
    /// under way the record holds that deal as it will land (the play page writes it when the deal begins), so it is
    /// stored continuable: the game has been counted as played, and quitting before the cards land must not lose it.
    /// </summary>
    public bool Save()
    {
        PokerCardsForRestartStringList = RestartText(PokerCardsListForRestart);
        bool continuable = IsContinue;
        if (state == GameState.Start && PokerCardOptionsLists.Count == SavedTableCheck.SlotCount)
        {
            IsContinue = true;
        }

        try
        {
            return StoredRecord.Write(StoredKey, this);
        }
        finally
        {
            IsContinue = continuable;
        }
    }

    /// <summary>Forgets the loaded record, so the next use loads it again (a new run on the same data).</summary>
    internal static void ResetInstance() => _instance = null;

    private static GameData Load()
    {
        var record = StoredRecord.Read<GameData>(StoredKey);
        if (record is null)
        {
            record = new GameData();
            record.Intial();
            return record;
        }

        if (!string.IsNullOrEmpty(record.PokerCardsForRestartStringList))
        {
            // Filled as it is parsed: a bad piece leaves the cards before it, and a replay of other than a full
            // deck deals afresh.
            var cards = new List<PokerCardsForRestart>();
            record.PokerCardsListForRestart = cards;
            try
            {
                foreach (string piece in record.PokerCardsForRestartStringList.Split('_'))
                {
                    cards.Add(PokerCardsForRestart.StringToPokerCardsForRestart(piece));
                }
            }
            catch (Exception e)
            {
                Debugger.Error("The recorded deal in the stored {0} is damaged after {1} cards: {2}", StoredKey, cards.Count, e.Message);
            }
        }

        return record;
    }

    private static string RestartText(List<PokerCardsForRestart>? cards)
    {
        if (cards is null || cards.Count == 0)
        {
            return string.Empty;
        }

        var text = new StringBuilder(cards.Count * 8);
        bool first = true;
        foreach (var card in cards)
        {
            if (card is null)
            {
                continue;
            }

            if (!first)
            {
                text.Append('_');
            }

            text.Append(card.ToString());
            first = false;
        }

        return text.ToString();
    }
}
