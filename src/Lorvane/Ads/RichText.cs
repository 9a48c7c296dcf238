/*
 * Copies a text character by character and leaves out colour tags, so "a<color=red>b</color>"
 * becomes "ab". Null becomes an empty string, and text without '<' is returned unchanged.
 */
using System.Text;

namespace Lorvane.Ads;

/// <summary>Promotion texts may carry colour tags; our labels show the words without them.</summary>
public static class RichText
{
    public static string Plain(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('<', StringComparison.Ordinal) < 0)
        {
            return text ?? string.Empty;
        }

        var plain = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            if (StartsTag(text, i, out int end))
            {
                i = end + 1;
                continue;
            }

            plain.Append(text[i]);
            i++;
        }

        return plain.ToString();
    }

    private static bool StartsTag(string text, int at, out int end)
    {
        end = -1;
        if (text[at] != '<')
        {
            return false;
        }

        end = text.IndexOf('>', at);
        if (end < 0)
        {
            return false;
        }

        // Only these two forms count, and case matters: "<b>" stays in the text, as does a '<'
        // with no '>' after it.
        var tag = text.AsSpan(at + 1, end - at - 1);
        return tag.StartsWith("color=", StringComparison.Ordinal) || tag.SequenceEqual("/color");
    }
}
