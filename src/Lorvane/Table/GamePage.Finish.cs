using System.Collections;
using System.Numerics;
using Lorvane.App;
using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Input;
using Lorvane.Platform.Routines;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;
using Lorvane.Solver;

namespace Lorvane.Table;

/// <summary>
/// Finishing a game: once the stock is empty and every card on the table is face up, the Finish button plays the
/// rest out, one ordinary move at a time in the order the solver found; and the win's short celebration.
/// A press or a key while the game plays itself stops it; a click during the celebration goes on to the win page.
/// </summary>
public sealed partial class GamePage
{
    /// <summary>What the search for the finishing order may spend; with every card face up it needs a small part of it.</summary>
    public static readonly SolverBudget FinishBudget = new(TimeSpan.FromSeconds(2), 2_000_000, 32L << 20);

    /// <summary>Longest wait for a move to land before the next; a card still sliding then is left to slide.</summary>
    private const float LandingWait = 2f;

    private const int StopperDepth = 1000;

    // Under the redo button, on the hint's row.
    private const float FinishX = -293f;

    /// <summary>Plays the rest of the game out; shown only while <see cref="FinishLine"/> has a way to do it.</summary>
    public ButtonElement? btnFinish;

    private IReadOnlyList<SolverMove>? finishLine;
    private TableMark finishMark = TableMark.None;
    private bool finishing;
    private Routine? finishRoutine;
    private Routine? winWait;
    private SpriteWidget? stopper;
    private CollectedRunsLeap? celebration;

    /// <summary>The game is playing itself out.</summary>
    public bool IsFinishing => finishing;

    /// <summary>The moves that play the current table out, when it can be; none while a card is face down or the stock holds cards.</summary>
    public IReadOnlyList<SolverMove>? FinishLine => finishLine;

    /// <summary>The win's celebration; none before the page is built.</summary>
    public CollectedRunsLeap? Celebration => celebration == null ? null : celebration;

    /// <summary>The Finish button was released.</summary>
    public void OnFinishRelease(SceneObject go) => Finish();

    /// <summary>
    /// Plays the remaining runs to the collected pile, each move as a tap would make it, so score, moves, undo steps,
    /// collections and the win are the ordinary ones. It does nothing while a dialog is up, a blocker is raised, or
    /// the table is not one to finish.
    /// </summary>
    public void Finish()
    {
        if (finishing || !TakesCommands || GameData.Instance.state != GameState.Playing)
        {
            return;
        }

        RefreshFinishLine();
        if (finishLine is not { } line)
        {
            return;
        }

        CancelSelectedCard(true);
        CheckEffectSetFalse();
        finishing = true;
        RaiseStopper(true);
        RefreshFinishButton();
        finishRoutine = StartRoutine(PlayOut(line));
    }

    /// <summary>Stops a game that is playing itself; the move in hand has been made whole, nothing is half done.</summary>
    public void StopFinishing()
    {
        if (!finishing)
        {
            return;
        }

        finishRoutine?.Stop();
        EndFinishing();
    }

    /// <summary>The win's wait has begun: the celebration plays over it, and a click cuts both short.</summary>
    private void StartCelebration()
    {
        celebration?.Play(CollectCardList);
        RaiseStopper(true);
    }

    /// <summary>A click during the win's wait: the celebration ends and the win page comes now.</summary>
    private void SkipToWinPage()
    {
        celebration?.Stop();
        RaiseStopper(false);
        if (winWait is { IsRunning: true } wait && ReferenceEquals(_instance, this) && Owner.ActiveInHierarchy)
        {
            wait.Stop();
            WinPop.Instance.Show(true);
        }
    }

    private void BuildFinishing()
    {
        var top = topUI!;
        stopper = Extension.AddSpriteWidget(top.Owner, "finishStopper", "TRoot", "white10_10", StopperDepth, Vector2.Zero, AppConfig.MaskSpriteBorder, new Vector2(UiRoot.DesignWidth, AppConfig.CalcWidth));
        stopper.Color = DealMaskColor;
        stopper.StretchOver(Engine.Current.Ui.BasePanel);
        Extension.AddCollider(stopper);
        var catcher = stopper.Owner.AddComponent(new StopperTouch(this));
        Engine.Current.Input.AddKeyHandler(catcher);
        RaiseStopper(false);
        celebration = Owner.AddComponent<CollectedRunsLeap>();
    }

    /// <summary>Each frame: the button follows the table, and a finish that lost its routine (the page was paused) ends.</summary>
    private void StepFinish()
    {
        if (finishing && (finishRoutine is null || !finishRoutine.IsRunning))
        {
            EndFinishing();
        }

        if (!finishing)
        {
            RefreshFinishLine();
        }

        RefreshFinishButton();
    }

    /// <summary>Searches the finishing order when the table has become one to finish, once per table.</summary>
    private void RefreshFinishLine()
    {
        if (!IsTableToFinish())
        {
            finishLine = null;
            finishMark = TableMark.None;
            return;
        }

        var mark = new TableMark(GameData.Instance.steps, score, StepActions.Count, CollectCardList.Count);
        if (mark == finishMark)
        {
            return;
        }

        finishMark = mark;
        finishLine = null;
        SolveResult result;
        try
        {
            result = new TableSolver().Solve(SolverBridge.ReadTable(this), FinishBudget);
        }
        catch (InvalidOperationException e)
        {
            Veltkit.Debugger.Warn("Finish stays hidden: the table cannot be read for the search ({0}).", e.Message);
            return;
        }

        if (result.IsWinnable && result.Moves.Count > 0)
        {
            finishLine = result.Moves;
        }
        else
        {
            Veltkit.Debugger.Warn(
                "Finish stays hidden: the search found no way to play this table out ({0}, {1} positions, stopped by {2}).",
                result.Outcome,
                result.Positions,
                result.StoppedBy ?? "nothing");
        }
    }

    /// <summary>The stock is empty, runs are still out, and every card on the table shows its face.</summary>
    private bool IsTableToFinish()
    {
        if (GameData.Instance.state != GameState.Playing || WashCardsList.Count != 0 || CollectCardList.Count >= DeckSize)
        {
            return false;
        }

        int onTable = 0;
        for (int c = 0; c < DealCardsTotalList.Count; c++)
        {
            var column = DealCardsTotalList[c];
            for (int i = 0; i < column.Count; i++)
            {
                if (column[i].IsBack)
                {
                    return false;
                }
            }

            onTable += column.Count;
        }

        for (int i = 0; i < SelectedCardsList.Count; i++)
        {
            if (SelectedCardsList[i].IsBack)
            {
                return false;
            }
        }

        return onTable + SelectedCardsList.Count > 0;
    }

    private void RefreshFinishButton()
    {
        if (btnFinish != null)
        {
            Extension.SetObjectActive(btnFinish.Owner, finishLine != null && !finishing);
        }
    }

    private IEnumerator PlayOut(IReadOnlyList<SolverMove> line)
    {
        for (int i = 0; i < line.Count; i++)
        {
            float waited = 0f;
            while (!TableAtRest() && waited < LandingWait)
            {
                waited += Engine.Current.Time.DeltaTime;
                yield return null;
            }

            if (AppGameRoot.Instance is { } root && root.CurLayer != AppGameRoot.UI)
            {
                Veltkit.Debugger.Warn("Finishing stopped: a dialog opened over the table.");
                EndFinishing();
                yield break;
            }

            if (!PlayFinishingMove(line[i]))
            {
                Veltkit.Debugger.Warn("Finishing stopped: the move {0} does not fit the table as it is.", line[i]);
                EndFinishing();
                yield break;
            }
        }

        EndFinishing();
    }

    /// <summary>
    /// One move as a player's tap makes it: a press on the source column's bottom card lifts its run, and a tap on
    /// the target puts the part that fits there. True when the page moved as many cards as the search expected.
    /// </summary>
    private bool PlayFinishingMove(SolverMove move)
    {
        if (move.IsDeal || !IsLegalMove(move.From, move.To))
        {
            return false;
        }

        int before = StepActions.Count;
        var card = DealCardsTotalList[move.From][^1];
        card.OnSeclected();
        if (SelectedCardsList.Count == 0)
        {
            return false;
        }

        OnPlayerReleased(-1, move.To, false, false, true);
        if (SelectedCardsList.Count > 0)
        {
            CancelSelectedCard(true);
        }

        return StepActions.Count > before && StepActions[before].CardCount == move.Count;
    }

    /// <summary>No blocker raised and no card of the columns still sliding or turning.</summary>
    private bool TableAtRest()
    {
        if (IsMaskRaised(maskForDealCard))
        {
            return false;
        }

        var tweens = Engine.Current.Tweens;
        for (int c = 0; c < DealCardsTotalList.Count; c++)
        {
            var column = DealCardsTotalList[c];
            for (int i = 0; i < column.Count; i++)
            {
                if (tweens.IsTweening(column[i].mTransform))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void EndFinishing()
    {
        finishing = false;
        finishRoutine = null;
        if (winWait is not { IsRunning: true })
        {
            RaiseStopper(false);
        }
    }

    private void RaiseStopper(bool raised) => SetMaskRaised(stopper, raised);

    /// <summary>The player's press or key reached the table while it was not theirs to play.</summary>
    private void OnStopperInput()
    {
        if (finishing)
        {
            StopFinishing();
        }
        else if (winWait is { IsRunning: true })
        {
            SkipToWinPage();
        }
        else
        {
            RaiseStopper(false);
        }
    }

    /// <summary>What the finishing order was searched for: it changes with every move, deal, undo and redo.</summary>
    private readonly record struct TableMark(int Steps, int Score, int StepCount, int Collected)
    {
        public static TableMark None { get; } = new(int.MinValue, int.MinValue, -1, -1);
    }

    /// <summary>
    /// Lies over everything on the table while the game plays itself or celebrates: a press there is the player's
    /// wish to take over (or to go on to the win page), and while the game plays itself a key is the same wish.
    /// </summary>
    private sealed class StopperTouch : Behaviour, IPressHandler, IKeyHandler
    {
        private readonly GamePage page;

        public StopperTouch(GamePage page) => this.page = page;

        public void OnPress(bool pressed, Touch touch)
        {
            if (pressed)
            {
                page.OnStopperInput();
            }
        }

        public bool OnKey(KeyPress press)
        {
            if (!page.finishing)
            {
                return false;
            }

            page.StopFinishing();
            return true;
        }
    }
}
