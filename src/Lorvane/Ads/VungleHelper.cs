using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Ads;
using Lorvane.Platform.Scene;

namespace Lorvane.Ads;

/// <summary>
/// The video network for one placement. It starts only when the app id is configured; without one it stays off
/// and the win page takes the interstitial path.
/// </summary>
public sealed class VungleHelper : Behaviour
{
    public const string SkipAlertText = "Are you sure you want to skip this ad?";
    public const int Orientation = 6;

    private static VungleHelper? instance;

    public string placementId = string.Empty;
    public string appID = string.Empty;
    public bool vungleEnable;

    private VideoNetwork? video;

    public static VungleHelper? Instance => instance == null ? null : instance;

    /// <summary>The video network in use, or none while the app id is empty.</summary>
    public VideoNetwork? Network => video;

    public bool IsVungleAdAvailable() => video is not null && video.IsAdvertAvailable(placementId);

    public bool AdPlayable() => vungleEnable;

    /// <summary>Plays the placement when it is available; the placement counts as unplayable afterwards either way.</summary>
    public bool PlayVungleAd()
    {
        bool result = IsVungleAdAvailable();
        vungleEnable = result;
        if (result)
        {
            var options = new Dictionary<string, object>(StringComparer.Ordinal)
            {
                ["orientation"] = Orientation,
                ["alertText"] = SkipAlertText,
            };
            video!.SetSoundEnabled(CommonSetting.Instance.IsSound);
            video.PlayAd(options, placementId);
        }

        vungleEnable = false;
        return result;
    }

    protected override void OnAdded()
    {
        instance = this;
        Owner.SurvivesSceneChange = true;
    }

    protected override void Start() => StartNetwork(AppConfig.Vungle_AndroidId, AppConfig.Vungle_AndroidPlacement);

    /// <summary>Starts the network for an app id and placement; an empty app id leaves it off.</summary>
    public void StartNetwork(string appId, string placement)
    {
        appID = appId ?? string.Empty;
        if (string.IsNullOrEmpty(appID))
        {
            return;
        }

        video = Engine.Current.Ads.CreateVideoNetwork();
        video.OnInitialized += OnInitialized;
        video.Init(appID);
        placementId = placement ?? string.Empty;
        video.LoadAd(placementId);
        video.OnPlayabilityChanged += OnPlayabilityChanged;
        video.OnLog += OnLog;
        video.OnAdFinished += OnAdFinished;
    }

    protected override void OnDestroyed()
    {
        if (video is not null)
        {
            video.OnInitialized -= OnInitialized;
            video.OnPlayabilityChanged -= OnPlayabilityChanged;
            video.OnLog -= OnLog;
            video.OnAdFinished -= OnAdFinished;
        }
    }

    private static void OnInitialized()
    {
    }

    private void OnPlayabilityChanged(string placement, bool playable)
    {
        if (placement == placementId)
        {
            vungleEnable = playable;
        }
    }

    private static void OnLog(string message)
    {
    }

    private static void OnAdFinished(string placement, bool completed)
    {
    }
}
