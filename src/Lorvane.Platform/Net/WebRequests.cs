using System.Globalization;
using System.Net.Http.Headers;
using System.Text;

namespace Lorvane.Platform.Net;

/// <summary>
/// Starts web GETs for the game. One HttpClient serves every request, made for the first one that is sent: a game
/// that sends none (its addresses unset or reserved) never loads the HTTP stack. Each request has a time limit and a
/// body size limit; every failure ends up in <see cref="WebRequest.Error"/> and nothing is ever thrown at the caller.
/// </summary>
public sealed class WebRequests : IDisposable
{
    public const long DefaultMaxBodyBytes = 8L * 1024 * 1024;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    private const int ReadChunkBytes = 16 * 1024;

    private readonly object gate = new();
    private readonly CancellationTokenSource shutdown = new();
    private HttpClient? client;
    private volatile bool disposed;

    /// <param name="timeout">Limit for the whole exchange, from connecting to the last byte of the body (default 15 s).</param>
    /// <param name="maxBodyBytes">Larger bodies fail the request; reading stops as soon as the limit is passed (default 8 MiB).</param>
    public WebRequests(TimeSpan? timeout = null, long maxBodyBytes = DefaultMaxBodyBytes)
    {
        Timeout = timeout ?? DefaultTimeout;
        if (Timeout <= TimeSpan.Zero || Timeout.TotalMilliseconds > int.MaxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(timeout), timeout, "The timeout must be positive and at most about 24 days.");
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBodyBytes);
        MaxBodyBytes = maxBodyBytes;
    }

    public TimeSpan Timeout { get; }

    public long MaxBodyBytes { get; }

    /// <summary>Starts a GET whose body is wanted as text (and as bytes).</summary>
    public WebRequest GetText(string url) => Start(url, wantsText: true);

    /// <summary>Starts a GET whose body is wanted as bytes.</summary>
    public WebRequest GetBytes(string url) => Start(url, wantsText: false);

    /// <summary>Aborts every running request and releases the connection pool.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        shutdown.Cancel();
        lock (gate)
        {
            client?.Dispose();
        }

        shutdown.Dispose();
    }

    private WebRequest Start(string? url, bool wantsText)
    {
        Uri? uri = ParseWebAddress(url);
        if (uri is null || disposed)
        {
            var refused = new WebRequest(uri, wantsText, new CancellationTokenSource());
            refused.Fail(disposed ? "The web service has been shut down." : $"\"{Shorten(url)}\" is not an http or https address.", 0);
            return refused;
        }

        if (IsReservedNeverResolving(uri))
        {
            var refused = new WebRequest(uri, wantsText, new CancellationTokenSource());
            refused.Fail($"\"{uri.Host}\" is a reserved name that never resolves; no request was sent.", 0);
            return refused;
        }

        CancellationTokenSource cancellation;
        try
        {
            cancellation = CancellationTokenSource.CreateLinkedTokenSource(shutdown.Token);
        }
        catch (ObjectDisposedException)
        {
            var refused = new WebRequest(uri, wantsText, new CancellationTokenSource());
            refused.Fail("The web service has been shut down.", 0);
            return refused;
        }

        var request = new WebRequest(uri, wantsText, cancellation);
        // The thread pool runs the whole exchange, whatever synchronisation context the caller's thread has.
        _ = Task.Run(() => RunAsync(request, cancellation));
        return request;
    }

    /// <summary>
    /// Names under ".invalid" are reserved never to resolve, so asking the resolver only costs time (seconds on a
    /// machine without a network): the request fails at once, as it would after the lookup.
    /// </summary>
    private static bool IsReservedNeverResolving(Uri uri)
    {
        string host = uri.IdnHost.TrimEnd('.');
        return host.Equals("invalid", StringComparison.OrdinalIgnoreCase)
            || host.EndsWith(".invalid", StringComparison.OrdinalIgnoreCase);
    }

    private static Uri? ParseWebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
        {
            return null;
        }

        bool isWeb = uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;
        return isWeb && uri.Host.Length > 0 ? uri : null;
    }

    private async Task RunAsync(WebRequest request, CancellationTokenSource cancellation)
    {
        int status = 0;
        try
        {
            cancellation.CancelAfter(Timeout);
            using var message = new HttpRequestMessage(HttpMethod.Get, request.Uri);
            using HttpResponseMessage response = await Client()
                .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancellation.Token)
                .ConfigureAwait(false);

            status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                request.Fail($"The server answered {status} {response.ReasonPhrase}.", status);
                return;
            }

            long? declared = response.Content.Headers.ContentLength;
            if (declared > MaxBodyBytes)
            {
                request.Fail(TooLarge(), status);
                return;
            }

            byte[]? body = await ReadBodyAsync(response.Content, cancellation.Token).ConfigureAwait(false);
            if (body is null)
            {
                request.Fail(TooLarge(), status);
                return;
            }

            string? text = request.WantsText ? Decode(body, response.Content.Headers.ContentType) : null;
            request.Succeed(status, body, text);
        }
        catch (OperationCanceledException) when (request.CancellationToken.IsCancellationRequested)
        {
            bool timedOut = !shutdown.IsCancellationRequested;
            request.Fail(
                timedOut
                    ? $"No complete answer within {Timeout.TotalMilliseconds.ToString(CultureInfo.InvariantCulture)} ms."
                    : "The request was cancelled.",
                status);
        }
        catch (Exception e)
        {
            // Refused connections, unknown hosts, broken streams, bad encodings: all are the caller's to read, never to catch.
            request.Fail(Describe(e), status);
        }
        finally
        {
            cancellation.Dispose();
        }
    }

    /// <summary>The client, made on first use; after <see cref="Dispose"/> none is made and the request is cancelled.</summary>
    private HttpClient Client()
    {
        lock (gate)
        {
            if (disposed)
            {
                throw new OperationCanceledException("The web service has been shut down.");
            }

            if (client is null)
            {
                var handler = new SocketsHttpHandler
                {
                    AllowAutoRedirect = true,
                    MaxAutomaticRedirections = 5,
                    UseCookies = false,
                    ConnectTimeout = Timeout,
                };

                // Our own token enforces the limit over the body as well, which HttpClient.Timeout does not cover.
                client = new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
            }

            return client;
        }
    }

    /// <summary>The whole body, or null as soon as it grows past the limit.</summary>
    private async Task<byte[]?> ReadBodyAsync(HttpContent content, CancellationToken token)
    {
        using Stream stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream();
        byte[] chunk = new byte[ReadChunkBytes];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0)
            {
                return body.ToArray();
            }

            if (body.Length + read > MaxBodyBytes)
            {
                return null;
            }

            body.Write(chunk, 0, read);
        }
    }

    private static string Decode(byte[] body, MediaTypeHeaderValue? contentType)
    {
        Encoding encoding = Encoding.UTF8;
        string? charset = contentType?.CharSet?.Trim('"', ' ');
        if (!string.IsNullOrEmpty(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException)
            {
                // An unknown charset label: UTF-8 is what our servers send.
            }
        }

        ReadOnlySpan<byte> span = body;
        ReadOnlySpan<byte> preamble = encoding.Preamble;
        if (preamble.Length > 0 && span.StartsWith(preamble))
        {
            span = span[preamble.Length..];
        }

        return encoding.GetString(span);
    }

    private string TooLarge() =>
        $"The answer is larger than the limit of {MaxBodyBytes.ToString(CultureInfo.InvariantCulture)} bytes.";

    private static string Describe(Exception e)
    {
        var text = new StringBuilder(e.Message);
        for (Exception? inner = e.InnerException; inner is not null; inner = inner.InnerException)
        {
            text.Append(" (").Append(inner.Message).Append(')');
        }

        return text.ToString();
    }

    private static string Shorten(string? url)
    {
        if (url is null)
        {
            return "(null)";
        }

        return url.Length <= 120 ? url : url[..120] + "...";
    }
}
