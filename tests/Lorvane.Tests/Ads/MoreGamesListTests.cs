/*
 * Checks the list of other games that the home page opens, both what the panel shows and how
 * MoreGameManager fills the list and picks from it. The tests that look at the screen start a
 * HomeHost, tap through to MoreGamePanel and read its rows, and the store links the game opens are
 * read back from host.Urls. The others set fields of MoreGameManager.Instance by hand after a host
 * has started and then call its methods. Where a download is needed, the PromotionServer is
 * created before the host, so that it is there when the game starts.
 */
using Lorvane.Ads;
using Lorvane.App;
using Lorvane.Platform.Widgets;
using Lorvane.Tests.App;

namespace Lorvane.Tests.Ads;

public class MoreGamesListTests
{
    /// <summary>
    /// The referrer value is percent-encoded, %3D for = and %26 for &amp;, so that its utm_source
    /// and utm_medium pairs stay one value of the outer query. Left plain, the &amp; would turn
    /// utm_medium into a separate parameter of the store page.
    /// </summary>
    private const string StoreLinkOfTarnwick =
        "https://play.google.com/store/apps/details?id=app.lorvane.tarnwick&referrer=utm_source%3DLorvaneOld_MoreGameItem%26utm_medium%3DLorvaneOld_MoreGameItem";

    [Fact]
    public void Without_a_download_the_list_shows_the_two_built_in_rows_and_a_row_opens_its_store_page()
    {
        using var host = HomeHost.Start();
        host.Tap("btnMoreGame");
        var panel = host.Get("MoreGamePanel").GetComponent<MoreGamePanel>()!;

        Assert.Equal(new[] { "Lorvane", "Tarnwick Pyramid" }, panel.Rows.Select(r => r.NameText!.Text).ToArray());
        Assert.Equal(new[] { "icon_lorvane", "icon_tarnwick" }, panel.Rows.Select(r => r.IconImage!.Picture!.Name).ToArray());
        Assert.False(host.Exists("MoreGamePanel/bg/list/content/template"));
        Assert.Equal(240f, panel.ContentHeight);
        Assert.Equal(90f - MoreGamePanel.RowStep, panel.Rows[1].Owner.LocalPosition.Y);

        // Odd rows are tinted and carry the blue button; no built-in row is new.
        Assert.Equal(MoreGameElement.OddRowColor, panel.Rows[1].BgImage!.Color);
        Assert.Equal("btn_blue", panel.Rows[1].BtnDownLoad!.Picture!.Name);
        Assert.Equal("btn_green", panel.Rows[0].BtnDownLoad!.Picture!.Name);
        Assert.False(panel.Rows[0].NewImage!.Owner.ActiveSelf);

        host.Tap("MoreGamePanel/bg/list/content/Row1/btnGet");
        Assert.StartsWith(StoreLinkOfTarnwick, Assert.Single(host.Urls.Opened).OriginalString, StringComparison.Ordinal);
        Assert.True(host.Exists("MoreGamePanel"));

        // Back closes only the panel: the layer returns to UI and the home page's key is on top
        // again, so the next back press belongs to the home page.
        host.PressBack();
        Assert.False(host.Exists("MoreGamePanel"));
        Assert.Equal(AppGameRoot.UI, AppGameRoot.Instance!.CurLayer);
        Assert.Equal(HomePage.BackKey, HomeHost.TopBackKey);

        host.Tap("btnMoreGame");
        host.Tap("MoreGamePanel/bg/btnClose");
        Assert.False(host.Exists("MoreGamePanel"));
        Assert.Equal(AppGameRoot.UI, AppGameRoot.Instance!.CurLayer);
    }

    [Fact]
    public void A_downloaded_list_shows_its_own_rows_with_package_pictures_texts_and_the_new_badge()
    {
        using var server = new PromotionServer();
        using var host = HomeHost.Start();
        // The expected rows come from the download, so the panel is opened only after the
        // promotion has settled.
        host.SettlePromotion();
        host.Tap("btnMoreGame");
        var rows = host.Get("MoreGamePanel").GetComponent<MoreGamePanel>()!.Rows;

        // Brindle Row comes from the package's texts, while Tarnwick Pyramid is the same title
        // that the built-in list shows.
        Assert.Equal(new[] { "Brindle Row", "Tarnwick Pyramid" }, rows.Select(r => r.NameText!.Text).ToArray());
        Assert.Equal(Lorvane.Ads.PromotionPackage.PictureFolder, rows[0].IconImage!.Picture!.Folder);
        Assert.True(rows[0].NewImage!.Owner.ActiveSelf);
        host.Tap("MoreGamePanel/bg/list/content/Row0/btnGet");
        Assert.StartsWith("https://play.google.com/store/apps/details?id=app.lorvane.brindle&referrer=", Assert.Single(host.Urls.Opened).OriginalString, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the second case &amp;, = and # become %26, %3D and %23. Left plain, the &amp; would start
    /// a referrer parameter of its own and the # would cut off the rest of the link as a fragment.
    /// </summary>
    [Theory]
    [InlineData("app.lorvane.brindle", "https://play.google.com/store/apps/details?id=app.lorvane.brindle&referrer=utm_source%3DLorvaneOld_QuitPanel")]
    [InlineData("x&referrer=evil#frag", "https://play.google.com/store/apps/details?id=x%26referrer%3Devil%23frag&referrer=utm_source%3DLorvaneOld_QuitPanel")]
    public void A_store_identifier_from_the_download_stays_an_identifier_in_the_link(string package, string expectedStart)
    {
        using var host = HomeHost.Start();
        MoreGameManager.Instance!.OnClick(new MoreGameItem { Name = "X", LinkAndroid = package }, "_QuitPanel");
        Assert.StartsWith(expectedStart, Assert.Single(host.Urls.Opened).OriginalString, StringComparison.Ordinal);
    }

    [Fact]
    public void The_built_in_rows_have_their_pictures()
    {
        using var host = HomeHost.Start();
        foreach (var row in MoreGameLocalAdsList.MoreGameAds)
        {
            Assert.NotNull(Lorvane.Presentation.ResourceLoader.GetSpriteByName("Moregame", row.Icon));
            Assert.NotNull(RecommendPictures.Get(row.DescIcon));
            Assert.NotEqual(row.Name, MoreGameLocalAdsList.Text(row.Name + "Desc"));
        }
    }

    [Fact]
    public void The_weighted_pick_takes_the_first_app_whose_weight_covers_the_draw_and_is_uniform_when_all_weigh_nothing()
    {
        using var host = HomeHost.Start();
        var manager = MoreGameManager.Instance!;
        // The running sums of the weights are 0, 10 and 40. A draw of 0 gives A, 1 to 10 gives B
        // and 11 to 39 gives C, so 400 picks bring about 10, 100 and 290, far enough apart for the
        // order to hold in practically every run.
        manager.MoreGameItemList = new List<MoreGameItem>
        {
            new() { Name = "A", Probability = 0 },
            new() { Name = "B", Probability = 10 },
            new() { Name = "C", Probability = 30 },
        };
        manager.AppNotInstalledIndex = new List<int> { 0, 1, 2 };
        // Starting from 0 makes the manager add up the weights itself, which the 40 asserted below
        // shows.
        manager.totalProbability = 0;

        var picks = Enumerable.Range(0, 400).Select(_ => manager.GetRandomMoreGameItem(1).Name).ToList();
        Assert.Equal(40, manager.totalProbability);
        // A draw of 0 falls to the first app even though it weighs nothing: 1 draw in 40, then 10 in 40, 29 in 40.
        int a = picks.Count(p => p == "A"), b = picks.Count(p => p == "B"), c = picks.Count(p => p == "C");
        Assert.True(c > b && b > a && a > 0, $"picks {a} / {b} / {c}");

        foreach (var item in manager.MoreGameItemList)
        {
            item.Probability = 0;
        }

        // The 40 left from the first half no longer fits the weights, so it is cleared before the
        // next picks.
        manager.totalProbability = 0;
        // With 300 draws among three equal apps, missing one is practically impossible. The names
        // are sorted because a HashSet promises no order.
        var uniform = Enumerable.Range(0, 300).Select(_ => manager.GetRandomMoreGameItem(1).Name).ToHashSet();
        Assert.Equal(new[] { "A", "B", "C" }, uniform.Order().ToArray());
        Assert.Equal(new[] { "A", "B", "C" }, Enumerable.Range(0, 300).Select(_ => manager.GetRandomMoreGameItem(1, true).Name).ToHashSet().Order().ToArray());
    }

    [Fact]
    public void Building_the_list_drops_every_row_of_our_own_app_and_weighs_the_rest_as_not_installed()
    {
        using var host = HomeHost.Start();
        var manager = MoreGameManager.Instance!;
        // Our own rows sit at 0, 1 and 3. The two neighbours matter: a forward loop that removes a
        // row and then steps on would skip the second one.
        manager.currenConfig = new MoreGameConfig
        {
            MoreGameList =
            {
                new MoreGameItem { Name = "Lorvane", Probability = 5 },
                new MoreGameItem { Name = "Lorvane", Probability = 5 },
                new MoreGameItem { Name = "Brindle", Probability = 30 },
                new MoreGameItem { Name = "Lorvane", Probability = 5 },
            },
        };
        manager.moreGameBundle = PromotionPackage.Load(PromotionServer.BuildPackage(("English.json", System.Text.Encoding.UTF8.GetBytes(PromotionServer.Texts))));
        manager.SetPackageData();

        // The configuration's own list is changed in place: our rows leave it, and Tarnwick, which
        // the configuration does not name, joins it with a weight of 50. The indexes are positions
        // in this final list, so they must be taken after the removal.
        Assert.Same(manager.currenConfig.MoreGameList, manager.MoreGameItemList);
        Assert.Equal(new[] { "Brindle", "Tarnwick" }, manager.MoreGameItemList!.Select(i => i.Name).ToArray());
        Assert.Equal(new[] { 0, 1 }, manager.AppNotInstalledIndex);
        Assert.Equal(30 + 50, manager.totalProbability);
        Assert.Equal("Brindle Row", manager.GetMoreGameItemNameText(manager.MoreGameItemList![0]));
    }
}
