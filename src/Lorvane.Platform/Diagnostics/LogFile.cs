using System.Globalization;
using System.Text;
using Lorvane.Platform.Storage;

namespace Lorvane.Platform.Diagnostics;

/// <summary>
/// The engine log kept in a file of the data folder as well as on the terminal: one current file and at most two
/// older ones, each under a size cap, so the log never takes more than a few megabytes however long the game runs.
/// Written with the records' care: a folder or a name that cannot be used (a file, a named pipe or a link in its
/// place, no permission, another running copy writing it) leaves whatever is there untouched, and the log then goes
/// to the terminal only. Nothing here ever throws at the caller.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "lorvane.log";

    /// <summary>The older files are this name with ".1" (the newer) and ".2".</summary>
    public const int OlderFiles = 2;

    public const long DefaultMaxFileBytes = 1024 * 1024;

    /// <summary>A message longer than this (a huge dump) is cut, so one line cannot blow the cap.</summary>
    private const int MaxMessageChars = 16 * 1024;

    /// <summary>At most three bytes of UTF-8 a character: a message cut to an eighth of the cap always fits.</summary>
    private const int CapShareOfOneMessage = 8;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object gate = new();
    private readonly long maxFileBytes;
    private readonly int maxMessageChars;
    private FileStream? stream;
    private long length;
    private IDisposable? subscription;

    private LogFile(string folder, long maxFileBytes)
    {
        this.maxFileBytes = maxFileBytes;
        maxMessageChars = (int)Math.Min(MaxMessageChars, maxFileBytes / CapShareOfOneMessage);
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
    }

    /// <summary>The current file's full path.</summary>
    public string FilePath { get; }

    /// <summary>Why the file is not (or no longer) written, naming the place; null while it is.</summary>
    public string? Problem { get; private set; }

    /// <summary>
    /// Opens the log in <paramref name="folder"/> (made when missing) and adds it to the engine log. When the file
    /// cannot be had, the result writes nothing and <see cref="Problem"/> says why.
    /// </summary>
    public static LogFile Start(string folder, long maxFileBytes = DefaultMaxFileBytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 1024);
        var log = new LogFile(folder, maxFileBytes);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(log.FilePath)!);
            log.stream = OpenCurrent(log.FilePath, FileMode.OpenOrCreate);
            log.length = log.stream.Seek(0, SeekOrigin.End);
            if (log.length >= maxFileBytes)
            {
                log.Rotate();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.stream?.Dispose();
            log.stream = null;
            log.Problem = $"the log file {log.FilePath} cannot be used: {e.Message}";
        }

        if (log.stream is not null)
        {
            log.subscription = EngineLog.AddSink(log.Write);
        }

        return log;
    }

    /// <summary>Adds one entry, stamped with the UTC time; the terminal has it already.</summary>
    public void Write(LogEntry entry)
    {
        string message = entry.Message.Length > maxMessageChars ? entry.Message[..maxMessageChars] + " …(cut)" : entry.Message;
        string line = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " [" + entry.Level + "] " + message + "\n";
        byte[] bytes = Utf8NoBom.GetBytes(line);
        string? failed = null;
        lock (gate)
        {
            if (stream is null)
            {
                return;
            }

            try
            {
                if (length > 0 && length + bytes.Length > maxFileBytes)
                {
                    Rotate();
                }

                // Flushed line by line: the lines just before a crash are the ones worth having.
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush();
                length += bytes.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stream?.Dispose();
                stream = null;
                failed = Problem = $"the log file {FilePath} is no longer written: {e.Message}";
            }
        }

        if (failed is not null)
        {
            subscription?.Dispose();
            EngineLog.Warn("The log goes to the terminal only from here on: " + failed);
        }
    }

    public void Dispose()
    {
        subscription?.Dispose();
        subscription = null;
        lock (gate)
        {
            stream?.Dispose();
            stream = null;
        }
    }

    /// <summary>
    /// The current file becomes ".1" and ".1" becomes ".2" (the oldest is dropped), then a new current file starts.
    /// Done while the old file is still held, so no other copy can slip in between and write the same name.
    /// </summary>
    private void Rotate()
    {
        string newer = FilePath + ".1";
        string older = FilePath + "." + OlderFiles.ToString(CultureInfo.InvariantCulture);
        if (File.Exists(newer) || IsLink(newer))
        {
            File.Move(newer, older, overwrite: true);
        }

        File.Move(FilePath, newer, overwrite: true);
        var previous = stream;
        stream = null;
        try
        {
            stream = OpenCurrent(FilePath, FileMode.CreateNew);
            length = 0;
        }
        finally
        {
            previous?.Dispose();
        }
    }

    private static FileStream OpenCurrent(string path, FileMode mode)
    {
        if (IsLink(path))
        {
            throw new IOException("it is a link, which is left alone");
        }

        // ReadWrite: a named pipe at this name opens at once instead of waiting for a reader. No sharing is the
        // system's advisory lock (flock), so a second copy of the program does not write into the same file; on
        // Windows others may still read it, and the open file may be renamed for the rotation.
        var share = OperatingSystem.IsWindows() ? FileShare.Read | FileShare.Delete : FileShare.None;
        var file = new FileStream(path, mode, FileAccess.ReadWrite, share, bufferSize: 0);
        if (UnixFileCalls.IsRegularFile(file.SafeFileHandle) == false)
        {
            file.Dispose();
            throw new IOException("it is not an ordinary file (a named pipe, a device or a folder), which is left alone");
        }

        return file;
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
