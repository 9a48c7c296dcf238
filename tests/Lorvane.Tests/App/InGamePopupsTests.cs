/*
 * Plays through the dialogs that open over a running game: pause, new game, game over, the
 * refused-deal prompt and the win page. The tests share the setup of one headless host, which
 * xUnit builds anew for each test case and disposes afterwards. Play brings up a landed table,
 * then clicks, back presses or a direct Show open a dialog. The checks read which page is active,
 * the root's current layer, the back key handlers and the player's counters. Simulated seconds
 * drive the clock, so timing checks depend on the exact order of steps.
 */
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Presentation;
using Lorvane.Table;
using Lorvane.Platform.Ads;
using Lorvane.Tests.Ads;
using Lorvane.Tests.Framework;
using Lorvane.Tests.Persistence;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.App;

public sealed class InGamePopupsTests : IDisposable
{
    // The house ad that may follow Save and Exit or a win would cover the page these flows go on with.
    private readonly HeadlessHost host = AdsHost.Start(ads => ads.SetOutcome(AdFormat.Interstitial, AdLoadOutcome.NeverAnswer));

    public void Dispose() => host.Dispose();

    private static BackKeyManager Keys => BackKeyManager.Instance!;

    private static string CurLayer => AppGameRoot.Instance!.CurLayer;

    [Fact]
    public void The_back_key_and_the_pause_button_pause_the_game_and_the_clock_stands_still_until_it_resumes()
    {
        // No deal has landed yet at this point, and a back press during the deal must not open the
        // pause.
        host.ClickOn("btnMode1");
        host.PressBack();
        Assert.False(PausePop.Instance.Owner.ActiveSelf);

        var page = Play();
        host.PressBack();
        Assert.True(PausePop.Instance.Owner.ActiveSelf);
        Assert.False(page.Owner.ActiveSelf);
        Assert.Equal(AppGameRoot.POP, CurLayer);
        Assert.NotNull(Keys.GetDelegateFromKey(PausePop.BackKey));
        // The clock value is kept so that three simulated seconds under the dialog can be shown to
        // add nothing.
        int clock = GameData.Instance.playTotalTime;
        host.Seconds(3f);
        Assert.Equal(clock, GameData.Instance.playTotalTime);

        host.PressBack();
        Assert.False(PausePop.Instance.Owner.ActiveSelf);
        Assert.True(page.Owner.ActiveSelf);
        Assert.Equal(AppGameRoot.UI, CurLayer);
        Assert.Null(Keys.GetDelegateFromKey(PausePop.BackKey));
        // Slightly more than one second lets exactly one clock tick fall due after resuming.
        host.Seconds(1.05f);
        Assert.Equal(clock + 1, GameData.Instance.playTotalTime);

        host.ClickOn("btnPause");
        Assert.True(PausePop.Instance.Owner.ActiveSelf);
        host.ClickOn("btnResume");
        Assert.False(PausePop.Instance.Owner.ActiveSelf);
        Assert.True(page.Owner.ActiveSelf);

        // Opened again by the key, the dialog stays: the press that opens it does not also close it.
        host.PressBack();
        Assert.True(PausePop.Instance.Owner.ActiveSelf);
    }

    [Fact]
    public void The_pause_popups_sound_switch_is_the_settings_switch_and_shows_it_at_once()
    {
        Play();
        // The switch is set explicitly so that the first picture does not depend on a default.
        CommonSetting.Instance.IsSound = true;
        host.ClickOn("btnPause");
        Assert.Equal("btn_sound", host.PictureOf("PausePop/bg/btnSound"));

        // The full path is needed because the home page has a btnSound as well.
        host.Tap("PausePop/bg/btnSound");

        Assert.False(CommonSetting.Instance.IsSound);
        Assert.Equal("btn_sound_off", host.PictureOf("PausePop/bg/btnSound"));
    }

    [Fact]
    public void New_game_asks_first_cancel_goes_back_to_the_pause_and_ok_deals_anew_in_the_same_mode_keeping_the_streak()
    {
        host.ClickOn("btnMode2");
        var page = Play();
        // A streak other than zero is needed to tell a kept streak from a lost one.
        PlayerData.Instance.TwoPairsWinningStreak = 2;
        int played = PlayerData.Instance.TwoPairsPlayCounts;
        host.PressBack();

        host.ClickOn("btnNewGame");
        Assert.True(NewGamePop.Instance.Owner.ActiveSelf);
        Assert.False(PausePop.Instance.Owner.ActiveSelf);
        Assert.Null(Keys.GetDelegateFromKey(PausePop.BackKey));

        host.ClickOn("btnCancel");
        Assert.False(NewGamePop.Instance.Owner.ActiveSelf);
        Assert.True(PausePop.Instance.Owner.ActiveSelf);
        Assert.NotNull(Keys.GetDelegateFromKey(PausePop.BackKey));

        host.ClickOn("btnNewGame");
        host.ClickOn("btnOk");

        var next = GamePage.Instance;
        // Confirming replaces the page object and destroys the old one, so a GamePage reference
        // taken earlier must not be used after this.
        Assert.NotSame(page, next);
        Assert.True(page.IsDestroyed);
        Assert.False(PausePop.Instance.Owner.ActiveSelf);
        Assert.False(NewGamePop.Instance.Owner.ActiveSelf);
        Assert.Equal(AppGameRoot.UI, CurLayer);
        Assert.Null(Keys.GetDelegateFromKey(PausePop.BackKey));
        // The old page's handler must be gone when the new page adds its own; a leftover would put
        // two entries with this key on the stack.
        Assert.Single(Keys.Stack, k => k.Key == GamePage.BackKey);
        Assert.False(GameData.Instance.IsContinue);
        Assert.Equal((2, played + 1, 2), (GameData.Instance.playMode, PlayerData.Instance.TwoPairsPlayCounts, PlayerData.Instance.TwoPairsWinningStreak));
        TableHost.LandDeal(host);
        // Two packs make 104 cards. The opening deal lays out 54 of them, leaving 50 in the stock.
        Assert.Equal(50, next.WashCardsList.Count);
        Assert.Equal(104, TableHost.CountCardsUnder(next));
    }

    [Fact]
    public void Save_and_exit_goes_home_with_the_table_saved_and_continue_brings_it_back()
    {
        var page = Play();
        // The snapshot is taken before leaving, because the page no longer exists after Save and
        // Exit.
        var table = SavedTableFixture.Snapshot(page);
        host.ClickOn("btnPause");

        host.ClickOn("btnSaveAndExit");

        Assert.False(GamePage.Exists);
        Assert.True(HomePage.Instance.Owner.ActiveSelf);
        Assert.True(GameData.Instance.IsContinue);
        Assert.Equal(12, GameData.Instance.PokerCardOptionsLists.Count);
        Assert.False(PausePop.Instance.Owner.ActiveSelf);
        Assert.Null(Keys.GetDelegateFromKey(PausePop.BackKey));
        Assert.Null(Keys.GetDelegateFromKey(GamePage.BackKey));

        host.ClickOn("btnContinue");
        // Continue builds a new page, so the tables are compared by content and not by object.
        SavedTableFixture.Snapshot(GamePage.Instance).AssertSameAs(table);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Game_over_clears_the_continue_flag_plays_lost_only_with_sound_on_and_leaves_the_clock_running(bool sound)
    {
        var page = Play();
        CommonSetting.Instance.IsSound = sound;
        // The flag is raised first, otherwise finding it false later would prove nothing.
        GameData.Instance.IsContinue = true;
        // Earlier clicks and deal sounds are dropped so that the search for "lost" sees just what
        // the popup plays.
        host.Audio.Clear();

        GameOverPop.Instance.Show(true);
        host.Step();

        Assert.False(GameData.Instance.IsContinue);
        Assert.Equal(sound, host.Audio.Played.Any(p => p.Name == "lost"));
        // Unlike the pause, this popup leaves the game page active, and the clock goes on: one
        // more tick after 1.05 seconds.
        Assert.True(page.Owner.ActiveSelf);
        int clock = GameData.Instance.playTotalTime;
        host.Seconds(1.05f);
        Assert.Equal(clock + 1, GameData.Instance.playTotalTime);
    }

    [Theory]
    [InlineData("btnContinueAndTryUndos")]
    [InlineData("btnContinueAndTryUndosFront")]
    [InlineData("back key")]
    public void Game_over_continue_goes_back_to_the_table(string how)
    {
        var page = Play();
        GameOverPop.Instance.Show(true);
        host.Step();

        // "back key" is a marker for the test and not a widget name, so it is handled before the
        // click.
        if (how == "back key")
        {
            host.PressBack();
        }
        else
        {
            host.ClickOn(how);
        }

        Assert.False(GameOverPop.Instance.Owner.ActiveSelf);
        // The press that closes the popup must not also reach the page beneath, where the back key
        // would open the pause.
        Assert.False(PausePop.Instance.Owner.ActiveSelf);
        Assert.True(page.Owner.ActiveSelf);
        Assert.Equal(AppGameRoot.UI, CurLayer);
    }

    [Fact]
    public void Game_over_replay_deals_the_same_cards_on_the_same_page_counts_a_game_and_loses_the_streak()
    {
        var page = Play();
        var table = SavedTableFixture.Snapshot(page);
        PlayerData.Instance.OnePairWinningStreak = 4;
        int played = PlayerData.Instance.OnePairPlayCounts;
        GameOverPop.Instance.Show(true);
        host.Step();

        host.ClickOn("btnReplayTheSameGame");

        // Replay reuses the page, whereas New game in the pause replaces it; the reference taken
        // at the start therefore stays valid.
        Assert.Same(page, GamePage.Instance);
        Assert.False(GameOverPop.Instance.Owner.ActiveSelf);
        // A replay counts as another game and ends the streak, so 4 becomes 0 while the play count
        // rises by one.
        Assert.Equal((played + 1, 0), (PlayerData.Instance.OnePairPlayCounts, PlayerData.Instance.OnePairWinningStreak));
        Assert.Single(Keys.Stack, k => k.Key == GamePage.BackKey);
        TableHost.LandDeal(host);
        var again = SavedTableFixture.Snapshot(page);
        // Stock cards are compared by suit and number, in order; other properties of the cards are
        // left out of the comparison.
        Assert.Equal(table.Stock.Select(c => (c.Suit, c.Number)), again.Stock.Select(c => (c.Suit, c.Number)));
        Assert.Equal(table.Columns.SelectMany(c => c), again.Columns.SelectMany(c => c));
    }

    [Fact]
    public void Game_over_new_game_goes_home_loses_the_streak_and_counts_nothing_yet()
    {
        Play();
        PlayerData.Instance.OnePairWinningStreak = 4;
        int played = PlayerData.Instance.OnePairPlayCounts;
        GameOverPop.Instance.Show(true);
        host.Step();

        host.ClickOn("btnStartANewGameFront");
        host.Step();

        Assert.False(GamePage.Exists);
        Assert.True(HomePage.Instance.Owner.ActiveSelf);
        Assert.Equal(AppGameRoot.UI, CurLayer);
        // Going home already costs the streak, but the play count must wait until a mode is chosen
        // there.
        Assert.Equal((played, 0), (PlayerData.Instance.OnePairPlayCounts, PlayerData.Instance.OnePairWinningStreak));
        Assert.Null(Keys.GetDelegateFromKey(GamePage.BackKey));
    }

    [Theory]
    [InlineData("btnOK")]
    [InlineData("back key")]
    public void The_refused_deal_prompt_closes_back_to_the_table(string how)
    {
        var page = Play();
        // The prompt is opened directly, so no refused deal has to be set up on the table.
        PromptOnlyKingCanMovePop.Instance.Show(true);
        host.Step();
        Assert.True(page.Owner.ActiveSelf);

        if (how == "back key")
        {
            host.PressBack();
        }
        else
        {
            host.ClickOn(how);
        }

        Assert.False(PromptOnlyKingCanMovePop.Instance.Owner.ActiveSelf);
        Assert.False(PausePop.Instance.Owner.ActiveSelf);
        Assert.True(page.Owner.ActiveSelf);
        Assert.Equal(AppGameRoot.UI, CurLayer);
    }

    [Fact]
    public void A_win_shows_the_win_page_after_the_wait_with_score_time_statistics_and_the_record_badge()
    {
        var page = Play();
        // Both values are reset because the rating request is expected at the third win of a
        // player who has not rated yet.
        CommonSetting.Instance.IsRated = false;
        CommonSetting.Instance.WinCount = 0;
        int played = PlayerData.Instance.OnePairPlayCounts;

        // First win: a new high score; second: the same score, no badge; third: the rating request as well.
        for (int win = 1; win <= 3; win++)
        {
            // The method takes a change and not a total, so the difference is passed: from a score
            // of 500 it adds 312 to reach 812.
            page.ScoreModifyChange(812 - page.score);
            // The times start at 390, 380 and 370 seconds, so each win is faster than the last and
            // its time must become the best time.
            GameData.Instance.playTotalTime = 400 - (10 * win);
            CollectEverything(page);
            host.Audio.Clear();
            page.CheckIsWin();
            // The page must still be missing after 1.7 seconds and present after 1.8, which
            // brackets the delay.
            host.Seconds(1.7f);
            Assert.False(WinPop.Exists);
            host.Seconds(0.1f);

            Assert.True(WinPop.Exists);
            Assert.Same(WinPop.Instance, PageBase.CurPage);
            Assert.False(GamePage.Exists);
            int time = GameData.Instance.playTotalTime;
            Assert.Equal(("812", Lorvane.Device.GameHelper.CalcGameTime(time)), (host.TextOf("WinPop/bg/Score"), host.TextOf("WinPop/bg/totalTime")));
            Assert.Equal(win == 1, host.Exists("WinPop/bg/newRecordSprite"));
            var stats = PlayerData.Instance;
            // Wins and streak rise together with the loop counter, while the high score stays at
            // 812 because the score is the same in all three rounds.
            Assert.Equal((win, win, 812, time), (stats.OnePairWonCounts, stats.OnePairWinningStreak, stats.OnePairHighScore, stats.OnePairBestTime));
            Assert.False(GameData.Instance.IsContinue);
            Assert.Contains(host.Audio.Played, p => p.Name == "win");
            Assert.Equal(win == 3, AppGameRoot.Instance!.CurPop is RatePop);
            if (win == 3)
            {
                // The back key closes the rating request first, then leaves the win page.
                host.PressBack();
                Assert.True(WinPop.Exists);
                host.PressBack();
                Assert.False(WinPop.Exists);
                Assert.True(HomePage.Instance.Owner.ActiveSelf);
                break;
            }

            host.Tap("WinPop/bg/btnNewGame");
            Assert.False(WinPop.Exists);
            // The win closed the old page, so the loop must go on with the page that the new game
            // created.
            page = GamePage.Instance;
            Assert.Equal(played + win, PlayerData.Instance.OnePairPlayCounts);
            TableHost.LandDeal(host);
        }
    }

    [Fact]
    public void A_pause_during_the_wins_wait_holds_the_win_page_back_until_play_resumes_and_its_menu_goes_home()
    {
        var page = Play();
        CollectEverything(page);
        page.CheckIsWin();
        // The pause comes one second into the wait, and the two seconds that follow would carry it
        // past its end if it kept running.
        host.Seconds(1f);
        host.PressBack();
        host.Seconds(2f);
        Assert.False(WinPop.Exists);

        // Back on the table the wait starts again: the win is shown and counted once, however long the pause was.
        host.PressBack();
        host.Seconds(GamePage.WinPopupDelay - 0.1f);
        Assert.False(WinPop.Exists);
        host.Seconds(0.2f);
        Assert.True(WinPop.Exists);
        // Two further seconds give a leftover wait from before the pause time to fire; the win
        // count must still be one.
        host.Seconds(2f);
        Assert.Equal(1, PlayerData.Instance.OnePairWonCounts);

        host.ClickOn("btnMenu");

        Assert.False(WinPop.Exists);
        Assert.False(GamePage.Exists);
        Assert.True(HomePage.Instance.Owner.ActiveSelf);
        Assert.Null(Keys.GetDelegateFromKey(GamePage.BackKey));
        Assert.Equal(1, PlayerData.Instance.OnePairWonCounts);
    }

    /// <summary>
    /// Returns a page whose deal has landed. It starts mode 1 when no game page exists, so a test
    /// that wants another mode clicks that mode's button first.
    /// </summary>
    private GamePage Play()
    {
        if (!GamePage.Exists)
        {
            host.ClickOn("btnMode1");
        }

        TableHost.LandDeal(host);
        return GamePage.Instance;
    }

    /// <summary>
    /// Puts the table in a won state without playing: the stock and the columns are emptied and
    /// their cards go face up to the collected list. It does not trigger the win itself; the caller
    /// has to call CheckIsWin.
    /// </summary>
    internal static void CollectEverything(GamePage page)
    {
        // ToList must copy the cards before the lists are cleared, since the query is lazy and
        // would otherwise find them empty.
        var all = page.WashCardsList.Concat(page.DealCardsTotalList.SelectMany(c => c)).ToList();
        page.WashCardsList.Clear();
        foreach (var column in page.DealCardsTotalList)
        {
            column.Clear();
        }

        foreach (var card in all)
        {
            card.CardColumn = GamePage.CollectColumn;
            card.IsBack = false;
            page.CollectCardList.Add(card);
        }
    }
}
