/*
 * Keeps at most one interstitial load in flight and at most one loaded ad. LoadAd asks the
 * network, the answer lands in Loaded or Failed, and Show hands the ad to a HouseAdOverlay whose
 * callbacks raise the opening and closed events. Each shown ad is used up, so another LoadAd must
 * come before the next Show.
 */
namespace Lorvane.Platform.Ads;

/// <summary>A full-screen ad for one unit id: load, then show; it opens, and closes when the player closes it.</summary>
public sealed class InterstitialAd
{
    private readonly AdNetwork network;
    private PendingAdLoad? load;
    private HouseAdCreative? ad;

    internal InterstitialAd(AdNetwork network, string unitId)
    {
        this.network = network;
        UnitId = unitId;
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public string UnitId { get; }

    public bool IsDestroyed { get; private set; }

    public bool IsLoaded() => ad is not null && !IsDestroyed;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed)
        {
            return;
        }

        // The earlier ad goes at once, so IsLoaded is false until the new answer arrives.
        ad = null;
        if (load is not null)
        {
            load.Dropped = true;
        }

        load = network.BeginLoad(AdFormat.Interstitial, Loaded, Failed);
    }

    /// <summary>Shows the loaded ad over everything; nothing happens when none is loaded.</summary>
    public void Show()
    {
        if (!IsLoaded() || network.Showing is not null)
        {
            return;
        }

        var shown = ad!;
        // Cleared before the overlay opens, so one load can never be shown twice.
        ad = null;
        HouseAdOverlay.Open(network, shown, () => OnAdOpening?.Invoke(), () => OnAdClosed?.Invoke());
    }

    public void Destroy()
    {
        IsDestroyed = true;
        ad = null;
        if (load is not null)
        {
            load.Dropped = true;
        }

        // An overlay still on screen reads these events when it calls back, so clearing them
        // silences it too.
        OnAdLoaded = null;
        OnAdFailedToLoad = null;
        OnAdOpening = null;
        OnAdClosed = null;
    }

    private void Loaded(HouseAdCreative served)
    {
        // Cleared before the event, so a handler may call LoadAd and its new load is kept.
        load = null;
        ad = served;
        OnAdLoaded?.Invoke();
    }

    private void Failed(string message)
    {
        load = null;
        OnAdFailedToLoad?.Invoke(message);
    }
}
