/*
 * Checks when the play page shows a deal's number: after a fresh deal, after a replay and when a
 * game is continued. Each test starts its own GameHost, sets the flags in the shared GameData
 * before it shows GamePage, and lets the deal land before it reads the label. The tests of a
 * continued game deal first, then change or remove the separately stored DealNumberRecord, hide
 * the page and show it again with IsContinue set.
 */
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
        // 4000000000 is above int.MaxValue (2147483647), so a number passed through a signed int
        // would show up wrong in the label.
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

    /// <summary>
    /// Shift 0 keeps the true pair and the number shows. Number + 1, or mode 4 in place of 3,
    /// describes another deal. Shift -1 stores -5, which no uint can hold.
    /// </summary>
    [Theory]
    [InlineData(0L, 0, true)]
    [InlineData(1L, 0, false)]
    [InlineData(0L, 1, false)]
    [InlineData(-1L, 0, false)]
    public void A_continued_game_gets_its_number_back_only_from_a_record_that_deals_exactly_its_cards(long numberShift, int modeShift, bool shown)
    {
        using var host = GameHost.Start();
        using var log = new Lorvane.Platform.Diagnostics.LogCapture();
        var first = TableHost.NewGame(3);
        TableHost.LandDeal(host);
        uint number = first.dealNumber;
        var stored = DealNumberRecord.Load();
        Assert.Equal((3, (long)number), (stored!.Mode, stored.Number));

        // The number's own record beside the game record, possibly not the one of the game saved.
        new DealNumberRecord { Mode = 3 + modeShift, Number = numberShift < 0 ? -5 : number + numberShift }.Save();
        // Hiding must leave the altered number record alone; writing the true one back would make
        // the mismatched cases show a number.
        first.Show(false);
        GameData.Instance.state = GameState.Playing;
        GameData.Instance.IsContinue = true;
        var page = GamePage.Instance;
        page.Show(true);
        host.Seconds(1f);

        Assert.Equal(shown ? "#" + number : string.Empty, page.TextDealNumber!.Text);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_continued_game_without_a_number_record_or_with_a_damaged_one_shows_no_number()
    {
        using var host = GameHost.Start();
        // Null stands for a deleted record. Both passes share one host, so each ends by hiding the
        // page.
        foreach (string? damaged in new[] { null, "not a sealed record" })
        {
            var dealt = TableHost.NewGame(1);
            TableHost.LandDeal(host);
            if (damaged is null)
            {
                host.Engine.Settings.DeleteKey(DealNumberRecord.StoredKey);
            }
            else
            {
                host.Engine.Settings.SetString(DealNumberRecord.StoredKey, damaged);
            }

            // Hiding the page saves its table; the game then continues from that table.
            dealt.Show(false);
            GameData.Instance.state = GameState.Playing;
            GameData.Instance.IsContinue = true;
            var page = GamePage.Instance;
            page.Show(true);
            host.Seconds(1f);

            // Losing the number must not cost the player the game: both decks are still on the
            // table.
            Assert.Equal(104, TableHost.CountCardsUnder(page));
            Assert.Equal(string.Empty, page.TextDealNumber!.Text);
            page.Show(false);
        }
    }
}
