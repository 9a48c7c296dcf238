using System.Numerics;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Presentation;

namespace Lorvane.Table;

/// <summary>The game in progress written into the game record and rebuilt from it.</summary>
public sealed partial class GamePage
{
    /// <summary>
    /// Writes the table into the game record and stores it: the stock, the ten columns and the collected runs, each
    /// card with its face and place, and the undo history.
    /// </summary>
    public void SaveGameData()
    {
        CancelSelectedCard(true);
        var data = GameData.Instance;
        var slots = EmptySlots();

        // Landing first: a card's resting place, face and depth are set when its movement ends.
        FinishMovements(WashCardsList);
        for (int c = 0; c < DealCardsTotalList.Count && c < ColumnCount; c++)
        {
            FinishMovements(DealCardsTotalList[c]);
        }

        FinishMovements(CollectCardList);
        for (int i = 0; i < WashCardsList.Count; i++)
        {
            var saved = Saved(WashCardsList[i], i, StockColumn, true);

            // Stock cards rest on the stock's row. One that hiding the page stopped on its way back (an undone deal)
            // is stored in its pile instead of in the middle of the table.
            if (saved.CardPosition.Y != dealPosition.Y)
            {
                saved.CardPosition = new Vector3(dealPosition.X - (StockPileStep * (i / ColumnCount)), dealPosition.Y, 0f);
            }

            slots[0].Add(saved);
        }
        for (int c = 0; c < DealCardsTotalList.Count && c < ColumnCount; c++)
        {
            var column = DealCardsTotalList[c];
            for (int j = 0; j < column.Count; j++)
            {
                // A column's bottom card is always turned up by the game. When hiding the page stopped its turn
                // halfway, it is still marked face down; stored so, it could never be pressed again.
                bool back = column[j].IsBack && j < column.Count - 1;
                slots[c + 1].Add(Saved(column[j], j, c, back));
            }
        }

        for (int k = 0; k < CollectCardList.Count; k++)
        {
            // Stored where its run lands: hiding the page may have stopped the card on its way there.
            var saved = Saved(CollectCardList[k], k, CollectColumn, CollectCardList[k].IsBack);
            saved.CardPosition = CollectedRunPosition(k / 13);
            slots[SavedTableCheck.CollectSlot].Add(saved);
        }

        data.PokerCardOptionsLists = slots;

        // The record shares the page's list, so later steps are in it at the next save as well.
        data.stepActions = StepActions;
        data.Save();
    }

    /// <summary>
    /// Puts the table of the opening deal that has just started into the game record as it will land: the columns'
    /// cards at their places with only the bottom ones face up, the stock as it lies, no undo steps. Whatever stores
    /// the record next (a pause, a quit, a signal) then stores a game to continue, though the cards have not landed
    /// (see <see cref="GameData.Save"/>).
    /// </summary>
    private void RecordLandingDeal()
    {
        var data = GameData.Instance;
        var slots = EmptySlots();
        for (int i = 0; i < WashCardsList.Count; i++)
        {
            slots[0].Add(Saved(WashCardsList[i], i, StockColumn, true));
        }

        for (int c = 0; c < DealCardsTotalList.Count && c < ColumnCount; c++)
        {
            var column = DealCardsTotalList[c];
            for (int j = 0; j < column.Count; j++)
            {
                var saved = Saved(column[j], j, c, j < column.Count - 1);
                saved.CardPosition = OpeningDealPlace(c, j);
                slots[c + 1].Add(saved);
            }
        }

        data.PokerCardOptionsLists = slots;
        data.stepActions = StepActions;
    }

    /// <summary>
    /// Rebuilds the table from the game record: every card in its place with its face, the undo history, score,
    /// moves and clock. The record is checked first (<see cref="Init"/>), so a damaged one never gets here.
    /// </summary>
    public void RestoreGameData()
    {
        ClearLists();
        var data = GameData.Instance;
        var slots = data.PokerCardOptionsLists;
        for (int s = 0; s < slots.Count; s++)
        {
            var slot = slots[s];
            for (int i = 0; i < slot.Count; i++)
            {
                var saved = slot[i];
                var card = MakeCardView(saved.CardSuit, saved.CardNumber);
                card.Owner.LocalPosition = Vector3.Zero;
                card.CurrentDepth = (saved.Id * 5) + 5;
                card.SetTargetAndCurrentPositionSame(saved.CardPosition);
                if (s == 0)
                {
                    card.IsBack = saved.Isback;
                    card.CardColumn = saved.CardColumn;
                    CardAddAction(card);
                    WashCardsList.Add(card);
                }
                else if (s <= ColumnCount)
                {
                    card.CardIndex = i;
                    card.IsBack = saved.Isback;
                    if (saved.Isback)
                    {
                        card.CardBackBtn.Enabled = false;
                        card.SetBackTint(true);
                    }

                    card.CardColumn = saved.CardColumn;
                    card.IsInGamePool = true;
                    CardAddAction(card);
                    DealCardsTotalList[s - 1].Add(card);
                }
                else
                {
                    card.IsBack = saved.Isback;
                    card.CardColumn = saved.CardColumn;
                    card.IsInGamePool = true;
                    CardAddAction(card);
                    CollectCardList.Add(card);
                }
            }

            if (s == 0)
            {
                RefreshWashedCardListCollider();
            }
        }

        StepModifyChange(0);
        StepActions = StepActions.Count == 0 ? data.stepActions ?? new List<StepAction>() : new List<StepAction>();
        score = data.score;
        ShowScore();
        clockTime = 0f;
        ShowClock(data.playTotalTime);
        data.state = GameState.Playing;
    }

    /// <summary>
    /// Sets up a continued game: the saved table when it checks out. Otherwise the player is never left on a table
    /// that cannot be played, nor loses the game unawares: the record is kept under a marked key, the damage is
    /// logged, a new deal starts and the window says so. The new deal is not counted as a game played: the game it
    /// replaces was counted when it began.
    /// </summary>
    private void ContinueOrDealAfresh()
    {
        var data = GameData.Instance;
        string? problem = SavedTableCheck.Problem(data);
        if (problem is null)
        {
            RestoreGameData();
            RestoreDealNumber();
            RestoreRedo();
            RefreshAllColumnMask();
            RefreshColumnSite(true);
            return;
        }

        string? aside = RefusedRecord.KeepAside(data);
        Veltkit.Debugger.Error(
            "The saved game cannot be continued, a new game is dealt instead: {0}. {1}",
            problem,
            aside is null ? "Its record could not be kept." : "Its record is kept under \"" + aside + "\".");
        KeepToAKnownMode(data);
        data.IsContinue = false;
        StepActions = new List<StepAction>();
        ClearLists();
        SetLabel(TextStep, "0");
        ShowClock(0);
        clockTime = 0f;
        dealCardTime = 3.2f;
        InitializeCard();
        Lorvane.App.ProblemNotices.ShowSavedGameReplaced();
    }

    // A record of no known mode would deal no cards at all: the new game is then One Suit.
    private static void KeepToAKnownMode(GameData data)
    {
        if (SavedTableCheck.SuitsOf(data.playMode).Length == 0)
        {
            data.playMode = 1;
        }
    }

    private static List<List<PokerCardOptions>> EmptySlots()
    {
        var slots = new List<List<PokerCardOptions>>(SavedTableCheck.SlotCount);
        for (int s = 0; s < SavedTableCheck.SlotCount; s++)
        {
            slots.Add(new List<PokerCardOptions>());
        }

        return slots;
    }

    private static void FinishMovements(List<PokerCard> cards)
    {
        var tweens = Engine.Current.Tweens;
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            if (card == null)
            {
                continue;
            }

            tweens.Finish(card.mTransform);
            tweens.Finish(card.Content);
            tweens.Finish(card.CardBackSprite.Owner);
        }
    }

    private static PokerCardOptions Saved(PokerCard card, int id, int column, bool back) => new()
    {
        Id = id,
        CardColumn = column,
        Isback = back,
        CardSuit = card.CardSuit,
        CardNumber = card.CardNumber,
        CardPosition = card.LocalPosition,
    };
}
