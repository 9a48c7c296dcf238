using System.Numerics;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Assets;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;

namespace Lorvane.Presentation;

/// <summary>
/// A picture button. It acts on release, and only if the touch never left it; while pressed it may show another
/// picture, shrink a little and take a tint. Under the mouse, with no button held, it takes the hover tint; a press
/// takes the hover off first, so what a press shows and does is the same with or without it. A button with a long
/// press acts at once when a press is held on it for <see cref="LongPressSeconds"/>, and its release then does nothing more.
/// </summary>
public sealed class ButtonElement : Behaviour
{
    public bool _autoEffect;
    public SceneObject? _buttonGo;
    public SpriteWidget? _backSprite;
    public Picture? _sprite;
    public bool IsPlaySound = true;
    public Picture? _pressSprite;
    public string _pressSound = "button_click";
    public Color4 _pressColor = Color4.White;
    public Action<SceneObject>? OnPress;
    public Action<SceneObject>? OnDragOut;
    public bool OnReleaseCancel;
    public Action<SceneObject>? OnRelease;

    /// <summary>Called in place of <see cref="OnRelease"/> when a press stays on the button this long; none by default.</summary>
    public Action<SceneObject>? OnLongPress;

    public const float LongPressSeconds = 0.6f;

    private static readonly Vector3 PressedScale = new(0.9f, 0.9f, 0.9f);

    private readonly HoverTint hover = new();

    // Seconds the press has been held, timed only for a button with a long press; below zero when nothing is timed.
    private float heldSeconds = -1f;
    private bool longPressed;

    /// <summary>The pointer is over the button with no button held and the button shows it.</summary>
    public bool IsHoverLit => hover.IsLit;

    /// <summary>The normal picture; setting it shows it at once.</summary>
    public Picture? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            if (_backSprite is not null)
            {
                _backSprite.Picture = value;
            }
        }
    }

    public Picture? PressSprite
    {
        get => _pressSprite;
        set => _pressSprite = value;
    }

    public void Initialize(int depth, Vector2 pos, Picture? sprite, Picture? pressSprite = null, string? pressSound = null, bool autoEffect = true, Color4 pressColor = default)
    {
        Owner.LocalPosition = new Vector3(pos.X, pos.Y, 0f);
        _autoEffect = autoEffect;
        _pressColor = pressColor == Color4.Clear ? Color4.White : pressColor;
        _sprite = sprite;
        _pressSprite = pressSprite;
        _backSprite = Extension.AddSpriteWidget(Owner, "btnGo", sprite, depth, Vector2.Zero);
        var trigger = Extension.AddPressDragOutReleaseTrigger(_backSprite, Pressed, DraggedOut, Released);
        _buttonGo = _backSprite.Owner;
        if (trigger is not null)
        {
            trigger.OnHoverEnterList.Add(HoverEntered);
            trigger.OnHoverExitList.Add(HoverLeft);
        }

        _pressSound = string.IsNullOrEmpty(pressSound) ? "button_click" : pressSound;
    }

    private void HoverEntered()
    {
        if (Enabled)
        {
            hover.Enter(_backSprite);
        }
    }

    // Left whether or not the button is still enabled, so no tint outlives the pointer.
    private void HoverLeft() => hover.Leave(_backSprite);

    private void Pressed()
    {
        if (!Enabled || _backSprite is null)
        {
            return;
        }

        if (_pressSprite is not null)
        {
            _backSprite.Picture = _pressSprite;
        }

        if (_autoEffect)
        {
            _backSprite.Owner.LocalScale = PressedScale;
        }

        if (_backSprite.Color != _pressColor)
        {
            _backSprite.Color = _pressColor;
        }

        if (CommonSetting.Instance.IsSound && IsPlaySound)
        {
            AudioManager.Instance?.PlayOneShot(_pressSound);
        }

        OnReleaseCancel = false;
        longPressed = false;
        heldSeconds = OnLongPress is null ? -1f : 0f;
        OnPress?.Invoke(Owner);
    }

    private void DraggedOut()
    {
        if (!Enabled)
        {
            return;
        }

        Restore();
        heldSeconds = -1f;
        OnReleaseCancel = true;
        OnDragOut?.Invoke(Owner);
    }

    private void Released()
    {
        if (!Enabled || OnReleaseCancel)
        {
            return;
        }

        Restore();
        heldSeconds = -1f;
        if (longPressed)
        {
            longPressed = false;
            return;
        }

        OnRelease?.Invoke(Owner);
    }

    protected override void Update()
    {
        if (heldSeconds < 0f)
        {
            return;
        }

        // The touch is asked directly: a press whose release went elsewhere (the page hidden under it) must not
        // go on counting once the button is back.
        var touch = Engine.Current.Input.Touch;
        if (!Enabled || !touch.IsDown || touch.Pressed != _buttonGo)
        {
            heldSeconds = -1f;
            return;
        }

        heldSeconds += Engine.Current.Time.UnscaledDeltaTime;
        if (heldSeconds >= LongPressSeconds)
        {
            heldSeconds = -1f;
            longPressed = true;
            OnLongPress?.Invoke(Owner);
        }
    }

    private void Restore()
    {
        if (_backSprite is null)
        {
            return;
        }

        if (_sprite is not null)
        {
            _backSprite.Picture = _sprite;
        }

        if (_autoEffect)
        {
            _backSprite.Owner.LocalScale = Vector3.One;
        }

        if (_pressColor != Color4.White)
        {
            _backSprite.Color = Color4.White;
        }
    }
}
