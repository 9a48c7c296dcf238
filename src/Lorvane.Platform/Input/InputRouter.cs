using System.Numerics;
using Lorvane.Platform.Rendering;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;

namespace Lorvane.Platform.Input;

/// <summary>
/// Turns the host's queued input events into touch events on scene objects, at the start of each frame.
/// The top touch area under the pointer (reverse draw order, only on layers the input camera listens to) receives
/// the press; the release, drag start, drags and drag end go to the object that was pressed.
/// </summary>
public sealed class InputRouter
{
    /// <summary>Pixels the touch must move from the press before a drag starts.</summary>
    public const float DragThresholdPixels = 4f;

    /// <summary>Pixels the touch may move and still release as a click.</summary>
    public const float ClickThresholdPixels = 10f;

    /// <summary>Seconds between two clicks on one object that make a double click.</summary>
    public const float DoubleClickSeconds = 0.25f;

    private readonly Engine engine;
    private readonly object queueGate = new();
    private readonly List<InputEvent> queue = new();
    private readonly List<InputEvent> routing = new();
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> keysHeld = new();
    private readonly List<Key> keysPressed = new();
    private readonly List<Scene.Behaviour> keyHandlers = new();
    private readonly Touch touch = new(0);
    private SceneObject? lastClicked;
    private SceneObject? secondaryPressed;
    private BoxCollider2D? hoveredArea;
    private double lastClickTime = double.NegativeInfinity;

    internal InputRouter(Engine engine) => this.engine = engine;

    /// <summary>The one touch; its position is the pointer's last known position.</summary>
    public Touch Touch => touch;

    public Vector2 PointerPixel => touch.Position;

    public bool HasPendingEvents
    {
        get
        {
            lock (queueGate)
            {
                return queue.Count > 0;
            }
        }
    }

    /// <summary>Queues an event from the host; safe from any thread. It is routed at the start of the next frame.</summary>
    public void Enqueue(InputEvent e)
    {
        lock (queueGate)
        {
            queue.Add(e);
        }
    }

    /// <summary>True during the frame in which the key went down.</summary>
    public bool GetKeyDown(Key key) => keysDown.Contains(key);

    public bool GetKey(Key key) => keysHeld.Contains(key);

    /// <summary>
    /// Every key press of this frame in the order it came, a key held down and repeated by the system included:
    /// what was typed, where <see cref="GetKeyDown"/> only says whether a key went down.
    /// </summary>
    public IReadOnlyList<Key> KeysPressed => keysPressed;

    /// <summary>
    /// From now on key presses are offered to <paramref name="handler"/> while it is active and its object's layer is
    /// listened to; a destroyed handler is dropped.
    /// </summary>
    public void AddKeyHandler<T>(T handler)
        where T : Scene.Behaviour, IKeyHandler
    {
        if (!keyHandlers.Contains(handler))
        {
            keyHandlers.Add(handler);
        }
    }

    /// <summary>The object whose touch area is on top at a point of the design frame, among the listened layers.</summary>
    public SceneObject? HitTest(Vector2 design) => HitArea(design)?.Owner;

    private BoxCollider2D? HitArea(Vector2 design)
    {
        var camera = engine.Ui.Camera;
        var colliders = engine.Scene.Colliders;
        BoxCollider2D? best = null;
        DrawKey bestKey = default;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsActiveAndEnabled || !camera.Listens(collider.Owner.Layer))
            {
                continue;
            }

            var widget = collider.Widget;
            if (widget is null || !widget.IsActiveAndEnabled)
            {
                continue;
            }

            widget.UpdateAnchors();
            if (!collider.Contains(design) || !InsideClip(widget, design))
            {
                continue;
            }

            var key = DrawKey.Of(widget);
            if (best is null || key.CompareTo(bestKey) > 0)
            {
                best = collider;
                bestKey = key;
            }
        }

        return best;
    }

    internal void RouteQueued()
    {
        keysDown.Clear();
        keysPressed.Clear();
        routing.Clear();
        lock (queueGate)
        {
            routing.AddRange(queue);
            queue.Clear();
        }

        for (int i = 0; i < routing.Count; i++)
        {
            Route(routing[i]);
        }

        DropStaleHover();
    }

    private void Route(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
                bool first = keysHeld.Add(e.Key);
                if (first)
                {
                    keysDown.Add(e.Key);
                }

                keysPressed.Add(e.Key);
                OfferKey(new KeyPress(e.Key, e.Modifiers, !first));
                break;
            case InputEventKind.KeyUp:
                keysHeld.Remove(e.Key);
                break;
            case InputEventKind.PointerDown:
                PointerDown(e.Position);
                break;
            case InputEventKind.PointerMove:
                PointerMove(e.Position);
                break;
            case InputEventKind.PointerUp:
                PointerMove(e.Position);
                PointerUp();
                HoverAt(e.Position);
                break;
            case InputEventKind.SecondaryDown:
                PointerMove(e.Position);
                secondaryPressed = touch.IsDown ? null : HitTest(engine.Ui.ScreenToDesign(e.Position));
                break;
            case InputEventKind.SecondaryUp:
                PointerMove(e.Position);
                SecondaryUp(e.Position);
                break;
            case InputEventKind.PointerLeave:
                SetHover(null);
                break;
        }
    }

    // A click of the second button: down and up on the same object, and never while the one touch is held.
    private void SecondaryUp(Vector2 pixel)
    {
        var pressed = secondaryPressed;
        secondaryPressed = null;
        if (pressed is null || pressed.IsDestroyed || touch.IsDown)
        {
            return;
        }

        if (ReferenceEquals(HitTest(engine.Ui.ScreenToDesign(pixel)), pressed))
        {
            Send<ISecondaryClickHandler>(pressed, static (h, t) => h.OnSecondaryClick(t));
        }
    }

    private void HoverAt(Vector2 pixel) => SetHover(touch.IsDown ? null : HitArea(engine.Ui.ScreenToDesign(pixel)));

    // The area left first, then the new one entered, so a look that one takes off is never put on twice.
    private void SetHover(BoxCollider2D? area)
    {
        if (ReferenceEquals(area, hoveredArea))
        {
            return;
        }

        var left = hoveredArea?.Owner;
        hoveredArea = area;
        engine.Ui.Camera.Hovered = area?.Owner;
        if (left is not null && !left.IsDestroyed)
        {
            Send<IHoverHandler>(left, static (h, t) => h.OnHover(false, t));
        }

        if (area is not null)
        {
            Send<IHoverHandler>(area.Owner, static (h, t) => h.OnHover(true, t));
        }
    }

    // An area that stops taking touches under a still pointer (a dialog on top, a card dealt away) is left.
    private void DropStaleHover()
    {
        var area = hoveredArea;
        if (area is null)
        {
            return;
        }

        if (area.IsDestroyed || !area.IsActiveAndEnabled || area.Widget is not { IsActiveAndEnabled: true }
            || !engine.Ui.Camera.Listens(area.Owner.Layer))
        {
            SetHover(null);
        }
    }

    // The layer test is made for each press: a key that opens a popup moves the keys after it to the popup's layer.
    private void OfferKey(KeyPress press)
    {
        if (press.Key == Key.None)
        {
            return;
        }

        var camera = engine.Ui.Camera;
        for (int i = keyHandlers.Count - 1; i >= 0; i--)
        {
            if (i >= keyHandlers.Count)
            {
                continue; // a handler removed others
            }

            var behaviour = keyHandlers[i];
            if (behaviour.IsDestroyed)
            {
                keyHandlers.RemoveAt(i);
                continue;
            }

            if (!behaviour.IsActiveAndEnabled || !camera.Listens(behaviour.Owner.Layer))
            {
                continue;
            }

            try
            {
                if (((IKeyHandler)behaviour).OnKey(press))
                {
                    return;
                }
            }
            catch (Exception e) when (Diagnostics.Faults.Contain(e, $"Key handler {behaviour.GetType().Name} on {behaviour.Owner.Path}"))
            {
                return;
            }
        }
    }

    private void PointerDown(Vector2 pixel)
    {
        if (touch.IsDown)
        {
            PointerUp();
        }

        // A press takes over from the hover: what the press shows is the press's own.
        SetHover(null);
        touch.Delta = Vector2.Zero;
        touch.Position = pixel;
        touch.PressPosition = pixel;
        touch.IsDown = true;
        touch.IsDragging = false;
        touch.TravelledTooFar = false;
        var hit = HitTest(engine.Ui.ScreenToDesign(pixel));
        touch.Pressed = hit;
        touch.Current = hit;
        if (hit is not null)
        {
            Send<IPressHandler>(hit, static (h, t) => h.OnPress(true, t));
        }
    }

    private void PointerMove(Vector2 pixel)
    {
        var delta = pixel - touch.Position;
        touch.Position = pixel;
        if (!touch.IsDown)
        {
            // Also where it stood: the pointer may come back into the window at the place it left.
            HoverAt(pixel);
        }

        if (delta == Vector2.Zero)
        {
            return;
        }

        touch.Delta = delta;
        if (!touch.IsDown)
        {
            return;
        }

        var pressed = touch.Pressed;
        float travelled = Vector2.Distance(pixel, touch.PressPosition);
        if (travelled > ClickThresholdPixels)
        {
            touch.TravelledTooFar = true;
        }

        if (pressed is not null && !pressed.IsDestroyed)
        {
            if (!touch.IsDragging && travelled > DragThresholdPixels)
            {
                touch.IsDragging = true;
                Send<IDragStartHandler>(pressed, static (h, t) => h.OnDragStart(t));
            }

            if (touch.IsDragging)
            {
                SendDrag(pressed, delta);
            }
        }

        var now = HitTest(engine.Ui.ScreenToDesign(pixel));
        if (!ReferenceEquals(now, touch.Current))
        {
            if (pressed is not null && ReferenceEquals(touch.Current, pressed) && !pressed.IsDestroyed)
            {
                Send<IDragOutHandler>(pressed, static (h, t) => h.OnDragOut(t));
            }

            touch.Current = now;
        }
    }

    private void PointerUp()
    {
        if (!touch.IsDown)
        {
            return;
        }

        touch.IsDown = false;
        var pressed = touch.Pressed;
        if (pressed is not null && !pressed.IsDestroyed)
        {
            if (touch.IsDragging)
            {
                Send<IDragEndHandler>(pressed, static (h, t) => h.OnDragEnd(t));
            }

            Send<IPressHandler>(pressed, static (h, t) => h.OnPress(false, t));
            bool click = ReferenceEquals(touch.Current, pressed) && !touch.TravelledTooFar && !pressed.IsDestroyed;
            if (click)
            {
                Send<IClickHandler>(pressed, static (h, t) => h.OnClick(t));
                double now = engine.Time.RealTimeSinceStartup;
                if (ReferenceEquals(lastClicked, pressed) && now - lastClickTime <= DoubleClickSeconds)
                {
                    lastClicked = null;
                    lastClickTime = double.NegativeInfinity;
                    Send<IDoubleClickHandler>(pressed, static (h, t) => h.OnDoubleClick(t));
                }
                else
                {
                    lastClicked = pressed;
                    lastClickTime = now;
                }
            }
        }

        touch.IsDragging = false;
        touch.Pressed = null;
    }

    private void Send<T>(SceneObject target, Action<T, Touch> call)
        where T : class
    {
        var behaviours = target.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is T handler && behaviours[i].IsActiveAndEnabled)
            {
                try
                {
                    call(handler, touch);
                }
                catch (Exception e) when (Diagnostics.Faults.Contain(e, $"Touch handler {handler.GetType().Name} on {target.Path}"))
                {
                }
            }
        }
    }

    private void SendDrag(SceneObject target, Vector2 delta)
    {
        var behaviours = target.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is IDragHandler handler && behaviours[i].IsActiveAndEnabled)
            {
                try
                {
                    handler.OnDrag(touch, delta);
                }
                catch (Exception e) when (Diagnostics.Faults.Contain(e, $"Drag handler {handler.GetType().Name} on {target.Path}"))
                {
                }
            }
        }
    }

    private static bool InsideClip(Widget widget, Vector2 design)
    {
        for (var node = widget.Owner; node is not null; node = node.Parent)
        {
            var panel = node.GetComponent<Panel>();
            if (panel is not null && panel.Clipping)
            {
                if (!Matrix3x2.Invert(node.WorldMatrix, out var toPanel))
                {
                    return false;
                }

                var p = Vector2.Transform(design, toPanel);
                if (!panel.ClipRect.Contains(p.X, p.Y))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
