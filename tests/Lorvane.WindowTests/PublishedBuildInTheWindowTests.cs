/*
 * Drives the packaged program from the outside, as files on disk, a process and its window, with
 * no reference to its internals. The first test to ask the shared fixture for its build makes it
 * run the packaging script, unpack the tarball and run the installer, and the resulting record
 * tells both tests where everything lies. The window test follows that installation through play,
 * closing and removal, in that order, since each stage checks what the one before left on disk.
 * The options test runs the unpacked copy instead, so it does not need the installation that the
 * other test removes.
 */
using System.Numerics;
using System.Text.Json;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// The build a player installs: the tarball that tools/package makes, unpacked and installed with its own ./install
/// into a fresh HOME, started through its menu entry's program (no dotnet run, no SDK), played for a stock deal and
/// closed; the records and the log are on disk, and ./uninstall takes the program away and leaves them.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PublishedBuildInTheWindowTests(XDisplay display, PublishedBuildInTheWindowTests.Package package)
    : IClassFixture<PublishedBuildInTheWindowTests.Package>
{
    [WindowFact]
    public void The_installed_build_plays_a_stock_deal_and_keeps_its_records_through_an_uninstall()
    {
        var installed = package.Installed;
        var runtimeConfig = JsonDocument.Parse(File.ReadAllText(Path.Combine(installed.ProgramFolder, "Lorvane.runtimeconfig.json")));
        // The SDK writes includedFrameworks into the runtime configuration only for a
        // self-contained program; one that relies on an installed .NET names its framework under
        // another key.
        Assert.True(
            runtimeConfig.RootElement.GetProperty("runtimeOptions").TryGetProperty("includedFrameworks", out _),
            "The installed program is not self-contained: it would need .NET on the player's machine.");
        Assert.True(File.Exists(Path.Combine(installed.ProgramFolder, "libcoreclr.so")), "The runtime is not in the program folder.");
        Assert.Contains("Name=Lorvane", installed.MenuEntry.Split('\n'), StringComparer.Ordinal);

        var oneSuit = GameLayout.Art("MenuScreen", "btn_onesuit");
        var felt = GameLayout.Art("GameScreen", "bg_green");
        using var game = ProgramProcess.Start(display, new ProgramLaunch(installed.MenuEntryProgram, [], GameProgram.Title, GameProgram.AppName), installed.Home);
        // The message is built after the wait has ended, so the log it quotes includes what the
        // program wrote while being waited for.
        Assert.True(
            Tool.Eventually(() => WindowCapture.Take(game).ComparePicture(oneSuit, GameLayout.OneSuitButton).WorstDistance < 0.03, 8000, 200),
            "The installed build did not show its home page. Log:\n" + game.Log);

        var frame = new ExpectedFrame(game.Geometry().Width, game.Geometry().Height);
        var (x, y) = frame.ToWindow(GameLayout.OneSuitButton);
        game.ClickAt(x, y);
        // The stock is clicked only after every column shows its opening card; the next check
        // looks below those cards and means nothing while they are still landing.
        Assert.True(
            Tool.Eventually(() => OpeningBottomCardsShown(game, felt) == GameLayout.ColumnCount, 10000, 250),
            "The opening deal did not land. Log:\n" + game.Log);

        (x, y) = frame.ToWindow(GameLayout.StockTopCard);
        game.ClickAt(x, y);
        Assert.True(
            Tool.Eventually(() => ColumnsWithACardBelowTheOpeningDeal(game, felt) == GameLayout.ColumnCount, 8000, 250),
            "A click on the stock did not deal a card onto every column. Log:\n" + game.Log);

        game.WmCtrl("-i", "-c", game.Window);
        Assert.True(game.WaitForExit(10000), "The installed build did not end after the close request. Log:\n" + game.Log);
        Assert.Equal(0, game.ExitCode);
        // Read only after the process has ended, so this is the record as it stands after the save
        // at closing.
        var stored = game.StoredGameData;
        Assert.NotNull(stored);
        // List 0 is not a column: column c is stored at list c + 1. One deal counts as one step
        // and gives each column one card, so a column that opened with 6 cards is stored with 7.
        Assert.Equal((1, 499, 40), (stored.steps, stored.score, stored.PokerCardOptionsLists[0].Count));
        Assert.All(Enumerable.Range(0, GameLayout.ColumnCount), c => Assert.Equal(GameLayout.OpeningDealCards(c) + 1, stored.PokerCardOptionsLists[c + 1].Count));
        Assert.Contains($"data folder {game.DataFolder}", game.Log, StringComparison.Ordinal);
        // This is the log file in the data folder, checked apart from the output captured in
        // game.Log.
        string fileLog = File.ReadAllText(Path.Combine(game.DataFolder, "lorvane.log"));
        Assert.Contains(ProgramProcess.FirstFrameLine, fileLog, StringComparison.Ordinal);
        Assert.Contains("Quitting", fileLog, StringComparison.Ordinal);
        game.AssertNoErrorLogged();

        // Sorted because the file system promises no order, and taken before the uninstall so that
        // the two lists of names can be compared. The names say nothing of the contents, which is
        // why the stored step count is read again afterwards.
        string[] records = Directory.GetFiles(game.DataFolder).Order(StringComparer.Ordinal).ToArray();
        // Runs with the installer's own HOME and XDG_DATA_HOME, so it looks in the scratch folders
        // and not in those of the person running the tests.
        var uninstalled = Tool.Run(Path.Combine(installed.ProgramFolder, "uninstall"), [], installed.Environment, 60000);
        Assert.True(uninstalled.ExitCode == 0, "uninstall failed: " + uninstalled.Error + uninstalled.Output);
        Assert.Equal(records, Directory.GetFiles(game.DataFolder).Order(StringComparer.Ordinal).ToArray());
        Assert.True(game.StoredGameData is { steps: 1 }, "The records changed in the uninstall.");
        string[] left = installed.PutDown.Where(Exists).ToArray();
        Assert.True(left.Length == 0, "uninstall left behind: " + string.Join(", ", left));
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--help")]
    [InlineData("--no-such-option")]
    public void The_published_program_answers_its_options_without_opening_a_window(string option)
    {
        var installed = package.Installed;
        // A HOME of its own, without any data folder, so that a folder found afterwards can only
        // come from this run.
        string home = Directory.CreateTempSubdirectory("lorvane-options-").FullName;
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = Path.Combine(home, "data") };
        var answer = Tool.Run(Path.Combine(installed.UnpackedFolder, "app", "Lorvane"), [option], environment, 30000);
        // Noted before the folder is deleted and asserted after, so a failed assertion does not
        // leave the temporary HOME behind.
        bool madeDataFolder = Directory.Exists(Path.Combine(home, "data"));
        Directory.Delete(home, recursive: true);
        Assert.False(madeDataFolder, "Answering an option made the data folder.");
        switch (option)
        {
            case "--version":
                Assert.Equal(0, answer.ExitCode);
                Assert.StartsWith($"Lorvane {installed.Version}", answer.Output, StringComparison.Ordinal);
                break;
            case "--help":
                Assert.Equal(0, answer.ExitCode);
                Assert.Contains("--version", answer.Output, StringComparison.Ordinal);
                // The folder is gone by now, but only its path is compared: the help must name the
                // data folder that follows from XDG_DATA_HOME.
                Assert.Contains(Path.Combine(home, "data", GameProgram.AppName), answer.Output, StringComparison.Ordinal);
                break;
            default:
                Assert.Equal(2, answer.ExitCode);
                Assert.Contains("--help", answer.Error, StringComparison.Ordinal);
                break;
        }

    }

    private static int OpeningBottomCardsShown(ProgramProcess game, RgbaImage felt)
    {
        // One picture serves all columns, so the count describes a single moment of the deal and
        // not a mix of several.
        var shot = WindowCapture.Take(game);
        return Enumerable.Range(0, GameLayout.ColumnCount).Count(c => !Felt.BelowCard(shot, felt, GameLayout.OpeningBottomCard(c)));
    }

    /// <summary>Columns where the felt just below the opening deal's bottom card is covered: a dealt card lies there.</summary>
    private static int ColumnsWithACardBelowTheOpeningDeal(ProgramProcess game, RgbaImage felt)
    {
        var shot = WindowCapture.Take(game);
        // The strip is 6 units high and is placed 10 units below the card's lower edge: half a
        // card down from its centre, then 10 more. Design y grows upwards, hence the subtraction.
        var strip = new Vector2(GameLayout.CardSize.X * 0.6f, 6f);
        return Enumerable.Range(0, GameLayout.ColumnCount)
            .Count(c => !Felt.At(shot, felt, GameLayout.OpeningBottomCard(c) - new Vector2(0f, (GameLayout.CardSize.Y / 2) + 10f), strip));
    }

    /// <summary>
    /// File.Exists and Directory.Exists both answer false for a symbolic link whose target is gone.
    /// The link target test still finds such a link, so one left pointing into the removed program
    /// folder counts as left behind.
    /// </summary>
    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>
    /// The tarball made once for all the tests of this class, unpacked and installed into a fresh HOME. Made on first
    /// use, so a run in which these tests are skipped publishes nothing.
    /// </summary>
    public sealed class Package : IDisposable
    {
        private static readonly int PackagingTimeoutMs = (int)TimeSpan.FromMinutes(10).TotalMilliseconds;

        /// <summary>
        /// Lazy runs Make once even if asked from several threads, and keeps an exception it
        /// throws: after a failed packaging the later tests fail with the same error without
        /// packaging again.
        /// </summary>
        private readonly Lazy<InstalledBuild> installed = new(Make);

        public InstalledBuild Installed => installed.Value;

        public void Dispose()
        {
            // Asking for Value here without this test would package and install everything just to
            // delete it.
            if (installed.IsValueCreated)
            {
                Directory.Delete(installed.Value.Scratch, recursive: true);
            }
        }

        private static InstalledBuild Make()
        {
            string scratch = Directory.CreateTempSubdirectory("lorvane-package-").FullName;
            string repository = RepositoryRoot();
            var packed = Tool.Run("bash", [Path.Combine(repository, "tools", "package"), "linux-x64", "--out", scratch], null, PackagingTimeoutMs);
            Assert.True(packed.ExitCode == 0, "tools/package failed: " + packed.Error + packed.Output);
            // The script's last output line must be the tarball's path. Trim comes first, because
            // a closing newline would otherwise make the last piece empty.
            string tarball = packed.Output.Trim().Split('\n')[^1];
            Assert.True(File.Exists(tarball), "tools/package named no tarball: " + packed.Output);
            // The name is cut by length alone: Lorvane-1.2.3-linux-x64.tar.gz gives
            // Lorvane-1.2.3-linux-x64 here and version 1.2.3 below. The shorter name must also be
            // the tarball's top folder, where the installer is looked for.
            string name = Path.GetFileName(tarball)[..^".tar.gz".Length];
            string version = name["Lorvane-".Length..^"-linux-x64".Length];

            string unpacked = Path.Combine(scratch, "unpacked");
            Directory.CreateDirectory(unpacked);
            Tool.Check("tar", ["-xzf", tarball, "-C", unpacked], null, 120000);
            string home = Path.Combine(scratch, "home");
            Directory.CreateDirectory(home);
            // Both variables point into the scratch folder, and the paths in InstalledBuild repeat
            // this layout; a change to either must be made in both.
            var environment = new Dictionary<string, string>
            {
                ["HOME"] = home,
                ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
            };
            string folder = Path.Combine(unpacked, name);
            var install = Tool.Run(Path.Combine(folder, "install"), [], environment, 120000);
            Assert.True(install.ExitCode == 0, "install failed: " + install.Error + install.Output);
            return new InstalledBuild(scratch, folder, home, version, environment);
        }

        private static string RepositoryRoot()
        {
            // Climbs from the test's output folder to the first folder holding the solution;
            // Parent is null above the root, which ends the search.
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

    /// <summary>Where the installer put the program, and the HOME it was installed into.</summary>
    public sealed record InstalledBuild(string Scratch, string UnpackedFolder, string Home, string Version, IReadOnlyDictionary<string, string> Environment)
    {
        public string ProgramFolder => Path.Combine(Home, ".local", "lib", "lorvane");

        public string MenuEntryPath => Path.Combine(Home, "data", "applications", "lorvane.desktop");

        /// <summary>
        /// Read from disk at each use, so it works only while the program is installed.
        /// </summary>
        public string MenuEntry => File.ReadAllText(MenuEntryPath);

        /// <summary>The program the menu entry starts: its TryExec line, which names the same file as its Exec line.</summary>
        public string MenuEntryProgram
        {
            get
            {
                // Single throws unless there is exactly one TryExec line. TryExec holds the bare
                // path and Exec the same path in quotes, so TryExec=/a/b must be matched by
                // Exec="/a/b".
                string path = MenuEntry.Split('\n').Single(l => l.StartsWith("TryExec=", StringComparison.Ordinal))["TryExec=".Length..];
                Assert.Contains($"Exec=\"{path}\"", MenuEntry, StringComparison.Ordinal);
                return path;
            }
        }

        /// <summary>Everything the installer put down outside the records.</summary>
        public IEnumerable<string> PutDown =>
        [
            ProgramFolder,
            MenuEntryPath,
            Path.Combine(Home, ".local", "bin", "lorvane"),
            .. Directory.GetDirectories(Path.Combine(UnpackedFolder, "share", "icons", "hicolor"))
                .Select(size => Path.Combine(Home, "data", "icons", "hicolor", Path.GetFileName(size), "apps", "lorvane.png")),
        ];
    }
}
