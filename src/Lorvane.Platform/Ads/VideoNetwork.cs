/*
 * Keeps one ready creative per placement name. Init must come first, since LoadAd only logs and
 * IsAdvertAvailable is false without an app id. PlayAd takes the creative out, shows it in a
 * HouseAdOverlay and, once that closes, reports the finish and loads the same placement again, so
 * a placement refills itself after each play.
 */
namespace Lorvane.Platform.Ads;

/// <summary>
/// The video network: initialised with an app id, it loads placements and reports them playable; playing one
/// shows a skippable house ad.
/// </summary>
public sealed class VideoNetwork
{
    private readonly AdNetwork network;
    private readonly Dictionary<string, HouseAdCreative> ready = new(StringComparer.Ordinal);

    internal VideoNetwork(AdNetwork network) => this.network = network;

    public event Action? OnInitialized;

    public event Action<string, bool>? OnPlayabilityChanged;

    public event Action<string>? OnLog;

    public event Action<string, bool>? OnAdFinished;

    public string? AppId { get; private set; }

    public bool SoundEnabled { get; private set; } = true;

    /// <summary>The options of the last play, as the game gave them.</summary>
    public IReadOnlyDictionary<string, object>? LastPlayOptions { get; private set; }

    public int PlayCount { get; private set; }

    public void Init(string appId)
    {
        AppId = appId;
        OnInitialized?.Invoke();
    }

    public void LoadAd(string placement)
    {
        if (AppId is null)
        {
            OnLog?.Invoke("The video network is not initialised.");
            return;
        }

        network.BeginLoad(AdFormat.Video, served =>
        {
            // A later answer for the same placement replaces the one waiting.
            ready[placement] = served;
            OnPlayabilityChanged?.Invoke(placement, true);
        }, message =>
        {
            OnLog?.Invoke(message);
            OnPlayabilityChanged?.Invoke(placement, false);
        });
    }

    /// <summary>
    /// False for every placement while any ad of the shared network is on screen, even if its
    /// creative is ready.
    /// </summary>
    public bool IsAdvertAvailable(string placement) => AppId is not null && ready.ContainsKey(placement) && network.Showing is null;

    public void SetSoundEnabled(bool enabled) => SoundEnabled = enabled;

    public void PlayAd(Dictionary<string, object> options, string placement)
    {
        if (!IsAdvertAvailable(placement))
        {
            return;
        }

        var ad = ready[placement];
        // Removed before the playability event, so a handler asking IsAdvertAvailable gets the
        // same answer as the event.
        ready.Remove(placement);
        // A copy, so later changes to the game's dictionary don't alter the record.
        LastPlayOptions = new Dictionary<string, object>(options);
        PlayCount++;
        OnPlayabilityChanged?.Invoke(placement, false);
        HouseAdOverlay.Open(network, ad, null, () =>
        {
            // The flag is always true, because the overlay calls back only when it is closed
            // through Close.
            OnAdFinished?.Invoke(placement, true);
            LoadAd(placement);
        });
    }
}
