using Lorvane.Persistence;

namespace Lorvane.Table;

/// <summary>
/// Redo: a step taken back is played again through the table's own operations, so it scores and counts as it did
/// the first time (a move -1 and a move, a deal -1 and a move, a run it completes +100). The list of steps to redo
/// lives in a record of its own, so that it survives leaving the game and a restart.
/// </summary>
public sealed partial class GamePage
{
    // The redo list changed since it was last stored.
    private bool redoChanged;

    /// <summary>Whether a step can be redone.</summary>
    public bool CanRedo => history.CanRedo;

    /// <summary>The steps that can be redone, the next one last.</summary>
    public IReadOnlyList<StepAction> RedoSteps => history.Redos;

    /// <summary>
    /// Plays the last step taken back again. Like undo it puts a held run back first and keeps the cool-down; it
    /// waits while cards are landing.
    /// </summary>
    public void Redo()
    {
        CancelSelectedCard(true);
        CheckEffectSetFalse();
        StopUndoBack();
        if (GameData.Instance.state != GameState.Playing || IsMaskRaised(maskForDealCard) || !history.TryStartCoolDown())
        {
            return;
        }

        checkHint = false;
        var step = history.NextRedo;
        if (step is null)
        {
            return;
        }

        // A deal just taken back is still flying home, turning its cards down on arrival: a press on the stock
        // cannot reach it before it lands, and neither does its redo.
        if (step.From == StockColumn && StockStillLanding())
        {
            return;
        }

        if (!FitsTable(step))
        {
            DropRedos(step, "it does not fit the table");
            return;
        }

        int before = StepActions.Count;
        history.BeginReplay();
        if (step.From == StockColumn)
        {
            // The deal's own rules apply: a refused deal shows its prompt and stays to be redone.
            ClickCardBackToOpen(WashCardsList[^1]);
        }
        else if (step.To == CollectColumn)
        {
            CollectCard(step.From);
        }
        else
        {
            ReplayMove(step);
        }

        history.EndReplay();
        if (StepActions.Count == before && step.From != StockColumn)
        {
            DropRedos(step, "playing it again changed nothing");
        }

        StoreRedoIfChanged();
    }

    /// <summary>The redo button was released.</summary>
    public void OnRedoRelease(Platform.Scene.SceneObject go) => Redo();

    /// <summary>
    /// Takes back the redo list stored with the game being continued, when it was written at this very point of it;
    /// one from another game, or another point of this one, is ignored.
    /// </summary>
    private void RestoreRedo()
    {
        var stored = RedoRecord.Load();
        if (stored is null || stored.Steps.Count == 0)
        {
            return;
        }

        var data = GameData.Instance;
        if (!stored.BelongsTo(data.playMode, dealNumber, data.steps, data.score, StepActions.Count))
        {
            Veltkit.Debugger.Warn("The stored redo list belongs to another game or another point of it; nothing can be redone.");
            return;
        }

        for (int i = 0; i < stored.Steps.Count; i++)
        {
            if (!IsStepKind(stored.Steps[i]))
            {
                Veltkit.Debugger.Error("The stored redo list holds a step that is none of the game's ({0}); nothing can be redone.", stored.Steps[i]);
                return;
            }
        }

        history.RestoreRedos(stored.Steps);
        redoChanged = false;
    }

    /// <summary>Stores the redo list, with the point of the game it belongs to, when it changed.</summary>
    private void StoreRedoIfChanged()
    {
        if (!redoChanged)
        {
            return;
        }

        redoChanged = false;
        var data = GameData.Instance;
        var record = new RedoRecord
        {
            Mode = data.playMode,
            Number = dealNumber,
            Moves = data.steps,
            Score = data.score,
            UndoCount = StepActions.Count,
        };
        record.Steps.AddRange(history.Redos);
        record.Save();
    }

    // Called by the history whenever the redo list changes.
    private void OnRedoChanged()
    {
        redoChanged = true;
        RefreshRedoButton();
    }

    private void DropRedos(StepAction step, string why)
    {
        Veltkit.Debugger.Error("The step to redo ({0}) was dropped with the rest of the redo list: {1}.", step, why);
        history.ClearRedos();
    }

    /// <summary>Lifts the run of the step's column and puts it on the step's target, as a tap would.</summary>
    private void ReplayMove(StepAction step)
    {
        int pressed = SelectedCardColumn;
        SelectedCardColumn = step.From;
        RefreshSelected();
        SelectedCardColumn = pressed;
        if (SelectedCardsList.Count == 0)
        {
            return;
        }

        if (CardsFromSelectedToPlayPool(step.To, true, true))
        {
            PlaySound("put");
            if (SelectedCardsList.Count == 0)
            {
                RefreshColumnMask(step.From, true);
                RefreshColumnMask(step.To, false);
                CalcEachColumnSpace(step.From);
                RefreshColumnSite(step.From, false, -1, true, 0f);
            }
        }

        if (SelectedCardsList.Count > 0)
        {
            // The part of the run that did not go has been put back; let go of it.
            ReleaseSelection();
        }
    }

    private bool StockStillLanding()
    {
        var tweens = Platform.Engine.Current.Tweens;
        for (int i = Math.Max(0, WashCardsList.Count - ColumnCount); i < WashCardsList.Count; i++)
        {
            var card = WashCardsList[i];
            if (tweens.IsTweening(card.mTransform) || tweens.IsTweening(card.CardBackSprite.Owner) || tweens.IsTweening(card.Content))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the table is where the step left from: the same run, target, stock or completed run.</summary>
    private bool FitsTable(StepAction step)
    {
        if (!IsStepKind(step))
        {
            return false;
        }

        if (step.From == StockColumn)
        {
            return WashCardsList.Count >= ColumnCount;
        }

        if (step.To == CollectColumn)
        {
            return IsCompletedRun(step.From);
        }

        var from = DealCardsTotalList[step.From];
        int start = AllColumnAbleMoveNumber[step.From];
        if (start < 0 || start >= from.Count || from.Count - start < step.CardCount)
        {
            return false;
        }

        var to = DealCardsTotalList[step.To];
        if (to.Count == 0)
        {
            // The whole run goes onto an empty column.
            return from.Count - start == step.CardCount;
        }

        return from[from.Count - step.CardCount].CardNumber == to[^1].CardNumber - 1;
    }

    /// <summary>A move between two columns, a deal from the stock or a collection, as the table pushes them.</summary>
    private static bool IsStepKind(StepAction step)
    {
        if (step.From == StockColumn)
        {
            return step.To == -1 && step.CardCount == ColumnCount;
        }

        if (!IsColumn(step.From))
        {
            return false;
        }

        if (step.To == CollectColumn)
        {
            return step.CardCount == 13;
        }

        return IsColumn(step.To) && step.To != step.From && step.CardCount is >= 1 and <= 13;
    }
}
