/*
 * Runs the real install and uninstall scripts from the repository with bash and compares the file
 * tree before and after. The constructor builds a tiny package and a player's home inside one
 * temporary folder, and Run points HOME and XDG_DATA_HOME there, so the scripts' targets fall
 * inside it. Tests install, sometimes tamper with the manifest or the tree, then uninstall and
 * look at what is left. Disposing removes the temporary folder after each test.
 */
using System.Diagnostics;
using Lorvane.Tests.Platform.Services;

namespace Lorvane.Tests.Packaging;

/// <summary>
/// The tarball's install and uninstall scripts on a small stand-in for the unpacked tarball (a script in place of the
/// program): uninstall removes what install put down, and nothing that its manifest names outside those places,
/// through a link, or among the player's records; install keeps a file of another's at one of its names.
/// </summary>
public sealed class InstallScriptsTests : IDisposable
{
    private readonly TempFolder scratch = new();
    private readonly string package;
    private readonly string home;
    private readonly string records;

    public InstallScriptsTests()
    {
        package = scratch["Lorvane-0.0.0-linux-x64"];
        // The spaces in this name make the scripts cope with paths that break when left unquoted.
        home = scratch["home of a player"];
        // The records share the data folder with the menu entry that install writes, so uninstall
        // has to clear one and leave the other.
        records = Path.Combine(home, "data", "Lorvane");
        string templates = Path.Combine(RepositoryRoot(), "tools", "packaging");
        Directory.CreateDirectory(Path.Combine(package, "app", "assets", "Textures"));
        Directory.CreateDirectory(Path.Combine(package, "share", "applications"));
        Directory.CreateDirectory(Path.Combine(package, "share", "icons", "hicolor", "16x16", "apps"));
        foreach (string script in new[] { "install", "uninstall" })
        {
            File.Copy(Path.Combine(templates, script), Path.Combine(package, script));
        }

        File.Copy(Path.Combine(templates, "lorvane.desktop.in"), Path.Combine(package, "share", "applications", "lorvane.desktop"));
        File.Copy(Path.Combine(templates, "icons", "16x16", "lorvane.png"), Path.Combine(package, "share", "icons", "hicolor", "16x16", "apps", "lorvane.png"));
        File.WriteAllText(Path.Combine(package, "app", "Lorvane"), "#!/bin/sh\necho stand-in\n");
        if (!OperatingSystem.IsWindows())
        {
            // The bits read rwxr-xr-x, 755 in octal. The call is not supported on Windows, hence
            // the check around it.
            File.SetUnixFileMode(Path.Combine(package, "app", "Lorvane"), (UnixFileMode)0b111_101_101);
        }
        File.WriteAllText(Path.Combine(package, "app", "assets", "Textures", "card.png"), "picture");
        File.WriteAllText(Path.Combine(package, "VERSION"), "0.0.0\n");
        Directory.CreateDirectory(records);
        File.WriteAllText(Path.Combine(records, "settings.json"), "the player's records");
    }

    /// <summary>
    /// Where install is expected to put the program, below HOME. The menu entry in Entry goes below
    /// XDG_DATA_HOME instead, so the two follow different variables set in Run.
    /// </summary>
    private string Lib => Path.Combine(home, ".local", "lib", "lorvane");

    private string Entry => Path.Combine(home, "data", "applications", "lorvane.desktop");

    [Fact]
    public void Uninstall_takes_away_all_that_install_put_down_and_leaves_the_records()
    {
        Run("install");
        Assert.True(File.Exists(Path.Combine(Lib, "assets", "Textures", "card.png")));
        // The quotes belong to the expected text, because the path to the program contains spaces.
        Assert.Contains($"Exec=\"{Path.Combine(Lib, "Lorvane")}\"", File.ReadAllText(Entry), StringComparison.Ordinal);
        Assert.Equal(Path.Combine(Lib, "Lorvane"), new FileInfo(Path.Combine(home, ".local", "bin", "lorvane")).LinkTarget);

        // Again over the first: the earlier install is taken away through its manifest first.
        Run("install");
        Run("uninstall");

        // Folders made on the way, such as .local and data/applications, must go as well: home may
        // hold nothing but data, and data nothing but Lorvane.
        Assert.Equal(["data"], Directory.GetFileSystemEntries(home).Select(e => Path.GetFileName(e)).ToArray<string>());
        Assert.Equal(["Lorvane"], Directory.GetFileSystemEntries(Path.Combine(home, "data")).Select(e => Path.GetFileName(e)).ToArray<string>());
        Assert.Equal("the player's records", File.ReadAllText(Path.Combine(records, "settings.json")));
    }

    [Theory]
    [InlineData("a record of the player's")]
    [InlineData("a file of the player's outside the install")]
    [InlineData("a file reached through a link in the program folder")]
    [InlineData("the records folder itself")]
    public void A_manifest_line_naming_what_install_did_not_put_down_is_left_alone(string what)
    {
        Run("install");
        string manifest = Path.Combine(Lib, "install-manifest");
        string outside = scratch["outside"];
        Directory.CreateDirectory(outside);
        string victim;
        // Each case picks a victim that uninstall will be led to. In the manifest an f line names
        // a file and a d line a folder; the link case adds no line, as install's own line now
        // leads outside.
        switch (what)
        {
            case "a record of the player's":
                victim = Path.Combine(records, "settings.json");
                File.AppendAllText(manifest, $"f {victim}\n");
                break;
            case "a file of the player's outside the install":
                victim = Path.Combine(home, "letters.txt");
                File.WriteAllText(victim, "mine");
                File.AppendAllText(manifest, $"f {victim}\n");
                break;
            case "a file reached through a link in the program folder":
                // The manifest names assets/Textures/card.png; the folder on the way has become a link elsewhere.
                victim = Path.Combine(outside, "card.png");
                File.WriteAllText(victim, "mine");
                // The real folder has to go first, since a link cannot be created at a path that
                // is taken.
                Directory.Delete(Path.Combine(Lib, "assets", "Textures"), recursive: true);
                Directory.CreateSymbolicLink(Path.Combine(Lib, "assets", "Textures"), outside);
                break;
            default:
                victim = records;
                // Emptied on purpose: a folder with a file in it would survive a plain removal of
                // empty folders, and the test would pass without showing that the records folder
                // is spared.
                File.Delete(Path.Combine(records, "settings.json"));
                File.AppendAllText(manifest, $"d {victim}\n");
                break;
        }

        Run("uninstall");
        Assert.True(Path.Exists(victim), $"uninstall removed {victim}");
        // Guards against a hollow pass: an uninstall that stopped early would also leave the
        // victim, but it would leave the menu entry too.
        Assert.False(File.Exists(Entry), "uninstall left the menu entry.");
    }

    [Fact]
    public void Install_keeps_a_menu_entry_of_another_at_its_name_and_uninstall_leaves_it()
    {
        // Writing a file does not create its folder, and install has not run yet to make it.
        Directory.CreateDirectory(Path.GetDirectoryName(Entry)!);
        File.WriteAllText(Entry, "someone else's entry");
        string said = Run("install");
        // Keeping the other's file is not a failure: Run demands exit code 0, and the script
        // reports the kept path on standard output.
        Assert.Contains("kept " + Entry, said, StringComparison.Ordinal);
        Run("uninstall");
        Assert.Equal("someone else's entry", File.ReadAllText(Entry));
        Assert.False(Directory.Exists(Lib));
    }

    public void Dispose() => scratch.Dispose();

    /// <summary>
    /// Runs one of the packaged scripts to its end and returns its standard output. A non-zero exit
    /// code fails the calling test with both output streams in the message.
    /// </summary>
    private string Run(string script)
    {
        // The script is handed to bash as an argument, so the copied file needs no execute
        // permission.
        var start = new ProcessStartInfo("bash", [Path.Combine(package, script)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["HOME"] = home;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        using var process = Process.Start(start)!;
        // Standard error is read in the background while standard output is drained. Reading them
        // one after the other could hang, with the script blocked on a full pipe that nobody
        // empties.
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), $"{script} did not finish.");
        Assert.True(process.ExitCode == 0, $"{script} failed ({process.ExitCode}): {errors.Result}{output}");
        return output;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries until one holds Lorvane.sln. Above the
        // drive's root Parent is null, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Lorvane.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("No Lorvane.sln above " + AppContext.BaseDirectory);
    }
}
