using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Storage;
using Lorvane.SavingChild;

namespace Lorvane.Tests.Platform.Services;

/// <summary>
/// Two real processes saving the same settings file at once, with no lock between them, while a third keeps
/// opening it: every save of both succeeds, and every opening finds one whole state, never a damaged file.
/// </summary>
public sealed class TwoCopiesSavingOneFileTests : IDisposable
{
    private const int SavesEach = 150;

    private readonly TempFolder folder = new();

    public TwoCopiesSavingOneFileTests() => EngineLog.WriteToStandardError = false;

    public void Dispose()
    {
        EngineLog.WriteToStandardError = true;
        folder.Dispose();
    }

    [Fact]
    public void Both_copies_save_every_time_and_a_reader_always_finds_a_whole_state()
    {
        string file = folder["settings.json"];
        using var log = new LogCapture();
        using var first = SavingChildProcess.Start(file);
        using var second = SavingChildProcess.Start(file);

        int openings = 0;
        var limit = System.Diagnostics.Stopwatch.StartNew();
        while (!(first.Saves >= SavesEach && second.Saves >= SavesEach) && !first.HasExited && !second.HasExited)
        {
            Assert.True(limit.Elapsed < TimeSpan.FromMinutes(2), "the two children never got through their saves");
            if (File.Exists(file))
            {
                // A third start at any moment, as the game's own store opens it.
                int? found = SavedState.Read(new StoredSettings(file));
                Assert.True(found is not null, $"opening {openings} found a state that is not complete");
                openings++;
            }
        }

        Assert.True(first.Kill(), "the first child stopped saving: " + first.Said);
        Assert.True(second.Kill(), "the second child stopped saving: " + second.Said);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        Assert.DoesNotContain(log.Errors, e => e.Message.Contains(file, StringComparison.Ordinal));
        Assert.NotNull(SavedState.Read(new StoredSettings(file)));
    }

    [Fact]
    public void The_first_save_of_a_run_removes_only_old_scratch_files_of_its_own_file()
    {
        string file = folder["settings.json"];
        var old = DateTime.UtcNow.AddDays(-1);
        string[] left = ["settings.json.tmp", "settings.json.tmp-4242-0123456789abcdef0123456789abcdef"];
        string[] kept =
        [
            // Another copy saving right now.
            "settings.json.tmp-77-fedcba9876543210fedcba9876543210",

            // Look-alikes and another file's scratch file are not this file's to remove.
            "settings.json.tmp-notes",
            "settings.json.tmp-1-0123456789ABCDEF0123456789ABCDEF",
            "other.json.tmp-4242-0123456789abcdef0123456789abcdef",
        ];
        foreach (string name in left.Concat(kept))
        {
            File.WriteAllText(folder[name], "half");
            File.SetLastWriteTimeUtc(folder[name], name.Contains("-77-", StringComparison.Ordinal) ? DateTime.UtcNow : old);
        }

        var store = new StoredSettings(file);
        store.SetInt("a", 1);
        store.Flush();

        Assert.Null(store.SaveProblem);
        Assert.Equal(kept.Append("settings.json").Order(StringComparer.Ordinal), folder.Entries());
    }
}
