/*
 * Brings headless games to their different ends and checks the lines that the game history then
 * holds. The tests note the deal number and the figures while the game is still on the table, end
 * it through a pop-up, the pause dialog or a direct call, and compare them with the one line
 * expected. Others go on from there: they restart, damage the stored text, or deal a listed game
 * again from the history panel. NewGameFromThePause and CloseAnyAd hold the clicks that the
 * endings share.
 */
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Hosting;
using Lorvane.Solver;
using Lorvane.Table;
using Lorvane.Tests.Persistence;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.App;

public class GameHistoryTests
{
    /// <summary>
    /// A property and not a field, so that each use asks for the current instance, also after a
    /// restart or a reopening.
    /// </summary>
    private static IReadOnlyList<HistoryEntry> Games => GameHistory.Instance.Games;

    [Fact]
    public void A_won_game_adds_one_line_with_its_deal_score_moves_and_time()
    {
        // Column 0 runs from king to two and lacks only its ace, so dragging the card at the
        // bottom of column 1 there completes thirteen cards and wins the game.
        using var t = TableFixture.Build(1, new[] { "KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S", "AS" });
        uint number = t.Page.dealNumber;
        t.Data.playTotalTime = 321;
        t.DragRunTo(t.Bottom(1), 0);
        Assert.True(t.Host.RunUntil(() => WinPop.Exists, 5f), "the win page never came");

        var g = Assert.Single(Games);
        Assert.Equal((1, (long)number, GameResult.Won), (g.Mode, g.Number, g.Result));
        Assert.Equal((t.Data.score, t.Data.steps, t.Data.playTotalTime), (g.Score, g.Moves, g.Seconds));
        // The clock may tick on while the run lands and the win page comes, so the line is matched
        // with the live value above, and this range shows that it counted on from 321.
        Assert.InRange(g.Seconds, 321, 324);
        Assert.Equal((false, false), (g.SolverAsked, g.Daily));
        // Played comes from the real clock, so only nearness can be checked; Duration drops the
        // sign of the difference.
        Assert.True((DateTime.Now - g.Played).Duration() < TimeSpan.FromHours(1));

        // A new game from the win page is a new line when it ends, never a second line for this one.
        t.Host.Frames(2);
        t.Host.ClickOn("btnNewGame");
        Assert.Single(Games);
    }

    [Theory]
    [InlineData("lost, then a new game", GameResult.Lost)]
    [InlineData("lost, then replayed", GameResult.Lost)]
    [InlineData("lost, undos tried, then given up", GameResult.Lost)]
    [InlineData("new game from the pause", GameResult.Abandoned)]
    [InlineData("a deal by number over a saved game", GameResult.Abandoned)]
    public void A_game_that_ends_any_other_way_adds_exactly_one_line(string how, GameResult result)
    {
        using var game = new RecordsHost();
        game.Host.Step();
        game.Host.ClickOn("btnMode2");
        TableHost.LandDeal(game.Host);
        uint number = GamePage.Instance.dealNumber;
        game.Host.ClickOn("btnUndo");
        // Read before the ending, because afterwards GameData may already hold the figures of the
        // next game, while the line must keep those of the ended one.
        int score = GameData.Instance.score;
        int moves = GameData.Instance.steps;

        switch (how)
        {
            case "lost, then a new game":
                // The pop-up is shown directly, so no table has to be played until it is stuck.
                GameOverPop.Instance.Show(true);
                game.Host.Frames(2);
                game.Host.ClickOn("btnStartANewGame");
                break;
            case "lost, then replayed":
                GameOverPop.Instance.Show(true);
                game.Host.Frames(2);
                game.Host.ClickOn("btnReplayTheSameGame");
                // The replayed deal is now under way but not over, so it must not have a line of
                // its own yet.
                TableHost.LandDeal(game.Host);
                break;
            case "lost, undos tried, then given up":
                GameOverPop.Instance.Show(true);
                game.Host.Frames(2);
                game.Host.ClickOn("btnContinueAndTryUndos");
                game.Host.Frames(2);
                // The same way out gives Abandoned in the next case. Here the game had already
                // been lost, so it must stay Lost and must not get a second line.
                NewGameFromThePause(game.Host);
                break;
            case "new game from the pause":
                NewGameFromThePause(game.Host);
                break;
            default:
                game.Host.PressBack();
                game.Host.Frames(2);
                game.Host.ClickOn("btnSaveAndExit");
                game.Host.Frames(2);
                CloseAnyAd(game.Host);
                // The first game was left saved and unfinished; starting another from the home
                // page gives it up, hence Abandoned.
                HomePage.Instance.StartPlayGame(3);
                break;
        }

        var g = Assert.Single(Games);
        Assert.Equal((2, (long)number, result), (g.Mode, g.Number, g.Result));
        Assert.Equal((score, moves), (g.Score, g.Moves));
        Assert.False(g.SolverAsked);
    }

    [Fact]
    public void The_history_survives_a_restart_and_a_damaged_one_starts_empty_with_its_text_kept()
    {
        using var game = new RecordsHost();
        game.Host.Step();
        game.Host.ClickOn("btnMode1");
        TableHost.LandDeal(game.Host);
        NewGameFromThePause(game.Host);
        var before = Assert.Single(Games);

        game.Restart();
        game.Host.Step();
        // Compares by value: the entry read back after the restart must match in every field.
        Assert.Equal(before, Assert.Single(Games));

        // A sealed document that reads but holds an impossible game.
        var record = new GameHistoryRecord { Games = before.ToText() + ";9,1,1,0,0,0,20260101000000," };
        // The good line still stands first in this text, so the empty list below shows that one
        // impossible game sets the whole history aside, not just itself.
        Assert.True(record.Save());
        string damaged = game.Settings.GetString(GameHistoryRecord.StoredKey);
        // Must be listening before the reopening, since the error is logged while the damaged
        // record is read.
        using var log = new LogCapture();
        game.Reopen();
        game.Host.Step();
        Assert.Empty(Games);
        string message = Assert.Single(log.Errors).Message;
        string mark = "kept under \"";
        // The log message quotes the key that the old text was moved to; the slice runs from just
        // after the opening quote to the next one.
        int from = message.IndexOf(mark, StringComparison.Ordinal) + mark.Length;
        string aside = message[from..message.IndexOf('"', from)];
        Assert.StartsWith(GameHistoryRecord.StoredKey + StoredRecord.UnreadableMark, aside, StringComparison.Ordinal);
        Assert.Equal(damaged, game.Settings.GetString(aside));
    }

    [Fact]
    public void Play_this_deal_again_deals_exactly_the_pressed_game()
    {
        using var game = new RecordsHost();
        game.Host.Step();
        game.Host.ClickOn("btnMode3");
        TableHost.LandDeal(game.Host);
        uint number = GamePage.Instance.dealNumber;
        GameOverPop.Instance.Show(true);
        game.Host.Frames(2);
        game.Host.ClickOn("btnStartANewGame");
        game.Host.Frames(2);
        // Taken after the lost game is closed, so the + 1 below can come only from the deal played
        // again.
        int played = PlayerData.Instance.FourPairsPlayCounts;

        game.Host.Tap("btnHistory");
        // Exists finds active objects only: the button must not show until a game in the list is
        // pressed.
        Assert.False(game.Host.Exists("HistoryPop/bg/btnPlayAgain"));
        game.Host.Tap("HistoryPop/bg/game0");
        game.Host.Tap("HistoryPop/bg/btnPlayAgain");

        Assert.False(HistoryPop.Instance.Owner.ActiveSelf);
        Assert.Equal((3, number), (GameData.Instance.playMode, GamePage.Instance.dealNumber));
        Assert.Equal(played + 1, PlayerData.Instance.FourPairsPlayCounts);
        // Compares the whole stock in order with the shuffle for that number, so a right number
        // over wrong cards would fail too.
        var stock = GameData.Instance.PokerCardsListForRestart.Select(c => Cards.Make((int)c.CardSuit, c.CardNumber)).ToArray();
        Assert.Equal(DealShuffle.Stock(new DealNumber(3, number)), stock);
    }

    [Fact]
    public void The_deal_of_the_day_starts_by_its_number_and_a_win_of_it_is_marked_daily()
    {
        using var game = new RecordsHost();
        game.Host.Step();
        game.Host.Step();
        game.Host.Tap("dailyDealStatus");
        Assert.Equal(2, HomePage.Instance.DailyMode);
        var today = DateOnly.FromDateTime(DateTime.Now);
        var deal = DailyDeal.For(today, 2);
        Assert.EndsWith("#" + deal.Number + "  not won yet", game.Host.TextOf("dailyDealStatus/dailyDealStatus"));

        game.Host.Tap("btnDailyDeal");
        Assert.Equal((2, deal.Number), (GameData.Instance.playMode, GamePage.Instance.dealNumber));
        TableHost.LandDeal(game.Host);
        // The win is reported directly, which spares playing the deal out; the entry must still be
        // marked as the daily one.
        GameHistoryNotes.GameEnded(GameResult.Won);

        var g = Assert.Single(Games);
        Assert.True(g.Daily);
        Assert.True(HistoryFigures.DailyWon(Games, today, 2));
        // A daily win counts for its own mode only, so mode 1 is still open on the same day.
        Assert.False(HistoryFigures.DailyWon(Games, today, 1));
    }

    /// <summary>
    /// Needs a table in play with no pop-up over it: Back opens the pause dialog, and btnOk
    /// confirms giving the game up. The frames between let each pop-up come up before the next
    /// click.
    /// </summary>
    private static void NewGameFromThePause(HeadlessHost host)
    {
        host.PressBack();
        host.Frames(2);
        host.ClickOn("btnNewGame");
        host.Frames(2);
        host.ClickOn("btnOk");
    }

    /// <summary>
    /// Does nothing when no ad is showing. An ad refuses to close at first, so this waits up to 30
    /// seconds for CanClose, then runs a frame after closing before the test goes on.
    /// </summary>
    private static void CloseAnyAd(HeadlessHost host)
    {
        if (host.Engine.Ads.Showing is { } ad)
        {
            Assert.True(host.RunUntil(() => ad.CanClose, 30f), "the ad never offered to close");
            ad.Close();
            host.Step();
        }
    }
}
