using System.Numerics;
using Lorvane.App;
using Lorvane.Device;
using Lorvane.Presentation;

namespace Lorvane.Table;

/// <summary>
/// The move rule: lifting a column's movable run into the selection, and putting it (or the part of it that fits)
/// on another column, with its undo step, score and move count.
/// </summary>
public sealed partial class GamePage
{
    /// <summary>A dragged run is offered only to an accepting column whose base is at most this far away in x.</summary>
    public const float DropReach = 66f;

    /// <summary>A run let go above this height goes back, wherever it is.</summary>
    public const float DropCeiling = 101f;

    /// <summary>Time a collected column stays blocked after a move completed its run (at the normal pace).</summary>
    public const float MoveCollectTime = 0.75f;

    // A collected card's flight, and the wait between one card's start and the next's (the Ace goes first).
    private const float CollectFlightTime = 0.4f;
    private const float CollectCardStagger = 0.05f;

    /// <summary>
    /// The gap between collected runs: small enough that the eighth run, seven gaps right of the first, still lies
    /// inside the frame's right edge.
    /// </summary>
    public const float CollectedRunStep = 1.5f;

    // A tapped card's column: trunc(x + 393) / 80; a background tap's: (x + 400) / 80.
    private const float TapColumnShift = 393f;
    private const float BgColumnShift = 400f;
    private const float TapColumnWidth = 80f;

    // Cards placed at once below another stand this far apart until the column is laid out.
    private const float PlacedStep = 22f;

    // The search for the nearest accepting column starts from the width of the frame.
    private const float NoDistance = 800f;

    /// <summary>Selects the movable run of <see cref="SelectedCardColumn"/>, or puts a held run back.</summary>
    public void RefreshSelected(bool sound = false)
    {
        if (SelectedCardsList.Count == 0 && IsColumn(SelectedCardColumn))
        {
            var column = DealCardsTotalList[SelectedCardColumn];
            int start = AllColumnAbleMoveNumber[SelectedCardColumn];
            if (start >= 0 && start < column.Count)
            {
                for (int i = start; i < column.Count; i++)
                {
                    column[i].IsSelecting = true;
                    SelectedCardsList.Add(column[i]);
                }

                column.RemoveRange(start, column.Count - start);
            }
        }
        else if (SelectedCardsList.Count > 0)
        {
            BackToTheOriginalColumnByTween(true);
            for (int i = 0; i < SelectedCardsList.Count; i++)
            {
                SelectedCardsList[i].IsSelecting = false;
            }

            SelectedCardsList.Clear();
        }

        if (SelectedCardsList.Count > 0)
        {
            for (int i = 0; i < SelectedCardsList.Count; i++)
            {
                SelectedCardsList[i].DragController.interactable = true;
            }

            SetPokerCardList_isMoveIn_Allowed(SelectedCardsList[0].CardColumn);
        }
    }

    /// <summary>Marks the columns the held run may be dropped on: not its own, and empty or taking some card of it.</summary>
    public void SetPokerCardList_isMoveIn_Allowed(int pokerCardList)
    {
        for (int i = 0; i < PokerCardList_Deal.Count; i++)
        {
            PokerCardList_Deal[i].isMoveIn_Allowed = false;
        }

        if (pokerCardList == -1 || SelectedCardsList.Count == 0)
        {
            return;
        }

        int top = SelectedCardsList[0].CardNumber;
        int bottom = SelectedCardsList[^1].CardNumber;
        for (int i = 0; i < ColumnCount; i++)
        {
            if (i == pokerCardList)
            {
                continue;
            }

            var column = DealCardsTotalList[i];
            int wanted = column.Count == 0 ? 0 : column[^1].CardNumber - 1;
            PokerCardList_Deal[i].isMoveIn_Allowed = column.Count == 0 || (top >= wanted && wanted >= bottom);
        }
    }

    /// <summary>
    /// The end of a press, or a tap on a target: keeps the run on a tap of its own column, otherwise finds the target
    /// (the tapped column, or the nearest accepting column of a drop) and moves; a failed move puts the run back.
    /// </summary>
    public void OnPlayerReleased(int cardColumn, int toColumn, bool reselect, bool cantmovecancelselect = false, bool click = false)
    {
        if (SelectedCardsList.Count == 0)
        {
            return;
        }

        var first = SelectedCardsList[0];
        int origin = first.CardColumn;
        LowerSelectMask();
        bool tapped = !first.DragOrNot;
        if (cardColumn == origin && tapped)
        {
            KeepSelectionRaised();
            return;
        }

        checkHint = false;
        float y = 0f;
        if (toColumn == -1)
        {
            toColumn = tapped ? TappedColumn() : DroppedColumn(origin, first.LocalPosition.X);
            y = SelectedCardTransform is { } pressed ? pressed.LocalPosition.Y : 0f;
        }

        bool moved = false;
        if (y < DropCeiling && IsColumn(toColumn) && toColumn != origin)
        {
            // A refused target has already put the run back.
            if (CardsFromSelectedToPlayPool(toColumn, tapped, click))
            {
                PlaySound("put");
                if (SelectedCardsList.Count == 0)
                {
                    RefreshColumnMask(origin, true);
                    RefreshColumnMask(toColumn, false);
                    CalcEachColumnSpace(origin);
                    RefreshColumnSite(origin, false, -1, false, 0f);
                    CheckForGameOver();
                }

                moved = true;
            }
        }
        else
        {
            BackToTheOriginalColumnByTween(false);
        }

        if ((moved || !cantmovecancelselect) && SelectedCardsList.Count > 0)
        {
            ReleaseSelection();
        }

        if (!moved && tapped && reselect && toColumn != origin && IsColumn(cardColumn) && DealCardsTotalList[cardColumn].Count > 0)
        {
            OnPlayerSelected(DealCardsTotalList[cardColumn][^1]);
        }
    }

    /// <summary>
    /// Moves the held run, or the part of it that fits, onto column <paramref name="index"/>; true when something was
    /// placed. On an empty column the whole run goes; on a card only from the card that fits on it.
    /// </summary>
    public bool CardsFromSelectedToPlayPool(int index, bool quickBackSite = false, bool click = false)
    {
        if (!IsColumn(index) || SelectedCardsList.Count == 0)
        {
            return false;
        }

        int origin = SelectedCardsList[0].CardColumn;
        var target = DealCardsTotalList[index];
        int before = target.Count;
        if (before == 0)
        {
            PlaceOnEmptyColumn(index, origin);
        }
        else
        {
            var t = target[before - 1];
            int b = -1;
            for (int i = 0; i < SelectedCardsList.Count; i++)
            {
                if (SelectedCardsList[i].CardNumber == t.CardNumber - 1)
                {
                    b = i;
                }
            }

            if (b < 0)
            {
                BackToTheOriginalColumnByTween(quickBackSite);
                return false;
            }

            int selected = SelectedCardsList.Count;
            int moving = selected - b;
            for (int k = 0; k < moving; k++)
            {
                var card = SelectedCardsList[b + k];
                card.IsSelecting = false;
                card.CurrentDepth = t.CurrentDepth + (5 * (k + 1));
                card.CardColumn = index;
                card.CardIndex = t.CardIndex + 1 + k;
                card.DragController.interactable = false;
                card.DragOrNot = false;
                target.Add(card);
            }

            bool complete = IsCompletedRun(index);
            if (complete || !click)
            {
                var at = t.CurentPosition;
                for (int k = 0; k < moving; k++)
                {
                    SelectedCardsList[b + k].SetTargetAndCurrentPositionSame(new Vector3(at.X, at.Y - (PlacedStep * (k + 1)), 0f));
                }
            }

            var step = new StepAction { From = origin, To = index, CardCount = moving };
            if (b == 0 && HasFaceDownBottom(origin))
            {
                step.PreCardIsBack = true;
                CheckLastCard(origin);
            }

            PushStep(step);
            if (complete)
            {
                CollectRun(index);
            }

            ScoreModifyChange(-1);
            StepModifyChange(1);

            int m = target.Count - before;
            if (m > 0 && m <= SelectedCardsList.Count)
            {
                SelectedCardsList.RemoveRange(SelectedCardsList.Count - m, m);
            }

            if (SelectedCardsList.Count > 0)
            {
                // The part that did not fit goes home; the caller lets go of it.
                BackToTheOriginalColumnByTween(quickBackSite);
            }

            if (complete)
            {
                int column = index;
                bool quick = !quickBackSite;
                SetMaskRaised(maskForDealCard, true);
                StartTimer(AnimationPace.Of(MoveCollectTime), () => AfterMoveCollected(column, quick));
                return true;
            }
        }

        if (SelectedCardsList.Count == 0)
        {
            CheckLastCard();
        }

        RefreshColumnMaskAndSite(index, !quickBackSite);
        return true;
    }

    /// <summary>Moves the whole held run onto the first column (lowest number) whose bottom card is one higher and of its suit.</summary>
    public void DoubleClickToMove()
    {
        CheckEffectSetFalse();
        if (SelectedCardsList.Count == 0)
        {
            return;
        }

        int origin = SelectedCardsList[0].CardColumn;
        if (!IsColumn(origin))
        {
            return;
        }

        var top = SelectedCardsList[0];
        for (int i = 0; i < ColumnCount; i++)
        {
            var column = DealCardsTotalList[i];
            if (i == origin || column.Count == 0)
            {
                continue;
            }

            var bottom = column[^1];
            if (bottom.CardNumber == top.CardNumber + 1 && bottom.CardSuit == top.CardSuit)
            {
                checkHint = false;
                CardsFromSelectedToPlayPool(i, true, true);
                RefreshColumnMask(origin, true);
                CalcEachColumnSpace(origin);
                RefreshColumnSite(origin, false, -1, true, 0f);
                RefreshColumnMaskAndSite(i, false);
                SelectedCardsList.Clear();
                return;
            }
        }
    }

    /// <summary>The bottom 13 cards of the column are King … Ace of one suit, all face up.</summary>
    public bool IsCompletedRun(int column)
    {
        if (!IsColumn(column))
        {
            return false;
        }

        var cards = DealCardsTotalList[column];
        int n = cards.Count;
        if (n < 13 || cards[n - 1].CardNumber != 1 || cards[n - 1].IsBack)
        {
            return false;
        }

        for (int k = 1; k < 13; k++)
        {
            var card = cards[n - 1 - k];
            var below = cards[n - k];
            if (card.IsBack || card.CardSuit != below.CardSuit || card.CardNumber != below.CardNumber + 1)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Sends the completed run at the bottom of column <paramref name="c"/> to the collected pile, Ace first, with its
    /// undo step and 100 points.
    /// </summary>
    public void CollectRun(int c)
    {
        var step = new StepAction { From = c, To = CollectColumn, CardCount = 13 };
        int depth = CollectCardList.Count > 0 ? CollectCardList[^1].CurrentDepth : 0;
        var to = CollectedRunPosition(CollectCardList.Count / 13);
        var column = DealCardsTotalList[c];
        while (column.Count > 0)
        {
            var card = column[^1];
            depth += 5;
            card.CurrentDepth += PokerCard.CheckRaise;
            card.MoveTo(to, AnimationPace.Of(CollectFlightTime), AnimationPace.Of((card.CardNumber - 1) * CollectCardStagger), depth);
            card.CardColumn = CollectColumn;
            card.CollectOrNot = true;
            card.DragController.Enabled = false;
            CollectCardList.Add(card);
            column.RemoveAt(column.Count - 1);
            if (SelectedCardsList.Remove(card))
            {
                card.DragController.interactable = false;
                card.DragOrNot = false;
            }

            if (card.CardNumber == 13)
            {
                break;
            }
        }

        step.PreCardIsBack = HasFaceDownBottom(c);
        ScoreModifyChange(100);
        PushStep(step);
        PlaySound("collect");
        CheckIsWin();
    }

    /// <summary>
    /// Where the run collected after <paramref name="runsBefore"/> others lands. Each lands a little right of the one
    /// before, close enough that the eighth still lies inside the frame.
    /// </summary>
    public Vector3 CollectedRunPosition(int runsBefore) =>
        new(collectPosition.X + (CollectedRunStep * runsBefore), collectPosition.Y, 0f);

    private void PlaceOnEmptyColumn(int index, int origin)
    {
        bool home = index == origin;
        if (!home)
        {
            PushStep(new StepAction
            {
                From = origin,
                To = index,
                CardCount = SelectedCardsList.Count,
                PreCardIsBack = HasFaceDownBottom(origin),
            });
        }

        var basePos = ColumnBase(index);
        var target = DealCardsTotalList[index];
        for (int k = 0; k < SelectedCardsList.Count; k++)
        {
            var card = SelectedCardsList[k];
            card.IsSelecting = false;
            card.CurrentDepth = 5 * (k + 1);
            card.SetTargetAndCurrentPositionSame(basePos - new Vector3(0f, PlacedStep * k, 0f));
            card.CardColumn = index;
            card.CardIndex = k;
            card.DragController.interactable = false;
            card.DragOrNot = false;
            target.Add(card);
        }

        if (home)
        {
            // Back where it came from: nothing to record; the caller lets go of the selection.
            return;
        }

        SelectedCardsList.Clear();
        StepModifyChange(1);
        ScoreModifyChange(-1);
        CheckLastCard();
    }

    private void AfterMoveCollected(int column, bool quick)
    {
        SetMaskRaised(maskForDealCard, false);
        if (SelectedCardsList.Count == 0)
        {
            CheckLastCard();
        }

        RefreshColumnMaskAndSite(column, quick);
        if (SelectedCardsList.Count == 0)
        {
            CheckForGameOver();
        }
    }

    /// <summary>
    /// With the stock empty and runs still out, a table without a single move ends the game. While a collection
    /// is on its way the card it uncovers is still face down, so the table is judged when the collection ends.
    /// </summary>
    private void CheckForGameOver()
    {
        if (WashCardsList.Count != 0 || CollectCardList.Count >= DeckSize || IsMaskRaised(maskForDealCard))
        {
            return;
        }

        // Not the hint list: it leaves out most moves of part of a run, which are moves all the same.
        if (!HasLegalMove())
        {
            SetMaskRaised(maskForCheckCard, false);
            GameOverPop.Instance.Show(true);
        }
    }

    private bool HasFaceDownBottom(int column) =>
        IsColumn(column) && DealCardsTotalList[column].Count > 0 && DealCardsTotalList[column][^1].IsBack;

    /// <summary>The column under the card pressed last.</summary>
    private int TappedColumn()
    {
        if (SelectedCardTransform is not { } pressed)
        {
            return -1;
        }

        return (int)(pressed.LocalPosition.X + TapColumnShift) / (int)TapColumnWidth;
    }

    /// <summary>
    /// The column that would take the held run if the press ended now: the release's own choice for a dragged run
    /// (nearest accepting column within reach, the pressed card below the ceiling), -1 when the run would go back or
    /// has not been dragged.
    /// </summary>
    public int DropTargetNow()
    {
        if (SelectedCardsList.Count == 0 || !SelectedCardsList[0].DragOrNot)
        {
            return -1;
        }

        var first = SelectedCardsList[0];
        int origin = first.CardColumn;
        int to = DroppedColumn(origin, first.LocalPosition.X);
        float y = SelectedCardTransform is { } pressed ? pressed.LocalPosition.Y : 0f;
        return y < DropCeiling && IsColumn(to) && to != origin && PokerCardList_Deal[to].isMoveIn_Allowed ? to : -1;
    }

    /// <summary>The accepting column nearest to the run's first card, -1 when it is out of reach; the tapped column when none accepts.</summary>
    private int DroppedColumn(int origin, float x)
    {
        int best = -1;
        float distance = NoDistance;
        for (int i = 0; i < ColumnCount; i++)
        {
            if (i == origin || !PokerCardList_Deal[i].isMoveIn_Allowed)
            {
                continue;
            }

            float d = MathF.Abs(ColumnBase(i).X - x);
            if (d < distance)
            {
                distance = d;
                best = i;
            }
        }

        if (best < 0)
        {
            return TappedColumn();
        }

        return distance > DropReach ? -1 : best;
    }

    /// <summary>A second tap on the held run: it stays selected, raised and at the selection scale.</summary>
    private void KeepSelectionRaised()
    {
        for (int i = 0; i < SelectedCardsList.Count; i++)
        {
            var card = SelectedCardsList[i];
            if (card.CurrentDepth < PokerCard.SelectRaise)
            {
                card.CurrentDepth += PokerCard.SelectRaise;
            }

            if (card.mTransform.LocalScale.X != AppConfig.CardSelectScale.X)
            {
                card.mTransform.LocalScale = AppConfig.CardSelectScale;
            }
        }
    }

    private void ReleaseSelection()
    {
        for (int i = 0; i < SelectedCardsList.Count; i++)
        {
            var card = SelectedCardsList[i];
            card.IsSelecting = false;
            card.DragController.interactable = false;
            card.DragOrNot = false;
        }

        SelectedCardsList.Clear();
    }

    private void LowerSelectMask()
    {
        if (IsMaskRaised(maskForSelectCard))
        {
            SetMaskRaised(maskForSelectCard, false);
        }
    }

    private static void PlaySound(string name) => AppGameRoot.Instance?.PlayOneShot(name);
}
