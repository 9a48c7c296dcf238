using Lorvane.Platform.Input;
using Lorvane.Platform.Scene;

namespace Lorvane.Presentation;

/// <summary>
/// Hands the touches of one side of a card to the card. On the face it must be attached before the drag
/// controller: the press selects the run that the controller then drags.
/// </summary>
public sealed class PokerCardTouch : Behaviour, IPressHandler, IDoubleClickHandler
{
    public PokerCard? Card;

    /// <summary>On the back only a press counts (it deals from the stock).</summary>
    public bool IsBackSide;

    public void OnPress(bool pressed, Touch touch)
    {
        if (Card == null)
        {
            return;
        }

        if (IsBackSide)
        {
            if (pressed)
            {
                Card!.OnCardbackPressed();
            }

            return;
        }

        if (pressed)
        {
            Card!.OnSeclected();
        }
        else
        {
            Card!.OnReleased();
        }
    }

    public void OnDoubleClick(Touch touch)
    {
        if (!IsBackSide && Card != null)
        {
            Card!.OnDoubleClick();
        }
    }
}
