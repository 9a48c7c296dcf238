using Lorvane.App;
using Lorvane.Ads;
using Lorvane.Persistence;
using Lorvane.Platform.Ads;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Hosting;
using Lorvane.Table;
using Lorvane.Tests.Persistence;
using Lorvane.Tests.Platform.Services;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.App;

/// <summary>
/// The real game, headless, quitting on a full disk: a quit from the window or the exit panel is held and the player
/// chooses to try again or to quit anyway; a signal cannot wait, so it saves once, logs and quits.
/// </summary>
public sealed class FailedSaveAtQuitTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly FullDiskWriter disk = new();
    private readonly LogCapture log = new();
    private HeadlessHost host;

    public FailedSaveAtQuitTests()
    {
        EngineLog.WriteToStandardError = false;
        RecordsHost.ForgetRecords();
        host = HomeHost.Start(new HeadlessOptions { DataRoot = folder.Path, Settings = disk.OpenStore(folder.Path) });
    }

    public void Dispose()
    {
        host.Dispose();
        log.Dispose();
        RecordsHost.ForgetRecords();
        EngineLog.WriteToStandardError = true;
        folder.Dispose();
    }

    private static SaveFailedQuitPop Question => SaveFailedQuitPop.Instance;

    [Theory]
    [InlineData("the window's close")]
    [InlineData("the exit panel's quit")]
    public void A_held_quit_asks_and_try_again_quits_once_the_save_works(string how)
    {
        PlayAGame();
        disk.Full = true;

        Assert.False(QuitBy(how), "the quit went on without a good save");
        Assert.True(SaveFailedQuitPop.IsOpen);
        Assert.Contains(FileName(), Question.PlaceText, StringComparison.Ordinal);
        Assert.False(host.QuitRequested);

        // Nothing but an answer closes it; a second close while it asks keeps the one question.
        host.PressBack();
        Assert.True(SaveFailedQuitPop.IsOpen);
        Assert.False(host.Quit());
        host.Step();
        Assert.Single(host.Engine.Ui.Root.Children, c => c.Name == nameof(SaveFailedQuitPop));

        // Still full: the try fails, says so, and the quit stays held.
        host.Tap(SaveFailedQuitPop.TryAgainName);
        Assert.Equal(SaveFailedQuitPop.StillFailingText, Question.StatusText);
        Assert.False(host.QuitRequested);

        disk.Full = false;
        host.Tap(SaveFailedQuitPop.TryAgainName);
        Assert.True(host.QuitRequested);
        Assert.True(host.Quit());

        host = ReopenedOnTheSameDisk();
        Assert.Equal(1, PlayerData.Instance.OnePairPlayCounts);
        Assert.Equal((true, 2), (GameData.Instance.IsContinue, GameData.Instance.steps));
    }

    [Fact]
    public void Quit_anyway_quits_at_once_without_asking_again()
    {
        PlayAGame();
        disk.Full = true;
        Assert.False(host.Quit());

        host.Tap(SaveFailedQuitPop.QuitAnywayName);
        Assert.True(host.QuitRequested);
        Assert.True(host.Quit());
        Assert.False(host.QuitRequested);
        Assert.Contains(log.Errors, e => e.Message.Contains("the player chose to quit anyway", StringComparison.Ordinal));

        // What reached the disk is the last good save: the game as dealt, before the two deals from the stock.
        host = ReopenedOnTheSameDisk();
        Assert.Equal((true, 0), (GameData.Instance.IsContinue, GameData.Instance.steps));
    }

    [Fact]
    public void A_signal_saves_once_logs_and_quits_without_asking()
    {
        PlayAGame();
        disk.Full = true;
        int failed = disk.FailedWrites;

        host.QuitOnSignal();

        Assert.Equal(failed + 1, disk.FailedWrites);
        Assert.False(SaveFailedQuitPop.IsOpen);
        Assert.False(host.Engine.Lifecycle.QuitHeld);
        Assert.Contains(log.Errors, e => e.Message.Contains("this quit cannot wait for the player", StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_folder_unusable_from_the_start_was_told_then_and_its_quit_does_not_ask()
    {
        host.Dispose();
        RecordsHost.ForgetRecords();
        string root = Path.Combine(folder.Path, "Lorvane");
        File.WriteAllText(root, "the player's own file");
        host = HomeHost.Start(new HeadlessOptions { DataRoot = root });
        Assert.StartsWith(ProblemNotices.SavePrefix, Notice.Current?.Text, StringComparison.Ordinal);

        Assert.True(host.Quit(), "the quit was held although the player knew nothing is kept");
        Assert.False(SaveFailedQuitPop.IsOpen);
        Assert.Equal("the player's own file", File.ReadAllText(root));
    }

    /// <summary>A game is dealt and saved while the disk has room, then played on: two deals from the stock.</summary>
    private void PlayAGame()
    {
        host.ClickOn("btnMode1");
        TableHost.LandDeal(host);
        host.Pause();
        host.Resume();
        var page = GamePage.Instance;
        for (int deal = 0; deal < 2; deal++)
        {
            host.Click(page.WashCardsList[^1].mTransform.WorldPosition2D);
            host.Seconds(1.5f);
        }

        Assert.Equal(2, GameData.Instance.steps);
    }

    /// <summary>Asks to quit as the player would; false when the game held the quit.</summary>
    private bool QuitBy(string how)
    {
        if (how == "the window's close")
        {
            return host.Quit();
        }

        // Leaving the table for the home page saves too, and fails: the exit panel's quit is what must be held.
        host.ClickOn("btnPause");
        host.ClickOn("btnSaveAndExit");

        // Save and Exit is followed by a full-screen ad by chance; the player closes it first.
        if (host.Engine.Ads.Showing is not null)
        {
            Assert.True(host.RunUntil(() => host.Exists(HouseAdOverlay.ObjectName + "/" + HouseAdOverlay.CloseButtonName), 5f), "the ad never offered its close button");
            host.Tap(HouseAdOverlay.ObjectName + "/" + HouseAdOverlay.CloseButtonName);
            host.Step();
        }

        host.PressBack();
        Assert.NotNull(QuitPanel.Instance);
        host.Tap(PromotionTemplates.QuitPanelName + "/bg/btnQuit");
        Assert.True(host.RunUntil(() => host.QuitRequested, 2f), "the exit panel never asked to quit");
        return host.Quit();
    }

    private string FileName() => Path.Combine(folder.Path, EngineBuilder.SettingsFileName);

    private HeadlessHost ReopenedOnTheSameDisk()
    {
        host.Dispose();
        RecordsHost.ForgetRecords();
        return HomeHost.Start(new HeadlessOptions { DataRoot = folder.Path });
    }
}
