using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Solver;
using Lorvane.Table;
using Lorvane.Tests.Framework;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.Solver;

/// <summary>A numbered deal played some way through the real page, and undo pressed as a player presses it.</summary>
internal static class PlayedGame
{
    /// <summary>Deals the number and plays random legal plays through the page, deals included, without winning.</summary>
    public static HeadlessHost DealAndPlay(int mode, uint number, int seed, int plays, out GamePage page)
    {
        var host = GameHost.Start();
        GameData.Instance.playMode = mode;
        GameData.Instance.IsContinue = false;
        page = GamePage.Instance;
        page.RequestedDealNumber = number;
        page.Show(true);
        TableHost.LandDeal(host);
        var driver = new PageDriver(host, page);
        var random = new Random(seed);
        var table = SolverBridge.ReadTable(page);
        for (int i = 0; i < plays; i++)
        {
            var moves = table.LegalMoves();
            if (moves.Count == 0 || table.CollectedRuns >= 6)
            {
                break;
            }

            // Deal whenever allowed: play that gets to the end of the stock quickly, and often loses.
            // The page ends the game when its hint finds nothing, though a part of a run may still move: go on
            // playing, as its continue button allows.
            if (TableFixture.PopShown(GameOverPop.Instance))
            {
                host.ClickOn("btnContinueAndTryUndos");
                host.Frames(2);
            }

            var move = moves.Contains(SolverMove.Deal) && random.Next(3) == 0 ? SolverMove.Deal : moves[random.Next(moves.Count)];
            int moved = driver.Perform(SolverBridge.ToOperation(move));
            Assert.True(moved == move.Count, $"play {i}, {move}: the page moved {moved} cards");
            table.Play(move);
        }

        host.Frames(2);
        if (TableFixture.PopShown(GameOverPop.Instance))
        {
            host.ClickOn("btnContinueAndTryUndos");
            host.Frames(2);
        }

        return host;
    }

    public static void PressUndo(HeadlessHost host, GamePage page, PageDriver driver)
    {
        page.popStepTime = 0f;
        host.ClickOn("btnUndo");
        driver.Settle();
        host.Seconds(GamePage.UndoCoolDown);
    }

    // The search runs on another thread: give it the processor between frames.
    public static bool Pause()
    {
        Thread.Sleep(5);
        return false;
    }
}
