using System.Diagnostics;
using Lorvane.App;
using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Hosting;
using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.Bench;

/// <summary>Mean and 95th percentile of a set of timed samples, and the bytes allocated per sample.</summary>
public sealed record TimedSamples(int Samples, double MeanMicros, double P95Micros, double BytesPerSample)
{
    public static TimedSamples Of(long[] ticks, int count, long bytes)
    {
        var sorted = ticks[..count];
        Array.Sort(sorted);
        double toMicros = 1_000_000.0 / Stopwatch.Frequency;
        double mean = sorted.Average() * toMicros;
        double p95 = sorted[(int)Math.Ceiling(0.95 * count) - 1] * toMicros;
        return new TimedSamples(count, mean, p95, (double)bytes / count);
    }

    /// <summary>
    /// Runs <paramref name="once"/> at least <paramref name="minWarmUp"/> times and for at least
    /// <paramref name="warmUpTime"/>, collects, then times it <paramref name="count"/> times on this thread.
    /// </summary>
    public static TimedSamples Measure(int count, Action once, int minWarmUp, TimeSpan warmUpTime)
    {
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < minWarmUp || warm.Elapsed < warmUpTime; i++)
        {
            once();
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var ticks = new long[count];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            once();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }

        return Of(ticks, count, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/// <summary>One layout pass of one long column on one screen, and how often the column had to shrink to fit.</summary>
public sealed record LayoutPassResult(string Screen, float DesignHeight, int Cards, int RunLength, int Shrinks, TimedSamples Pass);

/// <summary>The opening deal frame by frame, the frame that starts it, and the idle frames once it has landed.</summary>
public sealed record DealFramesResult(int Deals, int WarmUpDeals, int Cards, int Tweens, TimedSamples PageShown, TimedSamples FirstFrame, TimedSamples DealFrame, TimedSamples Idle, FrameAllocations Allocating);

/// <summary>Which of the measured frames allocated at all, and the largest.</summary>
public sealed record FrameAllocations(int DealFramesAllocating, long MostInOneDealFrame, int IdleFramesAllocating, long MostInOneIdleFrame);

/// <summary>
/// The play page of the real application in the headless host: the column layout on a long column, and the
/// frames of the opening deal. Figures only; nothing here asserts.
/// </summary>
public static class TableBench
{
    public const int LayoutPasses = 5000;
    public const int MeasuredDeals = 20;
    public const int IdleFrames = 2000;

    // The column laid out: the dealt column 0 (five face-down cards and a face-up one), then stock cards, face up:
    // a broken run of twelve and a whole King-to-Ace run of thirteen below it.
    public const int LaidColumn = 0;
    public const int BrokenRunLength = 12;
    public const int RunLength = 13;

    private const float FrameSeconds = 1f / 60f;

    // Long enough in real time for tiered compilation to reach its optimised code before anything is counted.
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(2);
    private const int MinWarmUpPasses = 2000;
    private const int MinWarmUpDeals = 3;
    private const int MinWarmUpIdleFrames = 500;

    // Game time the deal may take before the bench gives up on it (it takes about 4.3 s).
    private const int MaxDealFrames = 60 * 20;

    /// <summary>
    /// RefreshColumnMask, CalcEachColumnSpace and RefreshColumnSite(quick) on the long column after a deal. Before
    /// each pass (untimed) every card is put back on the column's base, so that each pass places every card.
    /// </summary>
    public static LayoutPassResult MeasureLayoutPass(int screenWidth, int screenHeight)
    {
        using var host = new HeadlessHost(GameStartup.Boot, new HeadlessOptions { ScreenWidth = screenWidth, ScreenHeight = screenHeight });
        host.Step();
        var page = NewGame(host, mode: 1);
        var column = BuildLongColumn(page, LaidColumn);

        LayoutPass(page, LaidColumn);
        int shrinks = (int)MathF.Round((1f - (page.PokerCardList_Deal[LaidColumn].notShowSpace / AppConfig.DealNotShowSpace)) / GamePage.ShrinkShare);
        int run = column.Count - page.AllColumnAbleMoveNumber[LaidColumn];

        var warm = Stopwatch.StartNew();
        for (int i = 0; i < MinWarmUpPasses || warm.Elapsed < WarmUpTime; i++)
        {
            StackOnBase(column, LaidColumn);
            LayoutPass(page, LaidColumn);
        }

        Settle();
        var ticks = new long[LayoutPasses];
        long bytes = 0;
        for (int i = 0; i < LayoutPasses; i++)
        {
            StackOnBase(column, LaidColumn);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            LayoutPass(page, LaidColumn);
            ticks[i] = Stopwatch.GetTimestamp() - start;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        string screen = $"{screenWidth} × {screenHeight}";
        return new LayoutPassResult(screen, AppConfig.CalcWidth, column.Count, run, shrinks, TimedSamples.Of(ticks, LayoutPasses, bytes));
    }

    /// <summary>
    /// Deals again and again on one host (Show(false), then Show(true) on a fresh page, cycling the three modes):
    /// warm-up deals first, then the measured ones. Of each measured deal, the page build with Show(true) and the
    /// first frame (which starts the deal's animations) are counted apart from the frames that follow until the
    /// deal has landed. Idle frames follow the last deal, with the clock running.
    /// </summary>
    public static DealFramesResult MeasureDeals()
    {
        using var host = new HeadlessHost(GameStartup.Boot);
        host.Step();
        var engine = host.Engine;

        int warmUpDeals = 0;
        var warm = Stopwatch.StartNew();
        while (warmUpDeals < MinWarmUpDeals || warm.Elapsed < WarmUpTime)
        {
            DealOnce(host, warmUpDeals, null);
            warmUpDeals++;
        }

        var record = new DealRecorder(MeasuredDeals, MaxDealFrames);
        int cards = 0;
        int tweens = 0;
        for (int d = 0; d < MeasuredDeals; d++)
        {
            (cards, tweens) = DealOnce(host, warmUpDeals + d, record);
        }

        // Idle: the cards have finished turning, the clock runs.
        host.Seconds(1f);
        var idleTicks = new long[IdleFrames];
        var idleBytes = new long[IdleFrames];
        var idleWarm = Stopwatch.StartNew();
        for (int i = 0; i < MinWarmUpIdleFrames || idleWarm.Elapsed < WarmUpTime; i++)
        {
            FrameLoopBench.Frame(engine);
        }

        Settle();
        for (int i = 0; i < IdleFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            FrameLoopBench.Frame(engine);
            idleTicks[i] = Stopwatch.GetTimestamp() - start;
            idleBytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var allocating = new FrameAllocations(
            record.FrameBytes.Take(record.Frames).Count(b => b > 0),
            record.Frames == 0 ? 0 : record.FrameBytes.Take(record.Frames).Max(),
            idleBytes.Count(b => b > 0),
            idleBytes.Max());

        return new DealFramesResult(
            MeasuredDeals,
            warmUpDeals,
            cards,
            tweens,
            TimedSamples.Of(record.ShownTicks, MeasuredDeals, record.ShownBytes),
            TimedSamples.Of(record.FirstTicks, MeasuredDeals, record.FirstBytes),
            TimedSamples.Of(record.FrameTicks, record.Frames, record.FrameBytes.Take(record.Frames).Sum()),
            TimedSamples.Of(idleTicks, IdleFrames, idleBytes.Sum()),
            allocating);
    }

    /// <summary>One column's layout, as the end of a move runs it.</summary>
    public static void LayoutPass(GamePage page, int column)
    {
        page.RefreshColumnMask(column, true);
        page.CalcEachColumnSpace(column);
        page.RefreshColumnSite(column, true, -1, true, 0f);
    }

    /// <summary>A new game in the mode, dealt and landed, as the home page's mode buttons start one.</summary>
    internal static GamePage NewGame(HeadlessHost host, int mode)
    {
        GameData.Instance.playMode = mode;
        GameData.Instance.IsContinue = false;
        var page = GamePage.Instance;
        page.Show(true);
        if (!host.RunUntil(() => GameData.Instance.state == GameState.Playing, 20f))
        {
            throw new InvalidOperationException("the opening deal never landed");
        }

        host.Seconds(0.5f);
        return page;
    }

    /// <summary>
    /// Lengthens the dealt column with stock cards to five face-down cards and a face-up tail: twelve cards that
    /// break the run, then King to Ace of spades.
    /// </summary>
    private static List<PokerCard> BuildLongColumn(GamePage page, int c)
    {
        var column = page.DealCardsTotalList[c];
        int faceDown = column.Count(card => card.IsBack);
        if (faceDown != 5 || column.Count != 6)
        {
            throw new InvalidOperationException($"column {c} was dealt {column.Count} cards, {faceDown} face down; expected 6 and 5");
        }

        var tail = new List<(Suit Suit, int Number)>();
        for (int n = 13; n > 13 - BrokenRunLength; n--)
        {
            tail.Add((Suit.Spade, n));
        }

        for (int n = 13; n > 13 - RunLength; n--)
        {
            tail.Add((Suit.Spade, n));
        }

        // The dealt face-up card is the first of the tail; the rest come off the top of the stock.
        var dealtFaceUp = column[^1];
        dealtFaceUp.CardSuit = tail[0].Suit;
        dealtFaceUp.CardNumber = tail[0].Number;
        for (int i = 1; i < tail.Count; i++)
        {
            var card = page.WashCardsList[^1];
            page.WashCardsList.RemoveAt(page.WashCardsList.Count - 1);
            card.CardSuit = tail[i].Suit;
            card.CardNumber = tail[i].Number;
            card.IsBack = false;
            card.CardColumn = c;
            card.CardIndex = column.Count;
            card.IsInGamePool = true;
            card.CurrentDepth = 5 * (card.CardIndex + 1);
            card.SetTargetAndCurrentPositionSame(GamePage.ColumnBase(c));
            column.Add(card);
        }

        return column;
    }

    private static void StackOnBase(List<PokerCard> column, int c)
    {
        var basePos = GamePage.ColumnBase(c);
        for (int i = 0; i < column.Count; i++)
        {
            column[i].SetTargetAndCurrentPositionSame(basePos);
        }
    }

    /// <summary>One deal from a fresh page to its landing; recorded when a recorder is given.</summary>
    private static (int Cards, int Tweens) DealOnce(HeadlessHost host, int index, DealRecorder? record)
    {
        var engine = host.Engine;
        if (GamePage.Exists)
        {
            GamePage.Instance.Show(false);
            host.Frames(2);
        }

        GameData.Instance.playMode = 1 + (index % 3);
        GameData.Instance.IsContinue = false;
        GameData.Instance.IsRestart = false;
        Settle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        var page = GamePage.Instance;
        page.Show(true);
        long shown = Stopwatch.GetTimestamp();
        long afterShow = GC.GetAllocatedBytesForCurrentThread();
        FrameLoopBench.Frame(engine);
        long first = Stopwatch.GetTimestamp();
        long afterFirst = GC.GetAllocatedBytesForCurrentThread();
        record?.Start(shown - start, afterShow - before, first - shown, afterFirst - afterShow);
        int cards = page.WashCardsList.Count + page.DealCardsTotalList.Sum(c => c.Count);
        int tweens = engine.Tweens.ActiveCount;

        for (int f = 0; GameData.Instance.state != GameState.Playing; f++)
        {
            if (f == MaxDealFrames)
            {
                throw new InvalidOperationException("the opening deal never landed");
            }

            long b = GC.GetAllocatedBytesForCurrentThread();
            long s = Stopwatch.GetTimestamp();
            FrameLoopBench.Frame(engine);
            long t = Stopwatch.GetTimestamp() - s;
            record?.Frame(t, GC.GetAllocatedBytesForCurrentThread() - b);
        }

        return (cards, tweens);
    }

    private static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>Samples of the measured deals, in arrays made before the first of them.</summary>
    private sealed class DealRecorder(int deals, int maxFramesPerDeal)
    {
        public long[] ShownTicks { get; } = new long[deals];

        public long[] FirstTicks { get; } = new long[deals];

        public long[] FrameTicks { get; } = new long[deals * maxFramesPerDeal];

        public long[] FrameBytes { get; } = new long[deals * maxFramesPerDeal];

        public long ShownBytes { get; private set; }

        public long FirstBytes { get; private set; }

        public int Frames { get; private set; }

        private int started;

        public void Start(long shownTicks, long shownBytes, long firstTicks, long firstBytes)
        {
            ShownTicks[started] = shownTicks;
            FirstTicks[started] = firstTicks;
            ShownBytes += shownBytes;
            FirstBytes += firstBytes;
            started++;
        }

        public void Frame(long ticks, long bytes)
        {
            FrameTicks[Frames] = ticks;
            FrameBytes[Frames] = bytes;
            Frames++;
        }
    }
}
