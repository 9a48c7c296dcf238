/*
 * Checks that a routine advances with the host's frames and ends with its owner. Each test
 * attaches an Owner to a scene object in a fresh BareEngine, starts WaitThenMark, steps the host
 * by hand and reads from Steps how far the iterator got.
 */
using System.Collections;
using Lorvane.Platform.Routines;
using Lorvane.Platform.Scene;

namespace Lorvane.Tests.Platform;

public class RoutineTests
{
    private sealed class Owner : Behaviour
    {
        public List<string> Steps { get; } = new();

        public IEnumerator WaitThenMark(float seconds)
        {
            Steps.Add("begin");
            yield return new WaitSeconds(seconds);
            Steps.Add("after wait");
            yield return null;
            Steps.Add("next frame");
        }
    }

    [Fact]
    public void Waits_count_game_time_so_the_time_scale_stretches_them()
    {
        using var fx = new BareEngine();
        var owner = new SceneObject("o", fx.Ui).AddComponent<Owner>();
        fx.Engine.Time.TimeScale = 0.5f;
        owner.StartRoutine(owner.WaitThenMark(1f));
        Assert.Equal(new[] { "begin" }, owner.Steps);

        fx.Host.Frames(3, 0.5f); // 0.75 s of game time
        Assert.Equal(new[] { "begin" }, owner.Steps);
        // At scale 0.5 this step adds 0.25 s to the 0.75 s so far, so the wait ends on reaching
        // exactly 1 s.
        fx.Host.Step(0.5f);
        Assert.Equal(new[] { "begin", "after wait" }, owner.Steps);
        fx.Host.Step(0.01f);
        Assert.Equal(new[] { "begin", "after wait", "next frame" }, owner.Steps);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_routine_stops_for_good_when_its_owner_leaves_the_active_tree(string how)
    {
        using var fx = new BareEngine();
        var go = new SceneObject("o", fx.Ui);
        var owner = go.AddComponent<Owner>();
        var routine = owner.StartRoutine(owner.WaitThenMark(0.25f));
        if (how == "deactivate")
        {
            go.SetActive(false);
        }
        else
        {
            SceneObject.Destroy(go);
        }

        fx.Host.Frames(3, 0.1f);
        // The frames before and after this call add up to 0.6 s, well past the 0.25 s wait, so a
        // routine that was merely paused would show itself here.
        go.SetActive(true);
        fx.Host.Frames(3, 0.1f);
        Assert.False(routine.IsRunning);
        Assert.Equal(new[] { "begin" }, owner.Steps);
    }
}
