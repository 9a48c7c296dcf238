/*
 * Taps the felt twice with a chosen gap and counts which of its two handlers run, and where the
 * taps are reported.
 */
using System.Numerics;
using Lorvane.Tests.Framework;

namespace Lorvane.Tests.Table;

public class BackgroundTapTests
{
    [Theory]
    [InlineData(0.2f, 0, 1)]
    [InlineData(0.35f, 2, 0)]
    public void Two_taps_within_the_double_tap_time_are_one_double_tap_otherwise_two_late_single_taps(float gap, int singles, int doubles)
    {
        using var host = GameHost.Start();
        var page = TableHost.NewGame(1);
        TableHost.LandDeal(host);
        var taps = new List<Vector3>();
        int doubleTaps = 0;
        var element = page.btnDoubleBg!;
        element.OnClick = taps.Add;
        element.OnBgDoubleClick = _ => doubleTaps++;
        var felt = new Vector2(-360f, -150f);

        host.Click(felt);
        host.Seconds(gap);
        // A single tap is reported late, once no second tap can join it: at a gap of 0.2 s nothing
        // has been reported yet, at 0.35 s the first tap has.
        Assert.Equal(gap > 0.3f ? 1 : 0, taps.Count);
        host.Click(felt);
        host.Seconds(0.5f);

        Assert.Equal((singles, doubles), (taps.Count, doubleTaps));
        Assert.All(taps, p =>
        {
            Assert.Equal(felt.X, p.X, 1e-3);
            Assert.Equal(felt.Y, p.Y, 1e-3);
        });
    }
}
