/*
 * Covers what the home page's menu buttons open and what the back key does there. Each test starts
 * its own host, taps buttons by name, and checks the popup or panel, the root's current layer, and
 * the recorded addresses or sounds. Those records grow during a test, so later assertions count on
 * what earlier taps left in them.
 */
using Lorvane.App;
using Lorvane.Persistence;

namespace Lorvane.Tests.App;

public class MenuPopupsTests
{
    [Fact]
    public void The_rating_popup_closes_on_later_or_back_without_a_trace_and_rating_records_it_and_opens_the_store()
    {
        using var host = HomeHost.Start();
        var root = AppGameRoot.Instance!;

        host.Tap("btnRateUs");
        Assert.True(RatePop.Instance.Owner.ActiveSelf);
        Assert.Equal(("POP", (Pop?)RatePop.Instance), (root.CurLayer, root.CurPop));
        Assert.Equal(new System.Numerics.Vector2(0f, -100f), host.At("RatePop/bg/btnLater"));

        host.Tap("btnLater");
        Assert.False(RatePop.Instance.Owner.ActiveSelf);
        Assert.Equal("UI", root.CurLayer);

        host.Tap("btnRateUs");
        host.PressBack();
        Assert.False(RatePop.Instance.Owner.ActiveSelf);
        Assert.Equal("UI", root.CurLayer);
        Assert.True(HomePage.Instance.Owner.ActiveSelf);
        // Neither Later nor the back key may mark the game as rated or open an address; both are
        // checked before the Rate button is used.
        Assert.False(CommonSetting.Instance.IsRated);
        Assert.Empty(host.Urls.Opened);

        host.Tap("btnRateUs");
        host.Tap("btnRate");
        Assert.True(CommonSetting.Instance.IsRated);
        Assert.Equal("https://play.google.com/store/apps/details?id=app.lorvane.patience", Assert.Single(host.Urls.Opened).AbsoluteUri);
        Assert.False(RatePop.Instance.Owner.ActiveSelf);
        Assert.True(host.Exists("btnRateUs"), "the rate button stays until the next run");
    }

    [Fact]
    public void The_mail_button_opens_a_support_mail_and_the_more_games_button_opens_the_list_without_a_link()
    {
        using var host = HomeHost.Start();

        host.Tap("btnEmail");
        // Assert.Single checks that exactly one address was opened and also returns it.
        var mail = Assert.Single(host.Urls.Opened);
        Assert.Equal("mailto", mail.Scheme);
        // OriginalString is compared as given, with its escaped space. The text after the dash is
        // left open by matching the start alone.
        Assert.StartsWith("mailto:support@lorvane.example?subject=Lorvane%20Support-", mail.OriginalString, StringComparison.Ordinal);

        host.Tap("btnMoreGame");
        host.Step();
        // The count is still one, the mail from before, so the more-games button opened no
        // address.
        Assert.Single(host.Urls.Opened);
        Assert.True(host.Exists("MoreGamePanel"));
        Assert.Equal("Default", AppGameRoot.Instance!.CurLayer);
    }

    [Fact]
    public void The_back_key_on_the_plain_home_page_keeps_the_page_and_opens_the_exit_panel_over_it()
    {
        using var host = HomeHost.Start();

        host.PressBack();

        Assert.True(HomePage.Instance.Owner.ActiveSelf);
        Assert.True(HomeHost.HasBackKey(HomePage.BackKey));
        Assert.Equal("QuitPanel", HomeHost.TopBackKey);
        Assert.Equal("Default", AppGameRoot.Instance!.CurLayer);
    }

    [Fact]
    public void The_sound_switch_turns_every_sound_off_and_on_and_its_picture_follows()
    {
        using var host = HomeHost.Start();
        host.Audio.Clear();

        host.Tap("btnSound");
        Assert.False(CommonSetting.Instance.IsSound);
        Assert.Equal("sound_off", host.PictureOf("btnSound"));
        // The tap that turns sound off is still heard, which leaves one click in the record.
        Assert.Equal(new[] { "button_click" }, host.Audio.Played.Select(p => p.Name));

        host.Tap("btnReset");
        host.Tap("ResetPanel/bg/btnNo");
        host.Tap("btnSound");
        Assert.True(CommonSetting.Instance.IsSound);
        Assert.Equal("sound", host.PictureOf("btnSound"));
        // Three taps were made in silence, including the one that turns sound on again, so the
        // record still holds the first click alone.
        Assert.Single(host.Audio.Played);

        host.Tap("ThreeCard");
        Assert.Equal(2, host.Audio.Played.Count);
    }
}
