using System.Text;
using Lorvane.Platform.Diagnostics;

namespace Lorvane.Platform.Storage;

/// <summary>
/// The per-user folder where the game keeps its files. Every operation takes a plain file name, never a path,
/// because names may come from downloaded data: no name can reach a file outside this folder.
/// </summary>
public sealed class DataFolder
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Files larger than this are not read: nothing the game keeps comes near it.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    private readonly string[] reservedNames;

    /// <param name="root">The folder; created when missing.</param>
    /// <param name="reservedNames">
    /// Names kept by the folder's owner (the stored settings file): neither they nor any name that starts with one
    /// of them and a dot (its scratch and set-aside copies) can be used through this folder.
    /// </param>
    public DataFolder(string root, IEnumerable<string>? reservedNames = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        this.reservedNames = reservedNames is null ? [] : [.. reservedNames];

        // A folder that cannot be made (a file or a dangling link in its place, no permission) must not stop the
        // program: it runs without saving, and whatever stands at that path is left exactly as it is.
        try
        {
            Directory.CreateDirectory(Root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = $"the data folder {Root} cannot be used: {e.Message}";
            EngineLog.Error("Progress cannot be saved: " + Problem);
        }
    }

    /// <summary>The folder's full path.</summary>
    public string Root { get; }

    /// <summary>Why the folder could not be made at start, naming it; null when it exists.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Where the program keeps its records for the current user: <c>$XDG_DATA_HOME/app</c> (or
    /// <c>~/.local/share/app</c>) on Linux, <c>%LOCALAPPDATA%\app</c> on Windows,
    /// <c>~/Library/Application Support/app</c> on macOS.
    /// </summary>
    public static string DefaultRootForCurrentUser(string appName)
    {
        FileNames.Validate(appName, nameof(appName));

        if (OperatingSystem.IsWindows())
        {
            string localAppData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(localAppData))
            {
                throw new InvalidOperationException("The local application data folder of the current user is not known.");
            }

            return Path.Combine(localAppData, appName);
        }

        // DoNotVerify: a home folder that does not exist yet is still where the data belongs.
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (OperatingSystem.IsMacOS())
        {
            RequireHome(home);
            return Path.Combine(home, "Library", "Application Support", appName);
        }

        // XDG: a relative value is invalid and must be ignored.
        string? dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome))
        {
            return Path.Combine(dataHome, appName);
        }

        RequireHome(home);
        return Path.Combine(home, ".local", "share", appName);
    }

    /// <summary>The full path of the file <paramref name="name"/> in this folder.</summary>
    /// <exception cref="ArgumentException">The name is not a plain file name.</exception>
    public string PathOf(string name)
    {
        FileNames.Validate(name, nameof(name));
        foreach (string reserved in reservedNames)
        {
            // Ignoring case: on a case-insensitive file system "Settings.json" is the same file.
            if (name.Equals(reserved, StringComparison.OrdinalIgnoreCase)
                || (name.StartsWith(reserved, StringComparison.OrdinalIgnoreCase) && name[reserved.Length] == '.'))
            {
                throw new ArgumentException($"\"{name}\" is kept for the stored settings.", nameof(name));
            }
        }

        string path = Path.GetFullPath(Path.Combine(Root, name));

        // The name checks already exclude every way out of the folder; this guards against a platform surprise.
        if (!string.Equals(Path.GetDirectoryName(path), Root, StringComparison.Ordinal))
        {
            throw new ArgumentException($"\"{name}\" does not name a file directly inside the data folder.", nameof(name));
        }

        return path;
    }

    public bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>The file's text (UTF-8), or null when the file does not exist.</summary>
    public string? ReadAllText(string name)
    {
        byte[]? bytes = ReadAllBytes(name);
        return bytes is null ? null : DecodeUtf8(bytes);
    }

    /// <summary>The file's bytes, or null when the file does not exist.</summary>
    public byte[]? ReadAllBytes(string name)
    {
        string path = PathOf(name);
        try
        {
            // Only an ordinary file: a named pipe or a device at this name would stall or never end the read.
            return RegularFile.ReadAll(path, MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            // The whole folder was removed while the game ran: its files are just as missing.
            return null;
        }
    }

    /// <summary>Replaces the file atomically with <paramref name="text"/> in UTF-8 (no byte-order mark).</summary>
    public void WriteAllText(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(name, Utf8NoBom.GetBytes(text));
    }

    /// <summary>Replaces the file atomically: a crash leaves either the old file or the new one.</summary>
    public void WriteAllBytes(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        string path = PathOf(name);
        Directory.CreateDirectory(Root);
        AtomicFile.Write(path, bytes);
    }

    /// <summary>Removes the file; a missing file is not an error.</summary>
    public void Delete(string name)
    {
        string path = PathOf(name);
        try
        {
            File.Delete(path);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    private static string DecodeUtf8(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (span.StartsWith(bom))
        {
            span = span[bom.Length..];
        }

        return Utf8NoBom.GetString(span);
    }

    private static void RequireHome(string home)
    {
        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException("The home folder of the current user is not known.");
        }
    }
}
