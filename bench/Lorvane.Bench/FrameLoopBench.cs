using System.Diagnostics;
using System.Numerics;
using Lorvane.App;
using Lorvane.Platform;
using Lorvane.Platform.Assets;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;

namespace Lorvane.Bench;

/// <summary>
/// The measured scene: 104 cards laid out like the table's ten columns and a few labels, in a panel of their own
/// that draws above whatever the application shows at start.
/// </summary>
public sealed class BenchScene
{
    public const int SpriteCount = 104;

    private const int Columns = 10;
    private readonly Engine engine;
    private readonly SceneObject[] sprites = new SceneObject[SpriteCount];

    private BenchScene(Engine engine, string pictureSource)
    {
        this.engine = engine;
        PictureSource = pictureSource;
    }

    /// <summary>Where the sprites' pictures came from, for the notes under the table.</summary>
    public string PictureSource { get; }

    public static BenchScene Build(Engine engine)
    {
        var pictures = ChoosePictures(engine.Assets, out string source);
        var scene = new BenchScene(engine, source);
        var root = new SceneObject("BenchScene", engine.Ui.Root);
        var panel = root.AddComponent<Panel>();
        panel.StartingRenderQueue = 5000;

        for (int i = 0; i < SpriteCount; i++)
        {
            int column = i % Columns;
            int row = i / Columns;
            var card = new SceneObject("Card" + i, root)
            {
                LocalPosition = new Vector3(-353f + (78.5f * column), 49f - (22f * row), 0f),
            };
            var sprite = card.AddComponent<SpriteWidget>();
            sprite.Depth = 5 * (row + 1);
            if (pictures.Count > 0)
            {
                sprite.Picture = pictures[i % pictures.Count];
                sprite.MakePixelPerfect();
            }

            scene.sprites[i] = card;
        }

        var font = engine.Assets.GetFont(EngineBuilder.LabelFontName);
        AddLabel(root, font, "Score 500", new Vector3(-300f, 190f, 0f));
        AddLabel(root, font, "Moves 0", new Vector3(0f, 190f, 0f));
        AddLabel(root, font, "Time 00:00", new Vector3(300f, 190f, 0f));
        return scene;
    }

    /// <summary>Every card moves back and forth for ever, with durations that differ so they never line up.</summary>
    public void StartTweens()
    {
        for (int i = 0; i < SpriteCount; i++)
        {
            var card = sprites[i];
            engine.Tweens.Move(card, card.LocalPosition + new Vector3(24f, 36f, 0f), 0.6f + (0.1f * (i % 7))).SetPingPong();
        }
    }

    private static void AddLabel(SceneObject parent, FontAsset? font, string text, Vector3 position)
    {
        var label = new SceneObject("Label " + text, parent) { LocalPosition = position }.AddComponent<LabelWidget>();
        label.Font = font;
        label.FontSize = 24;
        label.Depth = 900;
        label.Text = text;
    }

    // Card faces when they are there; the art is still being drawn, so any picture will do before that.
    private static List<Picture> ChoosePictures(AssetRegistry assets, out string source)
    {
        var gameScreen = assets.PicturesIn("GameScreen");
        var cards = gameScreen.Values.Where(p => p.Name.StartsWith("card_", StringComparison.Ordinal)).OrderBy(p => p.Name, StringComparer.Ordinal).ToList();
        if (cards.Count > 0)
        {
            source = $"GameScreen/card_* ({cards.Count} pictures)";
            return cards;
        }

        if (gameScreen.Count > 0)
        {
            source = $"GameScreen ({gameScreen.Count} pictures, no card faces yet)";
            return gameScreen.Values.OrderBy(p => p.Name, StringComparer.Ordinal).ToList();
        }

        var all = assets.AllPictures.ToList();
        source = all.Count > 0 ? $"any picture ({all.Count}; no GameScreen folder yet)" : "none: no pictures in the assets, so the sprites draw nothing";
        return all;
    }
}

/// <summary>Time and allocation of one frame of the whole application plus the bench scene.</summary>
public sealed record FrameLoopResult(string Case, int Frames, double MeanMicros, double P95Micros, double BytesPerFrame, int DrawItems);

/// <summary>
/// Runs the real application in the headless host with the bench scene on the UI root, and times each frame's
/// update and render-list collection on this thread.
/// </summary>
public static class FrameLoopBench
{
    public const int MeasuredFrames = 2000;

    private const float FrameSeconds = 1f / 60f;

    // Long enough in real time for tiered compilation to reach its optimised code before anything is counted.
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(2);
    private const int MinWarmUpFrames = 500;

    public static (FrameLoopResult Idle, FrameLoopResult Moving, string PictureSource) Run()
    {
        using var host = new HeadlessHost(GameStartup.Boot);
        host.Frames(10);
        var scene = BenchScene.Build(host.Engine);

        var idle = Measure(host.Engine, "idle");
        scene.StartTweens();
        var moving = Measure(host.Engine, "moving");
        return (idle, moving, scene.PictureSource);
    }

    /// <summary>One frame as the desktop host runs it, except that the render list is always collected.</summary>
    public static int Frame(Engine engine)
    {
        engine.Step(FrameSeconds);
        return engine.CollectRenderList().Count;
    }

    private static FrameLoopResult Measure(Engine engine, string name)
    {
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < MinWarmUpFrames || warm.Elapsed < WarmUpTime; i++)
        {
            Frame(engine);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var ticks = new long[MeasuredFrames];
        int drawItems = 0;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            drawItems = Frame(engine);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Array.Sort(ticks);
        double toMicros = 1_000_000.0 / Stopwatch.Frequency;
        double mean = ticks.Average() * toMicros;
        double p95 = ticks[(int)Math.Ceiling(0.95 * MeasuredFrames) - 1] * toMicros;
        return new FrameLoopResult(name, MeasuredFrames, mean, p95, (double)allocated / MeasuredFrames, drawItems);
    }
}
