/*
 * Checks which links a UrlLauncher hands to the system and how it reports those it does not. A
 * link goes to Open, may pass through a mapping that turns another scheme into a web address, and
 * then reaches an IUrlOpener, replaced here by a recording or a failing one. Refused and failed
 * links show up as a false result, a log entry or a message taken with TryTakeFailure. The last
 * theory calls the real system opener directly with links it must refuse.
 */
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Launching;

namespace Lorvane.Tests.Platform.Services;

public sealed class UrlLauncherSchemeTests
{
    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.example.game&referrer=utm_source%3DLorvane_Setting", "https://play.example.com/store/apps/details?id=com.example.game&referrer=utm_source%3DLorvane_Setting")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://EXAMPLE.COM/Path", "https://example.com/Path")]
    [InlineData("mailto:help@example.com?subject=Lorvane%20Support-1.0&body=", "mailto:help@example.com?subject=Lorvane%20Support-1.0&body=")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.com/file", null)]
    [InlineData("market://details?id=com.example.game", null)]
    [InlineData("example.com", null)]
    [InlineData("http:///no-host", null)]
    [InlineData("https://example.com/a b", null)]
    [InlineData("mailto:help@example.com?subject=Lorvane Support", null)]
    [InlineData("mailto:help@example.com", "mailto:help@example.com")]
    [InlineData("mailto:help@example.com?body=line%0Aline&SUBJECT=Hi", "mailto:help@example.com?body=line%0Aline&SUBJECT=Hi")]
    [InlineData("mailto:a@b.c?attach=/etc/passwd", null)]
    [InlineData("mailto:a@b.c?subject=x&body=y&attach=/etc/passwd", null)]
    [InlineData("mailto:a@b.c?%61ttach=/etc/passwd", null)]
    [InlineData("mailto:a@b.c?attachment=file:///etc/passwd", null)]
    [InlineData("mailto:a@b.c?cc=other@example.com", null)]
    [InlineData("mailto:a@b.c?subject=x&subject=y", null)]
    [InlineData("mailto:a@b.c?subject", null)]
    [InlineData("mailto:a@b.c,other@example.com?subject=x", null)]
    [InlineData("mailto:a@b.c%2Cother@example.com", null)]
    [InlineData("mailto:?to=a@b.c", null)]
    [InlineData("mailto:a@b.c?body=x#fragment", null)]
    [InlineData(" https://example.com/", null)]
    [InlineData("https://example.com/\n", null)]
    [InlineData("https://example.com/\t", null)]
    [InlineData("https://exa\u202emple.com/", null)]
    [InlineData("https://example.com/\u00a0", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void OnlyWellFormedHttpHttpsAndMailtoLinksReachTheSystem(string? url, string? expectedOpened)
    {
        var system = new RecordingUrlOpener();
        var launcher = new UrlLauncher(system);
        using var log = new LogCapture();

        bool opened = launcher.Open(url);

        Assert.Equal(expectedOpened is not null, opened);
        if (expectedOpened is null)
        {
            // A false result is not enough: the opener must not have been called at all, and the
            // refusal must be logged as a warning, not an error.
            Assert.Empty(system.Opened);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("not opened", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal(expectedOpened, Assert.Single(system.Opened).AbsoluteUri);
        }
    }

    /// <summary>
    /// The mapped address has to pass the same test as a direct link, so a mapping to a file, to an
    /// address with a space or to a relative address opens nothing. The direct https row opens
    /// although MapToWeb returns null for it, so web links do not need a mapping.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.example.game", "https://play.example.com/store/apps/details?id=com.example.game")]
    [InlineData("https://example.com/direct", "https://example.com/direct")]
    [InlineData("store-file://anything", null)]
    [InlineData("store-space://anything", null)]
    [InlineData("store-relative://anything", null)]
    [InlineData("ftp://example.com/unmapped", null)]
    public void OtherSchemesOpenOnlyThroughAWebFormThatIsItselfAWebAddress(string url, string? expectedOpened)
    {
        var system = new RecordingUrlOpener();
        var launcher = new UrlLauncher(system, MapToWeb);

        bool opened = launcher.Open(url);

        Assert.Equal(expectedOpened is not null, opened);
        // Comparing the whole list also catches a link opened twice, or the unmapped form being
        // opened beside the mapped one.
        Assert.Equal(expectedOpened is null ? Array.Empty<string>() : new[] { expectedOpened }, system.Opened.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void EveryLinkThatWasNotOpenedIsQueuedForThePlayerIncludingOnesThatFailLater()
    {
        var system = new RecordingUrlOpener { FailLaterWith = "no mail program" };
        var launcher = new UrlLauncher(system);
        using var log = new LogCapture();

        // TryTakeFailure returns false on an empty queue, so callers can poll it without a link
        // having failed.
        Assert.False(launcher.TryTakeFailure(out _));
        // True although this link fails: the opener accepts it and reports the problem afterwards,
        // so the result of Open alone does not prove that anything was shown.
        Assert.True(launcher.Open("mailto:help@example.com?subject=Hi&body="));
        Assert.False(launcher.Open("mailto:help@example.com?attach=/etc/passwd"));

        // Failures come out in the order they happened, and taking one removes it: first the late
        // one, then the refused link, then nothing.
        Assert.True(launcher.TryTakeFailure(out string? later));
        Assert.Equal("no mail program", later);
        Assert.True(launcher.TryTakeFailure(out string? refused));
        Assert.Contains("attach", refused, StringComparison.Ordinal);
        Assert.False(launcher.TryTakeFailure(out _));
        Assert.Contains(log.Errors, e => e.Message.Contains("no mail program", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailingMappingOrSystemIsLoggedAndReportedAsNotOpened()
    {
        using var log = new LogCapture();

        // The exception from the mapping must not escape Open; it becomes a false result and an
        // error in the log, as does the exception from the opener on the next line.
        var mappingFails = new UrlLauncher(new RecordingUrlOpener(), _ => throw new InvalidOperationException("no store"));
        var systemFails = new UrlLauncher(new FailingOpener());

        Assert.False(mappingFails.Open("market://details?id=com.example.game"));
        Assert.False(systemFails.Open("https://example.com/"));
        Assert.Contains(log.Errors, e => e.Message.Contains("no store", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Message.Contains("no browser", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=com.example.game")]
    [InlineData("mailto:help@example.com?attach=/etc/passwd")]
    public void TheSystemOpenerRefusesOtherSchemesEvenWhenCalledDirectly(string url)
    {
        // Assert.Throws wants exactly ArgumentException. An address that failed to parse would
        // throw UriFormatException, which is not one, so a pass means that Open itself refused the
        // link.
        Assert.Throws<ArgumentException>(() => new SystemUrlOpener().Open(new Uri(url), _ => { }));
    }

    /// <summary>
    /// Gives one good web address and three bad results, one for each way a mapping can go wrong.
    /// Schemes it does not know, ftp and https among them, give null.
    /// </summary>
    private static Uri? MapToWeb(Uri uri) => uri.Scheme switch
    {
        "market" => new Uri("https://play.example.com/store/apps/details" + uri.Query),
        "store-file" => new Uri("file:///etc/passwd"),
        "store-space" => new Uri("https://example.com/a b"),
        "store-relative" => new Uri("/relative", UriKind.Relative),
        _ => null,
    };

    private sealed class FailingOpener : IUrlOpener
    {
        /// <summary>
        /// Throws during the call and never uses failedLater, unlike an opener that accepts the
        /// link and reports the failure afterwards.
        /// </summary>
        public void Open(Uri uri, Action<string> failedLater) => throw new System.ComponentModel.Win32Exception("no browser");
    }
}
