using Lorvane.Platform;
using Lorvane.Platform.Scene;
using Veltkit;

namespace Lorvane.Ads;

/// <summary>
/// The game's one ad controller: configures the ad manager at start, keeps one interstitial preloaded and shows
/// it when a screen asks. The screens reach it through <see cref="Init"/>.
/// </summary>
public sealed class ADController : Behaviour
{
    public const string AdmobBannerID = "ca-app-pub-5550100000000000/1000000001";
    public const string AdmobInterID = "ca-app-pub-5550100000000000/1000000002";

    private static ADController? init;

    public static ADController? Init => init == null ? null : init;

    /// <summary>Shows the preloaded interstitial, or starts loading one for the next call; every caller passes 1.</summary>
    public void RefreshFullAd(int id) => RequestAdmobFull();

    public void RequestAdmobFull()
    {
        var manager = AdManager.Instance;
        if (manager is null)
        {
            return;
        }

        if (manager.IsReady(AdType.Fullscreen))
        {
            manager.ShowFullscreen();
        }
        else
        {
            manager.RequestFullscreen(100, false);
        }
    }

    /// <summary>A hook the screens call as they show and hide; nothing depends on it here.</summary>
    public void LoadLevelCheck(bool isshow)
    {
    }

    public void OnLog(string msg)
    {
    }

    protected override void OnAdded()
    {
        if (Init is not null && !ReferenceEquals(init, this))
        {
            SceneObject.Destroy(Owner);
            return;
        }

        init = this;
        Owner.SurvivesSceneChange = true;
        HouseAds.Configure(Engine.Current.Ads);
    }

    protected override void Start()
    {
        if (!ReferenceEquals(init, this))
        {
            return;
        }

        var settings = new AdSettings
        {
            Provider = new AdProvider { BannerUnitId = AdmobBannerID, FullscreenUnitId = AdmobInterID },
        };
        AdManager.Initialize(settings);
        var manager = AdManager.Instance!;
        manager.RequestFullscreen(100, false);

        manager.BannerFailed += _ => manager.HideBanner();
        manager.BannerLoaded += static () => { };
        // No retry after a failed load: the next RefreshFullAd, or the next close, asks again.
        manager.FullScreenFailed += static _ => { };
        manager.FullScreenLoaded += static () => { };
        manager.FullScreenClosed += RequestAdmobFull;
    }
}
