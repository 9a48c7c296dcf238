using System.Numerics;
using Lorvane.Platform.Widgets;

namespace Lorvane.Tests.Framework;

/// <summary>Where widgets stand on the design frame, to check that they do not cover one another.</summary>
internal static class WidgetRects
{
    public static RectF World(Widget widget)
    {
        widget.UpdateAnchors();
        var r = widget.LocalRect;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), widget.Owner.WorldMatrix);
        var b = Vector2.Transform(new Vector2(r.Right, r.Top), widget.Owner.WorldMatrix);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;
}
