/*
 * Checks the on-screen building blocks against a running headless host: buttons, page switching
 * and the Extension builders. Button tests place one button at the origin, drive it with simulated
 * presses, moves and releases there or at x 300, and read back its callbacks, look or sounds. Page
 * and builder tests create scene objects directly under the UI root and inspect their position,
 * layer, tag and size. The host must be started before anything else, since the objects hang on
 * the current engine.
 */
using System.Numerics;
using Lorvane.App;
using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Lorvane.Presentation;

namespace Lorvane.Tests.Framework;

public class ButtonAndPageTests
{
    private sealed class PageA : PageBase
    {
    }

    private sealed class PageB : PageBase
    {
    }

    /// <summary>
    /// Needs a started host, because the parent is the current engine's UI root. Leaving out
    /// pressColor passes a Color4 of all zeros, which is the clear colour one of the tests relies
    /// on.
    /// </summary>
    private static ButtonElement MakeButton(Color4 pressColor = default)
    {
        var go = Extension.AddGameObejct(Engine.Current.Ui.Root, "testButton", "UI");
        var button = go.AddComponent<ButtonElement>();
        button.Initialize(9000, new Vector2(0, 0), ResourceLoader.GetSpriteByName("GameScreen", "btn_hint"), ResourceLoader.GetSpriteByName("GameScreen", "btn_hint_on"), pressColor: pressColor);
        return button;
    }

    [Fact]
    public void A_button_acts_on_release_only_when_the_touch_stayed_on_it_and_then_looks_as_before()
    {
        using var host = GameHost.Start();
        var button = MakeButton(new Color4(0.5f, 0.5f, 0.5f, 1));
        var log = new List<string>();
        button.OnPress = _ => log.Add("press");
        button.OnDragOut = _ => log.Add("out");
        button.OnRelease = _ => log.Add("release");

        host.Press(Vector2.Zero);
        Assert.Equal(new Vector3(0.9f, 0.9f, 0.9f), button._buttonGo!.LocalScale);
        Assert.Equal("btn_hint_on", button._backSprite!.Picture?.Name);
        Assert.Equal(new Color4(0.5f, 0.5f, 0.5f, 1), button._backSprite.Color);
        // At x 300 the pointer has left the button, so the drag-out callback fires and the press
        // is given up; the release below therefore logs nothing.
        host.MoveTo(new Vector2(300, 0));
        host.MoveTo(Vector2.Zero); // sliding back does not re-arm it
        host.Release(Vector2.Zero);

        // The pointer still rests on it and lights it; away from it the button looks as before.
        Assert.True(button.IsHoverLit);
        host.HoverAt(new Vector2(300, 0));
        Assert.Equal(new[] { "press", "out" }, log);
        Assert.Equal(Vector3.One, button._buttonGo.LocalScale);
        Assert.Equal("btn_hint", button._backSprite.Picture?.Name);
        Assert.Equal(Color4.White, button._backSprite.Color);

        // A fresh press and release on the button works again, which shows that the earlier
        // drag-out cancelled one press and did not disable the button.
        host.Click(Vector2.Zero);
        Assert.Equal(new[] { "press", "out", "press", "release" }, log);
    }

    [Fact]
    public void A_clear_press_colour_means_white_so_the_picture_keeps_its_tint()
    {
        using var host = GameHost.Start();
        var button = MakeButton();
        host.Press(Vector2.Zero);
        Assert.Equal(Color4.White, button._backSprite!.Color);
        host.Release(Vector2.Zero);
    }

    [Fact]
    public void The_press_sound_plays_only_with_sound_on()
    {
        using var host = GameHost.Start();
        MakeButton();
        // Drops whatever was played before the click, so that the list holds sounds from this
        // point on.
        host.Audio.Clear();
        host.Click(Vector2.Zero);
        Assert.Contains(host.Audio.Played, p => p.Name == "button_click");

        Lorvane.Persistence.CommonSetting.Instance.IsSound = false;
        host.Audio.Clear();
        host.Click(Vector2.Zero);
        // With the setting off, a sound asked for directly through the game root is silent too,
        // not just the button's own.
        AppGameRoot.Instance!.PlayOneShot("win");
        Assert.Empty(host.Audio.Played);
    }

    [Fact]
    public void Showing_a_page_hides_the_current_one_and_stops_every_tween()
    {
        using var host = GameHost.Start();
        var a = new SceneObject("A", host.Engine.Ui.Root).AddComponent<PageA>();
        var b = new SceneObject("B", host.Engine.Ui.Root).AddComponent<PageB>();
        a.Show(true);
        bool completed = false;
        // The tween lasts one second and the test then runs two, so an unset flag means that it
        // was stopped and not merely unfinished.
        host.Engine.Tweens.Move(a.Owner, new Vector3(5, 0, 0), 1f).OnComplete(() => completed = true);

        b.Show(true);
        host.Seconds(2f);
        Assert.Same(b, PageBase.CurPage);
        Assert.False(a.IsActive());
        // The hidden page is parked at x 1600. Had the tween gone on, it would have pulled the
        // page towards x 5.
        Assert.Equal(1600f, a.Owner.LocalPosition.X);
        Assert.Equal(Vector3.Zero, b.Owner.LocalPosition);
        Assert.False(completed);
    }

    [Fact]
    public void Builders_take_the_parent_layer_unless_one_is_named_and_tag_their_objects()
    {
        using var host = GameHost.Start();
        var parent = new SceneObject("parent", host.Engine.Ui.Root) { LayerName = "POP" };
        Assert.Equal("POP", Extension.AddGameObejct(parent, "a").LayerName);
        var b = Extension.AddGameObejct(parent, "b", "UI");
        Assert.Equal("UI", b.LayerName);
        Assert.Equal("Game", b.Tag);

        var label = Extension.AddTTLabel(parent, "label", 23.6f, new Vector2(3, 4));
        // A fractional font size is rounded to a whole one: 23.6 becomes 24.
        Assert.Equal(24, label.FontSize);
        Assert.Same(ResourceLoader.Arial, label.Font);
        // A null object is accepted and gives null back instead of throwing.
        Assert.Null(Extension.AddCollider(null));

        var sliced = Extension.AddSpriteWidget(parent, "mask", "TRoot", "white10_10", 350, Vector2.Zero, new Vector4(2, 2, 2, 2), new Vector2(800.4f, 449.5f));
        Assert.True(sliced.Sliced);
        // Both sides are rounded to whole units: 800.4 goes down to 800 and 449.5 goes up to 450.
        Assert.Equal(new Vector2(800, 450), sliced.Size);
    }
}
