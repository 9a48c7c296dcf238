/*
 * Checks how web requests end: with text or bytes, an error status, a refused connection, a
 * time-out, a body over the size limit, a refused address or a cancellation. The tests start a
 * request with GetText or GetBytes, which returns at once, and then poll IsDone through
 * WaitUntilDone before reading the outcome. Most of them talk to a small HTTP server on the same
 * machine whose handler plays the wanted behaviour. Tests of addresses refused up front skip the
 * polling, because the request must already be done when it is returned.
 */
using System.Diagnostics;
using System.Text;
using Lorvane.Platform.Net;

namespace Lorvane.Tests.Platform.Services;

public sealed class WebRequestOutcomeTests
{
    // Only bounds the polling so that a broken request fails the test instead of hanging it.
    private static readonly TimeSpan PollLimit = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The text is read as UTF-8 whether the server names that charset, names a type without a
    /// charset or sends no type at all.
    /// </summary>
    [Theory]
    [InlineData("text/plain; charset=utf-8")]
    [InlineData("text/xml")]
    [InlineData(null)]
    public void ATextAnswerArrivesWholeAsUtf8Text(string? contentType)
    {
        // The characters at the end take two, three and four bytes in UTF-8, so a wrong charset
        // would change them, and a length counted in characters would cut the body short.
        const string config = "<MoreGameConfig><Version>3</Version></MoreGameConfig> \u00fc\u4e2d\u2014\ud83c\udca1";
        byte[] body = Encoding.UTF8.GetBytes(config);
        using var server = new LoopbackHttpServer(exchange => exchange.SendAsync(
            LoopbackHttpServer.Head(200, "OK", contentType is null
                ? [$"Content-Length: {body.Length}"]
                : [$"Content-Length: {body.Length}", $"Content-Type: {contentType}"]),
            body));
        using var web = new WebRequests();

        WebRequest request = web.GetText(server.Url("/Android/moregameconfig?t=4711"));
        WaitUntilDone(request);

        Assert.True(request.Succeeded, request.Error);
        Assert.Null(request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal(config, request.Text);
        // A text request keeps the raw bytes as well; a request for bytes, in the next test,
        // leaves Text null.
        Assert.Equal(body, request.Bytes);
        Assert.Equal(["/Android/moregameconfig?t=4711"], server.RequestTargets);
    }

    [Fact]
    public void ABinaryAnswerArrivesByteForByteWithoutALength()
    {
        // Far larger than one network read is likely to return, so the body has to be put together
        // from several. The fixed seed gives the same bytes on each run.
        var package = new byte[300_000];
        new Random(7).NextBytes(package);

        // No Content-Length: the body ends when the server closes the connection.
        using var server = new LoopbackHttpServer(exchange => exchange.SendAsync(
            LoopbackHttpServer.Head(200, "OK", "Content-Type: application/octet-stream", "Connection: close"),
            package));
        using var web = new WebRequests();

        WebRequest request = web.GetBytes(server.Url("/Android/moregamedata?t=1"));
        WaitUntilDone(request);

        Assert.True(request.Succeeded, request.Error);
        Assert.Equal(package, request.Bytes);
        Assert.Null(request.Text);
    }

    [Theory]
    [InlineData(500, "Internal Server Error")]
    [InlineData(404, "Not Found")]
    public void AnErrorStatusFailsTheRequestWithItsStatus(int status, string reason)
    {
        byte[] page = Encoding.UTF8.GetBytes("<html>oops</html>");
        using var server = new LoopbackHttpServer(exchange => exchange.SendAsync(
            LoopbackHttpServer.Head(status, reason, $"Content-Length: {page.Length}"), page));
        using var web = new WebRequests();

        WebRequest request = web.GetText(server.Url("/Android/moregameconfig?t=2"));
        WaitUntilDone(request);

        Assert.False(request.Succeeded);
        Assert.Equal(status, request.StatusCode);
        // The status must appear in the message too, for example "404". The body of the error page
        // is dropped, so Text and Bytes stay null and the page cannot be taken for an answer.
        Assert.Contains(status.ToString(), request.Error);
        Assert.Null(request.Text);
        Assert.Null(request.Bytes);
    }

    [Fact]
    public void ARefusedConnectionFailsTheRequest()
    {
        using var web = new WebRequests();

        WebRequest request = web.GetBytes($"http://127.0.0.1:{LoopbackHttpServer.ClosedPort()}/Android/moregamedata?t=3");
        WaitUntilDone(request);

        Assert.False(request.Succeeded);
        Assert.False(string.IsNullOrEmpty(request.Error));
        // No response arrived, so there is no status to report and the code stays 0. This tells a
        // failed connection from an error status such as 500.
        Assert.Equal(0, request.StatusCode);
        Assert.Null(request.Bytes);
    }

    /// <summary>
    /// With false the server sends nothing at all; with true it sends headers and 10 of the 1000
    /// promised bytes.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AServerThatStallsTimesTheRequestOut(bool sendsHeadersFirst)
    {
        using var server = new LoopbackHttpServer(async exchange =>
        {
            if (sendsHeadersFirst)
            {
                // Promises a body and sends only its start: the limit covers reading the body too.
                await exchange.SendAsync(LoopbackHttpServer.Head(200, "OK", "Content-Length: 1000"), new byte[10]);
            }

            // Keeps the connection open, so the stall ends only when the client gives up.
            // Returning here could close the connection and fail the request for another reason
            // than time.
            await exchange.WaitForClientToLeaveAsync();
        });
        using var web = new WebRequests(timeout: TimeSpan.FromMilliseconds(300));

        WebRequest request = web.GetText(server.Url("/slow"));
        WaitUntilDone(request);

        Assert.False(request.Succeeded);
        Assert.Contains("300 ms", request.Error);
        Assert.Null(request.Text);
    }

    [Fact]
    public void ABodyDeclaredLargerThanTheLimitFailsTheRequest()
    {
        using var server = new LoopbackHttpServer(exchange => exchange.SendAsync(
            LoopbackHttpServer.Head(200, "OK", "Content-Length: 5000"), new byte[5000]));
        // The declared 5000 bytes are over this limit, so the headers alone are enough to tell
        // that the body is too large. The limit must be named in the error.
        using var web = new WebRequests(maxBodyBytes: 1024);

        WebRequest request = web.GetBytes(server.Url("/big"));
        WaitUntilDone(request);

        Assert.False(request.Succeeded);
        Assert.Contains("1024", request.Error);
        Assert.Null(request.Bytes);
    }

    [Fact]
    public void AnEndlessBodyFailsTheRequestOnceItPassesTheLimitAndTheConnectionIsDropped()
    {
        // Carries the news from the server's handler to the test that the client has gone.
        var clientLeft = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = new LoopbackHttpServer(async exchange =>
        {
            try
            {
                await exchange.SendAsync(LoopbackHttpServer.Head(200, "OK", "Connection: close"));
                var chunk = new byte[4096];
                // Runs until a send throws IOException, which happens once the client has dropped
                // the connection. Without a Content-Length the size shows only by counting: 16
                // chunks of 4096 bytes reach 65536 exactly, and the next byte passes the limit.
                while (true)
                {
                    await exchange.SendAsync(chunk);
                }
            }
            catch (IOException)
            {
                clientLeft.TrySetResult();
            }
        });

        // A long time limit: only stopping at the size limit can end this request in time.
        using var web = new WebRequests(timeout: TimeSpan.FromMinutes(5), maxBodyBytes: 64 * 1024);

        WebRequest request = web.GetBytes(server.Url("/endless"));
        WaitUntilDone(request);

        Assert.False(request.Succeeded);
        Assert.Contains("65536", request.Error);
        Assert.Null(request.Bytes);
        // The request may be done before the server notices, since a send fails only some time
        // after the connection closes, so this is polled too.
        WaitUntil(() => clientLeft.Task.IsCompleted, "The client kept reading the endless body.");
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not a url")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/config")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("javascript:alert(1)")]
    [InlineData("http://")]
    public void AnythingButAnHttpOrHttpsAddressFailsAtOnce(string? url)
    {
        using var web = new WebRequests();

        // GetText must accept null without throwing and return a failed request; the exclamation
        // mark only silences the compiler.
        WebRequest request = web.GetText(url!);

        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.Null(request.Text);
    }

    /// <summary>
    /// The top-level name "invalid" is reserved and never resolves. The rows vary what could hide
    /// it: capitals, the trailing dot of a full DNS name, a port and extra labels in front.
    /// </summary>
    [Theory]
    [InlineData("http://moregames.lorvane.invalid/Android/moregameconfig?t=1")]
    [InlineData("https://INVALID./x")]
    [InlineData("http://a.b.Invalid:8080/")]
    public void AReservedNameThatNeverResolvesFailsAtOnceWithoutALookup(string url)
    {
        using var web = new WebRequests();

        WebRequest request = web.GetText(url);

        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.Contains("never resolves", request.Error);
    }

    [Fact]
    public void DisposingARunningRequestAbortsItAndDropsTheConnection()
    {
        var clientLeft = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = new LoopbackHttpServer(async exchange =>
        {
            await exchange.WaitForClientToLeaveAsync();
            clientLeft.TrySetResult();
        });
        using var web = new WebRequests();

        WebRequest request = web.GetText(server.Url("/never"));
        // The request must have reached the server before it is disposed. Otherwise it might be
        // cancelled before connecting, the handler would not run and clientLeft would never be
        // set.
        WaitUntil(() => server.RequestTargets.Count == 1);
        request.Dispose();

        // Checked without polling: after Dispose returns, the request is already done and carries
        // its error.
        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.Contains("cancelled", request.Error);
        WaitUntil(() => clientLeft.Task.IsCompleted, "The connection stayed open after the request was disposed.");
    }

    [Fact]
    public void ShuttingTheServiceDownAbortsRunningRequestsAndRefusesNewOnes()
    {
        using var server = new LoopbackHttpServer(exchange => exchange.WaitForClientToLeaveAsync());
        // Not in a using, because disposing it halfway through is the step being tested.
        var web = new WebRequests();

        WebRequest running = web.GetText(server.Url("/never"));
        WaitUntil(() => server.RequestTargets.Count == 1);
        web.Dispose();
        // Unlike disposing the request itself, shutting the service down is allowed a moment
        // before its running requests are done, so this one is polled.
        WaitUntilDone(running);
        // A call after the shutdown does not throw; it returns a request that is already done and
        // failed.
        WebRequest late = web.GetText(server.Url("/late"));

        Assert.False(running.Succeeded);
        Assert.NotNull(running.Error);
        Assert.True(late.IsDone);
        Assert.False(late.Succeeded);
    }

    private static void WaitUntilDone(WebRequest request) => WaitUntil(() => request.IsDone, "The request never finished.");

    /// <summary>
    /// Blocks the test's thread, looking about once a millisecond, and throws TimeoutException with
    /// the given text once PollLimit has passed. The condition is tested before the clock, so one
    /// that already holds returns without sleeping.
    /// </summary>
    private static void WaitUntil(Func<bool> condition, string failure = "Gave up waiting.")
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > PollLimit)
            {
                throw new TimeoutException(failure);
            }

            Thread.Sleep(1);
        }
    }
}
