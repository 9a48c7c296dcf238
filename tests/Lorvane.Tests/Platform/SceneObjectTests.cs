/*
 * Checks the scene tree: lookup and inherited state, composed transforms, the order of behaviour
 * hooks, and destruction. Each test hangs its objects under the Ui root of a fresh BareEngine and
 * steps the host when frames matter. Probe turns hook calls into log entries, so hook order is
 * compared as a plain list.
 */
using System.Numerics;
using Lorvane.Platform.Scene;

namespace Lorvane.Tests.Platform;

public class SceneObjectTests
{
    private sealed class Probe : Behaviour
    {
        public List<string> Log { get; } = new();

        protected override void OnAdded() => Log.Add("added");

        protected override void Start() => Log.Add("start");

        protected override void Update() => Log.Add("update");

        protected override void OnDestroyed() => Log.Add("destroyed");
    }

    [Fact]
    public void Tree_keeps_parents_children_paths_and_inherited_activity()
    {
        using var fx = new BareEngine();
        var a = new SceneObject("a", fx.Ui);
        var b = new SceneObject("b", a);
        var c = new SceneObject("c", b) { Tag = "Game" };

        Assert.Same(c, fx.Ui.Find("a/b/c"));
        Assert.Null(fx.Ui.Find("a/x/c"));
        // The scene's Find starts with the root's own name, while Find on an object takes a path
        // relative to that object.
        Assert.Same(c, fx.Engine.Scene.Find("UI Root/a/b/c"));
        Assert.Equal("UI Root/a/b/c", c.Path);
        Assert.Equal(fx.Ui.Layer, c.Layer);

        a.SetActive(false);
        Assert.True(c.ActiveSelf);
        Assert.False(c.ActiveInHierarchy);
        a.SetActive(true);
        Assert.True(c.ActiveInHierarchy);

        c.SetParent(a);
        Assert.Equal(new[] { b, c }, a.Children);
        // After the move c is a child of a, so this call would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
    }

    [Fact]
    public void World_matrix_composes_position_scale_and_rotation_of_ancestors()
    {
        using var fx = new BareEngine();
        var parent = new SceneObject("p", fx.Ui) { LocalPosition = new(100, 50, 0), LocalScale = new(2, 2, 1) };
        var child = new SceneObject("c", parent) { LocalPosition = new(10, 0, 0) };
        // The parent's scale doubles the child's offset: 100 + 2 * 10 = 120, and y stays at 50.
        Assert.Equal(new Vector2(120, 50), child.WorldPosition2D);

        parent.LocalEulerAngles = new(0, 0, 90);
        var p = child.WorldPosition2D;
        // A quarter turn takes the scaled offset (20, 0) to (0, 20), giving (100, 70). Three
        // decimals are compared because the rotation leaves float rounding.
        Assert.Equal(100f, p.X, 3);
        Assert.Equal(70f, p.Y, 3);
    }

    [Fact]
    public void Behaviour_hooks_run_added_then_start_before_first_active_frame_then_update_while_active()
    {
        using var fx = new BareEngine();
        var go = new SceneObject("go", fx.Ui);
        // Deactivated before the component is added, to show that OnAdded runs even so while Start
        // and Update wait for activation.
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        Assert.Equal(new[] { "added" }, probe.Log);

        fx.Host.Step();
        Assert.Equal(new[] { "added" }, probe.Log);

        go.SetActive(true);
        fx.Host.Frames(2);
        Assert.Equal(new[] { "added", "start", "update", "update" }, probe.Log);

        probe.Enabled = false;
        fx.Host.Step();
        Assert.Equal(4, probe.Log.Count);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_destroy_now_does_not()
    {
        using var fx = new BareEngine();
        var go = new SceneObject("go", fx.Ui);
        var child = new SceneObject("child", go);
        var probe = child.AddComponent<Probe>();
        // Taken while the probe is alive, so the log can be read after the probe compares equal to
        // null.
        var probeLog = probe.Log;

        SceneObject.Destroy(go);
        // The variable still holds its reference throughout; equality with null reports whether
        // the object has been destroyed, which happens during the next step.
        Assert.False(go == null);
        fx.Host.Step();
        Assert.True(go == null);
        Assert.True(child == null);
        Assert.True(probe == null);
        Assert.Contains("destroyed", probeLog);
        Assert.Null(fx.Ui.FindChild("go"));

        var other = new SceneObject("other", fx.Ui);
        SceneObject.DestroyNow(other);
        Assert.True(other == null);
        Assert.Null(fx.Ui.FindChild("other"));
    }
}
