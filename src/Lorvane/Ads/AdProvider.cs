namespace Lorvane.Ads;

/// <summary>The unit ids of one ad account; a format is served only when its unit id is set.</summary>
public sealed class AdProvider
{
    public string? AppId;
    public string? BannerUnitId;
    public string? FullscreenUnitId;
    public string? VideoUnitId;

    public bool SupportAdType(AdType type) => type switch
    {
        AdType.Banner => !string.IsNullOrEmpty(BannerUnitId),
        AdType.Fullscreen => !string.IsNullOrEmpty(FullscreenUnitId),
        AdType.Video => !string.IsNullOrEmpty(VideoUnitId),
        _ => false,
    };
}
