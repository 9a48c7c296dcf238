using System.Diagnostics;

namespace Lorvane.Solver;

/// <summary>
/// The search step by step. Each step is a short narrow search, without dealing, from the position reached so far;
/// the best position it met (<see cref="SolverTable.Promise"/>) is kept and the next step starts there. When no
/// step finds anything better, the stock is dealt (first reaching a position that may deal, when the table cannot);
/// when nothing is better and nothing is left to deal, the search goes back to the start of a stage it played
/// before, picked at random, and plays it again in another order. Looking only a short way ahead at a time keeps
/// the search from spending itself on one early choice, which is what sinks a plain depth-first search on deals
/// of every suit.
/// </summary>
public sealed partial class TableSolver
{
    /// <summary>Positions one step may reach.</summary>
    public const int StepAllowance = 1_000;

    /// <summary>
    /// Order noise of the steps' searches, against play scores of about 50 to 650: large, so that a stage played
    /// again takes other paths, yet the best plays still come early.
    /// </summary>
    public const int StepNoise = 300;

    /// <summary>
    /// With every suit in play (where a join onto its own suit counts as progress), how many plays in a row a
    /// step's search may make without progress: one. A step then looks far along lines that keep turning cards up,
    /// collecting or joining suits, instead of spending its positions on shuffling runs about. With fewer suits a
    /// join is no progress, and the steps keep the quick search's limit.
    /// </summary>
    public const int StepQuietLimit = 1;

    private const int MaxIdleReturns = 32;

    // A step reaches a thousand positions or so: its own small visited table, cleared cheaply each step. It starts at
    // 4,096 slots (64 KiB, a quarter full after a step) and grows only for a larger step.
    private const long StepVisitedBytes = 4L << 20;
    private const int StepVisitedStartBits = 12;

    /// <summary>
    /// Picks the steps' order noise and their returns to earlier stages: searches of one table with different seeds
    /// take different paths.
    /// </summary>
    public ulong StepSeed { get; init; }

    private VisitedTable? stepVisited;
    private bool keepBest;
    private bool bestMustDeal;
    private int bestPromise;
    private int[] bestLine = new int[1024];
    private int bestLength;

    private SolveResult SearchInSteps(SolverTable start, SolverBudget budget, CancellationToken cancel, Stopwatch clock, long positionsBefore)
    {
        stepVisited ??= new VisitedTable(StepVisitedBytes, StepVisitedStartBits);
        var root = start.Clone();
        root.NoDeal = true;
        var line = new List<SolverMove>();
        var stages = new List<(SolverTable Table, int LineLength)> { (root.Clone(), 0) };
        long used = positionsBefore;
        ulong seed = 1 + (StepSeed << 32);
        ulong pick = 0x2545F4914F6CDD1DUL ^ (StepSeed * 0x9E3779B97F4A7C15UL);
        SolveResult last;
        int furthest = root.Promise();
        long usedAtLastReturn = -1;
        int idleReturns = 0;
        keepBest = true;
        try
        {
            while (true)
            {
                last = Step(root, budget, cancel, clock, ref used, ref seed, mustDeal: false);
                if (last.Outcome == SolveOutcome.Winnable)
                {
                    // Stages played again and steps that wandered leave loops in the line; a player is better served without.
                    line.AddRange(last.Moves);
                    return last with { Moves = SolverLine.WithoutLoops(start, line) };
                }

                if (last.StoppedBy is not ("positions" or "narrow search exhausted" or "memory") || used >= budget.Positions)
                {
                    return last with { Moves = Array.Empty<SolverMove>(), Furthest = furthest };
                }

                // A step can end before the search's own look at the clock is due.
                if (clock.Elapsed >= budget.Time || cancel.IsCancellationRequested)
                {
                    return last with { Moves = Array.Empty<SolverMove>(), StoppedBy = cancel.IsCancellationRequested ? "cancelled" : "time", Furthest = furthest };
                }

                if (bestLength > 0)
                {
                    KeepBestLine(root, line);
                    furthest = Math.Max(furthest, root.Promise());
                    continue;
                }

                if (root.StockCount >= SolverTable.DealSize)
                {
                    if (!root.CanDeal)
                    {
                        Step(root, budget, cancel, clock, ref used, ref seed, mustDeal: true);
                        KeepBestLine(root, line);
                    }

                    if (root.CanDeal)
                    {
                        root.Play(SolverMove.Deal);
                        line.Add(SolverMove.Deal);
                        stages.Add((root.Clone(), line.Count));
                        continue;
                    }
                }

                // Stuck for good on this line: play an earlier stage again, in another order. A table on which the
                // steps find nothing new at all (a dead one) ends the round instead of going round for ever.
                idleReturns = used == usedAtLastReturn ? idleReturns + 1 : 0;
                usedAtLastReturn = used;
                if (idleReturns > MaxIdleReturns)
                {
                    return last with { Moves = Array.Empty<SolverMove>(), StoppedBy = "steps found nothing new", Furthest = furthest };
                }

                pick ^= pick << 13;
                pick ^= pick >> 7;
                pick ^= pick << 17;
                int back = (int)(pick % (ulong)stages.Count);
                root = stages[back].Table.Clone();
                root.NoDeal = true;
                line.RemoveRange(stages[back].LineLength, line.Count - stages[back].LineLength);
                stages.RemoveRange(back + 1, stages.Count - back - 1);
            }
        }
        finally
        {
            keepBest = false;
        }
    }

    /// <summary>One step from <paramref name="root"/>; the best position met is left in the best line.</summary>
    private SolveResult Step(SolverTable root, SolverBudget budget, CancellationToken cancel, Stopwatch clock, ref long used, ref ulong seed, bool mustDeal)
    {
        bestMustDeal = mustDeal;
        bestPromise = mustDeal ? int.MinValue : root.Promise();
        bestLength = 0;
        var step = budget with { Positions = Math.Min(budget.Positions, used + StepAllowance) };
        var result = Search(root, step, cancel, joinsAreProgress ? StepQuietLimit : QuietLimit, clock, used, stepVisited!, StepNoise, seed++);
        used = result.Positions;
        return result;
    }

    private void KeepBestLine(SolverTable root, List<SolverMove> line)
    {
        if (bestLength == 0)
        {
            return;
        }

        foreach (var play in root.Clone().PlayExpanded(bestLine.AsSpan(0, bestLength)))
        {
            root.Play(play);
            line.Add(play);
        }

        bestLength = 0;
    }

    /// <summary>Called by the search for each new position while a step runs.</summary>
    private void KeepIfBest(SolverTable table, int depth)
    {
        if (bestMustDeal && !table.CanDeal)
        {
            return;
        }

        int promise = table.Promise();
        if (promise <= bestPromise)
        {
            return;
        }

        bestPromise = promise;
        if (bestLine.Length < depth + 1)
        {
            Array.Resize(ref bestLine, Math.Max(bestLine.Length * 2, depth + 1));
        }

        for (int d = 0; d <= depth; d++)
        {
            bestLine[d] = moves[frameNext[d] - 1] & 0xFFFF;
        }

        bestLength = depth + 1;
    }
}
