/*
 * Feeds the game saved tables and recorded deals that break one rule each, and checks how it
 * refuses them. The first test arranges a table with SavedTableFixture, pauses to save it, damages
 * the record with Spoil, reopens the host and clicks Continue. The second plays a mode 1 deal,
 * replaces the recorded cards with those from RecordOf and asks for a replay. Both match a
 * fragment of the logged error, so a case passes only when it is refused for its own reason. The
 * damage names in the data tables must therefore match the switch labels in Spoil and RecordOf.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Diagnostics;
using Lorvane.Presentation;
using Lorvane.Table;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.Persistence;

/// <summary>
/// A saved table or a recorded deal that the game cannot use is never used and never lost silently: the player is
/// told in the window and gets a new deal that is not counted again, the log says why, and a refused saved table is
/// kept under a marked key.
/// </summary>
public sealed class RefusedRecordsTests : IDisposable
{
    private readonly RecordsHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Each damage, and the words of the log line that names it.</summary>
    public static TheoryData<string, string> Damages() => new()
    {
        { "a card twice", "instead of 8" },
        { "a card missing", "103 cards instead of 104" },
        { "a card too many", "105 cards instead of 104" },
        { "rank 999", "is not a card of mode 1" },
        { "a heart in a one-suit game", "is not a card of mode 1" },
        { "mode 99", "mode 99 is not" },
        { "no table at all", "0 card lists" },
        { "a list short", "11 card lists" },
        { "a card in another column than its list", "of place 7" },
        { "a face-down card under a face-up one", "wrong face" },
        { "a card far off the table", "lies at" },
        { "thousands of undo steps", "undo steps after" },
        { "an undo step that is none of the game's", "not a step of the game" },
        { "a negative clock", "negative" },
        { "a stock of 41", "stock of 41 cards" },
        { "a stock of 1", "stock of 1 cards" },
        { "a stock deal too many to undo", "the stock would hold 60 cards" },
        { "an undo that turns a card down under face-up ones", "column 0 shows 3 face-up cards, so its bottom one cannot be turned down" },
        { "an undo of more cards than the column shows", "column 5 shows 2 face-up cards, fewer than the 3" },
        { "an undo that leaves a column ending face down", "column 5 would end on a face-down card" },
        { "an undo of cards that are no run", "are not one run" },
        { "an undo of a collection that is no run", "not one run from Ace to King" },
    };

    /// <summary>
    /// The replacement must be a complete fresh deal in mode 1 for each kind of damage, even where
    /// the saved mode was 99, and must leave the player's statistics as they were.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_refused_saved_table_is_kept_aside_said_in_the_window_and_replaced_by_a_deal_not_counted_again(string damage, string reason)
    {
        game.Host.Step();
        SavedTableFixture.DealAndArrange(game.Host);
        // Figures unlike those of a new player, set before the pause, so that a reset or an extra
        // count would show at the end.
        PlayerData.Instance.OnePairWonCounts = 3;
        PlayerData.Instance.OnePairHighScore = 777;
        game.Host.Pause();
        // The damage comes after the pause, because saving fills the record from the table on the
        // page and would overwrite it.
        Spoil(damage, GameData.Instance);
        GameData.Instance.Save();
        // Reopen, not Restart: quitting would save again before the damaged record was ever read.
        game.Reopen();
        game.Host.Step();
        // Records are compared as opened text, since each sealing draws a new key and equal
        // records give different sealed texts.
        string refused = Security.Decrypt(game.Settings.GetString(GameData.StoredKey));
        int played = PlayerData.Instance.OnePairPlayCounts;

        // Capturing starts after the reopen, so the single error expected below is the one raised
        // by clicking Continue.
        using var log = new LogCapture();
        game.Host.ClickOn("btnContinue");
        var page = GamePage.Instance;

        var error = Assert.Single(log.Errors);
        Assert.Contains("saved game cannot be continued", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.Equal(ProblemNotices.SavedGameReplacedText, Notice.Current?.Text);
        // The key of the kept copy is taken from the log line, which also proves that the log
        // names the place where the copy really lies.
        string aside = Regex.Match(error.Message, "kept under \"([^\"]+)\"").Groups[1].Value;
        Assert.StartsWith(GameData.StoredKey + StoredRecord.UnreadableMark, aside, StringComparison.Ordinal);
        Assert.Equal(refused, Security.Decrypt(game.Settings.GetString(aside)));

        Assert.False(GameData.Instance.IsContinue);
        Assert.Same(page, PageBase.CurPage);
        TableHost.LandDeal(game.Host);
        // A fresh deal leaves 50 cards in the stock and 54 in the columns, together the 104 of a
        // full deck.
        Assert.Equal(50, page.WashCardsList.Count);
        Assert.Equal(54, page.DealCardsTotalList.Sum(c => c.Count));
        Assert.Empty(page.CollectCardList);
        Assert.Empty(page.StepActions);
        Assert.Equal(104, TableHost.CountCardsUnder(page));
        Assert.Equal(("500", "0"), (page.TextScore!.Text, page.TextStep!.Text));
        Assert.Equal(1, GameData.Instance.playMode);
        Assert.Equal((3, 777, played), (PlayerData.Instance.OnePairWonCounts, PlayerData.Instance.OnePairHighScore, PlayerData.Instance.OnePairPlayCounts));

        // The page is not stuck: the back key pauses it. The kept record outlives the next save and the restart.
        game.Host.PressBack();
        Assert.True(PausePop.Instance.Owner.ActiveSelf);
        // This pause saves the new table under the usual key, which must not touch the copy kept
        // aside.
        game.Host.Pause();
        game.Reopen();
        Assert.Equal(refused, Security.Decrypt(game.Settings.GetString(aside)));
        Assert.Null(SavedTableCheck.Problem(GameData.Instance));
    }

    /// <summary>Each recorded deal, and the words of the log line that refuses it (none: it is replayed).</summary>
    public static TheoryData<string, string> RecordedDeals() => new()
    {
        { "the deal as dealt", "" },
        { "blank cards, a rank-0 heart and other suits", "is not a card of mode 1" },
        { "a card twice", "instead of 8" },
        { "103 cards", "103 cards instead of 104" },
        { "a two-suit deck", "is not a card of mode 1" },
    };

    /// <summary>
    /// A usable record is dealt again card for card; an unusable one gives a fresh deal and a
    /// notice. Either way one more game is counted, not two.
    /// </summary>
    [Theory]
    [MemberData(nameof(RecordedDeals))]
    public void Replay_deals_only_the_modes_own_deck_and_otherwise_deals_afresh_says_so_and_counts_the_game_once(string record, string reason)
    {
        var host = game.Host;
        host.Step();
        host.ClickOn("btnMode1");
        TableHost.LandDeal(host);
        var page = GamePage.Instance;
        var dealt = GameData.Instance.PokerCardsListForRestart.Select(r => r.ToString()).ToList();
        GameData.Instance.PokerCardsListForRestart = RecordOf(record, dealt).Split('_').Select(PokerCardsForRestart.StringToPokerCardsForRestart).ToList();
        // Read after the first deal has been counted, so the replay alone accounts for the one
        // added below.
        int played = PlayerData.Instance.OnePairPlayCounts;
        GameOverPop.Instance.Show(true);
        host.Step();

        using var log = new LogCapture();
        host.ClickOn("btnReplayTheSameGame");
        TableHost.LandDeal(host);

        Assert.Equal(played + 1, PlayerData.Instance.OnePairPlayCounts);
        var cards = page.WashCardsList.Concat(page.DealCardsTotalList.SelectMany(c => c)).ToList();
        Assert.Equal(104, cards.Count);
        Assert.All(cards, c => Assert.Equal(Suit.Spade, c.CardSuit));
        // Mode 1 plays with spades only: 13 ranks times 8 copies make the 104 cards.
        Assert.All(Enumerable.Range(1, 13), n => Assert.Equal(8, cards.Count(c => c.CardNumber == n)));
        // After a refusal the record must hold the fresh deal, or the next replay would be refused
        // again.
        Assert.Null(SavedTableCheck.RecordedDealProblem(1, GameData.Instance.PokerCardsListForRestart));
        page.SaveGameData();
        Assert.Null(SavedTableCheck.Problem(GameData.Instance));
        if (reason.Length == 0)
        {
            Assert.Empty(log.Errors);
            Assert.NotEqual(ProblemNotices.ReplayReplacedText, Notice.Current?.Text);
            // The record still lists the same cards in the same order after a true replay.
            Assert.Equal(dealt, GameData.Instance.PokerCardsListForRestart.Select(r => r.ToString()));
        }
        else
        {
            var error = Assert.Single(log.Errors);
            Assert.Contains("recorded deal cannot be played again", error.Message, StringComparison.Ordinal);
            Assert.Contains(reason, error.Message, StringComparison.Ordinal);
            Assert.Equal(ProblemNotices.ReplayReplacedText, Notice.Current?.Text);
        }
    }

    /// <summary>
    /// Builds the record as "number|suit" entries joined by "_". The blank-cards case swaps the
    /// first four entries for four others, so the count stays 104 and the cards themselves are
    /// refused. The card-twice case turns each five into a six, giving sixteen sixes and no fives.
    /// The two-suit case makes the cards at odd places hearts.
    /// </summary>
    private static string RecordOf(string record, List<string> dealt) => record switch
    {
        "the deal as dealt" => string.Join("_", dealt),
        "blank cards, a rank-0 heart and other suits" => "999|Spade_0|Heart_13|Diamond_7|Club_" + string.Join("_", dealt.Skip(4)),
        "a card twice" => string.Join("_", dealt.Select(c => c == "5|Spade" ? "6|Spade" : c)),
        "103 cards" => string.Join("_", dealt.Skip(1)),
        "a two-suit deck" => string.Join("_", dealt.Select((c, i) => i % 2 == 0 ? c : c.Replace("Spade", "Heart", StringComparison.Ordinal))),
        _ => throw new ArgumentException(record),
    };

    /// <summary>
    /// Breaks one rule of a table that is otherwise in order, so that no other check speaks first.
    /// The amounts rely on the fixture's layout: 40 stock cards, column 0 with three face-up cards,
    /// columns 4 and 5 with two each, and three undo steps ending in a collection.
    /// </summary>
    private static void Spoil(string damage, GameData d)
    {
        // List 0 is the stock, lists 1 to 10 are columns 0 to 9, and list 11 is the collected
        // pile.
        var slots = d.PokerCardOptionsLists;
        var stock = slots[0];
        switch (damage)
        {
            // Moves the rank up by one, with 13 going round to 1. The total stays 104, but one
            // rank now has nine cards and another seven.
            case "a card twice": slots[1][0].CardNumber = (slots[1][0].CardNumber % 13) + 1; break;
            case "a card missing": stock.RemoveAt(stock.Count - 1); break;
            // The extra card has the next Id, the stock's column and a place in the pile, so only
            // the count of 105 is wrong.
            case "a card too many": stock.Add(new PokerCardOptions { Id = stock.Count, CardSuit = Suit.Spade, CardNumber = 5, CardColumn = -2, Isback = true, CardPosition = stock[0].CardPosition }); break;
            case "rank 999": slots[3][1].CardNumber = 999; break;
            case "a heart in a one-suit game": slots[2][0].CardSuit = Suit.Heart; break;
            case "mode 99": d.playMode = 99; break;
            case "no table at all": slots.Clear(); break;
            case "a list short": slots.RemoveAt(11); break;
            case "a card in another column than its list": slots[4][0].CardColumn = 7; break;
            // Column 4 ends on two face-up cards; turning the last one down puts it after a
            // face-up card in the list.
            case "a face-down card under a face-up one": slots[5][^1].Isback = true; break;
            case "a card far off the table": stock[3].CardPosition = new Vector3(1e9f, 0f, 0f); break;
            case "thousands of undo steps": d.stepActions.AddRange(Enumerable.Range(0, 5000).Select(_ => new StepAction { From = 1, To = 2, CardCount = 1 })); break;
            // A collection takes a whole run of 13 cards, as in the fixture's own step, so one of
            // 6 cannot have happened.
            case "an undo step that is none of the game's": d.stepActions.Add(new StepAction { From = 4, To = 11, CardCount = 6 }); break;
            case "a negative clock": d.playTotalTime = -5; break;
            // Cards change lists here instead of being added or removed, so the deck still counts
            // 104 and only the stock's size is wrong.
            case "a stock of 41": Move(slots[1], stock, 1, -2, true); break;
            // 39 of the 40 stock cards go face up to column 9, leaving one.
            case "a stock of 1": Move(stock, slots[10], 39, 9, false); break;
            // Undo runs from the last step back. This deal brings the stock from 40 to 50, and the
            // fixture's own deal then brings it to 60.
            case "a stock deal too many to undo": d.stepActions.Add(new StepAction { From = -2, To = -1, CardCount = 10 }); break;
            // Turning a card down again fits only a column where it is the one face-up card left,
            // and column 0 shows three.
            case "an undo that turns a card down under face-up ones": d.stepActions.Add(new StepAction { From = 0, To = 1, CardCount = 1, PreCardIsBack = true }); break;
            case "an undo of more cards than the column shows": d.stepActions.Add(new StepAction { From = 4, To = 5, CardCount = 3 }); break;
            // Column 5 shows just two face-up cards, so taking both back would leave a face-down
            // card at its end.
            case "an undo that leaves a column ending face down": d.stepActions.Add(new StepAction { From = 4, To = 5, CardCount = 2 }); break;
            case "an undo of cards that are no run":
                // Column 0 ends on three face-up cards; its last two are made two of a kind.
                Swap(slots[1][^1], Other(slots, slots[1][^2].CardNumber));
                // Two of the three face-up cards go back, so column 0 would still end face up and
                // only the broken run is at fault.
                d.stepActions.Add(new StepAction { From = 4, To = 0, CardCount = 2 });
                break;
            case "an undo of a collection that is no run":
                // The last undo step is the fixture's collection: one card of its run is swapped with a stock card.
                Swap(slots[11][5], stock.First(c => c.CardNumber != slots[11][5].CardNumber));
                break;
            default: throw new ArgumentException(damage);
        }
    }

    // Cards taken from the end of one list onto the end of another, renumbered as the lists they now lie in.
    private static void Move(List<PokerCardOptions> from, List<PokerCardOptions> to, int count, int column, bool back)
    {
        for (int i = 0; i < count; i++)
        {
            var card = from[^1];
            from.RemoveAt(from.Count - 1);
            // The Id is the card's index in its new list, so it must be read before the card is
            // added.
            card.Id = to.Count;
            card.CardColumn = column;
            card.Isback = back;
            to.Add(card);
        }
    }

    // Another card of that number, in the stock or a column other than column 0.
    private static PokerCardOptions Other(List<List<PokerCardOptions>> slots, int number) =>
        slots.Take(11).Where((_, s) => s != 1).SelectMany(slot => slot).First(c => c.CardNumber == number);

    /// <summary>
    /// Trades the numbers only, so the deck keeps eight cards of each rank and the count check
    /// still passes.
    /// </summary>
    private static void Swap(PokerCardOptions a, PokerCardOptions b) => (a.CardNumber, b.CardNumber) = (b.CardNumber, a.CardNumber);
}
