using Lorvane.Persistence;
using Lorvane.Table;

namespace Lorvane.App;

/// <summary>The numbers the History panel shows, worked out from the kept games (oldest first).</summary>
public static class HistoryFigures
{
    /// <summary>
    /// Won games out of the last <paramref name="last"/> games of the mode (all of them when 0), in whole percent,
    /// and how many games that was. As on the statistics board, a win with the solver's help is not counted as won.
    /// </summary>
    public static (int Percent, int Games) WinRate(IReadOnlyList<HistoryEntry> games, int mode, int last)
    {
        int counted = 0;
        int won = 0;
        for (int i = games.Count - 1; i >= 0 && (last == 0 || counted < last); i--)
        {
            if (games[i].Mode != mode)
            {
                continue;
            }

            counted++;
            if (games[i].Result == GameResult.Won)
            {
                won++;
            }
        }

        return (counted == 0 ? 0 : (int)Math.Floor((won * 100.0 / counted) + 0.5), counted);
    }

    /// <summary>
    /// The best and the current run of won games, as the statistics count a streak: a win adds one, a loss ends it,
    /// a win with help and an abandoned game neither add nor end.
    /// </summary>
    public static (int Best, int Current) WinStreaks(IReadOnlyList<HistoryEntry> games)
    {
        int best = 0;
        int current = 0;
        for (int i = 0; i < games.Count; i++)
        {
            switch (games[i].Result)
            {
                case GameResult.Won:
                    current++;
                    best = Math.Max(best, current);
                    break;
                case GameResult.Lost:
                    current = 0;
                    break;
            }
        }

        return (best, current);
    }

    /// <summary>
    /// The best and the current run of consecutive days with a deal of the day won (any mode). The current run still
    /// stands while today's deal is not won yet, and ends once a whole day is missed.
    /// </summary>
    public static (int Best, int Current) DailyStreaks(IReadOnlyList<HistoryEntry> games, DateOnly today)
    {
        var days = new SortedSet<int>();
        for (int i = 0; i < games.Count; i++)
        {
            if (games[i].Daily && games[i].IsWon)
            {
                days.Add(DailyDeal.DayIndex(DateOnly.FromDateTime(games[i].Played)));
            }
        }

        int best = 0;
        int run = 0;
        int previous = int.MinValue;
        foreach (int day in days)
        {
            run = previous != int.MinValue && day == previous + 1 ? run + 1 : 1;
            best = Math.Max(best, run);
            previous = day;
        }

        int todayIndex = DailyDeal.DayIndex(today);
        int current = previous == todayIndex || previous == todayIndex - 1 ? run : 0;
        return (best, current);
    }

    /// <summary>Whether the mode's deal of that day has been won.</summary>
    public static bool DailyWon(IReadOnlyList<HistoryEntry> games, DateOnly day, int mode)
    {
        long number = DailyDeal.For(day, mode).Number;
        for (int i = games.Count - 1; i >= 0; i--)
        {
            var g = games[i];
            if (g.Daily && g.IsWon && g.Mode == mode && g.Number == number && DateOnly.FromDateTime(g.Played) == day)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The mean of each value with the <paramref name="window"/> - 1 before it (fewer at the start).</summary>
    public static float[] MovingAverage(IReadOnlyList<float> values, int window)
    {
        var averages = new float[values.Count];
        double sum = 0;
        for (int i = 0; i < values.Count; i++)
        {
            sum += values[i];
            if (i >= window)
            {
                sum -= values[i - window];
            }

            averages[i] = (float)(sum / Math.Min(i + 1, window));
        }

        return averages;
    }
}
