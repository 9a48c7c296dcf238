namespace Lorvane.Platform.Timing;

/// <summary>
/// The frame's clock. The host feeds the real elapsed time of each frame; game time is that times <see cref="TimeScale"/>.
/// </summary>
public sealed class FrameTime
{
    private float timeScale = 1f;

    /// <summary>This frame's step in game time (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>This frame's step in real time, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Game time since start (sum of scaled steps).</summary>
    public double GameTime { get; private set; }

    /// <summary>Real time since start (sum of the steps the host fed).</summary>
    public double RealTimeSinceStartup { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Frames per second the game asks for; the desktop host ticks at this rate while anything moves.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float realDeltaSeconds)
    {
        if (!float.IsFinite(realDeltaSeconds) || realDeltaSeconds < 0f)
        {
            realDeltaSeconds = 0f;
        }

        UnscaledDeltaTime = realDeltaSeconds;
        DeltaTime = realDeltaSeconds * timeScale;
        GameTime += DeltaTime;
        RealTimeSinceStartup += realDeltaSeconds;
        FrameCount++;
    }
}
