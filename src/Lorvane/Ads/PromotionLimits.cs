namespace Lorvane.Ads;

/// <summary>
/// What the game accepts from the promotion server, in one place: the game refuses (or cuts) anything past these,
/// and the tool that builds a promotion folder refuses the same, so what it builds always reaches the player whole.
/// </summary>
public static class PromotionLimits
{
    /// <summary>Largest configuration text, in UTF-16 units.</summary>
    public const int MaxConfigLength = 256 * 1024;

    /// <summary>Most apps one configuration lists; the game keeps the first ones.</summary>
    public const int MaxItems = 100;

    /// <summary>Largest package, in bytes as downloaded.</summary>
    public const long MaxPackageBytes = 4L * 1024 * 1024;

    /// <summary>Most entries in the package, the texts included.</summary>
    public const int MaxEntries = 64;

    /// <summary>Largest entry, unpacked.</summary>
    public const long MaxEntryBytes = 2L * 1024 * 1024;

    /// <summary>Largest sum of the entries, unpacked.</summary>
    public const long MaxTotalBytes = 16L * 1024 * 1024;

    /// <summary>Widest and tallest picture, in pixels.</summary>
    public const int MaxPictureSide = 4096;

    /// <summary>Longest picture name, without ".png".</summary>
    public const int MaxNameLength = 64;

    /// <summary>Most members of the texts' JSON object.</summary>
    public const int MaxTextMembers = 400;

    /// <summary>Longest text; the game cuts a longer one here.</summary>
    public const int MaxTextLength = 2000;
}
