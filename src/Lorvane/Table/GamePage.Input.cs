using System.Globalization;
using System.Numerics;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;

namespace Lorvane.Table;

/// <summary>
/// Where the table's touches arrive: the cards, the background, the empty-column slots and the two buttons. The
/// move, stock, undo and hint rules that answer them live beside the other rules; a handler whose rule is not
/// there yet does nothing.
/// </summary>
public sealed partial class GamePage
{
    /// <summary>Name of an empty column's slot, followed by the column number.</summary>
    public const string ColumnSlotName = "carddealPosition_";

    /// <summary>A face-up card was pressed.</summary>
    public void OnPlayerSelected(PokerCard thispokercard)
    {
    }

    /// <summary>The press on a face-up card ended.</summary>
    public void OnPlayerRelease(PokerCard thispokercard)
    {
    }

    public void OnPlayerDoubleClick(PokerCard thispokercard)
    {
    }

    /// <summary>The stock's top card was pressed.</summary>
    public void ClickCardBackToOpen(PokerCard pcard)
    {
    }

    /// <summary>A single tap on the table, in design units from the screen centre.</summary>
    public void OnBgClick(Vector3 localPos)
    {
    }

    public void OnBgDoubleClick(SpriteWidget? bg)
    {
    }

    /// <summary>The undo button was released.</summary>
    public void OnPopStepRelease(SceneObject go)
    {
    }

    /// <summary>The hint button was released.</summary>
    public void OnHintRelease(SceneObject go)
    {
    }

    /// <summary>An empty column's slot was tapped; its column is in its name.</summary>
    public void OnCardAreaRelease(SceneObject go)
    {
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
