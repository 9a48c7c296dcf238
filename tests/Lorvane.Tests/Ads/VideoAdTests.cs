using Lorvane.Ads;
using Lorvane.Platform.Ads;

namespace Lorvane.Tests.Ads;

public class VideoAdTests
{
    [Fact]
    public void Without_an_app_id_the_video_network_is_never_started_and_nothing_plays()
    {
        using var host = AdsHost.Start();
        var helper = VungleHelper.Instance!;
        host.LetAdsLoad();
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
        helper.StartNetwork("lorvane-video-app", "WIN_VIDEO");
        host.LetAdsLoad();
        Assert.Equal(plays, helper.AdPlayable());

        Assert.Equal(plays, helper.PlayVungleAd());
        Assert.False(helper.vungleEnable);
        Assert.Equal(plays ? 1 : 0, helper.Network!.PlayCount);
        if (plays)
        {
            Assert.Equal(VungleHelper.Orientation, helper.Network.LastPlayOptions!["orientation"]);
            Assert.Equal("Are you sure you want to skip this ad?", helper.Network.LastPlayOptions["alertText"]);
            Assert.NotNull(host.Engine.Ads.Showing);
        }
    }
}
