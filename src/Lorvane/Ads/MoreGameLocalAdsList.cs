/*
 * Supplies promoted apps and their texts without any download. Both collections are built on first
 * use and then kept, so callers share the same array and item objects, and a change to one lasts
 * for the rest of the run. An item's Name doubles as the key into the texts, which Text looks up;
 * a null key gives an empty string.
 */
namespace Lorvane.Ads;

/// <summary>The promotions that ship with the game, used until a downloaded list is at hand.</summary>
public static class MoreGameLocalAdsList
{
    /// <summary>
    /// SetPackageData removes this name from the merged list, so a downloaded entry that uses it is
    /// dropped as well.
    /// </summary>
    public const string SelfName = "Lorvane";

    private static MoreGameItem[]? moreGameAds;
    private static Dictionary<string, string>? moreGameLocalName;

    public static MoreGameItem[] MoreGameAds => moreGameAds ??= new[]
    {
        new MoreGameItem
        {
            // Ids here must stay at 20000 or above: IsBuiltIn tests that, and a lower id would
            // send the row to the package for its icon and name.
            Id = 20001,
            Name = SelfName,
            Icon = "icon_lorvane",
            DescIcon = "promo_lorvane",
            LinkAndroid = "app.lorvane.patience",
            LinkAmazon = "app.lorvane.patience",
            LinkWP = "9NLORVANE000",
            WSAPFN = "Lorvane.Patience_lrv0000000001",
            Probability = 50,
        },
        new MoreGameItem
        {
            Id = 20003,
            Name = "Tarnwick",
            Icon = "icon_tarnwick",
            DescIcon = "promo_tarnwick",
            LinkAndroid = "app.lorvane.tarnwick",
            LinkAmazon = "app.lorvane.tarnwick",
            LinkWP = "9NTARNWICK00",
            WSAPFN = "Lorvane.Tarnwick_lrv0000000003",
            Probability = 50,
        },
    };

    /// <summary>
    /// Keys are the item's Name plus nothing, Short, Desc or ShortDesc, in exact case:
    /// Text("TarnwickShort") gives "Tarnwick", Text("Tarnwick") gives "Tarnwick Pyramid".
    /// </summary>
    public static Dictionary<string, string> MoreGameLocalName => moreGameLocalName ??= new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [SelfName] = "Lorvane",
        [SelfName + "Short"] = "Lorvane",
        [SelfName + "Desc"] = "Two decks, ten columns and one calm evening. Build every suit from King to Ace. <color=blue>Download now!</color>",
        [SelfName + "ShortDesc"] = "Two-deck patience on ten columns",
        ["Tarnwick"] = "Tarnwick Pyramid",
        ["TarnwickShort"] = "Tarnwick",
        ["TarnwickDesc"] = "Pair the cards that make thirteen and clear the pyramid to its base. <color=blue>Download now!</color>",
        ["TarnwickShortDesc"] = "Pair the cards, clear the pyramid",
        ["Elmsey"] = "Elmsey Towers",
        ["ElmseyShort"] = "Elmsey",
        ["ElmseyDesc"] = "Climb three towers one card at a time, higher or lower. <color=blue>Download now!</color>",
        ["ElmseyShortDesc"] = "Climb three towers, one card at a time",
    };

    /// <summary>A built-in text by key; the key itself when there is none.</summary>
    public static string Text(string key) =>
        key is not null && MoreGameLocalName.TryGetValue(key, out var text) ? text : key ?? string.Empty;
}
