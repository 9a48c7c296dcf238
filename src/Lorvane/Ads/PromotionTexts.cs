using System.Text.Json;

namespace Lorvane.Ads;

/// <summary>Reads the package's texts: one JSON object whose members are all strings, and nothing else.</summary>
public static class PromotionTexts
{
    /// <summary>The member name → text table, or null when the text is not such an object.</summary>
    public static Dictionary<string, string>? Read(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 2 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String || texts.Count >= PromotionLimits.MaxTextMembers)
                {
                    return null;
                }

                string value = member.Value.GetString() ?? string.Empty;
                texts[member.Name] = value.Length > PromotionLimits.MaxTextLength ? value[..PromotionLimits.MaxTextLength] : value;
            }

            return texts;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
