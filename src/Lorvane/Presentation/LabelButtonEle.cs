/*
 * Turns the press, drag-out and release triggers of a label it creates on its owner into callbacks
 * that receive that label. Initialize comes first: it makes the label and attaches the triggers.
 */
using System.Numerics;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;

namespace Lorvane.Presentation;

/// <summary>A text button: no visual press effect; acts on release unless the touch left it.</summary>
public sealed class LabelButtonEle : Behaviour
{
    public LabelWidget? LabelButton;
    public bool IsPlaySound = true;
    public string pressSound = "button_click";
    public Action<LabelWidget>? OnPress;
    public Action<LabelWidget>? OnDragOut;
    /// <summary>
    /// Raised by a drag-out and lowered by the next accepted press, so a touch that leaves and
    /// returns still ends without OnRelease.
    /// </summary>
    public bool OnReleaseCancel;
    public Action<LabelWidget>? OnRelease;

    public void Initialize(int depth, Vector2 pos, float fontSize, string? pressSoundClip = null)
    {
        Owner.LocalPosition = new Vector3(pos.X, pos.Y, 0f);
        LabelButton = Extension.AddTTLabel(Owner, Owner.Name, fontSize, Vector2.Zero, depth);
        Extension.AddPressDragOutReleaseTrigger(LabelButton, Pressed, DraggedOut, Released);
        // A null or empty clip name selects the default click, replacing any pressSound set
        // earlier.
        pressSound = string.IsNullOrEmpty(pressSoundClip) ? "button_click" : pressSoundClip;
    }

    private void Pressed()
    {
        if (!Enabled || LabelButton is null)
        {
            return;
        }

        if (IsPlaySound)
        {
            // The sound player checks the sound setting itself.
            AudioManager.Instance?.PlayOneShot(pressSound);
        }

        // Cleared before OnPress runs, so a handler that sets it cancels the coming release.
        OnReleaseCancel = false;
        OnPress?.Invoke(LabelButton);
    }

    private void DraggedOut()
    {
        if (!Enabled || LabelButton is null)
        {
            return;
        }

        OnReleaseCancel = true;
        OnDragOut?.Invoke(LabelButton);
    }

    private void Released()
    {
        // Enabled is read again here: disabling the button mid-press suppresses OnRelease.
        if (!Enabled || LabelButton is null || OnReleaseCancel)
        {
            return;
        }

        OnRelease?.Invoke(LabelButton);
    }
}
