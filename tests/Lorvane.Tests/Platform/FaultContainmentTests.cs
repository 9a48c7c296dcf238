/*
 * Checks what happens when game code throws during a frame. With PropagateFaults off, the engine
 * logs the error and carries on; with the test host's default options, the exception leaves Step
 * and fails the test that caused it.
 */
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Scene;

namespace Lorvane.Tests.Platform;

public class FaultContainmentTests
{
    private sealed class Broken : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    private sealed class Counter : Behaviour
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }

    [Fact]
    public void In_the_player_s_program_a_throwing_behaviour_is_logged_and_the_others_go_on()
    {
        using var host = new HeadlessHost(static e => _ = e.Ui.Root, new HeadlessOptions { PropagateFaults = false });
        var go = new SceneObject("go", host.Engine.Ui.Root);
        // Broken is added before Counter on the same object, so Counter's three updates show that
        // a throw does not end the frame's work.
        go.AddComponent<Broken>();
        var counter = go.AddComponent<Counter>();
        bool completed = false;
        // A duration of 0 lets the tween complete within the three frames run below.
        host.Engine.Tweens.ScaleZ(go, 1f, 0f).OnComplete(() => throw new InvalidOperationException("completion")).OnComplete(() => completed = true);

        // Opened after the setup, so the count covers only errors from the frames.
        using var log = new LogCapture();
        host.Frames(3);

        Assert.Equal(3, counter.Updates);
        Assert.Equal(4, log.Errors.Count()); // three updates and one completion
        Assert.Contains(log.Errors, e => e.Message.Contains("Broken on UI Root/go") && e.Message.Contains("broken on purpose"));
        Assert.False(completed); // the completions of one tween are one call
    }

    [Fact]
    public void Under_test_a_throwing_behaviour_reaches_the_test()
    {
        using var host = new HeadlessHost(static e => _ = e.Ui.Root);
        new SceneObject("go", host.Engine.Ui.Root).AddComponent<Broken>();
        Assert.Throws<InvalidOperationException>(() => host.Step());
    }
}
