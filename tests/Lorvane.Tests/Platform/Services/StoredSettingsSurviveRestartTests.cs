/*
 * Checks that settings written through one StoredSettings come back through another opened on the
 * same path, which stands for a restart of the program. Values are set in memory, written by Flush
 * and read again by a new instance. The remaining tests cover type mismatches, leftover files, a
 * flush that fails and text that cannot be encoded. They work in a temporary folder that is
 * deleted after the test.
 */
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Storage;

namespace Lorvane.Tests.Platform.Services;

public sealed class StoredSettingsSurviveRestartTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ValuesWrittenAndFlushedAreReadByTheNextInstance()
    {
        // A folder that does not exist yet: the first save of a new player creates it.
        string path = Path.Combine(folder.Path, "Lorvane", "settings.json");
        var first = new StoredSettings(path);
        first.SetInt("Kind1LunchCount", 5);
        first.SetInt("min", int.MinValue);
        first.SetInt("max", int.MaxValue);
        first.SetString("GameData", "PD94bWw+PFIvPg==");
        first.SetString("LastCheckVersionTime", "22/12/2025 21:54:00");
        // Mixes what a text format has to escape or encode: quotes, a backslash, a line break,
        // markup, and characters outside ASCII, the last of them a surrogate pair.
        first.SetString("tricky", "quotes \" back\\slash\nnew line \u00fc\u4e2d \ud83c\udca1 <tag>&amp;");
        first.SetString("", "empty key");
        first.SetString("empty value", "");
        // Set and deleted before the only flush, so the next instance must not find it: HasKey is
        // false and GetInt gives the caller's default, -1.
        first.SetInt("gone", 1);
        first.DeleteKey("gone");
        first.Flush();

        var second = new StoredSettings(path);

        Assert.Equal(5, second.GetInt("Kind1LunchCount"));
        Assert.Equal(int.MinValue, second.GetInt("min"));
        Assert.Equal(int.MaxValue, second.GetInt("max"));
        Assert.Equal("PD94bWw+PFIvPg==", second.GetString("GameData"));
        Assert.Equal("22/12/2025 21:54:00", second.GetString("LastCheckVersionTime"));
        Assert.Equal("quotes \" back\\slash\nnew line \u00fc\u4e2d \ud83c\udca1 <tag>&amp;", second.GetString("tricky"));
        Assert.Equal("empty key", second.GetString(""));
        Assert.True(second.HasKey("empty value"));
        // A stored empty string counts as a value, so the default passed here must not replace it.
        Assert.Equal("", second.GetString("empty value", "default"));
        Assert.False(second.HasKey("gone"));
        Assert.Equal(-1, second.GetInt("gone", -1));
    }

    [Fact]
    public void AKeyReadAsTheOtherTypeGivesTheDefaultAndTheLastWriteDecidesItsType()
    {
        string path = folder["settings.json"];
        var settings = new StoredSettings(path);
        settings.SetInt("number", 7);
        settings.SetString("text", "seven");
        settings.SetString("changed", "was text");
        settings.SetInt("changed", 3);

        // The type rule is checked twice, here in memory and again after reloading, so the file
        // has to keep the type along with the value.
        Assert.Equal("default", settings.GetString("number", "default"));
        Assert.Equal(-1, settings.GetInt("text", -1));

        settings.Flush();
        var reloaded = new StoredSettings(path);
        Assert.Equal(7, reloaded.GetInt("number"));
        Assert.Equal("default", reloaded.GetString("number", "default"));
        Assert.Equal(-1, reloaded.GetInt("text", -1));
        Assert.Equal(3, reloaded.GetInt("changed"));
        // The key held text first and a number last. The number replaces the text, so reading it
        // as text gives the default and not "was text".
        Assert.Equal("default", reloaded.GetString("changed", "default"));
    }

    [Fact]
    public void FlushLeavesOnlyTheSettingsFileBehind()
    {
        string path = folder["settings.json"];
        var settings = new StoredSettings(path);
        settings.SetInt("a", 1);
        settings.Flush();
        // The second flush has an existing file to replace, which the first did not. Entries lists
        // the whole folder, so a scratch file left by either would fail the comparison.
        settings.SetInt("a", 2);
        settings.Flush();

        Assert.Equal(["settings.json"], folder.Entries());
        Assert.Equal(2, new StoredSettings(path).GetInt("a"));
    }

    [Fact]
    public void AFailedFlushIsLoggedAndKeepsThePreviousFile()
    {
        string path = folder["settings.json"];
        var settings = new StoredSettings(path);
        settings.SetInt("saved", 1);
        settings.Flush();
        byte[] before = File.ReadAllBytes(path);

        // The folder is moved away and a plain file stands in its place: the write fails, even for a user who may
        // write anywhere (every save has a scratch name of its own, so no fixed name can be blocked). It comes back
        // as it was afterwards.
        string away = folder.Path + "-away";
        Directory.Move(folder.Path, away);
        File.WriteAllText(folder.Path, "x");
        // Changed only in memory so far; the flush below cannot write it, which is how the file
        // and the instance come to differ.
        settings.SetInt("saved", 2);

        using var log = new LogCapture();
        try
        {
            settings.Flush();
        }
        finally
        {
            // The plain file must go before the folder can take its name back. This has to happen
            // even if Flush throws, since the checks below read the old path and Dispose deletes
            // only that path.
            File.Delete(folder.Path);
            Directory.Move(away, folder.Path);
        }

        Assert.Contains(log.Errors, e => e.Message.Contains(path, StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(1, new StoredSettings(path).GetInt("saved"));
        // The failed flush loses nothing in memory: the running instance still has 2 while a newly
        // opened one reads 1 from disk.
        Assert.Equal(2, settings.GetInt("saved"));
    }

    [Fact]
    public void TextThatCannotBeStoredFaithfullyIsRefusedWhenSet()
    {
        var settings = new StoredSettings(folder["settings.json"]);

        // Half of a surrogate pair has no valid UTF-8 form. It is refused both in a value and, on
        // the next line, in a key, at the time of setting and not at the flush.
        Assert.Throws<ArgumentException>(() => settings.SetString("lone", "a\ud800b"));
        Assert.Throws<ArgumentException>(() => settings.SetInt("\udc00", 1));
        Assert.False(settings.HasKey("lone"));
    }
}
