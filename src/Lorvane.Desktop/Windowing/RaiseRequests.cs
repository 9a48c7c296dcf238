using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Lorvane.Platform.Diagnostics;

namespace Lorvane.Desktop.Windowing;

/// <summary>
/// How a second start asks the running copy on the same data folder to bring its window forward: a local socket
/// whose name follows from the folder. It carries one fixed request and its fixed answer, nothing else; either end
/// talks only to a process of the same user. Linux only (an abstract socket leaves no file behind after a crash);
/// elsewhere there is no channel and the second start says that the game is already running.
/// </summary>
internal sealed class RaiseRequests : IDisposable
{
    private const int SolSocket = 1;
    private const int SoPeerCred = 17;
    private const int PeerCredBytes = 12;
    private const int UidOffset = 4;
    private static readonly TimeSpan ConversationTimeout = TimeSpan.FromSeconds(2);

    private readonly Socket listener;
    private readonly Thread thread;
    private int pending;
    private volatile bool closed;

    private RaiseRequests(Socket listener)
    {
        this.listener = listener;
        thread = new Thread(Serve) { IsBackground = true, Name = "raise requests" };
        thread.Start();
    }

    private static ReadOnlySpan<byte> Request => "raise\n"u8;

    private static ReadOnlySpan<byte> Answer => "raised\n"u8;

    /// <summary>Listens for requests to the copy that holds <paramref name="dataRoot"/>; null (logged) where it cannot.</summary>
    public static RaiseRequests? TryListen(string dataRoot)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        Socket? socket = null;
        try
        {
            socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(EndPointFor(dataRoot));
            socket.Listen(4);
            return new RaiseRequests(socket);
        }
        catch (SocketException e)
        {
            socket?.Dispose();
            EngineLog.Warn($"A second start cannot bring this window forward ({e.Message}); it will say the game is already running.");
            return null;
        }
    }

    /// <summary>
    /// Asks the copy that holds <paramref name="dataRoot"/> to bring its window forward; true once it said it will.
    /// </summary>
    public static bool TryAsk(string dataRoot)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        var deadline = DateTime.UtcNow + ConversationTimeout;
        while (true)
        {
            try
            {
                return Ask(dataRoot);
            }
            catch (SocketException e) when (e.SocketErrorCode is SocketError.ConnectionRefused or SocketError.AddressNotAvailable
                && DateTime.UtcNow < deadline)
            {
                // The running copy takes the folder a moment before it listens: it may be starting right now.
                Thread.Sleep(100);
            }
            catch (SocketException e)
            {
                EngineLog.Info($"The running copy could not be asked to come forward: {e.Message}.");
                return false;
            }
        }
    }

    private static bool Ask(string dataRoot)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.SendTimeout = socket.ReceiveTimeout = (int)ConversationTimeout.TotalMilliseconds;
        socket.Connect(EndPointFor(dataRoot));

        // The name is open to every user of the machine: only our own user's copy is asked.
        if (!IsSameUser(socket))
        {
            EngineLog.Warn("The process listening for this data folder belongs to another user; it was not asked.");
            return false;
        }

        socket.Send(Request);
        Span<byte> reply = stackalloc byte[16];
        return ReadExactly(socket, reply[..Answer.Length]) && reply[..Answer.Length].SequenceEqual(Answer);
    }

    /// <summary>True once after a request came in: the main thread brings the window forward.</summary>
    public bool TakeRequest() => Interlocked.Exchange(ref pending, 0) == 1;

    public void Dispose()
    {
        closed = true;
        listener.Dispose();
    }

    private void Serve()
    {
        while (!closed)
        {
            Socket client;
            try
            {
                client = listener.Accept();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                if (!closed)
                {
                    EngineLog.Warn("Requests to bring the window forward are no longer heard: " + e.Message);
                }

                return;
            }

            using (client)
            {
                try
                {
                    Converse(client);
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException)
                {
                    // A caller that went away or said nothing in time: nothing was asked.
                }
            }
        }
    }

    private void Converse(Socket client)
    {
        client.SendTimeout = client.ReceiveTimeout = (int)ConversationTimeout.TotalMilliseconds;
        if (!IsSameUser(client))
        {
            return;
        }

        // One byte more than the request: anything longer is not the request.
        Span<byte> received = stackalloc byte[16];
        int length = 0;
        while (length <= Request.Length)
        {
            int read = client.Receive(received[length..(Request.Length + 1)]);
            if (read == 0)
            {
                break;
            }

            length += read;
            if (length == Request.Length && received[..length].SequenceEqual(Request))
            {
                break;
            }
        }

        if (length != Request.Length || !received[..length].SequenceEqual(Request))
        {
            return;
        }

        Interlocked.Exchange(ref pending, 1);
        client.Send(Answer);
    }

    private static bool ReadExactly(Socket socket, Span<byte> buffer)
    {
        int length = 0;
        while (length < buffer.Length)
        {
            int read = socket.Receive(buffer[length..]);
            if (read == 0)
            {
                return false;
            }

            length += read;
        }

        return true;
    }

    private static bool IsSameUser(Socket socket)
    {
        // struct ucred { pid_t pid; uid_t uid; gid_t gid; }: the peer's credentials as the kernel saw them at connect.
        Span<byte> credentials = stackalloc byte[PeerCredBytes];
        int size = socket.GetRawSocketOption(SolSocket, SoPeerCred, credentials);
        return size == PeerCredBytes && BitConverter.ToUInt32(credentials[UidOffset..]) == geteuid();
    }

    /// <summary>An abstract socket name (no file) that only this data folder, in its full path, leads to.</summary>
    private static UnixDomainSocketEndPoint EndPointFor(string dataRoot)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataRoot));
        byte[] digest = SHA256.HashData(Encoding.UTF8.GetBytes(full));
        return new UnixDomainSocketEndPoint("\0Lorvane-" + Convert.ToHexStringLower(digest.AsSpan(0, 16)));
    }

#pragma warning disable SYSLIB1054 // Plain DllImport: one call per request needs no generated marshalling.
    [DllImport("libc.so.6")]
    private static extern uint geteuid();
#pragma warning restore SYSLIB1054
}
