using System.Numerics;
using Lorvane.App;
using Lorvane.Platform;
using Lorvane.Presentation;

namespace Lorvane.Table;

/// <summary>
/// The stock: dealing a card onto every column, refusing a deal while an empty column could still be used,
/// collecting the runs a deal completes, turning up uncovered cards and keeping only the top card pressable.
/// </summary>
public sealed partial class GamePage
{
    /// <summary>Time a collected column stays blocked after a deal completed its run (at the normal pace).</summary>
    public const float DealCollectTime = 1.1f;

    // Dealt cards fly above everything, the one for column 0 highest.
    private const int DealFlightDepth = 550;

    private const float FlipTime = 0.1f;

    /// <summary>The stock's top card was pressed: deal one card face up onto each of the ten columns.</summary>
    public void ClickCardBackToOpen(PokerCard pcard)
    {
        CheckEffectSetFalse();
        StopUndoBack();
        if (WashCardsList.Count < ColumnCount)
        {
            return;
        }

        CancelSelectedCard(true);
        if (IsDealRefused())
        {
            PlaySound("collection_lose");
            PromptOnlyKingCanMovePop.Instance.Show(true);
            return;
        }

        if (IsMaskRaised(maskForDealCard))
        {
            return;
        }

        checkHint = false;
        PushStep(new StepAction { From = StockColumn, To = -1, CardCount = ColumnCount });
        StepModifyChange(1);
        ScoreModifyChange(-1);

        float delay = 0f;
        for (int c = 0; c < ColumnCount; c++)
        {
            var card = WashCardsList[^1];
            var column = DealCardsTotalList[c];
            card.IsInGamePool = true;
            card.DragController.interactable = false;
            card.DragOrNot = false;
            card.CardColumn = c;
            card.CardIndex = column.Count;
            card.CardBgBtn.Enabled = true;
            card.CardBackBtn.Enabled = false;
            card.CurrentDepth = DealFlightDepth - (5 * c);
            column.Add(card);
            card.MarkTurningUp();
            RefreshColumnMask(c, false);
            CalcEachColumnSpace(c);
            Vector3 p = RefreshColumnSite(c, false, column.Count - 1, true, delay);
            delay += card.DealCard(p, delay, true, (5 * column.Count) + 5, true, false);
            WashCardsList.RemoveAt(WashCardsList.Count - 1);
        }

        SetMaskRaised(maskForDealCard, true);
        StartTimer(delay, CheckCanCollect);
        RefreshWashedCardListCollider();
        PlaySound("deal_one");
    }

    /// <summary>
    /// A deal waits while a column is empty and some column still has cards above its movable run that could go
    /// there first.
    /// </summary>
    public bool IsDealRefused()
    {
        bool anyEmpty = false;
        bool anySplittable = false;
        for (int c = 0; c < ColumnCount; c++)
        {
            anyEmpty |= DealCardsTotalList[c].Count == 0;
            anySplittable |= AllColumnAbleMoveNumber[c] >= 1;
        }

        return anyEmpty && anySplittable;
    }

    /// <summary>When a deal has landed: collect every completed run, column 0 first.</summary>
    public void CheckCanCollect()
    {
        bool collected = false;
        for (int c = 0; c < ColumnCount; c++)
        {
            if (IsCompletedRun(c))
            {
                CollectCard(c);
                collected = true;
            }
        }

        // A collection keeps the blocker up until its own timer ends (for good, when it was the last run).
        if (!collected)
        {
            SetMaskRaised(maskForDealCard, false);
        }
    }

    /// <summary>Collects the completed run of column <paramref name="index"/>; its new bottom card turns up 1.1 s later.</summary>
    public void CollectCard(int index)
    {
        CollectRun(index);
        if (CollectCardList.Count != DeckSize)
        {
            SetMaskRaised(maskForDealCard, true);
            StartTimer(AnimationPace.Of(DealCollectTime), () =>
            {
                SetMaskRaised(maskForDealCard, false);
                CheckLastCard(index);
                RefreshColumnMaskAndSite(index, false);
            });
        }
    }

    /// <summary>Turns the column's bottom card face up when it is face down.</summary>
    public void CheckLastCard(int columu)
    {
        if (HasFaceDownBottom(columu) && !IsFlipping(DealCardsTotalList[columu][^1]))
        {
            DealCardsTotalList[columu][^1].BackToOpen(FlipTime, 0f);
        }
    }

    public void CheckLastCard()
    {
        for (int c = 0; c < ColumnCount; c++)
        {
            CheckLastCard(c);
        }
    }

    /// <summary>Only the stock's top card reacts to a press.</summary>
    public void RefreshWashedCardListCollider()
    {
        int n = WashCardsList.Count;
        for (int i = 0; i < n - 1; i++)
        {
            WashCardsList[i].CardBackBtn.Enabled = false;
        }

        if (n > 0 && !WashCardsList[n - 1].CardBackBtn.Enabled)
        {
            WashCardsList[n - 1].CardBackBtn.Enabled = true;
        }
    }

    // A card already turning up shows its face within a tenth of a second; a second turn would only restart it.
    private static bool IsFlipping(PokerCard card) => Engine.Current.Tweens.IsTweening(card.CardBackSprite.Owner);
}
