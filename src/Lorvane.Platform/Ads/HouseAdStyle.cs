using Lorvane.Platform.Assets;

namespace Lorvane.Platform.Ads;

/// <summary>The pictures a full-screen house ad is framed with; the game hands in its own.</summary>
public sealed class HouseAdStyle
{
    /// <summary>A plain white picture, tinted to veil the screen behind the ad.</summary>
    public Picture? Veil { get; init; }

    public Picture? Frame { get; init; }

    public Picture? CloseButton { get; init; }

    /// <summary>The button beside the app's name that opens its store page.</summary>
    public Picture? ActionButton { get; init; }
}
