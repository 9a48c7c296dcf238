namespace Lorvane.Platform.Ads;

/// <summary>One simulated load in flight: it answers after its delay unless it was dropped first.</summary>
internal sealed class PendingAdLoad
{
    public PendingAdLoad(AdFormat format, float seconds, AdLoadOutcome outcome, Action<HouseAdCreative> loaded, Action<string> failed)
    {
        Format = format;
        SecondsLeft = seconds;
        Outcome = outcome;
        Loaded = loaded;
        Failed = failed;
    }

    public AdFormat Format { get; }

    public float SecondsLeft { get; set; }

    public AdLoadOutcome Outcome { get; }

    public Action<HouseAdCreative> Loaded { get; }

    public Action<string> Failed { get; }

    public bool Dropped { get; set; }
}
