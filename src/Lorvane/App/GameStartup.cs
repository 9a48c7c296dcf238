using Lorvane.Platform;

namespace Lorvane.App;

/// <summary>
/// The one start-up of the game, shared by the desktop program and the headless test host.
/// </summary>
public static class GameStartup
{
    public static void Boot(Engine engine)
    {
        engine.MakeCurrent();
        engine.Time.TargetFrameRate = 60;

        // The UI root exists before anything of the game is built on it.
        _ = engine.Ui.Root;
    }
}
