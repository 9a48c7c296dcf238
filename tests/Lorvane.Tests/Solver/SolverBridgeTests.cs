/*
 * Holds the game page and the solver to one reading of the same table. The page tests start a
 * headless host, deal through the real page, read it with `SolverBridge.ReadTable` and compare the
 * text from `Describe` with a table the solver dealt for the same number. The last test needs no
 * page and turns single plays into page operations and back.
 */
using Lorvane.Persistence;
using Lorvane.Solver;
using Lorvane.Table;
using Lorvane.Tests.Framework;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.Solver;

public class SolverBridgeTests
{
    [Theory]
    [InlineData(1, 2026u)]
    [InlineData(2, 0u)]
    [InlineData(3, uint.MaxValue)]
    public void A_requested_deal_number_deals_its_cards_and_the_page_reads_back_as_the_solver_deals_that_number(int mode, uint number)
    {
        using var host = GameHost.Start();
        GameData.Instance.playMode = mode;
        GameData.Instance.IsContinue = false;
        var page = GamePage.Instance;
        // Set before the page is shown, because `Show` deals by this number and clears it. The
        // property is nullable, so 0 is a real deal number and not the absence of a request.
        page.RequestedDealNumber = number;
        page.Show(true);
        var expected = SolverTable.FromDeal(new DealNumber(mode, number));

        Assert.Equal(number, page.dealNumber);
        Assert.Null(page.RequestedDealNumber);
        Assert.Equal(DealShuffle.Stock(new DealNumber(mode, number)), GameData.Instance.PokerCardsListForRestart.Select(r => Cards.Make((int)r.CardSuit, r.CardNumber)));
        // Read here before `LandDeal` and again after it: the reading must come from the page's
        // lists, not from where the cards stand on the screen.
        Assert.Equal(Describe(expected), Describe(SolverBridge.ReadTable(page)));

        TableHost.LandDeal(host);
        var read = SolverBridge.ReadTable(page);

        Assert.Equal(Describe(expected), Describe(read));
        Assert.Equal((expected.HashA, expected.HashB), (read.HashA, read.HashB));
    }

    [Fact]
    public void A_new_deal_without_a_request_draws_its_number_and_deals_that_numbers_cards()
    {
        using var host = GameHost.Start();
        var page = TableHost.NewGame(3);
        TableHost.LandDeal(host);

        // The page picks the number, so the expected table can only be built afterwards, from
        // `page.dealNumber`.
        var expected = SolverTable.FromDeal(new DealNumber(3, page.dealNumber));
        Assert.Equal(Describe(expected), Describe(SolverBridge.ReadTable(page)));
    }

    [Fact]
    public void A_held_run_is_read_as_back_in_its_column_and_a_broken_table_is_refused()
    {
        using var host = GameHost.Start();
        var page = TableHost.NewGame(2);
        TableHost.LandDeal(host);
        var before = Describe(SolverBridge.ReadTable(page));

        // Held as the selection holds it: out of the column's list, still numbered with its column.
        var column = page.DealCardsTotalList[4];
        var held = column[^1];
        column.RemoveAt(column.Count - 1);
        page.SelectedCardsList.Add(held);

        Assert.Equal(before, Describe(SolverBridge.ReadTable(page)));

        page.SelectedCardsList.Clear();
        column.Add(held);
        // A face-down card now lies on a face-up one, which the reader refuses. The message counts
        // columns from 0, as the list index 4 does.
        column[^1].IsBack = true;
        column[^2].IsBack = false;
        var error = Assert.Throws<InvalidOperationException>(() => SolverBridge.ReadTable(page));
        Assert.Contains("Column 4", error.Message);

        // The column is put right first, so that the next error can only come from the collected
        // cards: one card there is not a run of 13.
        column[^1].IsBack = false;
        column[^2].IsBack = true;
        page.CollectCardList.Add(page.WashCardsList[^1]);
        page.WashCardsList.RemoveAt(page.WashCardsList.Count - 1);
        Assert.Contains("whole runs", Assert.Throws<InvalidOperationException>(() => SolverBridge.ReadTable(page)).Message);
    }

    [Theory]
    [InlineData(3, 7, 2, 3, 7, 2)]
    [InlineData(0, 9, 13, 0, 9, 13)]
    [InlineData(SolverMove.StockFrom, -1, 10, GamePage.StockColumn, -1, 10)]
    public void A_solver_play_becomes_the_pages_own_operation_and_back(int from, int to, int count, int pageFrom, int pageTo, int pageCount)
    {
        var move = from == SolverMove.StockFrom ? SolverMove.Deal : new SolverMove(from, to, count);

        var operation = SolverBridge.ToOperation(move);

        Assert.Equal(new PlayOperation(pageFrom, pageTo, pageCount), operation);
        Assert.Equal(move.IsDeal, operation.IsStockDeal);
        Assert.Equal(move, SolverBridge.ToSolverMove(operation));
        // Collecting a run is a step of its own on the page but no play of the solver's, so it
        // converts to null.
        Assert.Null(SolverBridge.ToSolverMove(new PlayOperation(3, GamePage.CollectColumn, 13)));
    }

    private static string Describe(SolverTable table) =>
        string.Join(" | ", Enumerable.Range(0, SolverTable.Columns).Select(c => TableText.Column(table, c)))
        + " / stock " + string.Join(" ", Enumerable.Range(0, table.StockCount).Select(i => Cards.ToText(table.StockAt(i))))
        + " / runs " + table.CollectedRuns;
}
