/*
 * Wraps the platform's ad objects in one component: callers request, show and hide a banner, an
 * interstitial and a rewarded ad, and the network's callbacks update the state here and are raised
 * again as events. Initialize comes first, because it creates the component and stores the
 * settings that hold the unit ids. A banner may be asked to show before it has loaded, since that
 * wish is remembered and applied on load; an interstitial must have reported its load, or be
 * requested with autoShow. Closing uses up an interstitial or rewarded ad, so the next request
 * creates a new object.
 */
using Lorvane.Ads;
using Lorvane.Platform;
using Lorvane.Platform.Ads;
using Lorvane.Platform.Scene;

namespace Veltkit;

/// <summary>
/// Owns at most one banner, one interstitial and one rewarded ad, tracks their load state and passes the network's
/// events on as its own. It decides nothing about when ads appear; the game's ad controller does.
/// </summary>
public sealed class AdManager : Behaviour
{
    /// <summary>
    /// Set together with the instance in Initialize and cleared together with it in OnDestroyed.
    /// </summary>
    private static bool _initialized;
    private static AdManager? instance;

    private AdSettings? _adSettings;
    private float _bannerLastRequestTime;
    private bool _bannerLoaded;
    private bool _bannerLoading;
    /// <summary>
    /// The caller's last wish, which may be set while no banner exists. IsBannerVisible instead
    /// records that a wish was carried out on a banner.
    /// </summary>
    private bool _bannerVisible;
    private BannerView? _currentBanner;
    private InterstitialAd? _currentFullscreen;
    /// <summary>
    /// True from the network's load callback until the ad closes or another one is requested;
    /// ShowFullscreen refuses while it is false.
    /// </summary>
    private bool _fullScreenLoaded;
    private RewardedAd? _rewardedAd;
    private bool _showFullscreenAfterLoaded;
    private bool _videoAdLoadad;

    public event Action<string>? BannerFailed;

    public event Action? BannerLoaded;

    public event Action? FullScreenClosed;

    public event Action<string>? FullScreenFailed;

    public event Action? FullScreenLoaded;

    /// <summary>
    /// Passes true when a rewarded ad closes and false when the network could not show it. A failed
    /// load is reported through RewardAdFailed instead.
    /// </summary>
    public event Action<bool>? RewardAdClosed;

    public event Action<string>? RewardAdFailed;

    public event Action? RewardAdLoaded;

    /// <summary>The one manager; a manager of an ended run counts as absent.</summary>
    public static AdManager? Instance => instance == null ? null : instance;

    /// <summary>
    /// The flag alone is not enough: after a run has ended Instance reads as null, and Initialize
    /// must then be able to build a new manager.
    /// </summary>
    public static bool IsInitialized => _initialized && Instance is not null;

    public bool IsBannerVisible { get; private set; }

    public bool IsFullVisible { get; private set; }

    public float BannerLastRequestTime => _bannerLastRequestTime;

    public bool BannerLoading => _bannerLoading;

    public bool VideoAdLoaded => _videoAdLoadad;

    public AdSettings? Settings => _adSettings;

    /// <summary>First call only: attaches the manager to the ad controller's object and keeps the settings.</summary>
    public static void Initialize(AdSettings settings)
    {
        if (IsInitialized)
        {
            return;
        }

        var controller = ADController.Init;
        // With no ad controller present the manager gets an object of its own, marked to survive
        // scene changes so that it does not go away with the current scene.
        var owner = controller is null ? new SceneObject("AdManager") { SurvivesSceneChange = true } : controller.Owner;
        instance = owner.AddComponent<AdManager>();
        instance._adSettings = settings;
        _initialized = true;
        Debugger.Debug("AdManager initialized.");
    }

    public void RequestBanner(int position = (int)AdPosition.Bottom)
    {
        // The previous banner is hidden and destroyed before its successor is created, which keeps
        // the manager to one banner at a time.
        if (_currentBanner is not null)
        {
            _currentBanner.Hide();
            _currentBanner.Destroy();
            _currentBanner = null;
        }

        var banner = Engine.Current.Ads.CreateBanner(_adSettings?.Provider?.BannerUnitId ?? string.Empty, (AdPosition)position);
        // Handlers and the field are set before LoadAd, so that a callback finds the new banner in
        // _currentBanner however early it arrives.
        banner.OnAdLoaded += HandleBannerLoaded;
        banner.OnAdFailedToLoad += HandleBannerFailed;
        _currentBanner = banner;
        banner.LoadAd(new AdRequest());
        // Stamped when the request is made, whatever its outcome, on the real-time clock and not
        // on game time.
        _bannerLastRequestTime = (float)Engine.Current.Time.RealTimeSinceStartup;
    }

    public void ShowBanner()
    {
        // Recorded even without a banner: after ShowBanner and then RequestBanner,
        // HandleBannerLoaded finds the wish and shows the banner.
        _bannerVisible = true;
        if (_currentBanner is not null)
        {
            _currentBanner.Show();
            IsBannerVisible = true;
            Debugger.Debug("AdManager banner shown.");
        }
    }

    public void HideBanner()
    {
        // Withdrawing the wish comes first, so a banner still loading stays hidden when it
        // arrives. The network is called only when a banner is showing.
        _bannerVisible = false;
        if (_currentBanner is not null && IsBannerVisible)
        {
            _currentBanner.Hide();
            IsBannerVisible = false;
            Debugger.Debug("AdManager banner hidden.");
        }
    }

    /// <summary>Loads an interstitial; <paramref name="percentage"/> is accepted for callers and not used.</summary>
    public void RequestFullscreen(int percentage = 100, bool autoShow = false)
    {
        var provider = _adSettings?.Provider;
        // Passing this check also proves that the unit id is not null, which the creation below
        // relies on. A refusal is only logged; FullScreenFailed is not raised.
        if (provider is null || !provider.SupportAdType(AdType.Fullscreen))
        {
            Debugger.Debug("AdManager doesn't support Admob fullscreen or AdSettings error.");
            return;
        }

        Debugger.Debug("AdManager request fullscreen.");
        // Both flags are set before loading: the old load no longer counts, and autoShow replaces
        // the choice of the previous request.
        _fullScreenLoaded = false;
        _showFullscreenAfterLoaded = autoShow;
        // Handlers are attached only on creation. A reload after a failure reuses the object, and
        // attaching again there would raise each event twice.
        if (_currentFullscreen is null)
        {
            _currentFullscreen = Engine.Current.Ads.CreateInterstitial(provider.FullscreenUnitId!);
            _currentFullscreen.OnAdLoaded += HandleFullscreenLoaded;
            _currentFullscreen.OnAdFailedToLoad += HandleFullscreenFailed;
            _currentFullscreen.OnAdClosed += HandleFullscreenClosed;
            _currentFullscreen.OnAdOpening += HandleFullscreenOpening;
        }

        // An interstitial that failed before is loaded again, not made anew.
        _currentFullscreen.LoadAd(new AdRequest());
    }

    /// <summary>
    /// Lets a caller pass the flag alone: RequestFullscreen(true) becomes RequestFullscreen(100,
    /// true).
    /// </summary>
    public void RequestFullscreen(bool autoShow) => RequestFullscreen(100, autoShow);

    public void ShowFullscreen()
    {
        // Does nothing when no load has been reported. The loaded flag is not cleared here but
        // when the network reports the ad closed.
        if (!_fullScreenLoaded || _currentFullscreen is null)
        {
            return;
        }

        _currentFullscreen.Show();
        Debugger.Debug("AdManager fullscreen shown.");
    }

    /// <summary>
    /// For video the ad object itself is asked, not the _videoAdLoadad flag; banner and
    /// interstitial answer from flags kept by the callbacks. Custom has no ad object here and gives
    /// false.
    /// </summary>
    public bool IsReady(AdType type) => type switch
    {
        AdType.Banner => _bannerLoaded,
        AdType.Fullscreen => _fullScreenLoaded,
        AdType.Video => _rewardedAd is not null && _rewardedAd.IsLoaded(),
        _ => false,
    };

    public void RequestRewardAd()
    {
        var provider = _adSettings?.Provider;
        if (provider is null || !provider.SupportAdType(AdType.Video))
        {
            Debugger.Debug("AdManager doesn't support Admob video or AdSettings error.");
            return;
        }

        Debugger.Debug("AdManager request video.");
        // A rewarded ad that failed to load is still held and is loaded again; after a close the
        // field is null, so a new one is created and subscribed.
        if (_rewardedAd is null)
        {
            _rewardedAd = Engine.Current.Ads.CreateRewarded(provider.VideoUnitId!);
            Subscribe(_rewardedAd);
        }

        _videoAdLoadad = false;
        _rewardedAd.LoadAd(new AdRequest());
    }

    public void ShowRewardAd()
    {
        // An ad that is missing or not loaded is passed over silently. Once shown, the outcome
        // arrives through RewardAdClosed.
        if (_rewardedAd is not null && _rewardedAd.IsLoaded())
        {
            _rewardedAd.Show();
        }
    }

    protected override void OnDestroyed()
    {
        // Only the registered manager clears the statics, so destroying another one does not
        // unregister the manager in use.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            _initialized = false;
        }
    }

    private void HandleBannerLoaded()
    {
        _bannerLoaded = true;
        _bannerLoading = false;
        // Applies the latest wish: ShowBanner or HideBanner may have been called while the load
        // was running.
        if (_bannerVisible)
        {
            _currentBanner?.Show();
            IsBannerVisible = true;
        }
        else
        {
            _currentBanner?.Hide();
            IsBannerVisible = false;
        }

        BannerLoaded?.Invoke();
        Debugger.Debug("AdManager banner loaded.");
    }

    private void HandleBannerFailed(string message)
    {
        _bannerLoading = false;
        BannerFailed?.Invoke(message);
        Debugger.Debug("AdManager banner load failed.");
    }

    private void HandleFullscreenLoaded()
    {
        _fullScreenLoaded = true;
        // With autoShow the ad is shown before FullScreenLoaded is raised, so subscribers hear of
        // the load after Show has been called.
        if (_showFullscreenAfterLoaded)
        {
            _currentFullscreen?.Show();
        }

        FullScreenLoaded?.Invoke();
        Debugger.Debug("AdManager fullscreen loaded.");
    }

    private void HandleFullscreenFailed(string message)
    {
        // The interstitial is kept for the next request to reload, and _fullScreenLoaded is
        // already false since the request that failed.
        FullScreenFailed?.Invoke(message);
        Debugger.Debug("AdManager fullscreen load failed.");
    }

    private void HandleFullscreenOpening()
    {
        // Follows the network's opening event and not the call to Show, which by itself does not
        // prove that the ad appeared.
        IsFullVisible = true;
        Debugger.Debug("AdManager fullscreen opened.");
    }

    private void HandleFullscreenClosed()
    {
        // State is reset and the ad destroyed before the event is raised, so a subscriber may call
        // RequestFullscreen at once and get a fresh interstitial.
        IsFullVisible = false;
        _fullScreenLoaded = false;
        _currentFullscreen?.Destroy();
        _currentFullscreen = null;
        FullScreenClosed?.Invoke();
        Debugger.Debug("AdManager fullscreen closed.");
    }

    private void Subscribe(RewardedAd ad)
    {
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdOpening += HandleRewardedAdOpening;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdClosed += HandleRewardedAdClosed;
    }

    /// <summary>
    /// Must mirror Subscribe: a handler added there and not removed here would stay attached to an
    /// ad already let go.
    /// </summary>
    private void Unsubscribe(RewardedAd ad)
    {
        ad.OnAdLoaded -= HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad -= HandleRewardedAdFailedToLoad;
        ad.OnAdOpening -= HandleRewardedAdOpening;
        ad.OnAdFailedToShow -= HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward -= HandleUserEarnedReward;
        ad.OnAdClosed -= HandleRewardedAdClosed;
    }

    private void HandleRewardedAdLoaded()
    {
        Debugger.Debug("HandleRewardedAdLoaded event received");
        _videoAdLoadad = true;
        RewardAdLoaded?.Invoke();
    }

    private void HandleRewardedAdFailedToLoad(string message)
    {
        Debugger.Debug("HandleRewardedAdFailedToLoad event received with message: " + message);
        RewardAdFailed?.Invoke(message);
    }

    private void HandleRewardedAdOpening() => Debugger.Debug("HandleRewardedAdOpening event received");

    private void HandleRewardedAdFailedToShow(string message)
    {
        Debugger.Debug("HandleRewardedAdFailedToShow event received with message: " + message);
        // The ad stays in its field with its handlers, so the next RequestRewardAd loads the same
        // object again.
        RewardAdClosed?.Invoke(false);
    }

    private void HandleUserEarnedReward(AdReward reward) =>
        Debugger.Debug("HandleRewardedAdRewarded event received for " + reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + reward.Type);

    private void HandleRewardedAdClosed()
    {
        Debugger.Debug("HandleRewardedAdClosed event received");
        _videoAdLoadad = false;
        // Detached and dropped before RewardAdClosed is raised, so a subscriber can request the
        // next ad from within the event.
        if (_rewardedAd is not null)
        {
            Unsubscribe(_rewardedAd);
        }

        _rewardedAd = null;
        RewardAdClosed?.Invoke(true);
    }
}
