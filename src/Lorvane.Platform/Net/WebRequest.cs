namespace Lorvane.Platform.Net;

/// <summary>
/// One web GET in flight. The download runs on the thread pool; the game polls <see cref="IsDone"/> from its own
/// thread each frame and reads the results once it is true. Until then every result reads as empty.
/// Disposing it aborts the download.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private const int Running = 0;
    private const int Completing = 1;

    private readonly CancellationTokenSource cancellation;
    private int state;
    private volatile bool isDone;

    // Written once by whichever completion wins, before isDone is published.
    private string? error;
    private int statusCode;
    private string? text;
    private byte[]? bytes;

    internal WebRequest(Uri? uri, bool wantsText, CancellationTokenSource cancellation)
    {
        Uri = uri;
        WantsText = wantsText;
        this.cancellation = cancellation;
    }

    /// <summary>The address asked for, or null when it was not a valid http or https address.</summary>
    public Uri? Uri { get; }

    /// <summary>True once the request has finished, well or badly.</summary>
    public bool IsDone => isDone;

    /// <summary>True once the request has finished with a success status and its whole body.</summary>
    public bool Succeeded => isDone && error is null;

    /// <summary>Why the request failed; null while running and on success.</summary>
    public string? Error => isDone ? error : null;

    /// <summary>The HTTP status received, or 0 when none was (not finished, or no answer from the server).</summary>
    public int StatusCode => isDone ? statusCode : 0;

    /// <summary>The body as text, for a text request that succeeded; otherwise null.</summary>
    public string? Text => isDone ? text : null;

    /// <summary>The body exactly as received, for a request that succeeded; otherwise null.</summary>
    public byte[]? Bytes => isDone ? bytes : null;

    internal bool WantsText { get; }

    internal CancellationToken CancellationToken => cancellation.Token;

    /// <summary>Same as <see cref="Cancel"/>.</summary>
    public void Dispose() => Cancel();

    /// <summary>Aborts the download if it is still running; it then reads as failed.</summary>
    public void Cancel()
    {
        if (Fail("The request was cancelled.", 0))
        {
            try
            {
                cancellation.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // The download already ended and released its token.
            }
        }
    }

    internal bool Succeed(int status, byte[] body, string? bodyText)
    {
        if (Interlocked.CompareExchange(ref state, Completing, Running) != Running)
        {
            return false;
        }

        statusCode = status;
        bytes = body;
        text = bodyText;
        isDone = true;
        return true;
    }

    internal bool Fail(string reason, int status)
    {
        if (Interlocked.CompareExchange(ref state, Completing, Running) != Running)
        {
            return false;
        }

        statusCode = status;
        error = reason;
        isDone = true;
        return true;
    }
}
