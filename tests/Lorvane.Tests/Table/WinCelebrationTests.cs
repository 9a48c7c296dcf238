/*
 * Checks the end of a won game: the collected runs leap while the win page is waited for, a click
 * cuts that short, and a win interrupted by a restart still counts. The tests start one drop short
 * of the win, so a single drag completes the eighth run and starts both the celebration and the
 * wait for WinPop. The celebration has to fit inside that wait, which the first test proves by
 * timing the page from both sides of its delay.
 */
using System.Numerics;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Presentation;
using Lorvane.Table;
using Lorvane.Tests.App;
using Lorvane.Tests.Ads;
using Lorvane.Tests.Persistence;

namespace Lorvane.Tests.Table;

public class WinCelebrationTests
{
    // Seven runs collected; dropping the AS on the 2S completes the last one.
    private static TableFixture LastRunOneDropAway()
    {
        var t = TableFixture.Build(1, new[] { "KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S", "AS" });
        t.Host.SettlePromotion();
        return t;
    }

    [Fact]
    public void The_collected_runs_leap_during_the_wait_and_are_back_at_rest_before_the_win_page_comes_on_time()
    {
        using var t = LastRunOneDropAway();
        t.DragRunTo(t.Bottom(1), 0);
        Assert.Equal(GamePage.DeckSize, t.Page.CollectCardList.Count);
        Assert.True(t.Page.Celebration!.IsPlaying);

        // Each run's King, the card on top of it, frame by frame until the celebration is over.
        var kings = Enumerable.Range(0, 8).Select(r => t.Page.CollectCardList[(13 * r) + 12]).ToArray();
        var seen = new List<Vector3[]>();
        while (t.Page.Celebration!.IsPlaying)
        {
            t.Host.Step();
            seen.Add(kings.Select(k => k.mTransform.LocalPosition).ToArray());
        }

        // Every card is back where its run rests, and the Kings had left it by far.
        for (int i = 0; i < GamePage.DeckSize; i++)
        {
            // Whole division maps a card to its run: 0 to 12 give run 0, 91 to 103 give run 7.
            var rest = t.Page.CollectedRunPosition(i / 13);
            var at = t.Page.CollectCardList[i].mTransform.LocalPosition;
            Assert.Equal((rest.X, rest.Y), (at.X, at.Y));
        }

        // The Kings are at rest again by now, so their current positions serve as the origin for
        // the distances recorded in each frame.
        float most = seen.SelectMany(frame => frame.Select((p, r) => Vector3.Distance(p, kings[r].mTransform.LocalPosition))).Max();
        Assert.True(most > 20f, $"the runs hardly moved ({most} units)");
        Assert.False(WinPop.Exists);

        // The wait is the ordinary one: not a frame later for the celebration.
        t.Host.Seconds(GamePage.WinPopupDelay - CollectedRunsLeap.Length - 0.05f);
        Assert.False(WinPop.Exists);
        // Moves from about 0.05 s before the delay ends to 0.05 s after it.
        t.Host.Seconds(0.1f);
        Assert.True(WinPop.Exists);
    }

    [Fact]
    public void A_click_during_the_celebration_skips_it_and_the_win_page_comes_at_once()
    {
        using var t = LastRunOneDropAway();
        t.DragRunTo(t.Bottom(1), 0);
        // Waits until the first leap is under way, so the click lands in the middle of the motion.
        t.Host.Seconds(CollectedRunsLeap.FirstLeap + 0.15f);
        Assert.True(t.Page.Celebration!.IsPlaying);
        var page = t.Page;
        var celebration = page.Celebration!;
        // The skipping click must not also act on the table, so the number of recorded steps has
        // to stay the same.
        int undos = page.StepActions.Count;

        t.Host.Click(new Vector2(GamePage.ColumnBase(4).X, -100f));

        Assert.True(WinPop.Exists);
        Assert.Same(WinPop.Instance, PageBase.CurPage);
        Assert.False(celebration.IsPlaying);
        Assert.Equal(undos, page.StepActions.Count);
        Assert.Equal("599", t.Host.TextOf("WinPop/bg/Score"));
    }

    [Fact]
    public void A_game_quit_during_the_wins_wait_is_won_when_it_is_continued()
    {
        using var records = new RecordsHost();
        records.Host.Step();
        records.Host.ClickOn("btnMode1");
        TableHost.LandDeal(records.Host);
        var t = TableFixture.On(records.Host, GamePage.Instance);
        t.Lay(new[] { "KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S", "AS" }, string.Empty);
        t.DragRunTo(t.Bottom(1), 0);
        // Quits inside the wait, with all runs collected but the win not yet shown.
        records.Host.Seconds(0.5f);
        Assert.False(WinPop.Exists);

        records.Restart();
        records.Host.Step();
        Assert.True(GameData.Instance.IsContinue);
        records.Host.ClickOn("btnContinue");
        Assert.Equal(GamePage.DeckSize, GamePage.Instance.CollectCardList.Count);
        // The wait starts over in the continued game, so the full delay is given from here.
        records.Host.Seconds(GamePage.WinPopupDelay + 0.1f);

        Assert.True(WinPop.Exists);
        // Counted exactly once, and with the win recorded there is no game left to continue.
        Assert.Equal(1, PlayerData.Instance.OnePairWonCounts);
        Assert.False(GameData.Instance.IsContinue);
    }
}
