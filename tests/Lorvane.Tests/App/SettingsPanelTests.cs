/*
 * Checks the settings panel that opens from the home page and the privacy policy that opens over
 * it. The tests start a host of their own, tap buttons by object path and read the outcome from
 * GameData, the render list, the recorded sounds and the opened links. The current layer and the
 * top back key are compared as a pair, because both have to change when a panel opens and both
 * have to return when it closes.
 */
using System.Numerics;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;

namespace Lorvane.Tests.App;

public class SettingsPanelTests
{
    [Fact]
    public void Settings_replace_the_home_page_show_the_marker_on_the_chosen_back_and_move_it_on_a_pick()
    {
        using var host = HomeHost.Start();
        // Set before the panel opens, since the marker takes its first place from the stored
        // value.
        GameData.Instance.CardBackNew = 2;

        host.Tap("btnSetting");
        Assert.False(HomePage.Instance.Owner.ActiveSelf);
        Assert.Equal(("Default", "SettingPanel"), (AppGameRoot.Instance!.CurLayer, HomeHost.TopBackKey));
        Assert.False(HomeHost.HasBackKey(HomePage.BackKey));
        var panel = host.Get("SettingPanel").GetComponent<SettingPanel>()!;
        Assert.Equal(6, panel.btnCardBackList.Count);
        // Card backs count from 0, so the stored value is also the index in the list: 2 marks the
        // third of six buttons.
        Assert.Equal(panel.btnCardBackList[2].Owner, panel.lightCard!.Parent);
        Assert.Equal(new Vector2(-44f, 62f), panel.lightCard.WorldPosition2D);

        // Drops the sound of opening the panel, so that the list below holds only the click of the
        // pick.
        host.Audio.Clear();
        host.Tap("SettingPanel/bg/btnCardBack5");
        Assert.Equal(5, GameData.Instance.CardBackNew);
        Assert.Equal(panel.btnCardBackList[5].Owner, panel.lightCard.Parent);
        Assert.Equal(new Vector2(220f, 62f), panel.lightCard.WorldPosition2D);
        Assert.Equal(new[] { "button_click" }, host.Audio.Played.Select(p => p.Name));

        host.Tap("SettingPanel/bg/btnClose");
        host.Step();
        Assert.False(host.Exists("SettingPanel"));
        Assert.True(HomePage.Instance.Owner.ActiveSelf);
        Assert.Equal(("UI", HomePage.BackKey), (AppGameRoot.Instance.CurLayer, HomeHost.TopBackKey));
    }

    [Fact]
    public void Settings_and_privacy_panels_dim_the_home_ground_instead_of_leaving_it_black()
    {
        using var host = HomeHost.Start();
        host.Tap("btnSetting");
        host.Tap("SettingPanel/bg/btnPrivacy");
        host.Step();

        // Drawn from the bottom: the home page's ground over the whole frame, then the settings' veil, the
        // settings, the policy's veil and the policy.
        var items = host.Engine.CollectRenderList().Items;
        // The list is in drawing order, so the first item lies under the rest.
        var ground = items[0];
        Assert.Equal(("MenuScreen", "bg_homepage"), (ground.Picture!.Folder, ground.Picture.Name));
        Assert.Equal((800f, 450f), (ground.Rect.Width, ground.Rect.Height));
        var veils = new List<float>();
        foreach (var item in items)
        {
            // The width test keeps out smaller uses of the same picture; only a veil as wide as
            // the 800 frame counts.
            if (item.Picture?.Name == "white10_10" && item.Rect.Width >= 800f)
            {
                veils.Add(item.Color.A);
            }
        }

        Assert.Equal(2, veils.Count);
        // The range asks for a veil that clearly dims and yet lets the ground show through.
        Assert.All(veils, a => Assert.InRange(a, 0.5f, 0.9f));
    }

    [Fact]
    public void Back_from_the_privacy_policy_returns_to_settings_and_back_again_to_the_home_page()
    {
        using var host = HomeHost.Start();
        var root = AppGameRoot.Instance!;
        host.Tap("btnSetting");

        host.Tap("SettingPanel/bg/btnPrivacy");
        Assert.True(host.Exists("PrivacyPolicyPanel"));
        Assert.Equal(("Default", "PrivacyPolicyPanel"), (root.CurLayer, HomeHost.TopBackKey));
        Assert.NotEmpty(host.TextOf("PrivacyPolicyPanel/bg/policyText"));

        // The policy covers the settings: a touch on a card back under it does not reach the settings.
        host.Click(new Vector2(220f, 62f));
        // The first test finds the marker of card back 5 at this same point, so a touch that went
        // through would have stored 5 here.
        Assert.Equal(0, GameData.Instance.CardBackNew);

        host.PressBack();
        Assert.False(host.Exists("PrivacyPolicyPanel"));
        Assert.True(host.Exists("SettingPanel"));
        // The layer stays Default after the policy closes, because the settings are still open
        // below it.
        Assert.Equal(("Default", "SettingPanel"), (root.CurLayer, HomeHost.TopBackKey));

        host.Tap("SettingPanel/bg/btnPrivacy");
        host.Tap("PrivacyPolicyPanel/bg/btnClose");
        host.Step();
        Assert.False(host.Exists("PrivacyPolicyPanel"));
        Assert.Equal(("Default", "SettingPanel"), (root.CurLayer, HomeHost.TopBackKey));

        host.PressBack();
        Assert.False(host.Exists("SettingPanel"));
        Assert.True(HomePage.Instance.Owner.ActiveSelf);
        Assert.Equal(("UI", HomePage.BackKey), (root.CurLayer, HomeHost.TopBackKey));
        // Only the home page's entry may be left: one left behind by a closed panel would take the
        // next press of back.
        Assert.Single(BackKeyManager.Instance!.Stack);
    }

    [Theory]
    [InlineData(0, "app.lorvane.tarnwickpyramid")]
    [InlineData(3, "app.lorvane.pennowenlinks")]
    public void A_more_games_button_opens_that_games_store_page_with_the_settings_referrer(int index, string id)
    {
        using var host = HomeHost.Start();
        host.Tap("btnSetting");

        host.Tap("SettingPanel/bg/btnMoreGame" + index);

        // The equals signs and ampersands are escaped as %3D and %26, so the whole text travels as
        // the single value of referrer. OriginalString is compared because it keeps the address as
        // it was given.
        string referrer = "utm_source%3DLorvane_Setting%26utm_medium%3DLorvane_Setting%26utm_term%3DLorvane_Setting%26utm_content%3DLorvane_Setting%26utm_campaign%3DLorvane_Setting%26anid%3DLorvane_Setting";
        Assert.Equal($"https://play.google.com/store/apps/details?id={id}&referrer={referrer}", Assert.Single(host.Urls.Opened).OriginalString);
        Assert.True(host.Exists("SettingPanel"));
    }

    [Fact]
    public void A_stored_card_back_with_no_button_shows_no_marker_and_a_pick_still_works()
    {
        using var host = HomeHost.Start();
        // The panel has buttons 0 to 5, so 42 matches none. The marker is hidden then, and the
        // pick of 1 has to switch it on again as well as move it.
        GameData.Instance.CardBackNew = 42;

        host.Tap("btnSetting");
        var panel = host.Get("SettingPanel").GetComponent<SettingPanel>()!;
        Assert.False(panel.lightCard!.ActiveSelf);

        host.Tap("SettingPanel/bg/btnCardBack1");
        Assert.Equal(1, GameData.Instance.CardBackNew);
        Assert.True(panel.lightCard.ActiveSelf);
    }
}
