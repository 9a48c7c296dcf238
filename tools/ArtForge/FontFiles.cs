/*
 * Fills a font folder from the Debian package's install paths, then checks that the needed files
 * are there. Install creates the folder, lets CopyIfAvailable overwrite the fonts and the licence
 * where the system has them, rewrites the README from the constant at the end, and checks last.
 * FontBook.Load opens the same two font names, so where they are absent Install has to run before
 * it.
 */
using System.Text;

namespace ArtForge;

/// <summary>
/// Puts the game's font into assets/Fonts: Liberation Sans from Debian's fonts-liberation2, unmodified.
/// Where the package is not installed the copies already in the repository are used as they are.
/// </summary>
public static class FontFiles
{
    private const string SystemFolder = "/usr/share/fonts/truetype/liberation2";
    private const string LicenceSource = "/usr/share/doc/fonts-liberation2/copyright";

    public static void Install(string fontsFolder)
    {
        Directory.CreateDirectory(fontsFolder);
        // The regular face is renamed on the way, so this target name, the check below and
        // FontBook must change together.
        CopyIfAvailable(Path.Combine(SystemFolder, "LiberationSans-Regular.ttf"), Path.Combine(fontsFolder, "Arial.ttf"));
        CopyIfAvailable(Path.Combine(SystemFolder, "LiberationSans-Bold.ttf"), Path.Combine(fontsFolder, "LiberationSans-Bold.ttf"));
        CopyIfAvailable(LicenceSource, Path.Combine(fontsFolder, "LICENSE.txt"));
        File.WriteAllText(Path.Combine(fontsFolder, "README.md"), Readme, new UTF8Encoding(false));

        // Tests the targets, not whether a copy took place, so a machine without the package
        // passes while earlier copies are present.
        foreach (var name in new[] { "Arial.ttf", "LiberationSans-Bold.ttf", "LICENSE.txt" })
        {
            if (!File.Exists(Path.Combine(fontsFolder, name)))
            {
                throw new FileNotFoundException(
                    "assets/Fonts/" + name + " is missing and fonts-liberation2 is not installed (apt-get install fonts-liberation2).");
            }
        }
    }

    private static void CopyIfAvailable(string source, string target)
    {
        // A missing source is skipped silently and the target stays as it was; Install's check
        // reports any gap.
        if (File.Exists(source))
        {
            File.Copy(source, target, overwrite: true);
        }
    }

    private const string Readme =
        "# Fonts\n\n" +
        "- `Arial.ttf` is **Liberation Sans Regular** (version 2.1.5, Debian package fonts-liberation2), unmodified; only the file is named\n" +
        "  `Arial.ttf` because the game keys its one label font \"Arial\". Liberation Sans is metric-compatible with Arial, so text\n" +
        "  laid out for that font keeps its width. The font itself still calls itself Liberation Sans.\n" +
        "- `LiberationSans-Bold.ttf` is **Liberation Sans Bold** from the same package, unmodified. ArtForge uses it to write the\n" +
        "  captions and titles into the pictures.\n\n" +
        "Both are licensed under the SIL Open Font License 1.1; `LICENSE.txt` is the package's copyright file with the full licence text.\n" +
        "ArtForge (`tools/ArtForge`) copies these files here and draws text only with them, never with system fonts.\n";
}
