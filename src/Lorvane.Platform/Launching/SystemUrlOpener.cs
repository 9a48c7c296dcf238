using System.Diagnostics;

namespace Lorvane.Platform.Launching;

/// <summary>
/// Opens links with the desktop's default handler. The address goes to the handler as one argument, never
/// through a command shell, so nothing in it can be read as a command.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    /// <summary>How long the system's opener is watched for a failure; one still running then is taken to have worked.</summary>
    private static readonly TimeSpan Watched = TimeSpan.FromSeconds(30);

    public void Open(Uri uri, Action<string> failedLater)
    {
        ArgumentNullException.ThrowIfNull(uri);

        // Checked here too: this class starts processes, so it must not rely on every caller having checked.
        if (!LinkSchemes.IsAllowed(uri))
        {
            throw new ArgumentException($"Only http, https and mailto links are opened, not \"{uri.Scheme}\".", nameof(uri));
        }

        if (uri.Scheme == LinkSchemes.Mailto && MailtoLink.Problem(uri.OriginalString) is { } mailProblem)
        {
            throw new ArgumentException($"The mail link is not opened: {mailProblem}.", nameof(uri));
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

        Process? process = Process.Start(start);
        if (process is not null)
        {
            _ = WatchAsync(process, failedLater);
        }
    }

    // xdg-open and open start the handler and end with a code that says whether one was found.
    private static async Task WatchAsync(Process process, Action<string> failedLater)
    {
        using (process)
        {
            using var limit = new CancellationTokenSource(Watched);
            try
            {
                await process.WaitForExitAsync(limit.Token).ConfigureAwait(false);
                if (process.ExitCode != 0)
                {
                    failedLater($"{process.StartInfo.FileName} found no program to open it (exit code {process.ExitCode})");
                }
            }
            catch (OperationCanceledException)
            {
                // Still running: the handler it started is in use.
            }
            catch (InvalidOperationException)
            {
                // The shell's own start (Windows) gives no process to watch.
            }
        }
    }
}
