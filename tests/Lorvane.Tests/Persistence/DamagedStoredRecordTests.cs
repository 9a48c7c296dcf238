/*
 * Checks what the stored records do when their saved text is damaged, incomplete or cannot be
 * written. Tests put a text straight into the settings store of a RecordsHost, reopen it where a
 * fresh load is needed, and then read the record through its Instance. A LogCapture opened before
 * that read catches the errors that loading reports. Damage makes the bad texts from a good
 * record, by breaking either the sealed text or the document inside it.
 */
using Lorvane.Persistence;
using Lorvane.Platform.Diagnostics;
using Lorvane.Table;

namespace Lorvane.Tests.Persistence;

public sealed class DamagedStoredRecordTests : IDisposable
{
    private readonly RecordsHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Pairs each of the four record keys with each of the ten kinds of damage, 40 cases in all. A
    /// new name here needs its own arm in the switches below: an unknown key is treated as
    /// CommonSetting, and an unknown damage throws.
    /// </summary>
    public static TheoryData<string, string> Damages()
    {
        var data = new TheoryData<string, string>();
        foreach (string key in new[] { "GameData", "PlayerData", "CommonSetting", "AssistedGames" })
        {
            foreach (string damage in new[] { "truncated", "cut to a block", "altered body", "altered key", "not base64", "short", "wrong root", "not xml", "huge", "huge garbage" })
            {
                data.Add(key, damage);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedRecordGivesTheDefaultsAndLogsAnError(string key, string damage)
    {
        string bad = Damage(key, damage);
        game.Settings.SetString(key, bad);
        // Reopening drops the records already in memory, so the next use of Instance has to load
        // from the store.
        game.Reopen();
        // Shows that the store itself hands the bad text back unchanged, so the error that follows
        // comes from reading the record.
        Assert.Equal(bad, game.Settings.GetString(key));
        using var log = new LogCapture();

        // The first use of Instance triggers the load, so it must come after the log capture
        // starts. Three fields stand for GameData; the other records are compared as whole
        // documents.
        string loaded = key switch
        {
            "GameData" => $"{GameData.Instance.score} {GameData.Instance.state} {GameData.Instance.playMode}",
            "PlayerData" => SerializerHelper.Serialize(PlayerData.Instance),
            "AssistedGames" => SerializerHelper.Serialize(AssistedGamesRecord.Instance),
            _ => SerializerHelper.Serialize(CommonSetting.Instance),
        };

        string defaults = key switch
        {
            "GameData" => "500 LevelClear 0",
            "PlayerData" => SerializerHelper.Serialize(new PlayerData()),
            "AssistedGames" => SerializerHelper.Serialize(new AssistedGamesRecord()),
            _ => SerializerHelper.Serialize(DefaultSettings()),
        };
        Assert.Equal(defaults, loaded);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("#### ", error.Message);
        Assert.Contains(key, error.Message);

        // The bad value stays until the next save replaces it.
        Assert.Equal(bad, game.Settings.GetString(key));
    }

    [Fact]
    public void TheNextSaveReplacesADamagedRecord()
    {
        game.Settings.SetString("PlayerData", "not a record at all");
        PlayerData.Instance.OnePairPlayCounts = 1;

        PlayerData.Instance.Save();
        game.Reopen();

        // Read after reopening, so the 1 comes from the saved text and not from the object changed
        // above.
        Assert.Equal(1, PlayerData.Instance.OnePairPlayCounts);
    }

    [Fact]
    public void ARecordThatCannotBeWrittenKeepsThePreviousOneAndLogs()
    {
        GameData.Instance.score = 450;
        Assert.True(GameData.Instance.Save());
        // Taken after a good save, as the value that the failed save must leave untouched.
        string previous = game.Settings.GetString("GameData");
        using var log = new LogCapture();

        // A control character has no place in an XML document.
        GameData.Instance.StepActionList = "\u0001";
        GameData.Instance.score = 10;

        // The failure is reported by the return value and the log; no exception reaches the
        // caller.
        Assert.False(GameData.Instance.Save());
        Assert.Equal(previous, game.Settings.GetString("GameData"));
        Assert.StartsWith("#### ", Assert.Single(log.Errors).Message);
    }

    [Fact]
    public void ASettingsRecordWithoutTheSoundSwitchReadsAsSoundOff()
    {
        // The document is sealed properly and merely lacks an element, so it counts as readable:
        // the missing switch stays false, LaunchCount is kept and nothing is logged.
        game.Settings.SetString("CommonSetting", Security.Encrypt("<CommonSetting><LaunchCount>3</LaunchCount></CommonSetting>"));
        using var log = new LogCapture();

        Assert.False(CommonSetting.Instance.IsSound);
        Assert.Equal(3, CommonSetting.Instance.LaunchCount);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData("<AssistedGamesRecord><OnePairAssistedPlayCounts>-1</OnePairAssistedPlayCounts></AssistedGamesRecord>", true)]
    [InlineData("<AssistedGamesRecord><FourPairsAssistedWonCounts>-5</FourPairsAssistedWonCounts></AssistedGamesRecord>", true)]
    [InlineData("<AssistedGamesRecord><TwoPairsAssistedPlayCounts>2</TwoPairsAssistedPlayCounts></AssistedGamesRecord>", false)]
    public void An_assisted_games_record_with_a_negative_count_gives_the_defaults_and_a_shorter_one_keeps_what_it_has(string document, bool damaged)
    {
        game.Settings.SetString(AssistedGamesRecord.StoredKey, Security.Encrypt(document));
        game.Reopen();
        using var log = new LogCapture();

        var record = AssistedGamesRecord.Instance;

        // One negative count rejects the whole record with one logged error. The third document is
        // just short, so its 2 is kept as the first number for mode 2 and what it leaves out reads
        // as zero.
        Assert.Equal(damaged ? (0, 0) : (2, 0), record.CountsOf(2));
        Assert.Equal((0, 0), record.CountsOf(1));
        Assert.Equal((0, 0), record.CountsOf(3));
        Assert.False(record.CurrentGameAssisted);
        Assert.Equal(damaged ? 1 : 0, log.Errors.Count());
    }

    /// <summary>
    /// Returns the text to store for one kind of damage. The records carry values unlike the
    /// defaults, for example score 77 against 500, so a damaged record that was loaded after all
    /// would show up in the comparison.
    /// </summary>
    private string Damage(string key, string damage)
    {
        object record = key switch
        {
            "GameData" => new GameData { playMode = 2, score = 77, state = GameState.Playing, PokerCardsForRestartStringList = "1|Spade" },
            "PlayerData" => new PlayerData { OnePairPlayCounts = 4, HighScore = 9 },
            "AssistedGames" => new AssistedGamesRecord { CurrentGameAssisted = true, CurrentGameMode = 2, TwoPairsAssistedPlayCounts = 3 },
            _ => new CommonSetting { LaunchCount = 6 },
        };
        string document = SerializerHelper.Serialize(record);
        string good = Security.Encrypt(document);
        switch (damage)
        {
            case "truncated":
                return good.Substring(0, good.Length - 5);
            case "cut to a block":
                // Still a sealed text of whole blocks, but the document inside lost its end.
                return Security.Encrypt(document.Substring(0, document.Length / 2));
            case "altered body":
                // A character of the first cipher block: the start of the document turns to noise.
                int at = good.Length % 16 == 0 ? 16 : 0;
                // Swapping A for B, or anything else for A, makes sure that the character really
                // changes while the text keeps its length and stays within the base64 alphabet.
                return good.Substring(0, at) + (good[at] == 'A' ? 'B' : 'A') + good.Substring(at + 1);
            case "altered key":
                // The remainder runs from 0 to 15, so the changed position lies between 5 and 20.
                int k = (good.Length % 16) + 5;
                return good.Substring(0, k) + (good[k] == 'z' ? 'y' : 'z') + good.Substring(k + 1);
            case "not base64":
                // An asterisk is not a base64 character, so decoding is what has to fail here.
                return good.Substring(0, good.Length - 1) + "*";
            case "short":
                return "abc";
            case "wrong root":
                // A well-formed, properly sealed record of another type. PlayerData gets a
                // CommonSetting and the others get a PlayerData, so the root never fits the key.
                return Security.Encrypt(SerializerHelper.Serialize(key == "PlayerData" ? new CommonSetting() : new PlayerData()));
            case "not xml":
                return Security.Encrypt("{\"score\": 500}");
            case "huge":
                // Sealed correctly, but the element with its three million characters is never
                // closed; the next case is five million characters that were never sealed.
                return Security.Encrypt("<" + key + ">" + new string('x', 3_000_000));
            case "huge garbage":
                return new string('Q', 5_000_000);
            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    /// <summary>
    /// The defaults for CommonSetting are those after Intial has run, so a bare new object would
    /// not be the right thing to compare with.
    /// </summary>
    private static CommonSetting DefaultSettings()
    {
        var settings = new CommonSetting();
        settings.Intial();
        return settings;
    }
}
