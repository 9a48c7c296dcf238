namespace Lorvane.Platform.Storage;

/// <summary>
/// Replaces a file so that a reader (or the next run after a crash or power cut) sees either the old
/// contents or the new ones, never a half-written file.
/// </summary>
internal static class AtomicFile
{
    /// <summary>Suffix of the scratch file written beside the target before it is renamed over it.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="contents"/> to a scratch file in the same folder, forces it to disk and renames it
    /// over <paramref name="path"/>. On failure the old file is untouched, the scratch file is removed and the
    /// exception propagates.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        // Same folder, so the rename never crosses file systems and stays atomic.
        string tempPath = path + TempSuffix;
        try
        {
            // A scratch file left by a killed run is ours to remove. CreateNew then never opens whatever else may stand
            // at that name (a named pipe would block the open, a link would be written through).
            File.Delete(tempPath);

            // FileShare.None: a second writer of the same file fails instead of interleaving with this one.
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, path, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (IOException)
        {
            // The write already failed and is being reported; a stale scratch file is overwritten next time.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
