/*
 * Checks the back key handlers kept by BackKeyManager, inside the real application running
 * headless. The host is started first because that is what supplies the manager's Instance, and
 * the tests that count handlers empty the Stack so that just their own entries matter. Key presses
 * enter through the host, and a shared list of calls shows which handlers ran and in what order.
 */
using Lorvane.App;

namespace Lorvane.Tests.Framework;

public class BackKeyStackTests
{
    [Fact]
    public void The_back_key_reaches_the_top_handler_only_when_it_handles_the_key()
    {
        using var host = GameHost.Start();
        var keys = BackKeyManager.Instance!;
        keys.Stack.Clear();
        var calls = new List<string>();
        keys.Register("HomePage", k => { calls.Add(k); return false; });
        keys.Register("Panel", k => { calls.Add(k); return false; });

        host.PressBack();
        Assert.Equal(new[] { "Panel" }, calls);

        keys.UnRegister("Panel");
        // Returning true hands the key down, so PassingOn runs and then HomePage. Panel returned
        // false above, which is why HomePage stayed out of the first list.
        keys.Register("PassingOn", k => { calls.Add(k); return true; });
        host.PressBack();
        Assert.Equal(new[] { "Panel", "PassingOn", "HomePage" }, calls);
    }

    [Fact]
    public void Empty_keys_are_numbered_and_a_duplicate_key_is_an_error_carrying_it()
    {
        using var host = GameHost.Start();
        var keys = BackKeyManager.Instance!;
        keys.Stack.Clear();
        Assert.Equal("DefaultName0", keys.Register("", _ => false));
        Assert.Equal("DefaultName1", keys.Register("", _ => false));

        keys.Register("Pause", _ => false);
        var error = Assert.Throws<DuplicateBackKeyException>(() => keys.Register("Pause", _ => false));
        Assert.Equal("Pause", error.Key);
        // DefaultName0, DefaultName1 and the first Pause make three; the refused duplicate added
        // nothing.
        Assert.Equal(3, keys.Stack.Count);

        keys.UnRegister("");
        keys.UnRegister("missing");
        Assert.Equal(3, keys.Stack.Count);
    }

    [Fact]
    public void A_second_permanent_instance_destroys_itself_and_the_first_stays()
    {
        using var host = GameHost.Start();
        var first = BackKeyManager.Instance;
        var second = new Lorvane.Platform.Scene.SceneObject("Another").AddComponent<BackKeyManager>();
        host.Step();
        Assert.Same(first, BackKeyManager.Instance);
        Assert.True(second == null);
    }
}
