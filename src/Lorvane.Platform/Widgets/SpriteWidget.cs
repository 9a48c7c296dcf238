using System.Numerics;
using Lorvane.Platform.Assets;

namespace Lorvane.Platform.Widgets;

/// <summary>A picture drawn at the widget's size, optionally nine-sliced so its border keeps its thickness.</summary>
public sealed class SpriteWidget : Widget
{
    private Picture? picture;
    private bool sliced;
    private Vector4 border;

    /// <summary>The picture shown; none leaves the widget empty.</summary>
    public Picture? Picture
    {
        get => picture;
        set => Set(ref picture, value);
    }

    /// <summary>Nine-sliced: the border (left, bottom, right, top, in design units) is not stretched.</summary>
    public bool Sliced
    {
        get => sliced;
        set => Set(ref sliced, value);
    }

    public Vector4 Border
    {
        get => border;
        set => Set(ref border, value);
    }

    /// <summary>Takes the picture's own design size.</summary>
    public void MakePixelPerfect()
    {
        if (picture is not null)
        {
            Width = picture.DesignWidth;
            Height = picture.DesignHeight;
        }
    }
}
