using System.Numerics;
using Lorvane.Device;
using Lorvane.Presentation;

namespace Lorvane.Table;

/// <summary>
/// Column layout: which cards are dimmed, how far apart the cards of a column stand so that it fits on the screen,
/// and how cards move into place. Worked in 32-bit floats throughout, so the same table always lays out the same.
/// </summary>
public sealed partial class GamePage
{
    /// <summary>Columns stand this far apart.</summary>
    public const float ColumnSpacing = 78.5f;

    /// <summary>A shrink of a column takes this share of each default step.</summary>
    public const float ShrinkShare = 0.05f;

    /// <summary>Time a card takes to slide into its new place in a column.</summary>
    public const float ReflowTime = 0.1f;

    // Cards sliding in a reflow draw above every resting card: 500 + 5 × index.
    private const int ReflowDepth = 505;

    /// <summary>The place of the top card of a column.</summary>
    public static Vector3 ColumnBase(int column) => dealCardsPos + new Vector3(ColumnSpacing * column, 0f, 0f);

    /// <summary>
    /// Finds the column's movable run (the same-suit, one-by-one descending face-up cards at its bottom) and, when
    /// asked, dims every card above it and undims the run. The run's index never points at a face-down card: a
    /// column whose bottom card is face down (its run is held, or a card is on its way back to the stock) has an
    /// empty run, indexed just past its bottom card, where a held run comes back.
    /// </summary>
    public void RefreshColumnMask(int index, bool maskenable = true)
    {
        if (!IsColumn(index))
        {
            return;
        }

        var column = DealCardsTotalList[index];
        int count = column.Count;
        AllColumnAbleMoveNumber[index] = count - 1;
        if (count == 0)
        {
            return;
        }

        if (!column[count - 1].FacesUp)
        {
            AllColumnAbleMoveNumber[index] = count;
            if (maskenable)
            {
                // Its face is hidden; it is left undimmed for the moment it turns up.
                column[count - 1].SetShowMask(false);
                for (int i = 0; i < count - 1; i++)
                {
                    column[i].SetShowMask(true);
                }
            }

            return;
        }

        if (count == 1)
        {
            column[0].SetShowMask(false);
            return;
        }

        var last = column[count - 1];
        if (maskenable)
        {
            last.SetShowMask(false);
        }

        bool broken = false;
        for (int i = count - 2; i >= 0; i--)
        {
            var card = column[i];
            if (card.FacesUp && !broken && card.CardSuit == last.CardSuit && card.CardNumber == last.CardNumber + 1)
            {
                if (maskenable)
                {
                    card.SetShowMask(false);
                }

                last = card;
                AllColumnAbleMoveNumber[index] = i;
            }
            else
            {
                // Once the run is broken every card above is dimmed, even one that starts a run of its own.
                if (card.FacesUp)
                {
                    broken = true;
                }

                if (maskenable)
                {
                    card.SetShowMask(true);
                }
            }
        }
    }

    public void RefreshAllColumnMask()
    {
        for (int c = 0; c < ColumnCount; c++)
        {
            RefreshColumnMask(c, true);
        }
    }

    public void ResetCardSpace(int column)
    {
        var steps = PokerCardList_Deal[column];
        steps.notShowSpace = AppConfig.DealNotShowSpace;
        steps.showSpace = AppConfig.DealShowSpace;
        steps.showDescendingShow = AppConfig.DealDescendingShowSpace;
    }

    /// <summary>
    /// Chooses the column's steps so that its bottom card stays above the limit: the defaults, shrunk by 5 % of
    /// each default at a time while it reaches too low, and then a run step that takes the room left. Needs the
    /// column's movable run to be current.
    /// </summary>
    public void CalcEachColumnSpace(int column)
    {
        ResetCardSpace(column);
        int count = DealCardsTotalList[column].Count;
        if (count < 2)
        {
            return;
        }

        var steps = PokerCardList_Deal[column];
        float limit = ColumnBottomLimit;
        WalkColumn(column, out float yLast, out float yRun);
        while (yLast < limit)
        {
            // A step at or below 0 stays; with all of them there the bottom card is no lower than the top, so this ends.
            if (steps.notShowSpace > 0f)
            {
                steps.notShowSpace -= ShrinkShare * AppConfig.DealNotShowSpace;
            }

            if (steps.showSpace > 0f)
            {
                steps.showSpace -= ShrinkShare * AppConfig.DealShowSpace;
            }

            if (steps.showDescendingShow > 0f)
            {
                steps.showDescendingShow -= ShrinkShare * AppConfig.DealDescendingShowSpace;
            }

            WalkColumn(column, out yLast, out yRun);
        }

        int run = AllColumnAbleMoveNumber[column];
        if (run >= 0 && run < count - 1)
        {
            float d = (yRun - limit) / (count - 1 - run);
            if (d < AppConfig.DealDescendingShowSpace)
            {
                steps.showDescendingShow = d;
            }
        }
    }

    /// <summary>
    /// Places the column's cards by its steps and returns where its bottom card belongs. Cards from index
    /// <paramref name="expect"/> on are left where they are (they are flying in on their own); a column that opens
    /// downwards jumps into place when <paramref name="downUpQuick"/> is set, one that closes up slides.
    /// </summary>
    public Vector3 RefreshColumnSite(int column, bool quick = false, int expect = -1, bool downUpQuick = true, float delay = 0f)
    {
        var basePos = ColumnBase(column);
        var cards = DealCardsTotalList[column];
        if (cards.Count == 0)
        {
            return basePos;
        }

        if (expect != 0)
        {
            cards[0].TargetPosByTween = basePos;
            cards[0].SetTargetAndCurrentPositionSame(basePos);
        }

        if (cards.Count == 1)
        {
            return basePos;
        }

        float offset = 0f;
        int moveDepth = ReflowDepth;
        for (int i = 1; i < cards.Count; i++)
        {
            offset -= StepBelow(column, i - 1);
            if (expect == -1 || i < expect)
            {
                var card = cards[i];
                var p = basePos + new Vector3(0f, offset, 0f);
                if (i == 1 && downUpQuick && p.Y < card.LocalPosition.Y)
                {
                    quick = true;
                }

                card.TargetPosByTween = p;
                if (card.LocalPosition != p)
                {
                    if (quick)
                    {
                        card.SetTargetAndCurrentPositionSame(p);
                    }
                    else
                    {
                        int restDepth = card.CurrentDepth;
                        card.CurrentDepth = moveDepth;
                        card.MoveTo(p, ReflowTime, delay, restDepth);
                    }
                }
            }

            moveDepth += 5;
        }

        return basePos + new Vector3(0f, offset, 0f);
    }

    /// <summary>Fits and places every column; at once when <paramref name="quick"/>, as after a restored game.</summary>
    public void RefreshColumnSite(bool quick = false)
    {
        for (int c = 0; c < ColumnCount; c++)
        {
            CalcEachColumnSpace(c);
            RefreshColumnSite(c, quick, -1, false, 0f);
        }
    }

    public void RefreshColumnMaskAndSite(int column, bool quick = false)
    {
        RefreshColumnMask(column, true);
        CalcEachColumnSpace(column);
        RefreshColumnSite(column, quick, -1, true, 0f);
    }

    /// <summary>
    /// Puts the held run back at the bottom of the column it came from: it flies at its raised depth and takes the
    /// column's depth order on arrival. The selection list is left to the caller.
    /// </summary>
    public void BackToTheOriginalColumnByTween(bool quicksite)
    {
        if (SelectedCardsList.Count == 0)
        {
            return;
        }

        int column = SelectedCardsList[0].CardColumn;
        if (!IsColumn(column))
        {
            return;
        }

        var cards = DealCardsTotalList[column];
        int n = cards.Count;
        PokerCard? last = null;
        int d0 = 0;
        if (n > 0)
        {
            last = cards[n - 1];
            d0 = last.CurrentDepth;
            last.CardIndex = n - 1;
        }

        for (int k = 0; k < SelectedCardsList.Count; k++)
        {
            var card = SelectedCardsList[k];
            card.IsSelecting = false;
            card.CurrentDepth += PokerCard.SelectRaise;
            card.DragController.interactable = false;
            card.DragOrNot = false;
            card.CardIndex = cards.Count;
            cards.Add(card);
        }

        // While the run was held the column may have been worked out without it (a card turning back to the stock
        // ends with that), so its run is worked out again now that the run is home.
        RefreshColumnMask(column, true);
        CalcEachColumnSpace(column);
        RefreshColumnSite(column, quicksite, n, true, 0f);

        var steps = PokerCardList_Deal[column];
        Vector3 p;
        if (last is not null)
        {
            float s = last.IsBack ? steps.notShowSpace
                : last.CardIndex < AllColumnAbleMoveNumber[column] ? steps.showSpace
                : steps.showDescendingShow;
            p = last.TargetPosByTween - new Vector3(0f, s, 0f);
        }
        else
        {
            p = ColumnBase(column);
        }

        int depth = d0 + 5;
        for (int k = 0; k < SelectedCardsList.Count; k++)
        {
            var card = SelectedCardsList[k];
            if (k > 0)
            {
                p.Y -= steps.showDescendingShow;
            }

            if (quicksite)
            {
                card.SetTargetAndCurrentPositionSame(p);
                card.CurrentDepth = depth;
            }
            else
            {
                card.MoveTo(p, ReflowTime, 0f, depth);
            }

            depth += 5;
        }
    }

    /// <summary>The lowest y the centre of a column's bottom card may take: half the design height below the top row.</summary>
    private static float ColumnBottomLimit => dealCardsPos.Y - (0.5f * AppConfig.CalcWidth);

    /// <summary>
    /// The step below card <paramref name="i"/>: tight under a face-down card, widest inside the movable run,
    /// in between for a face-up card above it.
    /// </summary>
    private float StepBelow(int column, int i)
    {
        var steps = PokerCardList_Deal[column];
        var card = DealCardsTotalList[column][i];
        if (card.IsBack)
        {
            return steps.notShowSpace;
        }

        return i >= AllColumnAbleMoveNumber[column] ? steps.showDescendingShow : steps.showSpace;
    }

    private void WalkColumn(int column, out float yLast, out float yRun)
    {
        int count = DealCardsTotalList[column].Count;
        int run = AllColumnAbleMoveNumber[column];
        float y = dealCardsPos.Y;
        yRun = y;
        for (int i = 0; i < count - 1; i++)
        {
            y -= StepBelow(column, i);
            if (i + 1 == run)
            {
                yRun = y;
            }
        }

        yLast = y;
    }
}
