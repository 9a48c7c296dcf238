using System.Numerics;
using Lorvane.Platform;
using Lorvane.Platform.Input;
using Lorvane.Platform.Scene;

namespace Lorvane.Presentation;

/// <summary>
/// A card's drag controller. It may drag only while the card belongs to the selected run; the selection is made by
/// the card's press, which reaches the card before it reaches this controller.
/// </summary>
public sealed class UIDragAndDropController : Behaviour
{
    // Squared pixel distances beyond which a run counts as dragged; dense screens need a little more.
    private const int NormalDragDistance = 1;
    private const int DenseDragDistance = 4;
    private const float DenseScreenDpi = 400f;

    public bool interactable;
    public SceneObject? mTrans;
    public bool mDragging;
    public Touch? mTouch;
    public PokerCard? pokerCard;
    public int dragCount;
    public Vector3 startPos;
    public Vector2 dragDelta;
    public int minDragDic = NormalDragDistance;

    protected override void OnAdded() =>
        minDragDic = Engine.Current.Screen.Dpi > DenseScreenDpi ? DenseDragDistance : NormalDragDistance;
}
