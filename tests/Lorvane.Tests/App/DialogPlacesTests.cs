/*
 * Checks that dialog texts and buttons stay inside their boxes and do not cover each other. Each
 * test starts the headless game, opens a dialog and looks at its scene objects. Two tests compare
 * world rectangles through WidgetRects and the Inside helper, while the pause dialog test compares
 * local positions. WidgetOf finds the widget whose rectangle stands for a named object.
 */
using System.Numerics;
using Lorvane.App;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Scene;
using Lorvane.Platform.Widgets;
using Lorvane.Table;
using Lorvane.Tests.Framework;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.App;

public class DialogPlacesTests
{
    /// <summary>
    /// Each choice is made of two objects, one with the suffix Front, and the line must be clear of
    /// both.
    /// </summary>
    private static readonly string[] GameOverButtons =
    {
        "btnReplayTheSameGameFront", "btnReplayTheSameGame", "btnStartANewGameFront", "btnStartANewGame",
        "btnContinueAndTryUndosFront", "btnContinueAndTryUndos",
    };

    /// <summary>
    /// The screens have the shapes 16:9, 5:3 and 4:3.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 480)]
    [InlineData(1024, 768)]
    public void The_game_over_line_lies_inside_its_box_clear_of_the_choices_even_with_a_long_answer(int width, int height)
    {
        using var host = GameHost.Start(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        TableHost.NewGame(2);
        TableHost.LandDeal(host);
        GameOverPop.Instance.Show(true);
        host.Step();
        var line = host.Get("GameOverPop/bg/" + WinnableQuestion.LineName).GetComponent<LabelWidget>()!;
        var box = WidgetRects.World(host.Get("GameOverPop/bg").GetComponent<SpriteWidget>()!);

        // The question's own text and an answer with a three-digit number are put into the label
        // directly, so no search has to run.
        foreach (var text in new[] { WinnableQuestion.AskText, new LookbackAnswer(LookbackVerdict.WinnableEarlier, 188).Text })
        {
            line.Text = text;
            // A frame runs after the text changes, before its rectangle is measured.
            host.Step();
            var lineRect = WidgetRects.World(line);
            Assert.True(Inside(lineRect, box), $"\"{text}\" at {lineRect} is not inside the box {box}");
            Assert.Equal(box.CenterX, lineRect.CenterX, 1f);
            foreach (var name in GameOverButtons)
            {
                var rect = WidgetRects.World(WidgetOf(host.Get("GameOverPop/bg/" + name)));
                Assert.False(WidgetRects.Overlap(lineRect, rect), $"\"{text}\" at {lineRect} overlaps {name} {rect}");
            }
        }
    }

    /// <summary>The pause dialog's buttons stand where the dialog's own layout puts them, Save and Exit 6 units right.</summary>
    [Fact]
    public void The_pause_dialogs_buttons_keep_their_own_places()
    {
        using var host = GameHost.Start();
        TableHost.NewGame(2);
        TableHost.LandDeal(host);
        host.PressBack();
        float h = Lorvane.Device.AppConfig.CalcWidth;

        // The comparison is exact, without tolerance. The expected heights come from GamePage.Row
        // with the current CalcWidth, so they follow the screen's layout.
        Assert.Equal(
            (new Vector3(0f, GamePage.Row(h, 80f), 0f), Vector3.Zero, new Vector3(6f, GamePage.Row(h, -80f), 0f)),
            (host.Get("PausePop/bg/btnResume").LocalPosition, host.Get("PausePop/bg/btnNewGame").LocalPosition, host.Get("PausePop/bg/btnSaveAndExit").LocalPosition));
    }

    [Fact]
    public void The_settings_switches_and_their_captions_lie_inside_the_panel_clear_of_each_other_and_of_every_button()
    {
        using var host = HomeHost.Start();
        host.Tap("btnSetting");
        var bg = host.Get("SettingPanel/bg");
        var box = WidgetRects.World(bg.GetComponent<SpriteWidget>()!);
        // The order matters: each caption comes just before its switch, and the last checks use
        // positions 0 with 1 and 2 with 3.
        string[] own = { "fourColourCaption", "btnFourColour", "winnableCaption", "btnWinnable" };
        var ownRects = own.Select(n => (n, WidgetRects.World(WidgetOf(host.Get("SettingPanel/bg/" + n))))).ToList();

        foreach (var (name, rect) in ownRects)
        {
            Assert.True(Inside(rect, box), $"{name} {rect} is not inside the panel {box}");
            foreach (var (otherName, other) in ownRects.Where(o => o.n != name))
            {
                Assert.False(WidgetRects.Overlap(rect, other), $"{name} {rect} overlaps {otherName} {other}");
            }

            // The two switches also begin with "btn", so they are left out by name. Otherwise each
            // would be found to overlap itself.
            foreach (var child in Children(bg).Where(c => c.Name.StartsWith("btn", StringComparison.Ordinal) && !own.Contains(c.Name)))
            {
                var other = WidgetRects.World(WidgetOf(child));
                Assert.False(WidgetRects.Overlap(rect, other), $"{name} {rect} overlaps {child.Name} {other}");
            }
        }

        // Each caption stands over its switch, centred on it.
        Assert.Equal(ownRects[0].Item2.CenterX, ownRects[1].Item2.CenterX, 1f);
        Assert.Equal(ownRects[2].Item2.CenterX, ownRects[3].Item2.CenterX, 1f);
        // Y is a rectangle's lower edge and Top its upper one, with heights growing upwards, so a
        // caption must start above the top of its switch.
        Assert.True(ownRects[0].Item2.Y > ownRects[1].Item2.Top && ownRects[2].Item2.Y > ownRects[3].Item2.Top);
    }

    /// <summary>
    /// Prefers the object's own widget and falls back to one among its children. One of the two
    /// must exist.
    /// </summary>
    private static Widget WidgetOf(SceneObject go) => go.GetComponent<Widget>() ?? go.GetComponentInChildren<Widget>()!;

    /// <summary>
    /// Yields direct children only, so a button nested deeper in the panel is not compared.
    /// </summary>
    private static IEnumerable<SceneObject> Children(SceneObject parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            yield return parent.GetChild(i);
        }
    }

    /// <summary>
    /// Edges that touch still count as inside.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X && inner.Right <= outer.Right && inner.Y >= outer.Y && inner.Top <= outer.Top;
}
