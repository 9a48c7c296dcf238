using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Scene;

namespace Lorvane.Platform.Ads;

/// <summary>
/// The desktop's ad network: it serves house ads for our own promoted apps, after a short simulated load and
/// never from the internet. Ads are made from unit ids through it; tests decide how loads end.
/// </summary>
public sealed class AdNetwork
{
    public const float DefaultLoadSeconds = 1.5f;
    public const float DefaultCloseAfterSeconds = 1f;
    public const string NoFillMessage = "No house ad to serve.";
    public const string FailedMessage = "The ad could not be loaded.";

    private readonly List<PendingAdLoad> pending = new();
    private readonly AdLoadOutcome[] outcomes = new AdLoadOutcome[5];
    private readonly int[] loadCounts = new int[5];
    private IReadOnlyList<HouseAdCreative> creatives = Array.Empty<HouseAdCreative>();
    private int nextCreative;
    private SceneObject? clockObject;

    /// <summary>Real seconds a load takes before it answers.</summary>
    public float LoadSeconds { get; set; } = DefaultLoadSeconds;

    /// <summary>Real seconds a full-screen ad shows before its close button appears.</summary>
    public float CloseAfterSeconds { get; set; } = DefaultCloseAfterSeconds;

    public string? ApplicationId { get; private set; }

    public bool IsInitialized => ApplicationId is not null;

    public HouseAdStyle Style { get; set; } = new();

    /// <summary>The full-screen ad on screen, or none.</summary>
    public HouseAdOverlay? Showing { get; internal set; }

    /// <summary>Loads still waiting for an answer.</summary>
    public int PendingCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < pending.Count; i++)
            {
                if (!pending[i].Dropped)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public void Initialize(string applicationId) => ApplicationId = applicationId ?? string.Empty;

    /// <summary>The ads to serve, in turn. With none, every load fails for want of an ad.</summary>
    public void SetCreatives(IReadOnlyList<HouseAdCreative> ads)
    {
        creatives = ads ?? Array.Empty<HouseAdCreative>();
        nextCreative = 0;
    }

    public void SetOutcome(AdFormat format, AdLoadOutcome outcome) => outcomes[(int)format] = outcome;

    public AdLoadOutcome OutcomeOf(AdFormat format) => outcomes[(int)format];

    /// <summary>How many loads of this format were started since the run began.</summary>
    public int LoadCount(AdFormat format) => loadCounts[(int)format];

    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId);

    public BannerView CreateBanner(string unitId, AdPosition position) => new(this, unitId, position);

    public RewardedAd CreateRewarded(string unitId) => new(this, unitId);

    public NativeAdLoader CreateNativeLoader(string unitId) => new(this, unitId);

    public VideoNetwork CreateVideoNetwork() => new(this);

    internal PendingAdLoad BeginLoad(AdFormat format, Action<HouseAdCreative> loaded, Action<string> failed)
    {
        loadCounts[(int)format]++;
        EnsureClock();
        var load = new PendingAdLoad(format, LoadSeconds, outcomes[(int)format], loaded, failed);
        if (load.Outcome != AdLoadOutcome.NeverAnswer)
        {
            pending.Add(load);
        }

        return load;
    }

    /// <summary>Advances the simulated loads; called once a frame by the network's clock.</summary>
    internal void Tick(float seconds)
    {
        int count = pending.Count;
        for (int i = 0; i < count; i++)
        {
            var load = pending[i];
            if (load.Dropped)
            {
                continue;
            }

            load.SecondsLeft -= seconds;
            if (load.SecondsLeft > 0f)
            {
                continue;
            }

            load.Dropped = true;
            Answer(load);
        }

        pending.RemoveAll(static l => l.Dropped);
    }

    private void Answer(PendingAdLoad load)
    {
        HouseAdCreative? ad = load.Outcome == AdLoadOutcome.Succeed ? NextCreative() : null;
        try
        {
            if (ad is not null)
            {
                load.Loaded(ad);
            }
            else
            {
                load.Failed(load.Outcome == AdLoadOutcome.Succeed ? NoFillMessage : FailedMessage);
            }
        }
        catch (Exception e) when (Faults.Contain(e, "An ad event handler"))
        {
        }
    }

    private HouseAdCreative? NextCreative()
    {
        if (creatives.Count == 0)
        {
            return null;
        }

        var ad = creatives[nextCreative % creatives.Count];
        nextCreative = (nextCreative + 1) % creatives.Count;
        return ad;
    }

    private void EnsureClock()
    {
        if (clockObject is not null && !clockObject.IsDestroyed && ReferenceEquals(clockObject.Engine, Engine.Current))
        {
            return;
        }

        clockObject = new SceneObject("AdNetwork") { SurvivesSceneChange = true };
        clockObject.AddComponent<AdNetworkClock>().Network = this;
    }
}
