using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Scene;
using Lorvane.Solver;

namespace Lorvane.Table;

/// <summary>
/// One question to the solver about the table as it stood when asked, searched on a background thread. The play
/// page keeps playing meanwhile; the answer is handed back on the game's thread, and only once the table takes
/// commands again and holds no run of the player's, so it never lands in the middle of a deal, a collection, a drag
/// or under a dialog.
/// </summary>
public sealed class SolverHintSearch : Behaviour
{
    /// <summary>What one question may spend: a second or two, and a bound on positions so that it ends on any machine.</summary>
    public static SolverBudget Budget { get; set; } = new(TimeSpan.FromSeconds(2), 2_000_000, 64L << 20);

    /// <summary>
    /// Cores one question may search on: a player waits for this one table, so several searches with their own
    /// paths race for it, leaving a core to the window.
    /// </summary>
    public static int Cores { get; set; } = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    private GamePage? page;
    private SolverTable? asked;
    private Task<SolveResult>? search;
    private CancellationTokenSource? cancel;

    /// <summary>Whether a question is under way (its answer not yet handed back).</summary>
    public bool IsSearching => search is not null;

    /// <summary>Starts the search of <paramref name="table"/>, read from <paramref name="onPage"/> just now.</summary>
    public void Begin(GamePage onPage, SolverTable table)
    {
        page = onPage;
        asked = table;
        cancel = new CancellationTokenSource();
        var token = cancel.Token;
        var budget = Budget;
        int cores = Cores;
        var copy = table.Clone();
        search = Task.Run(() => SolverOnCores.Solve(copy, budget, cores, token), token);
    }

    protected override void Update()
    {
        if (search is not { IsCompleted: true } done || page is null || !page.TakesSolverHintAnswer)
        {
            return;
        }

        var table = asked!;
        SolveResult? result = null;
        if (done.IsCompletedSuccessfully)
        {
            result = done.Result;
        }
        else
        {
            EngineLog.Error("The solver hint's search failed: " + (done.Exception?.GetBaseException().Message ?? "cancelled"));
        }

        Clear();
        page.OnSolverHintAnswer(table, result);
    }

    protected override void OnDestroyed()
    {
        cancel?.Cancel();
        Clear();
        base.OnDestroyed();
    }

    private void Clear()
    {
        cancel?.Dispose();
        cancel = null;
        search = null;
        asked = null;
    }
}
