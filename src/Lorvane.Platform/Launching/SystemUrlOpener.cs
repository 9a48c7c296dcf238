using System.Diagnostics;

namespace Lorvane.Platform.Launching;

/// <summary>
/// Opens links with the desktop's default handler. The address goes to the handler as one argument, never
/// through a command shell, so nothing in it can be read as a command.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);

        // Checked here too: this class starts processes, so it must not rely on every caller having checked.
        if (!LinkSchemes.IsAllowed(uri))
        {
            throw new ArgumentException($"Only http, https and mailto links are opened, not \"{uri.Scheme}\".", nameof(uri));
        }

        // The escaped form: it starts with the scheme (never with "-", so never an option) and holds no spaces.
        string address = uri.AbsoluteUri;
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            // The shell's file association opens the browser or mail program for a checked http, https or mailto address.
            start = new ProcessStartInfo(address) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address);
        }

        using Process? process = Process.Start(start);
    }
}
