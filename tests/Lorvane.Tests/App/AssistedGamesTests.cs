/*
 * Plays the headless game through its own buttons to check how asking the solver whether a game
 * can be won marks that game as assisted. Most tests start a mode, go through the Ask helper,
 * which raises the pause or the game over dialog and waits for the answer, and then read
 * AssistedGamesRecord. The win test instead builds a small table, so that one move wins. The
 * record keeps two things apart: a mark on the current game, and per mode a pair of games played
 * and won. The tests follow both through saving, restarting, a new deal, a win and a statistics
 * reset.
 */
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Widgets;
using Lorvane.Table;
using Lorvane.Tests.Framework;
using Lorvane.Tests.Persistence;
using Lorvane.Tests.Solver;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.App;

public sealed class AssistedGamesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this is built before the
    /// test body runs and disposed after it.
    /// </summary>
    private readonly ShortSearch budget = new();

    public void Dispose() => budget.Dispose();

    /// <summary>
    /// Read afresh at each use, so an assertion made after a restart sees the instance that is
    /// current then, not one held from before.
    /// </summary>
    private static AssistedGamesRecord Assisted => AssistedGamesRecord.Instance;

    /// <summary>
    /// The row names the dialog asked first. The second question goes to the other dialog, so both
    /// orders are covered.
    /// </summary>
    [Theory]
    [InlineData("pause")]
    [InlineData("game over")]
    public void Asking_marks_the_game_once_and_the_mark_survives_save_and_continue(string dialog)
    {
        using var game = new RecordsHost();
        game.Host.Step();
        game.Host.ClickOn("btnMode2");
        var page = GamePage.Instance;
        TableHost.LandDeal(game.Host);
        Assert.False(Assisted.IsCurrentGameAssisted);

        Ask(game, dialog);
        Assert.True(Assisted.IsCurrentGameAssisted);
        Assert.Equal((1, 0), Assisted.CountsOf(2));

        // A second question in the same game is the same assisted game.
        Ask(game, dialog == "pause" ? "game over" : "pause");
        Assert.Equal((1, 0), Assisted.CountsOf(2));
        // Taken after the deal was counted and before saving, so the equal count at the end shows
        // that continuing a saved game is not counted as another play.
        int played = PlayerData.Instance.TwoPairsPlayCounts;

        // Which dialog is still open depends on the row. The "pause" row ends on the game over
        // dialog, which must be closed before the pause dialog with its save button can be raised.
        // The "game over" row ends with the pause dialog already up, so this step and the next are
        // both skipped.
        if (TableFixture.PopShown(GameOverPop.Instance))
        {
            game.Host.ClickOn("btnContinueAndTryUndos");
            game.Host.Frames(2);
        }

        if (!TableFixture.PopShown(PausePop.Instance))
        {
            game.Host.PressBack();
        }

        game.Host.ClickOn("btnSaveAndExit");
        game.Host.Frames(3);
        game.Restart();
        game.Host.Step();
        game.Host.ClickOn("btnContinue");
        TableHost.LandDeal(game.Host);

        Assert.True(GamePage.Exists);
        Assert.True(Assisted.IsCurrentGameAssisted);
        Assert.Equal((1, 0), Assisted.CountsOf(2));
        Assert.Equal(played, PlayerData.Instance.TwoPairsPlayCounts);
    }

    [Theory]
    [InlineData("new game from the pause")]
    [InlineData("replay after a loss")]
    [InlineData("new game after a loss")]
    public void A_new_deal_or_a_replay_is_not_assisted_but_the_counts_stay(string how)
    {
        using var game = new RecordsHost();
        game.Host.Step();
        game.Host.ClickOn("btnMode1");
        TableHost.LandDeal(game.Host);
        Ask(game, "pause");
        Assert.True(Assisted.IsCurrentGameAssisted);

        // Ask leaves the pause dialog open. The first case uses that dialog's own new game button,
        // while the other two close it and show the game over dialog directly, so no game has to
        // be played to a loss.
        switch (how)
        {
            case "new game from the pause":
                game.Host.ClickOn("btnNewGame");
                game.Host.Frames(2);
                game.Host.ClickOn("btnOk");
                break;
            case "replay after a loss":
                Close(game);
                GameOverPop.Instance.Show(true);
                game.Host.Frames(2);
                game.Host.ClickOn("btnReplayTheSameGame");
                break;
            default:
                Close(game);
                GameOverPop.Instance.Show(true);
                game.Host.Frames(2);
                // This way leads back to choosing a mode, so mode 1 is picked again. The new deal
                // then falls in the same mode, and its count must still be (1, 0).
                game.Host.ClickOn("btnStartANewGame");
                game.Host.Frames(2);
                game.Host.ClickOn("btnMode1");
                break;
        }

        TableHost.LandDeal(game.Host);
        Assert.False(Assisted.IsCurrentGameAssisted);
        Assert.Equal((1, 0), Assisted.CountsOf(1));

        // And it stays unmarked across a restart.
        game.Restart();
        game.Host.Step();
        Assert.False(Assisted.IsCurrentGameAssisted);
        Assert.Equal((1, 0), Assisted.CountsOf(1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_assisted_win_is_counted_apart_and_an_unasked_win_as_before(bool asked)
    {
        // Column 1 holds the spades from king down to 2 and column 2 holds the ace. Moving the ace
        // completes the run of thirteen and wins the game in a single drag.
        using var t = TableFixture.Build(1, new[] { "KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S", "AS" });
        var stats = PlayerData.Instance;
        // The seeds are picked so that an ordinary win moves them: 4 wins become 5, a streak of 2
        // becomes 3, and a time near 300 beats the best of 900. An assisted win must leave all
        // four as they stand here.
        stats.OnePairWinningStreak = 2;
        stats.OnePairWonCounts = 4;
        stats.OnePairHighScore = 100;
        stats.OnePairBestTime = 900;
        t.Data.playTotalTime = 300;
        if (asked)
        {
            t.Host.PressBack();
            t.Host.ClickOn(WinnableQuestion.LineName);
            // The condition stops at its first half once an answer exists, so PlayedGame.Pause()
            // is called only while the search has none.
            Assert.True(t.Host.RunUntil(() => PausePop.Instance.Question.Answer is not null || PlayedGame.Pause(), 60f), "the search never answered");
            Assert.Equal(LookbackVerdict.WinnableHere, PausePop.Instance.Question.Answer!.Verdict);
            Assert.Equal("Still winnable here: move A\u2660 from column 2 onto 2\u2660 in column 1", PausePop.Instance.Question.LineText);
            t.Host.ClickOn("btnResume");
            t.Host.Frames(2);
        }

        // The fixture counts columns from zero and the answer's text from one: Bottom(1) is the
        // ace the text places in column 2, and target 0 is the text's column 1.
        t.DragRunTo(t.Bottom(1), 0);
        Assert.True(t.Host.RunUntil(() => WinPop.Exists, 5f), "the win page never came");
        t.Host.Frames(2);

        var line = t.Host.Get("WinPop/bg").Find("assistedLabel")!;
        var badge = t.Host.Get("WinPop/bg").Find("newRecordSprite")!;
        if (asked)
        {
            Assert.Equal((4, 2, 100, 900), (stats.OnePairWonCounts, stats.OnePairWinningStreak, stats.OnePairHighScore, stats.OnePairBestTime));
            // The pair is games played, then games won. The question made it (1, 0) and the win
            // makes it (1, 1).
            Assert.Equal((1, 1), Assisted.CountsOf(1));
            Assert.True(line.ActiveSelf);
            Assert.Equal(WinPop.AssistedText, line.GetComponent<LabelWidget>()!.Text);
            Assert.False(badge.ActiveSelf);

            // The line stands clear of the page's pictures and buttons.
            var lineRect = WidgetRects.World(line.GetComponent<LabelWidget>()!);
            foreach (var name in new[] { "scorebg", "timebg", "winbg", "Score", "totalTime", "btnNewGame", "btnMenu" })
            {
                var other = t.Host.Get("WinPop/bg/" + name);
                // Takes the widget on the object itself, or the one found among its children when
                // the object has none.
                var rect = WidgetRects.World(other.GetComponent<Widget>() ?? other.GetComponentInChildren<Widget>()!);
                Assert.False(WidgetRects.Overlap(lineRect, rect), $"the line {lineRect} overlaps {name} {rect}");
            }
        }
        else
        {
            // The clock may run on past the seeded 300 before the win, so the best time is
            // compared with the final play time, not with 300.
            Assert.True(t.Data.playTotalTime >= 300);
            Assert.Equal((5, 3, t.Data.score, t.Data.playTotalTime), (stats.OnePairWonCounts, stats.OnePairWinningStreak, stats.OnePairHighScore, stats.OnePairBestTime));
            Assert.Equal((0, 0), Assisted.CountsOf(1));
            Assert.False(line.ActiveSelf);
            Assert.True(badge.ActiveSelf);
        }

        // Holds in both rows: winning ends the game, and the mark goes with it while the counts
        // stay.
        Assert.False(Assisted.IsCurrentGameAssisted);

        // The statistics board shows each mode's assisted games on its tab. (The win page's ad may cover its
        // buttons: the menu button's own handler takes the player home.)
        WinPop.Instance.OnMenuRelease(WinPop.Instance.Owner);
        t.Host.Frames(2);
        var home = HomePage.Instance;
        Assert.Equal(asked ? "Solver-assisted: 1 played, 1 won" : string.Empty, home.assistedLabel!.Text);
        // Nothing was played in the two-suit mode, so its tab shows an empty line in both rows. A
        // text left over from the first tab would fail here.
        home.OnThreeCardsRelease(home.TwoPairsLabel!.LabelButton!);
        Assert.Equal(string.Empty, home.assistedLabel.Text);
    }

    [Fact]
    public void The_statistics_reset_clears_the_assisted_counts_too()
    {
        using var game = new RecordsHost();
        game.Host.Step();
        game.Host.ClickOn("btnMode3");
        TableHost.LandDeal(game.Host);
        Ask(game, "pause");
        // The button can be reached because Ask returns with the pause dialog still open.
        game.Host.ClickOn("btnSaveAndExit");
        game.Host.Frames(3);
        Assert.Equal((1, 0), Assisted.CountsOf(3));
        var home = HomePage.Instance;
        // Mode 3 is the four-suit game, so its counts are read on the four-suit tab.
        home.OnFourCardsRelease(home.FourPairsLabel!.LabelButton!);
        Assert.Equal("Solver-assisted: 1 played, 0 won", home.assistedLabel!.Text);

        // A full-screen ad may follow Save and Exit; the player closes it.
        if (game.Host.Engine.Ads.Showing is { } ad)
        {
            Assert.True(game.Host.RunUntil(() => ad.CanClose, 30f), "the ad never offered to close");
            ad.Close();
            game.Host.Step();
        }

        game.Host.Tap("btnReset");
        game.Host.Tap("ResetPanel/bg/btnYes");
        game.Host.Frames(2);

        Assert.Equal((0, 0), Assisted.CountsOf(3));
        Assert.Equal(string.Empty, game.Host.TextOf("assistedLabel"));

        // The saved game is still the one that was asked about.
        Assert.True(Assisted.IsCurrentGameAssisted);
    }

    /// <summary>Presses the question line in the dialog and lets the search end.</summary>
    private static void Ask(RecordsHost game, string dialog)
    {
        // The question line has the same name in both dialogs, so each branch first closes the
        // other dialog and then raises its own if needed. The chosen dialog is still open on
        // return, and callers go on to press its buttons.
        var host = game.Host;
        WinnableQuestion question;
        if (dialog == "pause")
        {
            if (TableFixture.PopShown(GameOverPop.Instance))
            {
                host.ClickOn("btnContinueAndTryUndos");
                host.Frames(2);
            }

            if (!TableFixture.PopShown(PausePop.Instance))
            {
                host.PressBack();
            }

            question = PausePop.Instance.Question;
        }
        else
        {
            if (TableFixture.PopShown(PausePop.Instance))
            {
                host.ClickOn("btnResume");
                host.Frames(2);
            }

            GameOverPop.Instance.Show(true);
            host.Frames(2);
            question = GameOverPop.Instance.Question;
        }

        host.ClickOn(WinnableQuestion.LineName);
        // A full deal is searched here, so the limit is 600, against 60 for the thirteen cards of
        // the win test.
        Assert.True(host.RunUntil(() => question.Answer is not null || PlayedGame.Pause(), 600f), "the search never answered");
        host.Frames(2);
    }

    /// <summary>
    /// Does nothing when the pause dialog is not shown.
    /// </summary>
    private static void Close(RecordsHost game)
    {
        if (TableFixture.PopShown(PausePop.Instance))
        {
            game.Host.ClickOn("btnResume");
            game.Host.Frames(2);
        }
    }
}
