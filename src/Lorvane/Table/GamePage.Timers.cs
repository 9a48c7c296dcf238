using Lorvane.Platform;
using Lorvane.Platform.Tweening;

namespace Lorvane.Table;

/// <summary>The rules' timers: tween completions on real time, so hiding the page (which stops every tween) drops them.</summary>
public sealed partial class GamePage
{
    /// <summary>Runs <paramref name="done"/> once <paramref name="seconds"/> of real time have passed, unless the page is hidden first.</summary>
    private void StartTimer(float seconds, Action done)
    {
        // A scale to the value the page already has: nothing moves, only the completion matters.
        Engine.Current.Tweens.ScaleZ(Owner, Owner.LocalScale.Z, seconds)
            .SetEase(Ease.Linear)
            .SetIgnoreTimeScale()
            .OnComplete(done);
    }
}
