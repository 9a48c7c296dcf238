using System.Globalization;
using System.Numerics;
using Lorvane.Persistence;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;

namespace Lorvane.Table;

/// <summary>
/// Where the table's touches arrive: the cards, the background and the empty-column slots. The stock, undo and
/// hint buttons are answered beside their rules.
/// </summary>
public sealed partial class GamePage
{
    /// <summary>Name of an empty column's slot, followed by the column number.</summary>
    public const string ColumnSlotName = "carddealPosition_";

    /// <summary>
    /// A face-up card was pressed: it lifts its column's movable run, or, with a run held, counts as a tap on its
    /// column. Cards that are not on the table (flying to the stock or to the collected pile) select nothing, and
    /// neither does a card still flying in above the blocker of a deal or collection.
    /// </summary>
    public void OnPlayerSelected(PokerCard thispokercard)
    {
        StopUndoBack();
        if (GameData.Instance.state != GameState.Playing || !IsColumn(thispokercard.CardColumn) || IsMaskRaised(maskForDealCard))
        {
            return;
        }

        int hintedTarget = HintedTargetOf(thispokercard);
        CheckEffectSetFalse();
        if (SelectedCardsList.Count == 0)
        {
            RefreshSelected();
            return;
        }

        checkHint = false;
        LowerSelectMask();
        if (hintedTarget >= 0)
        {
            // The hint, not the player, lifted this run: a press on it asks for the move the hint shows, which a
            // tap on its own column would otherwise swallow.
            OnPlayerReleased(-1, hintedTarget, false, false, true);
            return;
        }

        OnPlayerReleased(thispokercard.CardColumn, -1, true, false, true);
    }

    /// <summary>The target column of the hint on show when <paramref name="card"/> is in the run it lifted; else -1.</summary>
    private int HintedTargetOf(PokerCard card)
    {
        if (checkedCardsList.Count == 0 || HintCardList is not { } hints || currentHint < 0 || currentHint >= hints.Count)
        {
            return -1;
        }

        var hint = hints[currentHint];
        return hint.From == card.CardColumn && SelectedCardsList.Contains(card) ? hint.To : -1;
    }

    /// <summary>The press on a face-up card ended: a drop, or a tap that keeps the run.</summary>
    public void OnPlayerRelease(PokerCard thispokercard) => OnPlayerReleased(thispokercard.CardColumn, -1, true, false, false);

    public void OnPlayerDoubleClick(PokerCard thispokercard) => DoubleClickToMove();

    /// <summary>A single tap on the table, in design units from the screen centre: the held run goes to the column under it.</summary>
    public void OnBgClick(Vector3 localPos)
    {
        CheckEffectSetFalse();
        if (localPos.Y > dealCardsPos.Y || SelectedCardsList.Count == 0)
        {
            return;
        }

        int toColumn = (int)((localPos.X + BgColumnShift) / TapColumnWidth);
        if (!IsColumn(toColumn))
        {
            return;
        }

        if (toColumn != SelectedCardsList[0].CardColumn)
        {
            OnPlayerReleased(-1, toColumn, false, false, true);
            PlaySound("put");
        }
        else
        {
            CancelSelectedCard(true);
        }
    }

    public void OnBgDoubleClick(SpriteWidget? bg) => DoubleClickToMove();

    /// <summary>An empty column's slot was tapped; its column is in its name. The held run moves there whole.</summary>
    public void OnCardAreaRelease(SceneObject go)
    {
        if (SelectedCardsList.Count == 0)
        {
            return;
        }

        int origin = SelectedCardsList[0].CardColumn;
        int index = SlotColumn(go);
        if (!IsColumn(index) || DealCardsTotalList[index].Count != 0)
        {
            return;
        }

        checkHint = false;
        CheckEffectSetFalse();
        CardsFromSelectedToPlayPool(index, false, false);
        if (IsColumn(origin))
        {
            RefreshColumnMask(origin, true);
        }

        RefreshColumnMask(index, true);
        if (IsColumn(origin))
        {
            CalcEachColumnSpace(origin);
            RefreshColumnSite(origin, false, -1, true, 0f);
        }

        CalcEachColumnSpace(index);
        RefreshColumnSite(index, false, -1, true, 0f);
        SelectedCardsList.Clear();
    }

    /// <summary>The column a slot stands for: the number after the first "_" of its name, or -1 when there is none.</summary>
    public static int SlotColumn(SceneObject? go)
    {
        if (go == null)
        {
            return -1;
        }

        string name = go!.Name;
        int mark = name.IndexOf('_', StringComparison.Ordinal);
        return mark >= 0
            && int.TryParse(name.AsSpan(mark + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int column)
            && IsColumn(column)
            ? column
            : -1;
    }

    /// <summary>Puts a held run back into its column and empties the selection.</summary>
    public void CancelSelectedCard(bool quick)
    {
        if (SelectedCardsList.Count > 0)
        {
            BackToTheOriginalColumnByTween(quick);
            SelectedCardsList.Clear();
        }
    }

    /// <summary>Removes a hint's highlight: the dark cover goes and the lit cards return to their places.</summary>
    public void CheckEffectSetFalse()
    {
        if (IsMaskRaised(maskForCheckCard))
        {
            SetMaskRaised(maskForCheckCard, false);
        }

        for (int i = 0; i < checkedCardsList.Count; i++)
        {
            var card = checkedCardsList[i];
            if (card == null)
            {
                continue;
            }

            card.IsChecking = false;
            card.SetScaleEffect(false);
            card.SetDoScale(false);
        }

        checkedCardsList.Clear();
    }
}
