/*
 * Starts the game on a prepared data root, plays, quits and starts it again, then looks at what is
 * left on disk. The theory prepares five odd holdings of the path: in three only settings.json is
 * odd and saving must work again, in two the root itself cannot be a folder and nothing can be
 * saved. The fact instead stores a well-formed record with impossible values. Records and the log
 * switch are static, so Dispose resets them before it removes the outer folder.
 */
using System.Diagnostics;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Hosting;
using Lorvane.Presentation;
using Lorvane.Table;
using Lorvane.Tests.Persistence;
using Lorvane.Tests.Platform.Services;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.App;

/// <summary>
/// The real game, headless on the real store, started on a data folder that is not what it expects: it starts on
/// the home page, plays and quits; what the player had at that path is kept; a folder it can use is saved to again.
/// </summary>
public sealed class StartsOnWhateverTheDataFolderHoldsTests : IDisposable
{
    private const string PlayersOwnText = "the player's own notes";

    private readonly TempFolder outer = new();

    /// <summary>
    /// The starts below log errors by design; the switch is static, so Dispose has to turn it on
    /// again for other tests.
    /// </summary>
    public StartsOnWhateverTheDataFolderHoldsTests() => EngineLog.WriteToStandardError = false;

    public void Dispose()
    {
        EngineLog.WriteToStandardError = true;
        RecordsHost.ForgetRecords();
        outer.Dispose();
    }

    /// <summary>
    /// The wording is read by the code: Prepare switches on the whole text, and the test looks at
    /// how it starts and ends. A changed name must be changed there too.
    /// </summary>
    public static TheoryData<string> Holdings() => new()
    {
        "settings.json links to the zero device",
        "settings.json links to the random device",
        "settings.json is a named pipe",
        "the data folder is a plain file",
        "the data folder is a dangling link",
    };

    [Theory]
    [MemberData(nameof(Holdings))]
    public void The_game_starts_plays_and_quits_whatever_its_data_folder_holds(string holding)
    {
        string root = outer["Lorvane"];
        string settings = Path.Combine(root, "settings.json");
        // True when the root is a real folder and only the settings file in it is odd.
        bool usable = holding.StartsWith("settings.json", StringComparison.Ordinal);
        Prepare(holding, root, settings);
        using var log = new LogCapture();

        HeadlessHost host;
        // The guard is held only while the host starts, and gets null when the root is no folder.
        using (PipeGuard.For(usable ? settings : null))
        {
            host = HomeHost.Start(new HeadlessOptions { DataRoot = root, PropagateFaults = true });
        }

        // A restart replaces the host, so the variable lives outside the try and finally disposes
        // of the one then in use.
        try
        {
            Assert.Same(HomePage.Instance, PageBase.CurPage);
            Assert.Equal(1, CommonSetting.Instance.LaunchCount);
            Assert.Equal(0, PlayerData.Instance.OnePairPlayCounts);
            string where = usable ? settings : root;
            // The error must name the path at fault: the file when the folder is usable, otherwise
            // the root.
            Assert.Contains(log.Errors, e => e.Message.Contains(where, StringComparison.Ordinal));

            if (usable)
            {
                // An odd settings file is only logged; the player gets a notice only when nothing
                // can be saved.
                Assert.Null(Notice.Current);
            }
            else
            {
                var notice = Assert.IsType<Notice>(Notice.Current);
                Assert.Equal(ProblemNotices.SavePrefix + root + " is not a usable folder.", notice.Text);
            }

            // Plays: a game is dealt and played on as on any other start.
            host.ClickOn("btnMode1");
            TableHost.LandDeal(host);
            Assert.Equal(1, PlayerData.Instance.OnePairPlayCounts);

            // The player is told once a run: a failed save later in the run does not raise it again.
            host.Seconds(Notice.HoldSeconds + Notice.FadeSeconds + 0.5f);
            host.Pause();
            host.Resume();
            host.Step();
            // The wait above outlasts the hold and the fade, so a notice showing now would be a
            // new one. No notice at all also passes.
            Assert.False(Notice.Current?.IsShowing ?? false, "the notice came back: " + Notice.Current?.Text);

            host = HomeHost.Restarted(host);
            if (usable)
            {
                // Saved normally at the quit; the odd file was moved aside, not followed or removed.
                Assert.Equal(2, CommonSetting.Instance.LaunchCount);
                // The count of 1 comes from the game dealt before the quit, so it shows that the
                // second start read what the first one saved.
                Assert.Equal(1, PlayerData.Instance.OnePairPlayCounts);
                Assert.Equal("regular file", FileKind(settings));
                // Single also checks that one file was moved aside and no more; its kind shows
                // that the link or pipe itself was moved.
                string aside = Assert.Single(Directory.GetFileSystemEntries(root, "settings.json.corrupt-*"));
                Assert.Equal(holding.EndsWith("pipe", StringComparison.Ordinal) ? "fifo" : "symbolic link", FileKind(aside));
            }
            else
            {
                // Nothing could be stored, so the second start counts as the first again.
                Assert.Equal(1, CommonSetting.Instance.LaunchCount);
                if (holding.EndsWith("file", StringComparison.Ordinal))
                {
                    Assert.Equal(PlayersOwnText, File.ReadAllText(root));
                }
                else
                {
                    Assert.Equal(outer["nowhere"], new FileInfo(root).LinkTarget);
                    // A save that followed the link would have created its target.
                    Assert.False(Path.Exists(outer["nowhere"]));
                }

                // Nothing may have been created beside the root either.
                Assert.Equal(["Lorvane"], outer.Entries());
            }
        }
        finally
        {
            host.Dispose();
        }
    }

    [Fact]
    public void A_saved_table_with_values_that_cannot_occur_does_not_stop_the_start_or_the_quit()
    {
        string root = outer["Lorvane"];
        // This host only writes the record. It is flushed and closed before the game proper starts
        // on the same folder.
        using (var before = new HeadlessHost(GameStartup.Boot, new HeadlessOptions { DataRoot = root }))
        {
            var impossible = new GameData { playMode = 99, state = GameState.Playing, score = int.MinValue, steps = -5, IsContinue = true };
            impossible.PokerCardOptionsLists.Add([new PokerCardOptions { CardNumber = 999, CardColumn = 77 }]);
            for (int i = 0; i < 5000; i++)
            {
                // Gives 5000 steps, from column 1000 up to 5999, far outside a table.
                impossible.stepActions.Add(new StepAction { From = 1000 + i, To = -99, CardCount = int.MaxValue });
            }

            // Serialised, encrypted and stored under the game's own key, so that the values are
            // put to the test and not a broken encoding.
            before.Engine.Settings.SetString(GameData.StoredKey, Security.Encrypt(SerializerHelper.Serialize(impossible)));
            before.Engine.Settings.Flush();
        }

        // Drops the static records, so that the next host reads them from the store.
        RecordsHost.ForgetRecords();
        var host = HomeHost.Start(new HeadlessOptions { DataRoot = root });
        try
        {
            Assert.Same(HomePage.Instance, PageBase.CurPage);
            host.Seconds(1f);
            // The restart covers the quit and one more start on whatever the quit saved.
            host = HomeHost.Restarted(host);
            Assert.Same(HomePage.Instance, PageBase.CurPage);
        }
        finally
        {
            host.Dispose();
        }
    }

    private void Prepare(string holding, string root, string settings)
    {
        switch (holding)
        {
            case "settings.json links to the zero device":
                Directory.CreateDirectory(root);
                // Reading this device never reaches an end, so a start that read the whole file
                // would not finish. The same holds for the random device below.
                File.CreateSymbolicLink(settings, "/dev/zero");
                break;
            case "settings.json links to the random device":
                Directory.CreateDirectory(root);
                File.CreateSymbolicLink(settings, "/dev/urandom");
                break;
            case "settings.json is a named pipe":
                Directory.CreateDirectory(root);
                Run("mkfifo", settings);
                break;
            case "the data folder is a plain file":
                File.WriteAllText(root, PlayersOwnText);
                break;
            case "the data folder is a dangling link":
                // The target is never created, which leaves the link dangling.
                File.CreateSymbolicLink(root, outer["nowhere"]);
                break;
            default:
                // A misspelt name stops the test here; otherwise it would run on an ordinary empty
                // root.
                throw new ArgumentOutOfRangeException(nameof(holding));
        }
    }

    /// <summary>What kind of file stands at the path, as stat(1) names it, without following a link.</summary>
    internal static string FileKind(string path) => Run("stat", "-c", "%F", path).Trim();

    /// <summary>
    /// Arguments go in one by one, so a path with spaces needs no quoting. A failing program fails
    /// the test with its error text.
    /// </summary>
    internal static string Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} failed: {errors}");
        return output;
    }
}
