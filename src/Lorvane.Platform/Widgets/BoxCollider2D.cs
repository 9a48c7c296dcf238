using System.Numerics;
using Lorvane.Platform.Scene;

namespace Lorvane.Platform.Widgets;

/// <summary>
/// A touch area that follows the size of the widget on the same object (always current: it reads the widget's
/// rectangle at each hit test), optionally larger by a margin.
/// </summary>
public sealed class BoxCollider2D : Behaviour
{
    private Widget? widget;

    /// <summary>Extra size beyond the widget (box = widget size + margin).</summary>
    public Vector2 Margin { get; set; }

    public bool IsTrigger { get; set; } = true;

    public Widget? Widget => widget is null || widget.IsDestroyed ? widget = Owner.GetComponent<Widget>() : widget;

    public bool Contains(Vector2 framePoint) => Widget is { } w && w.Contains(framePoint, Margin);

    protected internal override void OnAdded() => widget = Owner.GetComponent<Widget>();
}
