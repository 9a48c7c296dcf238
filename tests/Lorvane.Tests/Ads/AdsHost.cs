using Lorvane.App;
using Lorvane.Platform.Ads;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Hosting;

namespace Lorvane.Tests.Ads;

/// <summary>The real application, headless, with the ad network set up by the test before the first frame.</summary>
public static class AdsHost
{
    public static HeadlessHost Start(Action<AdNetwork>? configure = null, HeadlessOptions? options = null)
    {
        var host = new HeadlessHost(GameStartup.Boot, options);
        configure?.Invoke(host.Engine.Ads);
        host.Step();
        return host;
    }

    /// <summary>Runs frames until the simulated loads of the network have had time to answer.</summary>
    public static void LetAdsLoad(this HeadlessHost host) => host.Seconds(host.Engine.Ads.LoadSeconds + 0.1f);

    /// <summary>Runs frames until a full-screen ad's close button has come.</summary>
    public static void LetAdClose(this HeadlessHost host) => host.Seconds(host.Engine.Ads.CloseAfterSeconds + 0.1f);

    public static string[] GameLines(this LogCapture log) =>
        log.Entries.Where(e => e.Message.StartsWith("#### ", StringComparison.Ordinal)).Select(e => e.Message[5..]).ToArray();
}
