/*
 * Pins down the order of work inside one frame. A Recorder on a touchable sprite writes a word
 * from each stage into one list, and a single press frame must produce them in the fixed order.
 */
using System.Collections;
using System.Numerics;
using Lorvane.Platform.Input;
using Lorvane.Platform.Scene;

namespace Lorvane.Tests.Platform;

public class FrameOrderTests
{
    private sealed class Recorder : Behaviour, IPressHandler
    {
        public List<string> Log { get; } = new();

        public void OnPress(bool pressed, Touch touch) => Log.Add(pressed ? "input" : "release");

        protected override void Update() => Log.Add("update");

        public IEnumerator Routine()
        {
            while (true)
            {
                Log.Add("routine");
                yield return null;
            }
        }

        protected override void OnDestroyed() => Log.Add("destroy");
    }

    [Fact]
    public void A_frame_routes_input_then_updates_then_routines_then_tweens_then_destroys()
    {
        using var fx = new BareEngine();
        var sprite = fx.Sprite("target", 0, 0, 100, 100);
        var recorder = sprite.Owner.AddComponent<Recorder>();
        fx.Host.Step();
        // The log is cleared after the routine is started, so entries from the setup do not count.
        recorder.StartRoutine(recorder.Routine());
        recorder.Log.Clear();

        // With a duration of 0 the tween completes in the press frame itself, and its callback
        // asks for the destruction that must come last.
        fx.Engine.Tweens.Move(sprite.Owner, new Vector3(1, 0, 0), 0f).OnComplete(() =>
        {
            recorder.Log.Add("tween");
            SceneObject.Destroy(sprite.Owner);
        });
        fx.Host.Press(Vector2.Zero);

        Assert.Equal(new[] { "input", "update", "routine", "tween", "destroy" }, recorder.Log);
    }
}
