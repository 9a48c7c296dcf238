using Lorvane.Platform;
using Lorvane.Platform.Assets;

namespace Lorvane.Presentation;

/// <summary>
/// Every picture, sound, the label font and the object templates, by name, loaded all at once the first time any
/// member is used. Pictures are found by folder key; the rating popup's key "RateScreen" reads the folder "RatePop".
/// </summary>
public static class ResourceLoader
{
    private static AssetRegistry? loadedFrom;
    private static Dictionary<string, Dictionary<string, Picture>> textures = new();
    private static Dictionary<string, Picture> gameOver = new();
    private static Dictionary<string, Picture> gameScreen = new();
    private static Dictionary<string, Picture> menuScreen = new();
    private static Dictionary<string, Picture> pauseScreen = new();
    private static Dictionary<string, Picture> quitScreen = new();
    private static Dictionary<string, Picture> setting = new();
    private static Dictionary<string, Picture> rateScreen = new();
    private static Dictionary<string, Picture> tRoot = new();
    private static Dictionary<string, Picture> moregame = new();
    private static Dictionary<string, SoundClip> audioClips = new();
    private static FontAsset? arial;
    private static Dictionary<string, ObjectTemplate> objectTemplates = new();

    public static Dictionary<string, Dictionary<string, Picture>> Textures => Loaded(ref textures);

    public static Dictionary<string, Picture> GameOver => Loaded(ref gameOver);

    public static Dictionary<string, Picture> GameScreen => Loaded(ref gameScreen);

    public static Dictionary<string, Picture> MenuScreen => Loaded(ref menuScreen);

    public static Dictionary<string, Picture> PauseScreen => Loaded(ref pauseScreen);

    public static Dictionary<string, Picture> QuitScreen => Loaded(ref quitScreen);

    public static Dictionary<string, Picture> Setting => Loaded(ref setting);

    public static Dictionary<string, Picture> RateScreen => Loaded(ref rateScreen);

    public static Dictionary<string, Picture> TRoot => Loaded(ref tRoot);

    public static Dictionary<string, Picture> Moregame => Loaded(ref moregame);

    public static Dictionary<string, SoundClip> AudioClips => Loaded(ref audioClips);

    public static FontAsset? Arial
    {
        get
        {
            EnsureLoaded();
            return arial;
        }
    }

    public static Dictionary<string, ObjectTemplate> ObjectTemplates => Loaded(ref objectTemplates);

    /// <summary>The picture of that name in the folder of that key, or none.</summary>
    public static Picture? GetSpriteByName(string directoryName, string name)
    {
        if (string.IsNullOrEmpty(directoryName) || string.IsNullOrEmpty(name))
        {
            return null;
        }

        return Textures.TryGetValue(directoryName, out var folder) && folder.TryGetValue(name, out var picture) ? picture : null;
    }

    private static T Loaded<T>(ref T field)
    {
        EnsureLoaded();
        return field;
    }

    /// <summary>Fills the dictionaries from the running engine's assets, once per engine.</summary>
    private static void EnsureLoaded()
    {
        var assets = Engine.Current.Assets;
        if (ReferenceEquals(loadedFrom, assets))
        {
            return;
        }

        loadedFrom = assets;
        gameOver = Folder(assets, "GameOver");
        gameScreen = Folder(assets, "GameScreen");
        menuScreen = Folder(assets, "MenuScreen");
        pauseScreen = Folder(assets, "PauseScreen");
        quitScreen = Folder(assets, "QuitScreen");
        setting = Folder(assets, "Setting");
        rateScreen = Folder(assets, "RatePop");
        tRoot = Folder(assets, "TRoot");
        moregame = Folder(assets, "Moregame");

        audioClips = new Dictionary<string, SoundClip>(StringComparer.Ordinal);
        foreach (var clip in assets.AllSounds)
        {
            audioClips[clip.Name] = clip;
        }

        arial = assets.GetFont("Arial");
        objectTemplates = new Dictionary<string, ObjectTemplate>(assets.Templates, StringComparer.Ordinal);

        textures = new Dictionary<string, Dictionary<string, Picture>>(StringComparer.Ordinal)
        {
            ["GameOver"] = gameOver,
            ["GameScreen"] = gameScreen,
            ["MenuScreen"] = menuScreen,
            ["PauseScreen"] = pauseScreen,
            ["QuitScreen"] = quitScreen,
            ["Setting"] = setting,
            ["RateScreen"] = rateScreen,
            ["TRoot"] = tRoot,
            ["Moregame"] = moregame,
        };
    }

    private static Dictionary<string, Picture> Folder(AssetRegistry assets, string folder) =>
        new(assets.PicturesIn(folder), StringComparer.Ordinal);
}
