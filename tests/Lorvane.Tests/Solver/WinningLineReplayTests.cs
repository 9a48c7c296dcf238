/*
 * Plays the solver's winning line on the real page and follows it with a second table kept by the
 * solver's own rules. Each move is turned into a page operation, performed by the driver and also
 * played on the expected table, and the two are compared after every step. The line must end with
 * all cards collected, empty columns and the win page showing.
 */
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Presentation;
using Lorvane.Solver;
using Lorvane.Table;
using Lorvane.Tests.Framework;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.Solver;

public class WinningLineReplayTests
{
    // Positions, not time, bound the search, so every run finds the same line.
    private static readonly SolverBudget Budget = new(TimeSpan.FromMinutes(5), 2_000_000, 64L << 20);

    [Theory]
    [InlineData(1, 1u)]
    [InlineData(1, 4u)]
    [InlineData(1, 8u)]
    [InlineData(1, 31u)]
    [InlineData(1, 555u)]
    [InlineData(1, 2026u)]
    [InlineData(1, 90210u)]
    [InlineData(1, 3000000001u)]
    [InlineData(2, 3u)]
    [InlineData(2, 5u)]
    [InlineData(2, 12u)]
    [InlineData(2, 44u)]
    [InlineData(2, 100u)]
    [InlineData(2, 777777u)]
    [InlineData(2, 2000000000u)]
    [InlineData(3, 33u)]
    public void The_solvers_winning_line_played_on_the_page_by_drags_and_stock_presses_ends_on_the_win_page(int mode, uint number)
    {
        using var host = GameHost.Start();
        // Mode, the continue flag and the deal number are set before Show, so that the page deals
        // the very game the expected table is built from.
        GameData.Instance.playMode = mode;
        GameData.Instance.IsContinue = false;
        var page = GamePage.Instance;
        page.RequestedDealNumber = number;
        page.Show(true);
        TableHost.LandDeal(host);

        var result = new TableSolver().Solve(SolverBridge.ReadTable(page), Budget);
        Assert.Equal(SolveOutcome.Winnable, result.Outcome);

        var driver = new PageDriver(host, page);
        // Built from the deal number and not read from the page, so a wrong deal shows up at the
        // first comparison.
        var expected = SolverTable.FromDeal(new DealNumber(mode, number));
        for (int i = 0; i < result.Moves.Count; i++)
        {
            var move = result.Moves[i];
            int moved = driver.Perform(SolverBridge.ToOperation(move));

            // The count is checked before the tables, so a refused or partial move is reported
            // with its place in the line.
            Assert.True(moved == move.Count, $"play {i} of deal {number}, {move}: the page moved {moved} cards");
            expected.Play(move);
            Assert.Equal(PageDriver.Describe(expected), PageDriver.Describe(SolverBridge.ReadTable(page)));
        }

        Assert.Equal(GamePage.DeckSize, page.CollectCardList.Count);
        Assert.All(page.DealCardsTotalList, c => Assert.Empty(c));
        Assert.True(host.RunUntil(() => WinPop.Exists && ReferenceEquals(PageBase.CurPage, WinPop.Instance), 5f), "no win page");
        Assert.False(TableFixture.PopShown(GameOverPop.Instance));
    }
}
