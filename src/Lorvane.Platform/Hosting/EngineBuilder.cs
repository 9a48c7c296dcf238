using Lorvane.Platform.Assets;
using Lorvane.Platform.Audio;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Launching;
using Lorvane.Platform.Net;
using Lorvane.Platform.Randomness;
using Lorvane.Platform.Storage;
using Lorvane.Platform.Text;

namespace Lorvane.Platform.Hosting;

/// <summary>Builds an engine the same way for every host, so the window and the tests run one start-up.</summary>
public static class EngineBuilder
{
    /// <summary>The stored settings file inside the data folder.</summary>
    public const string SettingsFileName = "settings.json";

    /// <summary>The key the game's label font is registered under.</summary>
    public const string LabelFontName = "Arial";

    /// <summary>The stored settings of a data folder, as the engine opens them.</summary>
    public static StoredSettings OpenSettings(DataFolder data) => new(Path.Combine(data.Root, SettingsFileName));

    public static Engine Create(EngineOptions options)
    {
        var data = new DataFolder(options.DataRoot, [SettingsFileName]);
        var assets = AssetRegistry.LoadFrom(options.AssetsRoot ?? AssetRegistry.FindRoot());
        var services = new EngineServices
        {
            Screen = options.Screen,
            Settings = options.Settings ?? OpenSettings(data),
            Data = data,
            Web = new WebRequests(options.WebTimeout),
            Urls = new UrlLauncher(options.UrlOpener),
            Random = new RandomSource(options.Seed),
            Assets = assets,
            Audio = options.Audio ?? new SilentAudioOutput(),
            Text = LoadMeasurer(assets),
            Lifecycle = new AppLifecycle(options.Identifier, options.IsDevelopmentBuild),
        };

        var engine = new Engine(services);
        engine.MakeCurrent();
        return engine;
    }

    private static ITextMeasurer LoadMeasurer(AssetRegistry assets)
    {
        var font = assets.GetFont(LabelFontName);
        if (font is not null)
        {
            try
            {
                return TrueTypeMetrics.Load(font.FilePath);
            }
            catch (Exception e) when (e is IOException or InvalidDataException)
            {
                EngineLog.Error($"Font {font.FilePath} unreadable ({e.Message}); labels use rough metrics.");
            }
        }
        else
        {
            EngineLog.Error($"No font \"{LabelFontName}\" in the assets; labels use rough metrics.");
        }

        return new RoughTextMeasurer();
    }
}
