using System.Globalization;

namespace Lorvane.Platform.Storage;

/// <summary>
/// Replaces a file so that a reader (or the next run after a crash or power cut) sees either the old
/// contents or the new ones, never a half-written file.
/// </summary>
internal static class AtomicFile
{
    /// <summary>What a scratch file's name adds to the target's name, before the part that makes it unique.</summary>
    public const string TempMark = ".tmp-";

    /// <summary>A scratch file this much older than now was left by a run that ended mid-save; no save lasts so long.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromHours(1);

    // The scratch name of a program version that used one name for every save; a crash of it may have left one.
    private const string OldTempSuffix = ".tmp";

    private static readonly HashSet<string> Swept = new(StringComparer.Ordinal);

    /// <summary>
    /// Writes <paramref name="contents"/> to a scratch file of its own in the same folder, forces it to disk and
    /// renames it over <paramref name="path"/>. On failure the old file is untouched, the scratch file is removed and
    /// the exception propagates.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        // Same folder, so the rename never crosses file systems and stays atomic. A name of its own for every save:
        // two copies of the program saving the same file at once never write into or rename each other's scratch file.
        string tempPath = TempPathFor(path);
        try
        {
            // CreateNew never opens whatever else may stand at that name (a named pipe would block the open, a link
            // would be written through).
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

        SweepOnce(path);
    }

    /// <summary>A scratch name for one save of <paramref name="path"/>: the process and a random part make it unique.</summary>
    public static string TempPathFor(string path) =>
        path + TempMark + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N");

    /// <summary>True for a name that <see cref="TempPathFor"/> (or the older single scratch name) gives for <paramref name="fileName"/>.</summary>
    public static bool IsTempNameOf(string candidate, string fileName)
    {
        if (string.Equals(candidate, fileName + OldTempSuffix, StringComparison.Ordinal))
        {
            return true;
        }

        if (!candidate.StartsWith(fileName + TempMark, StringComparison.Ordinal))
        {
            return false;
        }

        // The exact shape only: "<digits>-<32 hex digits>". Any other file is not ours to remove.
        ReadOnlySpan<char> rest = candidate.AsSpan(fileName.Length + TempMark.Length);
        int dash = rest.IndexOf('-');
        if (dash <= 0 || rest.Length - dash - 1 != 32)
        {
            return false;
        }

        foreach (char c in rest[..dash])
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }

        foreach (char c in rest[(dash + 1)..])
        {
            if (!char.IsAsciiHexDigitLower(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Removes scratch files of <paramref name="path"/> that were left by runs that ended mid-save. Only old ones:
    /// a recent one may belong to another copy of the program saving right now, and removing it would fail its save.
    /// </summary>
    public static void RemoveStaleTemporaries(string path, DateTime nowUtc)
    {
        string? folder = Path.GetDirectoryName(path);
        string fileName = Path.GetFileName(path);
        if (string.IsNullOrEmpty(folder) || fileName.Length == 0)
        {
            return;
        }

        try
        {
            foreach (string candidate in Directory.EnumerateFiles(folder, fileName + ".tmp*"))
            {
                // A time in the future (a clock set back) is no proof of age: that file is kept.
                if (IsTempNameOf(Path.GetFileName(candidate), fileName) && nowUtc - File.GetLastWriteTimeUtc(candidate) > StaleAfter)
                {
                    TryDelete(candidate);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Tidying only: the save itself succeeded, and the next run tries again.
        }
    }

    // Once per file and run, after a save succeeded: leftovers come from crashes, which end a run, so once is enough.
    private static void SweepOnce(string path)
    {
        lock (Swept)
        {
            if (!Swept.Add(path))
            {
                return;
            }
        }

        RemoveStaleTemporaries(path, DateTime.UtcNow);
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
            // The write already failed and is being reported; a stale scratch file is removed by a later run.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
