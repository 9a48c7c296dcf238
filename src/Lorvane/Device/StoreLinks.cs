using Lorvane.Device;

namespace Veltkit;

/// <summary>Turns the store's app-link scheme into the store's web page, which a desktop can open.</summary>
public static class StoreLinks
{
    /// <summary>The web form of a store link; any other link is returned unchanged.</summary>
    public static string ToWebForm(string link)
    {
        ArgumentNullException.ThrowIfNull(link);
        if (link.StartsWith(AppConfig.MarketDetailsLink, StringComparison.Ordinal))
        {
            return AppConfig.GooglePlayWebAddress + "/store/apps/details?id=" + link.Substring(AppConfig.MarketDetailsLink.Length);
        }

        return link;
    }
}
