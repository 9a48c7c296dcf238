using System.Numerics;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Solver;
using Lorvane.Table;
using Lorvane.Tests.Solver;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.Persistence;

/// <summary>
/// The saved-table check must accept whatever real play leaves: long games played through the page's input, with
/// stock deals, collections and undos of each, are saved after every action and every save must pass; the last
/// one continues after a restart and is undone all the way back to the opening deal, each step saved and checked.
/// </summary>
public sealed class LongHistoryIsAcceptedTests : IDisposable
{
    private const int Actions = 500;

    private readonly RecordsHost game = new();

    public void Dispose() => game.Dispose();

    // In one suit the best plays soon build whole runs; with more suits they rarely do within a game's length.
    [Theory]
    [InlineData(1, 3, true)]
    [InlineData(1, 4, true)]
    [InlineData(1, 7, true)]
    [InlineData(2, 5, false)]
    [InlineData(3, 6, false)]
    public void Every_save_of_a_long_game_with_undos_passes_and_the_continued_game_undoes_back_to_the_deal(int mode, int seed, bool collects)
    {
        game.Host.Step();
        game.Host.ClickOn("btnMode" + mode);
        TableHost.LandDeal(game.Host);
        var page = GamePage.Instance;
        var driver = new PageDriver(game.Host, page);
        var random = new Random(seed);
        bool sawDeal = false, sawCollection = false, sawTurnUp = false;
        for (int action = 0; action < Actions; action++)
        {
            BackToTheTable(page);
            var moves = SolverBridge.ReadTable(page).LegalMoves();

            // Seven runs collected: the eighth would end the game, so only undo from there.
            if (moves.Count == 0 || random.Next(5) == 0 || page.CollectCardList.Count >= 7 * 13)
            {
                Undo(driver);
            }
            else
            {
                // Mostly the play the solver rates best, so runs build up and get collected.
                var move = moves[random.Next(3) == 0 ? random.Next(moves.Count) : 0];
                driver.Perform(SolverBridge.ToOperation(move));
            }

            BackToTheTable(page);
            driver.Settle();
            AssertSavePasses(page, $"action {action}");
            sawDeal |= page.StepActions.Any(s => s.From == GamePage.StockColumn);
            sawCollection |= page.StepActions.Any(s => s.To == GamePage.CollectColumn);
            sawTurnUp |= page.StepActions.Any(s => s.PreCardIsBack);
        }

        Assert.True(sawDeal && sawTurnUp && (sawCollection || !collects), $"deals {sawDeal}, turn-ups {sawTurnUp}, collections {sawCollection}: not the game to check");
        int steps = page.StepActions.Count;

        // Quitting saves; the next run continues and takes every step back.
        game.Restart();
        game.Host.Step();
        game.Host.ClickOn("btnContinue");
        page = GamePage.Instance;
        driver = new PageDriver(game.Host, page);
        Assert.Equal(steps, page.StepActions.Count);
        for (int undo = 0; page.StepActions.Count > 0; undo++)
        {
            Assert.True(undo < steps, "undo never reached the opening deal");
            Undo(driver);
            BackToTheTable(page);
            AssertSavePasses(page, $"undo {undo}");
        }

        Assert.Equal(50, page.WashCardsList.Count);
        Assert.Equal(new[] { 6, 6, 6, 6, 5, 5, 5, 5, 5, 5 }, page.DealCardsTotalList.Select(c => c.Count));
        Assert.Equal(44, page.DealCardsTotalList.Sum(c => c.Count(card => card.IsBack)));
    }

    [Theory]
    [InlineData(1, 21)]
    [InlineData(2, 22)]
    [InlineData(3, 23)]
    public void Saves_at_any_frame_of_random_taps_drags_double_clicks_deals_and_undos_all_pass(int mode, int seed)
    {
        var host = game.Host;
        host.Step();
        host.ClickOn("btnMode" + mode);
        TableHost.LandDeal(host);
        var page = GamePage.Instance;
        var random = new Random(seed);
        for (int action = 0; action < Actions; action++)
        {
            BackToTheTable(page);
            var column = page.DealCardsTotalList[random.Next(GamePage.ColumnCount)];
            var card = column.Count == 0 ? null : column[random.Next(column.Count)];
            var at = card is null ? Base(random.Next(GamePage.ColumnCount)) : (card.IsBack ? column[^1] : card).mTransform.WorldPosition2D;
            switch (random.Next(20))
            {
                case 0:
                case 1:
                case 2:
                    host.Click(at);
                    break;
                case 3:
                case 4:
                    host.Click(at);
                    host.Click(at);
                    break;
                case 5:
                case 6:
                case 7:
                    host.Drag(at, Base(random.Next(GamePage.ColumnCount)) - new Vector2(0f, 30 + random.Next(200)), random.Next(2, 8));
                    break;
                case 8:
                    if (page.WashCardsList.Count > 0 && random.Next(3) == 0)
                    {
                        host.Click(page.WashCardsList[^1].mTransform.WorldPosition2D);
                    }

                    break;
                case 9:
                    host.ClickOn(GamePage.ColumnSlotName + random.Next(GamePage.ColumnCount));
                    break;
                case 10:
                    host.ClickOn("btnUndo");
                    break;
                default:
                    // A legal play dragged as a player drags it: random presses alone seldom move a run.
                    var moves = SolverBridge.ReadTable(page).LegalMoves();
                    if (moves.Count > 0 && page.SelectedCardsList.Count == 0)
                    {
                        var move = moves[random.Next(moves.Count)];
                        if (!move.IsDeal)
                        {
                            host.Drag(page.DealCardsTotalList[move.From][^1].mTransform.WorldPosition2D, Base(move.To) - new Vector2(0f, 40f), 4);
                        }
                    }

                    break;
            }

            // A pause may come at any frame, in the middle of a slide, a turn or a collection.
            host.Frames(random.Next(0, 50));
            AssertSavePasses(page, $"action {action}");
        }

        Assert.True(page.StepActions.Count > 100, $"only {page.StepActions.Count} undo steps were checked");
    }

    private static Vector2 Base(int column) => new(GamePage.ColumnBase(column).X, GamePage.ColumnBase(column).Y);

    private void Undo(PageDriver driver)
    {
        driver.Settle();
        game.Host.ClickOn("btnUndo");
        driver.Settle();
    }

    private static void AssertSavePasses(GamePage page, string when)
    {
        page.SaveGameData();
        string? problem = SavedTableCheck.Problem(GameData.Instance);
        Assert.True(problem is null, $"after {when} the save was refused: {problem}");
    }

    /// <summary>A game-over popup, or the prompt of a refused deal, is closed as its continue button would.</summary>
    private static void BackToTheTable(GamePage page)
    {
        while (AppGameRoot.Instance is { } root && root.CurLayer != AppGameRoot.UI && Pop.PopList is { Count: > 0 } pops)
        {
            pops[^1].Close();
            page.SetActive();
        }
    }
}
