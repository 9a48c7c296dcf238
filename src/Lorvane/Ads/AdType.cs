namespace Lorvane.Ads;

/// <summary>The ad formats the ad manager knows. The values are fixed: settings and logs name them by number.</summary>
public enum AdType
{
    Banner = 0,
    Fullscreen = 1,
    Video = 2,
    Custom = 3,
}
