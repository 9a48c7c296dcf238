/*
 * Opens and closes the quit panel with back presses and taps in a headless host and checks which
 * card it carries, how it quits and who gets the back key. The panel shows a native ad when one is
 * loaded and a promotion card otherwise, so the tests choose the card by setting the outcome of
 * native loads. Closing is a slide, so a test lets SlideSeconds and a small margin pass before it
 * expects the panel to be gone. Promotion data lives in MoreGameManager, which the panel empties
 * on quitting.
 */
using Lorvane.Ads;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Ads;
using Lorvane.Platform.Scene;
using Lorvane.Tests.App;

namespace Lorvane.Tests.Ads;

public class QuitPanelTests
{
    private const string Panel = PromotionTemplates.QuitPanelName;

    [Fact]
    public void With_a_native_ad_loaded_the_panel_shows_it_once_and_asks_for_the_next_when_it_closes()
    {
        using var host = AdsHost.Start();
        host.LetAdsLoad();
        // Taken before the panel opens, so the count after closing can show exactly one further
        // request.
        int loads = host.Engine.Ads.LoadCount(AdFormat.Native);
        // Held on to because the manager's current ad is replaced later, while the checks after
        // closing are about this one.
        var shownAd = AdmobNativeAdManager.Instance!.AdmobNativeAd!;

        host.PressBack();
        Assert.True(host.Exists(Panel + "/bg/ad"));
        Assert.False(host.Exists(Panel + "/bg/prize"));
        Assert.Equal(shownAd.GetHeadlineText(), host.TextOf(Panel + "/bg/ad/adView/title"));
        Assert.Same(shownAd.GetImageTextures()[0], host.Get(Panel + "/bg/ad/adView/mainImage").GetComponent<Lorvane.Platform.Widgets.SpriteWidget>()!.Picture);
        Assert.False(host.Exists(Panel + "/bg/ad/adView/adChoices"));
        // The button has to be registered with the ad itself, since the tap further down is
        // answered by the ad and not by the panel.
        Assert.Same(host.Get(Panel + "/bg/ad/adView/cta"), shownAd.RegisteredCallToAction);

        host.Seconds(QuitPanel.SlideSeconds + 0.05f);
        Assert.Equal(QuitPanel.CardShownY, host.Get(Panel + "/bg/ad").LocalPosition.Y, 3);

        // The ad's own button opens its store page; the panel stays.
        host.Tap(Panel + "/bg/ad/adView/cta");
        Assert.StartsWith("https://play.google.com/store/apps/details?id=app.lorvane.", Assert.Single(host.Urls.Opened).OriginalString, StringComparison.Ordinal);
        Assert.True(host.Exists(Panel));

        host.Tap(Panel + "/bg/btnCancel");
        // Cancel only starts the slide: the panel is still there right after the tap and gone once
        // the slide has run.
        Assert.True(host.Exists(Panel));
        host.Seconds(QuitPanel.SlideSeconds + 0.05f);
        Assert.False(host.Exists(Panel));
        // An ad is shown for one opening only. Closing destroys it, asks for the next and hands
        // back key and layer back to the home page.
        Assert.True(shownAd.IsDestroyed);
        Assert.Equal(loads + 1, host.Engine.Ads.LoadCount(AdFormat.Native));
        Assert.Equal(HomePage.BackKey, HomeHost.TopBackKey);
        Assert.Equal(AppGameRoot.UI, AppGameRoot.Instance!.CurLayer);
    }

    [Fact]
    public void After_a_failed_native_load_the_promotion_card_shows_and_the_next_opening_can_show_an_ad()
    {
        // The failure is set through Start so that the very first native load meets it.
        using var host = AdsHost.Start(ads => ads.SetOutcome(AdFormat.Native, AdLoadOutcome.Fail));
        var ads = host.Engine.Ads;
        host.LetAdsLoad();
        Assert.True(AdmobNativeAdManager.Instance!.errorLoad);
        Assert.Equal(1, ads.LoadCount(AdFormat.Native));

        // Set before the press because opening the panel after a failed load starts the second
        // request at once. That request may succeed, but this opening keeps the promotion card.
        ads.SetOutcome(AdFormat.Native, AdLoadOutcome.Succeed);
        host.PressBack();
        Assert.False(host.Exists(Panel + "/bg/ad"));
        Assert.True(host.Exists(Panel + "/bg/prize"));
        var item = QuitPanel.Instance!.PromotedItem!;
        Assert.True(item.IsBuiltIn);
        Assert.Equal(MoreGameLocalAdsList.Text(item.Name), host.TextOf(Panel + "/bg/prize/name"));
        // The description is looked up under the item's name plus "Desc" and shown without its
        // markup.
        Assert.Equal(Lorvane.Ads.RichText.Plain(MoreGameLocalAdsList.Text(item.Name + "Desc")), host.TextOf(Panel + "/bg/prize/desc"));
        Assert.Equal(item.DescIcon, host.Get(Panel + "/bg/prize/picture").GetComponent<Lorvane.Platform.Widgets.SpriteWidget>()!.Picture!.Name);
        Assert.Equal(item.Icon, host.Get(Panel + "/bg/prize/icon").GetComponent<Lorvane.Platform.Widgets.SpriteWidget>()!.Picture!.Name);
        Assert.Equal(2, ads.LoadCount(AdFormat.Native));

        // The card's button opens the promoted app's store page and the panel stays open.
        host.Tap(Panel + "/bg/prize/btnInstall");
        Assert.Contains("LorvaneOld_QuitPanel", Assert.Single(host.Urls.Opened).OriginalString, StringComparison.Ordinal);
        Assert.True(host.Exists(Panel + "/bg/prize"));

        // With the panel open, back closes it. The ad requested at the first opening then gets
        // time to load and takes the card's place at the next.
        host.PressBack();
        host.Seconds(QuitPanel.SlideSeconds + 0.05f);
        Assert.False(host.Exists(Panel));
        host.LetAdsLoad();
        host.PressBack();
        Assert.True(host.Exists(Panel + "/bg/ad"));
    }

    /// <summary>
    /// The quit panel's card is a uniform pick over the whole list, not the weighted pick of the recommendation:
    /// an app of weight 0 comes up as often as one of weight 1000.
    /// </summary>
    [Fact]
    public void The_promotion_card_picks_uniformly_over_the_whole_list_whatever_the_weights()
    {
        // Native loads keep failing for the whole test, so each of the sixty openings falls back
        // to the promotion card.
        using var host = AdsHost.Start(ads => ads.SetOutcome(AdFormat.Native, AdLoadOutcome.Fail));
        var manager = MoreGameManager.Instance!;
        // The configuration and the package are put in by hand instead of downloaded, and both
        // must be in place before SetPackageData builds the list from them. The package holds
        // texts only. "Tarnwick" is not in this configuration; it joins the list as a third
        // choice.
        manager.currenConfig = new MoreGameConfig
        {
            MoreGameList =
            {
                new MoreGameItem { Id = 7, Name = "Heavy", LinkAndroid = "app.lorvane.heavy", Probability = 1000 },
                new MoreGameItem { Id = 8, Name = "Light", LinkAndroid = "app.lorvane.light", Probability = 0 },
            },
        };
        manager.moreGameBundle = PromotionPackage.Load(PromotionServer.BuildPackage(("English.json", System.Text.Encoding.UTF8.GetBytes(PromotionServer.Texts))));
        manager.SetPackageData();
        Assert.Equal(new[] { "Heavy", "Light", "Tarnwick" }, manager.MoreGameItemList!.Select(i => i.Name).ToArray());

        var picked = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int opening = 0; opening < 60; opening++)
        {
            // One press opens the panel and the next closes it. The slide must end within the
            // round, or the following press would not meet a closed panel.
            host.PressBack();
            Assert.True(host.Exists(Panel + "/bg/prize"));
            string name = QuitPanel.Instance!.PromotedItem!.Name;
            // A name that never came up has no entry and reads as 0, so it fails the range check
            // below instead of throwing.
            picked[name] = picked.GetValueOrDefault(name) + 1;
            host.PressBack();
            host.Seconds(QuitPanel.SlideSeconds + 0.05f);
            Assert.False(host.Exists(Panel));
        }

        // About 20 each; by weight, "Light" would never come and "Tarnwick" three times in sixty.
        Assert.All(new[] { "Heavy", "Light", "Tarnwick" }, name => Assert.InRange(picked.GetValueOrDefault(name), 10, 30));
    }

    [Fact]
    public void Quitting_from_the_panel_saves_the_records_releases_the_promotion_and_ends_the_program_after_a_moment()
    {
        // Made before the host so that the game's downloads go to it, and disposed after it.
        using var server = new PromotionServer();
        using var host = AdsHost.Start();
        // The downloads must be in first; otherwise the empty list and the null bundle after
        // quitting would prove nothing.
        host.SettlePromotion();
        Assert.NotEmpty(MoreGameManager.Instance!.MoreGameItemList!);
        CommonSetting.Instance.IsSound = false;
        PlayerData.Instance.AddPlayCount();
        host.PressBack();
        host.Tap(Panel + "/bg/btnQuit");
        // The tap saves and releases at once, but the program ends only after QuitDelaySeconds.
        Assert.False(host.QuitRequested);
        Assert.Empty(MoreGameManager.Instance.MoreGameItemList!);
        Assert.Null(MoreGameManager.Instance.moreGameBundle);

        host.Seconds(QuitPanel.QuitDelaySeconds + 0.05f);
        Assert.True(host.QuitRequested);

        // What the panel saved is on disk: a fresh settings store over the same folder reads it.
        var stored = new Lorvane.Platform.Storage.StoredSettings(Path.Combine(host.DataRoot, Lorvane.Platform.Hosting.EngineBuilder.SettingsFileName));
        Assert.True(stored.HasKey(CommonSetting.StoredKey));
        Assert.True(stored.HasKey(PlayerData.StoredKey));
        // The text on disk must equal the one in memory, so a write that lagged behind the last
        // change would fail here.
        Assert.Equal(stored.GetString(CommonSetting.StoredKey), host.Engine.Settings.GetString(CommonSetting.StoredKey));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_back_press_reaches_one_handler_whatever_the_order_the_objects_were_made_in(bool managerMadeLast)
    {
        using var host = AdsHost.Start();
        // The rating popup lies over the home page, so two handlers are waiting when back is
        // pressed.
        RatePop.Instance.Show(true);
        host.Step();
        if (managerMadeLast)
        {
            // The back-key manager now updates after the popup, the order that used to let both act.
            var keys = BackKeyManager.Instance!.Stack.ToList();
            // The stack is copied first because it goes with the manager; without the copy the new
            // manager would know no handlers and the presses would reach nobody.
            SceneObject.DestroyNow(BackKeyManager.Instance.Owner);
            var manager = new SceneObject("BackKeyManager").AddComponent<BackKeyManager>();
            manager.Stack.AddRange(keys);
            host.Step();
            Assert.Same(manager, BackKeyManager.Instance);
        }

        // Were both handlers to act, this press would hide the popup and open the quit panel
        // together. Each press must do one thing: hide the popup, open the panel, close the panel.
        host.PressBack();
        Assert.False(RatePop.Instance.Owner.ActiveSelf);
        Assert.False(host.Exists(Panel));

        host.PressBack();
        Assert.True(host.Exists(Panel));

        host.PressBack();
        host.Seconds(QuitPanel.SlideSeconds + 0.05f);
        Assert.False(host.Exists(Panel));
        Assert.True(HomePage.Instance.Owner.ActiveSelf);
        Assert.Equal(HomePage.BackKey, HomeHost.TopBackKey);
    }
}
