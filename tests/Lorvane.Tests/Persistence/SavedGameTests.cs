/*
 * Checks that a table in play is written to the stored settings and comes back the same. The tests
 * deal through the home page, save by pausing the host or by calling SaveGameData, and then look
 * at the stored record or at the continued page. The first compares snapshots taken before and
 * after a restart. The second saves while cards are out of place, and the third saves at two
 * stages of a game.
 */
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Diagnostics;
using Lorvane.Presentation;
using Lorvane.Table;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.Persistence;

public sealed class SavedGameTests : IDisposable
{
    private readonly RecordsHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_game_saved_on_pause_continues_after_a_restart_card_by_card_with_its_undo_steps_score_moves_and_clock()
    {
        game.Host.Step();
        var page = SavedTableFixture.DealAndArrange(game.Host);
        var before = SavedTableFixture.Snapshot(page);
        var deal = GameData.Instance.PokerCardsListForRestart.Select(r => r.ToString()).ToList();

        // Minimizing is the app's pause: the root saves the table and marks it continuable.
        game.Host.Pause();
        game.Host.Resume();
        game.Restart();
        game.Host.Step();
        Assert.True(GameData.Instance.IsContinue);
        Assert.Equal(deal, GameData.Instance.PokerCardsListForRestart.Select(r => r.ToString()));

        using var log = new LogCapture();
        game.Host.ClickOn("btnContinue");
        // The restart built a new page, so the old reference has to be replaced before anything is
        // compared.
        page = GamePage.Instance;

        SavedTableFixture.Snapshot(page).AssertSameAs(before);
        Assert.Equal(GameState.Playing, GameData.Instance.state);
        Assert.False(GamePage.IsMaskRaised(page.maskForDealCard));
        // Page and record share one list, so an undo step added on the page is in the record too.
        Assert.Same(GameData.Instance.stepActions, page.StepActions);
        Assert.All(page.DealCardsTotalList.SelectMany(c => c), card =>
        {
            Assert.True(card.IsInGamePool);
            Assert.Equal(card.IsBack ? Color4.Gray : Color4.White, card.CardBackSprite.Color);
            if (card.IsBack)
            {
                Assert.False(card.CardBackBtn.Enabled);
            }
        });
        Assert.Equal(104, TableHost.CountCardsUnder(page));

        // The clock goes on from the saved second.
        game.Host.Seconds(1.05f);
        // The fixture's clock stands at 125 seconds; one full second more makes 126, shown as 2
        // minutes and 6 seconds.
        Assert.Equal((SavedTableFixture.Clock + 1, "00:02:06"), (GameData.Instance.playTotalTime, page.TextTime!.Text));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Saving_waits_for_running_movements_and_mends_a_turn_or_a_flight_that_was_cut_short()
    {
        game.Host.Step();
        var page = SavedTableFixture.DealAndArrange(game.Host);
        var moving = page.DealCardsTotalList[4][^1];
        var target = moving.LocalPosition;
        // The card starts 200 units off its place and needs half a second to get back, so it is
        // still on its way when the save comes after a single step.
        moving.SetTargetAndCurrentPositionSame(target + new System.Numerics.Vector3(0f, 200f, 0f));
        moving.MoveTo(target, 0.5f, 0f);
        var uncovered = page.DealCardsTotalList[6][^1];
        // Leaves column 6 ending on a face-down card, as if its turn had been cut short.
        uncovered.IsBack = true;
        var flying = page.WashCardsList[^1];
        var pile = flying.LocalPosition;
        flying.SetTargetAndCurrentPositionSame(new System.Numerics.Vector3(-100f, -50f, 0f));
        flying.MoveTo(pile, 0.5f, 0f);
        // No movement is started for this card, so waiting cannot bring it home; the save itself
        // must give it its place in the stock.
        var stopped = page.WashCardsList[12];
        stopped.SetTargetAndCurrentPositionSame(new System.Numerics.Vector3(30f, 10f, 0f));
        game.Host.Step();

        page.SaveGameData();

        Assert.Equal(pile, GameData.Instance.PokerCardOptionsLists[0][^1].CardPosition);
        Assert.Equal(new System.Numerics.Vector3(271f, 163f, 0f), GameData.Instance.PokerCardOptionsLists[0][12].CardPosition);

        // The stock takes list 0, so column 4 is list 5 and column 6 is list 7.
        var column4 = GameData.Instance.PokerCardOptionsLists[5];
        Assert.Equal(target, column4[^1].CardPosition);
        Assert.False(GameData.Instance.PokerCardOptionsLists[7][^1].Isback);
        // Only the last card of the column is turned up; the ones beneath stay face down.
        Assert.True(GameData.Instance.PokerCardOptionsLists[7][0].Isback);
        Assert.Equal(12, GameData.Instance.PokerCardOptionsLists.Count);
        Assert.Equal(40, GameData.Instance.PokerCardOptionsLists[0].Count);
        Assert.Null(SavedTableCheck.Problem(GameData.Instance));
    }

    [Theory]
    [InlineData(GameState.Start)]
    [InlineData(GameState.Playing)]
    public void The_roots_save_on_pause_marks_the_game_continuable_from_its_opening_deal_on(GameState state)
    {
        game.Host.Step();
        game.Host.ClickOn("btnMode2");
        if (state == GameState.Playing)
        {
            TableHost.LandDeal(game.Host);
        }
        else
        {
            // One second in, the opening deal is still running, which the state check below
            // confirms.
            game.Host.Seconds(1f);
        }

        Assert.Equal(state, GameData.Instance.state);
        game.Host.Pause();
        // Reopening skips the save at quitting, so what is loaded can only come from the pause.
        game.Reopen();

        var stored = GameData.Instance;
        Assert.True(stored.IsContinue);
        Assert.Equal(12, stored.PokerCardOptionsLists.Count);
    }
}
