using Lorvane.App;
using Lorvane.Device;
using Lorvane.Platform;

namespace Veltkit;

/// <summary>Store and mail links: rating this app and writing to support.</summary>
public static class PackageManager
{
    /// <summary>Opens this app's store page; false when it could not be handed to the system.</summary>
    public static bool RateUs()
    {
        string id = Engine.Current.Lifecycle.Identifier;
        string link = AppGameRoot.AmazonPlatform
            ? AppConfig.AmazonStoreWebAddress + "/gp/mas/dl/android?p=" + Uri.EscapeDataString(id)
            : AppConfig.MarketDetailsLink + Uri.EscapeDataString(id);
        return Engine.Current.Urls.Open(StoreLinks.ToWebForm(link));
    }

    /// <summary>
    /// Opens a mail to <paramref name="email"/>. Subject and body are percent-encoded, so whatever they hold stays
    /// text of the mail and cannot add recipients, headers or other parts to the link.
    /// </summary>
    public static bool ContactUs(string email, string subject, string body)
    {
        string? link = MailLink.Build(email, subject, body, out string? problem);
        if (link is null)
        {
            Debugger.Error("The support mail was not opened: {0}.", problem);
            Notice.Show(ProblemNotices.LinkFailedText);
            return false;
        }

        return Engine.Current.Urls.Open(link);
    }
}
