using Lorvane.App;
using Lorvane.Platform.Ads;
using Lorvane.Platform.Hosting;
using Lorvane.Table;
using Lorvane.Tests.App;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.Ads;

/// <summary>
/// A full-screen house ad follows Save and Exit seven times in ten and a win eight times in ten (no video network is
/// configured, so the win's ad is the full-screen one). Counted over a fixed list of seeds, so the figures repeat.
/// </summary>
public class FullScreenAdsAfterPlayTests
{
    private const int Runs = 40;

    /// <summary>At the edge of each chance: the draw just below the figure shows the ad, the figure itself does not.</summary>
    [Theory]
    [InlineData("save and exit", 69, true)]
    [InlineData("save and exit", 70, false)]
    [InlineData("win", 79, true)]
    [InlineData("win", 80, false)]
    public void A_full_screen_ad_follows_when_the_draw_is_below_its_chance(string after, int draw, bool shows)
    {
        using var host = AdsHost.Start();
        host.ClickOn("btnMode1");
        TableHost.LandDeal(host);
        host.LetAdsLoad();
        var draws = ScriptedDraws.Install(host);
        draws.NextPercent(draw);

        if (after == "win")
        {
            var page = GamePage.Instance;
            InGamePopupsTests.CollectEverything(page);
            page.CheckIsWin();
            host.Seconds(1.8f);
            Assert.True(WinPop.Exists);
        }
        else
        {
            host.ClickOn("btnPause");
            host.ClickOn("btnSaveAndExit");
            Assert.True(HomePage.Instance.Owner.ActiveSelf);
        }

        host.Step();
        Assert.Equal(0, draws.Left);
        Assert.Equal(shows, host.Engine.Ads.Showing is not null);
    }

    [Theory]
    [InlineData("save and exit", 20, 36)]
    [InlineData("win", 24, 39)]
    public void A_full_screen_ad_follows_by_its_chance(string after, int fewest, int most)
    {
        int shown = 0;
        for (int seed = 1; seed <= Runs; seed++)
        {
            // Spread seeds: the runtime's seeded generator gives nearly the same draw at some places of the
            // sequence for neighbouring small seeds, so 1, 2, 3 … could all land on one side of the chance.
            using var host = AdsHost.Start(options: new HeadlessOptions { Seed = unchecked(seed * (int)2654435761u) });
            host.ClickOn("btnMode1");
            TableHost.LandDeal(host);
            Assert.Null(host.Engine.Ads.Showing);

            if (after == "win")
            {
                var page = GamePage.Instance;
                InGamePopupsTests.CollectEverything(page);
                page.CheckIsWin();
                host.Seconds(1.8f);
                Assert.True(WinPop.Exists);
            }
            else
            {
                host.ClickOn("btnPause");
                host.ClickOn("btnSaveAndExit");
                Assert.True(HomePage.Instance.Owner.ActiveSelf);
            }

            host.Step();
            if (host.Engine.Ads.Showing is not null)
            {
                shown++;
            }
        }

        Assert.InRange(shown, fewest, most);
    }
}
