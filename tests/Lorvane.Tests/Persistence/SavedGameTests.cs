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
        page = GamePage.Instance;

        SavedTableFixture.Snapshot(page).AssertSameAs(before);
        Assert.Equal(GameState.Playing, GameData.Instance.state);
        Assert.False(GamePage.IsMaskRaised(page.maskForDealCard));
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
        moving.SetTargetAndCurrentPositionSame(target + new System.Numerics.Vector3(0f, 200f, 0f));
        moving.MoveTo(target, 0.5f, 0f);
        var uncovered = page.DealCardsTotalList[6][^1];
        uncovered.IsBack = true;
        var flying = page.WashCardsList[^1];
        var pile = flying.LocalPosition;
        flying.SetTargetAndCurrentPositionSame(new System.Numerics.Vector3(-100f, -50f, 0f));
        flying.MoveTo(pile, 0.5f, 0f);
        var stopped = page.WashCardsList[12];
        stopped.SetTargetAndCurrentPositionSame(new System.Numerics.Vector3(30f, 10f, 0f));
        game.Host.Step();

        page.SaveGameData();

        Assert.Equal(pile, GameData.Instance.PokerCardOptionsLists[0][^1].CardPosition);
        Assert.Equal(new System.Numerics.Vector3(271f, 163f, 0f), GameData.Instance.PokerCardOptionsLists[0][12].CardPosition);

        var column4 = GameData.Instance.PokerCardOptionsLists[5];
        Assert.Equal(target, column4[^1].CardPosition);
        Assert.False(GameData.Instance.PokerCardOptionsLists[7][^1].Isback);
        Assert.True(GameData.Instance.PokerCardOptionsLists[7][0].Isback);
        Assert.Equal(12, GameData.Instance.PokerCardOptionsLists.Count);
        Assert.Equal(40, GameData.Instance.PokerCardOptionsLists[0].Count);
        Assert.Null(SavedTableCheck.Problem(GameData.Instance));
    }

    [Theory]
    [InlineData(GameState.Start, false)]
    [InlineData(GameState.Playing, true)]
    public void The_roots_save_on_pause_marks_the_game_continuable_only_while_it_is_played(GameState state, bool continuable)
    {
        game.Host.Step();
        game.Host.ClickOn("btnMode2");
        if (state == GameState.Playing)
        {
            TableHost.LandDeal(game.Host);
        }
        else
        {
            game.Host.Seconds(1f);
        }

        Assert.Equal(state, GameData.Instance.state);
        game.Host.Pause();
        game.Reopen();

        var stored = GameData.Instance;
        Assert.Equal(continuable, stored.IsContinue);
        Assert.Equal(continuable ? 12 : 0, stored.PokerCardOptionsLists.Count);
    }

    public static TheoryData<string> Damages() => new()
    {
        "a card twice", "a card missing", "a card too many", "rank 999", "a heart in a one-suit game", "mode 99",
        "no table at all", "a list short", "a card in another column than its list", "a face-down card under a face-up one",
        "a card far off the table", "thousands of undo steps", "an undo step that is none of the game's", "a negative clock",
    };

    private static void Spoil(string damage, GameData d)
    {
        switch (damage)
        {
            case "a card twice": d.PokerCardOptionsLists[1][0].CardNumber = (d.PokerCardOptionsLists[1][0].CardNumber % 13) + 1; break;
            case "a card missing": d.PokerCardOptionsLists[0].RemoveAt(0); break;
            case "a card too many": d.PokerCardOptionsLists[0].Add(new PokerCardOptions { Id = 42, CardSuit = Suit.Spade, CardNumber = 5, CardColumn = -2, Isback = true }); break;
            case "rank 999": d.PokerCardOptionsLists[3][1].CardNumber = 999; break;
            case "a heart in a one-suit game": d.PokerCardOptionsLists[2][0].CardSuit = Suit.Heart; break;
            case "mode 99": d.playMode = 99; break;
            case "no table at all": d.PokerCardOptionsLists.Clear(); break;
            case "a list short": d.PokerCardOptionsLists.RemoveAt(11); break;
            case "a card in another column than its list": d.PokerCardOptionsLists[4][0].CardColumn = 7; break;
            case "a face-down card under a face-up one": d.PokerCardOptionsLists[5][^1].Isback = true; break;
            case "a card far off the table": d.PokerCardOptionsLists[0][3].CardPosition = new System.Numerics.Vector3(1e9f, 0f, 0f); break;
            case "thousands of undo steps": d.stepActions.AddRange(Enumerable.Range(0, 5000).Select(_ => new StepAction { From = 1, To = 2, CardCount = 1 })); break;
            case "an undo step that is none of the game's": d.stepActions.Add(new StepAction { From = 4, To = 11, CardCount = 6 }); break;
            case "a negative clock": d.playTotalTime = -5; break;
            default: throw new ArgumentException(damage);
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_saved_table_is_logged_and_a_new_deal_starts_with_the_statistics_kept(string damage)
    {
        game.Host.Step();
        SavedTableFixture.DealAndArrange(game.Host);
        PlayerData.Instance.OnePairWonCounts = 3;
        PlayerData.Instance.OnePairHighScore = 777;
        game.Host.Pause();
        Spoil(damage, GameData.Instance);
        GameData.Instance.Save();
        game.Reopen();
        game.Host.Step();
        int played = PlayerData.Instance.OnePairPlayCounts;

        using var log = new LogCapture();
        game.Host.ClickOn("btnContinue");
        var page = GamePage.Instance;

        Assert.Contains(log.Errors, e => e.Message.Contains("saved game", StringComparison.Ordinal));
        Assert.False(GameData.Instance.IsContinue);
        Assert.Same(page, PageBase.CurPage);
        TableHost.LandDeal(game.Host);
        Assert.Equal(50, page.WashCardsList.Count);
        Assert.Equal(54, page.DealCardsTotalList.Sum(c => c.Count));
        Assert.Empty(page.CollectCardList);
        Assert.Empty(page.StepActions);
        Assert.Equal(104, TableHost.CountCardsUnder(page));
        Assert.Equal(("500", "0"), (page.TextScore!.Text, page.TextStep!.Text));
        Assert.Equal(1, GameData.Instance.playMode);
        Assert.Equal((3, 777, played + 1), (PlayerData.Instance.OnePairWonCounts, PlayerData.Instance.OnePairHighScore, PlayerData.Instance.OnePairPlayCounts));

        // The page is not stuck: the back key pauses it.
        game.Host.PressBack();
        Assert.True(PausePop.Instance.Owner.ActiveSelf);
    }
}
