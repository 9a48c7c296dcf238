using Lorvane.Persistence;
using Lorvane.Solver;
using Lorvane.Table;

namespace Lorvane.App;

/// <summary>
/// Tells the game history where games begin and end. A game's line takes its mode and number from the deal-number
/// record (the play page may already be a new one, and the mode already the next game's), its score, moves and time
/// from the game record, and whether the solver was asked from the assisted-games record.
/// </summary>
public static class GameHistoryNotes
{
    /// <summary>A new deal or a replay begins; a game it replaces that never ended is kept as abandoned.</summary>
    public static void GameBegins()
    {
        var history = GameHistory.Instance;
        if (history.HasGameWithoutLine)
        {
            GameEnded(GameResult.Abandoned);
        }
        else if (AssistedGamesRecord.Instance.CurrentGameAssisted)
        {
            // Asked after its end ("was it winnable?" on the game-over dialog): the line learns it now.
            history.MarkEnteredGameAsked();
        }

        history.Begin(Now());
    }

    /// <summary>The game in progress ended: its line is added, or rewritten when the same game ended before.</summary>
    public static void GameEnded(GameResult result)
    {
        var data = GameData.Instance;
        var deal = DealNumberRecord.Load();
        bool known = deal is not null && DealNumber.IsMode(deal.Mode) && deal.Number is >= 0 and <= uint.MaxValue;
        int mode = known ? deal!.Mode : data.playMode;
        if (!DealNumber.IsMode(mode))
        {
            return;
        }

        long number = known ? deal!.Number : HistoryEntry.UnknownNumber;
        var assisted = AssistedGamesRecord.Instance;
        bool asked = assisted.CurrentGameAssisted && assisted.CurrentGameMode == mode;
        if (result == GameResult.Won && asked)
        {
            result = GameResult.WonWithHelp;
        }

        var history = GameHistory.Instance;
        DateTime began = history.CurrentGameBegan ?? Now();
        bool daily = known && DailyDeal.IsDaily(DateOnly.FromDateTime(began), mode, number);
        history.End(new HistoryEntry(mode, number, result, data.score, data.steps, data.playTotalTime, began, asked, daily));
    }

    // Whole seconds: the stored form keeps no more, so a line reads back exactly as it was written.
    private static DateTime Now()
    {
        var now = DateTime.Now;
        return now.AddTicks(-(now.Ticks % TimeSpan.TicksPerSecond));
    }
}
