using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Storage;

namespace Lorvane.Desktop.Windowing;

/// <summary>
/// One running copy of the program per data folder. Settled at start, before any record is read: this copy takes
/// the folder, or it hands over to the copy that has it (which brings its window forward, or the player is told
/// that the game is already running) and ends without touching the records. Two copies saving in turn would each
/// overwrite the other's games and counts.
/// </summary>
internal sealed class OneCopyPerDataFolder : IDisposable
{
    private readonly InstanceLock? folderLock;
    private readonly RaiseRequests? requests;

    private OneCopyPerDataFolder(InstanceLock? folderLock, RaiseRequests? requests)
    {
        this.folderLock = folderLock;
        this.requests = requests;
    }

    /// <summary>What the player is told when the running copy cannot bring its window forward.</summary>
    public static string AlreadyRunningText(string title) => title + " is already running";

    /// <summary>
    /// This copy's hold on <paramref name="data"/>, kept until the program ends; null when another copy has the
    /// folder and was asked to come forward (or the player was told), so this one must end now.
    /// </summary>
    public static OneCopyPerDataFolder? Claim(DataFolder data, string title)
    {
        // A folder that cannot be used is already reported; the game runs on it without saving, so without a lock.
        if (data.Problem is not null)
        {
            return new OneCopyPerDataFolder(null, null);
        }

        var taken = InstanceLock.Take(data.Root);
        switch (taken.State)
        {
            case InstanceLockState.Held:
                return new OneCopyPerDataFolder(taken, RaiseRequests.TryListen(data.Root));
            case InstanceLockState.Unavailable:
                return new OneCopyPerDataFolder(taken, null);
        }

        taken.Dispose();
        if (RaiseRequests.TryAsk(data.Root))
        {
            EngineLog.Info($"{AlreadyRunningText(title)} on {data.Root}; its window was brought forward and this start ends.");
            return null;
        }

        string text = AlreadyRunningText(title);
        EngineLog.Info($"{text} on {data.Root}; telling the player, and this start ends.");
        if (!SdlWindowCalls.TryShowMessage(title, text))
        {
            EngineLog.Warn($"{text}: no window could say so.");
        }

        return null;
    }

    /// <summary>True once after a second start asked for this copy's window; main thread.</summary>
    public bool TakeRaiseRequest() => requests?.TakeRequest() ?? false;

    /// <summary>After the last save: the next start may take the folder.</summary>
    public void Dispose()
    {
        requests?.Dispose();
        folderLock?.Dispose();
    }
}
