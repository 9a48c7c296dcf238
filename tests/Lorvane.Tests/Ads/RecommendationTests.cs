/*
 * Checks on which launches the full-screen recommendation appears, what a press on it does and
 * what its click record may touch. The launch tests go through StartOnLaunch, which sets launch
 * count and period between boot and the first frame, as the decision falls in those frames. The
 * others start from a ready home page and call FullAdPanel directly. Click marks share one
 * settings store with the game's own records, which is why names that collide are tested.
 */
using Lorvane.Ads;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Tests.App;

namespace Lorvane.Tests.Ads;

public class RecommendationTests
{
    /// <summary>
    /// Null leaves the period unset, and launches 5, 10 and 15 then show it. A period of -1 shows
    /// it on every launch tried and 0 on none. With period 3, launch 6 divides evenly and shows;
    /// launch 5 leaves 2 and does not.
    /// </summary>
    [Theory]
    [InlineData(null, 1, false)]
    [InlineData(null, 4, false)]
    [InlineData(null, 5, true)]
    [InlineData(null, 10, true)]
    [InlineData(null, 11, false)]
    [InlineData(null, 15, true)]
    [InlineData(-1, 1, true)]
    [InlineData(-1, 7, true)]
    [InlineData(0, 1, false)]
    [InlineData(0, 5, false)]
    [InlineData(3, 6, true)]
    [InlineData(3, 5, false)]
    public void The_recommendation_shows_on_every_kth_launch_once_a_run(int? period, int launch, bool shows)
    {
        using var host = StartOnLaunch(launch, period);
        Assert.Equal(shows, host.Exists(PromotionTemplates.FullAdPanelName));
        Assert.Equal(shows, AppGameRoot.Instance!.ShowLorvane);
        if (!shows)
        {
            return;
        }

        // A built-in row, picked by weight among the apps not installed, fills the panel.
        var panel = FullAdPanel.Instance!;
        Assert.True(panel._moreGameItem!.IsBuiltIn);
        Assert.Equal(MoreGameLocalAdsList.Text(panel._moreGameItem.Name), panel.NameText!.Text);
        Assert.Equal(panel._moreGameItem.DescIcon, panel.BtnAdImage!.Picture!.Name);
        Assert.Equal(PromotionTemplates.FullAdPanelName, HomeHost.TopBackKey);

        host.PressBack();
        Assert.False(host.Exists(PromotionTemplates.FullAdPanelName));
        // The launch count still fits the period, so only the once-a-run rule keeps the panel away
        // when the home page is shown again.
        HomePage.Instance.Show(true);
        host.Step();
        Assert.False(host.Exists(PromotionTemplates.FullAdPanelName));
    }

    [Fact]
    public void A_press_on_the_recommendation_opens_its_store_page_remembers_the_click_and_closes()
    {
        using var host = StartOnLaunch(5, null);
        string name = FullAdPanel.Instance!._moreGameItem!.Name;
        host.Tap(PromotionTemplates.FullAdPanelName + "/bg/btnAdImage");

        Assert.False(host.Exists(PromotionTemplates.FullAdPanelName));
        Assert.Contains("LorvaneOld_FullAdPanel", Assert.Single(host.Urls.Opened).OriginalString, StringComparison.Ordinal);
        Assert.True(host.Engine.Settings.HasKey(name));
        // The click is stored as 0 under the app's own name. The default of -1 tells that 0 from a
        // missing key.
        Assert.Equal(0, host.Engine.Settings.GetInt(name, -1));
        Assert.Equal(AppGameRoot.UI, AppGameRoot.Instance!.CurLayer);
    }

    [Fact]
    public void A_downloaded_app_without_its_picture_is_not_recommended_full_screen()
    {
        using var host = HomeHost.Start();
        BasePopupPanel.OpenPanel(PromotionTemplates.FullAdPanelName);
        // No picture is called "missing", so the panel closes itself and the back key returns to
        // the home page.
        FullAdPanel.Instance!.Show(new MoreGameItem { Id = 4, Name = "Nopic", DescIcon = "missing" });
        host.Step();
        Assert.False(host.Exists(PromotionTemplates.FullAdPanelName));
        Assert.Equal(HomePage.BackKey, HomeHost.TopBackKey);
    }

    [Theory]
    [InlineData("CommonSetting")]
    [InlineData("PlayerData")]
    [InlineData("MoreGameConfigVersion")]
    public void A_recommended_app_named_like_one_of_the_records_does_not_overwrite_it(string name)
    {
        using var host = HomeHost.Start();
        // The version needs a value of its own here, while DataSave writes the other two records.
        host.Engine.Settings.SetInt(MoreGameManager.VersionKey, 4);
        AppGameRoot.Instance!.DataSave();
        // Read both as text and as number because the records differ in kind; the odd defaults
        // would show a key that changed from missing to set.
        string before = host.Engine.Settings.GetString(name, "none");
        int beforeInt = host.Engine.Settings.GetInt(name, -7);

        FullAdPanel.RememberClick(name);
        Assert.Equal(before, host.Engine.Settings.GetString(name, "none"));
        Assert.Equal(beforeInt, host.Engine.Settings.GetInt(name, -7));
        Assert.True(host.Engine.Settings.HasKey(name));
    }

    private static HeadlessHost StartOnLaunch(int launch, int? period)
    {
        var host = new HeadlessHost(GameStartup.Boot);
        // Startup adds the current launch itself, so the stored count is one lower: for launch 5
        // it is 4. This has to happen after Boot and before the first Step. The caller owns the
        // returned host and disposes it.
        CommonSetting.Instance.LaunchCount = launch - 1;
        if (period is { } k)
        {
            host.Engine.Settings.SetInt(MoreGameManager.Kind1LunchKey, k);
        }

        host.Step();
        host.Step();
        return host;
    }
}
