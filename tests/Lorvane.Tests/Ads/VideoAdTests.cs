/*
 * Checks when the video network can play and how a win chooses between a video and the full-screen
 * ad. VungleHelper has no network until StartNetwork is called, and a placement becomes playable
 * only after its load has succeeded, so the tests start it and then let ads load. The win test
 * plays three games in a row through the helpers at the end, with ScriptedDraws fixing the chance
 * of an ad. One video a day is allowed, counted in CommonSetting.
 */
using Lorvane.Ads;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Ads;
using Lorvane.Platform.Hosting;
using Lorvane.Table;
using Lorvane.Tests.App;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.Ads;

public class VideoAdTests
{
    [Fact]
    public void Without_an_app_id_the_video_network_is_never_started_and_nothing_plays()
    {
        using var host = AdsHost.Start();
        var helper = VungleHelper.Instance!;
        host.LetAdsLoad();
        // The network object itself is absent, so asking and playing both answer false and no
        // video load is counted.
        Assert.Null(helper.Network);
        Assert.False(helper.AdPlayable());
        Assert.False(helper.PlayVungleAd());
        Assert.Equal(0, host.Engine.Ads.LoadCount(AdFormat.Video));
        Assert.Null(host.Engine.Ads.Showing);
    }

    [Theory]
    [InlineData(AdLoadOutcome.Succeed, true)]
    [InlineData(AdLoadOutcome.Fail, false)]
    [InlineData(AdLoadOutcome.NeverAnswer, false)]
    public void A_configured_placement_plays_only_when_available_and_is_unplayable_after_a_play(AdLoadOutcome outcome, bool plays)
    {
        using var host = AdsHost.Start(ads => ads.SetOutcome(AdFormat.Video, outcome));
        var helper = VungleHelper.Instance!;
        // Must come before LetAdsLoad, since the video load belongs to the started network.
        helper.StartNetwork("lorvane-video-app", "WIN_VIDEO");
        host.LetAdsLoad();
        Assert.Equal(plays, helper.AdPlayable());

        Assert.Equal(plays, helper.PlayVungleAd());
        // False in each row: a play uses the loaded video up, and the other two outcomes never had
        // one.
        Assert.False(helper.vungleEnable);
        Assert.Equal(plays ? 1 : 0, helper.Network!.PlayCount);
        if (plays)
        {
            Assert.Equal(VungleHelper.Orientation, helper.Network.LastPlayOptions!["orientation"]);
            Assert.Equal("Are you sure you want to skip this ad?", helper.Network.LastPlayOptions["alertText"]);
            Assert.NotNull(host.Engine.Ads.Showing);
        }
    }

    [Fact]
    public void A_win_plays_one_video_a_day_and_the_wins_after_it_that_day_show_the_full_screen_ad()
    {
        using var host = AdsHost.Start();
        var helper = VungleHelper.Instance!;
        helper.StartNetwork("lorvane-video-app", "WIN_VIDEO");
        CommonSetting.Instance.IsRated = true;
        host.ClickOn("btnMode1");
        TableHost.LandDeal(host);
        host.LetAdsLoad();
        // One script serves all three wins; each win queues its own draw.
        var draws = ScriptedDraws.Install(host);

        Win(host, draws);
        Assert.Equal(1, helper.Network!.PlayCount);
        Assert.Equal(1, CommonSetting.Instance.PlayVungle);
        Assert.NotNull(host.Engine.Ads.Showing);
        CloseAd(host);

        // The video is playable again, but the day's one is spent: the full-screen ad comes instead.
        host.LetAdsLoad();
        Assert.True(helper.vungleEnable);
        NextGame(host);
        Win(host, draws);
        Assert.Equal(1, helper.Network.PlayCount);
        Assert.True(Veltkit.AdManager.Instance!.IsFullVisible);
        CloseAd(host);

        // More than a day later, the next resume brings the allowance back.
        host.Pause();
        // Moved 25 hours back while the game is paused, so that the resume sees more than a day
        // gone by and the third win may play a video again.
        CommonSetting.Instance.OpenGameTime = DateTime.Now.AddHours(-25);
        host.Resume();
        host.LetAdsLoad();
        NextGame(host);
        Win(host, draws);
        Assert.Equal(2, helper.Network.PlayCount);
    }

    /// <summary>Wins the game on the table with the ad draw at 0, well inside its chance.</summary>
    private static void Win(HeadlessHost host, ScriptedDraws draws)
    {
        // Queued before the win is checked, because the game takes the draw while it handles the
        // win.
        draws.NextPercent(0);
        var page = GamePage.Instance;
        InGamePopupsTests.CollectEverything(page);
        page.CheckIsWin();
        host.Seconds(1.8f);
        Assert.True(WinPop.Exists);
        host.Step();
        // Proves that the game took the scripted draw; one left over would also spill into the
        // next win.
        Assert.Equal(0, draws.Left);
    }

    private static void CloseAd(HeadlessHost host)
    {
        // Closes through the overlay's own button, as a player would, and makes sure nothing is
        // showing before the next game begins.
        host.LetAdClose();
        host.Tap(HouseAdOverlay.ObjectName + "/" + HouseAdOverlay.CloseButtonName);
        Assert.Null(host.Engine.Ads.Showing);
    }

    private static void NextGame(HeadlessHost host)
    {
        // Needs the win popup open. The new deal must land before Win can collect the cards.
        host.Tap("WinPop/bg/btnNewGame");
        TableHost.LandDeal(host);
    }
}
