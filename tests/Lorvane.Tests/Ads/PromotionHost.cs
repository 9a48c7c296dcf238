using System.Diagnostics;
using Lorvane.Ads;
using Lorvane.Platform.Hosting;

namespace Lorvane.Tests.Ads;

/// <summary>Waits on the promotion downloads, which run on real time beside the headless frames.</summary>
public static class PromotionHost
{
    /// <summary>Steps frames until the condition holds; fails the test with the reason if it never does.</summary>
    public static void StepUntil(this HeadlessHost host, Func<bool> condition, string neverHappened)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), neverHappened);
            host.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>Steps frames while the promotion has downloads running, then a few more.</summary>
    public static void SettlePromotion(this HeadlessHost host)
    {
        var manager = MoreGameManager.Instance!;
        host.StepUntil(() => !manager.IsDownloading, "the promotion downloads never ended");
        host.Frames(3);
        host.StepUntil(() => !manager.IsDownloading, "the promotion downloads never ended");
    }
}
