/*
 * Checks what redo restores, what it costs and when the list of steps to redo is emptied. Most
 * tests lay out a table, act, undo and redo, and the restoring ones compare TableState before and
 * after. One action of the player can be recorded as several steps, a move or deal followed by its
 * collections, and a redo brings these back together. Settle stands between the calls because a
 * cool-down and cards still in flight can hold a redo back.
 */
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Table;

namespace Lorvane.Tests.Table;

public class RedoTests
{
    // Ten columns that can all take a deal, and a stock of ten.
    private static readonly string[] DealTable = { "~5C KS", "~5C KS", "~5H KH", "~5H KH", "~5D KD", "~5D KD", "~6C KC", "~6C KC", "~6H QS", "~6H QS" };

    public static TheoryData<string> Steps => new() { "move", "deal", "move that collects" };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Undo_then_redo_puts_the_table_back_as_it_was_and_scores_the_redo_as_the_step_itself(string kind)
    {
        using var t = kind switch
        {
            "deal" => TableFixture.Build(3, DealTable, "2D 3D 4D 5S 6D 7D 8D 9D 10D JD"),
            "move" => TableFixture.Build(3, new[] { "~3D 7H 6H", "8C", "KS" }),
            
            // A stock, so that the table left after the collection is not a lost game.
            _ => TableFixture.Build(3, new[] { "~5H KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S", "AS", "9D" }, "2C 3C 4C 5C 6C 7C 8C 9C 10C JC"),
        };
        Act(t, kind);
        t.Settle();
        var made = TableState(t);
        var (score, moves) = (t.Data.score, t.Data.steps);

        t.Undo();
        t.Settle();
        Assert.True(t.Page.CanRedo);
        t.Host.ClickOn("btnRedo");
        t.Settle(2.5f);

        Assert.Equal(made, TableState(t));
        // From 500, a plain move, its undo and its redo give 499, 498 and 497. With a collected
        // run they give 599, 499 and 598. Either way the undo and the redo add two steps to the
        // count.
        int cost = kind == "move that collects" ? 99 : -1;
        int undoCost = kind == "move that collects" ? -100 : -1;
        Assert.Equal((score + undoCost + cost, moves + 2), (t.Data.score, t.Data.steps));
        Assert.Equal(t.Data.score.ToString(System.Globalization.CultureInfo.InvariantCulture), t.Page.TextScore!.Text);
        Assert.Empty(t.Page.RedoSteps);
        Assert.False(t.Page.CanRedo);
        TableFixture.AssertAllCardsOnce(t.Page);
    }

    [Fact]
    public void A_deal_with_two_collections_taken_back_comes_back_whole_with_one_redo()
    {
        using var t = TableFixture.Build(
            3,
            new[] { "5C", "5C", "5H", "~9H KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S", "8C", "8C", "6C", "~8H KD QD JD 10D 9D 8D 7D 6D 5D 4D 3D 2D", "6H", "6H" },
            "9C 10C AD JC QC 2H AS 3H 4H 7C");
        t.PressStock();
        t.Settle(3f);
        var made = TableState(t);
        // 500 less 1 for the deal, plus 100 for each of the two runs.
        Assert.Equal(699, t.Data.score);

        t.Undo();
        t.Settle();
        t.Undo();
        t.Settle();
        // One deal and two collections make three steps, though two undos were enough to take them
        // all back.
        Assert.Equal(3, t.Page.RedoSteps.Count);

        t.Host.ClickOn("btnRedo");
        t.Settle(3f);

        Assert.Equal(made, TableState(t));
        Assert.Empty(t.Page.RedoSteps);
        // The deal, recorded as -2 to -1, must be first again with its two collections after it,
        // or later undos would meet the steps in the wrong order.
        Assert.Equal((-2, -1), (t.Page.StepActions[0].From, t.Page.StepActions[0].To));
        Assert.Equal(3, t.Page.StepActions.Count);

        // The deal cost a point, the two undos a point and two hundred, the redo a point and brought the two hundred back.
        Assert.Equal((500 - 1 + 200 - 100 - 1 - 1 + 200, 4), (t.Data.score, t.Data.steps));
    }

    [Fact]
    public void Redoing_a_move_that_collected_a_run_leaves_the_steps_after_it_to_redo()
    {
        using var t = TableFixture.Build(3, new[] { "~5H KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S", "AS", "9D", "10C" }, "2C 3C 4C 5C 6C 7C 8C 9C 10C JC");
        t.DragRunTo(t.Bottom(1), 0);
        t.Settle();
        t.DragRunTo(t.Bottom(2), 3);
        t.Settle();
        var made = TableState(t);

        t.Undo();
        t.Settle();
        t.Undo();
        t.Settle();
        // Three steps for two drags: the AS counts as a move and a collection, the 9D as a move
        // only.
        Assert.Equal(3, t.Page.RedoSteps.Count);

        t.Host.ClickOn("btnRedo");
        t.Settle();
        // The first redo took the move and its collection together, and what is left is the 9D's
        // move to the 10C.
        Assert.Single(t.Page.RedoSteps);
        t.Host.ClickOn("btnRedo");
        t.Settle();

        Assert.Equal(made, TableState(t));
        // In order: the first move and its run give 599, the second move 598, the undos 597 and
        // 497, and the redos 596 and 595. Two moves, two undos and two redos make six steps.
        Assert.Equal((500 - 1 + 100 - 1 - 1 - 100 - 1 + 100 - 1, 6), (t.Data.score, t.Data.steps));
    }

    [Fact]
    public void A_deal_taken_back_is_redone_only_once_its_cards_are_home_in_the_stock()
    {
        using var t = TableFixture.Build(3, DealTable, "2D 3D 4D 5S 6D 7D 8D 9D 10D JD");
        t.PressStock();
        t.Settle();
        var made = TableState(t);
        t.Undo();

        // Past the cool-down, with the ten cards still flying back and turning down.
        t.Host.Seconds(0.2f);
        // This call must be refused without losing the step, so that CanRedo still holds once the
        // cards are home and the second call can succeed.
        t.Page.Redo();
        t.Settle();
        TableInvariant.Assert(t.Page, "after the deal's cards came home");
        Assert.True(t.Page.CanRedo);

        t.Page.Redo();
        t.Settle();
        Assert.Equal(made, TableState(t));
        TableInvariant.Assert(t.Page, "after the redo");
    }

    [Fact]
    public void The_redo_button_is_greyed_until_something_is_undone_and_a_new_move_greys_it_again()
    {
        using var t = TableFixture.Build(3, new[] { "~3D 7H 6H", "8C", "9D", "KS", "10S" });
        var button = t.Page.btnRedo!;
        Assert.False(button.Enabled);
        Assert.Equal(Color4.Gray, button._backSprite!.Color);

        t.DragRunTo(t.Columns[0][1], 1);
        t.Settle();
        // With nothing undone yet, a click on the greyed button must leave the score and steps as
        // the one move left them.
        t.Host.ClickOn("btnRedo");
        t.Settle();
        Assert.Equal((499, 1), (t.Data.score, t.Data.steps));

        t.Undo();
        t.Settle();
        Assert.True(button.Enabled);
        Assert.Equal(Color4.White, button._backSprite.Color);

        // A different move, the 9D onto the 10S, made after the undo. The undone step no longer
        // follows from this table, so it must be dropped and not merely hidden behind a grey
        // button.
        t.DragRunTo(t.Columns[2][0], 4);
        t.Settle();
        Assert.False(t.Page.CanRedo);
        Assert.False(button.Enabled);
        Assert.Equal(Color4.Gray, button._backSprite.Color);
        t.Host.ClickOn("btnRedo");
        t.Settle();
        Assert.Equal(("~3D 7H 6H", "8C", "10S 9D"), (t.ColumnText(0), t.ColumnText(1), t.ColumnText(4)));
    }

    [Fact]
    public void Redo_keeps_the_undo_cool_down()
    {
        using var t = TableFixture.Build(3, new[] { "~3D 7H 6H", "8C", "9D", "KS", "10S" });
        t.DragRunTo(t.Columns[0][1], 1);
        t.Settle();
        t.DragRunTo(t.Columns[2][0], 4);
        t.Settle();
        t.Undo();
        t.Settle();
        t.Undo();
        t.Settle();
        Assert.Equal(2, t.Page.RedoSteps.Count);

        t.Page.Redo();
        // No time passes between the two calls, so this one falls within the cool-down of the
        // first and does nothing: one of the two steps is left. After Settle the same call goes
        // through.
        t.Page.Redo();
        Assert.Single(t.Page.RedoSteps);
        t.Settle();
        t.Page.Redo();
        t.Settle();
        Assert.Empty(t.Page.RedoSteps);
        Assert.Equal(("3D", "8C 7H 6H", "10S 9D"), (t.ColumnText(0), t.ColumnText(1), t.ColumnText(4)));
    }

    [Fact]
    public void A_step_to_redo_that_no_longer_fits_the_table_clears_the_redo_list_and_changes_nothing()
    {
        using var t = TableFixture.Build(3, new[] { "~3D 7H 6H", "8C", "KS" });
        t.DragRunTo(t.Columns[0][1], 1);
        t.Settle();
        t.Undo();
        t.Settle();

        // Something other than the player changed the table behind the history's back.
        t.Lay(new[] { "~3D 7H 6H", "9C", "KS" }, string.Empty);
        // Opened after the table is laid again, so that it holds only what the redo logs: one
        // error for the 7H, which does not fit on the 9C.
        using var log = new Lorvane.Platform.Diagnostics.LogCapture();
        t.Page.Redo();
        t.Settle();

        Assert.False(t.Page.CanRedo);
        Assert.Equal(("~3D 7H 6H", "9C"), (t.ColumnText(0), t.ColumnText(1)));
        // Laying the table again put the score back to 500 and the steps to 0, and the refused
        // redo must not charge for itself.
        Assert.Equal((500, 0), (t.Data.score, t.Data.steps));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_replay_of_the_deal_leaves_nothing_to_redo_in_memory_or_in_the_stored_record()
    {
        using var t = TableFixture.Build(3, new[] { "~3D 7H 6H", "8C", "KS" });
        t.DragRunTo(t.Columns[0][1], 1);
        t.Settle();
        t.Undo();
        t.Settle();
        // Makes sure the undone step did reach the stored record, or finding that record empty
        // after the replay would prove nothing.
        Assert.Single(RedoRecord.Load()!.Steps);

        t.Data.IsRestart = true;
        t.Page.Init();

        Assert.False(t.Page.CanRedo);
        Assert.Empty(RedoRecord.Load()!.Steps);
    }

    private static void Act(TableFixture t, string kind)
    {
        // The cards and targets belong to the tables built for the same kind: 7H 6H go from column
        // 0 to the 8C, and in the last case the AS completes the run in column 0.
        switch (kind)
        {
            case "deal": t.PressStock(); break;
            case "move": t.DragRunTo(t.Columns[0][1], 1); break;
            default: t.DragRunTo(t.Bottom(1), 0); break;
        }
    }

    /// <summary>Every card's place and face, the collected count and the undo steps.</summary>
    private static (string, string, int, string) TableState(TableFixture t)
    {
        var (columns, stock) = t.Snapshot();
        // Strings in a tuple are compared by value, so two snapshots can go straight into
        // Assert.Equal. Score and step count are left out, because an undo and a redo change both
        // even when the table comes back the same.
        return (string.Join(" | ", columns), stock, t.Page.CollectCardList.Count, string.Join(" ", t.Page.StepActions.Select(s => s.ToString())));
    }
}
