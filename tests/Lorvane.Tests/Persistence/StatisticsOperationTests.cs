/*
 * Checks how PlayerData keeps separate statistics for play modes 1, 2 and 3. The statistics
 * methods take no arguments: each test first puts the mode, and where needed the score or time,
 * into the shared GameData.Instance, then calls PlayerData.Instance and looks at its fields.
 * Reflection over the public fields lets a test show that nothing else changed. RecordsHost
 * surrounds each test because both records are shared instances.
 */
using Lorvane.Persistence;

namespace Lorvane.Tests.Persistence;

public sealed class StatisticsOperationTests : IDisposable
{
    private readonly RecordsHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Pairs each of the three modes with each of the three counting methods, giving nine cases.
    /// The methods are passed by name and called through Invoke.
    /// </summary>
    public static TheoryData<int, string> Operations()
    {
        var data = new TheoryData<int, string>();
        foreach (int mode in new[] { 1, 2, 3 })
        {
            foreach (string operation in new[] { "AddPlayCount", "AddWonCount", "AddWinStreak" })
            {
                data.Add(mode, operation);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void ACountChangesOnlyTheFieldOfTheModeBeingPlayed(int mode, string operation)
    {
        var stats = PlayerData.Instance;
        GameData.Instance.playMode = mode;
        string prefix = mode switch { 1 => "OnePair", 2 => "TwoPairs", _ => "FourPairs" };
        // Builds the expected field name from mode and operation: mode 2 with AddWonCount gives
        // TwoPairsWonCounts.
        string field = prefix + operation switch { "AddPlayCount" => "PlayCounts", "AddWonCount" => "WonCounts", _ => "WinningStreak" };

        // Two calls tell adding from setting: a method that only stored 1 would fail against the
        // expected 2.
        Invoke(stats, operation);
        Invoke(stats, operation);

        Assert.Equal(new Dictionary<string, int> { [field] = 2 }, NonZeroFields(stats));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AStreakIsResetOnlyInItsMode(int mode)
    {
        var stats = PlayerData.Instance;
        // Three different non-zero values, so a reset of the wrong mode or a mixed-up field shows
        // in the asserts.
        stats.OnePairWinningStreak = 4;
        stats.TwoPairsWinningStreak = 5;
        stats.FourPairsWinningStreak = 6;
        GameData.Instance.playMode = mode;

        stats.ResetWinStreak();

        Assert.Equal(mode == 1 ? 0 : 4, stats.OnePairWinningStreak);
        Assert.Equal(mode == 2 ? 0 : 5, stats.TwoPairsWinningStreak);
        Assert.Equal(mode == 3 ? 0 : 6, stats.FourPairsWinningStreak);
    }

    /// <summary>
    /// An equal score is no record: 600 against 600 returns false. A score of -40 against a new
    /// record's 0 is refused too, and 0 stays.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 500, true, 500)]
    [InlineData(2, 600, 600, false, 600)]
    [InlineData(3, 600, 599, false, 600)]
    [InlineData(3, 600, 601, true, 601)]
    [InlineData(1, 0, -40, false, 0)]
    public void OnlyAStrictlyHigherScoreIsANewRecord(int mode, int stored, int score, bool isRecord, int kept)
    {
        var stats = PlayerData.Instance;
        SetHighScore(stats, mode, stored);
        GameData.Instance.playMode = mode;
        GameData.Instance.score = score;

        Assert.Equal(isRecord, stats.CalcHighScore());
        Assert.Equal(kept, HighScoreOf(stats, mode));
    }

    /// <summary>
    /// A stored 0 means that no time has been set, so 900 replaces it although it is larger. After
    /// that only a lower time wins: 900 leaves 800 in place, while 799 replaces it.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 900, 900)]
    [InlineData(2, 800, 900, 800)]
    [InlineData(3, 800, 800, 800)]
    [InlineData(3, 800, 799, 799)]
    public void TheFirstWinSetsTheBestTimeAndLaterOnlyAFasterOne(int mode, int stored, int time, int kept)
    {
        var stats = PlayerData.Instance;
        SetBestTime(stats, mode, stored);
        GameData.Instance.playMode = mode;
        GameData.Instance.playTotalTime = time;

        stats.CalcBestTime();

        Assert.Equal(kept, BestTimeOf(stats, mode));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void WithoutAModeNoStatisticChanges(int mode)
    {
        var stats = PlayerData.Instance;
        // The score and time set here would both be taken in modes 1 to 3 on a new record, so
        // unchanged fields show that the mode alone stops them.
        GameData.Instance.playMode = mode;
        GameData.Instance.score = 900;
        GameData.Instance.playTotalTime = 100;

        stats.AddPlayCount();
        stats.AddWonCount();
        stats.AddWinStreak();
        stats.ResetWinStreak();
        stats.CalcBestTime();

        Assert.False(stats.CalcHighScore());
        Assert.Empty(NonZeroFields(stats));
    }

    [Fact]
    public void TheResetClearsEveryModeAndTheHighScoreButNotBestPop()
    {
        var stats = PlayerData.Instance;
        foreach (var f in typeof(PlayerData).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            // Going through the fields by reflection brings a newly added statistic into this test
            // without an edit: it must be cleared by Intial or be named in the expected result.
            f.SetValue(stats, 7);
        }

        stats.Intial();

        Assert.Equal(new Dictionary<string, int> { ["BestPop"] = 7 }, NonZeroFields(stats));
    }

    /// <summary>
    /// Finds a public method by its exact name. A renamed method gives null here, so its cases fail
    /// at run time and not at compile time.
    /// </summary>
    private static void Invoke(PlayerData stats, string operation) => typeof(PlayerData).GetMethod(operation)!.Invoke(stats, null);

    /// <summary>
    /// Maps field name to value for the public fields that are not 0. The cast requires each of
    /// these fields to be an int; one of another type makes the helper throw.
    /// </summary>
    private static Dictionary<string, int> NonZeroFields(PlayerData stats) =>
        typeof(PlayerData).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance).Select(f => (f.Name, Value: (int)f.GetValue(stats)!)).Where(f => f.Value != 0).ToDictionary(f => f.Name, f => f.Value);

    /// <summary>
    /// Any mode other than 1 or 2 goes to the four-pairs field, so callers pass only 1 to 3. The
    /// three helpers below follow the same rule.
    /// </summary>
    private static void SetHighScore(PlayerData s, int mode, int value)
    {
        if (mode == 1) { s.OnePairHighScore = value; } else if (mode == 2) { s.TwoPairsHighScore = value; } else { s.FourPairsHighScore = value; }
    }

    private static int HighScoreOf(PlayerData s, int mode) => mode == 1 ? s.OnePairHighScore : mode == 2 ? s.TwoPairsHighScore : s.FourPairsHighScore;

    private static void SetBestTime(PlayerData s, int mode, int value)
    {
        if (mode == 1) { s.OnePairBestTime = value; } else if (mode == 2) { s.TwoPairsBestTime = value; } else { s.FourPairsBestTime = value; }
    }

    private static int BestTimeOf(PlayerData s, int mode) => mode == 1 ? s.OnePairBestTime : mode == 2 ? s.TwoPairsBestTime : s.FourPairsBestTime;
}
