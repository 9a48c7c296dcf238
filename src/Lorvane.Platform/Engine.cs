using Lorvane.Platform.Ads;
using Lorvane.Platform.Assets;
using Lorvane.Platform.Audio;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Input;
using Lorvane.Platform.Launching;
using Lorvane.Platform.Net;
using Lorvane.Platform.Randomness;
using Lorvane.Platform.Rendering;
using Lorvane.Platform.Routines;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Storage;
using Lorvane.Platform.Text;
using Lorvane.Platform.Timing;
using Lorvane.Platform.Tweening;
using Lorvane.Platform.Widgets;

namespace Lorvane.Platform;

/// <summary>
/// One running game: the scene, the frame loop and every service the game reaches.
/// A host (desktop window or headless test host) builds it, feeds it time and input and draws what it collects.
/// The game reaches it through <see cref="Current"/>, because its own records and pages are static singletons.
/// </summary>
public sealed class Engine
{
    private static Engine? current;

    public Engine(EngineServices services)
    {
        Services = services;
        Time = new FrameTime();
        Scene = new SceneGraph(this);
        Routines = new RoutineRunner(Time);
        Tweens = new Tweens(Time);
        Input = new InputRouter(this);
        Ui = new UiRoot(this, services.Screen);
        RenderList = new RenderList();
        renderBuilder = new RenderListBuilder(this);
    }

    /// <summary>The engine of the running game; set by the host before the game starts.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running.");

    public static bool HasCurrent => current is not null;

    public EngineServices Services { get; }

    /// <summary>Exceptions thrown by game code reach the caller of <see cref="Step"/> (tests) instead of being logged.</summary>
    public bool PropagateFaults { get; set; }

    public FrameTime Time { get; }

    public SceneGraph Scene { get; }

    public RoutineRunner Routines { get; }

    public Tweens Tweens { get; }

    public InputRouter Input { get; }

    public UiRoot Ui { get; }

    public RenderList RenderList { get; }

    public ScreenInfo Screen => Services.Screen;

    public IStoredSettings Settings => Services.Settings;

    public DataFolder Data => Services.Data;

    public WebRequests Web => Services.Web;

    public UrlLauncher Urls => Services.Urls;

    public RandomSource Random => Services.Random;

    public AssetRegistry Assets => Services.Assets;

    public IAudioOutput Audio => Services.Audio;

    public ITextMeasurer Text => Services.Text;

    public AppLifecycle Lifecycle => Services.Lifecycle;

    public AdNetwork Ads => Services.Ads;

    private readonly RenderListBuilder renderBuilder;
    private int drawnVersion = -1;

    /// <summary>Bumped by anything that changes what is drawn; the host redraws only when it moved.</summary>
    public int VisualVersion { get; private set; }

    public void MarkVisualChange() => VisualVersion++;

    /// <summary>True while a frame must be drawn: something changed since the last collected render list.</summary>
    public bool NeedsDraw => drawnVersion != VisualVersion;

    /// <summary>True while anything is animating or waiting on time, so the host should keep ticking at full rate.</summary>
    public bool IsBusy => Tweens.ActiveCount > 0 || NeedsDraw || Input.HasPendingEvents;

    public void MakeCurrent() => current = this;

    /// <summary>Forgets the current engine (tests that end a host).</summary>
    public static void ClearCurrent(Engine engine)
    {
        if (ReferenceEquals(current, engine))
        {
            current = null;
        }
    }

    /// <summary>
    /// One frame, always in this order: input routing, behaviour updates, routines, tweens and their completions,
    /// end-of-frame destroys. The host draws afterwards with <see cref="CollectRenderList"/>.
    /// </summary>
    public void Step(float realDeltaSeconds)
    {
        current = this;
        Time.Advance(realDeltaSeconds);
        Input.RouteQueued();
        Scene.UpdateBehaviours();
        Routines.Step();
        Tweens.Advance();
        Scene.FlushDestroyed();
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (Lifecycle.IsPaused == paused)
        {
            return;
        }

        current = this;
        Lifecycle.IsPaused = paused;
        Scene.NotifyPause(paused);
    }

    /// <summary>The application is quitting: listeners save now.</summary>
    public void NotifyQuit()
    {
        current = this;
        Scene.NotifyQuit();
    }

    /// <summary>
    /// Ends this engine's scene: every object is destroyed, so singletons that still point into it see them as
    /// absent and a following engine builds its own.
    /// </summary>
    public void Shutdown()
    {
        current = this;
        Tweens.StopAll();
        for (int i = Scene.Roots.Count - 1; i >= 0; i--)
        {
            SceneObject.DestroyNow(Scene.Roots[i]);
        }

        Web.Dispose();
        ClearCurrent(this);
    }

    /// <summary>Builds the render list of the current scene (widget order, transforms, clipping).</summary>
    public RenderList CollectRenderList()
    {
        renderBuilder.Build(RenderList);
        drawnVersion = VisualVersion;
        return RenderList;
    }
}
