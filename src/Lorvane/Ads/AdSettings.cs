namespace Lorvane.Ads;

/// <summary>What the ad manager is configured with.</summary>
public sealed class AdSettings
{
    public AdProvider? Provider;
}
