using System.Collections;
using Lorvane.Platform.Scene;

namespace Lorvane.Platform.Routines;

/// <summary>A running stepwise routine: a C# iterator that yields waits.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> frames = new();

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        frames.Push(steps);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal Wait? Waiting { get; set; }

    public void Stop() => IsRunning = false;

    /// <summary>Runs the routine up to its next wait; false when it has finished.</summary>
    internal bool Advance()
    {
        while (frames.Count > 0)
        {
            var top = frames.Peek();
            if (!top.MoveNext())
            {
                frames.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return true;
                case Wait wait:
                    wait.Begin();
                    Waiting = wait;
                    return true;
                case IEnumerator nested:
                    frames.Push(nested);
                    continue;
                default:
                    // Anything else counts as "next frame", so a stray yield value never stalls a routine.
                    return true;
            }
        }

        IsRunning = false;
        return false;
    }
}
