using System.Numerics;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Timing;

namespace Lorvane.Platform.Tweening;

/// <summary>
/// The tween system: starts tweens, advances them after the routines each frame and runs their completions.
/// The game uses completions as its timers.
/// </summary>
public sealed class Tweens
{
    private readonly FrameTime time;
    private readonly List<Tween> active = new();
    private readonly List<Tween> finishing = new();

    // Ended tweens wait here for reuse: a button's tilt every few seconds then makes no garbage.
    private readonly Stack<Tween> pool = new();
    private int generation;

    internal Tweens(FrameTime time) => this.time = time;

    public int ActiveCount => active.Count;

    public Tween Move(SceneObject target, Vector3 to, float duration) => Add(target, TweenProperty.Position, to, duration);

    public Tween Scale(SceneObject target, Vector3 to, float duration) => Add(target, TweenProperty.Scale, to, duration);

    public Tween ScaleX(SceneObject target, float to, float duration) => Add(target, TweenProperty.ScaleX, new Vector3(to, 0f, 0f), duration);

    public Tween ScaleY(SceneObject target, float to, float duration) => Add(target, TweenProperty.ScaleY, new Vector3(to, 0f, 0f), duration);

    public Tween ScaleZ(SceneObject target, float to, float duration) => Add(target, TweenProperty.ScaleZ, new Vector3(to, 0f, 0f), duration);

    public Tween Rotate(SceneObject target, Vector3 toEulerDegrees, float duration) => Add(target, TweenProperty.Rotation, toEulerDegrees, duration);

    /// <summary>True while tweens run and every one of them is a decoration.</summary>
    public bool OnlyDecorations
    {
        get
        {
            for (int i = 0; i < active.Count; i++)
            {
                if (!active[i].IsDecoration && !active[i].IsDone)
                {
                    return false;
                }
            }

            return active.Count > 0;
        }
    }

    public bool IsTweening(SceneObject target)
    {
        for (int i = 0; i < active.Count; i++)
        {
            if (ReferenceEquals(active[i].Target, target) && !active[i].IsDone)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Brings every tween of the object to its end at once; their completions run.</summary>
    public void Finish(SceneObject target)
    {
        // Its own list: Finish may be called from inside another tween's completion.
        var done = new List<Tween>();
        for (int i = 0; i < active.Count; i++)
        {
            var tween = active[i];
            if (ReferenceEquals(tween.Target, target) && !tween.IsDone)
            {
                tween.JumpToEnd();
                tween.MarkDone();
                tween.AwaitsCompletions = true;
                done.Add(tween);
            }
        }

        RemoveDone();
        RunCompletions(done);
    }

    /// <summary>Stops the object's tweens where they are; no completion runs.</summary>
    public void Cancel(SceneObject target)
    {
        for (int i = 0; i < active.Count; i++)
        {
            if (ReferenceEquals(active[i].Target, target))
            {
                active[i].MarkDone();
            }
        }

        RemoveDone();
    }

    /// <summary>Stops and discards every tween; no completion runs.</summary>
    public void StopAll()
    {
        for (int i = 0; i < active.Count; i++)
        {
            active[i].MarkDone();
        }

        RemoveDone();
        generation++;
    }

    internal void Advance()
    {
        float scaled = time.DeltaTime;
        float unscaled = time.UnscaledDeltaTime;
        int count = active.Count;
        finishing.Clear();
        for (int i = 0; i < count; i++)
        {
            var tween = active[i];
            if (tween.IsDone)
            {
                continue;
            }

            if (tween.Target.IsDestroyed)
            {
                tween.MarkDone();
                continue;
            }

            if (tween.Advance(tween.IgnoresTimeScale ? unscaled : scaled))
            {
                tween.MarkDone();
                tween.AwaitsCompletions = true;
                finishing.Add(tween);
            }
        }

        RemoveDone();
        RunCompletions(finishing);
        finishing.Clear();
    }

    private void RunCompletions(List<Tween> list)
    {
        // A completion may stop every tween (a page being hidden); the remaining completions then do not run.
        int startGeneration = generation;
        for (int i = 0; i < list.Count && generation == startGeneration; i++)
        {
            try
            {
                list[i].RunCompletions();
            }
            catch (Exception e) when (Diagnostics.Faults.Contain(e, $"A tween completion on {list[i].Target.Name}"))
            {
            }
        }

        // Only now are they free: a completion that starts a tween must not be handed one whose completions are
        // still to run. Those a stop left unrun are let go too.
        for (int i = 0; i < list.Count; i++)
        {
            Recycle(list[i]);
        }
    }

    /// <summary>Drops ended tweens from the active list, keeping its order; those with no completions to run go back to the pool.</summary>
    private void RemoveDone()
    {
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var tween = active[i];
            if (!tween.IsDone)
            {
                active[kept++] = tween;
            }
            else if (!tween.AwaitsCompletions)
            {
                Recycle(tween);
            }
        }

        active.RemoveRange(kept, active.Count - kept);
    }

    private void Recycle(Tween tween)
    {
        tween.Release();
        pool.Push(tween);
    }

    private Tween Add(SceneObject target, TweenProperty property, Vector3 to, float duration)
    {
        var tween = (pool.Count > 0 ? pool.Pop() : new Tween()).Begin(target, property, to, duration);
        active.Add(tween);
        return tween;
    }
}
