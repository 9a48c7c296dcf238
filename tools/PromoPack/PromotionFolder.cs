/*
 * Turns a source folder into the two files a promotion needs, written once per store folder. Build
 * reads the configuration, texts and pictures, and gathers problems in one list, to which the
 * GameLimits checks also add. Checking runs in three stages: each file and the references between
 * them, then the entries together, then the size of the finished zip. A stage that finds problems
 * ends the build, and writing starts only after the last one, so an empty result means the files
 * were written.
 */
using System.IO.Compression;
using System.Text;
using Lorvane.Ads;

namespace PromoPack;

/// <summary>
/// Builds a promotion folder from plain files: the configuration (plain XML), the texts ("English.json") and the
/// pictures (PNG). The result is what the game asks a web server for, ready to copy onto any static host:
/// "Android/moregameconfig" (the XML reversed) and "Android/moregamedata" (the package), the same under "Amazon".
/// </summary>
public static class PromotionFolder
{
    public const string ConfigFile = "config.xml";
    public const string TextsFile = PromotionPackage.TextEntryName;
    public const string PicturesFolder = "pictures";

    private static readonly string[] StoreFolders = { "Android", "Amazon" };

    /// <summary>Builds the folder; the problems found are returned and nothing is written when there are any.</summary>
    public static IReadOnlyList<string> Build(string source, string output)
    {
        var problems = new List<string>();
        string configPath = Path.Combine(source, ConfigFile);
        string textsPath = Path.Combine(source, TextsFile);
        string picturesPath = Path.Combine(source, PicturesFolder);

        string? xml = File.Exists(configPath) ? File.ReadAllText(configPath, Encoding.UTF8) : null;
        var config = MoreGameConfigReader.Parse(xml);
        if (config is null)
        {
            problems.Add($"{ConfigFile}: missing or not a MoreGameConfig document");
        }
        else
        {
            GameLimits.CheckConfig(xml!, problems);
        }

        string? json = File.Exists(textsPath) ? File.ReadAllText(textsPath, Encoding.UTF8) : null;
        var texts = PromotionTexts.Read(json);
        if (texts is null)
        {
            problems.Add($"{TextsFile}: missing, not one JSON object of strings, or more than {PromotionLimits.MaxTextMembers} of them");
        }
        else
        {
            GameLimits.CheckTexts(json!, problems);
        }

        // Ordinal sorting fixes the order of the zip entries whatever order the directory listing
        // has; "a10" comes before "a2".
        var pictures = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        if (Directory.Exists(picturesPath))
        {
            foreach (string file in Directory.GetFiles(picturesPath))
            {
                string name = Path.GetFileNameWithoutExtension(file);
                byte[] bytes = File.ReadAllBytes(file);
                // The extension is compared by case, so "icon.PNG" is refused. A refused file
                // never enters the dictionary, so an app that refers to it is reported below as
                // well.
                if (!file.EndsWith(".png", StringComparison.Ordinal) || !PromotionPackage.IsPlainName(name))
                {
                    problems.Add($"{PicturesFolder}/{Path.GetFileName(file)}: only .png pictures with plain names (letters, digits, _ and -, at most {PromotionLimits.MaxNameLength}) go in");
                    continue;
                }

                GameLimits.CheckPicture($"{PicturesFolder}/{Path.GetFileName(file)}", bytes, problems);

                // Stored even if CheckPicture found a problem, so a bad picture is not also
                // reported as absent. The key has no extension: "pictures/icon.png" answers to
                // "icon" in the configuration.
                pictures[name] = bytes;
            }
        }

        if (config is not null)
        {
            foreach (var item in config.MoreGameList)
            {
                foreach (string picture in new[] { item.Icon, item.DescIcon })
                {
                    // Built-in apps need neither pictures nor a text from this folder.
                    if (!item.IsBuiltIn && !pictures.ContainsKey(picture))
                    {
                        problems.Add($"{item.Name}: the picture \"{picture}\" is not in {PicturesFolder}/");
                    }
                }

                if (texts is not null && !item.IsBuiltIn && !texts.ContainsKey(item.Name))
                {
                    problems.Add($"{item.Name}: no text \"{item.Name}\" in {TextsFile}");
                }
            }
        }

        // Past this point the configuration and the texts were both read, which the null-forgiving
        // uses of json below rely on.
        if (problems.Count > 0)
        {
            return problems;
        }

        GameLimits.CheckEntries(Encoding.UTF8.GetByteCount(json!), pictures.Values, problems);
        if (problems.Count > 0)
        {
            return problems;
        }

        // The compressed size is known only once the zip exists, so this limit is checked last,
        // still before any output.
        byte[] package = Package(json!, pictures);
        if (package.Length > PromotionLimits.MaxPackageBytes)
        {
            return new[] { $"the package is {package.Length} bytes, more than the game accepts ({PromotionLimits.MaxPackageBytes})" };
        }

        string reversed = MoreGameConfigReader.GetUnPackConfig(xml);
        foreach (string store in StoreFolders)
        {
            string folder = Path.Combine(output, store);
            Directory.CreateDirectory(folder);
            // Written without a byte order mark, which would otherwise stand ahead of the reversed
            // text.
            File.WriteAllText(Path.Combine(folder, "moregameconfig"), reversed, new UTF8Encoding(false));
            File.WriteAllBytes(Path.Combine(folder, "moregamedata"), package);
        }

        return problems;
    }

    private static byte[] Package(string json, SortedDictionary<string, byte[]> pictures)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, TextsFile, Encoding.UTF8.GetBytes(json));
            foreach (var (name, bytes) in pictures)
            {
                Add(zip, name + ".png", bytes);
            }
        }

        // The inner using block must end first: disposing the archive writes the zip's central
        // directory, and leaveOpen keeps the buffer usable afterwards.
        return buffer.ToArray();
    }

    private static void Add(ZipArchive zip, string name, byte[] content)
    {
        // A fixed time keeps the package the same bytes for the same files.
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        // Must be set before Open, since an archive in Create mode rejects a change of time once
        // the entry was opened for writing. That mode also allows one open entry at a time, so the
        // stream is closed before the next Add.
        entry.LastWriteTime = new DateTimeOffset(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);
        using var stream = entry.Open();
        stream.Write(content);
    }
}
