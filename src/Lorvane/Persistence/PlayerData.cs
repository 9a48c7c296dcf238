namespace Lorvane.Persistence;

/// <summary>
/// The player's statistics for each mode. The prefixes OnePair, TwoPairs and FourPairs stand for the modes 1, 2
/// and 3 of <see cref="GameData.playMode"/>; the operations act on the mode being played, and on none for any
/// other mode.
/// </summary>
public sealed class PlayerData
{
    public const string StoredKey = "PlayerData";

    private static PlayerData? _instance;

    public int BestPop;
    public int FourPairsPlayCounts;
    public int FourPairsWonCounts;
    public int FourPairsHighScore;

    /// <summary>Shortest winning time in seconds; 0 until the first win.</summary>
    public int FourPairsBestTime;
    public int TwoPairsHighScore;
    public int TwoPairsWinningStreak;
    public int TwoPairsBestTime;
    public int FourPairsWinningStreak;
    public int HighScore;
    public int OnePairPlayCounts;
    public int OnePairWonCounts;
    public int OnePairHighScore;
    public int OnePairBestTime;
    public int OnePairWinningStreak;
    public int TwoPairsPlayCounts;
    public int TwoPairsWonCounts;

    public static PlayerData Instance => _instance ??= StoredRecord.Read<PlayerData>(StoredKey) ?? new PlayerData();

    /// <summary>Stores the record under "PlayerData"; false (logged) when it could not be stored.</summary>
    public bool Save() => StoredRecord.Write(StoredKey, this);

    /// <summary>The statistics reset: every count of every mode back to 0; <see cref="BestPop"/> stays.</summary>
    public void Intial()
    {
        FourPairsPlayCounts = 0;
        FourPairsWonCounts = 0;
        FourPairsHighScore = 0;
        FourPairsBestTime = 0;
        TwoPairsHighScore = 0;
        TwoPairsWinningStreak = 0;
        TwoPairsBestTime = 0;
        FourPairsWinningStreak = 0;
        HighScore = 0;
        OnePairPlayCounts = 0;
        OnePairWonCounts = 0;
        OnePairHighScore = 0;
        OnePairBestTime = 0;
        OnePairWinningStreak = 0;
        TwoPairsPlayCounts = 0;
        TwoPairsWonCounts = 0;
    }

    public void AddPlayCount()
    {
        switch (GameData.Instance.playMode)
        {
            case 1: OnePairPlayCounts++; break;
            case 2: TwoPairsPlayCounts++; break;
            case 3: FourPairsPlayCounts++; break;
        }
    }

    public void AddWonCount()
    {
        switch (GameData.Instance.playMode)
        {
            case 1: OnePairWonCounts++; break;
            case 2: TwoPairsWonCounts++; break;
            case 3: FourPairsWonCounts++; break;
        }
    }

    public void AddWinStreak()
    {
        switch (GameData.Instance.playMode)
        {
            case 1: OnePairWinningStreak++; break;
            case 2: TwoPairsWinningStreak++; break;
            case 3: FourPairsWinningStreak++; break;
        }
    }

    public void ResetWinStreak()
    {
        switch (GameData.Instance.playMode)
        {
            case 1: OnePairWinningStreak = 0; break;
            case 2: TwoPairsWinningStreak = 0; break;
            case 3: FourPairsWinningStreak = 0; break;
        }
    }

    /// <summary>Keeps the current score as the mode's high score when it is strictly higher; true when it was.</summary>
    public bool CalcHighScore()
    {
        int score = GameData.Instance.score;
        switch (GameData.Instance.playMode)
        {
            case 1: return Raise(ref OnePairHighScore, score);
            case 2: return Raise(ref TwoPairsHighScore, score);
            case 3: return Raise(ref FourPairsHighScore, score);
            default: return false;
        }
    }

    /// <summary>Keeps the current game's time as the mode's best when there is none yet or it is strictly faster.</summary>
    public void CalcBestTime()
    {
        int time = GameData.Instance.playTotalTime;
        switch (GameData.Instance.playMode)
        {
            case 1: Lower(ref OnePairBestTime, time); break;
            case 2: Lower(ref TwoPairsBestTime, time); break;
            case 3: Lower(ref FourPairsBestTime, time); break;
        }
    }

    internal static void ResetInstance() => _instance = null;

    private static bool Raise(ref int best, int score)
    {
        if (score <= best)
        {
            return false;
        }

        best = score;
        return true;
    }

    private static void Lower(ref int best, int time)
    {
        if (best == 0 || time < best)
        {
            best = time;
        }
    }
}
