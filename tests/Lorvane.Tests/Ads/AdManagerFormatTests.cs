/*
 * Checks which ad formats the manager accepts and how banner and rewarded video behave from
 * request to close. The first test asks a bare provider record. The others boot the headless game
 * through AdsHost, drive AdManager, and run simulated time so that the network can answer. Results
 * are read from the manager's state and from the captured log, whose game lines arrive with their
 * "#### " prefix removed. Requests come before the wait for loading, since readiness changes when
 * the load answers.
 */
using Lorvane.Ads;
using Lorvane.Platform.Ads;
using Lorvane.Platform.Diagnostics;
using Veltkit;

namespace Lorvane.Tests.Ads;

public class AdManagerFormatTests
{
    /// <summary>
    /// The true rows leave the other formats' ids null, and the false rows fill them in, so an id
    /// borrowed from another format would be caught. Null and empty both count as missing. Custom
    /// and the undefined value 9 are refused even with three ids present.
    /// </summary>
    [Theory]
    [InlineData(AdType.Banner, "b", null, null, true)]
    [InlineData(AdType.Banner, "", "f", "v", false)]
    [InlineData(AdType.Fullscreen, null, "f", null, true)]
    [InlineData(AdType.Fullscreen, "b", "", "v", false)]
    [InlineData(AdType.Video, null, null, "v", true)]
    [InlineData(AdType.Video, "b", "f", null, false)]
    [InlineData(AdType.Custom, "b", "f", "v", false)]
    [InlineData((AdType)9, "b", "f", "v", false)]
    public void A_format_is_supported_only_with_its_own_unit_id(AdType type, string? banner, string? full, string? video, bool supported)
    {
        var provider = new AdProvider { BannerUnitId = banner, FullscreenUnitId = full, VideoUnitId = video };
        Assert.Equal(supported, provider.SupportAdType(type));
    }

    [Fact]
    public void A_banner_hidden_before_it_exists_stays_hidden_when_it_loads_and_a_failed_one_is_hidden()
    {
        using var log = new LogCapture();
        using var host = AdsHost.Start();
        var manager = AdManager.Instance!;
        Assert.False(manager.IsReady(AdType.Custom));

        // Hiding comes before the request on purpose: the wish has to outlive the moment when
        // there is no banner to apply it to.
        manager.HideBanner();
        manager.RequestBanner();
        host.LetAdsLoad();
        Assert.True(manager.IsReady(AdType.Banner));
        Assert.False(manager.IsBannerVisible);
        Assert.Contains("AdManager banner loaded.", log.GameLines());
        // The hidden line is absent up to here, so finding it at the end ties it to what follows,
        // where the visible banner's reload fails.
        Assert.DoesNotContain("AdManager banner hidden.", log.GameLines());

        manager.ShowBanner();
        Assert.True(manager.IsBannerVisible);

        // The wanted visibility is kept for a banner that loads later.
        manager.RequestBanner();
        host.LetAdsLoad();
        Assert.True(manager.IsBannerVisible);
        host.Engine.Ads.SetOutcome(AdFormat.Banner, AdLoadOutcome.Fail);
        manager.RequestBanner();
        host.LetAdsLoad();
        Assert.Contains("AdManager banner load failed.", log.GameLines());
        Assert.False(manager.IsBannerVisible);
        Assert.Contains("AdManager banner hidden.", log.GameLines());
    }

    [Fact]
    public void Rewarded_video_is_refused_without_its_unit_id_and_reports_close_and_reward_with_one()
    {
        using var log = new LogCapture();
        using var host = AdsHost.Start();
        AdManager.Instance!.RequestRewardAd();
        Assert.Contains("AdManager doesn't support Admob video or AdSettings error.", log.GameLines());
        // The refusal happens before the network is reached, so no load is counted.
        Assert.Equal(0, host.Engine.Ads.LoadCount(AdFormat.Rewarded));

        // The provider is the manager's own record: giving it a video unit turns rewarded video on.
        var manager = AdManager.Instance!;
        manager.Settings!.Provider!.VideoUnitId = "ca-app-pub-5550100000000000/1000000003";
        var closes = new List<bool>();
        manager.RewardAdClosed += closes.Add;
        manager.RequestRewardAd();
        Assert.False(manager.IsReady(AdType.Video));
        host.LetAdsLoad();
        Assert.True(manager.IsReady(AdType.Video));

        manager.ShowRewardAd();
        host.LetAdClose();
        host.Engine.Ads.Showing!.Close();
        Assert.Equal(new[] { true }, closes);
        Assert.False(manager.IsReady(AdType.Video));
        // The filter also catches the earlier refusal, which contains "video"; Skip(1) drops that
        // line. What remains fixes the order: the reward is reported before the close.
        Assert.Equal(
            new[]
            {
                "AdManager request video.", "HandleRewardedAdLoaded event received", "HandleRewardedAdOpening event received",
                "HandleRewardedAdRewarded event received for 1 reward", "HandleRewardedAdClosed event received",
            },
            log.GameLines().Where(l => l.Contains("video", StringComparison.Ordinal) || l.StartsWith("HandleRewarded", StringComparison.Ordinal)).Skip(1).ToArray());
    }
}
