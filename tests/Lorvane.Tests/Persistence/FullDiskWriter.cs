using Lorvane.Platform.Storage;

namespace Lorvane.Tests.Persistence;

/// <summary>The store's writer on a disk that can be filled and freed: while full, every write fails as ENOSPC does.</summary>
public sealed class FullDiskWriter
{
    public const string Message = "No space left on device";

    public bool Full { get; set; }

    public int FailedWrites { get; private set; }

    public void Write(string path, ReadOnlySpan<byte> contents)
    {
        if (Full)
        {
            FailedWrites++;
            throw new IOException(Message);
        }

        StoredSettings.WriteAtomically(path, contents);
    }

    /// <summary>A store on the data folder's settings file that writes through this disk.</summary>
    public StoredSettings OpenStore(string dataRoot) =>
        new(Path.Combine(dataRoot, Lorvane.Platform.Hosting.EngineBuilder.SettingsFileName), TimeProvider.System, Write);
}
