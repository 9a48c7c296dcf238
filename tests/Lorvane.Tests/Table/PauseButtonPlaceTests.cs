/*
 * Starts a headless game at three window sizes, lands the deal and compares the pause button's
 * world rectangle with those of its neighbours, then clicks the button to see that its dialog
 * opens.
 */
using System.Numerics;
using Lorvane.Platform.Widgets;
using Lorvane.Table;
using Lorvane.Tests.Framework;

namespace Lorvane.Tests.Table;

public class PauseButtonPlaceTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 480)]
    [InlineData(1024, 768)]
    public void The_pause_button_stands_in_the_top_bar_clear_of_the_clock_the_stock_and_the_columns(int width, int height)
    {
        using var host = GameHost.Start(new Lorvane.Platform.Hosting.HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        var page = TableHost.NewGame(1);
        TableHost.LandDeal(host);
        // Nine characters make the label wide, so the button is measured against a long game's
        // clock. The step runs a frame with the new text before any rectangle is read.
        page.TextTime!.Text = "100:00:00";
        host.Step();

        var pause = WidgetRects.World(page.btnPause!._backSprite!);
        Assert.True(pause.Width > 20f && pause.Height > 20f);
        var others = new List<(string, RectF)>
        {
            ("clock", WidgetRects.World(page.TextTime!)),
            ("stock", WidgetRects.World(page.WashCardsList[^1].CardBackSprite)),
            ("first stock pile", WidgetRects.World(page.WashCardsList[0].CardBackSprite)),
            ("column 9", WidgetRects.World(page.DealCardsTotalList[9][0].CardBackSprite)),
            ("hint", WidgetRects.World(page.btnHint!._backSprite!)),
        };

        // Guards the overlap check below: a label that measured almost nothing would clear the
        // button whatever its place.
        Assert.True(others[0].Item2.Width > 80f, $"the clock label measures {others[0].Item2}");
        Assert.All(others, o => Assert.False(WidgetRects.Overlap(pause, o.Item2), $"the pause button {pause} overlaps the {o.Item1} {o.Item2}"));
        host.ClickOn("btnPause");
        Assert.True(Lorvane.App.PausePop.Instance.Owner.ActiveSelf);
    }
}
