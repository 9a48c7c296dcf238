using System.Text.Json;
using System.Xml;
using System.Xml.Linq;
using Lorvane.Ads;

namespace PromoPack;

/// <summary>
/// Refuses what the game would refuse or cut, by the game's own limits: a folder the tool builds reaches every
/// player whole, or the tool says why not.
/// </summary>
public static class GameLimits
{
    public static void CheckConfig(string xml, List<string> problems)
    {
        if (xml.Length > PromotionLimits.MaxConfigLength)
        {
            problems.Add($"{PromotionFolder.ConfigFile}: {xml.Length} characters, more than the game reads ({PromotionLimits.MaxConfigLength})");
        }

        // The game keeps the first apps of a longer list and drops the rest without a word.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(xml), settings);
        int items = XDocument.Load(reader).Root!.Elements(nameof(MoreGameConfig.MoreGameList)).Count();
        if (items > PromotionLimits.MaxItems)
        {
            problems.Add($"{PromotionFolder.ConfigFile}: {items} apps, more than the game lists ({PromotionLimits.MaxItems})");
        }
    }

    /// <summary>The texts as written: the game cuts a text past its limit, so the tool looks before any cut.</summary>
    public static void CheckTexts(string json, List<string> problems)
    {
        using var document = JsonDocument.Parse(json);
        foreach (var member in document.RootElement.EnumerateObject())
        {
            int length = member.Value.GetString()?.Length ?? 0;
            if (length > PromotionLimits.MaxTextLength)
            {
                problems.Add($"{PromotionFolder.TextsFile}: \"{member.Name}\" is {length} characters long; the game cuts texts at {PromotionLimits.MaxTextLength}");
            }
        }
    }

    public static void CheckPicture(string label, byte[] bytes, List<string> problems)
    {
        string? problem = PromotionPackage.PictureProblem(bytes, out _, out _);
        if (problem is not null)
        {
            problems.Add($"{label}: the game does not show it: {problem}");
        }

        if (bytes.Length > PromotionLimits.MaxEntryBytes)
        {
            problems.Add($"{label}: {bytes.Length} bytes, more than the game reads for one picture ({PromotionLimits.MaxEntryBytes})");
        }
    }

    /// <summary>The package as a whole: the texts and the pictures together, as the game unpacks them.</summary>
    public static void CheckEntries(long textBytes, ICollection<byte[]> pictures, List<string> problems)
    {
        if (textBytes > PromotionLimits.MaxEntryBytes)
        {
            problems.Add($"{PromotionFolder.TextsFile}: {textBytes} bytes, more than the game reads for one entry ({PromotionLimits.MaxEntryBytes})");
        }

        int entries = 1 + pictures.Count;
        if (entries > PromotionLimits.MaxEntries)
        {
            problems.Add($"the package would hold {entries} entries (the texts and {pictures.Count} pictures), more than the game reads ({PromotionLimits.MaxEntries})");
        }

        long total = textBytes;
        foreach (byte[] picture in pictures)
        {
            total += picture.Length;
        }

        if (total > PromotionLimits.MaxTotalBytes)
        {
            problems.Add($"the package unpacks to {total} bytes, more than the game reads ({PromotionLimits.MaxTotalBytes})");
        }
    }
}
