using Lorvane.Platform.Scene;

namespace Lorvane.Platform.Widgets;

/// <summary>
/// A draw-order group: panels draw in order of <see cref="StartingRenderQueue"/>, then <see cref="Depth"/>,
/// and the widgets inside by their own depth. A panel may clip its widgets softly to a region.
/// </summary>
public sealed class Panel : Behaviour
{
    private static int creationCounter;

    private int startingRenderQueue = 3000;
    private int depth;
    private bool clipping;
    private RectF clipRect = new(-400f, -240f, 800f, 480f);

    public Panel() => CreationOrder = Interlocked.Increment(ref creationCounter);

    public int CreationOrder { get; }

    public int StartingRenderQueue
    {
        get => startingRenderQueue;
        set => Set(ref startingRenderQueue, value);
    }

    public int Depth
    {
        get => depth;
        set => Set(ref depth, value);
    }

    /// <summary>Widgets are clipped to <see cref="ClipRect"/> (soft clipping: the edge is not feathered here).</summary>
    public bool Clipping
    {
        get => clipping;
        set => Set(ref clipping, value);
    }

    /// <summary>The clip region in the panel's own space; also the area widgets stretch over.</summary>
    public RectF ClipRect
    {
        get => clipRect;
        set => Set(ref clipRect, value);
    }

    /// <summary>Sets the region from a centre and a size.</summary>
    public void SetRegion(float centerX, float centerY, float width, float height) =>
        ClipRect = RectF.FromCenter(centerX, centerY, width, height);

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Engine.Current.MarkVisualChange();
        }
    }
}
