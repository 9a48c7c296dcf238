using System.Numerics;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Table;

namespace Lorvane.Presentation;

/// <summary>
/// The keyboard's column focus on the table: a gold ring around the focused column's bottom card (the held run's
/// last card while the run is that column's, the empty place's outline when the column is empty). It is made the
/// first time a focus key is used, so a player who only uses the mouse never sees it, and it follows the card
/// every frame as columns change.
/// </summary>
public sealed class ColumnFocusRing : Behaviour
{
    public const string ObjectName = "focusRing";

    /// <summary>Above cards at rest, held runs and hinted cards, so it shows on the felt and on a card's face alike.</summary>
    public const int RingDepth = 900;

    // An empty column's outline stands this far above where its first card lands.
    private const float EmptyPlaceRise = 4f;

    private GamePage page = null!;
    private SpriteWidget ring = null!;

    /// <summary>The ring's picture, drawn by the page over its card container.</summary>
    public SpriteWidget Ring => ring;

    /// <summary>Makes the ring on the page's card container, hidden until the page has a focused column.</summary>
    public static ColumnFocusRing Create(GamePage page, SceneObject container)
    {
        var sprite = Extension.AddSpriteWidget(container, ObjectName, "GameScreen", "focus_ring", RingDepth, Vector2.Zero);
        var follower = sprite.Owner.AddComponent<ColumnFocusRing>();
        follower.page = page;
        follower.ring = sprite;
        follower.Follow();
        return follower;
    }

    /// <summary>Where the ring stands for a column: on its bottom card, or on the empty place's outline.</summary>
    public static Vector3 PlaceOf(GamePage page, int column)
    {
        var held = page.SelectedCardsList;
        if (held.Count > 0 && held[0].CardColumn == column)
        {
            return held[^1].LocalPosition;
        }

        var cards = page.DealCardsTotalList[column];
        if (cards.Count > 0)
        {
            return cards[^1].LocalPosition;
        }

        return GamePage.dealCardsPos + new Vector3(GamePage.ColumnSpacing * column, EmptyPlaceRise, 0f);
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        int column = page.FocusedColumn;
        bool shown = GamePage.IsColumn(column) && page.DealCardsTotalList.Count == GamePage.ColumnCount;
        if (ring.Enabled != shown)
        {
            ring.Enabled = shown;
        }

        if (!shown)
        {
            return;
        }

        var p = PlaceOf(page, column);
        var place = new Vector3(p.X, p.Y, 0f);
        if (Owner.LocalPosition != place)
        {
            Owner.LocalPosition = place;
        }
    }
}
