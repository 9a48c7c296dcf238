/*
 * Answers the promotion downloads from a loopback HTTP server whose replies a test can change
 * through properties. The constructor saves the static address and timeout of MoreGameManager,
 * points the address at itself and fills in a default configuration and package; Dispose puts both
 * settings back. Create it before the host that downloads from it, so the address is in place when
 * the game asks. Answer reads the properties at each request, so a change applies from the next
 * request on.
 */
using System.IO.Compression;
using System.Text;
using Lorvane.Ads;
using Lorvane.Platform.Assets;
using Lorvane.Tests.Platform.Services;

namespace Lorvane.Tests.Ads;

/// <summary>
/// A promotion server on 127.0.0.1: it answers the configuration and the package as a test sets them, and the
/// game is pointed at it for as long as the server lives.
/// </summary>
public sealed class PromotionServer : IDisposable
{
    private readonly LoopbackHttpServer server;
    private readonly string previousAddress;
    private readonly TimeSpan previousTimeout;

    public PromotionServer()
    {
        server = new LoopbackHttpServer(Answer);
        previousAddress = MoreGameManager.ServerAddress;
        // The constructor leaves the timeout as it is; saving it lets a test shorten it and still
        // have Dispose restore it.
        previousTimeout = MoreGameManager.DownloadTimeout;
        MoreGameManager.ServerAddress = server.Url(string.Empty);
        // Unpacking is a reversal and so its own inverse: applied to the written XML it gives the
        // form that is sent.
        ConfigText = MoreGameConfigReader.GetUnPackConfig(MoreGameConfigReader.Write(Config(1)));
        Package = BuildPackage(("English.json", Encoding.UTF8.GetBytes(Texts)), ("icon_brindle.png", Png), ("promo_brindle.png", Png));
    }

    public const string Texts = "{\"Brindle\":\"Brindle Row\",\"BrindleDesc\":\"Rows of cards\",\"BrindleShort\":\"Brindle\",\"BrindleShortDesc\":\"Rows\"}";

    /// <summary>
    /// Read from disk at each access, so every caller gets an array of its own to change.
    /// </summary>
    public static byte[] Png => File.ReadAllBytes(Path.Combine(AssetRegistry.FindRoot(), "Textures", "Moregame", "icon_elmsey.png"));

    /// <summary>The configuration as sent: reversed, as the real server sends it.</summary>
    public string ConfigText { get; set; }

    public byte[] Package { get; set; }

    /// <summary>Status of the package answer; anything but 200 sends an error page.</summary>
    public int PackageStatus { get; set; } = 200;

    /// <summary>The package answer never comes.</summary>
    public bool PackageStalls { get; set; }

    /// <summary>
    /// The count needs the "?t=" part, while Answer matches the path alone: a request without it
    /// would be served but not counted.
    /// </summary>
    public int ConfigRequests => server.RequestTargets.Count(t => t.StartsWith("/Android/moregameconfig?t=", StringComparison.Ordinal));

    public int PackageRequests => server.RequestTargets.Count(t => t.StartsWith("/Android/moregamedata?t=", StringComparison.Ordinal));

    public IReadOnlyList<string> Targets => server.RequestTargets;

    /// <summary>
    /// The default package has both pictures of item 7 and neither of item 8, and its texts cover
    /// only "Brindle".
    /// </summary>
    public static MoreGameConfig Config(int version, int period = 5) => new()
    {
        Version = version,
        Kind1LunchCount = period,
        Kind0DayCount = 3,
        MoreGameList =
        {
            new MoreGameItem { Id = 7, Name = "Brindle", Icon = "icon_brindle", DescIcon = "promo_brindle", LinkAndroid = "app.lorvane.brindle", LinkAmazon = "app.lorvane.brindle", Probability = 30, IsHot = true },
            new MoreGameItem { Id = 8, Name = "Lorvane", Icon = "icon_self", DescIcon = "promo_self", LinkAndroid = "app.lorvane.patience", Probability = 70 },
        },
    };

    public static byte[] BuildPackage(params (string Name, byte[] Content)[] entries)
    {
        using var buffer = new MemoryStream();
        // The archive writes its directory when it is disposed, so this block must end before
        // ToArray; leaveOpen keeps the buffer usable after that.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, content) in entries)
            {
                // An archive being created allows one open entry at a time, so each stream closes
                // before the next entry starts.
                using var stream = zip.CreateEntry(name).Open();
                stream.Write(content);
            }
        }

        return buffer.ToArray();
    }

    public void Dispose()
    {
        MoreGameManager.ServerAddress = previousAddress;
        MoreGameManager.DownloadTimeout = previousTimeout;
        server.Dispose();
    }

    private async Task Answer(LoopbackHttpServer.Exchange exchange)
    {
        if (exchange.Target.StartsWith("/Android/moregameconfig", StringComparison.Ordinal))
        {
            byte[] body = Encoding.UTF8.GetBytes(ConfigText);
            await exchange.SendAsync(LoopbackHttpServer.Head(200, "OK", $"Content-Length: {body.Length}", "Content-Type: text/plain; charset=utf-8", "Connection: close"), body);
            return;
        }

        if (exchange.Target.StartsWith("/Android/moregamedata", StringComparison.Ordinal))
        {
            // A stall is checked first and so wins over PackageStatus. The exchange ends only when
            // the client gives up, which makes the game's own timeout decide.
            if (PackageStalls)
            {
                await exchange.WaitForClientToLeaveAsync();
                return;
            }

            if (PackageStatus != 200)
            {
                byte[] page = Encoding.ASCII.GetBytes("no");
                await exchange.SendAsync(LoopbackHttpServer.Head(PackageStatus, "Error", $"Content-Length: {page.Length}", "Connection: close"), page);
                return;
            }

            // Held in a local so that the announced length and the body come from the same array
            // even if a test replaces Package meanwhile.
            byte[] package = Package;
            await exchange.SendAsync(LoopbackHttpServer.Head(200, "OK", $"Content-Length: {package.Length}", "Content-Type: application/octet-stream", "Connection: close"), package);
            return;
        }

        await exchange.SendAsync(LoopbackHttpServer.Head(404, "Not Found", "Content-Length: 0", "Connection: close"));
    }
}
