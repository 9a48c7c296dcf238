/*
 * Checks the search that goes back through a played game for a table that could still be won.
 * Seeded games are dealt and played on the real page; the positions rebuilt from the undo history
 * are then compared with what the undo button gives back, and the question line in the game-over
 * and pause dialogs is clicked to start the search, read its answer and act on it. The last two
 * theories leave the page out and hand WinnableLookback tables written as text, so that verdict,
 * press count and wording can be stated exactly.
 */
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

        // Position 0 is the table as it stands and the last one is the deal itself, so an index is
        // also the number of undo presses that leads there.
        var positions = HistoryRewind.Positions(page, out bool reachedStart);

        Assert.True(reachedStart);
        Assert.Equal(Enumerable.Range(0, positions.Count), positions.Select(p => p.UndoPresses));
        // The oldest position is compared with a table built from the deal number alone, which
        // ties the rewind to something that does not come from the page's history.
        Assert.Equal(PageDriver.Describe(SolverTable.FromDeal(new DealNumber(mode, number))), PageDriver.Describe(positions[^1].Table));
        var driver = new PageDriver(host, page);
        for (int i = 0; i < positions.Count; i++)
        {
            Assert.Equal(PageDriver.Describe(positions[i].Table), PageDriver.Describe(SolverBridge.ReadTable(page)));
            if (i + 1 < positions.Count)
            {
                // With n positions there are n - 1 presses: the last position is only compared,
                // since nothing is left to undo there.
                PlayedGame.PressUndo(host, page, driver);
            }
        }

        Assert.Empty(page.StepActions);
    }

    [Fact]
    public void After_a_loss_the_line_in_the_game_over_dialog_answers_and_undoing_as_it_says_reaches_a_winnable_table()
    {
        // These two settings are static and outlive the test, so they are kept here and put back
        // in the finally block even when an assertion fails.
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
            // The right side of the condition is evaluated only while there is no answer yet, and
            // 600 is the limit after which the wait counts as failed.
            Assert.True(host.RunUntil(() => pop.Question.Answer is not null || PlayedGame.Pause(), 600f), "the search never answered");
            host.Frames(2);

            var answer = pop.Question.Answer!;
            Assert.Equal(answer.Text, pop.Question.LineText);
            Assert.NotEqual(LookbackVerdict.Unsure, answer.Verdict);
            // Unsure and NeverWinnable are ruled out first because the loop below needs a press
            // count that leads to a winnable table.
            Assert.NotEqual(LookbackVerdict.NeverWinnable, answer.Verdict);

            host.ClickOn("btnContinueAndTryUndos");
            host.Frames(2);
            Assert.False(TableFixture.PopShown(pop));
            var driver = new PageDriver(host, page);
            // Each table before the promised one must fail to be proved winnable, and the one
            // reached after the last press must be proved so. This shows that the answer names the
            // latest such table and not just some earlier one. With an answer of 0 presses the
            // loop is skipped and the present table itself has to be winnable.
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
    [InlineData("game over")]
    [InlineData("pause")]
    public void Taking_the_offer_undoes_through_the_undo_button_back_to_the_position_the_solver_proved_winnable(string dialog)
    {
        using var budget = new ShortSearch();
        using var host = PlayedGame.DealAndPlay(1, 9u, 3, 60, out var page);
        var question = Open(host, dialog);
        host.ClickOn(WinnableQuestion.LineName);
        Assert.True(host.RunUntil(() => question.Answer is not null || PlayedGame.Pause(), 600f), "the search never answered");
        host.Frames(2);
        var answer = question.Answer!;
        Assert.Equal(LookbackVerdict.WinnableEarlier, answer.Verdict);
        Assert.True(answer.OffersUndoBack);
        // Read before the offer is taken, because the undo presses that follow lower the score.
        int score = GameData.Instance.score;

        // The same line is clicked a second time: the first click asked the question, this one
        // accepts the offer in the answer.
        host.ClickOn(WinnableQuestion.LineName);
        host.Frames(2);

        // A missing or empty dialog list gives null here; otherwise the topmost open dialog is the
        // value the failure reports.
        Assert.Null(Pop.PopList is { Count: > 0 } open ? open[^1] : null);
        Assert.True(page.Owner.ActiveSelf);
        // The presses are played out over later frames, so the table may be read only once the
        // counter is down to 0 and the page has settled.
        Assert.True(host.RunUntil(() => page.UndoBackLeft == 0, 60f), "the undo back never ended");
        new PageDriver(host, page).Settle();
        Assert.Equal(PageDriver.Describe(answer.Position!), PageDriver.Describe(SolverBridge.ReadTable(page)));

        // Each press was the undo button's: a point for each, and a collection taken back costs its hundred.
        Assert.True(GameData.Instance.score <= score - answer.UndoPresses, $"score {GameData.Instance.score}, before {score}");
        Assert.Equal(SolveOutcome.Winnable, new TableSolver().Solve(SolverBridge.ReadTable(page), Budget).Outcome);
    }

    [Fact]
    public void Still_winnable_here_names_the_play_that_wins_next_with_the_pages_own_cards_and_the_page_takes_it()
    {
        using var budget = new ShortSearch();
        using var host = PlayedGame.DealAndPlay(1, 9u, 3, 5, out var page);
        var question = Open(host, "pause");
        host.ClickOn(WinnableQuestion.LineName);
        Assert.True(host.RunUntil(() => question.Answer is not null || PlayedGame.Pause(), 600f), "the search never answered");
        host.Frames(2);
        var answer = question.Answer!;
        Assert.Equal(LookbackVerdict.WinnableHere, answer.Verdict);
        Assert.False(answer.OffersUndoBack);
        // Only five plays were made in this game, and the answer has to be WinnableHere, so a
        // winning move is present and Value can be read.
        var move = answer.WinningMove!.Value;

        // The words, read off the page's own cards.
        string words = move.IsDeal ? "deal from the stock"
            : "move " + Named(page.DealCardsTotalList[move.From][^move.Count]) + " from column " + (move.From + 1)
              + (page.DealCardsTotalList[move.To].Count == 0
                  ? " to the empty column " + (move.To + 1)
                  : " onto " + Named(page.DealCardsTotalList[move.To][^1]) + " in column " + (move.To + 1));
        // Columns count from 0 in the move and from 1 in the words. The first card of the moving
        // run is found from the end of its column: with a Count of 3 it is the third card from the
        // bottom, with 1 the bottom card itself.
        Assert.Equal("Still winnable here: " + words, question.LineText);

        // Pressed again, the answer undoes nothing: the dialog closes and the table shows the move.
        host.ClickOn(WinnableQuestion.LineName);
        host.Frames(2);
        Assert.False(TableFixture.PopShown(PausePop.Instance));
        Assert.Equal(0, page.UndoBackLeft);
        // Perform gives back how many cards the page moved, so equality with Count means that the
        // page accepted the whole move.
        Assert.Equal(move.Count, new PageDriver(host, page).Perform(SolverBridge.ToOperation(move)));
    }

    /// <summary>
    /// Opens one of the two dialogs that carry the question and returns that dialog's own question
    /// object. "pause" goes through the back key; any other text opens the game-over dialog
    /// directly.
    /// </summary>
    private static WinnableQuestion Open(HeadlessHost host, string dialog)
    {
        if (dialog == "pause")
        {
            host.PressBack();
            Assert.True(TableFixture.PopShown(PausePop.Instance));
            return PausePop.Instance.Question;
        }

        GameOverPop.Instance.Show(true);
        host.Frames(2);
        return GameOverPop.Instance.Question;
    }

    private static string Named(Lorvane.Presentation.PokerCard card) =>
        new[] { "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K" }[card.CardNumber - 1]
        + new[] { "\u2660", "\u2665", "\u2663", "\u2666" }[(int)card.CardSuit];

    [Theory]
    [InlineData(true, LookbackVerdict.NeverWinnable, 0, "This deal could not be won from the start")]
    [InlineData(false, LookbackVerdict.Unsure, 0, "Not sure: the search ran out of time")]
    public void Only_a_history_back_to_the_deal_proves_a_deal_lost(bool reachedStart, LookbackVerdict verdict, int presses, string text)
    {
        // Two dead tables: the stock gone, no card one lower than another column's bottom card.
        var dead = TableText.Parse(new[] { "5S", "9H", "JS", "2H", "7S", "KS", "KH", "KS", "KH", "KS" });
        // Both rows use the same two lost positions, so reachedStart alone decides between "never
        // winnable" and "not sure": without the deal in the history, an earlier table might still
        // have been winnable.
        var positions = new[] { new RewoundPosition(0, dead), new RewoundPosition(1, dead.Clone()) };

        var answer = new WinnableLookback(positions, reachedStart, Budget, TimeSpan.FromMinutes(5)).Run();

        Assert.Equal(new LookbackAnswer(verdict, presses), answer);
        Assert.Equal(text, answer.Text);
    }

    [Theory]
    [InlineData(0, LookbackVerdict.WinnableHere, "Still winnable here: move AS from column 2 onto 2S in column 1")]
    [InlineData(1, LookbackVerdict.WinnableEarlier, "Still winnable 1 move ago: press here to undo once")]
    [InlineData(12, LookbackVerdict.WinnableEarlier, "Still winnable 12 moves ago: press here to undo 12 times")]
    public void The_latest_winnable_position_is_the_answer(int presses, LookbackVerdict verdict, string text)
    {
        var dead = TableText.Parse(new[] { "5S", "9H", "JS", "2H", "7S", "KS", "KH", "KS", "KH", "KS" });
        // King to 2 of spades lies in column 0 and the ace in column 1, with seven runs already
        // collected. Moving the ace completes the eighth run and empties the table.
        var oneMoveFromWon = TableText.Parse(new[] { TableText.RunDownTo('S', 2), "AS" }, collected: 7);
        var positions = Enumerable.Range(0, presses).Select(i => new RewoundPosition(i, dead))
            .Append(new RewoundPosition(presses, oneMoveFromWon))
            .Append(new RewoundPosition(presses + 1, dead))
            .ToList();

        // The winnable table sits at index presses, with dead tables before it and one after it.
        // For 12 presses that makes 14 positions, numbered 0 to 13.
        var lookback = new WinnableLookback(positions, true, Budget, TimeSpan.FromMinutes(5));
        var answer = lookback.Run();

        Assert.Equal((verdict, presses), (answer.Verdict, answer.UndoPresses));
        Assert.Same(oneMoveFromWon, answer.Position);
        Assert.Equal(new SolverMove(1, 0, 1), answer.WinningMove);
        // The rows write the cards in plain letters, and the suit symbols are put in here. The two
        // undo texts contain neither "AS" nor "2S" and stay as they are.
        Assert.Equal(text.Replace("AS", "A\u2660").Replace("2S", "2\u2660"), answer.Text);
        // The search stops at the first winnable table: for 12 presses it checks 13 positions and
        // leaves the dead one behind it alone.
        Assert.Equal(presses + 1, lookback.Checked);
    }
}
