using Lorvane.Platform.Diagnostics;

namespace Lorvane.Platform.Storage;

/// <summary>How taking the lock of a data folder turned out.</summary>
public enum InstanceLockState
{
    /// <summary>This process is the one copy using the folder until it ends.</summary>
    Held = 0,

    /// <summary>Another running copy holds the folder: this one must leave the records alone.</summary>
    HeldByAnother = 1,

    /// <summary>No lock could be had (the folder cannot be used, or allows no lock file): the program runs without one.</summary>
    Unavailable = 2,
}

/// <summary>
/// Makes one running copy of the program the only one using a data folder. The lock is the system's advisory lock
/// on a file in the folder, held through an open handle: the system drops it when the process ends however it ends,
/// so a crash never leaves the folder locked. The file itself holds nothing.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    /// <summary>
    /// Starts with the stored settings' file name, so the folder's own name checks keep it out of reach of every
    /// name that comes from outside.
    /// </summary>
    public const string FileName = "settings.json.lock";

    // What the system reports when the lock is already taken: EWOULDBLOCK on Linux and on macOS, and the sharing
    // and lock violations on Windows.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = 32;
    private const int WindowsLockViolation = 33;

    private FileStream? handle;

    private InstanceLock(InstanceLockState state, string path, FileStream? handle, string? problem)
    {
        State = state;
        FilePath = path;
        this.handle = handle;
        Problem = problem;
    }

    public InstanceLockState State { get; }

    /// <summary>The lock file's full path.</summary>
    public string FilePath { get; }

    /// <summary>Why no lock could be had, naming the place; null unless <see cref="State"/> is <see cref="InstanceLockState.Unavailable"/>.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> for this process, before anything in the folder is read. Never
    /// throws for what the folder holds: a folder that cannot be used gives <see cref="InstanceLockState.Unavailable"/>.
    /// </summary>
    public static InstanceLock Take(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        string path = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            // ReadWrite: opening a named pipe at this name for both never waits for the other end. FileShare.None is
            // the advisory lock (flock on Unix, a sharing lock on Windows), taken without waiting.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new InstanceLock(InstanceLockState.Held, path, stream, null);
        }
        catch (IOException e) when (IsTakenByAnother(e))
        {
            return new InstanceLock(InstanceLockState.HeldByAnother, path, null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string problem = $"the lock file {path} cannot be used ({e.Message})";
            EngineLog.Warn("Running without the one-copy lock: " + problem);
            return new InstanceLock(InstanceLockState.Unavailable, path, null, problem);
        }
    }

    /// <summary>Gives the folder up; the next copy to start takes it.</summary>
    public void Dispose()
    {
        handle?.Dispose();
        handle = null;
    }

    private static bool IsTakenByAnother(IOException e)
    {
        if (e is FileNotFoundException or DirectoryNotFoundException or PathTooLongException)
        {
            return false;
        }

        int code = e.HResult;
        if (OperatingSystem.IsWindows())
        {
            code &= 0xFFFF;
            return code is WindowsSharingViolation or WindowsLockViolation;
        }

        return code == (OperatingSystem.IsLinux() ? LinuxWouldBlock : MacWouldBlock);
    }
}
