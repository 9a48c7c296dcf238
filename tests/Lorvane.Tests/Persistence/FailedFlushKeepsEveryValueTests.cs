/*
 * Follows one settings store through a good flush, two failing ones and a good one again. A
 * FullDiskWriter stands between the store and the file and is switched to full and back. What the
 * store holds in memory is compared with what a second store reads from the same file.
 */
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Storage;
using Lorvane.Tests.Platform.Services;

namespace Lorvane.Tests.Persistence;

/// <summary>A flush that cannot write says so, leaves the last good file in place and loses nothing held in memory.</summary>
public sealed class FailedFlushKeepsEveryValueTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// The switch is static and so shared with other tests, which is why Dispose has to turn it
    /// back on.
    /// </summary>
    public FailedFlushKeepsEveryValueTests() => EngineLog.WriteToStandardError = false;

    public void Dispose()
    {
        EngineLog.WriteToStandardError = true;
        folder.Dispose();
    }

    [Fact]
    public void A_failed_flush_reports_it_keeps_the_old_file_and_the_next_good_flush_writes_everything()
    {
        var disk = new FullDiskWriter();
        var store = disk.OpenStore(folder.Path);
        store.SetInt("before", 1);
        Assert.True(store.Flush());
        Assert.Null(store.SaveProblem);

        disk.Full = true;
        store.SetInt("during", 2);
        store.SetString("text", "kept");
        using (var log = new LogCapture())
        {
            Assert.False(store.Flush());
            Assert.False(store.Flush());
            // Two failed writes show that the second flush tried again: the changes were still
            // waiting after the first failure.
            Assert.Equal(2, disk.FailedWrites);
            Assert.Contains(FullDiskWriter.Message, store.SaveProblem, StringComparison.Ordinal);
            Assert.Contains(store.FilePath, store.SaveProblem, StringComparison.Ordinal);
            Assert.Contains(log.Errors, e => e.Message.Contains(FullDiskWriter.Message, StringComparison.Ordinal));
        }

        // On disk: the last good save; in memory: everything.
        var onDisk = new StoredSettings(store.FilePath);
        // The key set while the disk was full is missing from the file, and the earlier value is
        // intact.
        Assert.Equal((1, false), (onDisk.GetInt("before"), onDisk.HasKey("during")));
        Assert.Equal((1, 2, "kept"), (store.GetInt("before"), store.GetInt("during"), store.GetString("text")));

        disk.Full = false;
        // Nothing is set again before this flush, so the values found on reopening are the ones
        // that the failed flushes kept.
        Assert.True(store.Flush());
        Assert.Null(store.SaveProblem);
        var reopened = new StoredSettings(store.FilePath);
        Assert.Equal((1, 2, "kept"), (reopened.GetInt("before"), reopened.GetInt("during"), reopened.GetString("text")));
    }
}
