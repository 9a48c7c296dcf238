using Lorvane.Presentation;

namespace Lorvane.Table;

/// <summary>The right mouse button's way in to the double click's automatic move.</summary>
public sealed partial class GamePage
{
    /// <summary>
    /// A right click on a card: its column's run is lifted as a press on the card lifts it (a run held from another
    /// column goes back first), then moved as a double click moves it. Without a same-suit target it stays lifted,
    /// as it does after a double click.
    /// </summary>
    public void AutoMoveCommand(PokerCard card)
    {
        if (!TakesCommands || !card.IsInGamePool || !IsColumn(card.CardColumn))
        {
            return;
        }

        if (SelectedCardsList.Count > 0 && SelectedCardsList[0].CardColumn != card.CardColumn)
        {
            CancelSelectedCard(true);
        }

        if (SelectedCardsList.Count == 0)
        {
            Tap(card);
        }

        if (SelectedCardsList.Count > 0 && SelectedCardsList[0].CardColumn == card.CardColumn)
        {
            DoubleClickToMove();
        }
    }
}
