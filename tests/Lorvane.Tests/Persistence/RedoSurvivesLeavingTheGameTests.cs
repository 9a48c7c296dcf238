/*
 * Checks that a move taken back can still be redone after the game is left and continued, and that
 * a stored redo record which is damaged or does not match the game is ignored. Each test starts
 * from DealThenUndo, which leaves one stock deal to redo. The first then goes out and back in
 * through Leave and redoes the deal. The second pauses so that the record is stored, spoils it,
 * and reopens the host on the same data folder.
 */
using Lorvane.Persistence;
using Lorvane.Platform.Diagnostics;
using Lorvane.Table;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.Persistence;

/// <summary>What can be redone is kept with the game: through Save and Exit, a restart, and never for another game.</summary>
public sealed class RedoSurvivesLeavingTheGameTests : IDisposable
{
    private readonly RecordsHost game = new();

    public void Dispose() => game.Dispose();

    private static string Card(Lorvane.Presentation.PokerCard card) => $"{card.CardNumber}{card.CardSuit}";

    public static TheoryData<string> Leavings => new() { "save and exit", "restart" };

    [Theory]
    [MemberData(nameof(Leavings))]
    public void A_deal_taken_back_before_leaving_is_redone_after_continuing(string leaving)
    {
        var dealt = DealThenUndo();
        Leave(leaving);
        var page = GamePage.Instance;

        Assert.True(page.CanRedo);
        Assert.True(page.btnRedo!.Enabled);
        game.Host.Seconds(0.2f);
        game.Host.ClickOn("btnRedo");
        game.Host.Seconds(1.5f);

        // DealThenUndo ended at score 498, 2 steps and 50 stock cards. The redo costs one more
        // point, counts as a third step and takes ten cards off the stock again.
        Assert.Equal((497, 3, 40), (GameData.Instance.score, GameData.Instance.steps, page.WashCardsList.Count));
        Assert.Equal(dealt, page.DealCardsTotalList.Select(c => Card(c[^1])).ToList());
        Assert.False(page.CanRedo);
        TableFixture.AssertAllCardsOnce(page);
    }

    public static TheoryData<string> Mismatches => new() { "damaged", "another deal", "another point of the game", "a step of no kind" };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_redo_record_that_cannot_be_read_or_belongs_elsewhere_leaves_nothing_to_redo(string mismatch)
    {
        DealThenUndo();
        // Pausing stores the redo record, so it has to come before the record is loaded and
        // changed.
        game.Host.Pause();
        var record = RedoRecord.Load()!;
        string stored = game.Settings.GetString(RedoRecord.StoredKey);
        switch (mismatch)
        {
            case "damaged":
                stored = stored[..(stored.Length / 2)];
                break;
            case "another deal":
                // Flipping the lowest bit gives a different number whatever the deal was.
                record.Number ^= 1;
                break;
            case "another point of the game":
                record.Moves++;
                break;
            default:
                record.Steps[0].CardCount = 7;
                break;
        }

        if (mismatch != "damaged")
        {
            // The changed record is sealed again as a whole, so it opens normally and only its
            // content can be the ground for refusing it.
            stored = Security.Encrypt(SerializerHelper.Serialize(record));
        }

        game.Settings.SetString(RedoRecord.StoredKey, stored);
        using var log = new LogCapture();
        // Reopen flushes the spoiled text and skips the save at quitting, which Restart would run
        // and which could write a good record over it.
        game.Reopen();
        game.Host.Step();
        game.Host.ClickOn("btnContinue");
        var page = GamePage.Instance;

        Assert.False(page.CanRedo);
        Assert.False(page.btnRedo!.Enabled);
        Assert.Equal((498, 2, 50), (GameData.Instance.score, GameData.Instance.steps, page.WashCardsList.Count));
        var aside = log.Errors.Select(e => System.Text.RegularExpressions.Regex.Match(e.Message, "\"(" + RedoRecord.StoredKey + "\\.unreadable-[^\"]+)\"")).FirstOrDefault(m => m.Success);
        if (mismatch == "damaged")
        {
            // Its text is kept aside as it was.
            Assert.NotNull(aside);
            Assert.Equal(stored, game.Settings.GetString(aside!.Groups[1].Value));
        }
        else
        {
            // A record that opens but belongs elsewhere is dropped without a copy under an
            // "unreadable" key.
            Assert.Null(aside);
        }

        // The game plays on, and its own undo still works.
        game.Host.Seconds(0.2f);
        game.Host.Click(page.WashCardsList[^1].mTransform.WorldPosition2D);
        game.Host.Seconds(1.5f);
        Assert.Equal(40, page.WashCardsList.Count);
    }

    /// <summary>A game in mode 2, a stock deal, and that deal taken back; the ten cards it dealt, column 0 first.</summary>
    private List<string> DealThenUndo()
    {
        game.Host.Step();
        game.Host.ClickOn("btnMode2");
        var page = GamePage.Instance;
        TableHost.LandDeal(game.Host);
        // The stock is dealt from its end, so the ten cards past index 40 are reversed to put the
        // card for column 0 first.
        var dealt = page.WashCardsList.Skip(40).Reverse().Select(Card).ToList();
        game.Host.Click(page.WashCardsList[^1].mTransform.WorldPosition2D);
        game.Host.Seconds(1.5f);
        game.Host.ClickOn("btnUndo");
        game.Host.Seconds(1.5f);
        Assert.Equal((498, 2, 50), (GameData.Instance.score, GameData.Instance.steps, page.WashCardsList.Count));
        Assert.True(page.CanRedo);
        return dealt;
    }

    private void Leave(string leaving)
    {
        if (leaving == "restart")
        {
            // The pause stores the table and what can be redone before the host quits and boots
            // again.
            game.Host.Pause();
            game.Restart();
        }
        else
        {
            game.Host.ClickOn("btnPause");
            game.Host.ClickOn("btnSaveAndExit");
            game.Host.Step();
            Assert.False(GamePage.Exists);
        }

        game.Host.Step();
        game.Host.ClickOn("btnContinue");
    }
}
