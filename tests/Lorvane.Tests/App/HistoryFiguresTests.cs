/*
 * Checks the figures worked out from finished games: daily deals, streaks, win rates, chart points
 * and averages, and also how many games are kept and how one is written as text. Most tests hand
 * lists built by Game and Results straight to the calculating code. The chart-point and size-limit
 * tests run a RecordsHost instead, since they fill GameHistory.Instance through Begin and End.
 * Lists run from the oldest game to the newest, and the streaks and the "last games" depend on
 * that order.
 */
using System.Numerics;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Table;
using Lorvane.Tests.Persistence;

namespace Lorvane.Tests.App;

public class HistoryFiguresTests
{
    /// <summary>
    /// A fixed midday: whole days added to it give plain dates, and no result here hangs on the
    /// real clock.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0);

    [Theory]
    [InlineData(2026, 1, 1, 1, 2855851418u)]
    [InlineData(2026, 1, 1, 3, 387386996u)]
    [InlineData(2026, 7, 4, 2, 1263513278u)]
    [InlineData(2025, 12, 31, 1, 810846854u)]
    public void The_deal_of_the_day_follows_the_written_rule(int year, int month, int day, int mode, uint pinned)
    {
        var date = new DateOnly(year, month, day);
        var deal = DailyDeal.For(date, mode);
        // The numbers are pinned so that a change to the rule which deals other cards on these
        // dates fails here.
        Assert.Equal(mode, deal.Mode);
        Assert.Equal(pinned, deal.Number);
    }

    [Fact]
    public void Each_day_and_mode_has_its_own_deal()
    {
        var seen = new HashSet<uint>();
        for (int d = 0; d < 60; d++)
        {
            for (int mode = 1; mode <= 3; mode++)
            {
                // Add returns false for a number already seen, so 60 days x 3 modes must give 180
                // different numbers; two modes may not share one either.
                Assert.True(seen.Add(DailyDeal.For(DailyDeal.FirstDay.AddDays(d), mode).Number));
            }
        }
    }

    /// <summary>
    /// The current streak may end today or yesterday, since today can still be won: "-1" gives 1,
    /// but "-2" gives 0 because yesterday was missed. In "-6 -5 -4 -3 -1" the best is the four days
    /// up to -3, and the current streak is yesterday alone.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("0", 1, 1)]
    [InlineData("-1", 1, 1)]
    [InlineData("-2", 1, 0)]
    [InlineData("-3 -2 -1 0", 4, 4)]
    [InlineData("-5 -4 -2 -1", 2, 2)]
    [InlineData("-6 -5 -4 -2 -1 0", 3, 3)]
    [InlineData("-6 -5 -4 -3 -1", 4, 1)]
    [InlineData("-9 -8 -7 -3", 3, 0)]
    public void Days_with_a_daily_deal_won_count_in_a_row_and_a_missed_day_resets(string daysBeforeToday, int best, int current)
    {
        var today = DateOnly.FromDateTime(Noon);
        var games = new List<HistoryEntry>();
        // Dropping empty entries makes the "" row a list with no games; otherwise int.Parse would
        // throw on it.
        foreach (string d in daysBeforeToday.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var when = Noon.AddDays(int.Parse(d, System.Globalization.CultureInfo.InvariantCulture));
            games.Add(Game(2, GameResult.Won, 500, 100, when, daily: true));

            // Two daily wins on one day are one day; a lost daily deal and an ordinary win count for nothing.
            games.Add(Game(1, GameResult.Won, 500, 100, when, daily: true));
            // These two fall on the following day. For "-2" that is yesterday, so counting either
            // would give (2, 2) in place of (1, 0).
            games.Add(Game(3, GameResult.Lost, 500, 100, when.AddDays(1), daily: true));
            games.Add(Game(3, GameResult.Won, 500, 100, when.AddDays(1), daily: false));
        }

        Assert.Equal((best, current), HistoryFigures.DailyStreaks(games, today));
    }

    /// <summary>
    /// A helped win and an abandoned game neither add to a streak nor end it: "W W H A W L" reaches
    /// 3 across them, and the loss then sets the current streak to 0.
    /// </summary>
    [Theory]
    [InlineData("W W L W W W", 3, 3)]
    [InlineData("W W H A W L", 3, 0)]
    [InlineData("L L", 0, 0)]
    [InlineData("W A W L W", 2, 1)]
    public void The_win_streak_counts_plain_wins_and_only_a_loss_ends_it(string results, int best, int current)
    {
        var games = Results(results);
        Assert.Equal((best, current), HistoryFigures.WinStreaks(games));
    }

    /// <summary>
    /// A last of 0 takes all the mode's games. "L L L W H" with 2 looks at W and H only: the helped
    /// win counts as a game but not as a win, so 1 of 2 is 50.
    /// </summary>
    [Theory]
    [InlineData("W L W L", 0, 50, 4)]
    [InlineData("L L L W H", 2, 50, 2)]
    [InlineData("W W W L", 0, 75, 4)]
    [InlineData("H", 0, 0, 1)]
    public void The_win_rate_counts_the_modes_last_games_and_plain_wins(string results, int last, int percent, int counted)
    {
        var games = Results(results);
        // A win in another mode, which must be left out: counted in, the "H" row would give 50
        // percent of 2 games.
        games.Insert(0, Game(2, GameResult.Won, 1, 1, Noon));
        Assert.Equal((percent, counted), HistoryFigures.WinRate(games, 1, last));
    }

    /// <summary>
    /// Heights run from the lowest score to the highest: of 0 to 40, a 10 stands a quarter up, 14 +
    /// 150 / 4 = 51.5. Equal scores have no spread and stand halfway, at 89; a single game also
    /// stands in the middle across, -360 + 210 = -150.
    /// </summary>
    public static TheoryData<float[], float[]> Charts => new()
    {
        // Values, then the expected (x, y) pairs: x evenly over 420 units from -360, y over 150 from 14.
        { new[] { 500f }, new[] { -150f, 89f } },
        { new[] { 400f, 600f }, new[] { -360f, 14f, 60f, 164f } },
        { new[] { 100f, 300f, 200f }, new[] { -360f, 14f, -150f, 164f, 60f, 89f } },
        { new[] { -50f, -50f, -50f }, new[] { -360f, 89f, -150f, 89f, 60f, 89f } },
        { new[] { 0f, 10f, 30f, 40f, 20f }, new[] { -360f, 14f, -255f, 51.5f, -150f, 126.5f, -45f, 164f, 60f, 89f } },
    };

    [Theory]
    [MemberData(nameof(Charts))]
    public void The_charts_points_stand_where_the_scores_put_them(float[] scores, float[] expected)
    {
        using var game = new RecordsHost();
        game.Host.Step();
        var history = GameHistory.Instance;
        for (int i = 0; i < scores.Length; i++)
        {
            history.Begin(Noon);
            // Modes run 1, 2, 3, 1, 2 and the games with an even index are wins; the marks and
            // lines looked for below rest on this.
            history.End(Game(1 + (i % 3), i % 2 == 0 ? GameResult.Won : GameResult.Lost, (int)scores[i], 60 * (i + 1), Noon));
        }

        game.Host.Tap("btnHistory");
        var chart = game.Host.Get("HistoryPop/bg/chart");
        for (int i = 0; i < scores.Length; i++)
        {
            var at = chart.Find("point" + i)!.LocalPosition;
            Assert.Equal(expected[2 * i], at.X, 3);
            Assert.Equal(expected[(2 * i) + 1], at.Y, 3);
            Assert.Equal(i % 2 == 0, chart.Find("won" + i) is not null);
        }

        Assert.Null(chart.Find("point" + scores.Length));

        // The mode's line joins its own games only: in the five-game chart mode 1 holds games 0 and 3.
        Assert.Equal(scores.Length >= 4, chart.Find("line1-3") is not null);
        // Game 1 is of mode 2, so a mode 1 line ending there would mean that neighbours were
        // joined whatever their mode.
        Assert.Null(chart.Find("line1-1"));
    }

    [Fact]
    public void The_chart_shows_the_last_forty_games_with_times_when_asked_and_the_average_between()
    {
        var games = new List<HistoryEntry>();
        for (int i = 0; i < 45; i++)
        {
            games.Add(Game(1, GameResult.Won, 0, i, Noon));
        }

        var (shown, values) = HistoryChart.Shown(games, byTime: true);
        Assert.Equal(40, shown.Count);
        // Game i lasted i seconds, so the last 40 of 45 begin with 5 and end with 44. The scores
        // are all 0, which shows that times were taken.
        Assert.Equal(5f, values[0]);
        Assert.Equal(44f, values[^1]);
        // The first places average what there is so far: 2, then (2 + 4) / 2 = 3; from the third
        // on the window is full, (2 + 4 + 2) / 3 and (4 + 2 + 6) / 3.
        Assert.Equal(new[] { 2f, 3f, 8f / 3f, 4f }, HistoryFigures.MovingAverage(new[] { 2f, 4f, 2f, 6f }, 3));
    }

    [Fact]
    public void Only_the_last_thousand_games_are_kept_and_a_stored_line_reads_back_the_same()
    {
        using var game = new RecordsHost();
        game.Host.Step();
        var history = GameHistory.Instance;
        for (int i = 0; i < GameHistory.MaxGames + 5; i++)
        {
            history.Begin(Noon);
            history.End(Game(3, GameResult.Lost, i, 10, Noon) with { Number = i });
        }

        Assert.Equal(GameHistory.MaxGames, history.Games.Count);
        // Each game carries its index as its number, so a first number of 5 shows that the five
        // oldest were dropped.
        Assert.Equal(5, history.Games[0].Number);
        // Takes edge values through the text: the highest deal number, a negative score and both
        // flags set.
        var sample = new HistoryEntry(2, uint.MaxValue, GameResult.WonWithHelp, -17, 3, 4000, Noon, true, true);
        Assert.True(HistoryEntry.TryParse(sample.ToText(), out var back));
        Assert.Equal(sample, back);
        // One more than uint.MaxValue, so no deal can have it; the next two lines are refused for
        // their result and for their last field.
        Assert.False(HistoryEntry.TryParse("2,4294967296,1,0,0,0,20260101000000,", out _));
        Assert.False(HistoryEntry.TryParse("2,1,5,0,0,0,20260101000000,", out _));
        Assert.False(HistoryEntry.TryParse("2,1,1,0,0,0,20260101000000,x", out _));
    }

    private static List<HistoryEntry> Results(string results)
    {
        var games = new List<HistoryEntry>();
        foreach (string r in results.Split(' '))
        {
            // Any letter other than W, H or L becomes Abandoned, so a mistyped row would not fail
            // here.
            var result = r switch { "W" => GameResult.Won, "H" => GameResult.WonWithHelp, "L" => GameResult.Lost, _ => GameResult.Abandoned };
            games.Add(Game(1, result, 500, 100, Noon));
        }

        return games;
    }

    private static HistoryEntry Game(int mode, GameResult result, int score, int seconds, DateTime played, bool daily = false) =>
        new(mode, 1234, result, score, 100, seconds, played, false, daily);
}
