using System.Numerics;
using Lorvane.Platform.Audio;
using Lorvane.Platform.Input;
using Lorvane.Platform.Launching;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Storage;
using Lorvane.Platform.Widgets;

namespace Lorvane.Platform.Hosting;

/// <summary>Choices for a headless run; the defaults match the desktop window.</summary>
public sealed class HeadlessOptions
{
    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    public float Dpi { get; init; } = 96f;

    public int Seed { get; init; } = 12345;

    /// <summary>The data folder to run on; none makes a fresh temporary one, removed when the host is disposed.</summary>
    public string? DataRoot { get; init; }

    public string? AssetsRoot { get; init; }

    /// <summary>Exceptions of game code reach the test (the default) instead of being logged as the window does.</summary>
    public bool PropagateFaults { get; init; } = true;

    /// <summary>The fixed step of <see cref="HeadlessHost.Step"/> when no step is given.</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;

    /// <summary>
    /// The stored settings to run on (for example on a writer that fails); none opens the data folder's file. A
    /// restart opens the file afresh, as a new process would.
    /// </summary>
    public IStoredSettings? Settings { get; init; }
}

/// <summary>
/// Runs the real application start-up without a window: a manual clock, a temporary data folder, a seeded random
/// source, and input that goes through the same routing as the window's (press, drag and release at design
/// positions or on named objects, the back key), plus pause, resume, quit and restart on the same data.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly Action<Engine> startup;
    private readonly HeadlessOptions options;
    private bool ownsDataRoot;
    private bool disposed;

    public HeadlessHost(Action<Engine> startup, HeadlessOptions? options = null)
    {
        this.startup = startup;
        this.options = options ?? new HeadlessOptions();
        ownsDataRoot = this.options.DataRoot is null;
        DataRoot = this.options.DataRoot ?? Path.Combine(Path.GetTempPath(), "lorvane-test-" + Guid.NewGuid().ToString("N"));
        Urls = new RecordingUrlOpener();
        Audio = new RecordingAudioOutput(() => Engine is null ? 0 : Engine.Time.FrameCount);
        Engine = EngineBuilder.Create(new EngineOptions
        {
            Screen = new ScreenInfo(this.options.ScreenWidth, this.options.ScreenHeight, this.options.Dpi),
            DataRoot = DataRoot,
            AssetsRoot = this.options.AssetsRoot,
            Audio = Audio,
            UrlOpener = Urls,
            Settings = this.options.Settings,
            Seed = this.options.Seed,
            IsDevelopmentBuild = true,
        });
        Engine.PropagateFaults = this.options.PropagateFaults;
        startup(Engine);
    }

    public Engine Engine { get; }

    public string DataRoot { get; }

    public RecordingAudioOutput Audio { get; }

    public RecordingUrlOpener Urls { get; }

    public bool QuitRequested => Engine.Lifecycle.QuitRequested;

    /// <summary>Raised after every frame, whatever stepped it (a press, a drag, a wait): for checks that must hold at every frame.</summary>
    public event Action? FrameEnded;

    /// <summary>Runs one frame of <paramref name="seconds"/> (the fixed step when none is given) and collects what would be drawn.</summary>
    public void Step(float? seconds = null)
    {
        Engine.Step(seconds ?? options.FrameSeconds);
        if (Engine.NeedsDraw)
        {
            Engine.CollectRenderList();
        }

        FrameEnded?.Invoke();
    }

    public void Frames(int count, float? seconds = null)
    {
        for (int i = 0; i < count; i++)
        {
            Step(seconds);
        }
    }

    /// <summary>Runs fixed-step frames until at least this much time has passed.</summary>
    public void Seconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / options.FrameSeconds);
        Frames(Math.Max(1, frames));
    }

    /// <summary>Steps until the condition holds; false if it did not within the time limit (game time of fixed steps).</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / options.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void Press(Vector2 design) => Send(InputEventKind.PointerDown, design);

    public void MoveTo(Vector2 design) => Send(InputEventKind.PointerMove, design);

    public void Release(Vector2 design) => Send(InputEventKind.PointerUp, design);

    /// <summary>The pointer moves to a place with no button held, as the mouse does over the window: a hover.</summary>
    public void HoverAt(Vector2 design) => Send(InputEventKind.PointerMove, design);

    public void HoverOn(string nameOrPath) => HoverAt(CenterOf(nameOrPath));

    /// <summary>The pointer leaves the window.</summary>
    public void LeaveWindow()
    {
        Engine.Input.Enqueue(new InputEvent(InputEventKind.PointerLeave, Vector2.Zero));
        Step();
    }

    /// <summary>The right mouse button goes down and up at one place, a frame each.</summary>
    public void RightClick(Vector2 design)
    {
        Send(InputEventKind.SecondaryDown, design);
        Send(InputEventKind.SecondaryUp, design);
    }

    public void RightClickOn(string nameOrPath) => RightClick(CenterOf(nameOrPath));

    /// <summary>Press and release at one place, a frame each.</summary>
    public void Click(Vector2 design)
    {
        Press(design);
        Release(design);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over some frames and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 6)
    {
        Press(from);
        for (int i = 1; i <= moves; i++)
        {
            MoveTo(Vector2.Lerp(from, to, (float)i / moves));
        }

        Release(to);
    }

    /// <summary>The centre of a named object's widget in design units (the object found by path or, failing that, by name).</summary>
    public Vector2 CenterOf(string nameOrPath)
    {
        var target = Find(nameOrPath) ?? throw new InvalidOperationException($"No active object \"{nameOrPath}\" in the scene.");
        var widget = target.GetComponent<Widget>();
        if (widget is null)
        {
            return target.WorldPosition2D;
        }

        widget.UpdateAnchors();
        var r = widget.LocalRect;
        return Vector2.Transform(new Vector2(r.CenterX, r.CenterY), target.WorldMatrix);
    }

    public SceneObject? Find(string nameOrPath) =>
        nameOrPath.Contains('/') ? Engine.Scene.Find(nameOrPath) : Engine.Scene.FindByName(nameOrPath);

    public void PressOn(string nameOrPath) => Press(CenterOf(nameOrPath));

    public void ReleaseOn(string nameOrPath) => Release(CenterOf(nameOrPath));

    public void ClickOn(string nameOrPath) => Click(CenterOf(nameOrPath));

    /// <summary>The back key (Escape) goes down for one frame and up again.</summary>
    public void PressBack()
    {
        Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Vector2.Zero, Key.Back));
        Step();
        Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Vector2.Zero, Key.Back));
        Step();
    }

    /// <summary>A key goes down for one frame and up again, as a single press in the window, with the modifiers held.</summary>
    public void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Vector2.Zero, key, modifiers));
        Step();
        Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Vector2.Zero, key, modifiers));
        Step();
    }

    /// <summary>A key held down through <paramref name="repeats"/> of the system's repeats, all in one frame, then let go.</summary>
    public void HoldKey(Key key, int repeats, KeyModifiers modifiers = KeyModifiers.None)
    {
        for (int i = 0; i <= repeats; i++)
        {
            Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Vector2.Zero, key, modifiers));
        }

        Step();
        Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Vector2.Zero, key, modifiers));
        Step();
    }

    /// <summary>
    /// Types the text's keys (digits, '-', '\b' for Backspace, '\n' for Enter) all within one frame, as fast typing
    /// reaches the window between two ticks, then steps that frame.
    /// </summary>
    public void Type(string text)
    {
        foreach (char c in text)
        {
            var key = KeyOf(c);
            Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Vector2.Zero, key));
            Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Vector2.Zero, key));
        }

        Step();
    }

    private static Key KeyOf(char c) => c switch
    {
        >= '0' and <= '9' => Key.Digit0 + (c - '0'),
        '-' => Key.Minus,
        '\b' => Key.Backspace,
        '\n' => Key.Enter,
        _ => throw new ArgumentException($"No key types '{c}'.", nameof(c)),
    };

    public void Pause() => Engine.SetPaused(true);

    public void Resume() => Engine.SetPaused(false);

    /// <summary>
    /// Quits as the window would: listeners save. False when the game held the quit (the window then stays open and
    /// quits when <see cref="QuitRequested"/> asks again).
    /// </summary>
    public bool Quit() => Engine.Lifecycle.RunQuit(canWait: true, Engine.NotifyQuit);

    /// <summary>Quits as a signal does: listeners save, and the game cannot hold it.</summary>
    public void QuitOnSignal() => Engine.Lifecycle.RunQuit(canWait: false, Engine.NotifyQuit);

    /// <summary>Quits this run (a quit the game holds ends all the same) and starts the application again on the same data folder.</summary>
    public HeadlessHost Restart()
    {
        Quit();
        Engine.Shutdown();
        var next = new HeadlessHost(startup, new HeadlessOptions
        {
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Dpi = options.Dpi,
            Seed = options.Seed,
            DataRoot = DataRoot,
            AssetsRoot = options.AssetsRoot,
            FrameSeconds = options.FrameSeconds,
            PropagateFaults = options.PropagateFaults,
        });
        next.ownsDataRoot = ownsDataRoot;
        ownsDataRoot = false;
        disposed = true;
        return next;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Engine.Shutdown();
        if (ownsDataRoot && Directory.Exists(DataRoot))
        {
            try
            {
                Directory.Delete(DataRoot, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }

    private void Send(InputEventKind kind, Vector2 design)
    {
        Engine.Input.Enqueue(new InputEvent(kind, Engine.Ui.DesignToScreen(design)));
        Step();
    }
}
