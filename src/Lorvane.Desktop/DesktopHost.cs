using System.Diagnostics;
using System.Runtime.InteropServices;
using Lorvane.Desktop.Audio;
using Lorvane.Desktop.Input;
using Lorvane.Desktop.Rendering;
using Lorvane.Desktop.Windowing;
using Lorvane.Platform;
using Lorvane.Platform.Audio;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Launching;
using Lorvane.Platform.Storage;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Lorvane.Desktop;

/// <summary>
/// The desktop window around the engine: it feeds real time and input, draws what the engine collects, and turns
/// window events and signals into pause, resume and quit. No game rule lives here.
/// </summary>
public sealed class DesktopHost : Game
{
    /// <summary>A longer stall (a debugger, a suspended machine) is not replayed as one huge step.</summary>
    private const double MaxStepSeconds = 0.5;

    /// <summary>
    /// Whole frames still drawn after the window was shown, uncovered or resized although nothing in the scene
    /// changed. Two, because some GL drivers take a new window size only at the swap after it.
    /// </summary>
    private const int RedrawFramesAfterWindowChange = 2;

    private readonly DesktopHostOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly IAudioOutput audio;
    private readonly WindowLifecycle lifecycle;
    private FramePacer pacer = new(null);
    private Engine? engine;
    private ScreenInfo? screen;
    private volatile WindowFrame? frame;
    private TextureStore? textures;
    private LabelRenderer? labels;
    private Renderer? renderer;
    private SdlInputWatch? watch;
    private string watchProblem = string.Empty;
    private PolledInput? polled;
    private readonly Color frameColor;
    private int redrawFrames = RedrawFramesAfterWindowChange;
    private bool firstFrameLogged;

    private DesktopHost(DesktopHostOptions options, IAudioOutput audio)
    {
        this.options = options;
        this.audio = audio;
        lifecycle = new WindowLifecycle(Exit);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
        };

        // The pacer sleeps between ticks; MonoGame's fixed step would spin through its last milliseconds instead.
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
        var c = options.FrameColor;
        frameColor = new Color(c.R, c.G, c.B, 1f);

        // The window exists now; its first events (shown, exposed) must reach the watch too.
        watch = SdlInputWatch.TryInstall(lifecycle, out watchProblem);
    }

    /// <summary>Runs the window until the application quits; the exit code for the process.</summary>
    public static int Run(DesktopHostOptions options)
    {
        // Signals are handled below, on our own quit path; SDL must not turn them into its own quit event first.
        if (SdlLibrary.TryLoad(out _))
        {
            SdlLibrary.SetHint("SDL_NO_SIGNAL_HANDLERS", "1");
        }

        var audio = MonoGameAudio.Open();
        DesktopHost? host = null;
        var registrations = new List<PosixSignalRegistration>();
        try
        {
            host = new DesktopHost(options, audio);
            var quitting = host.lifecycle;
            foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
            {
                try
                {
                    registrations.Add(PosixSignalRegistration.Create(signal, context =>
                    {
                        // Handled: the process ends through the game's quit (and its save), not here and now.
                        context.Cancel = true;
                        quitting.RequestQuit(context.Signal.ToString());
                    }));
                }
                catch (PlatformNotSupportedException)
                {
                }
            }

            host.Run();
            return 0;
        }
        catch (Exception e)
        {
            EngineLog.Error("The program stopped on an error: " + e);
            return 1;
        }
        finally
        {
            foreach (var registration in registrations)
            {
                registration.Dispose();
            }

            host?.Dispose();
            (audio as IDisposable)?.Dispose();
        }
    }

    protected override void LoadContent()
    {
        var bounds = Window.ClientBounds;
        int width = bounds.Width > 0 ? bounds.Width : options.WindowWidth;
        int height = bounds.Height > 0 ? bounds.Height : options.WindowHeight;
        screen = new ScreenInfo(width, height);
        frame = new WindowFrame(screen, width, height);
        Window.ClientSizeChanged += OnClientSizeChanged;

        var running = EngineBuilder.Create(new EngineOptions
        {
            Screen = screen,
            DataRoot = DataFolder.DefaultRootForCurrentUser(options.AppName),
            AssetsRoot = options.AssetsRoot,
            Audio = audio,
            UrlOpener = new SystemUrlOpener(),
            IsDevelopmentBuild = options.IsDevelopmentBuild,
        });
        engine = running;
        (audio as MonoGameAudio)?.LoadAll(running.Assets);
        textures = new TextureStore(GraphicsDevice);
        textures.LoadAll(running.Assets);
        labels = new LabelRenderer(GraphicsDevice, running.Assets, running.Text);
        renderer = new Renderer(GraphicsDevice, textures, labels);

        if (watch is null)
        {
            EngineLog.Warn($"SDL event watch not installed ({watchProblem}); the mouse is polled, and a click shorter than a tick may be missed.");
            polled = new PolledInput(running.Input);
        }
        else
        {
            watch.Connect(running.Input, CurrentFrame);
            pacer = new FramePacer(watch.WaitForEvents);
        }

        lifecycle.Attach(running);
        options.Startup(running);
    }

    protected override void Update(GameTime gameTime)
    {
        var running = engine!;
        bool paused = running.Lifecycle.IsPaused;
        bool busy = !paused && (running.IsBusy || redrawFrames > 0 || lifecycle.QuitPending);
        double elapsed = pacer.WaitForNextTick(busy, running.Time.TargetFrameRate);

        lifecycle.ApplyPending();
        if (lifecycle.HasQuit)
        {
            SuppressDraw();
            return;
        }

        bool toggleFullScreen = false;
        if (watch is not null)
        {
            if (watch.TakeRedrawRequest())
            {
                redrawFrames = RedrawFramesAfterWindowChange;
            }

            toggleFullScreen = watch.TakeFullScreenToggle();
        }
        else if (polled is not null)
        {
            toggleFullScreen = polled.Poll(CurrentFrame());
        }

        if (toggleFullScreen)
        {
            graphics.ToggleFullScreen();
            redrawFrames = RedrawFramesAfterWindowChange;
        }

        // A paused application gets no frames, as on a phone in the background; the time away is not stepped.
        if (!running.Lifecycle.IsPaused)
        {
            running.Step((float)Math.Min(elapsed, MaxStepSeconds));
            if (running.Lifecycle.QuitRequested)
            {
                lifecycle.Quit("the game asked to quit");
                SuppressDraw();
                return;
            }
        }

        if (!running.NeedsDraw && redrawFrames <= 0)
        {
            SuppressDraw();
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        var running = engine!;
        redrawFrames = Math.Max(0, redrawFrames - 1);
        var list = running.NeedsDraw ? running.CollectRenderList() : running.RenderList;
        renderer!.Draw(list, CurrentFrame(), frameColor);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (!firstFrameLogged)
        {
            firstFrameLogged = true;
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            EngineLog.Info($"first frame drawn in {(long)sinceStart.TotalMilliseconds} ms");
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // The close button ends MonoGame's loop directly; the game still hears of the quit and saves.
        lifecycle.WindowClosing();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            watch?.Dispose();
            watch = null;
            labels?.Dispose();
            textures?.Dispose();
            if (engine is not null)
            {
                engine.Web.Dispose();
                Engine.ClearCurrent(engine);
            }
        }

        base.Dispose(disposing);
    }

    private WindowFrame CurrentFrame() => frame!;

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        // Only the letterbox follows the window; the game's screen keeps its starting size. No ApplyChanges here.
        var bounds = Window.ClientBounds;
        frame = new WindowFrame(screen!, bounds.Width, bounds.Height);
        redrawFrames = RedrawFramesAfterWindowChange;
    }
}
