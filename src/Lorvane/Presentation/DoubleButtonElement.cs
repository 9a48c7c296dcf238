using System.Numerics;
using Lorvane.Platform;
using Lorvane.Platform.Input;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;

namespace Lorvane.Presentation;

/// <summary>
/// A touch area that tells single taps from double taps: a tap is held back for 0.3 s of game time; a second tap
/// within that time is reported once, as a double tap. A drag on it is reported in design units: where it started,
/// each movement since the last, and its end.
/// </summary>
public sealed class DoubleButtonElement : Behaviour
{
    private const float DoubleTapSeconds = 0.3f;

    public SpriteWidget? DoubleClickSprite;
    public Action<SpriteWidget?>? OnBgDoubleClick;

    /// <summary>A single tap, with the pointer's position in design units from the screen centre.</summary>
    public Action<Vector3>? OnClick;

    public Action<Vector3>? OnBgDragStart;
    public Action<Vector3>? OnBgDrag;
    public Action? OnBgDragEnd;
    public float delayTime = DoubleTapSeconds;
    public bool clickReady;
    public Vector3 bgDragStart;

    public void Initialize(string directionName, string spritName, int depeh, Vector2 pos)
    {
        Owner.LocalPosition = new Vector3(pos.X, pos.Y, 0f);
        DoubleClickSprite = Extension.AddSpriteWidget(Owner, nameof(DoubleClickSprite), directionName, spritName, depeh, Vector2.Zero);
        Extension.AddClickTrigger(DoubleClickSprite, OnBtnClick);

        // The toolkit's drag events reach the touched sprite's own object, not this one.
        DoubleClickSprite.Owner.AddComponent<DragRelay>().Element = this;
    }

    /// <summary>A drag began on the touch area, at the touch's pixel position.</summary>
    public void OnDragStarted(Vector2 pixel)
    {
        if (!Enabled)
        {
            return;
        }

        bgDragStart = MousePosToLocal(new Vector3(pixel.X, pixel.Y, 0f));
        OnBgDragStart?.Invoke(bgDragStart);
    }

    /// <summary>The drag moved: the movement since the last drag event goes out in design units.</summary>
    public void OnDragged(Vector2 pixel)
    {
        if (OnBgDrag is null)
        {
            return;
        }

        var now = MousePosToLocal(new Vector3(pixel.X, pixel.Y, 0f));
        OnBgDrag(now - bgDragStart);
        bgDragStart = now;
    }

    public void OnDragEnded() => OnBgDragEnd?.Invoke();

    public void OnBtnClick()
    {
        if (clickReady)
        {
            clickReady = false;
            if (delayTime > 0f)
            {
                OnDoubleClicked();
            }
            else
            {
                OnClicked();
            }

            return;
        }

        clickReady = true;
        delayTime = DoubleTapSeconds;
    }

    public void OnClicked()
    {
        if (!Enabled)
        {
            return;
        }

        var pointer = Engine.Current.Input.PointerPixel;
        OnClick?.Invoke(MousePosToLocal(new Vector3(pointer.X, pointer.Y, 0f)));
    }

    public void OnDoubleClicked()
    {
        if (Enabled)
        {
            OnBgDoubleClick?.Invoke(DoubleClickSprite);
        }
    }

    /// <summary>
    /// A pointer pixel in design units from the screen centre: x over the 800-unit width, y over the base panel's
    /// height. Pixels count down from the top of the window, design y counts up.
    /// </summary>
    public Vector3 MousePosToLocal(Vector3 mousePos)
    {
        var engine = Engine.Current;
        float w = engine.Screen.Width;
        float h = engine.Screen.Height;
        if (w <= 0f || h <= 0f)
        {
            return new Vector3(0f, 0f, mousePos.Z);
        }

        float panelHeight = engine.Ui.BasePanel.ClipRect.Height;
        return new Vector3(
            (mousePos.X - (w * 0.5f)) * UiRoot.DesignWidth / w,
            ((h * 0.5f) - mousePos.Y) * panelHeight / h,
            mousePos.Z);
    }

    protected override void Update()
    {
        delayTime -= Engine.Current.Time.DeltaTime;
        if (delayTime <= 0f && clickReady)
        {
            clickReady = false;
            OnClicked();
        }
    }

    /// <summary>Passes the drag events of the touch area's object on to its element.</summary>
    private sealed class DragRelay : Behaviour, IDragStartHandler, IDragHandler, IDragEndHandler
    {
        public DoubleButtonElement? Element;

        public void OnDragStart(Touch touch) => Element?.OnDragStarted(touch.Position);

        public void OnDrag(Touch touch, Vector2 deltaPixels) => Element?.OnDragged(touch.Position);

        public void OnDragEnd(Touch touch) => Element?.OnDragEnded();
    }
}
