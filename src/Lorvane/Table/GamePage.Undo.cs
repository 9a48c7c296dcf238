using System.Numerics;
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Presentation;

namespace Lorvane.Table;

/// <summary>
/// Undo: the last step is taken back, at a point and a move each time; taking back a collection also takes back,
/// 0.9 s later and free of charge, the move or deal that completed it. What is taken back can be redone.
/// </summary>
public sealed partial class GamePage
{
    /// <summary>Undos (and redos) are at least this far apart.</summary>
    public const float UndoCoolDown = UndoHistory.CoolDownTime;

    /// <summary>Time between taking back a collection and taking back the step that completed it (at the normal pace).</summary>
    public const float CollectUndoTime = 0.9f;

    // A dealt row flies back to the stock, card after card; a collected run slides back into its column.
    private const float DealReturnTime = 0.4f;
    private const float DealReturnStagger = 0.05f;
    private const float CollectReturnTime = 0.2f;
    private const float CollectReturnStagger = 0.05f;

    // Returning cards fly above the table: a moved run below 500, a collected run from 505 up, a dealt row from 545 down.
    private const int ReturnFlightDepth = 500;
    private const int CollectReturnDepth = 505;
    private const int DealReturnDepth = 545;

    private readonly UndoHistory history = new();

    /// <summary>The undo list, oldest first: the history's own list, which the saved game refers to.</summary>
    public List<StepAction> StepActions
    {
        get => history.Steps;
        set => history.Adopt(value ?? new List<StepAction>());
    }

    /// <summary>Undo and redo cool-down: seconds until either acts again.</summary>
    public float popStepTime
    {
        get => history.CoolDown;
        set => history.CoolDown = value;
    }

    /// <summary>The undo button was released.</summary>
    public void OnPopStepRelease(SceneObject go)
    {
        CancelSelectedCard(true);
        CheckEffectSetFalse();
        if (!history.TryStartCoolDown())
        {
            return;
        }

        checkHint = false;
        if (StepActions.Count == 0)
        {
            return;
        }

        var step = StepActions[^1];
        step.UodoStep();
        int scoreChange = -1;
        if (step.To == CollectColumn)
        {
            scoreChange = -100;
            SetMaskRaised(maskForDealCard, true);
            StartTimer(AnimationPace.Of(CollectUndoTime), UndoCompletingStep);
        }

        ScoreModifyChange(scoreChange);
        history.TakeLast();
        StepModifyChange(1);
        PlaySound("undo");
        StoreRedoIfChanged();
    }

    /// <summary>Records a step just made on the table; a new one ends what could be redone.</summary>
    private void PushStep(StepAction step)
    {
        history.Push(step);
        StoreRedoIfChanged();
    }

    /// <summary>A new deal or a replay: nothing to undo or redo, in memory and in the stored redo record.</summary>
    private void ClearHistory()
    {
        history.Clear();
        redoChanged = true;
        StoreRedoIfChanged();
    }

    /// <summary>Reverses one step on this table. A step that does not match the table is left alone.</summary>
    internal void UndoStep(StepAction step)
    {
        if (step.From == step.To || step.CardCount < 1)
        {
            return;
        }

        if (step.From == StockColumn && step.To == -1)
        {
            UndoDeal();
        }
        else if (IsColumn(step.From) && IsColumn(step.To))
        {
            UndoMove(step);
        }
        else if (IsColumn(step.From) && step.To == CollectColumn)
        {
            UndoCollection(step);
        }
    }

    /// <summary>The collection has been taken back; now the step that completed it goes too, unscored.</summary>
    private void UndoCompletingStep()
    {
        SetMaskRaised(maskForDealCard, false);
        if (StepActions.Count == 0)
        {
            return;
        }

        StepActions[^1].UodoStep();
        history.TakeLast();
        StoreRedoIfChanged();
    }

    private void UndoMove(StepAction step)
    {
        var to = DealCardsTotalList[step.To];
        int count = step.CardCount;
        if (count > to.Count)
        {
            return;
        }

        int expect = PrepareReturn(step, out var p, out int baseDepth);
        var from = DealCardsTotalList[step.From];
        int first = to.Count - count;
        for (int i = 0; i < count; i++)
        {
            var card = to[first + i];
            Engine.Current.Tweens.Finish(card.Owner);
            card.CurrentDepth = ReturnFlightDepth - (5 * (count - i));
            card.CardColumn = step.From;
            card.CardIndex = expect + i;
            from.Add(card);
        }

        RefreshColumnMask(step.From, true);
        CalcEachColumnSpace(step.From);
        RefreshColumnSite(step.From, false, expect, true, 0f);
        SlideReturning(step.From, expect, p, baseDepth, 0.15f, 0f);

        to.RemoveRange(first, count);
        RefreshColumnMask(step.To, true);
        CalcEachColumnSpace(step.To);
        RefreshColumnSite(step.To, false, -1, true, 0f);
    }

    private void UndoDeal()
    {
        for (int c = 0; c < ColumnCount; c++)
        {
            if (DealCardsTotalList[c].Count == 0)
            {
                return;
            }
        }

        int baseDepth = WashCardsList.Count > 0 ? WashCardsList[^1].CurrentDepth : 5;
        for (int a = 0; a < ColumnCount; a++)
        {
            int c = ColumnCount - 1 - a;
            var card = DealCardsTotalList[c][^1];
            Engine.Current.Tweens.Finish(card.Owner);
            card.CurrentDepth = DealReturnDepth - (5 * a);
            int s = WashCardsList.Count;
            var at = new Vector3(dealPosition.X - (4f * (s / 10)), dealPosition.Y, 0f);
            card.DragController.interactable = false;
            card.DragOrNot = false;
            card.OpenToBack(at, baseDepth + (5 * (a + 1)), AnimationPace.Of(DealReturnTime), AnimationPace.Of(DealReturnStagger * a));
            card.CardColumn = StockColumn;
            card.CardIndex = s;
            WashCardsList.Add(card);
        }

        for (int c = 0; c < ColumnCount; c++)
        {
            DealCardsTotalList[c].RemoveAt(DealCardsTotalList[c].Count - 1);

            // The runs are current at once, so a hint or a press before the cards land sees this table; the
            // dimming follows when each card has turned.
            RefreshColumnMask(c, false);
        }

        RefreshWashedCardListCollider();
    }

    private void UndoCollection(StepAction step)
    {
        if (CollectCardList.Count < 13)
        {
            return;
        }

        int expect = PrepareReturn(step, out var p, out int baseDepth);
        var from = DealCardsTotalList[step.From];
        for (int i = 0; i < 13; i++)
        {
            var card = CollectCardList[CollectCardList.Count - 1 - i];
            Engine.Current.Tweens.Finish(card.Owner);
            card.DragController.Enabled = true;
            card.CollectOrNot = false;
            card.CurrentDepth = (5 * (12 - i)) + CollectReturnDepth;
            card.CardColumn = step.From;
            card.CardIndex = expect + i;
            from.Add(card);
        }

        RefreshColumnMask(step.From, true);
        CalcEachColumnSpace(step.From);
        RefreshColumnSite(step.From, false, expect, true, 0f);
        SlideReturning(step.From, expect, p, baseDepth, AnimationPace.Of(CollectReturnTime), AnimationPace.Of(CollectReturnStagger));
        CollectCardList.RemoveRange(CollectCardList.Count - 13, 13);
    }

    /// <summary>The column that takes cards back: its bottom card, turned down again when the step had uncovered it.</summary>
    private int PrepareReturn(StepAction step, out PokerCard? p, out int baseDepth)
    {
        var from = DealCardsTotalList[step.From];
        int expect = from.Count;
        p = null;
        baseDepth = 0;
        if (expect > 0)
        {
            p = from[expect - 1];
            p.CardIndex = expect - 1;
            if (step.PreCardIsBack)
            {
                TurnDown(p);
            }

            baseDepth = p.CurrentDepth;
        }

        return expect;
    }

    /// <summary>Slides the cards from <paramref name="expect"/> on below the column's card <paramref name="p"/>.</summary>
    private void SlideReturning(int column, int expect, PokerCard? p, int baseDepth, float time, float delayStep)
    {
        var cards = DealCardsTotalList[column];
        var steps = PokerCardList_Deal[column];
        Vector3 at;
        if (p is not null)
        {
            float s = p.IsBack ? steps.notShowSpace
                : p.CardIndex >= AllColumnAbleMoveNumber[column] ? steps.showDescendingShow
                : steps.showSpace;
            at = p.TargetPosByTween - new Vector3(0f, s, 0f);
        }
        else
        {
            at = ColumnBase(column);
        }

        for (int i = expect; i < cards.Count; i++)
        {
            int k = i - expect;
            if (k > 0)
            {
                at.Y -= steps.showDescendingShow;
            }

            cards[i].MoveTo(at, time, delayStep * k, baseDepth + (5 * (k + 1)));
        }
    }

    /// <summary>Turns a column card face down at once, first ending a turn-up that may still be under way.</summary>
    private static void TurnDown(PokerCard card)
    {
        var tweens = Engine.Current.Tweens;
        tweens.Finish(card.CardBackSprite.Owner);
        tweens.Finish(card.Content);
        card.SetBackAction();
    }
}
