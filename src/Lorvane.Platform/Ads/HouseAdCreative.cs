using Lorvane.Platform.Assets;

namespace Lorvane.Platform.Ads;

/// <summary>One of our own promoted apps, as the house ads show it.</summary>
public sealed class HouseAdCreative
{
    public HouseAdCreative(string headline, string body, Picture? image, Picture? icon, string link)
    {
        Headline = headline ?? string.Empty;
        Body = body ?? string.Empty;
        Image = image;
        Icon = icon;
        Link = link ?? string.Empty;
    }

    public string Headline { get; }

    public string Body { get; }

    public Picture? Image { get; }

    public Picture? Icon { get; }

    /// <summary>The store page a click opens (through the URL launcher, so only web links go out).</summary>
    public string Link { get; }
}
