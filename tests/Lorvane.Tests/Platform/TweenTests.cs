/*
 * Checks how tweens move, rotate and scale scene objects, and how they end. Each test builds its
 * own BareEngine, starts tweens through fx.Engine.Tweens and passes time with fx.Host, so
 * positions and completion counts can be worked out by hand. Values are read between steps, which
 * makes the order of steps and asserts matter. The easing test alone needs no engine and calls
 * Easing.Apply directly.
 */
using System.Numerics;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Tweening;

namespace Lorvane.Tests.Platform;

public class TweenTests
{
    [Fact]
    public void A_delayed_linear_move_starts_from_where_the_object_is_when_the_delay_ends()
    {
        using var fx = new BareEngine();
        var go = new SceneObject("o", fx.Ui);
        int completions = 0;
        fx.Engine.Tweens.Move(go, new Vector3(100, 0, 0), 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => completions++);

        fx.Host.Step(0.25f);
        go.LocalPosition = new Vector3(20, 0, 0); // moved during the delay: the tween starts from here
        fx.Host.Step(0.25f);
        // The two quarter-second steps use up the delay exactly, so this step is half of the run:
        // 20 + (100 - 20) * 0.5 = 60. A start taken when Move was called would give 50.
        fx.Host.Step(0.5f);
        Assert.Equal(60f, go.LocalPosition.X, 3);
        Assert.Equal(0, completions);
        fx.Host.Step(0.5f);
        Assert.Equal(100f, go.LocalPosition.X, 3);
        Assert.Equal(1, completions);
        Assert.Equal(0, fx.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Time_scale_slows_scaled_tweens_but_not_those_on_real_time()
    {
        using var fx = new BareEngine();
        var scaled = new SceneObject("s", fx.Ui);
        var unscaled = new SceneObject("u", fx.Ui);
        fx.Engine.Tweens.ScaleX(scaled, 0f, 1f).SetEase(Ease.Linear);
        fx.Engine.Tweens.ScaleX(unscaled, 0f, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        // The scale changes after both tweens exist, so it must be read as they advance, not when
        // they are made. At scale 0 the first stays at 1, while the second gets halfway from 1 to
        // 0.
        fx.Engine.Time.TimeScale = 0f;

        fx.Host.Step(0.5f);
        Assert.Equal(1f, scaled.LocalScale.X, 3);
        Assert.Equal(0.5f, unscaled.LocalScale.X, 3);
        Assert.Equal(1f, unscaled.LocalScale.Y);
    }

    [Fact]
    public void Finish_jumps_to_the_end_and_runs_completions_while_stop_all_runs_none()
    {
        using var fx = new BareEngine();
        var a = new SceneObject("a", fx.Ui);
        var b = new SceneObject("b", fx.Ui);
        var log = new List<string>();
        fx.Engine.Tweens.Rotate(a, new Vector3(0, 0, -20), 1f).OnComplete(() => log.Add("a1")).OnComplete(() => log.Add("a2"));
        fx.Engine.Tweens.Move(b, new Vector3(5, 5, 0), 1f).OnComplete(() => log.Add("b"));

        // No step has run yet, so Finish alone brings the angle to its end and runs both callbacks
        // in the order they were added. The angle reads back as -20, not 340.
        fx.Engine.Tweens.Finish(a);
        Assert.Equal(new[] { "a1", "a2" }, log);
        Assert.Equal(-20f, a.LocalEulerAngles.Z);

        fx.Engine.Tweens.StopAll();
        fx.Host.Frames(100, 0.1f);
        Assert.Equal(new[] { "a1", "a2" }, log);
        Assert.Equal(Vector3.Zero, b.LocalPosition);
    }

    [Fact]
    public void A_completion_that_stops_every_tween_keeps_the_other_completions_of_that_frame_from_running()
    {
        using var fx = new BareEngine();
        var go = new SceneObject("o", fx.Ui);
        var log = new List<string>();
        fx.Engine.Tweens.ScaleZ(go, 1f, 0.1f).OnComplete(() =>
        {
            log.Add("first");
            fx.Engine.Tweens.StopAll();
        });
        fx.Engine.Tweens.ScaleZ(go, 1f, 0.1f).OnComplete(() => log.Add("second"));
        // One step carries both 0.1 s tweens past their end, so both completions fall due in the
        // same frame. The first calls StopAll before the second has had its turn.
        fx.Host.Step(0.2f);
        Assert.Equal(new[] { "first" }, log);
    }

    [Fact]
    public void A_tween_started_from_a_completion_leaves_the_other_completions_of_that_frame_to_run()
    {
        using var fx = new BareEngine();
        var a = new SceneObject("a", fx.Ui);
        var b = new SceneObject("b", fx.Ui);
        var c = new SceneObject("c", fx.Ui);
        var log = new List<string>();
        fx.Engine.Tweens.Move(a, new Vector3(1, 0, 0), 0.1f).OnComplete(() =>
        {
            log.Add("a");
            fx.Engine.Tweens.Move(c, new Vector3(50, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("c"));
        });
        fx.Engine.Tweens.Move(b, new Vector3(2, 0, 0), 0.1f).OnComplete(() => log.Add("b"));

        fx.Host.Step(0.2f);
        Assert.Equal(new[] { "a", "b" }, log);
        fx.Host.Step(0.5f);
        // Tween c started inside the 0.2 s step but gets none of that time: 50 * 0.5 = 25.
        // Counting the 0.1 s left over after a's end would put it at 30.
        Assert.Equal(25f, c.LocalPosition.X, 3);
        Assert.Equal(new Vector3(2, 0, 0), b.LocalPosition);
        fx.Host.Step(0.5f);
        Assert.Equal(new[] { "a", "b", "c" }, log);
        Assert.Equal(50f, c.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData("ended")]
    [InlineData("finished")]
    [InlineData("cancelled")]
    [InlineData("stopped")]
    [InlineData("target destroyed")]
    public void A_tween_after_one_that_went_keeps_nothing_of_it(string howItWent)
    {
        using var fx = new BareEngine();
        var old = new SceneObject("old", fx.Ui);
        var fresh = new SceneObject("fresh", fx.Ui);
        int oldCompletions = 0;
        var first = fx.Engine.Tweens.Rotate(old, new Vector3(0, 0, 90), 0.5f)
            .SetDelay(0.25f).SetEase(Ease.OutBack).SetIgnoreTimeScale().SetDecoration().OnComplete(() => oldCompletions++);
        // Ping-pong is one more setting that could carry over. The "ended" case goes without it
        // because there the tween must run out by itself and complete once.
        if (howItWent != "ended")
        {
            first.SetPingPong();
        }

        // This covers the 0.25 s delay and half of the 0.5 s run, so each case below meets the
        // tween in mid-flight.
        fx.Host.Step(0.5f);
        switch (howItWent)
        {
            case "ended":
                fx.Host.Step(0.5f);
                Assert.Equal(1, oldCompletions);
                break;
            case "finished":
                fx.Engine.Tweens.Finish(old);
                break;
            case "cancelled":
                fx.Engine.Tweens.Cancel(old);
                break;
            case "stopped":
                fx.Engine.Tweens.StopAll();
                break;
            default:
                SceneObject.DestroyNow(old);
                fx.Host.Step(0.1f);
                break;
        }

        int completionsThen = oldCompletions;
        Assert.Equal(0, fx.Engine.Tweens.ActiveCount);

        // Plain defaults: no delay, scaled time, the default curve, one run, and only its own completion.
        int freshCompletions = 0;
        fx.Engine.Time.TimeScale = 0.5f;
        fx.Engine.Tweens.Move(fresh, new Vector3(100, 0, 0), 1f).OnComplete(() => freshCompletions++);
        Assert.False(fx.Engine.Tweens.OnlyDecorations);
        fx.Host.Step(1f);
        // One second at scale 0.5 is half the run, where the default curve gives 0.75, hence 75.
        // Leftover settings would show: real time would give 100, a 0.25 s delay about 44.
        Assert.Equal(75f, fresh.LocalPosition.X, 3);
        fx.Host.Step(1f);
        Assert.Equal(100f, fresh.LocalPosition.X, 3);
        // A step beyond the end would reveal a leftover ping-pong, which would take the object
        // back from 100.
        fx.Host.Step(1f);
        Assert.Equal(100f, fresh.LocalPosition.X, 3);
        Assert.Equal(1, freshCompletions);
        Assert.Equal(completionsThen, oldCompletions);
        Assert.Equal(0, fx.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Only_decorations_while_every_running_tween_is_one()
    {
        using var fx = new BareEngine();
        var a = new SceneObject("a", fx.Ui);
        var b = new SceneObject("b", fx.Ui);
        Assert.False(fx.Engine.Tweens.OnlyDecorations);

        fx.Engine.Tweens.Rotate(a, new Vector3(0, 0, -20), 0.2f).SetDecoration();
        Assert.True(fx.Engine.Tweens.OnlyDecorations);

        fx.Engine.Tweens.Move(b, new Vector3(5, 0, 0), 0.5f);
        Assert.False(fx.Engine.Tweens.OnlyDecorations);

        // After 0.3 s the decoration is over and the move is not; after 0.6 s neither is left, and
        // an empty set counts as false.
        fx.Host.Step(0.3f);
        Assert.False(fx.Engine.Tweens.OnlyDecorations);
        fx.Host.Step(0.3f);
        Assert.False(fx.Engine.Tweens.OnlyDecorations);
        Assert.Equal(0, fx.Engine.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    [InlineData(Ease.OutBack, 0.8f, 1.0f)] // overshoots before settling
    public void Easing_curves(Ease ease, float t, float atLeast)
    {
        float v = Easing.Apply(ease, t);
        // The bound has 1e-4 of slack for float rounding. OutBack must already reach 1 at t = 0.8,
        // which is how its overshoot shows, yet each listed curve still starts at 0 and ends at 1.
        Assert.True(v >= atLeast - 1e-4f, $"{ease}({t}) = {v}");
        Assert.Equal(1f, Easing.Apply(ease, 1f), 4);
        Assert.Equal(0f, Easing.Apply(ease, 0f), 4);
    }
}
