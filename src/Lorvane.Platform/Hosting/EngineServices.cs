using Lorvane.Platform.Ads;
using Lorvane.Platform.Assets;
using Lorvane.Platform.Audio;
using Lorvane.Platform.Launching;
using Lorvane.Platform.Net;
using Lorvane.Platform.Randomness;
using Lorvane.Platform.Storage;
using Lorvane.Platform.Text;

namespace Lorvane.Platform.Hosting;

/// <summary>The services a host hands to the engine: what differs between the window and a headless test.</summary>
public sealed class EngineServices
{
    public required ScreenInfo Screen { get; init; }

    public required IStoredSettings Settings { get; init; }

    public required DataFolder Data { get; init; }

    public required WebRequests Web { get; init; }

    public required UrlLauncher Urls { get; init; }

    public required RandomSource Random { get; init; }

    public required AssetRegistry Assets { get; init; }

    public required IAudioOutput Audio { get; init; }

    public required ITextMeasurer Text { get; init; }

    public required AppLifecycle Lifecycle { get; init; }

    /// <summary>The stand-in ad network (house ads of our own apps).</summary>
    public AdNetwork Ads { get; init; } = new();
}
