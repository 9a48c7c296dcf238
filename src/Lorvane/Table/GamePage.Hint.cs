using Lorvane.App;
using Lorvane.Platform.Scene;
using Lorvane.Presentation;

namespace Lorvane.Table;

/// <summary>
/// The hint: the possible moves, in order of source column then target column, shown one per press above a dark
/// cover. Without a candidate it points at the stock; with the stock empty it shows any move the rules still allow,
/// and only when there is none does it end the game.
/// </summary>
public sealed partial class GamePage
{
    /// <summary>The possible moves found last; current while <see cref="checkHint"/> is set.</summary>
    public List<HintCard>? HintCardList;

    /// <summary>The hint button was released.</summary>
    public void OnHintRelease(SceneObject go) => Hint();

    /// <summary>Shows the next possible move, cycling through the list.</summary>
    public void Hint()
    {
        CancelSelectedCard(true);
        CheckEffectSetFalse();
        if (!checkHint)
        {
            currentHint = -1;
            checkHint = true;
            OperateHint();
            if (HintCardList!.Count == 0 && WashCardsList.Count == 0)
            {
                // The candidates leave out most moves of part of a run; with no stock to deal, those are all that is left.
                AddLegalMoves(HintCardList);
            }
        }

        var hints = HintCardList!;
        if (hints.Count == 0)
        {
            if (WashCardsList.Count == 0)
            {
                SetMaskRaised(maskForCheckCard, false);
                GameOverPop.Instance.Show(true);
            }
            else
            {
                SetMaskRaised(maskForCheckCard, true);
                GetAllOpenCardInAColumn(StockColumn);
                PlaySound("hint");
            }

            return;
        }

        currentHint += 1;
        if (currentHint >= hints.Count || currentHint < 0)
        {
            currentHint = 0;
        }

        SetMaskRaised(maskForCheckCard, true);
        PlaySound("hint");
        var hint = hints[currentHint];
        GetAllOpenCardsInTwoColumns(hint.From, hint.To);
    }

    /// <summary>
    /// Lights one named move the way the hint lights its candidates: the dark cover, the two columns' runs and the
    /// source run held, so a tap on the target completes it; the stock's top card pulses for a deal. The hint
    /// button starts its own list afresh afterwards.
    /// </summary>
    public void ShowMove(int from, int to)
    {
        CancelSelectedCard(true);
        CheckEffectSetFalse();
        checkHint = false;
        if (from == StockColumn ? WashCardsList.Count == 0 : !IsColumn(from) || !IsColumn(to) || from == to || DealCardsTotalList[from].Count == 0)
        {
            return;
        }

        SetMaskRaised(maskForCheckCard, true);
        PlaySound("hint");
        if (from == StockColumn)
        {
            GetAllOpenCardInAColumn(StockColumn);
        }
        else
        {
            GetAllOpenCardsInTwoColumns(from, to);
        }
    }

    /// <summary>Rebuilds the list of possible moves from the table.</summary>
    public void OperateHint()
    {
        var hints = HintCardList ??= new List<HintCard>();
        hints.Clear();
        for (int s = 0; s < ColumnCount; s++)
        {
            if (DealCardsTotalList[s].Count == 0)
            {
                continue;
            }

            for (int t = 0; t < ColumnCount; t++)
            {
                if (t != s && IsHintPair(s, t))
                {
                    hints.Add(new HintCard(s, t));
                }
            }
        }
    }

    /// <summary>
    /// Column <paramref name="s"/>'s run can go to <paramref name="t"/>: an empty column when the run does not start at
    /// the top; part of it onto a same-suit run that starts with a King; or the whole run onto a card one higher.
    /// </summary>
    public bool IsHintPair(int s, int t)
    {
        var source = DealCardsTotalList[s];
        var target = DealCardsTotalList[t];
        int rs = AllColumnAbleMoveNumber[s];
        if (rs < 0 || rs >= source.Count)
        {
            return false;
        }

        if (target.Count == 0)
        {
            return rs > 0;
        }

        int rt = AllColumnAbleMoveNumber[t];
        if (rt < 0 || rt >= target.Count)
        {
            return false;
        }

        var runTop = source[rs];
        var sourceBottom = source[^1];
        var targetBottom = target[^1];
        var targetRunTop = target[rt];
        if (targetBottom.CardSuit == runTop.CardSuit && targetRunTop.CardNumber == 13 && runTop.CardNumber != 13
            && runTop.CardNumber >= targetBottom.CardNumber - 1 && sourceBottom.CardNumber < targetBottom.CardNumber)
        {
            return true;
        }

        return targetBottom.CardNumber == runTop.CardNumber + 1;
    }

    /// <summary>
    /// Whether the rules allow moving some of column <paramref name="s"/>'s movable run to column <paramref name="t"/>:
    /// the whole run onto an empty column, or the part of it that starts with the card one lower than
    /// <paramref name="t"/>'s bottom card, whatever the suits. The same test as the drop permission of a held run.
    /// </summary>
    public bool IsLegalMove(int s, int t)
    {
        if (!IsColumn(s) || !IsColumn(t) || s == t)
        {
            return false;
        }

        var source = DealCardsTotalList[s];
        int rs = AllColumnAbleMoveNumber[s];
        if (source.Count == 0 || rs < 0 || rs >= source.Count || !source[rs].FacesUp)
        {
            return false;
        }

        var target = DealCardsTotalList[t];
        if (target.Count == 0)
        {
            return true;
        }

        int wanted = target[^1].CardNumber - 1;
        return source[rs].CardNumber >= wanted && wanted >= source[^1].CardNumber;
    }

    /// <summary>Some move is left on the table: no column needs the stock to go on.</summary>
    public bool HasLegalMove()
    {
        for (int s = 0; s < ColumnCount; s++)
        {
            for (int t = 0; t < ColumnCount; t++)
            {
                if (IsLegalMove(s, t))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void AddLegalMoves(List<HintCard> moves)
    {
        for (int s = 0; s < ColumnCount; s++)
        {
            for (int t = 0; t < ColumnCount; t++)
            {
                if (IsLegalMove(s, t))
                {
                    moves.Add(new HintCard(s, t));
                }
            }
        }
    }

    /// <summary>
    /// Lights a candidate's two runs and selects the source run, so a tap on the target completes it. The selection
    /// enlarges the source run at once; a growing tween on it as well would go on enlarging it for a fifth of a second
    /// after a quick click had put it down.
    /// </summary>
    public void GetAllOpenCardsInTwoColumns(int indexOne, int indexTwo)
    {
        checkedCardsList.Clear();
        GetCheckedCardsFromAColumn(indexOne, false);
        GetCheckedCardsFromAColumn(indexTwo, false);
        SelectedCardColumn = indexOne;
        RefreshSelected();
    }

    public void GetAllOpenCardInAColumn(int index)
    {
        checkedCardsList.Clear();
        GetCheckedCardsFromAColumn(index, true);
    }

    /// <summary>Lights a column's movable run (growing it when asked), or makes the stock's top card pulse.</summary>
    public void GetCheckedCardsFromAColumn(int column, bool iseffect = true)
    {
        if (IsColumn(column))
        {
            var cards = DealCardsTotalList[column];
            int start = AllColumnAbleMoveNumber[column];
            if (cards.Count == 0 || start < 0)
            {
                return;
            }

            for (int i = start; i < cards.Count; i++)
            {
                var card = cards[i];
                card.IsChecking = true;
                if (iseffect)
                {
                    card.SetDoScale(true);
                }

                checkedCardsList.Add(card);
            }
        }
        else if (column == StockColumn && WashCardsList.Count > 0)
        {
            var top = WashCardsList[^1];
            top.IsChecking = true;
            top.SetScaleEffect(true);
            checkedCardsList.Add(top);
        }
    }
}
