/*
 * Checks that choices made on the home page and its panels outlive the program. A test changes
 * state in one host, passes that host to HomeHost.Restarted, and reads the shared settings and
 * widgets of the next run.
 */
using Lorvane.App;
using Lorvane.Persistence;

namespace Lorvane.Tests.App;

public class HomeSettingsSurviveRestartTests
{
    [Fact]
    public void Launch_count_sound_switch_card_back_and_rating_are_kept_by_the_next_run()
    {
        using var first = HomeHost.Start();
        Assert.Equal(1, CommonSetting.Instance.LaunchCount);
        first.Tap("btnSound");
        first.Tap("btnSetting");
        first.Tap("SettingPanel/bg/btnCardBack4");
        first.Tap("SettingPanel/bg/btnClose");
        first.Tap("btnRateUs");
        first.Tap("btnRate");

        using var host = HomeHost.Restarted(first);

        Assert.Equal(2, CommonSetting.Instance.LaunchCount);
        Assert.False(CommonSetting.Instance.IsSound);
        Assert.Equal("sound_off", host.PictureOf("btnSound"));
        Assert.False(host.Exists("btnRateUs"));
        host.Tap("btnSetting");
        var panel = host.Get("SettingPanel").GetComponent<SettingPanel>()!;
        // The highlight is a child of the chosen card back's button, so its parent shows which
        // choice was restored.
        Assert.Equal(panel.btnCardBackList[4].Owner, panel.lightCard!.Parent);
    }

    [Fact]
    public void A_reset_is_stored_with_the_next_save()
    {
        using var first = HomeHost.Start();
        PlayerData.Instance.TwoPairsPlayCounts = 9;
        // This restart proves that 9 was stored, so the zero read at the end can come only from
        // the reset.
        using var second = HomeHost.Restarted(first);
        Assert.Equal(9, PlayerData.Instance.TwoPairsPlayCounts);

        second.Tap("btnReset");
        second.Tap("ResetPanel/bg/btnYes");
        using var host = HomeHost.Restarted(second);

        Assert.Equal(0, PlayerData.Instance.TwoPairsPlayCounts);
    }
}
