/*
 * Checks the setting that makes new games winnable, from its button in the settings panel to the
 * deal that reaches the table. With it on, a mode button leaves GamePage in IsChoosingDeal while
 * candidates are searched; the tests step frames until that ends and then let the deal land.
 * WinnableDealChooser.PerCandidate is the budget for each candidate and is static, so tests that
 * change it put the old value back in a finally block. Expected results are worked out again with
 * TableSolver instead of being written down as numbers.
 */
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Solver;
using Lorvane.Table;
using Lorvane.Tests.App;
using Lorvane.Tests.Framework;

namespace Lorvane.Tests.Table;

public class WinnableDealsTests
{
    // Generous on wall time so that only the position budget decides.
    private static readonly SolverBudget Plenty = new(TimeSpan.FromMinutes(10), 2_000_000, 32L << 20);

    [Fact]
    public void The_setting_is_off_at_first_and_a_turn_on_in_the_settings_panel_survives_a_restart()
    {
        using var first = HomeHost.Start();
        Assert.False(WinnableDealsRecord.IsOn());
        first.Tap("btnSetting");
        Assert.Equal((PanelTemplates.WinnableDealsCaption, "Off"), (first.TextOf("SettingPanel/bg/winnableCaption"), first.TextOf("SettingPanel/bg/btnWinnable/btnGo/winnableState")));
        first.Tap("SettingPanel/bg/btnWinnable");
        Assert.Equal("On", first.TextOf("SettingPanel/bg/btnWinnable/btnGo/winnableState"));
        first.Tap("SettingPanel/bg/btnClose");

        // The second host carries on from what the first one stored, so the state read below comes
        // from storage and not from the panel.
        using var host = HomeHost.Restarted(first);

        Assert.True(WinnableDealsRecord.IsOn());
        host.Tap("btnSetting");
        Assert.Equal("On", host.TextOf("SettingPanel/bg/btnWinnable/btnGo/winnableState"));
        // The same button turns the setting off again; it is a toggle.
        host.Tap("SettingPanel/bg/btnWinnable");
        Assert.False(WinnableDealsRecord.IsOn());
    }

    [Theory]
    [InlineData("btnMode1", 1)]
    [InlineData("btnMode2", 2)]
    public void With_the_setting_on_a_mode_button_deals_a_number_the_solver_proves_winnable_while_frames_go_on(string button, int mode)
    {
        // A budget left changed would alter the searches of later tests, so it is restored even
        // when an assert fails.
        var kept = WinnableDealChooser.PerCandidate;
        try
        {
            WinnableDealChooser.PerCandidate = Plenty;
            using var host = HomeHost.Start();
            // The setting has to be on before the mode button is tapped, since that tap starts the
            // choice.
            TurnOn(host);
            host.Tap(button);
            var page = GamePage.Instance;

            // No cards are made until a number is chosen, and the page goes on stepping meanwhile, blocked to touches.
            Assert.True(page.IsChoosingDeal);
            Assert.Empty(page.WashCardsList);
            Assert.True(GamePage.IsMaskRaised(page.maskForDealCard));
            // The loop has no frame limit of its own; it ends when the search proves a candidate
            // or its budgets run out.
            while (page.IsChoosingDeal)
            {
                host.Step();
            }

            TableHost.LandDeal(host);
            Assert.Equal(104, TableHost.CountCardsUnder(page));
            Assert.Equal("#" + page.dealNumber, page.TextDealNumber!.Text);
            // Passes when there is no notice or the current one is no longer showing; a showing
            // one fails with its text in the message.
            Assert.Null(Notice.Current is { IsShowing: true } n ? n.Text : null);

            // The dealt table, read back from the page, is one the solver wins.
            var result = new TableSolver().Solve(SolverTable.FromShuffledStock(DealShuffle.Stock(new DealNumber(mode, page.dealNumber))), Plenty);
            // Solving again from the number on the page, with the same budget as the chooser, ties
            // the proof to the cards really dealt and not just to the chooser's word.
            Assert.Equal(SolveOutcome.Winnable, result.Outcome);
            // The stored number must match the one on the page, or the saved record would describe
            // another deal.
            Assert.Equal((long)page.dealNumber, DealNumberRecord.Load()!.Number);

            // Choosing a winnable deal is not asking the solver about the game: it is not an assisted one.
            Assert.False(AssistedGamesRecord.Instance.IsCurrentGameAssisted);
            // The chooser's own use of the solver must leave both counts for this mode at zero.
            Assert.Equal((0, 0), AssistedGamesRecord.Instance.CountsOf(mode));
        }
        finally
        {
            WinnableDealChooser.PerCandidate = kept;
        }
    }

    [Fact]
    public void While_a_long_search_runs_the_page_keeps_stepping_frames_and_deals_after_it()
    {
        var kept = WinnableDealChooser.PerCandidate;
        try
        {
            // Four suits at two million positions a candidate: far more than a few frames' worth of search.
            WinnableDealChooser.PerCandidate = Plenty;
            using var host = HomeHost.Start();
            TurnOn(host);
            host.Tap("btnMode3");
            var page = GamePage.Instance;
            for (int i = 0; i < 5; i++)
            {
                // Every one of these frames must return while the search is still open, with no
                // card made and no number shown yet. A search that held up the frame would be over
                // after the first Step.
                host.Step();
                Assert.True(page.IsChoosingDeal);
                Assert.Empty(page.WashCardsList);
                Assert.Equal(string.Empty, page.TextDealNumber!.Text);
            }

            Assert.True(GamePage.IsMaskRaised(page.maskForDealCard));
            while (page.IsChoosingDeal)
            {
                host.Step();
            }

            TableHost.LandDeal(host);
            Assert.Equal(104, TableHost.CountCardsUnder(page));
            Assert.Equal("#" + page.dealNumber, page.TextDealNumber!.Text);
        }
        finally
        {
            WinnableDealChooser.PerCandidate = kept;
        }
    }

    [Fact]
    public void With_nothing_proven_the_candidate_whose_search_got_furthest_is_dealt_not_simply_the_first()
    {
        // Positions, not time, bound these searches, so each ends where it ends on every machine; few enough that
        // none of these deals is won in them.
        var budget = new SolverBudget(TimeSpan.FromMinutes(2), 30_000, 16L << 20);
        uint[] candidates = { 2, 1, 4, 5, 6 };
        // The chooser is used directly here, without a page, so the candidates and their order are
        // fixed by the test.
        var chooser = new WinnableDealChooser(DealNumber.FourSuits, candidates, budget);
        uint number;
        bool proven;
        // TryChoose is polled until it returns true; number and proven count only then. The short
        // sleep keeps the loop from taking a whole processor meanwhile.
        while (!chooser.TryChoose(out number, out proven))
        {
            Thread.Sleep(1);
        }

        // Solves each candidate alone with the same budget, giving the expected ranking
        // independently of the chooser.
        var furthest = candidates.Select(n => new TableSolver().Solve(SolverTable.FromDeal(new DealNumber(DealNumber.FourSuits, n)), budget).Furthest).ToArray();
        Assert.False(proven);
        // Guards the fixture: if the first candidate were also the furthest, a chooser that simply
        // took the first would pass.
        Assert.True(furthest[0] < furthest.Max(), "the fixture needs a first candidate that is not the furthest");
        // IndexOf finds the first maximum, so a tie goes to the earlier candidate: with 10, 14,
        // 14, 9, 8 the second one, number 1, is expected.
        Assert.Equal(candidates[Array.IndexOf(furthest, furthest.Max())], number);
    }

    [Fact]
    public void With_a_budget_too_small_to_prove_anything_the_game_deals_anyway_and_says_so()
    {
        var kept = WinnableDealChooser.PerCandidate;
        try
        {
            // The with expression makes a changed copy, so Plenty keeps its two million positions.
            // One position per candidate is too few to prove a four-suit deal.
            WinnableDealChooser.PerCandidate = Plenty with { Positions = 1 };
            using var host = HomeHost.Start();
            TurnOn(host);
            host.Tap("btnMode3");
            var page = GamePage.Instance;
            while (page.IsChoosingDeal)
            {
                host.Step();
            }

            TableHost.LandDeal(host);

            Assert.Equal(104, TableHost.CountCardsUnder(page));
            Assert.Equal("#" + page.dealNumber, page.TextDealNumber!.Text);
            // The player is told that the deal is unproven; the game itself starts as usual.
            Assert.Equal(WinnableDealChooser.NotFoundNotice, Notice.Current!.Text);
        }
        finally
        {
            WinnableDealChooser.PerCandidate = kept;
        }
    }

    [Fact]
    public void A_deal_by_number_and_a_replay_keep_their_number_with_the_setting_on()
    {
        using var host = GameHost.Start();
        WinnableDealsRecord.Store(true);
        GameData.Instance.playMode = 3;
        GameData.Instance.IsContinue = false;
        var page = GamePage.Instance;
        // The number must be set before Show, which decides there whether to choose a deal.
        page.RequestedDealNumber = 77u;
        page.Show(true);
        // Checked right after Show and before any frame: a requested number starts no search at
        // all.
        Assert.False(page.IsChoosingDeal);
        TableHost.LandDeal(host);

        // Prepares a replay on a page that has already been shown: the shown flag and the back key
        // registration of the first Show are cleared, and IsRestart asks for the same deal again.
        GamePage.IsGamePageShow = false;
        GameData.Instance.IsContinue = false;
        GameData.Instance.IsRestart = true;
        BackKeyManager.Instance!.UnRegister(GamePage.BackKey);
        GamePage.Instance.Show(true);
        Assert.False(page.IsChoosingDeal);
        TableHost.LandDeal(host);

        // Both deals have landed by now, and neither replaced the requested 77.
        Assert.Equal(77u, page.dealNumber);
    }

    /// <summary>
    /// Turns the setting on through the panel as a player would. The button toggles, so this works
    /// only from the off state a new host starts with; the last assert catches any other start.
    /// </summary>
    private static void TurnOn(HeadlessHost host)
    {
        host.Tap("btnSetting");
        host.Tap("SettingPanel/bg/btnWinnable");
        host.Tap("SettingPanel/bg/btnClose");
        Assert.True(WinnableDealsRecord.IsOn());
    }
}
