/*
 * Checks the drawing and touch order of the game over popup and the refused-deal prompt against an
 * ordinary full-screen dialog opened after them. Table positions are built so that a stock press
 * or a single move brings up the popup under test. The order is then checked in two ways: by
 * comparing draw keys and by hit testing the button.
 */
using System.Numerics;
using Lorvane.App;
using Lorvane.Platform.Ads;
using Lorvane.Platform.Rendering;
using Lorvane.Platform.Widgets;
using Lorvane.Presentation;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.App;

/// <summary>The end-of-game popup and the refused-deal prompt draw, and take touches, above the ordinary dialogs.</summary>
public class PopupSortingOrderTests
{
    private const string TenCards = "2D 2D 4D 4D 6D 6D 8D 8D 10D 10D";

    // An ordinary dialog that covers the whole screen with a pressable veil.
    private sealed class CoveringPop : Pop
    {
        public SpriteWidget Veil = null!;

        public static CoveringPop Make()
        {
            var pop = Create<CoveringPop>();
            pop.Veil = PanelTemplates.AddScreenMask(pop.Owner, 50, Lorvane.Device.AppConfig.MaskColor);
            // The empty handler makes the veil pressable, so it would take the press if it lay
            // above the button.
            Extension.AddClickTrigger(pop.Veil, () => { });
            return pop;
        }
    }

    [Fact]
    public void The_refused_deal_prompt_stays_above_a_dialog_opened_after_it_and_above_the_template_panels()
    {
        // The fourth column is empty, which makes the stock press a refused deal and brings up the
        // prompt.
        using var t = TableFixture.Build(3, new[] { "~5C 9H", "KS", "QS", string.Empty, "JS", "10S", "9S", "8S", "7S", "6S" }, TenCards);
        t.PressStock();
        var prompt = PromptOnlyKingCanMovePop.Instance;
        Assert.True(TableFixture.PopShown(prompt));

        var cover = CoveringPop.Make();
        cover.Show(false);

        var ok = PressedPart(t, "btnOK");
        // A positive comparison means the button's picture is drawn after the veil, and so above
        // it.
        Assert.True(DrawKey.Of(Widget(ok)).CompareTo(DrawKey.Of(cover.Veil)) > 0);
        AssertBetweenPanelsAndAds(prompt);

        t.Host.ClickOn("btnOK");
        Assert.False(TableFixture.PopShown(prompt));
        cover.Close();
    }

    [Fact]
    public void The_game_over_popup_stays_above_a_dialog_and_the_prompt_opened_after_it()
    {
        using var t = TableFixture.Build(3, new[] { "~5D 9H", "10H", "AH", "AS", "3H", "3S", "7H", "7S", "KH", "KS" });
        // The 9H goes onto the 10H; the table it leaves brings up the game over popup.
        t.DragRunTo(t.Bottom(0), 1);
        t.Settle();
        var over = GameOverPop.Instance;
        Assert.True(TableFixture.PopShown(over));

        var cover = CoveringPop.Make();
        cover.Show(false);
        PromptOnlyKingCanMovePop.Instance.Show(false);

        const string replay = "btnReplayTheSameGame";
        var button = PressedPart(t, replay);
        // The background stands for the prompt, and the two comparisons fix the order from the
        // bottom up: dialog, prompt, game over popup.
        var promptBg = Widget(PromptOnlyKingCanMovePop.Instance.Owner.Children.First(c => c.Name == "bg"));
        Assert.True(DrawKey.Of(Widget(button)).CompareTo(DrawKey.Of(promptBg)) > 0);
        Assert.True(DrawKey.Of(promptBg).CompareTo(DrawKey.Of(cover.Veil)) > 0);
        AssertBetweenPanelsAndAds(over);

        // Within its own order the stack still decides: ten above the dialog it opened over.
        Assert.Equal(cover.Panel!.Depth + Pop.Step, PromptOnlyKingCanMovePop.Instance.Panel!.Depth);
    }

    /// <summary>
    /// Checks that the popup's render queue lies strictly between the template panels and the house
    /// ads, so that an ad can still cover it.
    /// </summary>
    private static void AssertBetweenPanelsAndAds(Pop pop)
    {
        int queue = pop.Panel!.StartingRenderQueue;
        Assert.True(queue > PanelTemplates.OverPanelRenderQueue, $"{queue} is not above the template panels");
        Assert.True(queue < HouseAdOverlay.RenderQueue, $"{queue} is not below the ads");
    }

    /// <summary>What a press on the named button reaches: the button's own picture, nothing drawn over it.</summary>
    private static Lorvane.Platform.Scene.SceneObject PressedPart(TableFixture t, string name)
    {
        var hit = t.Host.Engine.Input.HitTest(t.Host.CenterOf(name));
        Assert.NotNull(hit);
        // The hit lands on the picture, which is a child of the named button, so the parent is
        // compared. A veil above it would be hit instead and fail here.
        Assert.Same(t.Host.Find(name), hit!.Parent);
        return hit;
    }

    private static Widget Widget(Lorvane.Platform.Scene.SceneObject go) => go.GetComponent<Widget>()!;
}
