/*
 * Rebuilds the caller's render list from the scene's widgets on each call to Build. One pass drops
 * widgets that would show nothing, copies the rest into draw items and narrows each item's clip by
 * walking up its owner's parents. Sorting comes last, once the list is full.
 */
using System.Numerics;
using Lorvane.Platform.Widgets;

namespace Lorvane.Platform.Rendering;

/// <summary>Collects the visible widgets of the scene into the render list, sorted in draw order.</summary>
internal sealed class RenderListBuilder
{
    private readonly Engine engine;

    public RenderListBuilder(Engine engine) => this.engine = engine;

    public void Build(RenderList list)
    {
        list.Clear();
        var widgets = engine.Scene.Widgets;
        for (int i = 0; i < widgets.Count; i++)
        {
            var widget = widgets[i];
            if (!widget.IsActiveAndEnabled || widget.Color.A <= 0f)
            {
                continue;
            }

            // Runs before the item is filled, because the rectangle and matrix are copied by value
            // here and later anchor changes would not reach them.
            widget.UpdateAnchors();
            var item = new DrawItem
            {
                Key = DrawKey.Of(widget),
                World = widget.Owner.WorldMatrix,
                Rect = widget.LocalRect,
                Color = widget.Color,
            };

            if (widget is SpriteWidget sprite)
            {
                if (sprite.Picture is null)
                {
                    continue;
                }

                item.Kind = DrawKind.Sprite;
                item.Picture = sprite.Picture;
                item.Sliced = sprite.Sliced;
                item.Border = sprite.Border;
            }
            else if (widget is LabelWidget label)
            {
                if (label.Text.Length == 0)
                {
                    continue;
                }

                label.EnsureLayout();
                item.Kind = DrawKind.Label;
                item.Label = label;
            }
            else
            {
                continue;
            }

            ApplyClip(widget, ref item);
            list.Add(item);
        }

        // Span sorting is not stable, so widgets with equal keys may land in either order.
        list.Sort();
    }

    private static void ApplyClip(Widget widget, ref DrawItem item)
    {
        for (var node = widget.Owner; node is not null; node = node.Parent)
        {
            var panel = node.GetComponent<Panel>();
            if (panel is null || !panel.Clipping)
            {
                continue;
            }

            // Panels are not rotated, so their clip region stays a rectangle in the frame.
            var m = node.WorldMatrix;
            var r = panel.ClipRect;
            var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
            var b = Vector2.Transform(new Vector2(r.Right, r.Top), m);
            // Min and Abs keep the size positive under a mirroring scale: corners (-50, -20) and
            // (50, 20) scaled by -1 swap places, yet still give origin (-50, -20) and size 100 by
            // 40.
            var frameRect = new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
            // The first clipping panel sets the region; intersecting with the default empty
            // rectangle would lose it. Panels further up can only shrink it.
            item.Clip = item.Clipped ? item.Clip.Intersect(frameRect) : frameRect;
            item.Clipped = true;
        }
    }
}
