/*
 * Checks `SolverOnCores.Solve`, which runs a search on a given number of threads under one budget.
 * A hard deal must yield a line that plays out, small tables must get their known answers, and a
 * cancelled token must end the search as unknown.
 */
using Lorvane.Solver;
using static Lorvane.Tests.Solver.TableText;

namespace Lorvane.Tests.Solver;

public class SolverOnCoresTests
{
    private static readonly SolverBudget Budget = new(TimeSpan.FromMinutes(5), 2_000_000, 32L << 20);

    [Fact]
    public void A_deal_searched_on_several_cores_is_won_by_a_line_that_plays_out_inside_the_shared_memory_budget()
    {
        var table = SolverTable.FromDeal(new DealNumber(DealNumber.FourSuits, 2));

        var result = SolverOnCores.Solve(table, Budget, 4);

        Assert.Equal(SolveOutcome.Winnable, result.Outcome);
        // The limit is for the whole search, not for each of the four cores.
        Assert.InRange(result.MemoryBytes, 1, Budget.MemoryBytes);
        foreach (var move in result.Moves)
        {
            // Played on the very table that was searched, so `Solve` must leave its argument
            // unchanged.
            table.Play(move);
        }

        Assert.True(table.IsWon);
    }

    [Theory]
    // With a card face down the cores search it side by side, each proving it lost; with nothing hidden one
    // thread searches it with the whole budget.
    [InlineData(new[] { "2S AS", "3H", "#4D 9C" }, 0, SolveOutcome.NotWinnable)]
    [InlineData(new[] { "2S AS", "3H", "4D 9C" }, 0, SolveOutcome.NotWinnable)]
    [InlineData(new[] { "KH QH JH TH", "#9H 8H 7H 6H 5H 4H 3H 2H AH" }, 7, SolveOutcome.Winnable)]
    public void A_small_table_is_settled_the_same_on_several_cores(string[] columns, int collected, SolveOutcome expected)
    {
        // In the winnable row 8H to AH go to an empty column, 9H turns up and joins the ten, and
        // the run follows.
        var result = SolverOnCores.Solve(Parse(columns, collected: collected), Budget, 4);

        Assert.Equal(expected, result.Outcome);
    }

    [Fact]
    public void A_search_on_several_cores_stops_for_its_caller()
    {
        using var cancel = new CancellationTokenSource();
        // Cancelled before the search starts, so the result does not hang on timing.
        cancel.Cancel();

        var result = SolverOnCores.Solve(SolverTable.FromDeal(new DealNumber(DealNumber.FourSuits, 269)), Budget, 4, cancel.Token);

        Assert.Equal((SolveOutcome.Unknown, "cancelled"), (result.Outcome, result.StoppedBy));
        Assert.Throws<ArgumentOutOfRangeException>(() => SolverOnCores.Solve(SolverTable.FromDeal(new DealNumber(DealNumber.FourSuits, 1)), Budget, 0));
    }
}
