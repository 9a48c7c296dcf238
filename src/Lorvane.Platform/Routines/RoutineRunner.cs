using System.Collections;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Timing;

namespace Lorvane.Platform.Routines;

/// <summary>Steps every running routine once per frame, after the behaviour updates.</summary>
public sealed class RoutineRunner
{
    private readonly FrameTime time;
    private readonly List<Routine> running = new();

    internal RoutineRunner(FrameTime time) => this.time = time;

    public int Count => running.Count;

    /// <summary>Starts a routine and runs it at once up to its first wait.</summary>
    public Routine Start(Behaviour owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (owner.IsActiveAndEnabled && routine.Advance())
        {
            running.Add(routine);
        }
        else
        {
            routine.Stop();
        }

        return routine;
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (ReferenceEquals(running[i].Owner, owner))
            {
                running[i].Stop();
            }
        }
    }

    internal void Step()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = running[i];
            if (!routine.IsRunning)
            {
                continue;
            }

            // A routine belongs to its owner's life: it ends when the owner is destroyed or leaves the active tree.
            if (routine.Owner.IsDestroyed || !routine.Owner.Owner.ActiveInHierarchy)
            {
                routine.Stop();
                continue;
            }

            try
            {
                if (routine.Waiting is { } wait)
                {
                    if (!wait.Tick(time))
                    {
                        continue;
                    }

                    routine.Waiting = null;
                }

                if (!routine.Advance())
                {
                    routine.Stop();
                }
            }
            catch (Exception e) when (Diagnostics.Faults.Contain(e, $"A routine of {routine.Owner.GetType().Name}"))
            {
                routine.Stop();
            }
        }

        running.RemoveAll(static r => !r.IsRunning);
    }
}
