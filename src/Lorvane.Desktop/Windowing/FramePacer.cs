using System.Diagnostics;

namespace Lorvane.Desktop.Windowing;

/// <summary>
/// Paces the window's ticks without spinning: at the game's frame rate while anything moves, slowly while at rest.
/// At rest it waits for input (when it can) so a click is handled at once rather than at the next slow tick.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Ticks per second while nothing moves: enough for the clock label and timed checks.</summary>
    public const int IdleRate = 12;

    /// <summary>
    /// Ticks per second while the application is paused (minimized): nothing is stepped or drawn, and the window's
    /// own events and a quit wake the loop at once; only a second start's request to come forward waits for a tick.
    /// </summary>
    public const int PausedRate = 2;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Func<int, bool>? waitForInput;
    private long lastTick;

    /// <param name="waitForInput">Waits up to the given milliseconds and returns true early when input arrived; none means plain sleeping.</param>
    public FramePacer(Func<int, bool>? waitForInput) => this.waitForInput = waitForInput;

    /// <summary>Blocks until the next tick is due, then returns the real seconds since the previous tick.</summary>
    public double WaitForNextTick(bool busy, int targetRate, bool paused = false)
    {
        int rate = Math.Clamp(targetRate <= 0 ? 60 : targetRate, 1, 1000);
        long fast = Stopwatch.Frequency / rate;
        long due = lastTick + (busy ? fast : Stopwatch.Frequency / (paused ? PausedRate : IdleRate));
        if (!busy && waitForInput is not null)
        {
            int ms = MillisecondsUntil(due);
            if (ms > 0 && waitForInput(ms))
            {
                // Input woke us: tick now, but never faster than the game's frame rate.
                due = Math.Min(due, lastTick + fast);
            }
        }

        SleepUntil(due);
        long now = clock.ElapsedTicks;
        double elapsed = (now - lastTick) / (double)Stopwatch.Frequency;
        lastTick = now;
        return elapsed;
    }

    /// <summary>Forgets the time spent away (a pause), so the next step does not jump.</summary>
    public void Restart() => lastTick = clock.ElapsedTicks;

    private int MillisecondsUntil(long due)
    {
        long remaining = due - clock.ElapsedTicks;
        return remaining <= 0 ? 0 : (int)Math.Ceiling(remaining * 1000.0 / Stopwatch.Frequency);
    }

    private void SleepUntil(long due)
    {
        while (true)
        {
            long remaining = due - clock.ElapsedTicks;
            double ms = remaining * 1000.0 / Stopwatch.Frequency;
            if (ms < 0.5)
            {
                return;
            }

            Thread.Sleep(Math.Max(1, (int)ms));
        }
    }
}
