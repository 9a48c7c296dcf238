using System.Numerics;
using Lorvane.Platform.Scene;

namespace Lorvane.Platform.Widgets;

/// <summary>
/// Something drawn in the design frame: a size in design units, a pivot (0 … 1 from the left and from the bottom),
/// a depth that orders it within its panel, and a colour. Widgets draw in their nearest ancestor panel.
/// </summary>
public abstract class Widget : Behaviour
{
    private static int creationCounter;

    private int depth;
    private Color4 color = Color4.White;
    private float width = 100f;
    private float height = 100f;
    private Vector2 pivot = new(0.5f, 0.5f);
    private Widget? stretchWidget;
    private Panel? stretchPanel;

    protected Widget() => CreationOrder = Interlocked.Increment(ref creationCounter);

    /// <summary>Breaks ties between widgets of equal depth: the later one draws on top.</summary>
    public int CreationOrder { get; }

    public int Depth
    {
        get => depth;
        set => Set(ref depth, value);
    }

    public Color4 Color
    {
        get => color;
        set => Set(ref color, value);
    }

    public float Width
    {
        get => width;
        set => Set(ref width, value);
    }

    public float Height
    {
        get => height;
        set => Set(ref height, value);
    }

    public Vector2 Size
    {
        get => new(width, height);
        set
        {
            Width = value.X;
            Height = value.Y;
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>The widget's rectangle in its own local space (pivot at the origin, y up).</summary>
    public RectF LocalRect => new(-pivot.X * width, -pivot.Y * height, width, height);

    /// <summary>The panel this widget draws in: the nearest one above it, or none outside any panel.</summary>
    public Panel? Panel
    {
        get
        {
            for (var node = Owner; node is not null; node = node.Parent)
            {
                var panel = node.GetComponent<Panel>();
                if (panel is not null)
                {
                    return panel;
                }
            }

            return null;
        }
    }

    /// <summary>Keeps this widget covering another widget (same centre and size), as in a stretched background.</summary>
    public void StretchOver(Widget? target)
    {
        stretchWidget = target;
        stretchPanel = null;
        UpdateAnchors();
    }

    /// <summary>Keeps this widget covering a panel's clip region.</summary>
    public void StretchOver(Panel? target)
    {
        stretchPanel = target;
        stretchWidget = null;
        UpdateAnchors();
    }

    public bool IsStretched => stretchWidget is not null || stretchPanel is not null;

    /// <summary>Re-applies the stretch, if any; called before each draw and each hit test.</summary>
    public void UpdateAnchors()
    {
        RectF targetRect;
        Matrix3x2 targetWorld;
        if (stretchWidget is not null && !stretchWidget.IsDestroyed)
        {
            targetRect = stretchWidget.LocalRect;
            targetWorld = stretchWidget.Owner.WorldMatrix;
        }
        else if (stretchPanel is not null && !stretchPanel.IsDestroyed)
        {
            targetRect = stretchPanel.ClipRect;
            targetWorld = stretchPanel.Owner.WorldMatrix;
        }
        else
        {
            return;
        }

        // Bring the target's corners into this widget's parent space.
        var parentWorld = Owner.Parent?.WorldMatrix ?? Matrix3x2.Identity;
        if (!Matrix3x2.Invert(parentWorld, out var toParent))
        {
            return;
        }

        var toLocal = targetWorld * toParent;
        var a = Vector2.Transform(new Vector2(targetRect.X, targetRect.Y), toLocal);
        var b = Vector2.Transform(new Vector2(targetRect.Right, targetRect.Top), toLocal);
        var scale = Owner.LocalScale;
        float w = MathF.Abs(b.X - a.X) / (scale.X == 0f ? 1f : scale.X);
        float h = MathF.Abs(b.Y - a.Y) / (scale.Y == 0f ? 1f : scale.Y);
        float minX = MathF.Min(a.X, b.X);
        float minY = MathF.Min(a.Y, b.Y);
        Width = w;
        Height = h;
        var pos = Owner.LocalPosition;
        Owner.LocalPosition = new Vector3(minX + (pivot.X * w * scale.X), minY + (pivot.Y * h * scale.Y), pos.Z);
    }

    /// <summary>Whether a point in the design frame lies on this widget, with extra room around it.</summary>
    public bool Contains(Vector2 framePoint, Vector2 margin)
    {
        if (!Matrix3x2.Invert(Owner.WorldMatrix, out var toLocal))
        {
            return false;
        }

        var p = Vector2.Transform(framePoint, toLocal);
        var r = LocalRect;
        float mx = margin.X * 0.5f;
        float my = margin.Y * 0.5f;
        return p.X >= r.X - mx && p.X <= r.Right + mx && p.Y >= r.Y - my && p.Y <= r.Top + my;
    }

    protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Engine.Current.MarkVisualChange();
        }
    }
}
