using Lorvane.Solver;

namespace Lorvane.Tests.Solver;

public class SolverBudgetTests
{
    [Theory]
    // A table that can never be won (no aces) yet has a vast number of positions: the full search's path grows
    // deep, so the move stack has to fit in the budget as well as the visited table.
    [InlineData(8L << 20)]
    [InlineData(TableSolver.MinimumMemoryBytes)]
    public void A_search_that_reaches_its_memory_budget_stops_with_unknown_inside_it(long memoryBytes)
    {
        var budget = new SolverBudget(TimeSpan.FromMinutes(5), 2_000_000, memoryBytes);

        var result = new TableSolver().Solve(NoAces(), budget);

        Assert.Equal((SolveOutcome.Unknown, "memory"), (result.Outcome, result.StoppedBy));
        Assert.InRange(result.MemoryBytes, memoryBytes / 4, memoryBytes);
    }

    [Fact]
    public void A_memory_budget_too_small_for_any_search_is_refused_with_a_clear_error()
    {
        var table = SolverTable.FromDeal(new DealNumber(DealNumber.FourSuits, 1));

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new TableSolver().Solve(table, new SolverBudget(TimeSpan.FromSeconds(1), 10, TableSolver.MinimumMemoryBytes - 1)));

        Assert.Contains("memory budget of at least", error.Message);
    }

    /// <summary>Every card but the aces, face up, shuffled over the ten columns with a fixed seed.</summary>
    private static SolverTable NoAces()
    {
        var cards = Enumerable.Range(0, 8).SelectMany(d => Enumerable.Range(2, 12).Select(n => (byte)(((d % 4) << 4) | n))).ToArray();
        new Random(20).Shuffle(cards);
        var columns = Enumerable.Range(0, SolverTable.Columns).Select(c => cards.Where((_, i) => i % SolverTable.Columns == c).ToArray()).ToList();
        return SolverTable.FromColumns(columns, new int[SolverTable.Columns], ReadOnlySpan<byte>.Empty, 0);
    }
}
