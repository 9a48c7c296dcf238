using System.Numerics;
using Lorvane.App;
using Lorvane.Platform;
using Lorvane.Platform.Hosting;

namespace Lorvane.Device;

/// <summary>The game's compiled-in configuration: display and layout constants, store and support addresses, ad ids.</summary>
public static class AppConfig
{
    public const string AppSymbol = "Lorvane";

    /// <summary>Design width of the frame; every position of the game is in these units.</summary>
    public const int ScreenOriginWidth = 800;

    public const int ScreenOriginHeight = 480;

    public const string Email = "support@lorvane.example";

    public const string WP_APP_ID = "9NLORVANE000";

    /// <summary>Web address of the main store; its app pages live under "/store/apps/details".</summary>
    public const string GooglePlayWebAddress = "https://play.google.com";

    public const string AmazonStoreWebAddress = "https://www.amazon.com";

    /// <summary>
    /// Where the promotion folder is published. The reserved ".invalid" name never resolves, so a build without a
    /// promotion server of its own gets the built-in promotions at once.
    /// </summary>
    public const string MoreGameServerAddress = "http://moregames.lorvane.invalid";

    // The store's own link scheme opens its app on a phone; the desktop opens the web page instead.
    public const string MarketDetailsLink = "market://details?id=";

    // Vertical scale of a card at rest; the column steps are derived from it.
    private const float CardScaleY = 0.85f;

    private const string ReferrerQuery =
        "&referrer=utm_source%3D{1}%26utm_medium%3D{1}%26utm_term%3D{1}%26utm_content%3D{1}%26utm_campaign%3D{1}%26anid%3D{1}";

    public static readonly Color4 PressColor = new(0.8f, 0.8f, 0.8f, 1f);

    // Video ads are configured for the Windows store build only; the empty ids switch the network off elsewhere.
    public static readonly string Vungle_AndroidId = string.Empty;
    public static readonly string Vungle_iOSId = string.Empty;
    public static readonly string Vungle_WpId = "lorvane-wp-video-app";
    public static readonly string Vungle_AndroidPlacement = string.Empty;
    public static readonly string Vungle_iOSPlacement = string.Empty;
    public static readonly string Vungle_WpPlacement = "LORVANE_WP_WIN_VIDEO";

    public static readonly Vector3 CardCommonScale = new(0.88f, 0.85f, 1f);

    public static readonly Vector3 CardSelectScale = Vector3.One * 1.05f;

    public static readonly Vector3 CardCollectScale = new(0.88f, 0.85f, 0f);

    // The column steps follow from the card's vertical scale 0.85, worked in 32-bit floats.
    public static readonly float DealNotShowSpace = CardScaleY * 114f / 20f;

    public static readonly float DealShowSpace = CardScaleY * 25.08f;

    public static readonly float DealDescendingShowSpace = CardScaleY * 114f * 0.5f;

    public static readonly Color4 MaskColor = new(0f, 0f, 0f, 180f / 255f);

    public static readonly Vector4 MaskSpriteBorder = new(2f, 2f, 2f, 2f);

    private static ScreenInfo? measuredScreen;
    private static float designHeight;

    /// <summary>
    /// The device's design height: the screen's height scaled to the 800-unit design width. The screen is fixed for
    /// a run, so this is worked out once per engine.
    /// </summary>
    public static float CalcWidth
    {
        get
        {
            var screen = Engine.Current.Screen;
            if (!ReferenceEquals(screen, measuredScreen))
            {
                designHeight = DesignHeightOf(screen.Width, screen.Height);
                measuredScreen = screen;
            }

            return designHeight;
        }
    }

    /// <summary>The store-link format: {0} the app's package identifier, {1} the referrer.</summary>
    public static string AppMoreGameLink => AppGameRoot.AmazonPlatform
        ? AmazonStoreWebAddress + "/gp/mas/dl/android?p={0}" + ReferrerQuery
        : GooglePlayWebAddress + "/store/apps/details?id={0}" + ReferrerQuery;

    /// <summary>Height × 800 / width in whole numbers (the quotient truncated), 0 for a screen without width.</summary>
    public static float DesignHeightOf(int screenWidth, int screenHeight)
    {
        if (screenWidth == 0)
        {
            return 0f;
        }

        return unchecked(screenHeight * ScreenOriginWidth / screenWidth);
    }
}
