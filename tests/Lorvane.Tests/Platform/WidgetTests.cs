/*
 * Checks widget layout and the render list built from widgets. Labels are measured against the
 * engine's own text metrics instead of fixed pixel numbers, so the expected sizes follow the font
 * in use. Stretching, draw order and clipping are tested with sprites made by the BareEngine
 * fixture, and the last two tests read the result of CollectRenderList.
 */
using System.Numerics;
using Lorvane.Platform.Rendering;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;

namespace Lorvane.Tests.Platform;

public class WidgetTests
{
    [Fact]
    public void A_freely_resizing_label_takes_the_size_of_its_text_and_follows_it()
    {
        using var fx = new BareEngine();
        var label = new SceneObject("label", fx.Ui).AddComponent<LabelWidget>();
        label.FontSize = 24;
        label.Text = "0";
        float one = label.Width;
        label.Text = "00";
        // Guards the ratio checks: with a width of zero, "twice as wide" and "three times as wide"
        // would hold without proving anything.
        Assert.True(one > 5f);
        Assert.Equal(2 * one, label.Width, 3);
        Assert.Equal(fx.Engine.Text.LineHeight(24), label.Height, 3);

        label.Text = "0\n000";
        // The widest line sets the width, here the three digits of the second line.
        Assert.Equal(3 * one, label.Width, 3);
        Assert.Equal(2, label.Lines.Count);
    }

    [Fact]
    public void Automatic_alignment_follows_the_pivot()
    {
        using var fx = new BareEngine();
        var label = new SceneObject("label", fx.Ui).AddComponent<LabelWidget>();
        Assert.Equal(TextAlignment.Center, label.EffectiveAlignment);
        label.Pivot = Pivots.Left;
        Assert.Equal(TextAlignment.Left, label.EffectiveAlignment);
        label.Alignment = TextAlignment.Right;
        Assert.Equal(TextAlignment.Right, label.EffectiveAlignment);
    }

    [Fact]
    public void A_wrapping_label_breaks_at_spaces_within_its_width()
    {
        using var fx = new BareEngine();
        var label = new SceneObject("label", fx.Ui).AddComponent<LabelWidget>();
        label.Overflow = LabelOverflow.ResizeHeight;
        label.FontSize = 20;
        // Wide enough for either pair of words, with one unit to spare against rounding, but too
        // narrow for a third word. The break must therefore fall after "beta".
        label.Width = MathF.Max(fx.Engine.Text.MeasureWidth("alpha beta", 20), fx.Engine.Text.MeasureWidth("gamma delta", 20)) + 1f;
        label.Text = "alpha beta gamma delta";
        Assert.Equal(new[] { "alpha beta", "gamma delta" }, label.Lines);
        Assert.Equal(2 * fx.Engine.Text.LineHeight(20), label.Height, 3);
    }

    [Fact]
    public void A_stretched_widget_covers_its_target_and_keeps_covering_it()
    {
        using var fx = new BareEngine();
        var bg = fx.Sprite("bg", 10, 20, 800, 450, touchable: false);
        var tap = fx.Sprite("tap", 0, 0, 1, 1, parent: bg.Owner);
        tap.StretchOver(bg);
        Assert.Equal(new Vector2(800, 450), tap.Size);
        Assert.Equal(Vector3.Zero, tap.Owner.LocalPosition);

        bg.Size = new Vector2(400, 300);
        // The new size of the target is picked up when the anchors are updated, so the test asks
        // for that itself instead of stepping the host.
        tap.UpdateAnchors();
        Assert.Equal(new Vector2(400, 300), tap.Size);

        var panelObject = new SceneObject("layer", fx.Ui);
        var panel = panelObject.AddComponent<Panel>();
        panel.SetRegion(0, 0, 800, 450);
        var mask = fx.Sprite("mask", 0, 0, 1, 1, parent: panelObject);
        mask.StretchOver(panel);
        Assert.Equal(new Vector2(800, 450), mask.Size);
    }

    [Fact]
    public void The_render_list_orders_by_panel_then_depth_then_creation_and_skips_hidden_widgets()
    {
        using var fx = new BareEngine();
        var a = fx.Sprite("a", 0, 0, 10, 10, depth: 5, touchable: false);
        var b = fx.Sprite("b", 0, 0, 10, 10, depth: 1, touchable: false);
        var c = fx.Sprite("c", 0, 0, 10, 10, depth: 5, touchable: false);
        var hidden = fx.Sprite("hidden", 0, 0, 10, 10, depth: 0, touchable: false);
        hidden.Owner.SetActive(false);
        var clear = fx.Sprite("clear", 0, 0, 10, 10, depth: 0, touchable: false);
        clear.Color = new(1, 1, 1, 0);
        c.Sliced = true;
        c.Border = new Vector4(2, 2, 2, 2);

        var items = fx.Engine.CollectRenderList().Items.ToArray();
        // Depth 1 puts b first; a and c share depth 5, so creation order decides between them. The
        // inactive sprite and the one with zero alpha are left out, though their depth of 0 would
        // sort them ahead of b.
        Assert.Equal(new[] { b.CreationOrder, a.CreationOrder, c.CreationOrder }, items.Select(i => i.Key.Order));
        Assert.True(items[2].Sliced);
        Assert.Equal(new Vector4(2, 2, 2, 2), items[2].Border);
        Assert.False(fx.Engine.NeedsDraw);
        a.Owner.LocalPosition = new Vector3(1, 0, 0);
        Assert.True(fx.Engine.NeedsDraw);
    }

    [Fact]
    public void A_clipping_panel_gives_its_region_to_the_items_it_draws()
    {
        using var fx = new BareEngine();
        var list = new SceneObject("list", fx.Ui) { LocalPosition = new(100, 0, 0) };
        var panel = list.AddComponent<Panel>();
        panel.Clipping = true;
        panel.SetRegion(0, 0, 200, 100);
        fx.Sprite("item", 0, 0, 40, 40, parent: list, touchable: false);

        DrawItem item = fx.Engine.CollectRenderList().Items[0];
        Assert.True(item.Clipped);
        // The region is given by its centre and size, and the clip by its lowest corner, moved
        // along with the panel: 100 - 200 / 2 = 0 across and 0 - 100 / 2 = -50 down.
        Assert.Equal(new RectF(0, -50, 200, 100), item.Clip);
    }
}
