/*
 * Drags runs of cards and checks how they follow the pointer, when the movement starts to count as
 * a drag, and that a drag which may not move cards leaves the table as it was. Two tests send
 * pointer input through the host; the threshold test calls the card's drag controller directly.
 */
using System.Numerics;
using Lorvane.Device;
using Lorvane.Platform.Hosting;

namespace Lorvane.Tests.Table;

public class CardDragTests
{
    [Fact]
    public void The_whole_held_run_follows_the_pointer_and_shrinks_to_its_resting_size_once_dragged()
    {
        using var t = TableFixture.Build(3, new[] { "~3D 9S 8H 7H 6H", "KC" });
        var pressed = t.Columns[0][3];
        var from = t.PointOn(pressed);
        t.Host.Press(from);
        // Copied, because the same cards are still examined after the release, when the page may
        // have changed its own selection list.
        var run = t.Page.SelectedCardsList.ToList();
        var start = run.Select(c => c.LocalPosition).ToList();

        var by = new Vector2(40f, -25f);
        t.Host.MoveTo(from + (by * 0.5f));
        t.Host.MoveTo(from + by);
        t.Host.Seconds(0.2f);

        Assert.True(run[0].DragOrNot);
        for (int k = 0; k < run.Count; k++)
        {
            var moved = run[k].LocalPosition - start[k];
            Assert.Equal(by.X, moved.X, 2);
            Assert.Equal(by.Y, moved.Y, 2);
            Assert.Equal(AppConfig.CardCommonScale, run[k].mTransform.LocalScale);
        }

        t.Host.Release(from + by);
        t.Settle();
        // The drop changes no column, so the run must return to its old place and lose its dragged
        // mark.
        Assert.Equal("~3D 9S 8H 7H 6H", t.ColumnText(0));
        Assert.False(run[0].DragOrNot);
        MoveTests.AssertLaidOut(t, 0);
    }

    [Theory]
    [InlineData(300f, new[] { false, true, true })]
    [InlineData(450f, new[] { false, false, true })]
    public void A_run_counts_as_dragged_past_a_squared_pixel_distance_that_grows_on_dense_screens_or_at_the_third_event(float dpi, bool[] draggedAfter)
    {
        using var t = TableFixture.Build(3, new[] { "9S 8H", "KC" }, options: new HeadlessOptions { Dpi = dpi });
        var card = t.Bottom(0);
        t.Tap(card);
        var controller = card.DragController;
        var touch = t.Host.Engine.Input.Touch;

        // The router starts drags only a few pixels out, so single-pixel steps are given to the controller itself.
        controller.OnPress(true, touch);
        controller.OnDragStart(touch);
        // Each event adds one pixel, so the squared distance goes 1, 4, 9. At 300 dpi the second
        // event is enough; at 450 dpi the second is still too short and the third one counts.
        for (int i = 0; i < draggedAfter.Length; i++)
        {
            controller.OnDrag(touch, new Vector2(1f, 0f));
            Assert.Equal(draggedAfter[i], card.DragOrNot);
        }
    }

    [Fact]
    public void Dragging_from_a_card_above_the_run_moves_nothing_and_leaves_the_run_held()
    {
        using var t = TableFixture.Build(3, new[] { "9S 8H", "KC" });
        var outside = t.Columns[0][0];
        var run = t.Columns[0][1];
        var at = (outside.LocalPosition, run.LocalPosition);
        t.Host.Drag(t.PointOn(outside), t.PointOn(outside) + new Vector2(60f, -40f));

        Assert.Equal(at, (outside.LocalPosition, run.LocalPosition));
        // Nothing was tapped beforehand, yet 8H is held at the end although the pointer went down
        // on 9S.
        Assert.Equal("8H", t.SelectionText());
        Assert.Equal(0, t.Data.steps);
    }
}
