/*
 * Converts simple values to document text and back, in forms that do not depend on the machine's
 * culture. SerializerHelper calls Format or FormatFloat when writing and Parse when reading, so a
 * change to one direction needs its match in the other. Unsupported types throw
 * NotSupportedException, and unreadable text throws FormatException with the text shortened by
 * Quote.
 */
using System.Globalization;
using System.Text;
using System.Xml;

namespace Lorvane.Persistence;

/// <summary>The text forms of simple values inside a record document, and their strict reading.</summary>
internal static class ValueText
{
    private const int QuotedLength = 40;

    /// <summary>
    /// The value's run-time type picks the form; type serves only the enumeration check and the
    /// messages. A null value matches no case and ends in the default throw.
    /// </summary>
    public static string Format(object value, Type type)
    {
        switch (value)
        {
            case int i:
                return i.ToString(CultureInfo.InvariantCulture);
            case long l:
                return l.ToString(CultureInfo.InvariantCulture);
            case bool b:
                return b ? "true" : "false";
            case float f:
                return FormatFloat(f);
            case double d:
                return FormatDouble(d);
            case string s:
                return s;
            case DateTime t:
                // The F digits drop trailing zeros, and K records the kind: "Z" for UTC, an offset
                // for local time, nothing when unspecified. Parse relies on that suffix to restore
                // the kind, as in "2025-01-02T03:04:05.5Z".
                return t.ToString("yyyy-MM-ddTHH:mm:ss.FFFFFFFK", CultureInfo.InvariantCulture);
            case Enum e:
                // An undefined value would be written as a number that no reader accepts: refuse it at saving time.
                if (!Enum.IsDefined(type, value))
                {
                    throw new InvalidOperationException($"{Convert.ToInt64(e, CultureInfo.InvariantCulture)} is not a value of {type.Name}.");
                }

                return e.ToString();
            default:
                throw new NotSupportedException($"No text form for {type.Name}.");
        }
    }

    public static object Parse(string text, Type type, string elementName)
    {
        try
        {
            if (type == typeof(string))
            {
                // Strings come back untouched, white space and emptiness included.
                return text;
            }

            if (type == typeof(int))
            {
                return XmlConvert.ToInt32(text);
            }

            if (type == typeof(bool))
            {
                // Takes "1" and "0" as well as the "true" and "false" that Format writes.
                return XmlConvert.ToBoolean(text);
            }

            if (type == typeof(float))
            {
                return XmlConvert.ToSingle(text);
            }

            if (type.IsEnum)
            {
                return ParseEnumName(text, type);
            }

            if (type == typeof(long))
            {
                return XmlConvert.ToInt64(text);
            }

            if (type == typeof(double))
            {
                return XmlConvert.ToDouble(text);
            }

            if (type == typeof(DateTime))
            {
                return XmlConvert.ToDateTime(text, XmlDateTimeSerializationMode.RoundtripKind);
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // The reader's own message would quote the whole text, which may be any size.
            throw new FormatException($"<{elementName}> holds {Quote(text)}, which is not a {type.Name} value.", e);
        }

        // Reached only when no branch above knew the type, so it stays outside the catch and is
        // not reported as bad text.
        throw new NotSupportedException($"No text form for {type.Name}.");
    }

    /// <summary>The shortest of 7 or 9 significant digits that reads back to the same 32-bit value.</summary>
    public static string FormatFloat(float value)
    {
        if (float.IsNaN(value))
        {
            return "NaN";
        }

        if (float.IsInfinity(value))
        {
            // XmlConvert reads these spellings back; the invariant culture's own "Infinity" would
            // not match them.
            return value > 0 ? "INF" : "-INF";
        }

        string text = value.ToString("G7", CultureInfo.InvariantCulture);
        // The round trip decides the length: 0.1 stays "0.1", while 16777216 gives "1.677722E+07",
        // which reads back as 16777220, so nine digits are used and give "16777216".
        if (float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture) != value)
        {
            text = value.ToString("G9", CultureInfo.InvariantCulture);
        }

        return text;
    }

    public static string FormatDouble(double value)
    {
        if (double.IsNaN(value))
        {
            return "NaN";
        }

        if (double.IsInfinity(value))
        {
            return value > 0 ? "INF" : "-INF";
        }

        string text = value.ToString("G15", CultureInfo.InvariantCulture);
        // Same test with 15 or 17 digits: the sum 0.1 + 0.2 shortens to "0.3", a different value,
        // so "0.30000000000000004" is written.
        if (double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture) != value)
        {
            text = value.ToString("G17", CultureInfo.InvariantCulture);
        }

        return text;
    }

    /// <summary>A name of the enumeration, matched exactly: no numbers, no other letter case, no lists of names.</summary>
    public static object ParseEnumName(string text, Type type)
    {
        foreach (string name in Enum.GetNames(type))
        {
            if (string.Equals(name, text, StringComparison.Ordinal))
            {
                // Enum.Parse alone would also accept numbers and comma-separated names, so it only
                // ever gets a name already matched exactly.
                return Enum.Parse(type, name);
            }
        }

        throw new FormatException($"{Quote(text)} is not a name of {type.Name}.");
    }

    /// <summary>
    /// Makes text fit for a message: a 100-character text shows its first 40 characters in quotes,
    /// then "(100 characters)".
    /// </summary>
    public static string Quote(string text)
    {
        int shown = Math.Min(text.Length, QuotedLength);
        var quoted = new StringBuilder(shown + 32).Append('"');
        for (int i = 0; i < shown; i++)
        {
            // Record text ends up in the log: keep it to one line.
            quoted.Append(char.IsControl(text[i]) ? '?' : text[i]);
        }

        quoted.Append('"');
        if (text.Length > shown)
        {
            quoted.Append(" (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        }

        return quoted.ToString();
    }
}
