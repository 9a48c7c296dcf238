/*
 * Holds the loader, the resulting ad and the state flags that the ad view reads. Start runs
 * NativeAdInit, which starts the network and requests the first ad; the loader's callback later
 * stores the ad or marks the failure. Each request first discards the previous loader and ad, so a
 * caller should fetch the ad again through GetAdmobNativeAd after a new load.
 */
using Lorvane.Platform;
using Lorvane.Platform.Ads;
using Lorvane.Platform.Scene;

namespace Lorvane.Ads;

/// <summary>
/// Starts the ad network once and keeps one native ad loading or loaded for the exit panel. A failed load is not
/// retried by itself; the next opening of the exit panel asks again.
/// </summary>
public sealed class AdmobNativeAdManager : Behaviour
{
    public const string AdmobAppID = "ca-app-pub-5550100000000000~2000000001";
    public const string AdmobNativeId = "ca-app-pub-5550100000000000/2000000002";

    private static AdmobNativeAdManager? instance;

    public NativeAdLoader? nativeAdLoader;
    public NativeAd? AdmobNativeAd;
    public bool nativeAdLoaded;
    public string admobNativeAppId = string.Empty;
    public string AdmobNativeUnitId = string.Empty;
    public bool errorLoad;

    public static AdmobNativeAdManager? Instance => instance == null ? null : instance;

    public void NativeAdInit()
    {
        // The ids must be in place first: Initialize takes the app id, and RequestNewNativeAd
        // reads the unit id from its field.
        admobNativeAppId = AdmobAppID;
        AdmobNativeUnitId = AdmobNativeId;
        Engine.Current.Ads.Initialize(admobNativeAppId);
        nativeAdLoaded = false;
        RequestNewNativeAd();
    }

    public void RequestNewNativeAd()
    {
        Platform.Diagnostics.EngineLog.Info("Begin request admob native ad");
        nativeAdLoaded = false;
        ClearNativeAd();
        nativeAdLoader = Engine.Current.Ads.CreateNativeLoader(AdmobNativeUnitId);
        nativeAdLoader.OnNativeAdLoaded += HandleNativeAdLoaded;
        nativeAdLoader.OnAdFailedToLoad += HandleNativeAdFailedToLoad;
        nativeAdLoader.LoadAd(new AdRequest());
    }

    public void ClearNativeAd()
    {
        nativeAdLoaded = false;
        // Handlers are removed before Cancel, so a load given up here cannot report back and
        // overwrite the state of its successor.
        if (nativeAdLoader is not null)
        {
            nativeAdLoader.OnNativeAdLoaded -= HandleNativeAdLoaded;
            nativeAdLoader.OnAdFailedToLoad -= HandleNativeAdFailedToLoad;
            nativeAdLoader.Cancel();
            nativeAdLoader = null;
        }

        // Destroys the ad itself, so a reference that a view still holds is no longer usable after
        // this call.
        if (AdmobNativeAd is not null)
        {
            AdmobNativeAd.Destroy();
            AdmobNativeAd = null;
        }
    }

    /// <summary>Whether a native ad is ready; with <paramref name="errorreload"/>, a failed last load is asked again first.</summary>
    public bool CheckNativeAdLoaded(bool errorreload = false)
    {
        // The repeated request resets nativeAdLoaded, so the answer is normally false right after
        // it; the caller has to check again once the load has had time to finish.
        if (errorreload && errorLoad)
        {
            errorLoad = false;
            RequestNewNativeAd();
        }

        return nativeAdLoaded;
    }

    public NativeAd? GetAdmobNativeAd() => AdmobNativeAd;

    protected override void OnAdded() => instance = this;

    protected override void Start() => NativeAdInit();

    protected override void OnDestroyed()
    {
        ClearNativeAd();
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private void HandleNativeAdLoaded(NativeAd ad)
    {
        Platform.Diagnostics.EngineLog.Info("Admob Native-Ad Loaded");
        nativeAdLoaded = true;
        AdmobNativeAd = ad;
    }

    private void HandleNativeAdFailedToLoad(string message)
    {
        Platform.Diagnostics.EngineLog.Info("Admob Native-Ad Loader fail event received with message: " + message);
        // Remembers the failure for CheckNativeAdLoaded(true). ClearNativeAd then releases the
        // failed loader but leaves this flag alone.
        errorLoad = true;
        ClearNativeAd();
    }
}
