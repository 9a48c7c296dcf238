using Lorvane.Persistence;
using Lorvane.Table;
using Lorvane.Tests.Framework;

namespace Lorvane.Tests.Table;

public class DealNumberOnThePageTests
{
    [Fact]
    public void The_play_page_shows_the_deals_number_and_a_replay_keeps_it()
    {
        using var host = GameHost.Start();
        GameData.Instance.playMode = 2;
        GameData.Instance.IsContinue = false;
        var page = GamePage.Instance;
        page.RequestedDealNumber = 4000000000u;
        page.Show(true);
        TableHost.LandDeal(host);

        Assert.Equal("#4000000000", page.TextDealNumber!.Text);
        Assert.Same(page.bg!.Owner, page.TextDealNumber.Owner.Parent);

        // What the game-over popup's replay does before it shows the same page again.
        GamePage.IsGamePageShow = false;
        GameData.Instance.IsContinue = false;
        GameData.Instance.IsRestart = true;
        Lorvane.App.BackKeyManager.Instance!.UnRegister(GamePage.BackKey);
        GamePage.Instance.Show(true);
        TableHost.LandDeal(host);

        Assert.Equal((4000000000u, "#4000000000"), (page.dealNumber, page.TextDealNumber.Text));
    }

    [Fact]
    public void A_continued_game_shows_no_number_because_its_saved_table_has_none()
    {
        using var host = GameHost.Start();
        GameData.Instance.state = GameState.Playing;
        GameData.Instance.IsContinue = true;
        var page = GamePage.Instance;
        page.Show(true);
        host.Seconds(1f);

        Assert.Equal(string.Empty, page.TextDealNumber!.Text);
    }
}
