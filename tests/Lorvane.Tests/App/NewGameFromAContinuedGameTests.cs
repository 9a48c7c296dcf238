/*
 * Follows one game through stock deal, Save and Exit, Continue and then New game, to show that the
 * last step deals fresh cards and does not load the saved table again. Table contents are captured
 * as snapshots and compared by value, because the flow replaces the game page along the way.
 * TableFixture.On is therefore called again after each change of page.
 */
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Ads;
using Lorvane.Platform.Hosting;
using Lorvane.Table;
using Lorvane.Tests.Ads;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.App;

public sealed class NewGameFromAContinuedGameTests : IDisposable
{
    // The house ad that may follow Save and Exit would cover the home page's continue button.
    private readonly HeadlessHost host = AdsHost.Start(ads => ads.SetOutcome(AdFormat.Interstitial, AdLoadOutcome.NeverAnswer));

    public void Dispose() => host.Dispose();

    [Fact]
    public void New_game_confirmed_in_the_pause_of_a_continued_game_deals_a_fresh_table_and_not_the_saved_one()
    {
        host.ClickOn("btnMode2");
        TableHost.LandDeal(host);
        var t = TableFixture.On(host, GamePage.Instance);
        t.PressStock();
        t.Settle();
        var saved = t.Snapshot();
        // One press deals a card to each of the ten columns, so the stock falls from 50 to 40 and
        // one step is counted. This also makes the saved table differ in shape from a fresh deal.
        Assert.Equal((40, 1), (t.Page.WashCardsList.Count, t.Data.steps));

        host.ClickOn("btnPause");
        host.ClickOn("btnSaveAndExit");
        host.ClickOn("btnContinue");
        var continued = TableFixture.On(host, GamePage.Instance);
        Assert.True(GameData.Instance.IsContinue);
        Assert.Equal(saved, continued.Snapshot(), new SnapshotComparer());

        host.ClickOn("btnPause");
        host.ClickOn("btnNewGame");
        host.ClickOn("btnOk");
        TableHost.LandDeal(host);

        var fresh = TableFixture.On(host, GamePage.Instance);
        Assert.False(GameData.Instance.IsContinue);
        Assert.Equal((50, 0, 500), (fresh.Page.WashCardsList.Count, fresh.Data.steps, fresh.Data.score));
        Assert.Empty(fresh.Page.StepActions);
        // Four columns of six and six of five make 54 cards, which with 50 in stock is the full
        // 104.
        Assert.Equal(new[] { 6, 6, 6, 6, 5, 5, 5, 5, 5, 5 }, fresh.Columns.Select(c => c.Count));
        Assert.NotEqual(saved, fresh.Snapshot(), new SnapshotComparer());
        Assert.Equal(2, GameData.Instance.playMode);
    }

    /// <summary>
    /// The snapshot tuple holds an array, which default equality compares by reference; this
    /// compares the column texts in order instead. Hashing the stock alone is enough, since equal
    /// snapshots have equal stocks.
    /// </summary>
    private sealed class SnapshotComparer : IEqualityComparer<(string[] Columns, string Stock)>
    {
        public bool Equals((string[] Columns, string Stock) x, (string[] Columns, string Stock) y) =>
            x.Stock == y.Stock && x.Columns.SequenceEqual(y.Columns);

        public int GetHashCode((string[] Columns, string Stock) obj) => obj.Stock.GetHashCode(StringComparison.Ordinal);
    }
}
