using System.Numerics;
using Lorvane.Device;
using Lorvane.Platform;
using Lorvane.Platform.Input;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Tweening;
using Lorvane.Table;

namespace Lorvane.Presentation;

/// <summary>
/// A card's drag controller. It may drag only while the card belongs to the selected run; the selection is made by
/// the card's press, which reaches the card before it reaches this controller. The whole held run follows the
/// pointer, and it counts as dragged once it has clearly moved; while it is dragged, the column a release would
/// choose is marked.
/// </summary>
public sealed class UIDragAndDropController : Behaviour, IPressHandler, IDragStartHandler, IDragHandler, IDragEndHandler
{
    // Squared pixel distances beyond which a run counts as dragged; dense screens need a little more.
    private const int NormalDragDistance = 1;
    private const int DenseDragDistance = 4;
    private const float DenseScreenDpi = 400f;

    // Drag events after which a run counts as dragged however little it moved.
    private const int DraggedAfterEvents = 2;

    // The controller's own widget moved further than this from where the drag started: dragged, when the drag ends.
    private const float MovedAtEnd = 0.5f;

    private const float ShrinkTime = 0.1f;

    public bool interactable;
    public SceneObject? mTrans;
    public bool mDragging;
    public Touch? mTouch;
    public PokerCard? pokerCard;
    public int dragCount;
    public Vector3 startPos;
    public Vector2 dragDelta;
    public int minDragDic = NormalDragDistance;

    // The parent of the run's first card at drag start: without it there is nothing to drag in.
    private SceneObject? dragParent;

    public void OnPress(bool pressed, Touch touch)
    {
        if (!interactable)
        {
            return;
        }

        if (!pressed)
        {
            mTouch = null;
            DropTargetMark.Clear(GamePage.Existing);
            return;
        }

        mTouch = touch;
        var selected = GamePage.Existing?.SelectedCardsList;
        if (selected is { Count: > 0 })
        {
            pokerCard = selected[0];
            mTrans = selected[0].Owner;
        }
    }

    public void OnDragStart(Touch touch)
    {
        if (!interactable || !Enabled || !ReferenceEquals(touch, mTouch))
        {
            return;
        }

        if (!mDragging)
        {
            mDragging = true;
            dragParent = mTrans?.Parent;
            if (mTrans is not null && dragParent is not null)
            {
                var p = mTrans.LocalPosition;
                mTrans.LocalPosition = new Vector3(p.X, p.Y, 0f);
            }
        }

        dragCount = 0;
        startPos = Owner.LocalPosition;
        dragDelta = Vector2.Zero;
    }

    public void OnDrag(Touch touch, Vector2 deltaPixels)
    {
        if (!interactable || !mDragging || !Enabled || !ReferenceEquals(touch, mTouch) || dragParent is null)
        {
            return;
        }

        var page = GamePage.Existing;
        if (page is null)
        {
            return;
        }

        // Pixels count down the screen, design units up.
        float unit = Engine.Current.Ui.PixelSizeAdjustment;
        var move = new Vector3(deltaPixels.X * unit, -deltaPixels.Y * unit, 0f);
        var selected = page.SelectedCardsList;
        for (int i = 0; i < selected.Count; i++)
        {
            var card = selected[i].mTransform;
            card.LocalPosition += move;
        }

        dragCount += 1;
        dragDelta += deltaPixels;
        if (pokerCard is not null && !pokerCard.DragOrNot
            && (dragCount > DraggedAfterEvents || dragDelta.LengthSquared() > minDragDic))
        {
            pokerCard.DragOrNot = true;
            SetSelectCardScale(selected);
        }

        DropTargetMark.On(page)?.Mark(page.DropTargetNow());
    }

    public void OnDragEnd(Touch touch)
    {
        if (!interactable || !Enabled || !ReferenceEquals(touch, mTouch) || pokerCard is null)
        {
            return;
        }

        // Measured on the face this controller sits on, in its card: the run's own movement was judged by the drag events.
        if (!pokerCard.DragOrNot && Vector3.Distance(Owner.LocalPosition, startPos) > MovedAtEnd)
        {
            pokerCard.DragOrNot = true;
            var page = GamePage.Existing;
            if (page is not null)
            {
                SetSelectCardScale(page.SelectedCardsList);
            }
        }

        // No drop container exists on the table: the run's first card stays where it is in the card container.
        DropTargetMark.Clear(GamePage.Existing);
        mDragging = false;
        dragParent = null;
    }

    protected override void OnAdded() =>
        minDragDic = Engine.Current.Screen.Dpi > DenseScreenDpi ? DenseDragDistance : NormalDragDistance;

    /// <summary>A dragged run shrinks back to the resting card size.</summary>
    private static void SetSelectCardScale(List<PokerCard> selected)
    {
        var tweens = Engine.Current.Tweens;
        for (int i = 0; i < selected.Count; i++)
        {
            tweens.Scale(selected[i].mTransform, AppConfig.CardCommonScale, ShrinkTime).SetIgnoreTimeScale();
        }
    }
}
