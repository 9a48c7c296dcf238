using System.Numerics;
using Lorvane.Platform.Hosting;

namespace Lorvane.Tests.Table;

public class CardDragEndTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.4f, false)]
    [InlineData(0.6f, true)]
    public void At_the_drag_end_a_run_counts_as_dragged_when_the_controllers_own_widget_moved_over_half_a_unit(float faceMoved, bool dragged)
    {
        // On a dense screen one pixel of drag is not yet a drag, though the run follows it by more than half a unit.
        using var t = TableFixture.Build(3, new[] { "9S 8H", "KC" }, options: new HeadlessOptions { Dpi = 450f });
        var card = t.Bottom(0);
        t.Tap(card);
        var controller = card.DragController;
        var touch = t.Host.Engine.Input.Touch;

        // The router starts drags only a few pixels out, so the single-pixel step is given to the controller itself.
        controller.OnPress(true, touch);
        controller.OnDragStart(touch);
        var cardAt = card.LocalPosition;
        controller.OnDrag(touch, new Vector2(1f, 0f));
        Assert.True(Vector3.Distance(cardAt, card.LocalPosition) > 0.5f);
        Assert.False(card.DragOrNot);

        controller.Owner.LocalPosition += new Vector3(faceMoved, 0f, 0f);
        controller.OnDragEnd(touch);

        Assert.Equal(dragged, card.DragOrNot);
        Assert.False(controller.mDragging);
    }
}
