namespace Lorvane.Platform.Storage;

/// <summary>
/// Decides what counts as a plain file name. The rules are the same on every platform, so a name that works
/// on one works on all, and names that Windows would treat as devices or silently change are refused too.
/// </summary>
internal static class FileNames
{
    private const int MaxLength = 200;

    private static readonly char[] RefusedCharacters = ['/', '\\', ':', '*', '?', '"', '<', '>', '|'];

    private static readonly string[] DeviceNames =
    [
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    ];

    /// <exception cref="ArgumentException">The name is empty or is anything but a plain file name.</exception>
    public static void Validate(string name, string parameterName)
    {
        string? problem = Problem(name);
        if (problem is not null)
        {
            throw new ArgumentException($"\"{Printable(name)}\" is not a plain file name: {problem}.", parameterName);
        }
    }

    private static string? Problem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return "it is empty";
        }

        if (name.Length > MaxLength)
        {
            return "it is too long";
        }

        if (name.Contains("..", StringComparison.Ordinal) || name == ".")
        {
            return "it refers to a folder";
        }

        if (name.IndexOfAny(RefusedCharacters) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            return "it holds a path separator or a character that file names cannot hold";
        }

        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (char.IsControl(c))
            {
                return "it holds a control character";
            }

            // An unpaired surrogate has no encoding on disk: two different names could end up as one file.
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                i++;
                continue;
            }

            if (char.IsSurrogate(c))
            {
                return "it is not valid UTF-16 (an unpaired surrogate)";
            }

            // Bidirectional overrides and other invisible marks make a name look like another one.
            var category = System.Globalization.CharUnicodeInfo.GetUnicodeCategory(c);
            if (category is System.Globalization.UnicodeCategory.Format
                or System.Globalization.UnicodeCategory.LineSeparator
                or System.Globalization.UnicodeCategory.ParagraphSeparator)
            {
                return "it holds an invisible or bidirectional control character";
            }
        }

        if (Path.IsPathRooted(name))
        {
            return "it is a rooted path";
        }

        // Windows drops these silently, so the file written would not be the one named.
        if (name[^1] == '.' || name[^1] == ' ' || name[0] == ' ')
        {
            return "it starts or ends with a space or ends with a dot";
        }

        string stem = name.Split('.')[0];
        foreach (string device in DeviceNames)
        {
            if (string.Equals(stem, device, StringComparison.OrdinalIgnoreCase))
            {
                return "it is the name of a device";
            }
        }

        return null;
    }

    private static string Printable(string? name)
    {
        if (name is null)
        {
            return "(null)";
        }

        var text = new System.Text.StringBuilder(Math.Min(name.Length, 80));
        foreach (char c in name.Length > 80 ? name[..80] : name)
        {
            bool invisible = char.IsControl(c) || char.IsSurrogate(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format;
            text.Append(invisible ? $"\\u{(int)c:x4}" : c.ToString());
        }

        return text.ToString();
    }
}
