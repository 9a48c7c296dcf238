/*
 * Checks the statistics on the home page: how times and win rates are written, what the board
 * shows for the chosen tab, and what the reset panel clears. The first two tests call HomePage's
 * static formatters directly. The others fill PlayerData on a running host and compare the five
 * labels, read by Board, and the three tab colours, read by TabColours, after taps.
 */
using System.Numerics;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Widgets;

namespace Lorvane.Tests.App;

public class StatisticsBoardTests
{
    /// <summary>
    /// The colour of the two tabs not chosen; the chosen one is white.
    /// </summary>
    private static readonly Color4 TabGreen = new(0.24218f, 0.5664f, 0.3632f, 1f);

    /// <summary>
    /// Minutes are not carried into hours: 3600 s reads 60:00 and 6000 s reads 100:00. A negative
    /// time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(61, "01:01")]
    [InlineData(125, "02:05")]
    [InlineData(599, "09:59")]
    [InlineData(600, "10:00")]
    [InlineData(3600, "60:00")]
    [InlineData(6000, "100:00")]
    [InlineData(-7, "00:00")]
    public void Best_time_reads_minutes_and_seconds_without_an_hour_field(int seconds, string text) =>
        Assert.Equal(text, HomePage.FloatToTime(seconds));

    /// <summary>
    /// Both ends are held: 7 won of 5 would be 140 but reads 100%, and a played count of zero or
    /// less reads 0% without dividing.
    /// </summary>
    [Theory]
    [InlineData(2, 3, "67%")]
    [InlineData(0, 0, "0%")]
    [InlineData(1, 8, "13%")] // 12.5 rounds up, where "F0" would give 12
    [InlineData(1, 40, "3%")] // 2.5
    [InlineData(5, 8, "63%")] // 62.5
    [InlineData(1, 3, "33%")]
    [InlineData(5, 5, "100%")]
    [InlineData(7, 5, "100%")] // a damaged record cannot show more than all
    [InlineData(3, -2, "0%")]
    public void Win_rate_is_the_whole_percent_nearest_with_halves_rounded_up(int won, int played, string text) =>
        Assert.Equal(text, HomePage.WinRateText(won, played));

    [Fact]
    public void Switching_tabs_shows_that_modes_numbers_at_once_recolours_the_tabs_and_slides_the_highlight()
    {
        using var host = HomeHost.Start();
        var stats = PlayerData.Instance;
        stats.TwoPairsPlayCounts = 8;
        stats.TwoPairsWonCounts = 1;
        stats.TwoPairsHighScore = 1234;
        stats.TwoPairsBestTime = 125;
        stats.FourPairsPlayCounts = 3;
        stats.FourPairsBestTime = 300; // stored, but with no win there is no best time to show
        var page = HomePage.Instance;
        var highlight = page.shadowSprite!.Owner;

        // The object names do not match the fields: ThreeCard shows the TwoPairs numbers and
        // FourCard the FourPairs ones.
        host.Tap("ThreeCard");

        // 1 won of 8 is 12.5, rounded up to 13%, and 125 s is 2 minutes and 5 seconds.
        Assert.Equal(("1", "8", "1234", "13%", "02:05"), Board(host));
        Assert.Equal((TabGreen, Color4.White, TabGreen), TabColours(page));
        Assert.True(highlight.LocalPosition.X < 7f, "the highlight slides rather than jumps");
        host.Seconds(0.2f);
        // The highlight travels from -152 to 7. After 0.2 s it must be strictly on its way, and
        // after 0.45 s in all at rest.
        Assert.InRange(highlight.LocalPosition.X, -151f, 6f);
        host.Seconds(0.25f);
        Assert.Equal(new Vector3(7f, 229f, 0f), highlight.LocalPosition);

        host.Tap("FourCard");
        Assert.Equal(("0", "3", "0", "0%", string.Empty), Board(host));
        Assert.Equal((TabGreen, TabGreen, Color4.White), TabColours(page));
        host.Seconds(0.45f);
        Assert.Equal(new Vector3(167f, 229f, 0f), highlight.LocalPosition);

        // Each showing of the page starts again on One Suit.
        HomePage.Instance.Show(true);
        host.Seconds(0.45f);
        Assert.Equal(("0", "0", "0", "0%", string.Empty), Board(host));
        Assert.Equal(new Vector3(-152f, 229f, 0f), highlight.LocalPosition);
        Assert.Equal((Color4.White, TabGreen, TabGreen), TabColours(page));
    }

    [Fact]
    public void The_reset_panel_clears_every_statistic_on_yes_and_leaves_them_on_no_or_back()
    {
        using var host = HomeHost.Start();
        var stats = PlayerData.Instance;
        stats.OnePairPlayCounts = 4;
        stats.OnePairWonCounts = 3;
        stats.OnePairHighScore = 900;
        stats.OnePairBestTime = 400;
        stats.OnePairWinningStreak = 2;
        stats.FourPairsHighScore = 700;
        stats.HighScore = 5;
        stats.BestPop = 8;
        // The numbers were set after the page was shown, so the board has to be told to read them
        // again.
        HomePage.Instance.RefreshBoard();
        var root = AppGameRoot.Instance!;

        host.Tap("btnReset");
        Assert.True(host.Exists("ResetPanel"));
        Assert.Equal(("Default", "ResetPanel"), (root.CurLayer, HomeHost.TopBackKey));
        Assert.True(HomePage.Instance.Owner.ActiveSelf);

        host.Tap("ResetPanel/bg/btnNo");
        host.Step();
        Assert.False(host.Exists("ResetPanel"));
        Assert.Equal(("UI", HomePage.BackKey), (root.CurLayer, HomeHost.TopBackKey));
        // 3 won of 4 is 75%, and 400 s is 6 minutes and 40 seconds. No leaves the numbers as they
        // were.
        Assert.Equal(("3", "4", "900", "75%", "06:40"), Board(host));

        host.Tap("btnReset");
        host.PressBack();
        Assert.False(host.Exists("ResetPanel"));
        Assert.True(HomePage.Instance.Owner.ActiveSelf);
        Assert.Equal(("UI", HomePage.BackKey), (root.CurLayer, HomeHost.TopBackKey));
        // Back must act as No does and close only the panel, with the home page still showing.
        Assert.Equal(4, stats.OnePairPlayCounts);

        host.Tap("btnReset");
        host.Tap("ResetPanel/bg/btnYes");
        host.Step();
        Assert.Equal(("0", "0", "0", "0%", string.Empty), Board(host));
        // BestPop is not cleared by the reset: it keeps its 8 while the other four go to zero.
        Assert.Equal((0, 0, 0, 0, 8), (stats.OnePairWinningStreak, stats.FourPairsHighScore, stats.HighScore, stats.OnePairBestTime, stats.BestPop));
        Assert.False(host.Exists("ResetPanel"));
        Assert.Equal("UI", root.CurLayer);
    }

    /// <summary>
    /// The win rate is read from winningStreakLabel, which despite its name holds the percentage
    /// and not a streak.
    /// </summary>
    private static (string Won, string Played, string High, string Rate, string Best) Board(Lorvane.Platform.Hosting.HeadlessHost host) =>
        (host.TextOf("gameWonCountLabel"), host.TextOf("gamePlayCountLabel"), host.TextOf("highScoreLabel"), host.TextOf("winningStreakLabel"), host.TextOf("bestTimeLabel"));

    /// <summary>
    /// The order is One, Two and Four Suits, the same as that of the tabs.
    /// </summary>
    private static (Color4, Color4, Color4) TabColours(HomePage page) =>
        (page.OnePairLabel!.LabelButton!.Color, page.TwoPairsLabel!.LabelButton!.Color, page.FourPairsLabel!.LabelButton!.Color);
}
