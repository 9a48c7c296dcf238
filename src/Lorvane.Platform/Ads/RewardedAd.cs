/*
 * Loads and shows one rewarded ad at a time. LoadAd drops the load before it and stores the served
 * creative; Show passes it to a HouseAdOverlay and uses it up. The reward is granted in the
 * overlay's close callback, so it depends on the overlay being closed through its own Close.
 */
namespace Lorvane.Platform.Ads;

/// <summary>A rewarded full-screen ad for one unit id; watching it to its close earns the reward.</summary>
public sealed class RewardedAd
{
    public const double RewardAmount = 1.0;
    public const string RewardType = "reward";

    private readonly AdNetwork network;
    private PendingAdLoad? load;
    private HouseAdCreative? ad;

    internal RewardedAd(AdNetwork network, string unitId)
    {
        this.network = network;
        UnitId = unitId;
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action<string>? OnAdFailedToShow;

    public event Action<AdReward>? OnUserEarnedReward;

    public event Action? OnAdClosed;

    public string UnitId { get; }

    public bool IsLoaded() => ad is not null;

    public void LoadAd(AdRequest request)
    {
        // The earlier ad is given up even if the new load fails.
        ad = null;
        if (load is not null)
        {
            load.Dropped = true;
        }

        load = network.BeginLoad(AdFormat.Rewarded, served =>
        {
            load = null;
            ad = served;
            OnAdLoaded?.Invoke();
        }, message =>
        {
            load = null;
            OnAdFailedToLoad?.Invoke(message);
        });
    }

    public void Show()
    {
        if (ad is null)
        {
            return;
        }

        if (network.Showing is not null)
        {
            // The loaded ad is kept here, so Show can be tried again later without a new load.
            OnAdFailedToShow?.Invoke("Another ad is on screen.");
            return;
        }

        var shown = ad;
        ad = null;
        HouseAdOverlay.Open(network, shown, () => OnAdOpening?.Invoke(), () =>
        {
            // The reward comes before the closed event, so a closed handler already sees it
            // granted.
            OnUserEarnedReward?.Invoke(new AdReward(RewardAmount, RewardType));
            OnAdClosed?.Invoke();
        });
    }
}
