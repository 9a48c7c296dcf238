/*
 * Tests the finish command, which plays an open table out to the win page by itself. TableFixture
 * builds a table with two runs left and six already collected, and the tests start finishing by
 * button, by key or by calling Finish. The moves then play over many frames, so the tests step the
 * host with RunUntil and read StepActions, where a collected run is a step whose To is
 * CollectColumn. Other tests interrupt the play and check that it stops with the table intact.
 */
using System.Numerics;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Input;
using Lorvane.Presentation;
using Lorvane.Table;
using Lorvane.Tests.App;

namespace Lorvane.Tests.Table;

public class FinishTests
{
    // Two runs left, all face up: the spades and the hearts are split over four columns and must be sorted first.
    private static readonly string[] TwoRunsOpen =
    {
        "KH QH JH 10H 9S 8S 7S",
        "KS QS JS 10S 9H 8H 7H 6H",
        "6S 5S 4S 3S 2S AS",
        "5H 4H 3H 2H AH",
    };

    // The same two runs with a 2S face down under the 7S run and the rest laid out so one drag turns it up.
    private static readonly string[] OneCardDown =
    {
        "KS QS JS 10S 9S 8S",
        "~2S 7S 6S 5S 4S 3S",
        "KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S",
        "AS",
        "AS",
        "2S",
    };

    /// <summary>
    /// Reads the state in the hierarchy, so a button under a hidden parent counts as not shown.
    /// </summary>
    private static bool Shown(TableFixture t) => t.Page.btnFinish!.Owner.ActiveInHierarchy;

    [Theory]
    [InlineData("", false, true)]
    [InlineData("KH QH JH 10H 9H 8H 7H 6H 5H 4H", false, false)]
    [InlineData("", true, false)]
    public void Finish_shows_exactly_when_the_stock_is_empty_and_every_card_on_the_table_is_face_up(string stock, bool oneDown, bool shown)
    {
        // The array is static and shared by the tests; without the copy, the "~" put on column 0
        // would leak into the others.
        var columns = (string[])TwoRunsOpen.Clone();
        if (oneDown)
        {
            columns[0] = "~" + columns[0];
        }

        using var t = TableFixture.Build(2, columns, stock);
        t.Host.Step();

        Assert.Equal(shown, Shown(t));
        // The planned line of moves exists exactly when the button shows, so a null FinishLine
        // means there is nothing to finish.
        Assert.Equal(shown, t.Page.FinishLine is not null);
    }

    [Fact]
    public void The_last_card_turned_up_brings_the_button_and_an_undo_that_turns_it_down_takes_it_away()
    {
        using var t = TableFixture.Build(1, OneCardDown);
        Assert.False(Shown(t));

        // Index 1 is the 7S, so 7S to 3S go onto the 8S of column 0 and uncover the 2S, the last
        // card face down.
        t.DragRunTo(t.Columns[1][1], 0);
        t.Settle();
        Assert.Equal("2S", t.ColumnText(1));
        Assert.True(Shown(t));

        t.Undo();
        t.Settle();
        Assert.Equal("~2S 7S 6S 5S 4S 3S", t.ColumnText(1));
        Assert.False(Shown(t));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pressed_it_plays_the_table_out_move_by_move_to_the_win_page_with_the_ordinary_score_and_counts(bool byKey)
    {
        using var t = TableFixture.Build(2, TwoRunsOpen);
        t.Host.Step();
        // Read before the start, as the number of moves that the recorded steps must match at the
        // end.
        int planned = t.Page.FinishLine!.Count;
        int won = PlayerData.Instance.TwoPairsWonCounts;

        if (byKey)
        {
            t.Host.PressKey(Lorvane.Platform.Input.Key.F);
        }
        else
        {
            t.Host.ClickOn("btnFinish");
        }

        Assert.True(t.Page.IsFinishing);
        Assert.False(Shown(t));

        // One move at a time: never two steps of moves within a frame, each landing before the next starts.
        int movesSeen = 0;
        // The condition doubles as a check on each evaluation. It counts moves between columns and
        // leaves collections out, so a run collected along with a move is not taken for a second
        // move.
        Assert.True(t.Host.RunUntil(() =>
        {
            int moves = t.Page.StepActions.Count(s => s.To != GamePage.CollectColumn);
            Assert.True(moves - movesSeen <= 1, "two moves in one frame");
            movesSeen = moves;
            return t.Page.CollectCardList.Count == GamePage.DeckSize;
        }, 30f), "the table was never played out");

        var steps = t.Page.StepActions;
        int moveSteps = steps.Count(s => s.To != GamePage.CollectColumn);
        Assert.Equal(planned, moveSteps);
        // The six runs collected by the fixture have no step, so the two collected here make 8.
        Assert.Equal(8, steps.Count(s => s.To == GamePage.CollectColumn) + 6);
        // A move costs 1 point and a collected run gives 100, without counting as a move: 20 moves
        // would end at 500 - 20 + 200 = 680.
        Assert.Equal((500 - moveSteps + 200, moveSteps), (t.Data.score, t.Data.steps));
        Assert.False(t.Page.IsFinishing);

        Assert.True(t.Host.RunUntil(() => WinPop.Exists, GamePage.WinPopupDelay + 0.1f), "no win page");
        Assert.Equal((500 - moveSteps + 200).ToString(System.Globalization.CultureInfo.InvariantCulture), t.Host.TextOf("WinPop/bg/Score"));
        Assert.Equal(won + 1, PlayerData.Instance.TwoPairsWonCounts);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_or_a_key_while_it_plays_stops_it_with_the_table_whole_and_the_button_back(bool key)
    {
        using var t = TableFixture.Build(2, TwoRunsOpen);
        t.Host.Step();
        t.Host.ClickOn("btnFinish");
        // Waits for two steps so that the stop falls in the middle of the play.
        Assert.True(t.Host.RunUntil(() => t.Page.StepActions.Count >= 2, 5f), "finishing never moved twice");

        if (key)
        {
            // H normally asks for a hint, so the empty selection and lowered mask checked below
            // show that the key was used up by the stop.
            t.Host.PressKey(Key.H);
        }
        else
        {
            t.Host.Click(new Vector2(0f, -150f));
        }

        Assert.False(t.Page.IsFinishing);
        int steps = t.Page.StepActions.Count;
        t.Settle(3f);
        // Three more seconds add no step, so no move was left waiting to start.
        Assert.Equal(steps, t.Page.StepActions.Count);
        Assert.Empty(t.Page.SelectedCardsList);
        Assert.False(GamePage.IsMaskRaised(t.Page.maskForCheckCard));
        TableFixture.AssertAllCardsOnce(t.Page);
        // This holds while no run has been collected: a collection would add 100 points, and a
        // step that is not counted as a move.
        Assert.Equal((500 - t.Data.steps, t.Data.steps), (t.Data.score, steps));
        Assert.True(Shown(t));

        // The input only stopped it: the press or key did nothing else, and the game can be finished after all.
        t.Host.ClickOn("btnFinish");
        Assert.True(t.Host.RunUntil(() => WinPop.Exists, 30f), "the second finish never reached the win page");
    }

    [Fact]
    public void It_does_not_start_under_a_dialog_and_a_pause_in_the_middle_stops_it()
    {
        using var t = TableFixture.Build(2, TwoRunsOpen);
        t.Host.Step();
        t.Page.PauseCommand();
        t.Host.Step();
        // Called directly, so the refusal must come from Finish itself and not from the dialog
        // covering the button.
        t.Page.Finish();
        Assert.False(t.Page.IsFinishing);
        PausePop.Instance.CloseComplete();
        t.Host.Step();

        t.Page.Finish();
        Assert.True(t.Host.RunUntil(() => t.Page.StepActions.Count >= 1, 5f));
        t.Page.PauseCommand();
        t.Host.Frames(3);
        PausePop.Instance.CloseComplete();
        t.Host.Frames(3);
        // Closing the dialog does not resume the play; the player has to press the button again.
        Assert.False(t.Page.IsFinishing);
        int steps = t.Page.StepActions.Count;
        t.Settle(3f);
        Assert.Equal(steps, t.Page.StepActions.Count);
        Assert.True(Shown(t));
    }
}
