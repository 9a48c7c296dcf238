namespace Lorvane.Persistence;

/// <summary>
/// Games in which the player asked the solver, in a record of its own under "AssistedGames": the statistics and the
/// game record keep their exact form, and records written before it still load (no record: nothing assisted). It
/// holds the mark of the game in progress and, per mode (prefixes as in <see cref="PlayerData"/>), the assisted
/// games played and won. An assisted win is counted here only, never among the wins of <see cref="PlayerData"/>.
/// </summary>
public sealed class AssistedGamesRecord
{
    public const string StoredKey = "AssistedGames";

    private static AssistedGamesRecord? _instance;

    /// <summary>The solver was asked during the game in progress.</summary>
    public bool CurrentGameAssisted;

    /// <summary>The mode of the game the mark belongs to.</summary>
    public int CurrentGameMode;

    public int OnePairAssistedPlayCounts;
    public int OnePairAssistedWonCounts;
    public int TwoPairsAssistedPlayCounts;
    public int TwoPairsAssistedWonCounts;
    public int FourPairsAssistedPlayCounts;
    public int FourPairsAssistedWonCounts;

    /// <summary>The record, read on first use; defaults when none is stored or it cannot be read (logged).</summary>
    public static AssistedGamesRecord Instance => _instance ??= Sane(StoredRecord.Read<AssistedGamesRecord>(StoredKey)) ?? new AssistedGamesRecord();

    /// <summary>Whether the game in progress (in the mode being played) was assisted.</summary>
    public bool IsCurrentGameAssisted => CurrentGameAssisted && CurrentGameMode == GameData.Instance.playMode;

    /// <summary>Stores the record under "AssistedGames"; false (logged) when it could not be stored.</summary>
    public bool Save() => StoredRecord.Write(StoredKey, this);

    /// <summary>The solver was asked: the game in progress is assisted, and counted as an assisted game of its mode once.</summary>
    public void MarkCurrentGame()
    {
        int mode = GameData.Instance.playMode;
        if (IsCurrentGameAssisted || mode is < 1 or > 3)
        {
            return;
        }

        CurrentGameAssisted = true;
        CurrentGameMode = mode;
        Add(mode, played: 1, won: 0);
        Save();
    }

    /// <summary>A new deal or a replay starts a game nobody has asked about yet.</summary>
    public void ClearCurrentGame()
    {
        if (!CurrentGameAssisted && CurrentGameMode == 0)
        {
            return;
        }

        CurrentGameAssisted = false;
        CurrentGameMode = 0;
        Save();
    }

    /// <summary>
    /// The game in progress was won: true, with the win counted here and the mark cleared, when it was assisted;
    /// false, changing nothing, when it was not.
    /// </summary>
    public bool CountWin()
    {
        if (!IsCurrentGameAssisted)
        {
            return false;
        }

        Add(CurrentGameMode, played: 0, won: 1);
        CurrentGameAssisted = false;
        CurrentGameMode = 0;
        Save();
        return true;
    }

    /// <summary>Assisted games played and won in a mode (1, 2 or 3); none for any other.</summary>
    public (int Played, int Won) CountsOf(int mode) => mode switch
    {
        1 => (OnePairAssistedPlayCounts, OnePairAssistedWonCounts),
        2 => (TwoPairsAssistedPlayCounts, TwoPairsAssistedWonCounts),
        3 => (FourPairsAssistedPlayCounts, FourPairsAssistedWonCounts),
        _ => (0, 0),
    };

    /// <summary>The statistics reset: every count back to 0; the mark of the game in progress stays.</summary>
    public void ResetCounts()
    {
        OnePairAssistedPlayCounts = 0;
        OnePairAssistedWonCounts = 0;
        TwoPairsAssistedPlayCounts = 0;
        TwoPairsAssistedWonCounts = 0;
        FourPairsAssistedPlayCounts = 0;
        FourPairsAssistedWonCounts = 0;
        Save();
    }

    internal static void ResetInstance() => _instance = null;

    private void Add(int mode, int played, int won)
    {
        switch (mode)
        {
            case 1: OnePairAssistedPlayCounts += played; OnePairAssistedWonCounts += won; break;
            case 2: TwoPairsAssistedPlayCounts += played; TwoPairsAssistedWonCounts += won; break;
            case 3: FourPairsAssistedPlayCounts += played; FourPairsAssistedWonCounts += won; break;
        }
    }

    // A record that reads but holds negative counts is damaged: defaults. (More won than played can be true: a game
    // asked about before a statistics reset and won after it.)
    private static AssistedGamesRecord? Sane(AssistedGamesRecord? record)
    {
        if (record is null)
        {
            return null;
        }

        for (int mode = 1; mode <= 3; mode++)
        {
            var (played, won) = record.CountsOf(mode);
            if (played < 0 || won < 0)
            {
                Veltkit.Debugger.Error("The stored {0} record holds impossible counts for mode {1} ({2} played, {3} won); the defaults are used instead.", StoredKey, mode, played, won);
                return null;
            }
        }

        return record;
    }
}
