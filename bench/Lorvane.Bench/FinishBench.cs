/*
 * Times an auto-finish in the headless host, from the click on btnFinish to the win page. Measure
 * boots the game, has LayOut replace the dealt table with a fixed one, waits until the page has a
 * finish line, times a separate solver call on the same table, then clicks and steps frames until
 * WinPop exists. A missing finish line or win page throws, so a result is returned only for a
 * finish that completed.
 */
using Lorvane.App;
using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Presentation;
using Lorvane.Solver;
using Lorvane.Table;

namespace Lorvane.Bench;

/// <summary>One auto-finish: the moves it played and the frames at 60 Hz from the press to the win page.</summary>
public sealed record FinishResult(int Runs, int Moves, int Frames, double SearchMillis);

/// <summary>
/// The Finish button on a One Suit table with every card face up and the stock empty: columns 0 to 7 each hold
/// King to 7, columns 8 and 9 four times 6 to Ace, so each of the eight runs wants one move and its collection.
/// </summary>
public static class FinishBench
{
    public const int UpperColumns = 8;
    /// <summary>
    /// 7,200 frames, two minutes of play at 60 Hz; this ends the wait when no win page comes.
    /// </summary>
    private const int MaxFrames = 60 * 120;

    public static FinishResult Measure()
    {
        using var host = new HeadlessHost(GameStartup.Boot);
        host.Step();
        var page = TableBench.NewGame(host, mode: 1);
        LayOut(page);
        host.Frames(3);
        if (!host.RunUntil(() => page.FinishLine is not null, 2f))
        {
            throw new InvalidOperationException("the Finish button never came on an open table");
        }

        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The measured time covers reading the table as well as the search. The line itself only
        // supplies the outcome for the error message; the move count comes from the page's own
        // FinishLine.
        var line = new TableSolver().Solve(SolverBridge.ReadTable(page), GamePage.FinishBudget);
        double searchMillis = clock.Elapsed.TotalMilliseconds;

        int moves = page.FinishLine!.Count;
        host.ClickOn("btnFinish");
        int frames = 2;
        while (!WinPop.Exists && frames < MaxFrames)
        {
            host.Step();
            frames++;
        }

        if (!WinPop.Exists)
        {
            throw new InvalidOperationException($"no win page {MaxFrames} frames after the press (solver: {line.Outcome})");
        }

        return new FinishResult(SolverTable.Columns - 2, moves, frames, searchMillis);
    }

    private static void LayOut(GamePage page)
    {
        // The game's own card objects are laid out again: 8 × 7 + 2 × 24 = 104 places, which use
        // each rank eight times, as a one-suit deck holds them.
        var pool = new List<PokerCard>(page.WashCardsList);
        foreach (var column in page.DealCardsTotalList)
        {
            pool.AddRange(column);
            column.Clear();
        }

        page.WashCardsList.Clear();
        page.StepActions.Clear();
        for (int c = 0; c < GamePage.ColumnCount; c++)
        {
            var ranks = c < UpperColumns ? new[] { 13, 12, 11, 10, 9, 8, 7 } : Lower();
            for (int k = 0; k < ranks.Length; k++)
            {
                // Only the rank is matched. If none is left in the pool the index is -1 and the
                // next line throws.
                int i = pool.FindIndex(card => card.CardNumber == ranks[k]);
                var card = pool[i];
                pool.RemoveAt(i);
                card.IsSelecting = false;
                card.IsBack = false;
                card.mTransform.LocalScale = AppConfig.CardCommonScale;
                card.CardBackBtn.Enabled = false;
                card.CardBgBtn.Enabled = true;
                card.DragController.Enabled = true;
                card.DragController.interactable = false;
                card.SetShowMask(false);
                card.SetBackTint(false);
                card.IsInGamePool = true;
                card.CardColumn = c;
                card.CardIndex = k;
                card.CurrentDepth = 5 * (k + 1);
                page.DealCardsTotalList[c].Add(card);
            }
        }

        page.RefreshAllColumnMask();
        page.RefreshColumnSite(true);
    }

    private static int[] Lower()
    {
        var ranks = new int[24];
        for (int i = 0; i < ranks.Length; i++)
        {
            // Index 0 gives 6, index 5 gives the Ace, and index 6 starts again at 6.
            ranks[i] = 6 - (i % 6);
        }

        return ranks;
    }
}
