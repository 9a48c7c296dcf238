using Lorvane.Platform.Input;
using Lorvane.Platform.Scene;
using Lorvane.Table;

namespace Lorvane.Presentation;

/// <summary>
/// Hands the touches of one side of a card to the card. On the face it must be attached before the drag
/// controller: the press selects the run that the controller then drags. A right click on the face asks for the
/// double click's automatic move; the back (pressable only on the stock's top card) lights up under the mouse.
/// </summary>
public sealed class PokerCardTouch : Behaviour, IPressHandler, IDoubleClickHandler, ISecondaryClickHandler, IHoverHandler
{
    public PokerCard? Card;

    private readonly HoverTint hover = new();

    /// <summary>The stock's top card shows the hover tint.</summary>
    public bool IsHoverLit => hover.IsLit;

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

    public void OnSecondaryClick(Touch touch)
    {
        if (!IsBackSide && Card != null)
        {
            GamePage.Existing?.AutoMoveCommand(Card!);
        }
    }

    public void OnHover(bool over, Touch touch)
    {
        if (!IsBackSide || Card == null)
        {
            return;
        }

        if (over)
        {
            hover.Enter(Card!.CardBackSprite);
        }
        else
        {
            hover.Leave(Card!.CardBackSprite);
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
