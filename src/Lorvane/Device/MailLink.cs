using System.Text;

namespace Veltkit;

/// <summary>Builds "mailto:" links from an address, a subject and a body.</summary>
public static class MailLink
{
    private const int MaxAddressLength = 254;

    /// <summary>
    /// The link "mailto:" + address + "?subject=" + subject + "&amp;body=" + body with subject and body
    /// percent-encoded; null (with the reason) when the address is not a plain mail address.
    /// </summary>
    public static string? Build(string? email, string? subject, string? body, out string? problem)
    {
        if (!IsPlainAddress(email))
        {
            problem = "\"" + Shorten(email) + "\" is not a plain mail address";
            return null;
        }

        string encodedSubject;
        string encodedBody;
        try
        {
            encodedSubject = Uri.EscapeDataString(subject ?? string.Empty);
            encodedBody = Uri.EscapeDataString(body ?? string.Empty);
        }
        catch (UriFormatException e)
        {
            problem = "the subject or body cannot be encoded (" + e.Message + ")";
            return null;
        }

        problem = null;
        return new StringBuilder("mailto:".Length + email!.Length + encodedSubject.Length + encodedBody.Length + 15)
            .Append("mailto:").Append(email)
            .Append("?subject=").Append(encodedSubject)
            .Append("&body=").Append(encodedBody)
            .ToString();
    }

    // The address goes into the link as it is, so it may hold only characters that mean nothing to a mail link:
    // no '?', '&', '#', '%', ',' or spaces that would add recipients, headers or escapes.
    private static bool IsPlainAddress(string? email)
    {
        if (string.IsNullOrEmpty(email) || email.Length > MaxAddressLength)
        {
            return false;
        }

        int at = email.IndexOf('@');
        if (at <= 0 || at != email.LastIndexOf('@') || at == email.Length - 1)
        {
            return false;
        }

        for (int i = 0; i < email.Length; i++)
        {
            char c = email[i];
            bool plain = char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' or '+' or '@';
            if (!plain)
            {
                return false;
            }
        }

        string domain = email.Substring(at + 1);
        return !domain.StartsWith('.') && !domain.EndsWith('.') && !domain.Contains("..", StringComparison.Ordinal);
    }

    private static string Shorten(string? text)
    {
        if (text is null)
        {
            return "(none)";
        }

        var printable = new StringBuilder(Math.Min(text.Length, 64));
        for (int i = 0; i < text.Length && i < 64; i++)
        {
            printable.Append(char.IsControl(text[i]) ? '?' : text[i]);
        }

        return printable.ToString();
    }
}
