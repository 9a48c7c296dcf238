/*
 * Tests the hint, from the list of moves it finds to what it shows on the table. A press builds
 * HintCardList if the table has changed, steps currentHint through it, selects the source run and
 * lights the cards above a mask. With no move to offer it points at the stock, and with the stock
 * empty too it ends the game. The tests lay out small tables with TableFixture and read these
 * fields after each press.
 */
using Lorvane.App;
using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.Tests.Table;

public class HintTests
{
    /// <summary>
    /// Suits do not matter for a landing: 7H goes on 8S. A whole column is not offered an empty
    /// one, but 9H 8H above a face-down 3D is. Part of a run is offered when it makes a longer one:
    /// 10S 9S onto KS QS JS gives five cards against four, but gains nothing when its own run
    /// already has five.
    /// </summary>
    [Theory]
    [InlineData(3, "8S|7H", "1>0")]
    [InlineData(3, "8H|7S", "1>0")]
    [InlineData(3, "9H 8H", "")]
    [InlineData(3, "~3D 9H 8H", "0>1 0>2 0>3 0>4 0>5 0>6 0>7 0>8 0>9")]
    [InlineData(3, "4D 9H 8H|QC|QC|QD|QD|QH|QH|5S", "0>8 0>9")]
    [InlineData(1, "KS QS JS|QS JS 10S 9S", "1>0")]
    [InlineData(1, "KS QS JS|KS QS JS 10S 9S", "")]
    [InlineData(1, "KS QS JS|QS JS", "")]
    [InlineData(3, "KS QS JS|QH JH 10H", "")]
    [InlineData(3, "8H|7S|6C|9D", "0>3 1>0 2>1")]
    public void The_possible_moves_are_listed_by_source_then_target_column(int mode, string columns, string expected)
    {
        using var t = TableFixture.Build(mode, columns.Split('|'), mode == 1 ? "2S" : "2C");
        t.Hint();

        Assert.Equal(expected, string.Join(" ", t.Page.HintCardList!.Select(h => $"{h.From}>{h.To}")));
    }

    [Fact]
    public void Each_press_shows_the_next_move_lit_above_the_cover_with_its_source_run_selected_and_cycles()
    {
        using var t = TableFixture.Build(3, new[] { "8H", "7S", "6C", "9D" }, "2C");
        var sources = new List<int>();
        // The table has three moves, 8H on 9D, 7S on 8H and 6C on 7S, so the fourth press wraps
        // round and holds the 8H again.
        for (int press = 0; press < 4; press++)
        {
            t.Hint();
            Assert.True(GamePage.IsMaskRaised(t.Page.maskForCheckCard));
            sources.Add(t.Page.SelectedCardsList[0].CardColumn);
            var hint = t.Page.HintCardList![t.Page.currentHint];
            var lit = t.Page.checkedCardsList;
            // The source run is a single card here, so the lit list is that card followed by the
            // target.
            Assert.Equal(2, lit.Count);
            Assert.All(lit, c => Assert.True(c.IsChecking));
            Assert.Equal(hint.To, lit[1].CardColumn);
            Assert.True(lit[1].CurrentDepth > PokerCard.CheckRaise);
        }

        Assert.Equal(new[] { 0, 1, 2, 0 }, sources);
        Assert.Equal(4, t.Host.Audio.Played.Count(p => p.Name == "hint"));

        // A tap on the lit target completes the move; the cover goes at once.
        t.Tap(t.Bottom(3));
        t.Settle();
        Assert.False(GamePage.IsMaskRaised(t.Page.maskForCheckCard));
        Assert.Empty(t.Page.checkedCardsList);
        Assert.Equal(("9D 8H", string.Empty), (t.ColumnText(3), t.ColumnText(0)));
        Assert.All(t.Columns.SelectMany(c => c), c =>
        {
            Assert.False(c.IsChecking);
            Assert.True(c.CurrentDepth < PokerCard.SelectRaise);
        });
    }

    [Fact]
    public void The_list_goes_stale_with_a_change_of_the_table_and_is_built_again()
    {
        using var t = TableFixture.Build(3, new[] { "8H", "7S", "KD" }, "2C");
        t.Hint();
        Assert.Single(t.Page.HintCardList!);
        t.Hint();
        Assert.True(t.Page.checkHint);
        // A tap on the bare table drops the hint without moving a card, so the list need not be
        // rebuilt for it.
        t.TapTable(new System.Numerics.Vector2(GamePage.ColumnBase(1).X, -150f));
        Assert.Empty(t.Page.SelectedCardsList);
        Assert.False(GamePage.IsMaskRaised(t.Page.maskForCheckCard));

        t.DragRunTo(t.Bottom(1), 0);
        t.Settle();
        Assert.False(t.Page.checkHint);
        t.Hint();
        // 8H 7S is no run, as the suits differ, so 7S alone may go to the emptied column 1 and to
        // columns 3 to 9. KD is a whole column and is not offered.
        Assert.Equal("0>1 0>3 0>4 0>5 0>6 0>7 0>8 0>9", string.Join(" ", t.Page.HintCardList!.Select(h => $"{h.From}>{h.To}")));
    }

    [Fact]
    public void Without_a_move_the_stock_top_card_pulses_above_the_cover_and_nothing_is_selected()
    {
        // Both cards could go to an empty column, but whole columns are no hint candidates, so the
        // stock is what remains to show.
        using var t = TableFixture.Build(3, new[] { "KS", "JH" }, "2C 3C");
        t.Hint();

        var top = t.Page.WashCardsList[^1];
        Assert.True(GamePage.IsMaskRaised(t.Page.maskForCheckCard));
        Assert.True(top.IsChecking);
        Assert.True(top.CardScaleEff.Enabled);
        Assert.Empty(t.Page.SelectedCardsList);
        Assert.Contains(t.Host.Audio.Played, p => p.Name == "hint");
        Assert.False(TableFixture.PopShown(GameOverPop.Instance));

        t.PressStock();
        Assert.False(top.CardScaleEff.Enabled);
        Assert.False(GamePage.IsMaskRaised(t.Page.maskForCheckCard));
    }

    [Fact]
    public void Without_a_move_and_with_an_empty_stock_the_hint_ends_the_game()
    {
        // Every column holds a card, so no run can go to an empty one either.
        using var t = TableFixture.Build(3, new[] { "KS", "JH", "AH", "AS", "KH", "KD", "AD", "KC", "AC", "KS" });
        t.Hint();

        Assert.True(TableFixture.PopShown(GameOverPop.Instance));
        Assert.False(GamePage.IsMaskRaised(t.Page.maskForCheckCard));
    }
}
