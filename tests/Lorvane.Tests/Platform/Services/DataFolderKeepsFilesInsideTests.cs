/*
 * Checks that DataFolder maps plain names to files directly inside its root and refuses the rest,
 * and that it copes with odd or missing entries on disk. The folder under test sits one level
 * inside a temporary outer folder, so a name that climbed out would leave a visible trace there.
 * Tests go through the DataFolder methods and then look at the disk with File and Directory to
 * confirm the result. The last test covers how the default root is chosen from environment
 * variables.
 */
using System.Text;
using Lorvane.Platform.Storage;

namespace Lorvane.Tests.Platform.Services;

public sealed class DataFolderKeepsFilesInsideTests : IDisposable
{
    private readonly TempFolder outer = new();
    private readonly DataFolder data;

    public DataFolderKeepsFilesInsideTests()
    {
        // The second argument reserves a name for another owner. RefusedNames shows that this also
        // covers other letter case and the .tmp and .corrupt- names derived from it.
        data = new DataFolder(outer["data"], ["settings.json"]);
    }

    public void Dispose() => outer.Dispose();

    /// <summary>
    /// Covers blank names, dot segments, separators and drive prefixes of both path styles, control
    /// and wildcard characters, Windows device names, edge spaces and dots, excessive length,
    /// reserved names, and invisible or direction-changing characters. The list is the same on each
    /// platform, so Windows rules hold on Linux too.
    /// </summary>
    public static TheoryData<string?> RefusedNames() => new()
    {
        null,
        "",
        "   ",
        ".",
        "..",
        "../escape",
        "..\\escape",
        "a..b",
        "sub/escape",
        "sub\\escape",
        "/tmp/escape",
        "C:\\escape",
        "C:escape",
        "\\\\server\\share",
        "nul\0byte",
        "line\nbreak",
        "tab\there",
        "what?",
        "star*",
        "pipe|",
        "CON",
        "nul.txt",
        "Com1",
        "trailing.",
        "trailing ",
        " leading",
        new string('a', 201),
        "settings.json",
        "Settings.JSON",
        "settings.json.tmp",
        "settings.json.corrupt-20250102T030405Z",
        "invoice\u202etxt.exe",
        "zero\u200bwidth",
        "isolate\u2067d",
        "line\u2028separator",
        "\ufeffmarked",
    };

    [Theory]
    [MemberData(nameof(RefusedNames))]
    public void EveryOperationRefusesANameThatIsNotAPlainFileName(string? name)
    {
        var operations = new Action[]
        {
            () => data.PathOf(name!),
            () => data.Exists(name!),
            () => data.ReadAllText(name!),
            () => data.ReadAllBytes(name!),
            () => data.WriteAllText(name!, "x"),
            () => data.WriteAllBytes(name!, [1]),
            () => data.Delete(name!),
        };

        foreach (Action operation in operations)
        {
            // ThrowsAny accepts subclasses, so the null row may raise ArgumentNullException.
            Assert.ThrowsAny<ArgumentException>(operation);
        }

        // Checked after the write operations have been tried, so a refusal that came too late
        // would show as an extra entry here or in the root.
        Assert.Equal(["data"], outer.Entries());
        Assert.Empty(Directory.GetFileSystemEntries(data.Root));
    }

    /// <summary>
    /// These names lie close to refused ones: single dots inside or in front, letters outside
    /// ASCII, a complete surrogate pair, and a reserved name that is merely the end of a longer
    /// one.
    /// </summary>
    [Theory]
    [InlineData("MoreGameConfig")]
    [InlineData("MoreGameAB")]
    [InlineData("cache.v2.bin")]
    [InlineData(".hidden")]
    [InlineData("Spielst\u00e4nde")]
    [InlineData("card\ud83c\udca1")]
    [InlineData("old-settings.json")]
    public void APlainNameIsAFileDirectlyInTheFolder(string name)
    {
        data.WriteAllText(name, "kept");

        Assert.Equal(Path.Combine(data.Root, name), data.PathOf(name));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(outer["data"], name)));
    }

    [Fact]
    public void TextAndBytesRoundTripAndAMissingFileReadsAsNull()
    {
        const string text = "\u00fc\u4e2d <MoreGameConfig/> \ud83c\udca1";
        // Holds a zero byte, byte order marks and sequences that are not valid UTF-8, so any
        // detour through text would change it.
        byte[] bytes = [0, 1, 2, 0xFE, 0xFF, 0xEF, 0xBB, 0xBF];

        Assert.Null(data.ReadAllText("MoreGameConfig"));
        Assert.Null(data.ReadAllBytes("MoreGameAB"));
        Assert.False(data.Exists("MoreGameConfig"));

        data.WriteAllText("MoreGameConfig", text);
        data.WriteAllBytes("MoreGameAB", bytes);

        Assert.True(data.Exists("MoreGameConfig"));
        Assert.Equal(text, data.ReadAllText("MoreGameConfig"));
        // GetBytes adds no byte order mark, so equality also proves that none is written to the
        // file.
        Assert.Equal(Encoding.UTF8.GetBytes(text), File.ReadAllBytes(data.PathOf("MoreGameConfig")));
        Assert.Equal(bytes, data.ReadAllBytes("MoreGameAB"));

        data.Delete("MoreGameAB");
        // The repeated call shows that deleting a missing file is not an error.
        data.Delete("MoreGameAB");
        Assert.Null(data.ReadAllBytes("MoreGameAB"));
    }

    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a link to the zero device")]
    [InlineData("a folder")]
    public void AFileThatIsNotAnOrdinaryFileIsRefusedWithoutWaitingOrReadingForEver(string kind)
    {
        string path = data.PathOf("MoreGameAB");
        switch (kind)
        {
            case "a named pipe":
                Lorvane.Tests.App.StartsOnWhateverTheDataFolderHoldsTests.Run("mkfifo", path);
                break;
            case "a link to the zero device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }

        // Opening a pipe without a writer normally blocks, and the zero device has no end, so the
        // refusal has to come before any content is read. The other two kinds pass null here.
        using (Lorvane.Tests.App.PipeGuard.For(kind == "a named pipe" ? path : null))
        {
            var refused = Assert.ThrowsAny<IOException>(() => data.ReadAllBytes("MoreGameAB"));
            Assert.Contains("not an ordinary file", refused.Message, StringComparison.Ordinal);
        }

        if (kind == "a folder")
        {
            // A folder is never replaced by a file.
            Assert.ThrowsAny<IOException>(() => data.WriteAllBytes("MoreGameAB", [7]));
            Assert.True(Directory.Exists(path));
            return;
        }

        // Writing replaces the odd entry with an ordinary file; nothing outside the folder is touched.
        data.WriteAllBytes("MoreGameAB", [7]);
        // The same read was refused above, so its success shows that the entry is now an ordinary
        // file.
        Assert.Equal([7], data.ReadAllBytes("MoreGameAB"));
    }

    // Built here from code units: a lone surrogate does not survive the test runner's own handling of strings.
    [Theory]
    [InlineData("half", 0xD800, "pair")]
    [InlineData("", 0xDC00, "first")]
    [InlineData("last", 0xD83C, "")]
    public void ANameThatIsNotValidUtf16IsRefused(string before, int unit, string after)
    {
        // The rows put a high surrogate before a letter, a low one at the start and a high one at
        // the end; in each case its partner is missing, so the name has no valid UTF-8 form.
        string name = before + (char)unit + after;

        Assert.ThrowsAny<ArgumentException>(() => data.PathOf(name));
        Assert.ThrowsAny<ArgumentException>(() => data.WriteAllText(name, "x"));
        Assert.Empty(Directory.GetFileSystemEntries(data.Root));
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsReportedInsteadOfStoppingTheProgram()
    {
        File.WriteAllText(outer["taken"], "the player's file");

        // The path is taken by a file, yet the constructor does not throw. It records the path in
        // Problem; after that reads give null and writes raise IOException.
        var blocked = new DataFolder(outer["taken"]);

        Assert.Contains(outer["taken"], blocked.Problem, StringComparison.Ordinal);
        Assert.Null(blocked.ReadAllBytes("MoreGameAB"));
        Assert.ThrowsAny<IOException>(() => blocked.WriteAllText("MoreGameAB", "x"));
        Assert.Equal("the player's file", File.ReadAllText(outer["taken"]));
        Assert.Null(data.Problem);
    }

    [Fact]
    public void RewritingAFileReplacesItAndLeavesNoScratchFile()
    {
        // The first write is much longer than the second, so overwriting in place without
        // truncating would leave old bytes behind the 7.
        data.WriteAllBytes("MoreGameAB", new byte[100_000]);
        data.WriteAllBytes("MoreGameAB", [7]);

        Assert.Equal([7], data.ReadAllBytes("MoreGameAB"));
        Assert.Equal([Path.Combine(data.Root, "MoreGameAB")], Directory.GetFileSystemEntries(data.Root));
    }

    [Fact]
    public void AFolderRemovedWhileRunningReadsAsEmptyAndIsMadeAgainOnWrite()
    {
        Directory.Delete(data.Root, recursive: true);

        // A missing folder reads like a missing file, and the write below has to create the folder
        // again first.
        Assert.Null(data.ReadAllText("MoreGameConfig"));
        data.WriteAllText("MoreGameConfig", "back");
        Assert.Equal("back", data.ReadAllText("MoreGameConfig"));
    }

    [Fact]
    public void TheDefaultRootFollowsXdgDataHomeAndFallsBackToTheHomeFolder()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // The Windows and macOS folders come from the system and cannot be redirected here.
        }

        // Environment variables belong to the whole process, so both are saved here and restored
        // in the finally block even when an assertion fails.
        string? savedDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string? savedHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("HOME", outer["home"]);

            Environment.SetEnvironmentVariable("XDG_DATA_HOME", outer["xdg"]);
            Assert.Equal(Path.Combine(outer["xdg"], "Lorvane"), DataFolder.DefaultRootForCurrentUser("Lorvane"));

            // A relative value is treated like an unset one, so the result falls back to
            // .local/share under HOME.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/is/ignored");
            Assert.Equal(Path.Combine(outer["home"], ".local", "share", "Lorvane"), DataFolder.DefaultRootForCurrentUser("Lorvane"));

            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.Equal(Path.Combine(outer["home"], ".local", "share", "Lorvane"), DataFolder.DefaultRootForCurrentUser("Lorvane"));

            // The application name becomes a path segment, so a name that climbs upwards is
            // refused as well.
            Assert.ThrowsAny<ArgumentException>(() => DataFolder.DefaultRootForCurrentUser("../Lorvane"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedDataHome);
            Environment.SetEnvironmentVariable("HOME", savedHome);
        }
    }
}
