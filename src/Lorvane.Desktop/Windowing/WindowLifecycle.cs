using Lorvane.Platform;
using Lorvane.Platform.Diagnostics;

namespace Lorvane.Desktop.Windowing;

/// <summary>
/// The one path for pause, resume and quit. Window events and signals may arrive on any thread; they are queued
/// here and applied on the main thread, where the game's listeners run.
/// </summary>
public sealed class WindowLifecycle
{
    private readonly object gate = new();
    private readonly List<bool> minimizeChanges = new();
    private readonly Action exit;
    private string? quitReason;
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

    /// <summary>Asks for the quit from any thread (a signal, the input watch); it runs at the next tick.</summary>
    public void RequestQuit(string reason)
    {
        lock (gate)
        {
            quitReason ??= reason;
        }
    }

    public bool QuitPending
    {
        get
        {
            lock (gate)
            {
                return quitReason is not null;
            }
        }
    }

    /// <summary>Main thread: applies the queued pause and resume changes in order, then a requested quit.</summary>
    public void ApplyPending()
    {
        string? reason;
        lock (gate)
        {
            reason = quitReason;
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

        if (reason is not null)
        {
            Quit(reason);
        }
    }

    /// <summary>Main thread: the game hears of the quit (and saves), then the window closes.</summary>
    public void Quit(string reason)
    {
        if (NotifyOnce(reason))
        {
            exit();
        }
    }

    /// <summary>Main thread: the window is already closing on its own (its close button); the game still hears of it once.</summary>
    public void WindowClosing() => NotifyOnce("window closed");

    private bool NotifyOnce(string reason)
    {
        if (HasQuit)
        {
            return false;
        }

        HasQuit = true;
        EngineLog.Info($"Quitting: {reason}.");
        if (engine is not null)
        {
            try
            {
                beforeQuit?.Invoke(engine);
            }
            catch (Exception e)
            {
                // The window's place is a convenience; the game's own save must happen whatever became of it.
                EngineLog.Warn("The window's place was not kept: " + e.Message);
            }

            engine.NotifyQuit();
        }
        return true;
    }
}
