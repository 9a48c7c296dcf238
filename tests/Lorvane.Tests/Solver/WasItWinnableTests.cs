using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Solver;
using Lorvane.Table;
using Lorvane.Tests.Framework;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.Solver;

public class WasItWinnableTests
{
    // Positions, not time, bound each search here, so every run gives the same answer.
    private static readonly SolverBudget Budget = new(TimeSpan.FromMinutes(5), 150_000, 64L << 20);

    [Theory]
    [InlineData(1, 9u, 21)]
    [InlineData(2, 5u, 22)]
    [InlineData(3, 7u, 23)]
    public void The_rewound_positions_are_the_tables_the_undo_button_gives_back(int mode, uint number, int seed)
    {
        using var host = PlayedGame.DealAndPlay(mode, number, seed, 45, out var page);

        var positions = HistoryRewind.Positions(page, out bool reachedStart);

        Assert.True(reachedStart);
        Assert.Equal(Enumerable.Range(0, positions.Count), positions.Select(p => p.UndoPresses));
        Assert.Equal(PageDriver.Describe(SolverTable.FromDeal(new DealNumber(mode, number))), PageDriver.Describe(positions[^1].Table));
        var driver = new PageDriver(host, page);
        for (int i = 0; i < positions.Count; i++)
        {
            Assert.Equal(PageDriver.Describe(positions[i].Table), PageDriver.Describe(SolverBridge.ReadTable(page)));
            if (i + 1 < positions.Count)
            {
                PlayedGame.PressUndo(host, page, driver);
            }
        }

        Assert.Empty(page.StepActions);
    }

    [Fact]
    public void After_a_loss_the_line_in_the_game_over_dialog_answers_and_undoing_as_it_says_reaches_a_winnable_table()
    {
        var kept = (WinnableQuestion.PositionBudget, WinnableQuestion.LookbackTime);
        WinnableQuestion.PositionBudget = Budget;
        WinnableQuestion.LookbackTime = TimeSpan.FromMinutes(10);
        try
        {
            using var host = PlayedGame.DealAndPlay(1, 9u, 3, 60, out var page);
            var pop = GameOverPop.Instance;
            pop.Show(true);
            host.Frames(2);
            Assert.Equal(WinnableQuestion.AskText, pop.Question.LineText);

            host.ClickOn(WinnableQuestion.LineName);
            Assert.StartsWith("Searching the undo history", pop.Question.LineText);
            Assert.True(host.RunUntil(() => pop.Question.Answer is not null || PlayedGame.Pause(), 600f), "the search never answered");
            host.Frames(2);

            var answer = pop.Question.Answer!;
            Assert.Equal(answer.Text, pop.Question.LineText);
            Assert.NotEqual(LookbackVerdict.Unsure, answer.Verdict);
            Assert.NotEqual(LookbackVerdict.NeverWinnable, answer.Verdict);

            host.ClickOn("btnContinueAndTryUndos");
            host.Frames(2);
            Assert.False(TableFixture.PopShown(pop));
            var driver = new PageDriver(host, page);
            for (int i = 0; i < answer.UndoPresses; i++)
            {
                Assert.NotEqual(SolveOutcome.Winnable, new TableSolver().Solve(SolverBridge.ReadTable(page), Budget).Outcome);
                PlayedGame.PressUndo(host, page, driver);
            }

            Assert.Equal(SolveOutcome.Winnable, new TableSolver().Solve(SolverBridge.ReadTable(page), Budget).Outcome);
        }
        finally
        {
            (WinnableQuestion.PositionBudget, WinnableQuestion.LookbackTime) = kept;
        }
    }

    [Theory]
    [InlineData(true, LookbackVerdict.NeverWinnable, 0, "This deal could not be won from the start")]
    [InlineData(false, LookbackVerdict.Unsure, 0, "Not sure: the search ran out of time")]
    public void Only_a_history_back_to_the_deal_proves_a_deal_lost(bool reachedStart, LookbackVerdict verdict, int presses, string text)
    {
        // Two dead tables: the stock gone, no card one lower than another column's bottom card.
        var dead = TableText.Parse(new[] { "5S", "9H", "JS", "2H", "7S", "KS", "KH", "KS", "KH", "KS" });
        var positions = new[] { new RewoundPosition(0, dead), new RewoundPosition(1, dead.Clone()) };

        var answer = new WinnableLookback(positions, reachedStart, Budget, TimeSpan.FromMinutes(5)).Run();

        Assert.Equal(new LookbackAnswer(verdict, presses), answer);
        Assert.Equal(text, answer.Text);
    }

    [Theory]
    [InlineData(0, LookbackVerdict.WinnableHere, "Still winnable here")]
    [InlineData(1, LookbackVerdict.WinnableEarlier, "Still winnable 1 move ago: undo once to get back there")]
    [InlineData(12, LookbackVerdict.WinnableEarlier, "Still winnable 12 moves ago: undo 12 times to get back there")]
    public void The_latest_winnable_position_is_the_answer(int presses, LookbackVerdict verdict, string text)
    {
        var dead = TableText.Parse(new[] { "5S", "9H", "JS", "2H", "7S", "KS", "KH", "KS", "KH", "KS" });
        var oneMoveFromWon = TableText.Parse(new[] { TableText.RunDownTo('S', 2), "AS" }, collected: 7);
        var positions = Enumerable.Range(0, presses).Select(i => new RewoundPosition(i, dead))
            .Append(new RewoundPosition(presses, oneMoveFromWon))
            .Append(new RewoundPosition(presses + 1, dead))
            .ToList();

        var lookback = new WinnableLookback(positions, true, Budget, TimeSpan.FromMinutes(5));
        var answer = lookback.Run();

        Assert.Equal(new LookbackAnswer(verdict, presses), answer);
        Assert.Equal(text, answer.Text);
        Assert.Equal(presses + 1, lookback.Checked);
    }
}
