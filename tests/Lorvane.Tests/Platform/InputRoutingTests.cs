/*
 * Checks which object a touch reaches and which events it then receives. Most tests put sprites on
 * a BareEngine, send clicks or drags through its host, and compare the events recorded by a
 * TouchLog with an expected list; others ask HitTest directly which object lies under a point.
 * Draw order, panel queue, camera layers and clip regions each decide the target in one of the
 * tests. Positions are design units, while queued input events and drag distances are in screen
 * pixels.
 */
using System.Numerics;
using Lorvane.Platform.Input;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;

namespace Lorvane.Tests.Platform;

public class InputRoutingTests
{
    /// <summary>
    /// Records the touch events sent to its object, in order, with the ids of the touches that
    /// caused them.
    /// </summary>
    private sealed class TouchLog : Behaviour, IPressHandler, IClickHandler, IDoubleClickHandler, IDragStartHandler, IDragHandler, IDragEndHandler, IDragOutHandler
    {
        public List<string> Events { get; } = new();

        public Vector2 Dragged { get; private set; }

        public HashSet<int> TouchIds { get; } = new();

        public void OnPress(bool pressed, Touch touch) => Add(pressed ? "press" : "release", touch);

        public void OnClick(Touch touch) => Add("click", touch);

        public void OnDoubleClick(Touch touch) => Add("double", touch);

        public void OnDragStart(Touch touch) => Add("dragstart", touch);

        public void OnDrag(Touch touch, Vector2 deltaPixels)
        {
            // The distance adds up on each call, but a run of drag calls leaves one entry, so
            // expected lists do not depend on the number of moves.
            Dragged += deltaPixels;
            if (Events.Count == 0 || Events[^1] != "drag")
            {
                Add("drag", touch);
            }
        }

        public void OnDragEnd(Touch touch) => Add("dragend", touch);

        public void OnDragOut(Touch touch) => Add("dragout", touch);

        private void Add(string what, Touch touch)
        {
            Events.Add(what);
            TouchIds.Add(touch.Id);
        }
    }

    [Fact]
    public void The_top_drawn_touch_area_takes_the_touch_so_a_full_screen_blocker_shields_what_lies_below()
    {
        using var fx = new BareEngine();
        var card = fx.Sprite("card", 0, 0, 80, 100, depth: 5);
        var cardLog = card.Owner.AddComponent<TouchLog>();
        fx.Host.Click(Vector2.Zero);
        Assert.Equal(new[] { "press", "release", "click" }, cardLog.Events);

        var blocker = fx.Sprite("blocker", 0, 0, 800, 450, depth: 350);
        // Almost transparent, yet it must still take the touch: visibility to the eye does not
        // matter for hits.
        blocker.Color = new(0, 0, 0, 0.01f);
        var blockerLog = blocker.Owner.AddComponent<TouchLog>();
        fx.Host.Click(Vector2.Zero);
        // Still the three events of the first click, so nothing passed through the blocker.
        Assert.Equal(3, cardLog.Events.Count);
        Assert.Equal(new[] { "press", "release", "click" }, blockerLog.Events);

        // Disabling the widget is enough to let touches through again, although its touch area is
        // still on the object.
        blocker.Enabled = false;
        Assert.Same(card.Owner, fx.Engine.Input.HitTest(Vector2.Zero));
    }

    [Fact]
    public void A_later_panel_draws_and_hits_above_an_earlier_one_whatever_the_widget_depths()
    {
        using var fx = new BareEngine();
        var low = new SceneObject("low", fx.Ui);
        low.AddComponent<Panel>().StartingRenderQueue = 1000;
        var high = new SceneObject("high", fx.Ui);
        high.AddComponent<Panel>().StartingRenderQueue = 2000;
        // The depth of 900 lies in the lower panel. The panel's render queue is compared first, so
        // depth 1 in the upper panel still wins.
        fx.Sprite("deep", 0, 0, 50, 50, depth: 900, parent: low);
        var top = fx.Sprite("shallow", 0, 0, 50, 50, depth: 1, parent: high);

        Assert.Same(top.Owner, fx.Engine.Input.HitTest(Vector2.Zero));
        // The render list runs from back to front, so the sprite that takes the touch comes last.
        var order = fx.Engine.CollectRenderList().Items.ToArray().Select(i => i.Key.Depth).ToArray();
        Assert.Equal(new[] { 900, 1 }, order);
    }

    [Fact]
    public void Only_layers_in_the_input_camera_mask_receive_touches()
    {
        using var fx = new BareEngine();
        var popup = fx.Sprite("popupButton", 0, 0, 100, 100, depth: 10);
        // The popup has the greater depth, so only its layer can explain why the page is hit
        // first.
        popup.Owner.LayerName = "POP";
        var page = fx.Sprite("pageButton", 0, 0, 100, 100, depth: 1);
        Assert.Same(page.Owner, fx.Engine.Input.HitTest(Vector2.Zero));

        fx.Engine.Ui.Camera.ListenTo("POP");
        Assert.Same(popup.Owner, fx.Engine.Input.HitTest(Vector2.Zero));

        // ListenTo replaces the earlier choice and does not add to it: after BUSY, neither the
        // popup nor the page is found.
        fx.Engine.Ui.Camera.ListenTo("BUSY");
        Assert.Null(fx.Engine.Input.HitTest(Vector2.Zero));
    }

    [Fact]
    public void A_drag_reports_start_pixel_movement_and_end_to_the_pressed_object_with_one_touch_identity()
    {
        using var fx = new BareEngine();
        var card = fx.Sprite("card", 0, 0, 80, 100);
        var log = card.Owner.AddComponent<TouchLog>();

        fx.Host.Drag(Vector2.Zero, new Vector2(200, 0), moves: 4); // leaves the card on the way
        // The object that was pressed keeps the touch after the finger leaves it: drag, dragend
        // and release still arrive after dragout. No click follows.
        Assert.Equal(new[] { "press", "dragstart", "drag", "dragout", "drag", "dragend", "release" }, log.Events);
        // The movement is given in design units but reported in pixels, hence the division.
        Assert.Equal(200f / fx.Engine.Ui.PixelSizeAdjustment, log.Dragged.X, 2);
        Assert.Single(log.TouchIds);
    }

    [Fact]
    public void Two_quick_clicks_on_one_object_make_a_double_click_and_slow_ones_do_not()
    {
        using var fx = new BareEngine();
        var target = fx.Sprite("t", 0, 0, 80, 80);
        var log = target.Owner.AddComponent<TouchLog>();
        fx.Host.Click(Vector2.Zero);
        fx.Host.Click(Vector2.Zero);
        Assert.Equal(1, log.Events.Count(e => e == "double"));

        // The pause before the third click keeps it from pairing with the second; the one after it
        // separates the third from the fourth. The double count therefore stays at 1 while all
        // four clicks are counted.
        fx.Host.Seconds(0.5f);
        fx.Host.Click(Vector2.Zero);
        fx.Host.Seconds(0.5f);
        fx.Host.Click(Vector2.Zero);
        Assert.Equal(1, log.Events.Count(e => e == "double"));
        Assert.Equal(4, log.Events.Count(e => e == "click"));
    }

    [Fact]
    public void A_press_and_release_queued_within_one_frame_are_both_delivered()
    {
        using var fx = new BareEngine();
        var target = fx.Sprite("t", 0, 0, 80, 80);
        var log = target.Owner.AddComponent<TouchLog>();
        // Events are queued directly, so both wait for the same Step. The queue takes screen
        // pixels, so the design position has to be converted first.
        var pixel = fx.Engine.Ui.DesignToScreen(Vector2.Zero);
        fx.Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerDown, pixel));
        fx.Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerUp, pixel));
        fx.Host.Step();
        Assert.Equal(new[] { "press", "release", "click" }, log.Events);
    }

    [Fact]
    public void Event_trigger_lists_run_on_press_release_drag_out_and_click()
    {
        using var fx = new BareEngine();
        var button = fx.Sprite("button", 0, 0, 100, 60);
        var trigger = button.Owner.AddComponent<EventTrigger>();
        var log = new List<string>();
        trigger.OnPressList.Add(() => log.Add("press"));
        trigger.OnReleaseList.Add(() => log.Add("release"));
        trigger.OnDragOutList.Add(() => log.Add("out"));
        trigger.OnClickList.Add(() => log.Add("click"));

        fx.Host.Click(Vector2.Zero);
        // The drag ends outside the button, so its release runs the release list but not the click
        // list.
        fx.Host.Drag(Vector2.Zero, new Vector2(300, 0));
        Assert.Equal(new[] { "press", "release", "click", "press", "out", "release" }, log);
    }

    [Fact]
    public void A_panel_clip_region_hides_touch_areas_outside_it()
    {
        using var fx = new BareEngine();
        var list = new SceneObject("list", fx.Ui);
        var panel = list.AddComponent<Panel>();
        panel.Clipping = true;
        // The region is 100 high and cannot reach y = 150, where the second sprite lies, so that
        // sprite takes no touch although its own area covers the point.
        panel.SetRegion(0, 0, 100, 100);
        fx.Sprite("inside", 0, 0, 40, 40, parent: list);
        fx.Sprite("outside", 0, 150, 40, 40, parent: list);

        Assert.NotNull(fx.Engine.Input.HitTest(Vector2.Zero));
        Assert.Null(fx.Engine.Input.HitTest(new Vector2(0, 150)));
    }
}
