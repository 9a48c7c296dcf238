namespace Lorvane.Platform.Ads;

/// <summary>
/// A banner for one unit id. The desktop game places no banner on screen; the stand-in keeps the banner's
/// load state and visibility so the manager above it behaves as it would with one.
/// </summary>
public sealed class BannerView
{
    private readonly AdNetwork network;
    private PendingAdLoad? load;

    internal BannerView(AdNetwork network, string unitId, AdPosition position)
    {
        this.network = network;
        UnitId = unitId;
        Position = position;
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public string UnitId { get; }

    public AdPosition Position { get; }

    public bool IsShown { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    public HouseAdCreative? Ad { get; private set; }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (load is not null)
        {
            load.Dropped = true;
        }

        load = network.BeginLoad(AdFormat.Banner, served =>
        {
            load = null;
            Ad = served;
            OnAdLoaded?.Invoke();
        }, message =>
        {
            load = null;
            OnAdFailedToLoad?.Invoke(message);
        });
    }

    public void Show() => IsShown = !IsDestroyed;

    public void Hide() => IsShown = false;

    public void Destroy()
    {
        IsDestroyed = true;
        IsShown = false;
        if (load is not null)
        {
            load.Dropped = true;
        }

        OnAdLoaded = null;
        OnAdFailedToLoad = null;
    }
}
