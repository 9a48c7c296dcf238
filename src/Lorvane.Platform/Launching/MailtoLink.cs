namespace Lorvane.Platform.Launching;

/// <summary>
/// Which mail links may reach the system: one plain address with at most a subject and a body. Any other part
/// (attach, cc, bcc, to, a second address) is refused, since some mail programs act on it: attaching a file named
/// in the link, or sending to people the player never chose.
/// </summary>
internal static class MailtoLink
{
    private const string Prefix = "mailto:";

    /// <summary>Null when <paramref name="url"/> is an acceptable mail link, otherwise what is wrong with it.</summary>
    public static string? Problem(string url)
    {
        if (!url.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase))
        {
            return "it is not a mail link";
        }

        if (url.Contains('#', StringComparison.Ordinal))
        {
            return "a mail link has no fragment";
        }

        string rest = url[Prefix.Length..];
        int question = rest.IndexOf('?', StringComparison.Ordinal);
        string address = question < 0 ? rest : rest[..question];
        string? addressProblem = AddressProblem(address);
        if (addressProblem is not null)
        {
            return addressProblem;
        }

        if (question < 0)
        {
            return null;
        }

        bool subject = false;
        bool body = false;
        foreach (string field in rest[(question + 1)..].Split('&'))
        {
            int equals = field.IndexOf('=', StringComparison.Ordinal);
            string name = Decode(equals < 0 ? field : field[..equals]) ?? string.Empty;

            // Compared decoded: mail programs read "%61ttach" as "attach".
            if (name.Equals("subject", StringComparison.OrdinalIgnoreCase) && !subject)
            {
                subject = true;
            }
            else if (name.Equals("body", StringComparison.OrdinalIgnoreCase) && !body)
            {
                body = true;
            }
            else
            {
                return $"the part \"{name}\" is not allowed in a mail link (only one subject and one body)";
            }

            if (equals < 0 || Decode(field[(equals + 1)..]) is null)
            {
                return $"the part \"{name}\" has no well-formed value";
            }
        }

        return null;
    }

    private static string? AddressProblem(string encoded)
    {
        string? address = Decode(encoded);
        if (string.IsNullOrEmpty(address))
        {
            return "it names no address";
        }

        int at = address.IndexOf('@', StringComparison.Ordinal);
        if (at <= 0 || at != address.LastIndexOf('@') || at == address.Length - 1)
        {
            return "it does not name exactly one address";
        }

        foreach (char c in address)
        {
            if (c is ',' or ';' or '?' or '&' or '=' or '<' or '>' or '"' or '\\' or '%' || char.IsControl(c) || char.IsWhiteSpace(c))
            {
                return "it does not name exactly one plain address";
            }
        }

        return null;
    }

    private static string? Decode(string text)
    {
        try
        {
            return Uri.UnescapeDataString(text);
        }
        catch (UriFormatException)
        {
            return null;
        }
    }
}
