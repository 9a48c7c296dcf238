/*
 * Follows the full-screen ad through preload, show, close and reload, along with failed loads,
 * touches and the back key. Tests boot the game through AdsHost, whose first frame already starts
 * one load, and then ask for an ad through ADController or AdManager. Time moves when the host
 * runs frames, so a test must let the load answer before it expects an ad, and let the close wait
 * pass before it closes one. LoadCount runs on through a test, so its expected figures include the
 * preload.
 */
using Lorvane.Ads;
using Lorvane.Platform.Ads;
using Lorvane.Platform.Diagnostics;
using Lorvane.Tests.App;
using Veltkit;

namespace Lorvane.Tests.Ads;

public class InterstitialAdTests
{
    /// <summary>
    /// Scene path of the button inside the overlay. It resolves once the close wait is over, so
    /// tests run LetAdClose before tapping it.
    /// </summary>
    private const string CloseButton = HouseAdOverlay.ObjectName + "/" + HouseAdOverlay.CloseButtonName;

    [Fact]
    public void Start_up_preloads_one_interstitial_and_a_closed_one_is_followed_by_a_new_load()
    {
        using var log = new LogCapture();
        using var host = AdsHost.Start();
        var ads = host.Engine.Ads;
        var manager = AdManager.Instance!;
        Assert.Equal(1, ads.LoadCount(AdFormat.Interstitial));
        // One frame has run: the load is counted as started, but its answer is still to come.
        Assert.False(manager.IsReady(AdType.Fullscreen));

        host.LetAdsLoad();
        Assert.True(manager.IsReady(AdType.Fullscreen));
        Assert.Equal(1, ads.LoadCount(AdFormat.Interstitial));

        ADController.Init!.RefreshFullAd(1);
        Assert.NotNull(ads.Showing);
        host.Step();
        Assert.True(manager.IsFullVisible);
        Assert.Equal(HouseAdOverlay.MarkText, host.TextOf(HouseAdOverlay.ObjectName + "/mark"));

        // The close button comes only after the short wait.
        Assert.False(host.Exists(CloseButton));
        host.LetAdClose();
        host.Tap(CloseButton);

        Assert.Null(ads.Showing);
        Assert.False(host.Exists(HouseAdOverlay.ObjectName));
        Assert.False(manager.IsFullVisible);
        Assert.False(manager.IsReady(AdType.Fullscreen));
        // Two loads: the one from start-up and the one that closing the ad set off. The new one
        // has not answered yet, which is why the manager is not ready just above.
        Assert.Equal(2, ads.LoadCount(AdFormat.Interstitial));
        // The order matters here: the request for the next ad is logged before the line that
        // reports the close.
        Assert.Equal(
            new[]
            {
                "AdManager initialized.", "AdManager request fullscreen.", "AdManager fullscreen loaded.",
                "AdManager fullscreen shown.", "AdManager fullscreen opened.", "AdManager request fullscreen.",
                "AdManager fullscreen closed.",
            },
            log.GameLines().Where(l => l.StartsWith("AdManager", StringComparison.Ordinal)).ToArray());

        host.LetAdsLoad();
        Assert.True(manager.IsReady(AdType.Fullscreen));
    }

    [Fact]
    public void An_ad_asked_for_before_the_preload_arrives_shows_nothing_and_loads_the_same_object_again()
    {
        using var host = AdsHost.Start();
        var ads = host.Engine.Ads;
        ADController.Init!.RefreshFullAd(1);
        Assert.Null(ads.Showing);
        // The preload still waiting for its answer is one, and the ask that found nothing ready is
        // the other.
        Assert.Equal(2, ads.LoadCount(AdFormat.Interstitial));

        // The load it started serves the next call; it does not show by itself.
        host.LetAdsLoad();
        Assert.Null(ads.Showing);
        ADController.Init!.RefreshFullAd(1);
        Assert.NotNull(ads.Showing);
    }

    [Fact]
    public void A_failed_load_is_not_retried_until_the_next_ask_and_a_load_that_never_answers_shows_nothing()
    {
        using var log = new LogCapture();
        // The outcome is set in the configure callback, which runs before the first frame, so the
        // start-up preload itself meets the failure.
        using var host = AdsHost.Start(ads => ads.SetOutcome(AdFormat.Interstitial, AdLoadOutcome.Fail));
        var ads = host.Engine.Ads;
        host.LetAdsLoad();
        // Five idle seconds leave room for a timed retry; the count staying at 1 shows that none
        // happens.
        host.Seconds(5f);
        Assert.Contains("AdManager fullscreen load failed.", log.GameLines());
        Assert.Equal(1, ads.LoadCount(AdFormat.Interstitial));

        ads.SetOutcome(AdFormat.Interstitial, AdLoadOutcome.NeverAnswer);
        ADController.Init!.RefreshFullAd(1);
        Assert.Equal(2, ads.LoadCount(AdFormat.Interstitial));
        // Far longer than a normal load takes, so the next ask meets a request that is still
        // unanswered and must show nothing.
        host.Seconds(10f);
        ADController.Init!.RefreshFullAd(1);
        Assert.Null(ads.Showing);
        Assert.False(AdManager.Instance!.IsReady(AdType.Fullscreen));
    }

    [Fact]
    public void An_automatic_show_starts_as_soon_as_the_ad_loads_whatever_the_percentage()
    {
        using var host = AdsHost.Start();
        host.LetAdsLoad();
        AdManager.Instance!.RequestFullscreen(50, true);
        // An ad was already loaded before this request, yet nothing shows at once: the automatic
        // show waits for the load that the request starts.
        Assert.Null(host.Engine.Ads.Showing);
        host.LetAdsLoad();
        Assert.NotNull(host.Engine.Ads.Showing);
        host.Step();
        Assert.True(AdManager.Instance.IsFullVisible);
    }

    [Fact]
    public void A_second_initialize_keeps_the_first_manager_and_settings()
    {
        using var host = AdsHost.Start();
        var first = AdManager.Instance!;
        var settings = first.Settings;
        // The second settings carry an empty provider. Had they been taken over, the full-screen
        // unit id checked below would be lost.
        AdManager.Initialize(new AdSettings { Provider = new AdProvider() });
        Assert.Same(first, AdManager.Instance);
        Assert.Same(settings, AdManager.Instance!.Settings);
        Assert.Equal(ADController.AdmobInterID, settings!.Provider!.FullscreenUnitId);
        // Without a video unit id in the game's own settings, rewarded video stays unsupported by
        // default.
        Assert.Null(settings.Provider.AppId);
        Assert.Null(settings.Provider.VideoUnitId);
    }

    [Fact]
    public void The_ad_keeps_the_touches_while_up_and_gives_the_game_back_its_layer()
    {
        using var host = AdsHost.Start();
        host.LetAdsLoad();
        var camera = host.Engine.Ui.Camera;
        // Read before the ad opens, so the last check compares against the mask the game itself
        // uses.
        int gameMask = camera.EventMask;
        ADController.Init!.RefreshFullAd(1);

        // A tap where the more-games button lies reaches the ad's veil, not the page below.
        host.Tap("btnMoreGame");
        Assert.False(host.Exists("MoreGamePanel"));
        host.LetAdClose();
        host.Tap(CloseButton);
        Assert.Equal(gameMask, camera.EventMask);
    }

    [Fact]
    public void The_back_key_belongs_to_a_shown_ad_and_closes_it_once_it_may_be_closed()
    {
        using var host = AdsHost.Start();
        host.LetAdsLoad();
        ADController.Init!.RefreshFullAd(1);
        host.Step();

        // During the close wait the key is swallowed: the ad stays up, and the quit panel must not
        // open beneath it.
        host.PressBack();
        Assert.NotNull(host.Engine.Ads.Showing);
        Assert.False(host.Exists(PromotionTemplates.QuitPanelName));

        host.LetAdClose();
        host.PressBack();
        Assert.Null(host.Engine.Ads.Showing);
        Assert.False(host.Exists(PromotionTemplates.QuitPanelName));
        Assert.False(AdManager.Instance!.IsFullVisible);

        // With the ad gone, the key returns to the page. The press that closed the ad did not also
        // open the quit panel, so leaving takes this further press.
        host.PressBack();
        Assert.True(host.Exists(PromotionTemplates.QuitPanelName));
    }
}
