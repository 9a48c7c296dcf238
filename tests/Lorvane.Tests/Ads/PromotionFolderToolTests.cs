/*
 * Checks PromotionFolder.Build, which turns a source folder with a configuration, texts and
 * pictures into the files that the game downloads. Build returns a list of problems: an empty list
 * means that the output was written, and in the failing cases here no output folder may exist. The
 * tests write a good source with WriteSource, change it, build it, and then look for the expected
 * problem or hand the output to the game's own code. Sizes and counts are derived from
 * PromotionLimits, so the tests follow when a limit changes.
 */
using System.Text;
using Lorvane.Ads;
using Lorvane.Tests.App;
using Lorvane.Tests.Platform.Services;
using PromoPack;

namespace Lorvane.Tests.Ads;

public class PromotionFolderToolTests
{
    [Fact]
    public void A_folder_built_by_the_tool_and_put_on_a_plain_web_server_feeds_the_game()
    {
        string root = Path.Combine(Path.GetTempPath(), "lorvane-promo-" + Guid.NewGuid().ToString("N"));
        try
        {
            string source = WriteSource(Path.Combine(root, "source"));
            string output = Path.Combine(root, "out");
            Assert.Empty(PromotionFolder.Build(source, output));

            // A static server: the path names the file, the query is ignored.
            using var server = new LoopbackHttpServer(exchange =>
            {
                // A target such as "/Android/moregamedata?t=17" becomes "Android/moregamedata",
                // relative to the output folder. Without TrimStart, Path.Combine would take the
                // leading slash for an absolute path and drop the output folder.
                string path = exchange.Target.Split('?')[0].TrimStart('/');
                string file = Path.Combine(output, path.Replace('/', Path.DirectorySeparatorChar));
                // A missing file gives an empty body, and an empty body is answered with 404.
                byte[] body = File.Exists(file) ? File.ReadAllBytes(file) : Array.Empty<byte>();
                return exchange.SendAsync(LoopbackHttpServer.Head(body.Length > 0 ? 200 : 404, "OK", $"Content-Length: {body.Length}", "Connection: close"), body);
            });
            // The address is static and shared with other tests, so the old value is put back in
            // the finally block even when an assertion fails. It must be set before the host
            // starts.
            string previous = MoreGameManager.ServerAddress;
            MoreGameManager.ServerAddress = server.Url(string.Empty);
            try
            {
                using var host = HomeHost.Start();
                host.SettlePromotion();
                var manager = MoreGameManager.Instance!;
                var brindle = manager.MoreGameItemList!.Single(i => i.Name == "Brindle");
                Assert.Equal("Brindle Row", manager.GetMoreGameItemNameText(brindle));
                Assert.NotNull(manager.GetMoreGameItemAdSprite(brindle));
                // The 2 is the version that SourceConfig writes, so the configuration came from
                // the built folder.
                Assert.Equal(2, host.Engine.Settings.GetInt(MoreGameManager.VersionKey));
            }
            finally
            {
                MoreGameManager.ServerAddress = previous;
            }

            Assert.True(File.Exists(Path.Combine(output, "Amazon", "moregamedata")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_tool_writes_nothing_when_a_picture_is_not_a_png_or_a_named_picture_is_missing()
    {
        string root = Path.Combine(Path.GetTempPath(), "lorvane-promo-" + Guid.NewGuid().ToString("N"));
        try
        {
            string source = WriteSource(Path.Combine(root, "source"));
            // Two separate faults are placed in one source, and both must be reported by the same
            // call, so Build may not stop at the first.
            File.Delete(Path.Combine(source, "pictures", "promo_brindle.png"));
            File.WriteAllBytes(Path.Combine(source, "pictures", "extra.png"), Encoding.ASCII.GetBytes("GIF89a"));
            string output = Path.Combine(root, "out");

            var problems = PromotionFolder.Build(source, output);
            Assert.Contains(problems, p => p.Contains("extra.png", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("promo_brindle", StringComparison.Ordinal));
            Assert.False(Directory.Exists(output));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The first value selects the change made to the source, and the second is a part of the
    /// message that Build must give for it.
    /// </summary>
    public static TheoryData<string, string> PastTheGamesLimits => new()
    {
        { "too many apps", "apps" },
        { "configuration too long", "characters" },
        { "picture too wide", "on a side" },
        { "picture too large", "one picture" },
        { "too many entries", "entries" },
        { "unpacks too large", "unpacks" },
        { "text too long", "cuts texts" },
        { "too many texts", "JSON object" },
    };

    /// <summary>What the game would refuse, or cut down without a word, the tool refuses and says why.</summary>
    [Theory]
    [MemberData(nameof(PastTheGamesLimits))]
    public void The_tool_refuses_a_folder_past_any_limit_of_the_game(string kind, string said)
    {
        string root = Path.Combine(Path.GetTempPath(), "lorvane-promo-" + Guid.NewGuid().ToString("N"));
        try
        {
            string source = WriteSource(Path.Combine(root, "source"));
            string pictures = Path.Combine(source, "pictures");
            switch (kind)
            {
                case "too many apps":
                    // The generated rows name no pictures, so their number is the only thing wrong
                    // with the configuration.
                    WriteConfig(source, BuiltInRows(PromotionLimits.MaxItems + 1));
                    break;
                case "configuration too long":
                    File.WriteAllText(Path.Combine(source, PromotionFolder.ConfigFile), MoreGameConfigReader.Write(SourceConfig()).Replace("<Kind0DayCount>", "<!--" + new string('x', PromotionLimits.MaxConfigLength) + "--><Kind0DayCount>", StringComparison.Ordinal));
                    break;
                case "picture too wide":
                    // One side past the limit is enough, even when the other is a single pixel.
                    File.WriteAllBytes(Path.Combine(pictures, "wide.png"), PngOfSize(PromotionLimits.MaxPictureSide + 1, 1));
                    break;
                case "picture too large":
                    File.WriteAllBytes(Path.Combine(pictures, "large.png"), PaddedPng(PromotionLimits.MaxEntryBytes + 1));
                    break;
                case "too many entries":
                    // With the texts and the two pictures already there, one entry too many.
                    for (int i = 0; i < PromotionLimits.MaxEntries - 2; i++)
                    {
                        File.WriteAllBytes(Path.Combine(pictures, $"p{i}.png"), PromotionServer.Png);
                    }

                    break;
                case "unpacks too large":
                    // Each picture stays one byte under the limit for a single entry, so only the
                    // sum of the nine can be refused.
                    for (int i = 0; i < 9; i++)
                    {
                        File.WriteAllBytes(Path.Combine(pictures, $"p{i}.png"), PaddedPng(PromotionLimits.MaxEntryBytes - 1));
                    }

                    break;
                case "text too long":
                    File.WriteAllText(Path.Combine(source, PromotionFolder.TextsFile), "{\"Brindle\":\"Brindle Row\",\"BrindleDesc\":\"" + new string('x', PromotionLimits.MaxTextLength + 1) + "\"}");
                    break;
                case "too many texts":
                    // The generated members alone reach MaxTextMembers, and Brindle is the one too
                    // many.
                    File.WriteAllText(Path.Combine(source, PromotionFolder.TextsFile), "{\"Brindle\":\"Brindle Row\"" + string.Concat(Enumerable.Range(0, PromotionLimits.MaxTextMembers).Select(i => $",\"k{i}\":\"v\"")) + "}");
                    break;
            }

            string output = Path.Combine(root, "out");
            var problems = PromotionFolder.Build(source, output);
            Assert.Contains(problems, p => p.Contains(said, StringComparison.Ordinal));
            Assert.False(Directory.Exists(output));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_folder_at_every_limit_is_built_and_reaches_the_game_whole()
    {
        string root = Path.Combine(Path.GetTempPath(), "lorvane-promo-" + Guid.NewGuid().ToString("N"));
        try
        {
            string source = WriteSource(Path.Combine(root, "source"));
            string pictures = Path.Combine(source, "pictures");
            var config = SourceConfig();
            // SourceConfig leaves one row, and MaxItems - 1 more bring the list to exactly
            // MaxItems.
            config.MoreGameList.AddRange(BuiltInRows(PromotionLimits.MaxItems - 1).MoreGameList);
            WriteConfig(source, config);
            File.WriteAllBytes(Path.Combine(pictures, "square.png"), PngOfSize(PromotionLimits.MaxPictureSide, PromotionLimits.MaxPictureSide));
            File.WriteAllBytes(Path.Combine(pictures, "large.png"), PaddedPng(PromotionLimits.MaxEntryBytes));
            // Five entries exist besides these: the texts, the two pictures from WriteSource,
            // square.png and large.png. Together with the MaxEntries - 5 from the loop they make
            // exactly MaxEntries.
            for (int i = 0; i < PromotionLimits.MaxEntries - 5; i++)
            {
                File.WriteAllBytes(Path.Combine(pictures, $"p{i}.png"), PromotionServer.Png);
            }

            string longest = new('x', PromotionLimits.MaxTextLength);
            File.WriteAllText(Path.Combine(source, PromotionFolder.TextsFile), "{\"Brindle\":\"Brindle Row\",\"BrindleDesc\":\"" + longest + "\"}");
            string output = Path.Combine(root, "out");
            Assert.Empty(PromotionFolder.Build(source, output));

            using var host = HomeHost.Start();
            var package = PromotionPackage.Load(File.ReadAllBytes(Path.Combine(output, "Android", "moregamedata")))!;
            // The text file counts as an entry but not as a picture, hence one less than
            // MaxEntries.
            Assert.Equal(PromotionLimits.MaxEntries - 1, package.PictureCount);
            Assert.NotNull(package.GetPicture("square"));
            Assert.Equal(longest, PromotionTexts.Read(package.EnglishText)!["BrindleDesc"]);
            string sent = File.ReadAllText(Path.Combine(output, "Android", "moregameconfig"));
            // Build reverses the configuration it writes, so the text has to be turned back before
            // Parse can read it.
            Assert.Equal(PromotionLimits.MaxItems, MoreGameConfigReader.Parse(MoreGameConfigReader.GetUnPackConfig(sent))!.MoreGameList.Count);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Gives a configuration of version 2 whose Brindle row stays in place while the second row is
    /// taken out. It is a new object for each caller, since one test adds rows to it.
    /// </summary>
    private static MoreGameConfig SourceConfig()
    {
        var config = PromotionServer.Config(2);
        config.MoreGameList.RemoveAt(1);
        return config;
    }

    /// <summary>
    /// The source holds the plain text of the configuration; reversing it for the game is left to
    /// Build.
    /// </summary>
    private static void WriteConfig(string source, MoreGameConfig config) =>
        File.WriteAllText(Path.Combine(source, PromotionFolder.ConfigFile), MoreGameConfigReader.Write(config));

    /// <summary>
    /// The rows get different ids and names and no pictures, so Build has no picture file to miss
    /// for them, whatever the count.
    /// </summary>
    private static MoreGameConfig BuiltInRows(int count)
    {
        var config = new MoreGameConfig { Version = 2 };
        for (int i = 0; i < count; i++)
        {
            config.MoreGameList.Add(new MoreGameItem { Id = 20100 + i, Name = "Row" + i, Probability = 1 });
        }

        return config;
    }

    /// <summary>
    /// The bytes start with a whole PNG and go on with zeros up to the wanted length, so the file
    /// still begins as a picture while its size is free to choose. The length must not be below
    /// that of the small PNG, or CopyTo throws.
    /// </summary>
    private static byte[] PaddedPng(long length)
    {
        byte[] png = new byte[length];
        PromotionServer.Png.CopyTo(png, 0);
        return png;
    }

    /// <summary>
    /// A PNG starts with an 8-byte signature and the length and type of the header chunk, 4 bytes
    /// each, so the width lies at 16 and the height at 20, both big-endian. Only these fields
    /// change; the pixel data stays that of the small picture. The array is cloned because other
    /// tests use the same one.
    /// </summary>
    private static byte[] PngOfSize(int width, int height)
    {
        byte[] png = (byte[])PromotionServer.Png.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16, 4), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20, 4), height);
        return png;
    }

    /// <summary>
    /// Writes a source that Build accepts as it stands, with both Brindle pictures, and returns its
    /// path. Creating the pictures folder also creates the folders above it, so this has to come
    /// before the files are written.
    /// </summary>
    private static string WriteSource(string source)
    {
        Directory.CreateDirectory(Path.Combine(source, "pictures"));
        WriteConfig(source, SourceConfig());
        File.WriteAllText(Path.Combine(source, PromotionFolder.TextsFile), PromotionServer.Texts);
        File.WriteAllBytes(Path.Combine(source, "pictures", "icon_brindle.png"), PromotionServer.Png);
        File.WriteAllBytes(Path.Combine(source, "pictures", "promo_brindle.png"), PromotionServer.Png);
        return source;
    }
}
