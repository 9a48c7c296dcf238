using System.Numerics;
using Lorvane.Platform.Assets;
using Lorvane.Platform.Widgets;

namespace Lorvane.Platform.Rendering;

public enum DrawKind
{
    Sprite,
    Label,
}

/// <summary>
/// One widget to draw, in design units: its rectangle in its own space (<see cref="Rect"/>, y up) mapped into the
/// design frame by <see cref="World"/>, tint, picture or label, and the clip region of its panels in frame space.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public DrawKey Key;
    public Matrix3x2 World;
    public RectF Rect;
    public Color4 Color;
    public Picture? Picture;
    public bool Sliced;
    public Vector4 Border;
    public LabelWidget? Label;
    public bool Clipped;
    public RectF Clip;
}
