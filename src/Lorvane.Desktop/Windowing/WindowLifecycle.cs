using Lorvane.Platform;
using Lorvane.Platform.Diagnostics;

namespace Lorvane.Desktop.Windowing;

/// <summary>
/// The one path for pause, resume and quit. Window events and signals may arrive on any thread; they are queued
/// here and applied on the main thread, where the game's listeners run. A quit from the window (its close button,
/// the game's own exit) may be held by the game to ask the player first; a signal's quit cannot wait.
/// </summary>
public sealed class WindowLifecycle
{
    private readonly object gate = new();
    private readonly List<bool> minimizeChanges = new();
    private readonly Action exit;
    private string? signalReason;
    private Engine? engine;
    private Action<Engine>? beforeQuit;

    /// <param name="exit">Ends the window's loop once the game has heard of the quit.</param>
    public WindowLifecycle(Action exit) => this.exit = exit;

    /// <summary>True once the quit has run: the game has saved and nothing more is stepped or drawn.</summary>
    public bool HasQuit { get; private set; }

    /// <param name="beforeQuit">Runs on the main thread just before the game hears of the quit and saves.</param>
    public void Attach(Engine running, Action<Engine>? beforeQuit = null)
    {
        engine = running;
        this.beforeQuit = beforeQuit;
    }

    public void WindowMinimized(bool minimized)
    {
        lock (gate)
        {
            minimizeChanges.Add(minimized);
        }
    }

    /// <summary>Asks for the quit from any thread (a signal): it runs at the next tick and does not wait for the player.</summary>
    public void RequestQuit(string reason)
    {
        lock (gate)
        {
            signalReason ??= reason;
        }
    }

    public bool QuitPending
    {
        get
        {
            lock (gate)
            {
                return signalReason is not null;
            }
        }
    }

    /// <summary>Main thread: applies the queued pause and resume changes in order, then a requested quit.</summary>
    public void ApplyPending()
    {
        string? reason;
        lock (gate)
        {
            reason = signalReason;
            if (minimizeChanges.Count == 0 && reason is null)
            {
                return;
            }
        }

        while (true)
        {
            bool minimized;
            lock (gate)
            {
                if (minimizeChanges.Count == 0)
                {
                    break;
                }

                minimized = minimizeChanges[0];
                minimizeChanges.RemoveAt(0);
            }

            if (engine is not null && !HasQuit && engine.Lifecycle.IsPaused != minimized)
            {
                EngineLog.Info(minimized ? "Window minimized: pausing." : "Window restored: resuming.");
                engine.SetPaused(minimized);
            }
        }

        if (reason is not null && !HasQuit && RunQuit(reason, canWait: false))
        {
            exit();
        }
    }

    /// <summary>Main thread: the game asked to quit; it hears of the quit (and saves), then the window closes unless the game held it.</summary>
    public void Quit(string reason)
    {
        if (!HasQuit && RunQuit(reason, canWait: true))
        {
            exit();
        }
    }

    /// <summary>
    /// Main thread: the window is closing on its own (its close button) or after <see cref="Quit"/>. The game hears of
    /// it once; false when the game held it and the window must stay open.
    /// </summary>
    public bool WindowClosing() => HasQuit || RunQuit("window closed", canWait: true);

    /// <summary>True when the application ends now.</summary>
    private bool RunQuit(string reason, bool canWait)
    {
        EngineLog.Info($"Quitting: {reason}.");
        if (engine is null)
        {
            HasQuit = true;
            return true;
        }

        try
        {
            beforeQuit?.Invoke(engine);
        }
        catch (Exception e)
        {
            // The window's place is a convenience; the game's own save must happen whatever became of it.
            EngineLog.Warn("The window's place was not kept: " + e.Message);
        }

        if (!engine.Lifecycle.RunQuit(canWait, engine.NotifyQuit))
        {
            EngineLog.Info("The quit waits: the game asks the player first.");
            return false;
        }

        HasQuit = true;
        return true;
    }
}
