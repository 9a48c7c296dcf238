using System.Diagnostics;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Platform.Hosting;
using Lorvane.Table;

namespace Lorvane.Bench;

/// <summary>One save and one restore of a full table, and the size of the sealed record it makes.</summary>
public sealed record SaveRestoreResult(int Cards, int UndoSteps, int StoredChars, TimedSamples Save, TimedSamples Restore);

/// <summary>
/// The saved game on the real play page in the headless host: a four-suit deal that has landed, with a long undo
/// history. Figures only; nothing here asserts.
/// </summary>
public static class SaveBench
{
    public const int Saves = 500;
    public const int Restores = 300;
    public const int UndoSteps = 200;

    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(2);
    private const int MinWarmUp = 100;

    /// <summary>
    /// Save: <c>SaveGameData</c>, which snapshots the 104 cards and the undo steps and stores the sealed record.
    /// Restore: what continuing a game does on the page, <c>RestoreGameData</c> (104 new card views, the old ones
    /// destroyed), then the columns' masks and places at once.
    /// </summary>
    public static SaveRestoreResult Measure()
    {
        using var host = new HeadlessHost(GameStartup.Boot);
        host.Step();
        var page = TableBench.NewGame(host, mode: 3);
        GameData.Instance.steps = UndoSteps;
        for (int i = 0; i < UndoSteps; i++)
        {
            page.StepActions.Add(new StepAction { From = i % 10, To = (i + 3) % 10, CardCount = 1 + (i % 4) });
        }

        var saves = Time(Saves, page.SaveGameData);
        int stored = Engine.Current.Settings.GetString(GameData.StoredKey).Length;
        var restores = Time(Restores, () =>
        {
            // A continued game restores onto a new page, whose undo list is empty, so it takes the record's.
            page.StepActions = new List<StepAction>();
            page.RestoreGameData();
            page.RefreshAllColumnMask();
            page.RefreshColumnSite(true);
        });

        int cards = page.WashCardsList.Count + page.CollectCardList.Count;
        foreach (var column in page.DealCardsTotalList)
        {
            cards += column.Count;
        }

        return new SaveRestoreResult(cards, GameData.Instance.stepActions.Count, stored, saves, restores);
    }

    private static TimedSamples Time(int count, Action once) => TimedSamples.Measure(count, once, MinWarmUp, WarmUpTime);
}
