using System.Numerics;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Table;

namespace Lorvane.Presentation;

/// <summary>
/// While a run is dragged, an outline on the column that would take it if it were let go now (on that column's
/// bottom card, or on the empty place), so the player sees where it will land. The drag sets the column as it
/// moves; the outline goes when the drag ends or nothing is held any more.
/// </summary>
public sealed class DropTargetMark : Behaviour
{
    public const string ObjectName = "dropTarget";

    /// <summary>Above cards at rest, below the held run (raised 350), which is drawn over it.</summary>
    public const int MarkDepth = 340;

    private static DropTargetMark? live;

    private GamePage page = null!;
    private SpriteWidget outline = null!;
    private int column = -1;

    /// <summary>The marked column, -1 when none is.</summary>
    public int Column => column;

    public SpriteWidget Outline => outline;

    /// <summary>The page's mark, made on its card container the first time a run is dragged.</summary>
    public static DropTargetMark? On(GamePage page)
    {
        if (live != null && !live.IsDestroyed && ReferenceEquals(live.page, page))
        {
            return live;
        }

        if (page.GameContainerGo == null)
        {
            return null;
        }

        var sprite = Extension.AddSpriteWidget(page.GameContainerGo!, ObjectName, "GameScreen", "drop_target", MarkDepth, Vector2.Zero);
        var mark = sprite.Owner.AddComponent<DropTargetMark>();
        mark.page = page;
        mark.outline = sprite;
        mark.Follow();
        live = mark;
        return mark;
    }

    /// <summary>Takes the mark off the page, if it has one.</summary>
    public static void Clear(GamePage? page)
    {
        if (page != null && live != null && !live.IsDestroyed && ReferenceEquals(live.page, page))
        {
            live.Mark(-1);
        }
    }

    /// <summary>Marks <paramref name="target"/>, or nothing when it is not a column.</summary>
    public void Mark(int target)
    {
        column = GamePage.IsColumn(target) ? target : -1;
        Follow();
    }

    protected override void Update()
    {
        if (column >= 0 && page.SelectedCardsList.Count == 0)
        {
            column = -1;
        }

        Follow();
    }

    private void Follow()
    {
        bool shown = column >= 0 && page.DealCardsTotalList.Count == GamePage.ColumnCount;
        if (outline.Enabled != shown)
        {
            outline.Enabled = shown;
        }

        if (!shown)
        {
            return;
        }

        var p = ColumnFocusRing.PlaceOf(page, column);
        var place = new Vector3(p.X, p.Y, 0f);
        if (Owner.LocalPosition != place)
        {
            Owner.LocalPosition = place;
        }
    }
}
