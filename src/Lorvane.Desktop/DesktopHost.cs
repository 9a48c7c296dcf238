using System.Diagnostics;
using System.Runtime.InteropServices;
using Lorvane.Desktop.Audio;
using Lorvane.Desktop.Input;
using Lorvane.Desktop.Rendering;
using Lorvane.Desktop.Windowing;
using Lorvane.Platform;
using Lorvane.Platform.Assets;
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
    /// How long the picture is shown again after the window was shown, uncovered or resized although nothing in the
    /// scene changed: the X server applies a new size some time after the window reports it, and a frame shown
    /// into the old drawable is lost.
    /// </summary>
    private static readonly long PresentTicksAfterWindowChange = Stopwatch.Frequency * 2;

    private readonly DesktopHostOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly AudioOpenedAside audio;
    private readonly WindowLifecycle lifecycle;
    private FramePacer pacer = new(null);
    private Engine? engine;
    private ScreenInfo? screen;
    private volatile WindowFrame? frame;
    private TextureStore? textures;
    private DecodingAhead? decodingAhead;
    private LabelRenderer? labels;
    private Renderer? renderer;
    private SdlInputWatch? watch;
    private string watchProblem = string.Empty;
    private PolledInput? polled;
    private readonly Color frameColor;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long presentUntil;
    private bool firstFrameLogged;
    private bool returnMemoryAfterDraw;
    private volatile bool frameChanged;
    private WindowBox? windowedBox;
    private readonly DataFolder dataFolder;
    private readonly IStoredSettings settings;
    private readonly OneCopyPerDataFolder copy;

    private DesktopHost(DesktopHostOptions options, AudioOpenedAside audio, DataFolder dataFolder, OneCopyPerDataFolder copy)
    {
        this.options = options;
        this.audio = audio;
        this.dataFolder = dataFolder;
        this.copy = copy;
        lifecycle = new WindowLifecycle(Exit);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
        };

        // Binding the window's buffer again after drawing into the canvas must not clear it: where the driver keeps
        // the last frame, only the changed regions are put into it (also after the device is made anew).
        graphics.PreparingDeviceSettings += static (_, e) =>
            e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;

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

        // Sized and placed while still hidden: a window resized after it is shown keeps its first drawable for a while.
        settings = EngineBuilder.OpenSettings(dataFolder);
        PlaceWindow(settings);

        // The first page's pictures are decoded while the device and the engine are made: the window's size fixes
        // their density already.
        decodingAhead = StartDecodingAhead(graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight);
    }

    /// <summary>Runs the window until the application quits; the exit code for the process.</summary>
    public static int Run(DesktopHostOptions options)
    {
        // Signals are handled below, on our own quit path; SDL must not turn them into its own quit event first.
        if (SdlLibrary.TryLoad(out _))
        {
            SdlLibrary.SetHint("SDL_NO_SIGNAL_HANDLERS", "1");
        }

        // Before the graphics library allocates anything.
        NativeHeap.KeepLargeBlocksMapped();

        // Settled before any record is read: a second copy on the same folder hands over and ends here.
        DataFolder dataFolder;
        OneCopyPerDataFolder? copy;
        try
        {
            dataFolder = new DataFolder(DataFolder.DefaultRootForCurrentUser(options.AppName));
            copy = OneCopyPerDataFolder.Claim(dataFolder, options.Title);
        }
        catch (Exception e)
        {
            EngineLog.Error("The program could not start: " + e);
            return 1;
        }

        if (copy is null)
        {
            return 0;
        }

        using var held = copy;
        using var folderUse = options.FolderHeld?.Invoke(dataFolder.Root);
        var audio = AudioOpenedAside.Start();
        DesktopHost? host = null;
        var registrations = new List<PosixSignalRegistration>();
        try
        {
            host = new DesktopHost(options, audio, dataFolder, copy);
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
                        SdlInputWatch.WakeLoop();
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
            audio.Dispose();
        }
    }

    protected override void LoadContent()
    {
        // The game's screen keeps the default 16:9 shape whatever the window's size; the window letterboxes it.
        screen = new ScreenInfo(options.WindowWidth, options.WindowHeight);

        var running = EngineBuilder.Create(new EngineOptions
        {
            Screen = screen,
            DataRoot = dataFolder.Root,
            Settings = settings,
            AssetsRoot = options.AssetsRoot,
            Audio = audio,
            UrlOpener = new SystemUrlOpener(),
            IsDevelopmentBuild = options.IsDevelopmentBuild,
        });
        engine = running;
        if (windowedBox is { } placed)
        {
            // Again now that the device made the window its size: the framework centres a window it resizes.
            Window.Position = new Point(placed.X, placed.Y);
        }

        var bounds = Window.ClientBounds;
        frame = new WindowFrame(screen, Math.Max(1, bounds.Width), Math.Max(1, bounds.Height));
        Window.ClientSizeChanged += OnClientSizeChanged;
        textures = new TextureStore(GraphicsDevice);
        textures.SetDensity(frame.Scale);
        if (decodingAhead is not null)
        {
            textures.UseDecodedAhead(decodingAhead, FirstPagePictures(running));
            decodingAhead = null;
        }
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

        lifecycle.Attach(running, RememberWindow);

        // The window has just been sized and placed; the server takes that in some time after it is asked.
        presentUntil = clock.ElapsedTicks + PresentTicksAfterWindowChange;
        options.Startup(running);
    }

    protected override void Update(GameTime gameTime)
    {
        var running = engine!;
        bool paused = running.Lifecycle.IsPaused;
        // Showing the picture again after a window change needs no fast ticks: the slow ones repeat it often enough.
        // Nor do decorations alone (the home page's wiggling buttons): under a software rasterizer every frame shown
        // costs a window copy, so they are shown at the slow rate; input still wakes the loop at once.
        bool decorating = running.Tweens.OnlyDecorations && !running.Input.HasPendingEvents;
        bool busy = !paused && ((running.IsBusy && !decorating) || lifecycle.QuitPending);
        double elapsed = pacer.WaitForNextTick(busy, running.Time.TargetFrameRate, paused && !lifecycle.QuitPending);

        lifecycle.ApplyPending();
        if (lifecycle.HasQuit)
        {
            SuppressDraw();
            return;
        }

        if (copy.TakeRaiseRequest())
        {
            // A second start of the program on our data folder: it ends, and the player gets this window instead.
            EngineLog.Info("Another start of the program: bringing this window forward.");
            SdlWindowCalls.TryRaise(Window.Handle);
            presentUntil = clock.ElapsedTicks + PresentTicksAfterWindowChange;
        }

        bool toggleFullScreen = false;
        if (watch is not null)
        {
            if (watch.TakeRedrawRequest())
            {
                presentUntil = clock.ElapsedTicks + PresentTicksAfterWindowChange;
                renderer!.RequestPresent();
            }

            toggleFullScreen = watch.TakeFullScreenToggle();
        }
        else if (polled is not null)
        {
            toggleFullScreen = polled.Poll(CurrentFrame());
        }

        if (toggleFullScreen)
        {
            NoteWindowedBox();
            graphics.ToggleFullScreen();
            presentUntil = clock.ElapsedTicks + PresentTicksAfterWindowChange;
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

        // The sounds of this step have started; once the last has ended the sound card stops mixing silence.
        audio.PauseWhenQuiet();

        var current = CurrentFrame();
        var client = Window.ClientBounds;
        if (client.Width > 0 && client.Height > 0 && (client.Width != current.WindowWidth || client.Height != current.WindowHeight))
        {
            // A size the window took without telling (some switches to full screen): the frame follows all the same.
            current = frame = new WindowFrame(screen!, client.Width, client.Height);
            frameChanged = true;
        }

        if (frameChanged)
        {
            frameChanged = false;
            if (textures!.SetDensity(current.Scale))
            {
                labels!.ForgetGlyphs();
                returnMemoryAfterDraw = true;
            }

            renderer!.Invalidate();
        }

        // Out of focus (behind another window, or the player busy in one), the wiggles that only draw the eye are not
        // shown: every frame shown costs a window copy. Any other change (a deal landing, the clock) is still shown, at
        // the latest when the wiggle in progress ends; a wiggle that ended where it began shows nothing at all.
        bool holdDecorations = !IsActive && running.Tweens.OnlyDecorations;
        if (running.NeedsDraw && !holdDecorations)
        {
            renderer!.Track(running.CollectRenderList(), current);
        }

        if (PresentingAfterWindowChange)
        {
            renderer!.RequestPresent();
        }

        // Nothing new to show: the window keeps its picture and the loop sleeps.
        if (!renderer!.HasWork)
        {
            SuppressDraw();
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        renderer!.Draw(engine!.RenderList, CurrentFrame(), frameColor);
        if (returnMemoryAfterDraw)
        {
            // The pictures of the old size are gone and those of the new one made: the pixels decoded for them on the
            // managed side are garbage now, and a resize may leave tens of MiB of it held by the collector.
            returnMemoryAfterDraw = false;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (!firstFrameLogged)
        {
            firstFrameLogged = true;
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            EngineLog.Info($"first frame drawn in {(long)sinceStart.TotalMilliseconds} ms");

            // Neither the icon nor the sounds are needed for the first frame; they are taken up right after it.
            WindowIcon.Apply(Window.Handle, engine!.Assets);
            audio.LoadAll(engine.Assets);
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // The close button ends MonoGame's loop directly; the game still hears of the quit and saves, and may keep
        // the window open to ask the player when that save failed.
        if (!lifecycle.WindowClosing())
        {
            args.Cancel = true;
        }

        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            watch?.Dispose();
            watch = null;
            renderer?.Dispose();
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

    /// <summary>The last size and place the player gave the window, or the first one that fits the desktop.</summary>
    private void PlaceWindow(IStoredSettings stored)
    {
        var handle = Window.Handle;
        var area = SdlWindowCalls.TryWorkArea(handle, out var r)
            ? new WindowBox(r.X, r.Y, r.W, r.H)
            : new WindowBox(0, 0, GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Width, GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Height);
        bool framed = SdlWindowCalls.TryBorders(handle, out int top, out int left, out int bottom, out int right) && top + bottom > 0;
        int frameWidth = framed ? left + right : 0;
        int frameHeight = framed ? top + bottom : WindowPlacement.AssumedFrameHeight;
        var restored = WindowPlacement.Restore(stored, area);
        int width;
        int height;
        int x;
        int y;
        if (restored is { } box)
        {
            (x, y, width, height) = (box.X, box.Y, box.Width, box.Height);
        }
        else
        {
            (width, height) = WindowPlacement.Fit(options.WindowWidth, options.WindowHeight, area, frameWidth, frameHeight);
            x = area.X + Math.Max(0, (area.Width - width - frameWidth) / 2);
            y = area.Y + Math.Max(0, (area.Height - height - frameHeight) / 2);
        }

        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;

        // SDL as MonoGame ships it places the window manager's frame, not the inside, at this point; the place
        // kept at the quit is the frame's too, so a window comes back exactly where it was.
        Window.Position = new Point(x, y);
        windowedBox = new WindowBox(x, y, width, height);
    }

    /// <summary>Notes the window's box while it is a plain window (not full screen, not maximized).</summary>
    private void NoteWindowedBox()
    {
        if (graphics.IsFullScreen || SdlWindowCalls.IsFullScreenOrMaximized(Window.Handle))
        {
            return;
        }

        var bounds = Window.ClientBounds;
        var at = Window.Position;
        SdlWindowCalls.TryBorders(Window.Handle, out int top, out int left, out _, out _);
        windowedBox = new WindowBox(at.X - left, at.Y - top, bounds.Width, bounds.Height);
    }

    /// <summary>At the quit, before the game saves: the next start opens the window where the player left it.</summary>
    private void RememberWindow(Engine running)
    {
        NoteWindowedBox();
        if (windowedBox is { } box)
        {
            WindowPlacement.Remember(running.Settings, box);
        }
    }

    private DecodingAhead? StartDecodingAhead(int width, int height)
    {
        if (options.FirstPageFolders.Count == 0)
        {
            return null;
        }

        try
        {
            var scale = new WindowFrame(new ScreenInfo(options.WindowWidth, options.WindowHeight), width, height).Scale;
            return DecodingAhead.Start(options.AssetsRoot ?? AssetRegistry.FindRoot(), options.FirstPageFolders, TextureStore.DensityFor(scale));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // The engine looks for the assets again and says what is wrong; the pictures are then loaded as drawn.
            return null;
        }
    }

    private List<Picture> FirstPagePictures(Engine running)
    {
        var pictures = new List<Picture>();
        foreach (var folder in options.FirstPageFolders)
        {
            pictures.AddRange(running.Assets.PicturesIn(folder).Values);
        }

        return pictures;
    }

    private bool PresentingAfterWindowChange => clock.ElapsedTicks < presentUntil;

    private WindowFrame CurrentFrame() => frame!;

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        // Only the letterbox follows the window; the game's screen keeps its starting size. No ApplyChanges here.
        var bounds = Window.ClientBounds;
        frame = new WindowFrame(screen!, bounds.Width, bounds.Height);
        frameChanged = true;
        presentUntil = clock.ElapsedTicks + PresentTicksAfterWindowChange;
    }
}
