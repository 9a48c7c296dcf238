using Lorvane.Ads;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Audio;
using Lorvane.Platform.Scene;
using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.App;

/// <summary>
/// The one start-up of the game, shared by the desktop program and the headless test host: the templates, then the
/// application root (first), the back-key manager and the sound player, each once.
/// </summary>
public static class GameStartup
{
    public static void Boot(Engine engine)
    {
        engine.MakeCurrent();
        StartNewRun();
        GameTemplates.RegisterAll(engine.Assets);

        engine.Ui.Root.AddComponent<AppGameRoot>();

        new SceneObject("BackKeyManager").AddComponent<BackKeyManager>();

        var sound = new SceneObject("AudioManager");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<AudioManager>();

        new SceneObject(nameof(ADController)).AddComponent<ADController>();
        new SceneObject(nameof(AdmobNativeAdManager)).AddComponent<AdmobNativeAdManager>();
        new SceneObject(nameof(VungleHelper)).AddComponent<VungleHelper>();
        new SceneObject(nameof(MoreGameManager)).AddComponent<MoreGameManager>();
    }

    /// <summary>
    /// A run starts with its records unread and no popup or page open. In the product this is the state of a new
    /// process; a test host that restarts the application in the same process gets the same.
    /// </summary>
    private static void StartNewRun()
    {
        GameData.ResetInstance();
        PlayerData.ResetInstance();
        CommonSetting.ResetInstance();
        AssistedGamesRecord.ResetInstance();
        GameHistory.ResetInstance();
        Pop.ForgetOpenPopups();
        GamePage.IsGamePageShow = false;
        Notice.Forget();
    }
}
