using System.Text;
using Lorvane.Platform.Storage;

namespace Lorvane.Tests.Platform.Services;

public sealed class DataFolderKeepsFilesInsideTests : IDisposable
{
    private readonly TempFolder outer = new();
    private readonly DataFolder data;

    public DataFolderKeepsFilesInsideTests()
    {
        data = new DataFolder(outer["data"]);
    }

    public void Dispose() => outer.Dispose();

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
            Assert.ThrowsAny<ArgumentException>(operation);
        }

        Assert.Equal(["data"], outer.Entries());
        Assert.Empty(Directory.GetFileSystemEntries(data.Root));
    }

    [Theory]
    [InlineData("MoreGameConfig")]
    [InlineData("MoreGameAB")]
    [InlineData("cache.v2.bin")]
    [InlineData(".hidden")]
    [InlineData("Spielst\u00e4nde")]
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
        byte[] bytes = [0, 1, 2, 0xFE, 0xFF, 0xEF, 0xBB, 0xBF];

        Assert.Null(data.ReadAllText("MoreGameConfig"));
        Assert.Null(data.ReadAllBytes("MoreGameAB"));
        Assert.False(data.Exists("MoreGameConfig"));

        data.WriteAllText("MoreGameConfig", text);
        data.WriteAllBytes("MoreGameAB", bytes);

        Assert.True(data.Exists("MoreGameConfig"));
        Assert.Equal(text, data.ReadAllText("MoreGameConfig"));
        Assert.Equal(Encoding.UTF8.GetBytes(text), File.ReadAllBytes(data.PathOf("MoreGameConfig")));
        Assert.Equal(bytes, data.ReadAllBytes("MoreGameAB"));

        data.Delete("MoreGameAB");
        data.Delete("MoreGameAB");
        Assert.Null(data.ReadAllBytes("MoreGameAB"));
    }

    [Fact]
    public void RewritingAFileReplacesItAndLeavesNoScratchFile()
    {
        data.WriteAllBytes("MoreGameAB", new byte[100_000]);
        data.WriteAllBytes("MoreGameAB", [7]);

        Assert.Equal([7], data.ReadAllBytes("MoreGameAB"));
        Assert.Equal([Path.Combine(data.Root, "MoreGameAB")], Directory.GetFileSystemEntries(data.Root));
    }

    [Fact]
    public void AFolderRemovedWhileRunningReadsAsEmptyAndIsMadeAgainOnWrite()
    {
        Directory.Delete(data.Root, recursive: true);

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

        string? savedDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string? savedHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("HOME", outer["home"]);

            Environment.SetEnvironmentVariable("XDG_DATA_HOME", outer["xdg"]);
            Assert.Equal(Path.Combine(outer["xdg"], "Lorvane"), DataFolder.DefaultRootForCurrentUser("Lorvane"));

            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/is/ignored");
            Assert.Equal(Path.Combine(outer["home"], ".local", "share", "Lorvane"), DataFolder.DefaultRootForCurrentUser("Lorvane"));

            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.Equal(Path.Combine(outer["home"], ".local", "share", "Lorvane"), DataFolder.DefaultRootForCurrentUser("Lorvane"));

            Assert.ThrowsAny<ArgumentException>(() => DataFolder.DefaultRootForCurrentUser("../Lorvane"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedDataHome);
            Environment.SetEnvironmentVariable("HOME", savedHome);
        }
    }
}
