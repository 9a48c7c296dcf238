using System.Numerics;
using Lorvane.Platform.Scene;

namespace Lorvane.Platform.Tweening;

public enum TweenProperty
{
    Position,
    Scale,
    ScaleX,
    ScaleY,
    ScaleZ,
    Rotation,
}

/// <summary>
/// One animation of a scene object's local position, scale, one scale axis or rotation.
/// Configure it fluently right after creation; the start value is taken when its delay has passed.
/// Once it has ended (and its completions have run) the tween system reuses the object for a later tween, so
/// keep no reference to it past its configuration.
/// </summary>
public sealed class Tween
{
    private Action? completed;

    internal Tween()
    {
        Target = null!;
    }

    public SceneObject Target { get; private set; }

    public TweenProperty Property { get; private set; }

    public Vector3 From { get; private set; }

    public Vector3 To { get; private set; }

    public float Duration { get; private set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.Default;

    /// <summary>Runs on real time, whatever the game's time scale.</summary>
    public bool IgnoresTimeScale { get; private set; }

    /// <summary>Plays back and forth for ever (benchmarks and idle decorations).</summary>
    public bool PingPong { get; private set; }

    /// <summary>A passing ornament (a button's wiggle): the host may show it at fewer frames a second than the game's.</summary>
    public bool IsDecoration { get; private set; }

    public bool IsDone { get; private set; }

    internal bool Began { get; private set; }

    internal float Elapsed { get; set; }

    /// <summary>Ended, with its completions still to run: not yet free for reuse.</summary>
    internal bool AwaitsCompletions { get; set; }

    /// <summary>Sets the tween up afresh, as if newly made.</summary>
    internal Tween Begin(SceneObject target, TweenProperty property, Vector3 to, float duration)
    {
        Target = target;
        Property = property;
        From = Vector3.Zero;
        To = to;
        Duration = duration < 0f ? 0f : duration;
        Delay = 0f;
        Ease = Ease.Default;
        IgnoresTimeScale = false;
        PingPong = false;
        IsDecoration = false;
        IsDone = false;
        Began = false;
        Elapsed = 0f;
        AwaitsCompletions = false;
        completed = null;
        return this;
    }

    /// <summary>Lets go of the target and the completions, so a tween at rest in the pool keeps nothing alive.</summary>
    internal void Release()
    {
        Target = null!;
        completed = null;
        AwaitsCompletions = false;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = seconds < 0f ? 0f : seconds;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoresTimeScale = ignore;
        return this;
    }

    public Tween SetPingPong()
    {
        PingPong = true;
        return this;
    }

    public Tween SetDecoration()
    {
        IsDecoration = true;
        return this;
    }

    /// <summary>Adds a completion action; several run in the order they were added.</summary>
    public Tween OnComplete(Action action)
    {
        completed += action;
        return this;
    }

    /// <summary>Moves the tween on by dt; true when it has reached its end.</summary>
    internal bool Advance(float dt)
    {
        Elapsed += dt;
        if (Elapsed < Delay)
        {
            return false;
        }

        if (!Began)
        {
            Began = true;
            From = Read();
        }

        float run = Elapsed - Delay;
        if (Duration <= 0f || (!PingPong && run >= Duration))
        {
            Apply(To);
            return true;
        }

        float t = run / Duration;
        if (PingPong)
        {
            t %= 2f;
            if (t > 1f)
            {
                t = 2f - t;
            }
        }

        Apply(Vector3.Lerp(From, To, Easing.Apply(Ease, t)));
        return false;
    }

    /// <summary>Jumps to the end value (the start value is read first if the delay had not passed).</summary>
    internal void JumpToEnd()
    {
        if (!Began)
        {
            Began = true;
            From = Read();
        }

        Apply(To);
    }

    internal void MarkDone() => IsDone = true;

    internal void RunCompletions() => completed?.Invoke();

    private Vector3 Read() => Property switch
    {
        TweenProperty.Position => Target.LocalPosition,
        TweenProperty.Rotation => Target.LocalEulerAngles,
        TweenProperty.ScaleX => new Vector3(Target.LocalScale.X, 0f, 0f),
        TweenProperty.ScaleY => new Vector3(Target.LocalScale.Y, 0f, 0f),
        TweenProperty.ScaleZ => new Vector3(Target.LocalScale.Z, 0f, 0f),
        _ => Target.LocalScale,
    };

    private void Apply(Vector3 value)
    {
        if (Target.IsDestroyed)
        {
            return;
        }

        var scale = Target.LocalScale;
        switch (Property)
        {
            case TweenProperty.Position:
                Target.LocalPosition = value;
                break;
            case TweenProperty.Rotation:
                Target.LocalEulerAngles = value;
                break;
            case TweenProperty.Scale:
                Target.LocalScale = value;
                break;
            case TweenProperty.ScaleX:
                Target.LocalScale = new Vector3(value.X, scale.Y, scale.Z);
                break;
            case TweenProperty.ScaleY:
                Target.LocalScale = new Vector3(scale.X, value.X, scale.Z);
                break;
            case TweenProperty.ScaleZ:
                Target.LocalScale = new Vector3(scale.X, scale.Y, value.X);
                break;
        }
    }
}
