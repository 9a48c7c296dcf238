using Lorvane.Platform.Widgets;

namespace Lorvane.Platform.Rendering;

/// <summary>
/// The order in which widgets draw: panel render order, panel depth, panel creation, widget depth, widget creation.
/// Hit tests use the same order reversed, so what is drawn on top takes the touch.
/// </summary>
public readonly record struct DrawKey(int PanelQueue, int PanelDepth, int PanelOrder, int Depth, int Order) : IComparable<DrawKey>
{
    public static DrawKey Of(Widget widget)
    {
        var panel = widget.Panel;
        return panel is null
            ? new DrawKey(int.MinValue, 0, 0, widget.Depth, widget.CreationOrder)
            : new DrawKey(panel.StartingRenderQueue, panel.Depth, panel.CreationOrder, widget.Depth, widget.CreationOrder);
    }

    public int CompareTo(DrawKey other)
    {
        int c = PanelQueue.CompareTo(other.PanelQueue);
        if (c != 0)
        {
            return c;
        }

        c = PanelDepth.CompareTo(other.PanelDepth);
        if (c != 0)
        {
            return c;
        }

        c = PanelOrder.CompareTo(other.PanelOrder);
        if (c != 0)
        {
            return c;
        }

        c = Depth.CompareTo(other.Depth);
        return c != 0 ? c : Order.CompareTo(other.Order);
    }
}
