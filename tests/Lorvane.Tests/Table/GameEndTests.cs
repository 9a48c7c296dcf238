using Lorvane.App;
using Lorvane.Table;
using Lorvane.Tests.Ads;
using Lorvane.Tests.App;

namespace Lorvane.Tests.Table;

public class GameEndTests
{
    [Fact]
    public void A_game_near_its_end_is_played_out_to_all_104_collected_and_the_win_wait_runs_its_175_s()
    {
        // Six runs are already collected; the last two are finished by drags and a tap, the last one dropped.
        using var t = TableFixture.Build(1, new[]
        {
            "KS QS JS 10S 9S 8S",
            "~2S 7S 6S 5S 4S 3S",
            "KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S",
            "AS",
            "AS",
            "2S",
        });
        Assert.Equal(78, t.Page.CollectCardList.Count);

        t.DragRunTo(t.Columns[1][1], 0);
        t.Settle();
        Assert.Equal("2S", t.ColumnText(1));

        t.DragRunTo(t.Bottom(1), 0);
        t.Settle();
        t.DragRunTo(t.Bottom(3), 0);
        t.Settle();
        Assert.Equal(91, t.Page.CollectCardList.Count);
        Assert.Empty(t.Columns[0]);

        t.Tap(t.Bottom(5));
        t.Tap(t.Bottom(2));
        t.Settle();
        Assert.Equal("KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S", t.ColumnText(2));

        // The promotion's download at start-up is a routine too, and it ends when its web request ends on another
        // thread, in real time: let it end first, so that the count below changes only by the table's own wait.
        t.Host.SettlePromotion();
        int routines = t.Host.Engine.Routines.Count;
        t.DragRunTo(t.Bottom(4), 2);

        Assert.Equal(GamePage.DeckSize, t.Page.CollectCardList.Count);
        Assert.All(t.Columns, c => Assert.Empty(c));
        Assert.Equal((695, 5), (t.Data.score, t.Data.steps));
        Assert.Equal(routines + 1, t.Host.Engine.Routines.Count);
        Assert.False(TableFixture.PopShown(GameOverPop.Instance));

        t.Host.Seconds(1.7f);
        Assert.Equal(routines + 1, t.Host.Engine.Routines.Count);
        Assert.False(WinPop.Exists);
        t.Host.Seconds(0.1f);
        Assert.Equal(routines, t.Host.Engine.Routines.Count);
        Assert.Equal(2, t.Page.StepActions.Count(s => s.To == GamePage.CollectColumn));

        // The win page replaces the table, with the game's score and a won game in the statistics.
        Assert.True(WinPop.Exists);
        Assert.Same(WinPop.Instance, Lorvane.Presentation.PageBase.CurPage);
        Assert.Equal("695", t.Host.TextOf("WinPop/bg/Score"));
        Assert.Equal(1, Lorvane.Persistence.PlayerData.Instance.OnePairWonCounts);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void With_the_stock_empty_a_drop_that_leaves_no_move_ends_the_game_but_a_double_click_does_not(bool doubleClick, bool over)
    {
        // After 9H goes onto 10H no bottom card is one higher than another column's run.
        using var t = TableFixture.Build(3, new[] { "~5D 9H", "10H", "AH", "AS", "3H", "3S", "7H", "7S", "KH", "KS" });
        if (doubleClick)
        {
            var card = t.Bottom(0);
            t.Tap(card);
            t.Tap(card);
        }
        else
        {
            t.DragRunTo(t.Bottom(0), 1);
        }

        t.Settle();
        Assert.Equal("10H 9H", t.ColumnText(1));
        Assert.Equal(over, TableFixture.PopShown(GameOverPop.Instance));

        if (!over)
        {
            t.Hint();
            Assert.True(TableFixture.PopShown(GameOverPop.Instance));
        }
    }
}
