/*
 * Checks how popups share the screen and how touches follow them. Popups made from two small Pop
 * types are shown and closed while the tests read Pop.PopList for the order, the panels for their
 * drawing order, and the game root's CurPop and CurLayer for who gets the input. A template panel
 * is tested apart from that list, through its effect on the current layer and the back key
 * handlers.
 */
using Lorvane.App;

namespace Lorvane.Tests.Framework;

public class PopupStackTests
{
    private sealed class FirstPop : Pop
    {
        public static FirstPop Make() => Create<FirstPop>();
    }

    private sealed class SecondPop : Pop
    {
        public static SecondPop Make() => Create<SecondPop>();
    }

    private sealed class ProbePanel : BasePopupPanel
    {
    }

    [Fact]
    public void Popups_stack_ten_above_each_other_and_closing_the_top_makes_the_one_below_current()
    {
        using var host = GameHost.Start();
        // The list is reached through the type and so is shared between tests; it is emptied here
        // and may still be null.
        Pop.PopList?.Clear();
        var first = FirstPop.Make();
        var second = SecondPop.Make();
        var root = AppGameRoot.Instance!;

        first.Show();
        Assert.Equal((6000, 10), (first.Panel!.StartingRenderQueue, first.Panel.Depth));
        // Passing false leaves the other popups open. The second one then stands one step of 10
        // above the first: queue 6000 + 10 and depth 10 + 10.
        second.Show(false);
        Assert.Equal((6010, 20), (second.Panel!.StartingRenderQueue, second.Panel.Depth));
        Assert.Same(second, root.CurPop);

        first.Show(false); // re-showing moves it to the top, listed once
        Assert.Equal(new Pop[] { second, first }, Pop.PopList);

        host.PressBack(); // closes only the topmost
        Assert.False(first.Owner.ActiveSelf);
        Assert.True(second.Owner.ActiveSelf);
        Assert.Same(second, root.CurPop);
        Assert.Equal("POP", root.CurLayer);

        second.Close();
        Assert.Equal("UI", root.CurLayer);
        Assert.Null(root.CurPop);
    }

    [Fact]
    public void Opening_a_popup_with_auto_close_closes_the_others_first()
    {
        using var host = GameHost.Start();
        Pop.PopList?.Clear();
        var first = FirstPop.Make();
        var second = SecondPop.Make();
        first.Show(false);
        second.Show();
        Assert.False(first.Owner.ActiveSelf);
        Assert.Equal(new Pop[] { second }, Pop.PopList);
        // The first popup left the list before the second was placed, so the second starts at the
        // bottom value 6000 and not at 6010.
        Assert.Equal(6000, second.Panel!.StartingRenderQueue);
    }

    [Fact]
    public void A_template_panel_switches_touches_to_its_layer_and_restores_the_one_it_found()
    {
        using var host = GameHost.Start();
        var root = AppGameRoot.Instance!;
        // Set to something other than the starting UI layer, so that the last check can tell
        // restoring the layer found from resetting to UI.
        root.CurLayer = AppGameRoot.POP;
        var panel = new Lorvane.Platform.Scene.SceneObject("ProbePanel", host.Engine.Ui.Root).AddComponent<ProbePanel>();
        host.Step();
        Assert.Equal("Default", root.CurLayer);

        panel.RegisterBackKey();
        Assert.NotNull(BackKeyManager.Instance!.GetDelegateFromKey("ProbePanel"));
        panel.DestroySelf();
        panel.UnRegisterBackKey();
        // The panel's removal and the return of the layer are looked at after a further step, not
        // straight after DestroySelf.
        host.Step();
        Assert.Equal("POP", root.CurLayer);
        Assert.Null(BackKeyManager.Instance.GetDelegateFromKey("ProbePanel"));
        Assert.True(panel == null);
    }
}
