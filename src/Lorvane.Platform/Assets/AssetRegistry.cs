/*
 * Indexes the game's assets by name so other code can look them up without touching the disk
 * layout. LoadFrom walks the folders under a root, which FindRoot can locate, and fills the tables
 * through the same Add methods that code may call directly. Pictures and sounds also go into lists
 * whose positions become their handles, so those lists only ever grow. Lookups are case-sensitive
 * and give null for an unknown name.
 */
using Lorvane.Platform.Diagnostics;

namespace Lorvane.Platform.Assets;

/// <summary>
/// Every asset by folder and name: pictures (Textures/&lt;Folder&gt;/&lt;name&gt;.png), sounds (Sounds/&lt;name&gt;.wav),
/// fonts (Fonts/&lt;name&gt;.ttf), text assets (Text/&lt;name&gt;.txt), and object templates registered in code.
/// </summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, Dictionary<string, Picture>> pictures = new(StringComparer.Ordinal);
    /// <summary>
    /// Picture.Handle is an index into this list, so removing or reordering entries would make
    /// handles point to the wrong picture.
    /// </summary>
    private readonly List<Picture> pictureList = new();
    private readonly Dictionary<string, SoundClip> sounds = new(StringComparer.Ordinal);
    private readonly List<SoundClip> soundList = new();
    private readonly Dictionary<string, FontAsset> fonts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ObjectTemplate> templates = new(StringComparer.Ordinal);

    public AssetRegistry(string root) => Root = root;

    public string Root { get; }

    public IReadOnlyList<Picture> AllPictures => pictureList;

    public IReadOnlyList<SoundClip> AllSounds => soundList;

    /// <summary>Fills a registry from an assets folder; unreadable files are logged and skipped.</summary>
    public static AssetRegistry LoadFrom(string root)
    {
        var registry = new AssetRegistry(root);
        var textures = Path.Combine(root, "Textures");
        if (Directory.Exists(textures))
        {
            // GetDirectories promises no order. Sorting ordinally gives the same files the same
            // handles on each machine.
            foreach (var folder in Directory.GetDirectories(textures).Order(StringComparer.Ordinal))
            {
                foreach (var file in Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal))
                {
                    // Only the direct subfolders of Textures are read, and the subfolder's name
                    // becomes the picture's folder key.
                    registry.TryAddPicture(Path.GetFileName(folder), file);
                }
            }
        }

        foreach (var file in Files(root, "Sounds", "*.wav"))
        {
            // Sounds and fonts are registered by path alone and not opened here, unlike pictures,
            // whose header is read, and texts, which are read whole.
            registry.AddSound(Path.GetFileNameWithoutExtension(file), file);
        }

        foreach (var file in Files(root, "Fonts", "*.ttf"))
        {
            registry.fonts[Path.GetFileNameWithoutExtension(file)] = new FontAsset(Path.GetFileNameWithoutExtension(file), file);
        }

        foreach (var file in Files(root, "Text", "*.txt"))
        {
            registry.texts[Path.GetFileNameWithoutExtension(file)] = File.ReadAllText(file);
        }

        return registry;
    }

    /// <summary>
    /// The assets folder: beside the program, or (when running from a build tree, as tests do) in the nearest
    /// folder above it that holds one.
    /// </summary>
    public static string FindRoot(string? startFolder = null)
    {
        // Walks up from the start folder to the drive root. Starting in /repo/bin/Debug it tries
        // /repo/bin/Debug/assets, then /repo/bin/assets, then /repo/assets, and the nearest match
        // wins.
        for (var dir = new DirectoryInfo(startFolder ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            // Requiring Textures inside keeps an unrelated folder named assets from ending the
            // search.
            if (Directory.Exists(Path.Combine(candidate, "Textures")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No assets folder (with Textures/) was found beside or above " + (startFolder ?? AppContext.BaseDirectory));
    }

    public Picture? GetPicture(string folder, string name) =>
        pictures.TryGetValue(folder, out var byName) && byName.TryGetValue(name, out var picture) ? picture : null;

    /// <summary>Every picture of a folder, by name (empty when the folder does not exist).</summary>
    public IReadOnlyDictionary<string, Picture> PicturesIn(string folder) =>
        pictures.TryGetValue(folder, out var byName) ? byName : EmptyPictures;

    public IEnumerable<string> PictureFolders => pictures.Keys;

    public SoundClip? GetSound(string name) => sounds.TryGetValue(name, out var clip) ? clip : null;

    public FontAsset? GetFont(string name) => fonts.TryGetValue(name, out var font) ? font : null;

    public string? GetText(string name) => texts.TryGetValue(name, out var text) ? text : null;

    public ObjectTemplate? GetTemplate(string name) => templates.TryGetValue(name, out var template) ? template : null;

    public IReadOnlyDictionary<string, ObjectTemplate> Templates => templates;

    /// <summary>
    /// A template registered under a name already taken replaces the earlier one.
    /// </summary>
    public void RegisterTemplate(ObjectTemplate template) => templates[template.Name] = template;

    /// <summary>
    /// Creates the folder's table on first use. The size is taken as given; only the path through
    /// TryAddPicture checks it against the file.
    /// </summary>
    public Picture AddPicture(string folder, string name, string filePath, int pixelWidth, int pixelHeight)
    {
        if (!pictures.TryGetValue(folder, out var byName))
        {
            byName = new Dictionary<string, Picture>(StringComparer.Ordinal);
            pictures[folder] = byName;
        }

        // The count before adding is the new picture's index: with two pictures listed, the third
        // gets handle 2.
        var picture = new Picture(folder, name, filePath, pixelWidth, pixelHeight, pictureList.Count);
        // A repeated name replaces the lookup entry, but the earlier picture stays in the list so
        // handles already given out remain valid.
        byName[name] = picture;
        pictureList.Add(picture);
        return picture;
    }

    public SoundClip AddSound(string name, string filePath)
    {
        // Handles work as for pictures, but count separately, so a sound and a picture may share a
        // number.
        var clip = new SoundClip(name, filePath, soundList.Count);
        sounds[name] = clip;
        soundList.Add(clip);
        return clip;
    }

    public void AddText(string name, string text) => texts[name] = text;

    private void TryAddPicture(string folder, string file)
    {
        // One bad picture must not stop the whole load. The size is read before AddPicture runs,
        // so a failed file takes no handle; other kinds of exception still pass through.
        try
        {
            var (w, h) = PngHeader.ReadSize(file);
            AddPicture(folder, Path.GetFileNameWithoutExtension(file), file, w, h);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            EngineLog.Error("Picture skipped: " + e.Message);
        }
    }

    /// <summary>
    /// Gives the matching files in ordinal order, or none when the folder is missing, so each asset
    /// folder is optional.
    /// </summary>
    private static IEnumerable<string> Files(string root, string folder, string pattern)
    {
        var dir = Path.Combine(root, folder);
        return Directory.Exists(dir) ? Directory.GetFiles(dir, pattern).Order(StringComparer.Ordinal) : [];
    }

    /// <summary>
    /// Shared by all registries and handed out read-only, so it must never be filled.
    /// </summary>
    private static readonly Dictionary<string, Picture> EmptyPictures = new();
}
