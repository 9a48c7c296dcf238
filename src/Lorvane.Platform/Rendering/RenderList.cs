namespace Lorvane.Platform.Rendering;

/// <summary>What to draw this frame, in draw order. Reused from frame to frame, so collecting it allocates nothing.</summary>
public sealed class RenderList
{
    private DrawItem[] items = new DrawItem[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, Count);

    internal void Clear() => Count = 0;

    internal void Add(in DrawItem item)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[Count++] = item;
    }

    // A cached delegate: sorting through an IComparer would wrap it in a new delegate on every call.
    private static readonly Comparison<DrawItem> ByKey = static (x, y) => x.Key.CompareTo(y.Key);

    internal void Sort() => items.AsSpan(0, Count).Sort(ByKey);
}
