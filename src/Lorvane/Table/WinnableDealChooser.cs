using Lorvane.Solver;

namespace Lorvane.Table;

/// <summary>
/// Searches a few candidate deal numbers at once on background threads for one the solver proves winnable. The
/// play page polls <see cref="TryChoose"/> each frame and never waits on the searches.
/// </summary>
public sealed class WinnableDealChooser
{
    public const string NotFoundNotice = "No winnable deal was found in time; this one may not be winnable.";

    /// <summary>What one candidate's search may spend; the candidates run side by side, so this is also about the whole wait.</summary>
    public static SolverBudget PerCandidate { get; set; } = new(TimeSpan.FromSeconds(1.5), 3_000_000, 32L << 20);

    private readonly uint[] candidates;
    private readonly Task<SolveResult>[] searches;
    private readonly CancellationTokenSource cancel = new();

    /// <param name="mode">The deal mode (1, 2 or 3).</param>
    /// <param name="candidates">The numbers to try; when several are proven the earliest in this list wins, so the choice does not depend on which search ends first.</param>
    /// <param name="budget">What each candidate's search may spend.</param>
    public WinnableDealChooser(int mode, uint[] candidates, SolverBudget budget)
    {
        if (candidates.Length == 0)
        {
            throw new ArgumentException("At least one candidate deal number is needed.", nameof(candidates));
        }

        this.candidates = candidates;
        searches = new Task<SolveResult>[candidates.Length];
        var token = cancel.Token;
        for (int i = 0; i < candidates.Length; i++)
        {
            var deal = new DealNumber(mode, candidates[i]);
            searches[i] = Task.Run(() => new TableSolver().Solve(SolverTable.FromShuffledStock(DealShuffle.Stock(deal)), budget, token), token);
        }
    }

    /// <summary>
    /// True once a number is chosen: the first candidate proven winnable when every earlier one is known not to be,
    /// or, when none was proven (<paramref name="proven"/> false), the one whose search got furthest (the earliest
    /// of equals). The other searches are stopped.
    /// </summary>
    public bool TryChoose(out uint number, out bool proven)
    {
        for (int i = 0; i < searches.Length; i++)
        {
            var search = searches[i];
            if (!search.IsCompleted)
            {
                number = 0;
                proven = false;
                return false;
            }

            if (search.IsCompletedSuccessfully && search.Result.IsWinnable)
            {
                Stop();
                number = candidates[i];
                proven = true;
                return true;
            }
        }

        Stop();
        int best = 0;
        for (int i = 1; i < searches.Length; i++)
        {
            if (Furthest(i) > Furthest(best))
            {
                best = i;
            }
        }

        number = candidates[best];
        proven = false;
        return true;
    }

    private int Furthest(int i) => searches[i].IsCompletedSuccessfully ? searches[i].Result.Furthest : int.MinValue;

    /// <summary>Stops the searches still running; their threads end at their next check.</summary>
    public void Stop() => cancel.Cancel();
}
