/*
 * Turns label text into a list of lines for the caller. Wrap first cuts the text at newlines, then
 * fills each paragraph greedily, measuring through the given measurer. Results are appended and
 * the list is not cleared, so a caller that reuses one must empty it first.
 */
namespace Lorvane.Platform.Text;

/// <summary>Splits label text into lines, and wraps it at a width.</summary>
public static class TextLayout
{
    public static void SplitLines(string text, List<string> lines)
    {
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                lines.Add(text[start..i].TrimEnd('\r'));
                start = i + 1;
            }
        }

        // Runs even when nothing is left, so empty text gives one empty line and "a\n" gives "a"
        // and "".
        lines.Add(text[start..]);
    }

    /// <summary>Wraps at spaces; a single word wider than the line is broken between characters.</summary>
    public static void Wrap(ITextMeasurer measurer, string text, float fontSize, float maxWidth, List<string> lines)
    {
        var paragraphs = new List<string>();
        SplitLines(text, paragraphs);
        foreach (var paragraph in paragraphs)
        {
            WrapParagraph(measurer, paragraph, fontSize, maxWidth, lines);
        }
    }

    private static void WrapParagraph(ITextMeasurer measurer, string paragraph, float fontSize, float maxWidth, List<string> lines)
    {
        if (paragraph.Length == 0 || maxWidth <= 0f)
        {
            lines.Add(paragraph);
            return;
        }

        int lineStart = 0;
        int lastBreak = -1;
        for (int i = 0; i <= paragraph.Length; i++)
        {
            bool atEnd = i == paragraph.Length;
            if (!atEnd && paragraph[i] != ' ')
            {
                // Requiring i > lineStart keeps at least one character on each line, even when
                // that character alone is too wide.
                if (measurer.MeasureWidth(paragraph.AsSpan(lineStart, i - lineStart + 1), fontSize) > maxWidth && i > lineStart)
                {
                    // With room for four equal characters, "ab cd" overflows at 'd': "ab" is
                    // added, the space is dropped and the next line starts at 'c'.
                    if (lastBreak > lineStart)
                    {
                        lines.Add(paragraph[lineStart..lastBreak]);
                        lineStart = lastBreak + 1;
                    }
                    else
                    {
                        lines.Add(paragraph[lineStart..i]);
                        lineStart = i;
                    }

                    lastBreak = -1;
                }

                continue;
            }

            if (atEnd)
            {
                lines.Add(paragraph[lineStart..]);
                break;
            }

            lastBreak = i;
        }
    }
}
