using Lorvane.Solver;

namespace Lorvane.Table;

/// <summary>
/// Searches the positions of the undo history, latest first, for the last one the solver proves winnable. Meant
/// for a background thread: the play page only reads <see cref="Checked"/> and the answer when it is done.
/// </summary>
public sealed class WinnableLookback
{
    private readonly IReadOnlyList<RewoundPosition> positions;
    private readonly bool reachedStart;
    private readonly SolverBudget perPosition;
    private readonly TimeSpan total;
    private int checkedCount;

    /// <param name="positions">Latest first, as <see cref="HistoryRewind.Positions"/> gives them.</param>
    /// <param name="reachedStart">Whether the last of them is the opening deal itself.</param>
    /// <param name="perPosition">What one position's search may spend.</param>
    /// <param name="total">Wall time for the whole look back.</param>
    public WinnableLookback(IReadOnlyList<RewoundPosition> positions, bool reachedStart, SolverBudget perPosition, TimeSpan total)
    {
        this.positions = positions;
        this.reachedStart = reachedStart;
        this.perPosition = perPosition;
        this.total = total;
    }

    /// <summary>Positions searched so far, for a progress line.</summary>
    public int Checked => Volatile.Read(ref checkedCount);

    public int Count => positions.Count;

    /// <summary>Cores each position is searched on (one table at a time, so they race for it).</summary>
    public int Cores { get; init; } = 1;

    public LookbackAnswer Run(CancellationToken cancel = default)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        bool unsure = !reachedStart;
        for (int i = 0; i < positions.Count; i++)
        {
            var left = total - clock.Elapsed;
            if (left <= TimeSpan.Zero || cancel.IsCancellationRequested)
            {
                return new LookbackAnswer(LookbackVerdict.Unsure, 0);
            }

            var budget = perPosition with { Time = left < perPosition.Time ? left : perPosition.Time };
            var result = SolverOnCores.Solve(positions[i].Table, budget, Cores, cancel);
            Interlocked.Increment(ref checkedCount);
            if (result.Outcome == SolveOutcome.Winnable)
            {
                int presses = positions[i].UndoPresses;
                SolverMove? first = result.Moves.Count > 0 ? result.Moves[0] : null;
                return new LookbackAnswer(presses == 0 ? LookbackVerdict.WinnableHere : LookbackVerdict.WinnableEarlier, presses, positions[i].Table, first);
            }

            unsure |= result.Outcome != SolveOutcome.NotWinnable;
        }

        return new LookbackAnswer(unsure ? LookbackVerdict.Unsure : LookbackVerdict.NeverWinnable, 0);
    }
}
