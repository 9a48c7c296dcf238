/*
 * Checks the links the game opens: store pages for rating, links to other games and mail to
 * support. RecordsHost keeps the opened addresses in a list, which the tests read instead of
 * starting a browser or mail program. A static switch chooses between the two stores, so Dispose
 * sets it back for later tests before it ends the host.
 */
using Lorvane.App;
using Lorvane.Device;
using Lorvane.Platform.Diagnostics;
using Lorvane.Tests.Persistence;
using Veltkit;

namespace Lorvane.Tests.Device;

public sealed class StoreAndMailLinkTests : IDisposable
{
    private readonly RecordsHost game = new();

    public void Dispose()
    {
        AppGameRoot.AmazonPlatform = false;
        game.Dispose();
    }

    [Fact]
    public void RatingOpensTheStoresWebPageForThisApp()
    {
        // The store is chosen at each call, so flipping the switch between two calls changes the
        // second link.
        Assert.True(PackageManager.RateUs());
        AppGameRoot.AmazonPlatform = true;
        Assert.True(PackageManager.RateUs());

        Assert.Equal(
            new[]
            {
                "https://play.google.com/store/apps/details?id=app.lorvane.patience",
                "https://www.amazon.com/gp/mas/dl/android?p=app.lorvane.patience",
            },
            game.Host.Urls.Opened.Select(u => u.AbsoluteUri));
    }

    [Theory]
    [InlineData("market://details?id=app.lorvane.patience", "https://play.google.com/store/apps/details?id=app.lorvane.patience")]
    [InlineData("https://example.com/x", "https://example.com/x")]
    public void TheStoresAppLinkIsMappedToItsWebPage(string link, string web)
    {
        Assert.Equal(web, StoreLinks.ToWebForm(link));
    }

    [Fact]
    public void TheMoreGamesFormatFillsTheReferrerIntoEverySlot()
    {
        // The format itself depends on the store, so it is read again after the switch. Slot 0
        // takes the app and slot 1 the referrer.
        string google = string.Format(AppConfig.AppMoreGameLink, "app.lorvane.other", "Lorvane_Setting");
        AppGameRoot.AmazonPlatform = true;
        string amazon = string.Format(AppConfig.AppMoreGameLink, "app.lorvane.other", "Lorvane_Setting");

        // Inside the referrer, = and & are written %3D and %26, so the store's page receives one
        // parameter holding six fields instead of six parameters.
        const string referrer = "&referrer=utm_source%3DLorvane_Setting%26utm_medium%3DLorvane_Setting%26utm_term%3DLorvane_Setting"
            + "%26utm_content%3DLorvane_Setting%26utm_campaign%3DLorvane_Setting%26anid%3DLorvane_Setting";
        Assert.Equal("https://play.google.com/store/apps/details?id=app.lorvane.other" + referrer, google);
        Assert.Equal("https://www.amazon.com/gp/mas/dl/android?p=app.lorvane.other" + referrer, amazon);
    }

    [Theory]
    [InlineData("Lorvane Support-1.0", "", "Lorvane%20Support-1.0", "")]
    [InlineData("a&cc=x@evil.example", "line 1\r\nline 2", "a%26cc%3Dx%40evil.example", "line%201%0D%0Aline%202")]
    [InlineData("?#%+", "\u00fc\u4e2d", "%3F%23%25%2B", "%C3%BC%E4%B8%AD")]
    public void SubjectAndBodyArePercentEncodedSoTheyStayText(string subject, string body, string encodedSubject, string encodedBody)
    {
        string? link = MailLink.Build("support@lorvane.example", subject, body, out string? problem);

        Assert.Null(problem);
        Assert.Equal("mailto:support@lorvane.example?subject=" + encodedSubject + "&body=" + encodedBody, link);
        Assert.True(PackageManager.ContactUs("support@lorvane.example", subject, body));
        var opened = Assert.Single(game.Host.Urls.Opened);
        Assert.Equal("mailto", opened.Scheme);
        // Splitting at & must give exactly two parts, which shows that no character of the subject
        // or body became a separator on the way to the opener.
        Assert.Equal(new[] { "subject=" + encodedSubject, "body=" + encodedBody }, opened.Query.TrimStart('?').Split('&'));
    }

    [Theory]
    [InlineData("")]
    [InlineData("support")]
    [InlineData("support@lorvane.example?cc=other@example.com")]
    [InlineData("a@b@c")]
    [InlineData("support@lorvane.example&body=x")]
    [InlineData("sup port@lorvane.example")]
    [InlineData("support@lorvane..example")]
    [InlineData("support@")]
    public void AnAddressThatIsNotPlainIsNotOpened(string address)
    {
        using var log = new LogCapture();

        // The refused addresses are empty, lack the @ or a domain after it, have two of them, hold
        // a space or an empty domain label, or carry ? or &, which would start or add mail fields.
        // Refusal means false, one logged error and no opened link.
        Assert.False(PackageManager.ContactUs(address, "s", "b"));

        Assert.Empty(game.Host.Urls.Opened);
        Assert.StartsWith("#### ", Assert.Single(log.Errors).Message);
    }

    [Fact]
    public void TheSupportMailGoesToTheSupportAddressWithTheSystemInItsSubject()
    {
        Assert.True(GameHelper.SendEmail());

        var opened = Assert.Single(game.Host.Urls.Opened);
        // The end of the subject depends on the system the test runs on, so only its fixed start
        // is compared.
        Assert.StartsWith("mailto:" + AppConfig.Email + "?subject=Lorvane%20Support-", opened.AbsoluteUri);
        Assert.EndsWith("&body=", opened.AbsoluteUri);
        Assert.StartsWith("Lorvane Support-", GameHelper.SupportSubject());
        // The first part of the query is "?subject=" and the encoded subject; unescaping it must
        // give back SupportSubject(). Splitting at & is possible because one inside the subject
        // would be encoded.
        Assert.Equal(Uri.UnescapeDataString(opened.Query.Split('&')[0].Substring("?subject=".Length)), GameHelper.SupportSubject());
    }
}
