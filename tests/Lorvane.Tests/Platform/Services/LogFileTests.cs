/*
 * Checks LogFile from start to disposal, mostly by reading its files back once the log is closed.
 * Entries arrive in two ways: through EngineLog, which a started log listens to until it is
 * disposed, and through direct calls to Write. The rotation tests pass a small cap so that files
 * roll over quickly. The remaining tests occupy the log's place beforehand and check that Problem
 * reports it while callers carry on undisturbed.
 */
using Lorvane.Platform.Diagnostics;
using Lorvane.Tests.App;

namespace Lorvane.Tests.Platform.Services;

/// <summary>
/// The log kept in the data folder: every entry of the engine log reaches the file, the files stay under their cap
/// and there are never more than three, and a place that cannot be used is left as it is while logging goes on.
/// </summary>
public sealed class LogFileTests
{
    /// <summary>
    /// Small enough for a short loop to overflow: an entry in the long-run test takes about 83
    /// bytes, so some 49 fit in one file.
    /// </summary>
    private const long Cap = 4096;

    [Fact]
    public void Engine_log_entries_reach_the_file_with_their_level_until_it_is_disposed()
    {
        using var folder = new TempFolder();
        string data = folder["Lorvane"];
        // EngineLog is shared by the whole process, so a unique token separates this test's lines
        // from entries logged elsewhere.
        string token = Guid.NewGuid().ToString("N");
        using (var log = LogFile.Start(data))
        {
            Assert.Null(log.Problem);
            EngineLog.Info(token + " first line");
            EngineLog.Error(token + " something failed");
        }

        // Logged after disposal, so it must be missing from the file; the count of two below
        // depends on that.
        EngineLog.Info(token + " after the end");
        string[] lines = File.ReadAllLines(Path.Combine(data, LogFile.FileName)).Where(l => l.Contains(token, StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[Info\] " + token + " first line$", lines[0]);
        Assert.EndsWith("[Error] " + token + " something failed", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_long_run_keeps_one_current_and_two_older_files_each_under_the_cap_newest_last()
    {
        using var folder = new TempFolder();
        using (var log = LogFile.Start(folder.Path, Cap))
        {
            for (int i = 0; i < 1000; i++)
            {
                // A thousand entries come to about 83,000 bytes, far more than the 12,288 that
                // three files may hold, so early lines have to be dropped.
                log.Write(new LogEntry(LogLevel.Info, $"line {i:D4} " + new string('x', 40)));
            }

            // One message far over the cap is cut, not written whole.
            log.Write(new LogEntry(LogLevel.Warning, new string('y', 100_000)));
            log.Write(new LogEntry(LogLevel.Info, "line last"));
        }

        Assert.Equal([LogFile.FileName, LogFile.FileName + ".1", LogFile.FileName + ".2"], folder.Entries());
        foreach (string name in folder.Entries())
        {
            Assert.InRange(new FileInfo(folder[name]).Length, 1, Cap);
        }

        // Oldest file first, the lines kept are the latest ones, in order, none missing.
        string[] kept = [.. File.ReadAllLines(folder[LogFile.FileName + ".2"]), .. File.ReadAllLines(folder[LogFile.FileName + ".1"]), .. File.ReadAllLines(folder[LogFile.FileName])];
        // Splitting a line at spaces gives the time, the level, the word line and then the number
        // at index 3. The filter's 0 matches 0000 to 0999 and leaves out "line last".
        int[] numbers = kept.Where(l => l.Contains("] line 0", StringComparison.Ordinal)).Select(l => int.Parse(l.Split(' ')[3])).ToArray();
        // The numbers must run without a gap from the oldest line kept up to 999, so rotation may
        // drop lines from the old end but lose none in between.
        Assert.Equal(Enumerable.Range(numbers[0], 1000 - numbers[0]), numbers);
        Assert.True(numbers[0] > 0, "Nothing was dropped: the cap did not hold.");
        Assert.EndsWith("(cut)", kept[^2], StringComparison.Ordinal);
        Assert.EndsWith("[Info] line last", kept[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_start_on_a_full_file_moves_it_aside_first()
    {
        using var folder = new TempFolder();
        // With its line break this file is Cap + 1 bytes long, so it is already over the cap
        // before the new log writes anything.
        File.WriteAllText(folder[LogFile.FileName], new string('o', (int)Cap) + "\n");
        File.WriteAllText(folder[LogFile.FileName + ".1"], "older\n");
        using (var log = LogFile.Start(folder.Path, Cap))
        {
            log.Write(new LogEntry(LogLevel.Info, "new run"));
        }

        Assert.EndsWith("new run", File.ReadAllText(folder[LogFile.FileName]).TrimEnd(), StringComparison.Ordinal);
        // The exact length shows that the full file was moved unchanged, and the next check that
        // the older one went from .1 to .2.
        Assert.Equal(Cap + 1, new FileInfo(folder[LogFile.FileName + ".1"]).Length);
        Assert.Equal("older\n", File.ReadAllText(folder[LogFile.FileName + ".2"]));
    }

    [Fact]
    public void A_second_log_on_the_same_folder_stays_off_while_the_first_writes_on()
    {
        using var folder = new TempFolder();
        using (var first = LogFile.Start(folder.Path))
        {
            using (var second = LogFile.Start(folder.Path))
            {
                Assert.NotNull(second.Problem);
                // Writing to a log that is off must not throw; the entry is simply absent from the
                // file.
                second.Write(new LogEntry(LogLevel.Info, "from the second"));
            }

            // Written after the second log is disposed, which shows that closing it does not
            // disturb the first one's hold on the file.
            first.Write(new LogEntry(LogLevel.Info, "from the first"));
        }

        string text = File.ReadAllText(folder[LogFile.FileName]);
        Assert.Contains("from the first", text, StringComparison.Ordinal);
        Assert.DoesNotContain("from the second", text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a file in place of the folder")]
    [InlineData("a folder in place of the log")]
    [InlineData("a named pipe in place of the log")]
    [InlineData("a link in place of the log")]
    public void A_place_that_cannot_be_used_is_left_as_it_is_and_logging_goes_on(string kind)
    {
        using var folder = new TempFolder();
        string data = folder["Lorvane"];
        string log = Path.Combine(data, LogFile.FileName);
        string elsewhere = folder["elsewhere.txt"];
        Directory.CreateDirectory(data);
        switch (kind)
        {
            case "a file in place of the folder":
                // The folder has to go first, because a file cannot be created under a name that a
                // directory holds.
                Directory.Delete(data);
                File.WriteAllText(data, "the player's own file");
                break;
            case "a folder in place of the log":
                Directory.CreateDirectory(log);
                break;
            case "a named pipe in place of the log":
                StartsOnWhateverTheDataFolderHoldsTests.Run("mkfifo", log);
                break;
            default:
                File.WriteAllText(elsewhere, "kept");
                // The link leads to an existing file outside the data folder, so an entry that
                // followed it would alter the text checked at the end.
                File.CreateSymbolicLink(log, elsewhere);
                break;
        }

        // Records what kind of entry stands at each path, to be compared after the run. With a
        // file in place of the folder nothing can exist below it, so the second half is "none".
        string before = StartsOnWhateverTheDataFolderHoldsTests.FileKind(data) + "/" + (Path.Exists(log) ? StartsOnWhateverTheDataFolderHoldsTests.FileKind(log) : "none");
        using var capture = new LogCapture();
        using (PipeGuard.For(kind == "a named pipe in place of the log" ? log : null))
        using (var file = LogFile.Start(data))
        {
            Assert.Contains(data, file.Problem, StringComparison.Ordinal);
            file.Write(new LogEntry(LogLevel.Info, "still logged"));
            // Goes through the engine log, so the capture must receive it even though the file log
            // could not start.
            EngineLog.Info("still logged");
        }

        Assert.Contains(capture.Entries, e => e.Message == "still logged");
        Assert.Equal(before, StartsOnWhateverTheDataFolderHoldsTests.FileKind(data) + "/" + (Path.Exists(log) ? StartsOnWhateverTheDataFolderHoldsTests.FileKind(log) : "none"));
        if (kind == "a file in place of the folder")
        {
            Assert.Equal("the player's own file", File.ReadAllText(data));
        }

        if (kind == "a link in place of the log")
        {
            Assert.Equal("kept", File.ReadAllText(elsewhere));
        }
    }
}
