/*
 * Drags across the felt behind the cards and checks what its handlers receive, and that the play
 * page leaves such drags alone. The first test hangs its own recorders on the felt and compares
 * the order and size of the events; the second uses the page as it was built, with a card held.
 */
using System.Numerics;
using Lorvane.Platform.Input;

namespace Lorvane.Tests.Table;

public class BackgroundDragTests
{
    private static readonly string[] Table = { "~3D 9S 8H", "KC" };

    [Fact]
    public void A_drag_on_the_felt_reports_where_it_started_each_movement_and_its_end_in_design_units()
    {
        using var t = TableFixture.Build(3, Table);
        var felt = t.Page.btnDoubleBg!;
        var events = new List<(string Kind, Vector3 At)>();
        felt.OnBgDragStart = p => events.Add(("start", p));
        felt.OnBgDrag = d => events.Add(("drag", d));
        felt.OnBgDragEnd = () => events.Add(("end", Vector3.Zero));

        var from = new Vector2(-39f, -150f);
        var to = new Vector2(81f, -90f);
        Assert.Same(felt.DoubleClickSprite!.Owner, t.Host.Engine.Input.HitTest(from));
        t.Host.Drag(from, to);

        // The first move is well past the router's drag threshold: the drag starts there, and its own event moves nothing.
        var step = (to - from) / 6f;
        // The step is (120, 60) / 6 = (20, 10), about 22.4 design units long. Dividing by the
        // adjustment gives screen pixels, the unit of the threshold.
        Assert.True(step.Length() / Lorvane.Platform.Engine.Current.Ui.PixelSizeAdjustment > InputRouter.DragThresholdPixels);
        Assert.Equal(new[] { "start", "drag", "drag", "drag", "drag", "drag", "drag", "end" }, events.Select(e => e.Kind));
        AssertNear(from + step, events[0].At);
        AssertNear(Vector2.Zero, events[1].At);
        // Six drag events arrive, the first of them with zero movement, so only the five after it
        // carry a full step.
        Assert.All(events.Skip(2).Take(5), e => AssertNear(step, e.At));
    }

    [Fact]
    public void The_play_page_listens_to_no_felt_drag_and_such_a_drag_neither_taps_nor_lets_go_of_a_held_run()
    {
        using var t = TableFixture.Build(3, Table);
        var felt = t.Page.btnDoubleBg!;
        Assert.Null(felt.OnBgDragStart);
        Assert.Null(felt.OnBgDrag);
        Assert.Null(felt.OnBgDragEnd);
        // A card is held before the drag, so that the selection checked below would show if the
        // drag had let go of it.
        t.Tap(t.Bottom(0));

        t.Host.Drag(new Vector2(-39f, -150f), new Vector2(81f, -90f));
        t.Settle();

        Assert.Equal("8H", t.SelectionText());
        Assert.Equal((0, 0), (t.Data.steps, t.Page.StepActions.Count));
        Assert.False(felt.clickReady);
    }

    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
        Assert.Equal(0f, actual.Z);
    }
}
