namespace Lorvane.Platform.Routines;

/// <summary>What a routine yields to wait. Yielding null waits for the next frame.</summary>
public abstract class Wait
{
    /// <summary>Advances the wait by one frame; true when it is over.</summary>
    internal abstract bool Tick(Timing.FrameTime time);

    internal virtual void Begin()
    {
    }
}

/// <summary>Waits a number of seconds on one of the two clocks.</summary>
public abstract class TimedWait : Wait
{
    private float left;

    protected TimedWait(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal override void Begin() => left = Seconds;

    internal override bool Tick(Timing.FrameTime time)
    {
        left -= Step(time);
        return left <= 0f;
    }

    private protected abstract float Step(Timing.FrameTime time);
}

/// <summary>Waits this many seconds of game time (affected by the time scale).</summary>
public sealed class WaitSeconds(float seconds) : TimedWait(seconds)
{
    private protected override float Step(Timing.FrameTime time) => time.DeltaTime;
}

/// <summary>Waits this many seconds of real time.</summary>
public sealed class WaitRealSeconds(float seconds) : TimedWait(seconds)
{
    private protected override float Step(Timing.FrameTime time) => time.UnscaledDeltaTime;
}

/// <summary>Waits until the condition holds; checked once per frame.</summary>
public sealed class WaitUntil : Wait
{
    private readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition) => this.condition = condition;

    internal override bool Tick(Timing.FrameTime time) => condition();
}
