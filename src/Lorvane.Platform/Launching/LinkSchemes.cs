namespace Lorvane.Platform.Launching;

/// <summary>The kinds of link the game may hand to the operating system.</summary>
internal static class LinkSchemes
{
    public const string Mailto = "mailto";

    public static bool IsWeb(Uri uri) =>
        uri.IsAbsoluteUri
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    public static bool IsAllowed(Uri uri) => IsWeb(uri) || (uri.IsAbsoluteUri && uri.Scheme == Mailto);
}
