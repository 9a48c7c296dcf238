using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Lorvane.Platform.Diagnostics;

namespace Lorvane.Platform.Launching;

/// <summary>
/// The one way the game opens a link. Only http, https and mailto addresses reach the operating system; another
/// scheme is opened only when the game maps it to a web address, and is refused and logged otherwise.
/// </summary>
public sealed class UrlLauncher
{
    private const int LoggedLength = 200;

    private readonly IUrlOpener opener;
    private readonly Func<Uri, Uri?>? mapToWeb;
    private readonly ConcurrentQueue<string> failures = new();
    private readonly Action<string> failedLater;

    /// <param name="opener">Hands checked addresses to the operating system.</param>
    /// <param name="mapToWeb">
    /// Gives the web form of a link whose scheme is not opened directly (for example a store link), or null when
    /// it has none. Its result must be an http or https address.
    /// </param>
    public UrlLauncher(IUrlOpener opener, Func<Uri, Uri?>? mapToWeb = null)
    {
        ArgumentNullException.ThrowIfNull(opener);
        this.opener = opener;
        this.mapToWeb = mapToWeb;
        failedLater = reason =>
        {
            EngineLog.Error($"A link could not be opened: {reason}.");
            failures.Enqueue(reason);
        };
    }

    /// <summary>
    /// The next link that could not be opened (refused, or no program for it), oldest first, so the game can tell
    /// the player; false when there is none. Allocates nothing when there is none.
    /// </summary>
    public bool TryTakeFailure([NotNullWhen(true)] out string? reason) => failures.TryDequeue(out reason);

    /// <summary>Opens <paramref name="url"/> if it is allowed; returns whether it was handed to the operating system.</summary>
    public bool Open(string? url)
    {
        Uri? uri = ParseStrictly(url, out string? problem);
        if (uri is null)
        {
            return Refuse(url, problem!);
        }

        if (uri.Scheme == LinkSchemes.Mailto && MailtoLink.Problem(url!) is { } mailProblem)
        {
            return Refuse(url, mailProblem);
        }

        if (!LinkSchemes.IsAllowed(uri))
        {
            if (mapToWeb is null)
            {
                return Refuse(url, $"the scheme \"{uri.Scheme}\" is not opened");
            }

            Uri? mapped;
            try
            {
                mapped = mapToWeb(uri);
            }
            catch (Exception e)
            {
                EngineLog.Error($"Mapping the link \"{Printable(url)}\" to a web address failed: {e.Message}");
                failures.Enqueue("it has no web form");
                return false;
            }

            if (mapped is null)
            {
                return Refuse(url, $"the scheme \"{uri.Scheme}\" is not opened and has no web form");
            }

            // The mapped address is checked as strictly as one given directly.
            uri = ParseStrictly(mapped.IsAbsoluteUri ? mapped.OriginalString : null, out problem);
            if (uri is null || !LinkSchemes.IsWeb(uri))
            {
                return Refuse(url, "its web form \"" + Printable(mapped.OriginalString) + "\" is not an http or https address");
            }
        }

        try
        {
            opener.Open(uri, failedLater);
            return true;
        }
        catch (Exception e)
        {
            EngineLog.Error($"The link \"{Printable(uri.AbsoluteUri)}\" could not be opened: {e.Message}");
            failures.Enqueue(e.Message);
            return false;
        }
    }

    private static Uri? ParseStrictly(string? url, out string? problem)
    {
        if (string.IsNullOrEmpty(url))
        {
            problem = "it is empty";
            return null;
        }

        foreach (char c in url)
        {
            // Format characters include the bidirectional overrides that make one address look like another.
            UnicodeCategory category = char.GetUnicodeCategory(c);
            if (char.IsControl(c) || char.IsWhiteSpace(c) || category == UnicodeCategory.Format)
            {
                problem = "it holds whitespace or a control character";
                return null;
            }
        }

        // The text itself must start with its scheme: on Unix a bare path like "/etc/passwd" parses as a file address.
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
            || !url.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase))
        {
            problem = "it is not an absolute address";
            return null;
        }

        if ((uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length == 0)
        {
            problem = "it names no host";
            return null;
        }

        problem = null;
        return uri;
    }

    private bool Refuse(string? url, string reason)
    {
        EngineLog.Warn($"The link \"{Printable(url)}\" was not opened: {reason}.");
        failures.Enqueue(reason);
        return false;
    }

    // Links can come from downloaded data: keep them from writing control characters or pages of text into the log.
    private static string Printable(string? text)
    {
        if (text is null)
        {
            return "(null)";
        }

        var printable = new StringBuilder(Math.Min(text.Length, LoggedLength) + 3);
        for (int i = 0; i < text.Length && i < LoggedLength; i++)
        {
            char c = text[i];
            if (char.IsControl(c) || char.GetUnicodeCategory(c) == UnicodeCategory.Format)
            {
                printable.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                printable.Append(c);
            }
        }

        if (text.Length > LoggedLength)
        {
            printable.Append("...");
        }

        return printable.ToString();
    }
}
