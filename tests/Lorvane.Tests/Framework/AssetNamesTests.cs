/*
 * Looks up asset names in the ResourceLoader of a started game. Names that are put together at run
 * time are listed by BuiltNames and tested one by one. Names written as literals are found by
 * running four regular expressions over the source files, so the source tree has to be present
 * when the tests run. A call that passes its name in a variable is not seen by the scan.
 */
using System.Text.RegularExpressions;
using Lorvane.Platform.Assets;
using Lorvane.Presentation;

namespace Lorvane.Tests.Framework;

/// <summary>Every picture, sound and template the game's code names by a literal, and every name it builds at run time, exists.</summary>
public partial class AssetNamesTests
{
    /// <summary>
    /// Group 1 is the folder and group 2 the picture. \s* also spans line breaks, so a call wrapped
    /// over several lines still matches.
    /// </summary>
    [GeneratedRegex("GetSpriteByName\\(\\s*\"(\\w+)\"\\s*,\\s*\"(\\w+)\"")]
    private static partial Regex SpriteLookup();

    /// <summary>
    /// The first two arguments are skipped as runs without a comma or semicolon, so a call with a
    /// comma inside one of them is not matched. The groups have the same meaning as in
    /// SpriteLookup, which lets one loop handle both.
    /// </summary>
    [GeneratedRegex("AddSpriteWidget\\([^,;]+,\\s*[^,;]+,\\s*\"(\\w+)\"\\s*,\\s*\"(\\w+)\"")]
    private static partial Regex SpriteBuilder();

    [GeneratedRegex("PlayOneShot\\(\\s*\"(\\w+)\"")]
    private static partial Regex SoundByName();

    /// <summary>
    /// The optional parenthesis serves OpenPanel and TryGetValue, which have one before the name,
    /// as well as the indexer, which does not.
    /// </summary>
    [GeneratedRegex("(?:OpenPanel|ObjectTemplates\\.TryGetValue|ObjectTemplates\\[)\\(?\\s*\"(\\w+)\"")]
    private static partial Regex TemplateByName();

    /// <summary>
    /// Gives 48 cases: 2 colours × 13 ranks = 26, 4 suits × (1 + 3 court cards) = 16, and 6 card
    /// backs. The ranges are written out here, so a new card back needs the last loop raised as
    /// well.
    /// </summary>
    public static IEnumerable<object[]> BuiltNames()
    {
        foreach (var colour in new[] { "Black", "Red" })
        {
            for (int n = 1; n <= 13; n++)
            {
                yield return new object[] { "GameScreen", $"card_{colour}{n}" };
            }
        }

        foreach (var suit in new[] { "spade", "heart", "club", "diamond" })
        {
            yield return new object[] { "GameScreen", "card_" + suit };
            for (int n = 11; n <= 13; n++)
            {
                yield return new object[] { "GameScreen", $"card_{suit}{n}" };
            }
        }

        for (int back = 0; back < 6; back++)
        {
            yield return new object[] { "Setting", "bg_cardback_" + back };
        }
    }

    [Theory]
    [MemberData(nameof(BuiltNames))]
    public void Names_built_at_run_time_exist(string folder, string name)
    {
        using var host = GameHost.Start();
        Assert.NotNull(ResourceLoader.GetSpriteByName(folder, name));
    }

    [Fact]
    public void Every_name_written_in_the_code_exists()
    {
        using var host = GameHost.Start();
        // Misses are gathered with their file names and asserted once at the end, so a single run
        // reports them all.
        var missing = new List<string>();
        int seen = 0;
        foreach (var file in Directory.GetFiles(SourceRoot(), "*.cs", SearchOption.AllDirectories))
        {
            // Files under obj are produced by the build and are not part of the written code.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }

            string code = File.ReadAllText(file);
            foreach (Match m in SpriteLookup().Matches(code).Concat(SpriteBuilder().Matches(code)))
            {
                seen++;
                if (ResourceLoader.GetSpriteByName(m.Groups[1].Value, m.Groups[2].Value) is null)
                {
                    missing.Add($"picture {m.Groups[1].Value}/{m.Groups[2].Value} ({Path.GetFileName(file)})");
                }
            }

            foreach (Match m in SoundByName().Matches(code))
            {
                seen++;
                if (!ResourceLoader.AudioClips.ContainsKey(m.Groups[1].Value))
                {
                    missing.Add($"sound {m.Groups[1].Value} ({Path.GetFileName(file)})");
                }
            }

            foreach (Match m in TemplateByName().Matches(code))
            {
                seen++;
                if (!ResourceLoader.ObjectTemplates.ContainsKey(m.Groups[1].Value))
                {
                    missing.Add($"template {m.Groups[1].Value} ({Path.GetFileName(file)})");
                }
            }
        }

        Assert.True(seen > 0, "the scan found no asset names at all: the patterns no longer match the code");
        Assert.Empty(missing);
        Assert.NotNull(ResourceLoader.Arial);
        // These sounds are looked up from a fixed list, whether or not the scan met them as
        // literals.
        foreach (var sound in new[] { "button_click", "deal_one", "put", "collect", "collection_lose", "hint", "undo", "lost", "win" })
        {
            Assert.True(ResourceLoader.AudioClips.ContainsKey(sound), sound);
        }
    }

    /// <summary>
    /// Relies on the folder layout: src/Lorvane must lie beside the asset root, under the same
    /// parent folder.
    /// </summary>
    private static string SourceRoot() =>
        Path.Combine(Directory.GetParent(AssetRegistry.FindRoot())!.FullName, "src", "Lorvane");
}
