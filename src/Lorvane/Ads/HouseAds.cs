/*
 * Gives the ad network its look and its stock of ads, both from the game's own resources.
 * Configure sets the style, then turns each row of Apps into a creative whose link StoreLink
 * builds from the package name and the referrer.
 */
using Lorvane.App;
using Lorvane.Device;
using Lorvane.Platform.Ads;
using Lorvane.Presentation;

namespace Lorvane.Ads;

/// <summary>The house ads the desktop's ad network serves: our own other apps, with our own pictures.</summary>
public static class HouseAds
{
    public const string Referrer = "LorvaneOld_HouseAd";

    /// <summary>
    /// Icon names a sprite in the "Moregame" set, while Picture is looked up through
    /// RecommendPictures, so a new row needs an entry in both places. Package becomes part of the
    /// store link.
    /// </summary>
    private static readonly (string Icon, string Picture, string Title, string Body, string Package)[] Apps =
    {
        ("icon_tarnwick", "promo_tarnwick", "Tarnwick Pyramid", "Pair the cards, clear the pyramid", "app.lorvane.tarnwick"),
        ("icon_elmsey", "promo_elmsey", "Elmsey Towers", "Climb three towers, one card at a time", "app.lorvane.elmsey"),
        ("icon_corravel", "promo_corravel", "Corravel Cells", "Four free cells, every deal can be won", "app.lorvane.corravel"),
        ("icon_pennowen", "promo_pennowen", "Pennowen Links", "A quick round of up-and-down patience", "app.lorvane.pennowen"),
    };

    public static void Configure(AdNetwork network)
    {
        // Pictures are fetched during this call, so the resources must be available before it is
        // made.
        network.Style = new HouseAdStyle
        {
            Veil = ResourceLoader.GetSpriteByName("TRoot", "white10_10"),
            Frame = ResourceLoader.GetSpriteByName("Moregame", "fullad_frame"),
            CloseButton = ResourceLoader.GetSpriteByName("Moregame", "btn_close"),
            ActionButton = ResourceLoader.GetSpriteByName("Moregame", "btn_green"),
        };

        var ads = new List<HouseAdCreative>(Apps.Length);
        foreach (var app in Apps)
        {
            ads.Add(new HouseAdCreative(
                app.Title,
                app.Body,
                RecommendPictures.Get(app.Picture),
                ResourceLoader.GetSpriteByName("Moregame", app.Icon),
                StoreLink(app.Package, Referrer)));
        }

        // Handed over as one finished list, in the order of Apps.
        network.SetCreatives(ads);
    }

    /// <summary>The store page of a package, telling the store where the visit came from.</summary>
    public static string StoreLink(string package, string referrer) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, AppConfig.AppMoreGameLink, package, referrer);
}
