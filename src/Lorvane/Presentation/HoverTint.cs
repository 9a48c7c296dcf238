using Lorvane.Platform;
using Lorvane.Platform.Widgets;

namespace Lorvane.Presentation;

/// <summary>
/// The one hover look of the game's buttons and the stock: the picture takes a light warm tint over whatever colour
/// it shows (a switch's state colour included), and gets that colour back when the pointer leaves, unless something
/// else has recoloured it meanwhile.
/// </summary>
public sealed class HoverTint
{
    public static readonly Color4 Tint = new(1f, 0.93f, 0.76f, 1f);

    private Color4 rest;
    private Color4 lit;

    public bool IsLit { get; private set; }

    public void Enter(SpriteWidget? picture)
    {
        if (IsLit || picture is null)
        {
            return;
        }

        rest = picture.Color;
        lit = rest * Tint;
        picture.Color = lit;
        IsLit = true;
    }

    public void Leave(SpriteWidget? picture)
    {
        if (!IsLit)
        {
            return;
        }

        IsLit = false;
        if (picture is not null && picture.Color == lit)
        {
            picture.Color = rest;
        }
    }
}
