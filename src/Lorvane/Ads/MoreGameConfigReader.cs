/*
 * Converts the promotion configuration between its XML text and MoreGameConfig. Text off the wire
 * goes through GetUnPackConfig and then Parse; Write produces the plain XML that Parse reads.
 * Reversing twice restores a text, so GetUnPackConfig can also turn Write's output into the wire
 * form. Element names are taken from the model's members with nameof, so renaming a member there
 * changes the format.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Lorvane.Ads;

/// <summary>
/// Reads the promotion configuration. On the wire and in its cache file the XML travels with its characters in
/// reverse order; the reader turns it round and parses it with no DTDs and no outside references.
/// </summary>
public static class MoreGameConfigReader
{
    /// <summary>The text with its UTF-16 units in reverse order; empty for an empty or missing text.</summary>
    public static string GetUnPackConfig(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        // "<a>" becomes ">a<". Working on UTF-16 units splits a surrogate pair in the reversed
        // text, but the second reversal puts it together again.
        char[] units = text.ToCharArray();
        Array.Reverse(units);
        return new string(units);
    }

    /// <summary>The configuration in the plain (unreversed) XML, or null when it is not one.</summary>
    public static MoreGameConfig? Parse(string? xml)
    {
        if (string.IsNullOrWhiteSpace(xml))
        {
            return null;
        }

        try
        {
            // The limit is 1,048,576 characters; a longer document makes the reader throw an
            // XmlException, which ends in null like other unreadable input.
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, MaxCharactersInDocument = 1 << 20 };
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            var root = XDocument.Load(reader).Root;
            // Well-formed XML with another root is refused here without a warning; the warning
            // below is for text that cannot be read.
            if (root is null || root.Name.LocalName != nameof(MoreGameConfig))
            {
                return null;
            }

            var config = new MoreGameConfig
            {
                Version = Int(root, nameof(MoreGameConfig.Version)),
                Kind1LunchCount = Int(root, nameof(MoreGameConfig.Kind1LunchCount)),
                Kind0DayCount = Int(root, nameof(MoreGameConfig.Kind0DayCount)),
            };

            // Items are repeated MoreGameList elements directly under the root, with no wrapper
            // around them. Those beyond PromotionLimits.MaxItems are ignored, and the
            // configuration is still accepted.
            foreach (var element in root.Elements(nameof(MoreGameConfig.MoreGameList)))
            {
                if (config.MoreGameList.Count >= PromotionLimits.MaxItems)
                {
                    break;
                }

                config.MoreGameList.Add(Item(element));
            }

            // Reached only if each number read was valid. One bad value, such as 2147483648 for an
            // int, rejects the whole configuration instead of one item.
            return config;
        }
        catch (Exception e) when (e is XmlException or FormatException or OverflowException or InvalidOperationException)
        {
            Veltkit.Debugger.Warn("The promotion configuration is not readable: {0}", e.Message);
            return null;
        }
    }

    /// <summary>The plain XML of a configuration, as a promotion maker writes it before reversing.</summary>
    public static string Write(MoreGameConfig config)
    {
        var root = new XElement(
            nameof(MoreGameConfig),
            new XElement(nameof(MoreGameConfig.Version), Number(config.Version)),
            new XElement(nameof(MoreGameConfig.Kind1LunchCount), Number(config.Kind1LunchCount)),
            new XElement(nameof(MoreGameConfig.Kind0DayCount), Number(config.Kind0DayCount)));
        foreach (var item in config.MoreGameList)
        {
            // One such element is added per item, matching the loop in Parse. XElement escapes
            // characters such as & in links, so they read back unchanged.
            root.Add(new XElement(
                nameof(MoreGameConfig.MoreGameList),
                new XElement(nameof(MoreGameItem.Id), Number(item.Id)),
                new XElement(nameof(MoreGameItem.Name), item.Name),
                new XElement(nameof(MoreGameItem.Icon), item.Icon),
                new XElement(nameof(MoreGameItem.DescIcon), item.DescIcon),
                new XElement(nameof(MoreGameItem.LinkAndroid), item.LinkAndroid),
                new XElement(nameof(MoreGameItem.LinkAmazon), item.LinkAmazon),
                new XElement(nameof(MoreGameItem.LinkiOS), item.LinkiOS),
                new XElement(nameof(MoreGameItem.LinkWP), item.LinkWP),
                new XElement(nameof(MoreGameItem.WSAPFN), item.WSAPFN),
                new XElement(nameof(MoreGameItem.Probability), Number(item.Probability)),
                new XElement(nameof(MoreGameItem.IsHot), item.IsHot ? "true" : "false")));
        }

        // ToString on the root leaves out the XML declaration, so it is put in front by hand.
        return new XDocument(new XDeclaration("1.0", "utf-8", null), root).Declaration + "\n" + root.ToString(SaveOptions.None);
    }

    /// <summary>
    /// Missing texts become empty and missing numbers 0, so an item is made even from an empty
    /// element. IsHot needs exactly "true"; "True" or "1" counts as false.
    /// </summary>
    private static MoreGameItem Item(XElement e) => new()
    {
        Id = Int(e, nameof(MoreGameItem.Id)),
        Name = Text(e, nameof(MoreGameItem.Name)),
        Icon = Text(e, nameof(MoreGameItem.Icon)),
        DescIcon = Text(e, nameof(MoreGameItem.DescIcon)),
        LinkAndroid = Text(e, nameof(MoreGameItem.LinkAndroid)),
        LinkAmazon = Text(e, nameof(MoreGameItem.LinkAmazon)),
        LinkiOS = Text(e, nameof(MoreGameItem.LinkiOS)),
        LinkWP = Text(e, nameof(MoreGameItem.LinkWP)),
        WSAPFN = Text(e, nameof(MoreGameItem.WSAPFN)),
        Probability = Int(e, nameof(MoreGameItem.Probability)),
        IsHot = Text(e, nameof(MoreGameItem.IsHot)) == "true",
    };

    private static string Text(XElement parent, string name) => parent.Element(name)?.Value ?? string.Empty;

    private static int Int(XElement parent, string name)
    {
        var element = parent.Element(name);
        // An absent element gives 0 and " 12 " gives 12, but an element that is present and empty
        // throws a FormatException, which Parse turns into null.
        return element is null ? 0 : int.Parse(element.Value.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Culture-independent, so that Int reads the number back the same on a machine with other
    /// regional settings.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
