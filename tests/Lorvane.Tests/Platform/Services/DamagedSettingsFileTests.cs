/*
 * Checks how StoredSettings opens a file it cannot accept: the file is renamed with a time stamp,
 * an error is logged and the store starts empty. Each test writes bytes to the settings path first
 * and then constructs the store, because loading happens in the constructor. The fixed clock makes
 * the new name predictable, and TempFolder lets a test compare the exact set of files left behind.
 */
using System.Text;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Storage;

namespace Lorvane.Tests.Platform.Services;

public sealed class DamagedSettingsFileTests : IDisposable
{
    private const string FileName = "settings.json";
    /// <summary>
    /// The stamp is Clock's instant in UTC, so this text and the Clock value must change together.
    /// </summary>
    private const string AsideName = FileName + ".corrupt-20250102T030405Z";

    private static readonly FixedClock Clock = new(new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's
    /// files.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Pairs a label, shown when an assertion fails, with file contents. Several rows are
    /// well-formed JSON that breaks a rule of the format: 3000000000, for example, is a valid JSON
    /// number but exceeds the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        const string sound = """{"version":1,"ints":{"GameScore":500},"strings":{"GameData":"abc"}}""";
        byte[] invalidUtf8 = Encoding.UTF8.GetBytes("""{"version":1,"ints":{},"strings":{"GameData":"ab"}}""");
        // Counted from the end, the text closes with a, b, a quote and two braces, so this
        // overwrites the a inside the string value. The byte 0xFF cannot occur in UTF-8, and the
        // JSON around it stays intact.
        invalidUtf8[^5] = 0xFF;

        return new TheoryData<string, byte[]>
        {
            { "empty file", [] },
            { "not JSON", Utf8("GameScore=500") },
            { "truncated", Utf8(sound[..(sound.Length / 2)]) },
            { "top level is an array", Utf8("[1,2,3]") },
            { "no version", Utf8("""{"ints":{},"strings":{}}""") },
            { "unknown version", Utf8("""{"version":2,"ints":{"GameScore":500},"strings":{}}""") },
            { "ints missing", Utf8("""{"version":1,"strings":{}}""") },
            { "strings is null", Utf8("""{"version":1,"ints":{},"strings":null}""") },
            { "int is text", Utf8("""{"version":1,"ints":{"GameScore":"500"},"strings":{}}""") },
            { "int has a fraction", Utf8("""{"version":1,"ints":{"GameScore":1.5},"strings":{}}""") },
            { "int out of range", Utf8("""{"version":1,"ints":{"GameScore":3000000000},"strings":{}}""") },
            { "string is a number", Utf8("""{"version":1,"ints":{},"strings":{"GameData":5}}""") },
            { "key in both sections", Utf8("""{"version":1,"ints":{"GameScore":1},"strings":{"GameScore":"1"}}""") },
            { "key twice", Utf8("""{"version":1,"ints":{"GameScore":1,"GameScore":2},"strings":{}}""") },
            { "invalid UTF-8", invalidUtf8 },
            { "escaped lone surrogate", Utf8("""{"version":1,"ints":{},"strings":{"GameData":"a\ud800b"}}""") },
            { "escaped lone surrogate in a key", Utf8("""{"version":1,"ints":{"\udc00":1},"strings":{}}""") },
            { "trailing garbage", Utf8(sound + "}") },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideLoggedAndTheStoreStartsEmpty(string damage, byte[] contents)
    {
        string path = folder[FileName];
        File.WriteAllBytes(path, contents);

        // Capturing has to begin before the store is built, since the error is logged during
        // construction.
        using var log = new LogCapture();
        var settings = new StoredSettings(path, Clock);

        Assert.False(settings.HasKey("GameScore"), damage);
        Assert.False(settings.HasKey("GameData"), damage);
        // A single entry shows that the file was moved, not copied, and that no new settings file
        // is written just by opening the store.
        Assert.Equal([FileName + ".corrupt-20250102T030405Z"], folder.Entries());
        Assert.Equal(contents, File.ReadAllBytes(folder[AsideName]));
        Assert.Contains(log.Errors, e => e.Message.Contains(path, StringComparison.Ordinal) && e.Message.Contains(AsideName, StringComparison.Ordinal));

        // The empty store works normally from here on.
        settings.SetInt("GameScore", 42);
        settings.Flush();
        // A second store reads from disk, so this proves that Flush saved the value and that the
        // new file is accepted.
        Assert.Equal(42, new StoredSettings(path, Clock).GetInt("GameScore"));
        Assert.Equal(contents, File.ReadAllBytes(folder[AsideName]));
    }

    [Fact]
    public void AHugeFileIsMovedAsideWithoutBeingRead()
    {
        string path = folder[FileName];
        using (var stream = new FileStream(path, FileMode.CreateNew))
        {
            // Sparse: no real disk space, but the size is over the limit.
            stream.SetLength(StoredSettings.MaxFileBytes + 1);
        }

        using var log = new LogCapture();
        var settings = new StoredSettings(path, Clock);

        Assert.False(File.Exists(path));
        // The unchanged length shows that the file was moved whole, not truncated or replaced.
        Assert.Equal(StoredSettings.MaxFileBytes + 1, new FileInfo(folder[AsideName]).Length);
        Assert.Contains(log.Errors, e => e.Message.Contains(AsideName, StringComparison.Ordinal));
        Assert.False(settings.HasKey("anything"));
    }

    [Fact]
    public void AnEarlierDamagedFileWithTheSameTimeStampIsKept()
    {
        string path = folder[FileName];
        File.WriteAllText(folder[AsideName], "older damaged file");
        File.WriteAllText(path, "newer damaged file");

        // Construction alone moves the file aside. The clock stands still, so both moves want the
        // name already taken above and get the suffixes -1 and -2.
        _ = new StoredSettings(path, Clock);
        File.WriteAllText(path, "third damaged file");
        _ = new StoredSettings(path, Clock);

        Assert.Equal("older damaged file", File.ReadAllText(folder[AsideName]));
        Assert.Equal("newer damaged file", File.ReadAllText(folder[AsideName + "-1"]));
        Assert.Equal("third damaged file", File.ReadAllText(folder[AsideName + "-2"]));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void AFileWithAByteOrderMarkIsRead()
    {
        string path = folder[FileName];
        // This encoding makes WriteAllText put the bytes EF BB BF before the opening brace.
        File.WriteAllText(path, """{"version":1,"ints":{"GameScore":500},"strings":{}}""", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal(500, new StoredSettings(path, Clock).GetInt("GameScore"));
        // No moved-aside file exists, so the mark was not treated as damage.
        Assert.Equal([FileName], folder.Entries());
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
