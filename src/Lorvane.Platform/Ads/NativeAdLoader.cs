namespace Lorvane.Platform.Ads;

/// <summary>Loads native ads for one unit id; each load delivers one new ad or one failure.</summary>
public sealed class NativeAdLoader
{
    private readonly AdNetwork network;
    private PendingAdLoad? load;

    internal NativeAdLoader(AdNetwork network, string unitId)
    {
        this.network = network;
        UnitId = unitId;
    }

    public event Action<NativeAd>? OnNativeAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public string UnitId { get; }

    public void LoadAd(AdRequest request)
    {
        if (load is not null)
        {
            load.Dropped = true;
        }

        load = network.BeginLoad(AdFormat.Native, served =>
        {
            load = null;
            OnNativeAdLoaded?.Invoke(new NativeAd(served));
        }, message =>
        {
            load = null;
            OnAdFailedToLoad?.Invoke(message);
        });
    }

    /// <summary>The answer of a pending load is dropped: nobody listens any more.</summary>
    public void Cancel()
    {
        if (load is not null)
        {
            load.Dropped = true;
            load = null;
        }
    }
}
