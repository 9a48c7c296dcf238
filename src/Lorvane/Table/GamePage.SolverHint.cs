using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Scene;
using Lorvane.Solver;

namespace Lorvane.Table;

/// <summary>
/// The solver's hint (Shift+H, or a long press of the hint button): the next move of a winning line from the table
/// as it stands, lit as the hint lights a candidate, or word that no winning line is left. Asking marks the game
/// assisted, whatever the answer, as asking whether it was winnable does. The search runs in the background; an
/// answer that comes after the table has changed no longer fits it and is dropped.
/// </summary>
public sealed partial class GamePage
{
    public const string SolverSearchingText = "Searching…";
    public const string NoWinningLineText = "No winning line is left from here.";
    public const string SolverNoAnswerText = "The solver found no answer in time.";

    /// <summary>Prefix of the log line that records each answer.</summary>
    public const string SolverHintLogPrefix = "Solver hint: ";

    private SolverHintSearch? solverHint;

    /// <summary>Whether the solver is still searching for the hint asked last.</summary>
    public bool IsSolverHintSearching => solverHint is { IsSearching: true };

    /// <summary>An answer may be shown now: the table takes commands and no run is held but one the hint lit.</summary>
    internal bool TakesSolverHintAnswer => TakesCommands && (SelectedCardsList.Count == 0 || checkedCardsList.Count > 0);

    /// <summary>The hint button was held down: the solver's hint.</summary>
    public void OnHintLongPress(SceneObject go) => SolverHintCommand();

    /// <summary>Asks the solver for the next move of a winning line; nothing while it is already searching.</summary>
    public void SolverHintCommand()
    {
        if (!TakesCommands || GameData.Instance.state != GameState.Playing || IsSolverHintSearching)
        {
            return;
        }

        AssistedGamesRecord.Instance.MarkCurrentGame();
        SolverTable table;
        try
        {
            table = SolverBridge.ReadTable(this);
        }
        catch (InvalidOperationException e)
        {
            // A table that breaks the rules cannot be searched; say so rather than guess.
            EngineLog.Error(SolverHintLogPrefix + e.Message);
            Notice.Show(SolverNoAnswerText);
            return;
        }

        if (solverHint == null)
        {
            solverHint = Owner.AddComponent<SolverHintSearch>();
        }

        solverHint!.Begin(this, table);
        Notice.Show(SolverSearchingText);
    }

    /// <summary>
    /// The search for <paramref name="asked"/> has ended (<paramref name="result"/> null when it failed). The table
    /// takes commands again by now; the answer is shown only if the game and its table are still those asked about.
    /// </summary>
    internal void OnSolverHintAnswer(SolverTable asked, SolveResult? result)
    {
        Notice.Current?.Withdraw(SolverSearchingText);
        if (GameData.Instance.state != GameState.Playing || !AssistedGamesRecord.Instance.IsCurrentGameAssisted || !SameTable(asked))
        {
            // A move, deal, undo or new game came first: the answer belongs to a table that is gone.
            EngineLog.Info(SolverHintLogPrefix + "dropped, the table changed");
            return;
        }

        if (result is { Outcome: SolveOutcome.Winnable, Moves.Count: > 0 })
        {
            var move = result.Moves[0];
            EngineLog.Info(SolverHintLogPrefix + move);
            ShowMove(move.IsDeal ? StockColumn : move.From, move.To);
            return;
        }

        string words = result?.Outcome == SolveOutcome.NotWinnable ? NoWinningLineText : SolverNoAnswerText;
        EngineLog.Info(SolverHintLogPrefix + words);
        Notice.Show(words);
    }

    // Card by card, in place: once the stock is empty the solver's own hashes leave the columns' order out, and a
    // move named by its columns needs them where they were.
    private bool SameTable(SolverTable asked)
    {
        SolverTable now;
        try
        {
            now = SolverBridge.ReadTable(this);
        }
        catch (InvalidOperationException)
        {
            return false;
        }

        if (now.StockCount != asked.StockCount || now.CollectedRuns != asked.CollectedRuns)
        {
            return false;
        }

        for (int i = 0; i < now.StockCount; i++)
        {
            if (now.StockAt(i) != asked.StockAt(i))
            {
                return false;
            }
        }

        for (int c = 0; c < SolverTable.Columns; c++)
        {
            int count = now.CountOf(c);
            if (count != asked.CountOf(c) || now.FaceDownOf(c) != asked.FaceDownOf(c))
            {
                return false;
            }

            for (int k = 0; k < count; k++)
            {
                if (now.CardAt(c, k) != asked.CardAt(c, k))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
