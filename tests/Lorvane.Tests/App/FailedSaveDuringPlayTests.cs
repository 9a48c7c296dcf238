using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Ads;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Storage;
using Lorvane.Table;
using Lorvane.Tests.Ads;
using Lorvane.Tests.Persistence;
using Lorvane.Tests.Platform.Services;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.App;

/// <summary>
/// The real game, headless, on a disk that fills up during play: every save that fails (pause, Save and Exit, a win)
/// is told at once in the window, once for the failing stretch; play goes on; nothing played is lost, and the next
/// save that works stores it all and says so.
/// </summary>
public sealed class FailedSaveDuringPlayTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly FullDiskWriter disk = new();
    private HeadlessHost host;

    public FailedSaveDuringPlayTests()
    {
        EngineLog.WriteToStandardError = false;
        RecordsHost.ForgetRecords();

        // The house ad that may follow Save and Exit or a win would cover the page the test goes on with.
        host = AdsHost.Start(
            ads => ads.SetOutcome(AdFormat.Interstitial, AdLoadOutcome.NeverAnswer),
            new HeadlessOptions { DataRoot = folder.Path, Settings = disk.OpenStore(folder.Path) });
    }

    public void Dispose()
    {
        host.Dispose();
        RecordsHost.ForgetRecords();
        EngineLog.WriteToStandardError = true;
        folder.Dispose();
    }

    private string FailureText => ProblemNotices.SavePrefix + ((StoredSettings)host.Engine.Settings).FilePath + " cannot be written." + ProblemNotices.PlayGoesOnText;

    private static string? ShownNotice => Notice.Current is { IsShowing: true } notice ? notice.Text : null;

    [Theory]
    [InlineData("pause")]
    [InlineData("Save and Exit")]
    [InlineData("a win")]
    public void A_failed_save_is_told_at_once_play_goes_on_and_the_next_good_save_keeps_everything(string moment)
    {
        host.ClickOn("btnMode1");
        TableHost.LandDeal(host);
        Assert.True(AppGameRoot.Instance!.DataSave());
        Assert.Null(ShownNotice);

        // The disk fills; the player deals from the stock, and the moment's save fails.
        disk.Full = true;
        var page = GamePage.Instance;
        host.Click(page.WashCardsList[^1].mTransform.WorldPosition2D);
        host.Seconds(1.5f);
        Assert.Equal(1, GameData.Instance.steps);
        SaveAt(moment, page);
        Assert.Equal(1, disk.FailedWrites);
        Assert.Equal(FailureText, ShownNotice);

        // Once for the stretch: the next failed save, after the notice has faded, does not raise it again.
        host.Seconds(Notice.HoldSeconds + Notice.FadeSeconds + 0.5f);
        host.Pause();
        host.Resume();
        host.Step();
        Assert.Equal(2, disk.FailedWrites);
        Assert.Null(ShownNotice);

        // Space again: the next save stores what was played meanwhile, and the player hears that it did.
        disk.Full = false;
        host.Pause();
        Assert.Equal(ProblemNotices.SavedAgainText, ShownNotice);
        host.Resume();

        var onDisk = RecordsOnDisk();
        Assert.Equal(1, onDisk.OnePairPlayCounts);
        if (moment == "a win")
        {
            Assert.Equal(1, onDisk.OnePairWonCounts);
        }
        else
        {
            Assert.Equal((true, 1, 40), (onDisk.Game.IsContinue, onDisk.Game.steps, onDisk.Game.PokerCardOptionsLists[0].Count));
        }

        // And a later failure is a new stretch, told again.
        host.Seconds(Notice.HoldSeconds + Notice.FadeSeconds + 0.5f);
        disk.Full = true;
        host.Pause();
        Assert.Equal(FailureText, ShownNotice);
    }

    private void SaveAt(string moment, GamePage page)
    {
        switch (moment)
        {
            case "pause":
                // The notice is up before a single frame more has run.
                host.Pause();
                Assert.Equal(FailureText, ShownNotice);
                host.Resume();
                host.Step();
                Assert.True(page.Owner.ActiveSelf);
                break;
            case "Save and Exit":
                host.ClickOn("btnPause");
                host.ClickOn("btnSaveAndExit");
                Assert.True(HomePage.Instance.Owner.ActiveSelf);
                break;
            case "a win":
                InGamePopupsTests.CollectEverything(page);
                page.CheckIsWin();
                Assert.True(host.RunUntil(() => WinPop.Exists, 5f), "the win page never came");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(moment));
        }
    }

    /// <summary>What a new process would read from the settings file now.</summary>
    private static (int OnePairPlayCounts, int OnePairWonCounts, GameData Game) RecordsOnDisk()
    {
        var store = new StoredSettings(((StoredSettings)Lorvane.Platform.Engine.Current.Settings).FilePath);
        var stats = (PlayerData)SerializerHelper.Deserialize(typeof(PlayerData), Security.Decrypt(store.GetString(PlayerData.StoredKey)));
        var game = (GameData)SerializerHelper.Deserialize(typeof(GameData), Security.Decrypt(store.GetString(GameData.StoredKey)));
        return (stats.OnePairPlayCounts, stats.OnePairWonCounts, game);
    }
}
