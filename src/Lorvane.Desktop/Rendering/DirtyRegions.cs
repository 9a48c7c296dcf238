using Lorvane.Platform.Rendering;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Lorvane.Desktop.Rendering;

/// <summary>
/// The window rectangles that must be drawn again: what a new render list changed against the one drawn before
/// (items moved, recoloured, retexted, added or gone, matched by their draw key), in whole window pixels. A few
/// rectangles are kept apart; overlapping ones are merged, and past the limit everything becomes one.
/// </summary>
public sealed class DirtyRegions
{
    public const int MaxRegions = 8;

    private readonly Rectangle[] regions = new Rectangle[MaxRegions];
    private DrawItem[] drawn = new DrawItem[256];
    private string?[] drawnTexts = new string?[256];
    private float[] drawnSizes = new float[256];
    private Rectangle[] drawnBounds = new Rectangle[256];
    private Rectangle[] currentBounds = new Rectangle[256];
    private int drawnCount;

    public int Count { get; private set; }

    public Rectangle this[int index] => regions[index];

    /// <summary>The window bounds of each item of the list last compared, by its index there.</summary>
    public ReadOnlySpan<Rectangle> Bounds => currentBounds.AsSpan(0, drawnCount);

    /// <summary>Everything must be drawn (a new window size, new textures, lost contents).</summary>
    public void AddWhole(WindowFrame frame)
    {
        Count = 0;
        Add(new Rectangle(0, 0, frame.WindowWidth, frame.WindowHeight), frame);
    }

    /// <summary>Compares the list with the one seen before and adds whatever changed.</summary>
    public void Compare(ReadOnlySpan<DrawItem> items, WindowFrame frame)
    {
        EnsureCapacity(items.Length);
        for (int k = 0; k < items.Length; k++)
        {
            currentBounds[k] = ItemBounds.Of(items[k], frame);
        }

        int i = 0;
        int j = 0;
        while (i < drawnCount || j < items.Length)
        {
            int order = i >= drawnCount ? 1 : j >= items.Length ? -1 : drawn[i].Key.CompareTo(items[j].Key);
            if (order < 0)
            {
                Add(drawnBounds[i++], frame);
            }
            else if (order > 0)
            {
                Add(currentBounds[j++], frame);
            }
            else
            {
                if (!Same(i, items[j]))
                {
                    Add(drawnBounds[i], frame);
                    Add(currentBounds[j], frame);
                }

                i++;
                j++;
            }
        }

        for (int k = 0; k < items.Length; k++)
        {
            drawn[k] = items[k];
            drawnTexts[k] = items[k].Label?.Text;
            drawnSizes[k] = items[k].Label?.DrawFontSize ?? 0f;
            drawnBounds[k] = currentBounds[k];
        }

        drawnCount = items.Length;
    }

    /// <summary>The regions have been drawn.</summary>
    public void Clear() => Count = 0;

    private bool Same(int i, in DrawItem b)
    {
        ref readonly var a = ref drawn[i];
        return a.Kind == b.Kind && a.World == b.World && a.Rect == b.Rect && a.Color == b.Color &&
            ReferenceEquals(a.Picture, b.Picture) && a.Sliced == b.Sliced && a.Border == b.Border &&
            ReferenceEquals(a.Label, b.Label) && a.Clipped == b.Clipped && a.Clip == b.Clip &&
            ReferenceEquals(drawnTexts[i], b.Label?.Text) && drawnSizes[i] == (b.Label?.DrawFontSize ?? 0f);
    }

    private void Add(Rectangle r, WindowFrame frame)
    {
        r = Rectangle.Intersect(r, new Rectangle(0, 0, frame.WindowWidth, frame.WindowHeight));
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        // A region that touches another takes it in, and the grown one may now touch a third.
        for (int k = 0; k < Count;)
        {
            if (regions[k].Intersects(r) || regions[k].Contains(r))
            {
                r = Rectangle.Union(r, regions[k]);
                regions[k] = regions[--Count];
                k = 0;
            }
            else
            {
                k++;
            }
        }

        if (Count == MaxRegions)
        {
            for (int k = 0; k < Count; k++)
            {
                r = Rectangle.Union(r, regions[k]);
            }

            Count = 0;
        }

        regions[Count++] = r;
    }

    private void EnsureCapacity(int count)
    {
        if (count <= drawn.Length)
        {
            return;
        }

        int size = Math.Max(count, drawn.Length * 2);
        Array.Resize(ref drawn, size);
        Array.Resize(ref drawnTexts, size);
        Array.Resize(ref drawnSizes, size);
        Array.Resize(ref drawnBounds, size);
        Array.Resize(ref currentBounds, size);
    }
}
