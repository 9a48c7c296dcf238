/*
 * Measures the History panel and the saving of the history with the store filled to
 * GameHistory.MaxGames. Measure fills the history through Begin and End, times opening and closing
 * the panel, then times saves that end the newest game again. AddRows turns the figures, or the
 * reason there are none, into table rows.
 */
using System.Diagnostics;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Hosting;

namespace Lorvane.Bench;

/// <summary>Opening the History panel, and one save of the history, with the most games it keeps.</summary>
public sealed record HistoryResult(int Games, int StoredChars, TimedSamples Open, TimedSamples Save);

/// <summary>The History panel on the real home page in the headless host, over 1,000 kept games. Figures only.</summary>
public static class HistoryBench
{
    public const int Opens = 200;
    public const int Saves = 200;

    public static HistoryResult Measure()
    {
        using var host = new HeadlessHost(GameStartup.Boot);
        host.Step();
        var history = GameHistory.Instance;
        // A fixed date and values computed from the index give the same entries in each run, so
        // the stored length stays comparable.
        var played = new DateTime(2026, 3, 1, 12, 0, 0);
        for (int i = 0; i < GameHistory.MaxGames; i++)
        {
            history.Begin(played);
            history.End(new HistoryEntry(1 + (i % 3), 1_000_000 + i, i % 3 == 0 ? GameResult.Won : GameResult.Lost, 400 + (i % 300), 100 + (i % 90), 200 + (i % 700), played.AddMinutes(i), i % 7 == 0, i % 11 == 0));
        }

        var pop = HistoryPop.Instance;
        var open = Time(Opens, () =>
        {
            pop.Open();
            pop.Close();
        });

        // A game's end rewrites its line and stores the whole history again.
        var last = history.Games[^1];
        // The entry is captured once, outside the timed action, so each save passes the same
        // score, one above the first, instead of counting up.
        var save = Time(Saves, () => history.End(last with { Score = last.Score + 1 }));
        // Read after the saves, so the length is that of the text they left in the settings.
        int stored = Engine.Current.Settings.GetString(GameHistoryRecord.StoredKey).Length;
        return new HistoryResult(history.Games.Count, stored, open, save);
    }

    public static void AddRows(Table table, HistoryResult? r, string? problem)
    {
        // Without a result a single row carries the problem in place of the four figures.
        if (r is null)
        {
            table.Add("History", "n/a: " + problem);
            return;
        }

        table.Add($"History panel opened over {r.Games} games (build, chart of {HistoryChart.ShownGames}, rates, list): mean", $"{r.Open.MeanMicros:0} µs", "—");
        table.Add("History panel opened: bytes allocated", $"{r.Open.BytesPerSample / 1024:0.0} KiB", "—");
        table.Add($"History saved ({r.Games} games, {r.StoredChars / 1024.0:0.0} K characters stored): mean", $"{r.Save.MeanMicros:0} µs", "—");
        table.Add("History saved: bytes allocated", $"{r.Save.BytesPerSample / 1024:0.0} KiB", "—");
    }

    private static TimedSamples Time(int count, Action once) => TimedSamples.Measure(count, once, 20, TimeSpan.Zero);
}
