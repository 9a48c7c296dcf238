/*
 * Cuts a short text form into pieces and reads single pieces as numbers, truth values or
 * enumeration values. A piece that does not fit throws FormatException instead of yielding a
 * default. The what argument only words that message, and ValueText.Quote keeps the quoted text
 * short.
 */
using System.Globalization;

namespace Lorvane.Persistence;

/// <summary>Strict parsing of the pieces of the records' short text forms.</summary>
internal static class TextForms
{
    /// <summary>
    /// Only too few parts are refused: with needed 3, "a,b" throws but "a,b,c,d" returns all four.
    /// Empty text still gives one empty part.
    /// </summary>
    public static string[] Split(string? text, char separator, int needed, string what)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] items = text.Split(separator);
        if (items.Length < needed)
        {
            throw new FormatException($"{ValueText.Quote(text)} is not {what}: it has {items.Length} of {needed} parts.");
        }

        return items;
    }

    /// <summary>
    /// Spaces, "1.0", "1,000" and values beyond 32 bits all fail.
    /// </summary>
    public static int Int(string item, string what)
    {
        if (int.TryParse(item, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }

        throw new FormatException($"{ValueText.Quote(item)} is not a whole number ({what}).");
    }

    /// <summary>
    /// Surrounding white space also passes, but "1" and "0" do not.
    /// </summary>
    public static bool Bool(string item, string what)
    {
        // "True" and "False" in any letter case.
        if (bool.TryParse(item, out bool value))
        {
            return value;
        }

        throw new FormatException($"{ValueText.Quote(item)} is not True or False ({what}).");
    }

    /// <summary>
    /// The decimal sign follows the running culture: "1,5" reads as 1.5 only where the comma is
    /// that sign.
    /// </summary>
    public static float CurrentCultureFloat(string item, string what)
    {
        if (float.TryParse(item, NumberStyles.Float, CultureInfo.CurrentCulture, out float value))
        {
            return value;
        }

        throw new FormatException($"{ValueText.Quote(item)} is not a number ({what}).");
    }

    /// <summary>A suit by its exact name, or by the decimal number of one of its values.</summary>
    public static TEnum NameOrNumber<TEnum>(string item)
        where TEnum : struct, Enum
    {
        if (item.Length > 0 && (char.IsAsciiDigit(item[0]) || item[0] == '-')
            && int.TryParse(item, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            var value = (TEnum)Enum.ToObject(typeof(TEnum), number);
            // ToObject accepts any number, so an undefined one must be stopped here; it falls
            // through to the last throw.
            if (Enum.IsDefined(value))
            {
                return value;
            }
        }
        else
        {
            return (TEnum)ValueText.ParseEnumName(item, typeof(TEnum));
        }

        throw new FormatException($"{ValueText.Quote(item)} is not a {typeof(TEnum).Name}.");
    }
}
