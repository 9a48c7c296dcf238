/*
 * Checks that touches reach just the objects on the game root's current layer. Helper buttons are
 * stacked at the origin on chosen layers, and the input's HitTest at that point tells which one
 * would be touched.
 */
using System.Numerics;
using Lorvane.App;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;

namespace Lorvane.Tests.Framework;

public class TouchLayerTests
{
    private static SceneObject Button(string name, string layer, int depth)
    {
        var go = new SceneObject(name, Lorvane.Platform.Engine.Current.Ui.Root) { LayerName = layer };
        var sprite = go.AddComponent<SpriteWidget>();
        sprite.Size = new Vector2(100, 100);
        sprite.Depth = depth;
        go.AddComponent<BoxCollider2D>();
        return go;
    }

    [Fact]
    public void At_start_only_the_UI_layer_receives_touches()
    {
        using var host = GameHost.Start();
        Assert.Equal("UI", AppGameRoot.Instance!.CurLayer);
        var page = Button("pageButton", "UI", 9000);
        // This button lies deeper in number, 9001 against 9000, so finding the page button proves
        // that the layer decides before depth does.
        Button("popupButton", "POP", 9001);
        Assert.Same(page, host.Engine.Input.HitTest(Vector2.Zero));
    }

    [Fact]
    public void A_busy_block_swallows_touches_for_a_fifth_of_a_second_then_restores_the_layer_before_it()
    {
        using var host = GameHost.Start();
        var root = AppGameRoot.Instance!;
        var popup = Button("popupButton", "POP", 9000);
        root.CurLayer = AppGameRoot.POP;
        root.CurLayer = AppGameRoot.BUSY;

        // BUSY is not kept as the current layer: reading it back gives POP even while touches are
        // blocked.
        Assert.Equal("POP", root.CurLayer);
        Assert.Null(host.Engine.Input.HitTest(Vector2.Zero));
        // Eleven frames make 11/60, about 0.183 seconds, still inside the block; two more make
        // 13/60, about 0.217, just past 0.2.
        host.Frames(11, 1f / 60f);
        Assert.Null(host.Engine.Input.HitTest(Vector2.Zero));
        host.Frames(2, 1f / 60f);
        Assert.Same(popup, host.Engine.Input.HitTest(Vector2.Zero));
    }
}
