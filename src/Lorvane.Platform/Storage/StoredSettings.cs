using System.Globalization;
using Lorvane.Platform.Diagnostics;

namespace Lorvane.Platform.Storage;

/// <summary>Replaces the settings file with <paramref name="contents"/>, or throws and leaves it as it was.</summary>
public delegate void SettingsFileWriter(string path, ReadOnlySpan<byte> contents);

/// <summary>
/// The settings store kept in one JSON file. Values live in memory; <see cref="Flush"/> replaces the file atomically.
/// A file that cannot be read is moved aside (never deleted) and the store starts empty, so a damaged file neither
/// crashes the game nor disappears unnoticed.
/// </summary>
public sealed class StoredSettings : IStoredSettings
{
    /// <summary>Larger files are treated as damaged: no real settings come near this, and reading one would stall start-up.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    private readonly object gate = new();
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly TimeProvider clock;
    private readonly SettingsFileWriter writer;

    // Set while a damaged file could not be moved aside; saving over it would destroy it, so Flush retries the move first.
    private string? damagedFileProblem;

    public StoredSettings(string filePath)
        : this(filePath, TimeProvider.System)
    {
    }

    /// <param name="clock">Gives the time stamp for the name of a damaged file that is moved aside.</param>
    public StoredSettings(string filePath, TimeProvider clock)
        : this(filePath, clock, WriteAtomically)
    {
    }

    /// <param name="writer">Puts the file in place; a writer that throws stands for a full or broken disk.</param>
    public StoredSettings(string filePath, TimeProvider clock, SettingsFileWriter writer)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(writer);
        FilePath = Path.GetFullPath(filePath);
        this.clock = clock;
        this.writer = writer;
        Load();
    }

    /// <summary>The writer of the product: the old file or the new one, never half of one.</summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> contents) => AtomicFile.Write(path, contents);

    public string FilePath { get; }

    public string? SaveProblem { get; private set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return ints.TryGetValue(key, out int value) ? value : defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        RequireStorableKey(key);
        lock (gate)
        {
            strings.Remove(key);
            ints[key] = value;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return strings.TryGetValue(key, out string? value) ? value : defaultValue;
        }
    }

    public void SetString(string key, string value)
    {
        RequireStorableKey(key);
        ArgumentNullException.ThrowIfNull(value);
        if (!SettingsFileFormat.IsStorable(value))
        {
            throw new ArgumentException($"The value for \"{key}\" holds an unpaired surrogate and would not be stored faithfully.", nameof(value));
        }

        lock (gate)
        {
            ints.Remove(key);
            strings[key] = value;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return ints.ContainsKey(key) || strings.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ints.Remove(key);
            strings.Remove(key);
        }
    }

    /// <summary>
    /// Writes every value to the file now; false when it could not. Failures are logged and leave the previous file
    /// as it was and every value in memory.
    /// </summary>
    public bool Flush()
    {
        lock (gate)
        {
            if (damagedFileProblem is not null)
            {
                if (Path.Exists(FilePath) && !TryMoveAsideDamagedFile(damagedFileProblem))
                {
                    return Fail($"Stored settings were not saved: the unreadable file {FilePath} is still in the way and is kept.");
                }

                damagedFileProblem = null;
            }

            byte[] contents = SettingsFileFormat.Write(ints, strings);
            if (contents.Length > MaxFileBytes)
            {
                // Writing it would make the next start treat the whole store as damaged.
                return Fail($"Stored settings were not saved: they need {contents.Length} bytes, over the limit of {MaxFileBytes}. The previous file is unchanged.");
            }

            try
            {
                string? folder = Path.GetDirectoryName(FilePath);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                writer(FilePath, contents);
                SaveProblem = null;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Fail($"Stored settings could not be saved to {FilePath}: {e.Message} The previous file is unchanged.");
            }
        }
    }

    private bool Fail(string problem)
    {
        SaveProblem = problem;
        EngineLog.Error(problem);
        return false;
    }

    private static void RequireStorableKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!SettingsFileFormat.IsStorable(key))
        {
            throw new ArgumentException("The key holds an unpaired surrogate and would not be stored faithfully.", nameof(key));
        }
    }

    private void Load()
    {
        string? problem = ReadFile();
        if (problem is null)
        {
            return;
        }

        ints.Clear();
        strings.Clear();
        if (!TryMoveAsideDamagedFile(problem))
        {
            // Known now, not only at the first save: nothing can be saved while the file is in the way.
            damagedFileProblem = problem;
            SaveProblem = $"the unreadable file {FilePath} could not be moved aside, so nothing is saved over it";
        }
    }

    /// <summary>Returns null when the file is missing or sound, otherwise what is wrong with it.</summary>
    private string? ReadFile()
    {
        try
        {
            byte[]? bytes = RegularFile.ReadAll(FilePath, MaxFileBytes);
            return bytes is null ? null : SettingsFileFormat.TryRead(bytes, ints, strings);
        }
        catch (IOException e)
        {
            // Already phrased as what is wrong with the file.
            return e.Message;
        }
        catch (UnauthorizedAccessException e)
        {
            return "it could not be read: " + e.Message;
        }
    }

    private bool TryMoveAsideDamagedFile(string problem)
    {
        string stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string baseName = FilePath + ".corrupt-" + stamp;

        // An earlier damaged file with the same stamp is kept: the new one takes the next free numbered name.
        for (int attempt = 0; attempt < 1000; attempt++)
        {
            string target = attempt == 0 ? baseName : baseName + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }

            try
            {
                File.Move(FilePath, target, overwrite: false);
                EngineLog.Error($"Stored settings file {FilePath} was unreadable ({problem}); it was moved to {target} and the settings start empty.");
                return true;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Another process took this name between the check and the move; try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"Stored settings file {FilePath} was unreadable ({problem}) and could not be moved aside: {e.Message} The settings start empty and the file is kept.");
                return false;
            }
        }

        EngineLog.Error($"Stored settings file {FilePath} was unreadable ({problem}) and no free name was left to move it to. The settings start empty and the file is kept.");
        return false;
    }
}
