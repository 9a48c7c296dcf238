using System.Globalization;
using System.Numerics;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;
using Lorvane.Solver;
using Lorvane.Table;

namespace Lorvane.App;

/// <summary>
/// The gold "Was it winnable?" line a dialog carries: pressed, it searches the play page's undo history on a
/// background thread, shows how far the search has got, and then the answer. An answer that a position some moves
/// back was winnable is an offer: pressed again, the line closes its dialog and the play page undoes back there. An
/// answer that the table is winnable as it stands names the winning move: pressed, the dialog closes and the table
/// lights that move as a hint does.
/// The dialog that owns it polls it every frame and stops it when it closes.
/// </summary>
public sealed class WinnableQuestion
{
    public const string AskText = "Was it winnable?";

    /// <summary>Name of the line's scene object, the same in every dialog that asks.</summary>
    public const string LineName = "btnWasItWinnable";

    /// <summary>Prefix of the log line that records each answer.</summary>
    public const string LogPrefix = "Was it winnable: ";

    /// <summary>What one position's search may spend.</summary>
    // Short, so that the undo history gets searched far back before the whole look back runs out: most positions
    // are proven won or lost in far fewer positions than this.
    public static SolverBudget PositionBudget { get; set; } = new(TimeSpan.FromSeconds(1), 600_000, 64L << 20);

    /// <summary>What the whole look back may spend before it answers that it is not sure.</summary>
    public static TimeSpan LookbackTime { get; set; } = TimeSpan.FromSeconds(20);

    public const float FontSize = 19f;
    public static readonly Color4 LineColor = new(1f, 0.9f, 0.55f, 1f);

    private readonly LabelWidget line;
    private readonly Action backToTable;
    private WinnableLookback? lookback;
    private Task<LookbackAnswer>? search;
    private CancellationTokenSource? cancel;
    private int shownChecked = -1;
    private int shownDots = -1;

    // One position may take a second or more: dots that come and go show the search is alive meanwhile.
    private const double DotSeconds = 0.35;
    private static readonly string[] Dots = { string.Empty, ".", "..", "..." };

    /// <summary>Builds the line under <paramref name="parent"/>, centred at <paramref name="at"/>.</summary>
    /// <param name="backToTable">Closes the owning dialog and gives the play page back its input.</param>
    public WinnableQuestion(SceneObject parent, Vector2 at, int depth, Action backToTable)
    {
        this.backToTable = backToTable;
        line = Extension.AddTTLabel(parent, LineName, FontSize, at, depth);
        line.Color = LineColor;
        line.Text = AskText;
        Extension.AddClickTrigger(line, OnRelease, new Vector2(12f, 8f));
    }

    /// <summary>The line's text: the question, the search's progress or its answer.</summary>
    public string LineText => line.Text;

    /// <summary>The answer once the search has ended; null before it is asked and while it runs.</summary>
    public LookbackAnswer? Answer { get; private set; }

    /// <summary>Whether a search is under way.</summary>
    public bool IsSearching => search is not null;

    /// <summary>Back to the question, any search stopped: the dialog opens again on a table that may have changed.</summary>
    public void Reset()
    {
        Stop();
        Answer = null;
        line.Text = AskText;
    }

    /// <summary>
    /// The line was pressed: it asks; or, when the answer offers it, takes the player back to the winnable position;
    /// or, when the table here is winnable, goes back to it with the winning move lit as a hint.
    /// </summary>
    public void OnRelease()
    {
        if (Answer is { OffersUndoBack: true } answer)
        {
            TakeUndoBack(answer.UndoPresses);
            return;
        }

        if (Answer is { Verdict: LookbackVerdict.WinnableHere, WinningMove: { } move })
        {
            ShowMoveOnTable(move);
            return;
        }

        Ask();
    }

    /// <summary>
    /// Starts the search through the undo history, once per opening of the dialog. The positions are read here, on
    /// the game's thread; only the solver runs in the background.
    /// </summary>
    public void Ask()
    {
        if (search is not null || Answer is not null || !GamePage.Exists)
        {
            return;
        }

        // Asking is what makes the game assisted, whatever the answer.
        AssistedGamesRecord.Instance.MarkCurrentGame();
        var page = GamePage.Instance;
        List<RewoundPosition> positions;
        bool reachedStart;
        try
        {
            positions = HistoryRewind.Positions(page, out reachedStart);
            reachedStart &= IsRecordedDeal(positions);
        }
        catch (ArgumentException)
        {
            // A table that breaks the rules cannot be searched; say so rather than guess.
            Finish(new LookbackAnswer(LookbackVerdict.Unsure, 0));
            return;
        }

        lookback = new WinnableLookback(positions, reachedStart, PositionBudget, LookbackTime) { Cores = SolverHintSearch.Cores };
        cancel = new CancellationTokenSource();
        var running = lookback;
        var token = cancel.Token;
        search = Task.Run(() => running.Run(token), token);
        shownChecked = -1;
        shownDots = -1;
        ShowProgress();
    }

    private void TakeUndoBack(int presses)
    {
        backToTable();
        if (GamePage.Exists)
        {
            GamePage.Instance.UndoBack(presses);
        }
    }

    private void ShowMoveOnTable(SolverMove move)
    {
        backToTable();
        if (GamePage.Exists)
        {
            GamePage.Instance.ShowMove(move.IsDeal ? GamePage.StockColumn : move.From, move.To);
        }
    }

    /// <summary>Every frame of the owning dialog: the progress while the search runs, then its answer.</summary>
    public void Poll()
    {
        if (search is not { } running)
        {
            return;
        }

        if (running.IsCompleted)
        {
            Finish(running.IsCompletedSuccessfully ? running.Result : new LookbackAnswer(LookbackVerdict.Unsure, 0));
        }
        else
        {
            ShowProgress();
        }
    }

    /// <summary>Cancels a running search; its answer, if it still comes, is dropped.</summary>
    public void Stop()
    {
        cancel?.Cancel();
        search = null;
        lookback = null;
        cancel = null;
    }

    private void ShowProgress()
    {
        // A new text only when the count or the dots move: no string is made on the frames between.
        int done = lookback?.Checked ?? 0;
        int dots = (int)(Engine.Current.Time.RealTimeSinceStartup / DotSeconds) % Dots.Length;
        if ((done == shownChecked && dots == shownDots) || lookback is null)
        {
            return;
        }

        shownChecked = done;
        shownDots = dots;
        line.Text = string.Create(CultureInfo.InvariantCulture, $"Searching the undo history: {done} of {lookback.Count} positions{Dots[dots]}");
    }

    private void Finish(LookbackAnswer answer)
    {
        search = null;
        cancel?.Dispose();
        cancel = null;
        lookback = null;
        Answer = answer;
        EngineLog.Info(LogPrefix + answer.Text);
        line.Text = answer.Text;
    }

    /// <summary>The oldest position is the opening deal of the recorded stock, so nothing before it was missed.</summary>
    private static bool IsRecordedDeal(List<RewoundPosition> positions)
    {
        var recorded = GameData.Instance.PokerCardsListForRestart;
        if (positions.Count == 0 || recorded.Count != GamePage.DeckSize)
        {
            return false;
        }

        var stock = new byte[recorded.Count];
        for (int i = 0; i < stock.Length; i++)
        {
            stock[i] = Cards.Make((int)recorded[i].CardSuit, recorded[i].CardNumber);
        }

        var deal = SolverTable.FromShuffledStock(stock);
        var oldest = positions[^1].Table;
        return deal.HashA == oldest.HashA && deal.HashB == oldest.HashB;
    }
}
