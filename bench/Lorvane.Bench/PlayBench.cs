using System.Diagnostics;
using System.Numerics;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Input;
using Lorvane.Table;

namespace Lorvane.Bench;

/// <summary>One hint search on a full table: every card dealt out, and the candidates it found.</summary>
public sealed record HintSearchResult(int TableCards, int Candidates, TimedSamples Search);

/// <summary>Frames while a run is dragged across the table: one pointer move each.</summary>
public sealed record DragFramesResult(int RunLength, int DrawItems, TimedSamples Frame, int FramesAllocating);

/// <summary>The rules of play on the real page in the headless host: the hint search and a frame of a drag. Figures only.</summary>
public static class PlayBench
{
    public const int HintSearches = 20000;
    public const int DragFrames = 3000;

    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(2);
    private const int MinWarmUp = 500;

    /// <summary>
    /// OperateHint on a four-suit table after the opening deal and all five stock deals (104 cards in the columns),
    /// the search the hint button and the game-over test run.
    /// </summary>
    public static HintSearchResult MeasureHintSearch()
    {
        using var host = new HeadlessHost(GameStartup.Boot);
        host.Step();
        var page = TableBench.NewGame(host, mode: 3);
        while (page.WashCardsList.Count >= GamePage.ColumnCount)
        {
            int before = page.WashCardsList.Count;
            page.ClickCardBackToOpen(page.WashCardsList[^1]);
            if (page.WashCardsList.Count == before)
            {
                throw new InvalidOperationException("a stock deal was refused on a table without empty columns");
            }

            host.Seconds(2.5f);
        }

        int tableCards = page.DealCardsTotalList.Sum(c => c.Count);
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < MinWarmUp || warm.Elapsed < WarmUpTime; i++)
        {
            page.OperateHint();
        }

        Settle();
        var ticks = new long[HintSearches];
        long bytes = 0;
        for (int i = 0; i < HintSearches; i++)
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            long s = Stopwatch.GetTimestamp();
            page.OperateHint();
            ticks[i] = Stopwatch.GetTimestamp() - s;
            bytes += GC.GetAllocatedBytesForCurrentThread() - b;
        }

        return new HintSearchResult(tableCards, page.HintCardList!.Count, TimedSamples.Of(ticks, HintSearches, bytes));
    }

    /// <summary>
    /// A run of King to Ace held by a press on its King and dragged to and fro: each frame gets one pointer move
    /// (routed through the input router to the card's drag controller) and is stepped and its render list collected.
    /// </summary>
    public static DragFramesResult MeasureDragFrames()
    {
        using var host = new HeadlessHost(GameStartup.Boot);
        host.Step();
        var run = SavedRunTable.Build(host);
        var page = GamePage.Instance;
        var engine = host.Engine;
        var from = run.Top;
        host.Press(from);
        if (page.SelectedCardsList.Count != SavedRunTable.RunLength)
        {
            throw new InvalidOperationException($"the press on the King holds {page.SelectedCardsList.Count} cards, not {SavedRunTable.RunLength}");
        }

        int frame = 0;
        int drawItems = 0;
        void DragFrame()
        {
            // A slow circle round the press point, so the drag never ends and never leaves the table.
            float a = frame++ * 0.05f;
            var at = from + new Vector2(60f * MathF.Cos(a), 40f * MathF.Sin(a) - 40f);
            engine.Input.Enqueue(new InputEvent(InputEventKind.PointerMove, engine.Ui.DesignToScreen(at)));
            drawItems = FrameLoopBench.Frame(engine);
        }

        var warm = Stopwatch.StartNew();
        for (int i = 0; i < MinWarmUp || warm.Elapsed < WarmUpTime; i++)
        {
            DragFrame();
        }

        if (!page.SelectedCardsList[0].DragOrNot)
        {
            throw new InvalidOperationException("the held run never counted as dragged");
        }

        Settle();
        var ticks = new long[DragFrames];
        long bytes = 0;
        int allocating = 0;
        for (int i = 0; i < DragFrames; i++)
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            long s = Stopwatch.GetTimestamp();
            DragFrame();
            ticks[i] = Stopwatch.GetTimestamp() - s;
            long used = GC.GetAllocatedBytesForCurrentThread() - b;
            bytes += used;
            allocating += used > 0 ? 1 : 0;
        }

        return new DragFramesResult(page.SelectedCardsList.Count, drawItems, TimedSamples.Of(ticks, DragFrames, bytes), allocating);
    }

    private static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
