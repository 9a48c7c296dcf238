using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Storage;

namespace Lorvane.Tests.Persistence;

/// <summary>
/// The real game in a headless host on a data folder of its own. The record singletons are forgotten whenever a
/// new run starts, so each run loads its records from the stored settings as a fresh process would.
/// </summary>
public sealed class RecordsHost : IDisposable
{
    private readonly HeadlessOptions options;

    public RecordsHost(int screenWidth = 1280, int screenHeight = 720)
    {
        DataRoot = Path.Combine(Path.GetTempPath(), "lorvane-records-" + Guid.NewGuid().ToString("N"));
        options = new HeadlessOptions { DataRoot = DataRoot, ScreenWidth = screenWidth, ScreenHeight = screenHeight };
        ForgetRecords();
        EngineLog.WriteToStandardError = false;
        Host = new HeadlessHost(GameStartup.Boot, options);
    }

    public string DataRoot { get; }

    public HeadlessHost Host { get; private set; }

    public IStoredSettings Settings => Host.Engine.Settings;

    /// <summary>Quits as the player would (the application saves) and starts again on the same data folder.</summary>
    public void Restart()
    {
        Host = Host.Restart();
        ForgetRecords();
    }

    /// <summary>
    /// Flushes the stored settings and starts a new run on the same data folder without quitting the old one, so
    /// the new run sees exactly what was flushed and nothing the application would have saved at quitting.
    /// </summary>
    public void Reopen()
    {
        Settings.Flush();
        Host.Dispose();
        ForgetRecords();
        Host = new HeadlessHost(GameStartup.Boot, options);
    }

    public static void ForgetRecords()
    {
        GameData.ResetInstance();
        PlayerData.ResetInstance();
        CommonSetting.ResetInstance();
        AssistedGamesRecord.ResetInstance();
    }

    public void Dispose()
    {
        Host.Dispose();
        ForgetRecords();
        EngineLog.WriteToStandardError = true;
        try
        {
            Directory.Delete(DataRoot, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
