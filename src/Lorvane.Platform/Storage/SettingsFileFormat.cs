using System.Text.Json;
using System.Text.Unicode;

namespace Lorvane.Platform.Storage;

/// <summary>
/// The on-disk form of the stored settings: UTF-8 JSON, <c>{"version":1,"ints":{...},"strings":{...}}</c>.
/// Reading is strict, because anything it lets through would be taken as the player's real records.
/// </summary>
internal static class SettingsFileFormat
{
    public const int Version = 1;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Fills the two dictionaries from <paramref name="bytes"/>; returns null when the file is sound,
    /// otherwise what is wrong with it (the dictionaries may then hold part of it and must be discarded).
    /// </summary>
    public static string? TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        if (bytes.Span.StartsWith(Utf8Bom))
        {
            bytes = bytes[Utf8Bom.Length..];
        }

        // Checked first: the JSON reader accepts bad UTF-8 inside strings and only fails when the text is taken out.
        if (!Utf8.IsValid(bytes.Span))
        {
            return "it is not valid UTF-8";
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            return "it is not valid JSON: " + e.Message;
        }

        using (document)
        {
            try
            {
                return ReadSections(document.RootElement, ints, strings);
            }
            catch (InvalidOperationException e)
            {
                // Taking text out fails for escaped unpaired surrogates, which no saved file of ours holds.
                return "it holds text that is not valid Unicode: " + e.Message;
            }
        }
    }

    private static string? ReadSections(JsonElement root, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "its top level is not an object";
        }

        if (!root.TryGetProperty("version", out JsonElement version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out int versionNumber))
        {
            return "it has no version number";
        }

        if (versionNumber != Version)
        {
            return $"it has version {versionNumber}, this program reads version {Version}";
        }

        if (!root.TryGetProperty("ints", out JsonElement intSection) || intSection.ValueKind != JsonValueKind.Object)
        {
            return "it has no \"ints\" object";
        }

        if (!root.TryGetProperty("strings", out JsonElement stringSection) || stringSection.ValueKind != JsonValueKind.Object)
        {
            return "it has no \"strings\" object";
        }

        foreach (JsonProperty property in intSection.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
            {
                return $"the int \"{property.Name}\" is not a 32-bit integer";
            }

            if (!ints.TryAdd(property.Name, value))
            {
                return $"the int \"{property.Name}\" appears twice";
            }
        }

        foreach (JsonProperty property in stringSection.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.String)
            {
                return $"the string \"{property.Name}\" is not a string";
            }

            if (ints.ContainsKey(property.Name))
            {
                return $"\"{property.Name}\" is stored both as an int and as a string";
            }

            if (!strings.TryAdd(property.Name, property.Value.GetString()!))
            {
                return $"the string \"{property.Name}\" appears twice";
            }
        }

        return null;
    }

    public static byte[] Write(Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);

            writer.WriteStartObject("ints");
            foreach (string key in SortedKeys(ints))
            {
                writer.WriteNumber(key, ints[key]);
            }

            writer.WriteEndObject();

            writer.WriteStartObject("strings");
            foreach (string key in SortedKeys(strings))
            {
                writer.WriteString(key, strings[key]);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// False for text with an unpaired surrogate: the JSON writer would silently replace it, so the value read
    /// back would differ from the one stored.
    /// </summary>
    public static bool IsStorable(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]))
                {
                    return false;
                }

                i++;
            }
            else if (char.IsLowSurrogate(c))
            {
                return false;
            }
        }

        return true;
    }

    // Sorted so that the same settings always give the same file.
    private static string[] SortedKeys<TValue>(Dictionary<string, TValue> values)
    {
        var sorted = new string[values.Count];
        values.Keys.CopyTo(sorted, 0);
        Array.Sort(sorted, StringComparer.Ordinal);
        return sorted;
    }
}
