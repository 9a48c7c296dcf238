using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Table;
using Lorvane.Tests.Persistence;

namespace Lorvane.Tests.Table;

/// <summary>Play rules that are easy to break without anything else going visibly wrong.</summary>
public class RuleGuardTests
{
    private static readonly string[] Held = { "~3S 9S 8S 7S 6S", "KS", "QS", "JS", "10S", "5S", "4S", "2S", "AS" };

    [Fact]
    public void Undoing_a_move_onto_an_empty_column_turns_the_card_it_uncovered_face_down_again()
    {
        // The stock keeps the game going after the move (an empty one could end it there).
        using var t = TableFixture.Build(3, new[] { "~3D 8H 7H", "KC" }, "2C 2C 4C 4C 6C 6C 8C 8C JC JC");
        t.DragRunTo(t.Bottom(0), 4);
        t.Settle();
        Assert.Equal(("3D", "8H 7H"), (t.ColumnText(0), t.ColumnText(4)));
        Assert.True(Assert.Single(t.Page.StepActions).PreCardIsBack);

        t.Undo();
        t.Settle();

        Assert.Equal(("~3D 8H 7H", string.Empty), (t.ColumnText(0), t.ColumnText(4)));
        Assert.False(t.Columns[0][0].Content.ActiveSelf);
        MoveTests.AssertLaidOut(t, 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_face_down_card_one_higher_of_the_suit_never_joins_the_run(bool afterAnUndo)
    {
        // In one suit a face-down 8♠ above a 7♠ is common; only the 7♠ is the run, whether the table was just laid
        // out or the 7♠ came back to it by an undo.
        using var t = TableFixture.Build(1, new[] { "~9S ~8S 7S", "8S", "KS", "KS", "QS", "QS", "JS", "JS", "10S", "10S" });
        if (afterAnUndo)
        {
            t.DragRunTo(t.Bottom(0), 1);
            t.Settle();
            t.Undo();
            t.Settle();
            Assert.Equal("~9S ~8S 7S", t.ColumnText(0));
        }

        Assert.Equal(2, t.Page.AllColumnAbleMoveNumber[0]);
        t.Tap(t.Bottom(0));
        Assert.Equal("7S", t.SelectionText());
    }

    [Theory]
    [InlineData("KS QS JS", true)]
    [InlineData("~AS KS QS JS", true)]
    [InlineData("~AS QS JS", false)]
    [InlineData("QS JS", false)]
    public void Part_of_a_run_is_hinted_onto_a_same_suit_run_only_when_that_run_starts_with_a_king(string target, bool hinted)
    {
        // Q J 10 9 of spades could extend the target's J by its 10 9; the target's run top decides.
        using var t = TableFixture.Build(1, new[] { target, "~AS QS JS 10S 9S" });
        t.Hint();

        Assert.Equal(hinted, t.Page.HintCardList!.Any(h => (h.From, h.To) == (1, 0)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_partial_move_turns_no_card_and_records_none_turned(bool tapTarget)
    {
        using var t = TableFixture.Build(3, new[] { "~3D 8H 7H 6H", "7C" });
        if (tapTarget)
        {
            t.Tap(0, 1);
            t.Tap(t.Bottom(1));
        }
        else
        {
            t.DragRunTo(t.Columns[0][1], 1);
        }

        t.Settle();

        Assert.Equal(("~3D 8H 7H", "7C 6H"), (t.ColumnText(0), t.ColumnText(1)));
        var step = Assert.Single(t.Page.StepActions);
        Assert.Equal((0, 1, 1, false), (step.From, step.To, step.CardCount, step.PreCardIsBack));
        Assert.False(t.Columns[0][0].Content.ActiveSelf);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("2C 2C 4C 4C 6C 6C 8C 8C JC JC", false)]
    public void A_drop_that_leaves_no_move_ends_the_game_only_when_the_stock_is_empty(string stock, bool over)
    {
        // After 9H goes onto 10H no bottom card is one higher than another column's run.
        using var t = TableFixture.Build(3, new[] { "~5D 9H", "10H", "AH", "AS", "3H", "3S", "7H", "7S", "KH", "KS" }, stock);
        t.DragRunTo(t.Bottom(0), 1);
        t.Settle();

        Assert.Equal("10H 9H", t.ColumnText(1));
        Assert.Equal(over, TableFixture.PopShown(GameOverPop.Instance));
        Assert.Equal(over ? AppGameRoot.POP : AppGameRoot.UI, AppGameRoot.Instance!.CurLayer);
    }

    [Theory]
    [InlineData("minimize")]
    [InlineData("quit")]
    public void A_run_held_when_the_app_saves_is_stored_in_its_column_and_continues_there(string how)
    {
        string data = Path.Combine(Path.GetTempPath(), "lorvane-held-" + Guid.NewGuid().ToString("N"));
        RecordsHost.ForgetRecords();
        // One whole suit on the table and seven runs collected: a table the saved record may hold.
        var t = TableFixture.Build(1, Held, options: new HeadlessOptions { DataRoot = data });
        HeadlessHost host = t.Host;
        try
        {
            t.Tap(0, 2);
            Assert.Equal("9S 8S 7S 6S", t.SelectionText());

            if (how == "minimize")
            {
                host.Pause();
                Assert.Empty(t.Page.SelectedCardsList);
                Assert.Equal("~3S 9S 8S 7S 6S", t.ColumnText(0));
                host.Resume();
            }

            host = host.Restart();
            RecordsHost.ForgetRecords();
            host.Step();
            Assert.True(GameData.Instance.IsContinue);
            host.ClickOn("btnContinue");

            var page = GamePage.Instance;
            Assert.Equal("~3S 9S 8S 7S 6S", string.Join(" ", page.DealCardsTotalList[0].Select(TableFixture.Name)));
            Assert.Empty(page.SelectedCardsList);
            TableFixture.AssertAllCardsOnce(page);
        }
        finally
        {
            host.Dispose();
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
