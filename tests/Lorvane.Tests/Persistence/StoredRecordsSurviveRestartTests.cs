/*
 * Checks that the game, statistics and settings records come back with the right values after the
 * program ends and starts again. A test changes the shared instances, has them stored by Save or
 * by quitting, then lets RecordsHost reopen or restart the game and reads the instances anew.
 * Other tests cover a first start, changes that were never saved, and a recorded deal damaged in
 * the store. Deal and Table build the same cards on each call, so they serve both as input and as
 * expected result.
 */
using System.Numerics;
using Lorvane.Persistence;
using Lorvane.Platform.Diagnostics;
using Lorvane.Table;

namespace Lorvane.Tests.Persistence;

public sealed class StoredRecordsSurviveRestartTests : IDisposable
{
    private readonly RecordsHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void AFirstStartGivesTheDefaultRecordsWithoutLoggingAnything()
    {
        // Capture starts before the first access to the records, so messages logged while they are
        // created are seen.
        using var log = new LogCapture();

        var record = GameData.Instance;
        var stats = PlayerData.Instance;
        var settings = CommonSetting.Instance;

        Assert.Same(record, GameData.Instance);
        Assert.Equal((500, GameState.LevelClear, false, false, 0, 0, 0), (record.score, record.state, record.IsContinue, record.IsRestart, record.playMode, record.steps, record.playTotalTime));
        Assert.Empty(record.PokerCardsListForRestart);
        // Compares the serialized texts, which covers the serialized values at once without
        // listing the fields.
        Assert.Equal(SerializerHelper.Serialize(new PlayerData()), SerializerHelper.Serialize(stats));
        Assert.Equal((true, true, true, true), (settings.IsMusic, settings.IsSound, settings.IsWaSound, settings.IsParticle));
        Assert.Equal((0, 0, false, false, default(DateTime), 0), (settings.LaunchCount, settings.WinCount, settings.IsRated, settings.IsRateScreenShow, settings.OpenGameTime, settings.PlayVungle));
        // The damaged-deal test below expects this same prefix on its error, so its absence here
        // means no such report on a first start.
        Assert.DoesNotContain(log.Entries, e => e.Message.StartsWith("#### ", StringComparison.Ordinal));
    }

    [Fact]
    public void SavedRecordsAreReadBackByTheNextRun()
    {
        var record = GameData.Instance;
        record.playMode = 3;
        record.state = GameState.Playing;
        record.score = 612;
        record.steps = 40;
        record.playTotalTime = 3725;
        record.IsContinue = true;
        record.CardBackNew = 2;
        record.PokerCardsListForRestart.AddRange(Deal());
        record.PokerCardOptionsLists = Table();
        record.stepActions.Add(new StepAction { From = 2, To = 5, CardCount = 3, PreCardIsBack = true });
        // Negative slot numbers and a flag left at its default must survive as well; the expected
        // text is -2_-1_10_False.
        record.stepActions.Add(new StepAction { From = -2, To = -1, CardCount = 10 });
        PlayerData.Instance.FourPairsPlayCounts = 5;
        PlayerData.Instance.FourPairsBestTime = 900;
        PlayerData.Instance.BestPop = 8;
        var opened = new DateTime(2025, 12, 20, 9, 30, 15, DateTimeKind.Local);
        CommonSetting.Instance.IsSound = false;
        CommonSetting.Instance.LaunchCount = 17;
        CommonSetting.Instance.OpenGameTime = opened;
        CommonSetting.Instance.PlayVungle = 1;
        CommonSetting.Instance.IsRated = true;
        // The single & runs all three saves even if an earlier one returns false; && would skip
        // the rest.
        Assert.True(GameData.Instance.Save() & PlayerData.Instance.Save() & CommonSetting.Instance.Save());

        game.Reopen();

        var read = GameData.Instance;
        // A different instance proves that the values below were read from the store and are not
        // the objects still in memory.
        Assert.NotSame(record, read);
        Assert.Equal((3, GameState.Playing, 612, 40, 3725, true, 2), (read.playMode, read.state, read.score, read.steps, read.playTotalTime, read.IsContinue, read.CardBackNew));
        Assert.Equal(Deal().Select(c => c.ToString()), read.PokerCardsListForRestart.Select(c => c.ToString()));
        // The cards are joined with an underscore, so 104 cards need 103 separators.
        Assert.Equal(103, read.PokerCardsForRestartStringList!.Count(c => c == '_'));
        Assert.Equal(Table().Select(slot => slot.Select(c => c.ToString())), read.PokerCardOptionsLists.Select(slot => slot.Select(c => c.ToString())));
        Assert.Equal(new[] { "2_5_3_True", "-2_-1_10_False" }, read.stepActions.Select(s => s.ToString()));
        Assert.Equal((5, 900, 8), (PlayerData.Instance.FourPairsPlayCounts, PlayerData.Instance.FourPairsBestTime, PlayerData.Instance.BestPop));
        var settings = CommonSetting.Instance;
        Assert.Equal((false, true, 17, 1, true), (settings.IsSound, settings.IsMusic, settings.LaunchCount, settings.PlayVungle, settings.IsRated));
        Assert.Equal(opened, settings.OpenGameTime);
    }

    [Fact]
    public void ARecordSavedTwiceKeepsTheLatestValues()
    {
        GameData.Instance.score = 480;
        GameData.Instance.Save();
        // The list grows between the two saves, so the second save has to replace the stored list
        // as well as the score.
        GameData.Instance.stepActions.Add(new StepAction { From = 1, To = 2, CardCount = 1 });
        GameData.Instance.score = 479;
        GameData.Instance.Save();

        game.Reopen();

        Assert.Equal(479, GameData.Instance.score);
        Assert.Equal("1_2_1_False", Assert.Single(GameData.Instance.stepActions).ToString());
    }

    [Fact]
    public void QuittingTheApplicationKeepsTheRecords()
    {
        GameData.Instance.CardBackNew = 4;
        PlayerData.Instance.TwoPairsWonCounts = 2;
        CommonSetting.Instance.WinCount = 1;

        // No Save is called in this test, so the values can only survive if quitting writes them.
        game.Restart();

        Assert.Equal((4, 2, 1), (GameData.Instance.CardBackNew, PlayerData.Instance.TwoPairsWonCounts, CommonSetting.Instance.WinCount));
    }

    [Fact]
    public void ChangesThatWereNotSavedAreNotStored()
    {
        // Sets a value in memory only. PlayerData is not touched in this test, so its key must not
        // exist either.
        GameData.Instance.score = 123;

        Assert.Equal("", game.Settings.GetString("GameData"));
        Assert.False(game.Settings.HasKey("PlayerData"));
    }

    [Fact]
    public void ADamagedRecordedDealKeepsTheRecordAndTheCardsBeforeTheDamage()
    {
        // The third card has a lower-case suit name, which cannot be read. Reading stops there, so
        // the valid fourth card, 10|Club, is dropped along with it.
        var record = new GameData { PokerCardsForRestartStringList = "13|Spade_12|Heart_11|spade_10|Club", score = 321 };
        // Must be stored before the first use of GameData.Instance, which is what reads it.
        game.Settings.SetString("GameData", Security.Encrypt(SerializerHelper.Serialize(record)));
        using var log = new LogCapture();

        var read = GameData.Instance;

        Assert.Equal(321, read.score);
        Assert.Equal(new[] { "13|Spade", "12|Heart" }, read.PokerCardsListForRestart.Select(c => c.ToString()));
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("#### ", error.Message);
        Assert.Contains("spade", error.Message);
    }

    /// <summary>
    /// Builds 104 cards, 26 to a suit, with numbers 1 to 13 running twice through each suit. Card 0
    /// is number 1 of suit 0 and card 103 is number 13 of suit 3.
    /// </summary>
    private static List<PokerCardsForRestart> Deal()
    {
        var cards = new List<PokerCardsForRestart>();
        for (int i = 0; i < 104; i++)
        {
            cards.Add(new PokerCardsForRestart((i % 13) + 1, (Suit)(i / 26)));
        }

        return cards;
    }

    private static List<List<PokerCardOptions>> Table()
    {
        var slots = new List<List<PokerCardOptions>>();
        for (int s = 0; s < 12; s++)
        {
            var slot = new List<PokerCardOptions>();
            // Slot 0 holds 50 cards, slots 1 to 4 six each, slots 5 to 10 five each, and slot 11
            // none: 50 + 24 + 30 = 104. The empty slot checks that an empty list is kept in its
            // place.
            int count = s == 0 ? 50 : s == 11 ? 0 : s <= 4 ? 6 : 5;
            for (int i = 0; i < count; i++)
            {
                // Slot 0 gets column -2 and is all face down; slot 1 becomes column 0, slot 2
                // column 1, and so on, with only the last card of each face up.
                slot.Add(new PokerCardOptions
                {
                    Id = i,
                    CardSuit = (Suit)((s + i) % 4),
                    CardNumber = (i % 13) + 1,
                    CardColumn = s == 0 ? -2 : s - 1,
                    Isback = s == 0 || i < count - 1,
                    CardPosition = s == 0 ? new Vector3(275f, 163f, 0f) : new Vector3(-353f + (78.5f * (s - 1)), 49f - (4.8450003f * i), 0f),
                });
            }

            slots.Add(slot);
        }

        return slots;
    }
}
