namespace Lorvane.Platform.Ads;

/// <summary>The ad formats the stand-in network serves.</summary>
public enum AdFormat
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
    Native = 3,
    Video = 4,
}
