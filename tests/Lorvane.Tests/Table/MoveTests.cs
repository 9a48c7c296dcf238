/*
 * Plays moves by tap, drag and double click on small set-up tables and checks the cards, score,
 * step record and sounds that follow. A test builds its columns from text through TableFixture,
 * touches cards, usually lets the animations end with Settle, and reads the columns back as text.
 * Lifted cards sit in the page's SelectedCardsList and are missing from their column until they
 * land or go home. AssertLaidOut lays a column out again and compares, so it has to come after
 * Settle.
 */
using System.Numerics;
using Lorvane.Device;
using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.Tests.Table;

/// <summary>
/// Column text runs from the top card to the free card at the bottom, and ~ marks a card lying face
/// down. Cards lift together only while they share a suit and descend by one, but a drop or a tap
/// on another column asks only for the number, so 8H goes onto 9S or 9C.
/// </summary>
public class MoveTests
{
    /// <summary>
    /// The 9S differs in suit from the 8H, so the movable run is 8H 7H 6H, starting at index 2.
    /// </summary>
    private static readonly string[] RunOverNine = { "~3D 9S 8H 7H 6H" };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Pressing_any_face_up_card_of_a_column_lifts_its_movable_run_and_the_release_keeps_it_raised(int pressed)
    {
        using var t = TableFixture.Build(3, RunOverNine);
        t.Tap(0, pressed);

        Assert.Equal("8H 7H 6H", t.SelectionText());
        Assert.Equal("~3D 9S", t.ColumnText(0));
        Assert.All(t.Page.SelectedCardsList, c =>
        {
            // The press has ended without a drag, yet the cards must stay enlarged, raised above
            // SelectRaise and ready to be dragged.
            Assert.True(c.IsSelecting);
            Assert.True(c.CurrentDepth > PokerCard.SelectRaise);
            Assert.True(c.DragController.interactable);
            Assert.False(c.DragOrNot);
            Assert.Equal(AppConfig.CardSelectScale, c.mTransform.LocalScale);
        });
    }

    /// <summary>
    /// What lands is the part of the run from the card one lower than the target's last: 7C takes
    /// only the 6H, 9S takes all three, and 5D takes none. An empty column takes the whole run.
    /// </summary>
    [Theory]
    [InlineData("10C 7C", "10C 7C 6H", "~3D 9S 8H 7H", 1)]
    [InlineData("10C 9S", "10C 9S 8H 7H 6H", "~3D 9S", 3)]
    [InlineData("", "8H 7H 6H", "~3D 9S", 3)]
    [InlineData("10C 5D", "10C 5D", "~3D 9S 8H 7H 6H", 0)]
    public void A_dropped_run_moves_from_the_card_that_fits_and_the_rest_goes_home(string target, string targetAfter, string originAfter, int moved)
    {
        using var t = TableFixture.Build(3, new[] { RunOverNine[0], target });
        t.DragRunTo(t.Columns[0][2], 1);
        t.Settle();

        Assert.Equal(targetAfter, t.ColumnText(1));
        Assert.Equal(originAfter, t.ColumnText(0));
        Assert.Empty(t.Page.SelectedCardsList);
        // A move costs one point and one step however many cards it carries; a run that goes home
        // costs nothing.
        int cost = moved > 0 ? 1 : 0;
        Assert.Equal((500 - cost, cost), (t.Data.score, t.Data.steps));
        Assert.Equal(((500 - cost).ToString(), cost.ToString()), (t.Page.TextScore!.Text, t.Page.TextStep!.Text));
        if (moved > 0)
        {
            var step = Assert.Single(t.Page.StepActions);
            Assert.Equal((0, 1, moved, false), (step.From, step.To, step.CardCount, step.PreCardIsBack));
        }
        else
        {
            Assert.Empty(t.Page.StepActions);
        }

        AssertLaidOut(t, 0);
        AssertLaidOut(t, 1);
        TableFixture.AssertAllCardsOnce(t.Page);
    }

    [Theory]
    [InlineData(60f, true)]
    [InlineData(-60f, true)]
    [InlineData(70f, false)]
    public void A_drop_reaches_an_accepting_column_66_units_either_side_of_its_base(float dx, bool moves)
    {
        // All ten columns are filled and only the 7S is one above the 6H, so a drop that misses
        // column 2 cannot land on a neighbour and must go home.
        using var t = TableFixture.Build(3, new[] { "KD 6H", "QC", "7S", "QD", "QH", "QS", "JC", "JD", "JH", "JS" });
        t.DragRunTo(t.Bottom(0), 2, dx);
        t.Settle();

        Assert.Equal(moves ? "7S 6H" : "7S", t.ColumnText(2));
        Assert.Equal(moves ? "KD" : "KD 6H", t.ColumnText(0));
        Assert.Equal(moves ? 1 : 0, t.Data.steps);
    }

    [Fact]
    public void A_run_let_go_above_the_columns_goes_home_whatever_lies_under_it()
    {
        using var t = TableFixture.Build(3, new[] { "KD 6H", "7S" });
        var card = t.Bottom(0);
        var from = t.PointOn(card);
        // The drop is straight over the 7S, which would take the 6H, so only the height of 130 can
        // refuse it.
        t.Host.Drag(from, new Vector2(GamePage.ColumnBase(1).X, 130f));
        t.Settle();

        Assert.Equal(("KD 6H", "7S"), (t.ColumnText(0), t.ColumnText(1)));
        Assert.Equal(0, t.Data.steps);
        AssertLaidOut(t, 0);
    }

    [Fact]
    public void Tapping_a_card_that_cannot_take_the_run_selects_its_own_run_and_one_that_can_takes_it()
    {
        using var t = TableFixture.Build(3, new[] { "~3D 9S 8H 7H 6H", "10C 4D", "KD 9C" });
        t.Tap(0, 3);
        // No card of 8, 7, 6 fits on the 4D, so the tap sends the run home and lifts the 4D. The
        // next two taps fail alike, 4 onto 9 and 9 onto 6, and count no step.
        t.Tap(t.Bottom(1));
        Assert.Equal("4D", t.SelectionText());
        Assert.Equal("~3D 9S 8H 7H 6H", t.ColumnText(0));

        t.Tap(t.Bottom(2));
        Assert.Equal("9C", t.SelectionText());
        Assert.Equal("10C 4D", t.ColumnText(1));
        t.Tap(t.Bottom(0));
        Assert.Equal("8H 7H 6H", t.SelectionText());
        Assert.Equal("KD 9C", t.ColumnText(2));
        Assert.Equal((500, 0), (t.Data.score, t.Data.steps));

        t.Tap(t.Bottom(2));
        t.Settle();
        Assert.Empty(t.Page.SelectedCardsList);
        Assert.Equal(("~3D 9S", "KD 9C 8H 7H 6H"), (t.ColumnText(0), t.ColumnText(2)));
        Assert.Equal((499, 1), (t.Data.score, t.Data.steps));
        AssertLaidOut(t, 2);
        TableFixture.AssertAllCardsOnce(t.Page);
    }

    [Fact]
    public void Tapping_a_card_of_another_column_moves_the_part_of_the_run_that_fits_there()
    {
        using var t = TableFixture.Build(3, new[] { "~3D 9S 8H 7H 6H", "10C 7C" });
        t.Tap(0, 2);
        t.Tap(t.Bottom(1));
        t.Settle();

        Assert.Equal(("~3D 9S 8H 7H", "10C 7C 6H"), (t.ColumnText(0), t.ColumnText(1)));
        Assert.Empty(t.Page.SelectedCardsList);
        Assert.Equal((499, 1), (t.Data.score, t.Data.steps));
        AssertLaidOut(t, 0);
        AssertLaidOut(t, 1);
    }

    /// <summary>
    /// Columns stand 78.5 apart from x = -353, so x = -39 falls on empty column 4 and x = -360 on
    /// column 0. At y = 110 the tap is above the top row and the run stays held. In the last row
    /// the 9D is offered to its own column and goes home.
    /// </summary>
    [Theory]
    [InlineData(3, -39f, -100f, "", "10C 9D", "~3D 9S", "8H 7H 6H")]
    [InlineData(3, -39f, 110f, "8H 7H 6H", "10C 9D", "~3D 9S", "")]
    [InlineData(3, -360f, -150f, "", "10C 9D 8H 7H 6H", "~3D 9S", "")]
    [InlineData(0, -360f, -150f, "", "10C 9D", "~3D 9S 8H 7H 6H", "")]
    public void A_table_tap_at_or_below_the_top_row_offers_the_run_to_the_column_under_it(
        int from, float x, float y, string held, string column0, string column3, string column4)
    {
        using var t = TableFixture.Build(3, new[] { "10C 9D", string.Empty, string.Empty, "~3D 9S 8H 7H 6H" });
        t.Tap(t.Bottom(from));
        t.Host.Audio.Clear();
        t.TapTable(new Vector2(x, y));
        t.Settle();

        Assert.Equal(held, t.SelectionText());
        Assert.Equal((column0, column3, column4), (t.ColumnText(0), t.ColumnText(3), t.ColumnText(4)));
        bool moved = t.Data.steps == 1;
        // Both moving rows carry three cards and expect two plays, so the count does not follow
        // the number of cards.
        Assert.Equal(moved ? 2 : 0, t.Host.Audio.Played.Count(p => p.Name == "put"));
        TableFixture.AssertAllCardsOnce(t.Page);
    }

    /// <summary>
    /// Columns 2 and 5 hold the same card. With 8H the run goes to column 2, the lower index; 8S
    /// has the right number but the wrong suit, so the double click leaves the run held.
    /// </summary>
    [Theory]
    [InlineData("8H", "8H 7H 6H", "")]
    [InlineData("8S", "8S", "7H 6H")]
    public void A_double_click_moves_the_whole_run_onto_the_first_column_of_its_suit_one_higher(string other, string column2After, string held)
    {
        using var t = TableFixture.Build(3, new[] { "~3D 9S 7H 6H", "9C", other, "JD", "QD", other });
        // Kept in a variable because the first tap lifts the 6H out of the column, and Bottom(0)
        // would then name another card.
        var bottom = t.Bottom(0);
        t.Tap(bottom);
        t.Tap(bottom);
        t.Settle();

        Assert.Equal(held, t.SelectionText());
        Assert.Equal((column2After, other), (t.ColumnText(2), t.ColumnText(5)));
        Assert.Equal(held.Length == 0 ? 1 : 0, t.Data.steps);
    }

    [Fact]
    public void Moving_a_whole_run_off_a_face_down_card_turns_it_up_and_records_that_a_partial_move_turns_nothing()
    {
        using var t = TableFixture.Build(3, new[] { "~3D 7H 6H", "8C", "~KS 9S 8D", "7C" });
        t.DragRunTo(t.Columns[0][1], 1);
        t.Settle();

        Assert.Equal(("3D", "8C 7H 6H"), (t.ColumnText(0), t.ColumnText(1)));
        Assert.True(t.Page.StepActions[^1].PreCardIsBack);

        t.DragRunTo(t.Columns[2][1], 3);
        t.Settle();
        Assert.Equal(("~KS 9S", "7C"), (t.ColumnText(2), t.ColumnText(3)));
    }

    [Fact]
    public void A_move_onto_an_empty_columns_slot_takes_the_whole_run_and_turns_up_what_it_uncovered()
    {
        using var t = TableFixture.Build(3, new[] { "~3D 9S 8H 7H", "KC" });
        t.Tap(0, 2);
        t.Host.ClickOn(GamePage.ColumnSlotName + "5");
        t.Settle();

        // This comparison ignores face-down marks and the next one pins them: the 9S still covers
        // the 3D, so the 3D stays face down.
        Assert.Equal(("3D 9S", "8H 7H"), (t.ColumnText(0).Replace("~", string.Empty), t.ColumnText(5)));
        Assert.Equal("~3D 9S", t.ColumnText(0));
        var step = Assert.Single(t.Page.StepActions);
        Assert.Equal((0, 5, 2), (step.From, step.To, step.CardCount));
        Assert.Equal((499, 1), (t.Data.score, t.Data.steps));
        AssertLaidOut(t, 5);
    }

    [Fact]
    public void A_move_that_completes_king_to_ace_collects_it_for_100_and_blocks_the_table_for_075_s()
    {
        using var t = TableFixture.Build(1, new[] { "~5S KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S", "~9S AS" });
        // The fixture may start with collected cards, so the new ones are counted from here.
        int before = t.Page.CollectCardList.Count;
        t.DragRunTo(t.Bottom(1), 0);

        // Checked straight after the drag, without Settle: the lists, records and score are
        // already final while the 5S is still face down.
        Assert.Equal(13, t.Page.CollectCardList.Count - before);
        Assert.Equal("~5S", t.ColumnText(0));
        Assert.Equal(2, t.Page.StepActions.Count);
        var move = t.Page.StepActions[0];
        var collect = t.Page.StepActions[1];
        Assert.Equal((1, 0, 1, true), (move.From, move.To, move.CardCount, move.PreCardIsBack));
        Assert.Equal((0, GamePage.CollectColumn, 13, true), (collect.From, collect.To, collect.CardCount, collect.PreCardIsBack));
        // 500 less 1 for the move plus 100 for the run gives 599; collecting adds no step of its
        // own.
        Assert.Equal((599, 1), (t.Data.score, t.Data.steps));
        Assert.True(GamePage.IsMaskRaised(t.Page.maskForDealCard));
        Assert.Contains(t.Host.Audio.Played, p => p.Name == "collect");

        t.Host.Seconds(0.7f);
        Assert.True(GamePage.IsMaskRaised(t.Page.maskForDealCard));
        t.Host.Seconds(0.1f);
        Assert.False(GamePage.IsMaskRaised(t.Page.maskForDealCard));
        t.Settle();
        Assert.Equal(("5S", "9S"), (t.ColumnText(0), t.ColumnText(1)));
        // A pile holds 13 cards, so earlier cards divided by 13 give the new pile's index: 0 gives
        // 0, 13 gives 1.
        var pile = t.Page.CollectedRunPosition(before / 13);
        Assert.All(t.Page.CollectCardList.Skip(before), c => Assert.Equal(pile, c.LocalPosition));
        Assert.Equal(Enumerable.Range(1, 13), t.Page.CollectCardList.Skip(before).Select(c => c.CardNumber));
        Assert.All(t.Page.CollectCardList.Skip(before), c =>
        {
            Assert.True(c.CollectOrNot);
            Assert.False(c.DragController.Enabled);
            Assert.Equal(GamePage.CollectColumn, c.CardColumn);
        });
        var depths = t.Page.CollectCardList.Select(c => c.CurrentDepth).ToList();
        // A list equal to its own sorted copy without duplicates rises strictly, so no two
        // collected cards share a depth.
        Assert.Equal(depths.OrderBy(d => d).Distinct(), depths);
    }

    [Fact]
    public void The_eighth_collected_run_still_lies_inside_the_frame()
    {
        using var t = TableFixture.Build(1, new[] { "KS" });
        float halfWidth = 0.5f * CardTemplate.CardWidth * AppConfig.CardCommonScale.X;
        Assert.True(t.Page.CollectedRunPosition(7).X + halfWidth <= 400f);
        Assert.True(t.Page.CollectedRunPosition(1).X > t.Page.CollectedRunPosition(0).X);
    }

    [Fact]
    public void Hiding_the_page_puts_a_held_run_back_into_its_column()
    {
        using var t = TableFixture.Build(3, RunOverNine);
        t.Tap(0, 2);
        var page = t.Page;
        // The tap took three cards out of column 0's list, and hiding has to return them or the
        // column would lose them.
        page.Show(false);

        Assert.Empty(page.SelectedCardsList);
        Assert.Equal("~3D 9S 8H 7H 6H", string.Join(" ", page.DealCardsTotalList[0].Select(TableFixture.Name)));
        TableFixture.AssertAllCardsOnce(page);
    }

    /// <summary>The column stands exactly as a fresh layout would put it.</summary>
    internal static void AssertLaidOut(TableFixture t, int column)
    {
        var cards = t.Columns[column];
        // Positions and depths are copied first, because the calls below lay the column out again.
        var now = cards.Select(c => c.LocalPosition).ToList();
        var depths = cards.Select(c => c.CurrentDepth).ToList();
        t.Page.RefreshColumnMask(column, true);
        t.Page.CalcEachColumnSpace(column);
        t.Page.RefreshColumnSite(column, true, -1, false, 0f);
        Assert.All(cards.Zip(now), p => Assert.True(Vector3.Distance(p.First.LocalPosition, p.Second) < 1e-3f, $"{p.Second} is not {p.First.LocalPosition}"));
        // Only the steps of 5 are pinned, not the first depth: 20, 25, 30 become 5, 10, 15. An
        // empty column passes, since depths[0] is read only while a card is being projected.
        Assert.Equal(Enumerable.Range(0, cards.Count).Select(k => 5 * (k + 1)), depths.Select((d, k) => d - depths[0] + 5));
        Assert.All(cards, c => Assert.False(c.IsSelecting));
        Assert.Equal(Enumerable.Range(0, cards.Count), cards.Select(c => c.CardIndex));
        Assert.All(cards, c =>
        {
            Assert.Equal(column, c.CardColumn);
            Assert.False(c.DragController.interactable);
            Assert.False(c.DragOrNot);
            Assert.True(c.IsInGamePool);
        });
    }
}
