/*
 * Drives the headless game from the home page to check what becomes of a saved game when a new one
 * is asked for. SaveAGame deals by number, deals once from the stock and leaves through the pause
 * dialog; the tests that need a saved game call it first and so begin on the home page with a
 * record stored. Start then asks for a new game, by a mode button or by the deal-number panel, and
 * the test answers the question that appears. The host belongs to the test instance, while
 * GameData, PlayerData and the pages are reached through static instances.
 */
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Ads;
using Lorvane.Platform.Hosting;
using Lorvane.Presentation;
using Lorvane.Table;
using Lorvane.Tests.Ads;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.App;

/// <summary>A new game from the home page asks before it gives up a saved game; the continue button names that game.</summary>
public sealed class SavedGameQuestionTests : IDisposable
{
    /// <summary>
    /// Both path prefixes end in a slash because a child's name is appended to them as it stands.
    /// </summary>
    private const string Question = "ReplaceSavedGamePop/textBg/";
    private const string Panel = "DealEntryPop/bg/";

    // The house ad that may follow Save and Exit would cover the home page.
    private readonly HeadlessHost host = AdsHost.Start(ads => ads.SetOutcome(AdFormat.Interstitial, AdLoadOutcome.NeverAnswer));

    /// <summary>
    /// xUnit makes a new instance for each row of a theory, so each row gets a host of its own,
    /// closed here.
    /// </summary>
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The deal row expects mode 2 because Start types 2-77 there: the part before the dash is the
    /// mode, the rest the number.
    /// </summary>
    [Theory]
    [InlineData("btnMode1", 1)]
    [InlineData("btnMode3", 3)]
    [InlineData("deal", 2)]
    public void Without_a_saved_game_a_new_game_starts_at_once(string how, int mode)
    {
        Start(how);

        // Exists is asked first, so a question that was never made counts as not shown.
        Assert.False(ReplaceSavedGamePop.Exists && ReplaceSavedGamePop.Instance.Owner.ActiveSelf);
        Assert.False(HomePage.Instance.Owner.ActiveSelf);
        Assert.Same(GamePage.Instance, PageBase.CurPage);
        Assert.Equal(mode, GameData.Instance.playMode);
    }

    [Theory]
    [InlineData("btnMode1", false)]
    [InlineData("btnMode2", true)]
    [InlineData("btnMode3", false)]
    [InlineData("deal", false)]
    [InlineData("deal", true)]
    public void Over_a_saved_game_it_asks_and_cancel_keeps_the_saved_game_and_its_record(string how, bool byBackKey)
    {
        var saved = SaveAGame(3, 4711u);
        var records = StoredRecords();
        // Without this check the later comparison would also pass if no game had been stored at
        // all.
        Assert.NotEqual(string.Empty, records.Item1);
        int played = PlayedGames();

        Start(how);

        var pop = ReplaceSavedGamePop.Instance;
        Assert.True(pop.Owner.ActiveSelf);
        Assert.Equal(("Start a new game?", "Your saved Four Suits game will be lost."), (host.TextOf(Question + "question"), pop.Warning));
        Assert.True(HomePage.Instance.Owner.ActiveSelf);
        // The deal-number panel stays open under the question. SaveAGame has used that panel too,
        // so in the button rows it may exist but must be inactive.
        Assert.Equal(how == "deal", DealEntryPop.Exists && DealEntryPop.Instance.Owner.ActiveSelf);

        if (byBackKey)
        {
            host.PressBack();
        }
        else
        {
            host.Tap(Question + "btnCancel");
        }

        Assert.False(pop.Owner.ActiveSelf);
        Assert.Equal(records, StoredRecords());
        Assert.Equal(played, PlayedGames());
        Assert.True(GameData.Instance.IsContinue);
        Assert.Equal(3, GameData.Instance.playMode);

        // Cancel from the deal-number panel goes back to it with the typing kept.
        if (how == "deal")
        {
            Assert.True(DealEntryPop.Instance.Owner.ActiveSelf);
            Assert.Equal("2-77", host.TextOf(Panel + "number"));
            // The panel has to be closed before the home page's continue button can be tapped.
            host.Tap(Panel + "btnCancel");
        }

        // The saved game is the one continued.
        Assert.Equal("Four Suits #4711", host.TextOf("btnContinue/btnGo/" + HomePage.ContinueLabelName));
        host.Tap("btnContinue");
        Assert.Equal(saved, TableFixture.On(host, GamePage.Instance).Snapshot(), new SnapshotComparer());
        Assert.Equal(4711u, GamePage.Instance.dealNumber);
    }

    [Theory]
    [InlineData("btnMode1", 1, null)]
    [InlineData("btnMode3", 3, null)]
    [InlineData("deal", 2, 77u)]
    public void Over_a_saved_game_ok_starts_the_new_game_and_the_saved_one_is_given_up(string how, int mode, uint? number)
    {
        // The btnMode1 row asks for the same mode as the saved game, so playMode alone could not
        // tell the two apart; the play count, stock and deal number do.
        SaveAGame(1, 90210u);
        int played = PlayedGames();

        Start(how);
        host.Tap(Question + "btnOk");
        TableHost.LandDeal(host);

        Assert.False(ReplaceSavedGamePop.Instance.Owner.ActiveSelf);
        Assert.False(DealEntryPop.Exists && DealEntryPop.Instance.Owner.ActiveSelf);
        Assert.False(GameData.Instance.IsContinue);
        Assert.Equal(mode, GameData.Instance.playMode);
        // The count was read after SaveAGame, so its game is already in it and only the new deal
        // adds one.
        Assert.Equal(played + 1, PlayedGames());
        // The saved game had already dealt once from the stock, so a full fifty shows a fresh
        // table.
        Assert.Equal(50, GamePage.Instance.WashCardsList.Count);
        if (number is { } n)
        {
            Assert.Equal(n, GamePage.Instance.dealNumber);
        }
        else
        {
            Assert.NotEqual(90210u, GamePage.Instance.dealNumber);
        }
    }

    [Theory]
    [InlineData(1, 0u, "One Suit #0")]
    [InlineData(2, 4294967295u, "Two Suits #4294967295")]
    [InlineData(3, 12345u, "Four Suits #12345")]
    public void Continue_names_the_saved_games_mode_and_deal_number(int mode, uint number, string label)
    {
        SaveAGame(mode, number);

        Assert.Equal(label, host.TextOf("btnContinue/btnGo/" + HomePage.ContinueLabelName));

        // A number that does not deal the saved cards is not believed: the mode alone is named.
        new DealNumberRecord { Mode = mode, Number = number + 1L }.Save();
        // The label changes when the page is shown again. The sum above is done in long, so
        // 4294967295 becomes 4294967296 and does not wrap to 0.
        HomePage.Instance.Show(true);
        Assert.Equal(SavedGameWords.ModeName(mode), host.TextOf("btnContinue/btnGo/" + HomePage.ContinueLabelName));
    }

    /// <summary>Plays that deal by number, deals once from the stock and saves it through the pause dialog.</summary>
    private (string[] Columns, string Stock) SaveAGame(int mode, uint number)
    {
        host.Tap("btnDealNumber");
        host.Tap(Panel + "mode" + mode);
        foreach (char c in number.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            host.Tap(Panel + DealEntryPop.KeyName(c.ToString()));
        }

        host.Tap(Panel + "btnOk");
        // The cards must have landed before the stock is pressed, and the snapshot is taken on a
        // settled table, before the pause dialog opens.
        TableHost.LandDeal(host);
        var t = TableFixture.On(host, GamePage.Instance);
        t.PressStock();
        t.Settle();
        var saved = t.Snapshot();
        host.ClickOn("btnPause");
        host.ClickOn("btnSaveAndExit");
        Assert.True(GameData.Instance.IsContinue);
        Assert.True(HomePage.Instance.Owner.ActiveSelf);
        return saved;
    }

    private void Start(string how)
    {
        if (how != "deal")
        {
            host.Tap(how);
            return;
        }

        host.Tap("btnDealNumber");
        foreach (char c in "2-77")
        {
            host.Tap(Panel + DealEntryPop.KeyName(c.ToString()));
        }

        host.Tap(Panel + "btnOk");
    }

    private (string, string) StoredRecords()
    {
        var stored = host.Engine.Settings;
        return (stored.GetString(GameData.StoredKey), stored.GetString(DealNumberRecord.StoredKey));
    }

    /// <summary>
    /// Adds up the three modes, so a game counted under the wrong one is noticed as well.
    /// </summary>
    private static int PlayedGames()
    {
        var p = PlayerData.Instance;
        return p.OnePairPlayCounts + p.TwoPairsPlayCounts + p.FourPairsPlayCounts;
    }

    /// <summary>
    /// The tuple's own equality would compare the column arrays by reference, and two equal tables
    /// would then differ.
    /// </summary>
    private sealed class SnapshotComparer : IEqualityComparer<(string[] Columns, string Stock)>
    {
        public bool Equals((string[] Columns, string Stock) x, (string[] Columns, string Stock) y) =>
            x.Stock == y.Stock && x.Columns.SequenceEqual(y.Columns);

        /// <summary>
        /// Hashing the stock alone agrees with Equals, since equal snapshots have equal stocks.
        /// </summary>
        public int GetHashCode((string[] Columns, string Stock) obj) => obj.Stock.GetHashCode(StringComparison.Ordinal);
    }
}
