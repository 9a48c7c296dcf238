using Lorvane.App;
using Lorvane.Solver;
using Lorvane.Table;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.Solver;

/// <summary>
/// Tries every play on the page's current table, each from the same laid-out position, and holds the page's answers
/// against the solver's: the same plays accepted, the same number of cards moved, the same table afterwards, and a
/// move list that leaves out only moves that change nothing but which empty column is used.
/// </summary>
internal static class MoveAgreement
{
    /// <summary>Checks the position and returns the plays the page accepted, in the solver's notation.</summary>
    public static List<SolverMove> Check(TableFixture fixture)
    {
        var (columns, stock) = fixture.Snapshot();
        var table = SolverBridge.ReadTable(fixture.Page);
        var driver = new PageDriver(fixture.Host, fixture.Page);
        var accepted = new List<SolverMove>();

        for (int from = 0; from < SolverTable.Columns; from++)
        {
            for (int to = 0; to < SolverTable.Columns; to++)
            {
                if (to == from || table.CountOf(from) == 0)
                {
                    continue;
                }

                Try(fixture, driver, columns, stock, table, new PlayOperation(from, to, 0), accepted);
            }
        }

        Try(fixture, driver, columns, stock, table, PlayOperation.StockDeal, accepted);
        fixture.Lay(columns, stock);

        var listed = table.LegalMoves();
        foreach (var move in listed)
        {
            Assert.True(accepted.Contains(move), $"the solver lists {move}, which the page refuses");
        }

        foreach (var move in accepted)
        {
            Assert.True(listed.Contains(move) || IsLeftOutAsAlike(table, move, listed), $"the solver leaves out {move}, which the page accepts");
        }

        return accepted;
    }

    private static void Try(TableFixture fixture, PageDriver driver, string[] columns, string stock, SolverTable table, PlayOperation operation, List<SolverMove> accepted)
    {
        fixture.Lay(columns, stock);
        int moved = driver.Perform(operation);
        ClosePopups(fixture);

        int expected = operation.IsStockDeal
            ? (table.CanDeal ? SolverTable.DealSize : 0)
            : table.FittingCount(operation.From, operation.To);
        Assert.True(expected == moved, $"{operation}: the page moved {moved} cards, the solver's rules {expected}");
        if (moved == 0)
        {
            return;
        }

        var move = operation.IsStockDeal ? SolverMove.Deal : new SolverMove(operation.From, operation.To, moved);
        accepted.Add(move);
        var after = table.Clone();
        after.Play(move);
        Assert.Equal(PageDriver.Describe(after), PageDriver.Describe(SolverBridge.ReadTable(fixture.Page)));
    }

    // With the stock gone the columns' order no longer matters: one empty column stands for all, and a column that
    // is all one run moving to an empty one only changes places.
    private static bool IsLeftOutAsAlike(SolverTable table, SolverMove move, List<SolverMove> listed)
    {
        if (move.IsDeal || table.StockCount >= SolverTable.DealSize || table.CountOf(move.To) != 0)
        {
            return false;
        }

        if (table.RunStartOf(move.From) == 0)
        {
            return true;
        }

        return listed.Exists(m => m.From == move.From && !m.IsDeal && table.CountOf(m.To) == 0);
    }

    /// <summary>A refused deal or a lost game opens a dialog: close it as its button would, back to the table.</summary>
    private static void ClosePopups(TableFixture fixture)
    {
        while (AppGameRoot.Instance is { } root && root.CurLayer != AppGameRoot.UI && Pop.PopList is { Count: > 0 } pops)
        {
            pops[^1].Close();
            fixture.Page.SetActive();
        }

        fixture.Host.Step();
    }
}
