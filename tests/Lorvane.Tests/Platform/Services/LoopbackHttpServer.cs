using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lorvane.Tests.Platform.Services;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 with a free port, answering every request through one handler that
/// writes raw bytes, so a test can send whatever a real server might: errors, stalls, endless bodies.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<Exchange, Task> handler;
    private readonly List<string> requestTargets = new();

    public LoopbackHttpServer(Func<Exchange, Task> handler)
    {
        this.handler = handler;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoopAsync();
    }

    public int Port { get; }

    /// <summary>Request targets (path and query) in the order they arrived.</summary>
    public IReadOnlyList<string> RequestTargets
    {
        get
        {
            lock (requestTargets)
            {
                return requestTargets.ToArray();
            }
        }
    }

    public string Url(string pathAndQuery) => $"http://127.0.0.1:{Port}{pathAndQuery}";

    /// <summary>A port on 127.0.0.1 where nothing listens, so connecting is refused.</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public static byte[] Head(int status, string reason, params string[] headers)
    {
        var head = new StringBuilder($"HTTP/1.1 {status} {reason}\r\n");
        foreach (string header in headers)
        {
            head.Append(header).Append("\r\n");
        }

        return Encoding.ASCII.GetBytes(head.Append("\r\n").ToString());
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoopAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            NetworkStream stream = client.GetStream();
            try
            {
                string target = await ReadRequestTargetAsync(stream);
                lock (requestTargets)
                {
                    requestTargets.Add(target);
                }

                await handler(new Exchange(target, stream, stop.Token));
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the test ended.
            }
        }
    }

    private async Task<string> ReadRequestTargetAsync(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < 4 || !(head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one, stop.Token) == 0)
            {
                throw new IOException("The client closed the connection before its request was complete.");
            }

            head.Add(one[0]);
        }

        string requestLine = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n")[0];
        return requestLine.Split(' ')[1];
    }

    /// <summary>One request: its target, the connection to answer on, and a token cancelled when the server stops.</summary>
    public sealed record Exchange(string Target, NetworkStream Stream, CancellationToken Stopping)
    {
        public async Task SendAsync(byte[] head, byte[]? body = null)
        {
            await Stream.WriteAsync(head, Stopping);
            if (body is not null)
            {
                await Stream.WriteAsync(body, Stopping);
            }

            await Stream.FlushAsync(Stopping);
        }

        /// <summary>Keeps the connection open without sending anything until the client closes it or the server stops.</summary>
        public async Task WaitForClientToLeaveAsync()
        {
            var buffer = new byte[256];
            try
            {
                while (await Stream.ReadAsync(buffer, Stopping) > 0)
                {
                }
            }
            catch (IOException)
            {
                // A reset is a way of leaving too.
            }
        }
    }
}
