/*
 * Parses a TrueType file once into advance widths and a codepoint-to-glyph map, then answers text
 * measurements from memory. Parse finds the tables through the directory, reads the vertical
 * metrics, advances and character map, and checks them before the constructor runs. Measuring sums
 * advances in font units and scales the total at the end, without kerning. Nothing changes after
 * construction.
 */
using System.Buffers.Binary;

namespace Lorvane.Platform.Text;

/// <summary>
/// Reads the few tables of a TrueType font that text measuring needs (head, hhea, hmtx, cmap), so labels are
/// laid out headless with the same advances the window draws with. The font size is the pixel height from the
/// highest ascender to the lowest descender, which is how the window's rasterizer scales glyphs.
/// </summary>
public sealed class TrueTypeMetrics : ITextMeasurer
{
    private readonly ushort[] advances;
    private readonly Dictionary<int, ushort> glyphOfCodepoint;
    private readonly float[] asciiAdvance = new float[128];
    private readonly int unitsPerEm;
    private readonly short ascender;
    private readonly short descender;
    private readonly short lineGap;

    private TrueTypeMetrics(int unitsPerEm, short ascender, short descender, short lineGap, ushort[] advances, Dictionary<int, ushort> cmap)
    {
        this.unitsPerEm = unitsPerEm;
        this.ascender = ascender;
        this.descender = descender;
        this.lineGap = lineGap;
        this.advances = advances;
        glyphOfCodepoint = cmap;
        // Must come after advances and glyphOfCodepoint are set, because AdvanceUnits reads both.
        // It spares MeasureWidth a dictionary lookup for each ASCII character.
        for (int c = 0; c < asciiAdvance.Length; c++)
        {
            asciiAdvance[c] = AdvanceUnits(c);
        }
    }

    public int UnitsPerEm => unitsPerEm;

    public static TrueTypeMetrics Load(string path) => Parse(File.ReadAllBytes(path));

    public static TrueTypeMetrics Parse(byte[] font)
    {
        try
        {
            var tables = ReadTableDirectory(font);
            var head = tables["head"];
            var hhea = tables["hhea"];
            int unitsPerEm = U16(font, head + 18);
            short ascender = S16(font, hhea + 4);
            short descender = S16(font, hhea + 6);
            short lineGap = S16(font, hhea + 8);
            int metricCount = U16(font, hhea + 34);
            var hmtx = tables["hmtx"];
            var advances = new ushort[metricCount];
            for (int i = 0; i < metricCount; i++)
            {
                // Each record is four bytes, the advance followed by a side bearing that is
                // skipped.
                advances[i] = U16(font, hmtx + (i * 4));
            }

            var cmap = ReadCmap(font, tables["cmap"]);
            // These checks protect later arithmetic: Scale divides by ascender - descender, and
            // AdvanceUnits needs at least one advance to fall back on.
            if (unitsPerEm <= 0 || metricCount == 0 || ascender - descender <= 0)
            {
                throw new InvalidDataException("font metrics are out of range");
            }

            return new TrueTypeMetrics(unitsPerEm, ascender, descender, lineGap, advances, cmap);
        }
        catch (Exception e) when (e is KeyNotFoundException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("Not a readable TrueType font: " + e.Message, e);
        }
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float units = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            // A valid surrogate pair counts as one codepoint and uses up two chars; an unpaired
            // surrogate is looked up by its own value.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                c = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }

            units += c < asciiAdvance.Length ? asciiAdvance[c] : AdvanceUnits(c);
        }

        return units * Scale(fontSize);
    }

    public float LineHeight(float fontSize) => (ascender - descender + lineGap) * Scale(fontSize);

    public float Ascent(float fontSize) => ascender * Scale(fontSize);

    /// <summary>
    /// The descender is normally negative, so subtracting it adds the depth below the baseline.
    /// With ascender 1900, descender -500 and font size 24, the scale is 24 / 2400 = 0.01 and
    /// Ascent gives 19.
    /// </summary>
    private float Scale(float fontSize) => fontSize / (ascender - descender);

    private float AdvanceUnits(int codepoint)
    {
        if (!glyphOfCodepoint.TryGetValue(codepoint, out ushort glyph))
        {
            glyph = 0;
        }

        // Glyphs past the end of the advance list share its last entry, as the format defines for
        // fixed-width runs: with 3 advances, glyph 10 uses index 2. Unmapped codepoints use glyph
        // 0.
        return advances[Math.Min(glyph, advances.Length - 1)];
    }

    private static Dictionary<string, int> ReadTableDirectory(byte[] font)
    {
        int count = U16(font, 4);
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + (i * 16);
            string tag = System.Text.Encoding.ASCII.GetString(font, record, 4);
            int offset = (int)U32(font, record + 8);
            // An offset of 2^31 or more turns negative in the unchecked cast, hence the test below
            // zero.
            if (offset < 0 || offset >= font.Length)
            {
                throw new InvalidDataException($"table {tag} lies outside the file");
            }

            tables[tag] = offset;
        }

        return tables;
    }

    private static Dictionary<int, ushort> ReadCmap(byte[] font, int cmap)
    {
        int count = U16(font, cmap + 2);
        int best = -1;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + (i * 8);
            int platform = U16(font, record);
            int encoding = U16(font, record + 2);
            int offset = cmap + (int)U32(font, record + 4);
            int format = U16(font, offset);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            // The first Unicode subtable in format 4 wins. That format holds 16-bit codes only, so
            // codepoints above 0xFFFF are measured as glyph 0.
            if (unicode && format == 4 && best < 0)
            {
                best = offset;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException("font has no Unicode character map");
        }

        var map = new Dictionary<int, ushort>();
        // The file stores twice the segment count. Four parallel arrays of 16-bit values follow,
        // with two padding bytes after the end codes.
        int segCount = U16(font, best + 6) / 2;
        int ends = best + 14;
        int starts = ends + (segCount * 2) + 2;
        int deltas = starts + (segCount * 2);
        int rangeOffsets = deltas + (segCount * 2);
        for (int s = 0; s < segCount; s++)
        {
            int end = U16(font, ends + (s * 2));
            int start = U16(font, starts + (s * 2));
            short delta = S16(font, deltas + (s * 2));
            int rangeOffsetAt = rangeOffsets + (s * 2);
            int rangeOffset = U16(font, rangeOffsetAt);
            // 0xFFFF only closes the segment list and is not mapped.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps modulo 65536: code 65 with delta -36 gives glyph 29.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts in bytes from its own position in the file. For
                    // start 65, code 67 and offset 8, the glyph is read 12 bytes after that
                    // position.
                    int at = rangeOffsetAt + rangeOffset + ((c - start) * 2);
                    glyph = U16(font, at);
                    // Zero means no glyph, so delta must not be added, or a missing character
                    // would gain a wrong one.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    map[c] = (ushort)glyph;
                }
            }
        }

        return map;
    }

    /// <summary>
    /// Font data is big-endian whatever the machine; slicing throws when the bytes run out, which
    /// Parse converts.
    /// </summary>
    private static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at, 2));

    private static short S16(byte[] b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.AsSpan(at, 2));

    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at, 4));
}
