using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Storage;
using Lorvane.SavingChild;

namespace Lorvane.Tests.Platform.Services;

/// <summary>
/// Real processes that take a data folder's lock before they open its records, as the program does: while one holds
/// the folder a second start ends at once and leaves the records alone; when the holder is killed, the next start
/// takes the folder and goes on from its records. A folder that cannot be used never stops a start.
/// </summary>
public sealed class OneCopyPerDataFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public OneCopyPerDataFolderTests() => EngineLog.WriteToStandardError = false;

    public void Dispose()
    {
        EngineLog.WriteToStandardError = true;
        folder.Dispose();
    }

    [Fact]
    public void A_second_start_ends_untouched_while_the_first_runs_and_a_crash_frees_the_folder()
    {
        string file = folder["settings.json"];
        using var first = SavingChildProcess.Start(file, oneCopy: true);
        Assert.True(first.WaitUntil(c => c.Saves > 0), "the first copy never saved: " + first.Said);

        using (var second = SavingChildProcess.Start(file, oneCopy: true))
        {
            Assert.True(second.WaitForExit(), "the second copy did not end");
            Assert.Equal(AlreadyRunning.ExitCode, second.ExitCode);
            Assert.Equal(AlreadyRunning.Line, second.Said);
            Assert.Equal(0, second.Saves);
        }

        // The first goes on saving as if nothing happened.
        int before = first.Confirmed;
        Assert.True(first.WaitUntil(c => c.Confirmed > before + 5), "the first copy stopped saving: " + first.Said);
        Assert.True(first.Kill(), "the first copy ended by itself: " + first.Said);
        int last = first.Confirmed;

        // The system let go of the lock with the killed process: the next start takes over from its records.
        using var third = SavingChildProcess.Start(file, oneCopy: true);
        Assert.True(third.WaitUntil(c => c.Saves > 0), "the next copy did not take over: " + third.Said);
        Assert.True(third.Kill(), "the next copy ended by itself: " + third.Said);
        int firstOfThird = third.Confirmed - third.Saves + 1;
        Assert.InRange(firstOfThird, last + 1, last + 2);
        Assert.Equal(["settings.json", InstanceLock.FileName], folder.Entries().Where(n => !n.Contains(".tmp-", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_lock_is_the_holders_until_it_lets_go()
    {
        using (var held = InstanceLock.Take(folder.Path))
        {
            Assert.Equal(InstanceLockState.Held, held.State);
            using var again = InstanceLock.Take(folder.Path);
            Assert.Equal(InstanceLockState.HeldByAnother, again.State);
            Assert.Null(again.Problem);
        }

        using var next = InstanceLock.Take(folder.Path);
        Assert.Equal(InstanceLockState.Held, next.State);
        Assert.Equal(folder[InstanceLock.FileName], next.FilePath);
    }

    public static TheoryData<string> UnusableFolders() => new()
    {
        "the data folder is a plain file",
        "the data folder is a dangling link",
        "the data folder is missing",
        "a folder stands at the lock file's name",
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_folder_that_takes_no_lock_lets_the_program_run_without_one_and_is_left_as_it_was(string holding)
    {
        string root = folder["Lorvane"];
        switch (holding)
        {
            case "the data folder is a plain file":
                File.WriteAllText(root, "the player's own notes");
                break;
            case "the data folder is a dangling link":
                File.CreateSymbolicLink(root, folder["nowhere"]);
                break;
            case "a folder stands at the lock file's name":
                Directory.CreateDirectory(Path.Combine(root, InstanceLock.FileName));
                break;
        }

        string[] entries = folder.Entries();
        using var log = new LogCapture();

        using var taken = InstanceLock.Take(root);

        Assert.Equal(InstanceLockState.Unavailable, taken.State);
        Assert.Contains(taken.FilePath, taken.Problem, StringComparison.Ordinal);
        Assert.Equal(entries, folder.Entries());
        Assert.Empty(log.Errors);
    }
}
