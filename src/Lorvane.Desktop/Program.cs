/*
 * Turns the command line into one of three outcomes: text for a version or help request, a usage
 * error, or a running game whose exit code is the host's. The data folder is looked up first, so
 * help can show it, and a failed lookup becomes text there instead of ending the program. The host
 * receives StartLog as a callback and calls it with the folder.
 */
using System.Reflection;
using Lorvane.App;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Storage;

namespace Lorvane.Desktop;

public static class Program
{
    private const int UsageError = 2;

    public static int Main(string[] args)
    {
        // Title and AppName are not set here, so the values read below are the type's own
        // defaults.
        var options = new DesktopHostOptions { Startup = GameStartup.Boot, FirstPageFolders = ["MenuScreen"] };
        string? dataFolder = DataFolderOrNull(options.AppName, out string? noFolder);
        switch (args)
        {
            case []:
                break;
            case ["--version" or "-V"]:
                Console.WriteLine($"{options.Title} {Version}");
                return 0;
            case ["--help" or "-h"]:
                Console.Write(Help(options.Title, dataFolder ?? "unknown: " + noFolder));
                return 0;
            // The patterns above match the whole array, so a known option followed by another
            // argument also ends here. args[0] exists because the empty array was taken first.
            default:
                Console.Error.WriteLine($"{options.Title}: unknown option \"{args[0]}\"; try --help.");
                return UsageError;
        }

        // Only the copy that holds the data folder writes the log there: a second start hands over and leaves it alone.
        return DesktopHost.Run(new DesktopHostOptions
        {
            Startup = options.Startup,
            FirstPageFolders = options.FirstPageFolders,
            FolderHeld = folder => StartLog(options.Title, folder),
        });
    }

    private static LogFile StartLog(string title, string folder)
    {
        var log = LogFile.Start(folder);
        EngineLog.Info($"{title} {Version}; data folder {folder}");
        // A log with a problem is still returned to the host.
        if (log.Problem is not null)
        {
            EngineLog.Warn("The log goes to the terminal only: " + log.Problem);
        }

        return log;
    }

    /// <summary>The version, with the commit it was built from when the build knew it ("1.0.0 (commit 1a2b3c4)").</summary>
    public static string Version
    {
        get
        {
            string full = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
            int plus = full.IndexOf('+', StringComparison.Ordinal);
            if (plus < 0)
            {
                return full;
            }

            // For "1.0.0+1a2b3c4" plus is 5, giving "1.0.0 (commit 1a2b3c4)". Math.Min keeps the
            // slice in range when the hash is shorter than 12 characters.
            string commit = full[(plus + 1)..];
            return $"{full[..plus]} (commit {commit[..Math.Min(commit.Length, 12)]})";
        }
    }

    /// <summary>
    /// The blank line before the closing quotes ends the text with a newline, so Main prints it
    /// with Write.
    /// </summary>
    private static string Help(string title, string dataFolder) =>
        $"""
        {title} {Version}: a two-deck patience on ten columns.

        Usage: {title} [--help | --version]

          -h, --help      print this help and end
          -V, --version   print the version and end

        With no option the game opens its window. Statistics, settings, the game in
        progress and the log ({LogFile.FileName}) are kept in the data folder:
          {dataFolder}

        """;

    /// <summary>
    /// Only InvalidOperationException becomes null plus a message; other exceptions reach Main's
    /// caller.
    /// </summary>
    private static string? DataFolderOrNull(string appName, out string? problem)
    {
        problem = null;
        try
        {
            return DataFolder.DefaultRootForCurrentUser(appName);
        }
        catch (InvalidOperationException e)
        {
            problem = e.Message;
            return null;
        }
    }
}
