using System.Numerics;
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.Tests.Persistence;

/// <summary>
/// A one-suit game in the middle of play, laid out by hand on the real play page: a run collected, columns of
/// different lengths with face-down cards under face-up ones, a smaller stock, undo steps, score, moves and clock.
/// </summary>
internal static class SavedTableFixture
{
    public const int Moves = 7;
    public const int Score = 593;
    public const int Clock = 125;

    public static readonly StepAction[] Steps =
    {
        new() { From = 3, To = 7, CardCount = 1, PreCardIsBack = true },
        new() { From = -2, To = -1, CardCount = 10 },
        new() { From = 2, To = 11, CardCount = 13 },
    };

    /// <summary>Deals mode 1 through the home page, lets it land, then lays the table out as described.</summary>
    public static GamePage DealAndArrange(HeadlessHost host)
    {
        host.ClickOn("btnMode1");
        Assert.True(host.RunUntil(() => GameData.Instance.state == GameState.Playing, 10f), "the opening deal never landed");
        host.Seconds(0.3f);
        var page = GamePage.Instance;
        Arrange(page);
        return page;
    }

    public static void Arrange(GamePage page)
    {
        var pool = new List<PokerCard>(page.WashCardsList);
        foreach (var column in page.DealCardsTotalList)
        {
            pool.AddRange(column);
            column.Clear();
        }

        page.WashCardsList.Clear();

        // One whole run on the collected pile, Ace first as the game collects it.
        for (int n = 1; n <= 13; n++)
        {
            var card = pool.First(c => c.CardNumber == n);
            pool.Remove(card);
            card.IsBack = false;
            card.CardColumn = GamePage.CollectColumn;
            card.IsInGamePool = true;
            card.CurrentDepth = 5 * n;
            card.SetTargetAndCurrentPositionSame(new Vector3(page.collectPosition.X, page.collectPosition.Y, 0f));
            page.CollectCardList.Add(card);
        }

        // Forty cards stay in the stock, as after one stock deal. Column 7 shows three face-up cards, so that taking
        // the deal and then the move to it back still leaves it ending on a face-up card; column 0 makes up the count.
        for (int c = 0; c < GamePage.ColumnCount; c++)
        {
            int down = (c % 3) + 2;
            int up = c is 0 or 7 ? 3 : 2;
            for (int k = 0; k < down + up; k++)
            {
                var card = pool[^1];
                pool.RemoveAt(pool.Count - 1);
                card.CardColumn = c;
                card.CardIndex = k;
                card.IsInGamePool = true;
                card.CurrentDepth = 5 * (k + 1);
                if (k < down)
                {
                    card.SetBackAction();
                }
                else
                {
                    card.IsBack = false;
                    card.SetBackTint(false);
                }

                page.DealCardsTotalList[c].Add(card);
            }
        }

        for (int i = 0; i < pool.Count; i++)
        {
            var card = pool[i];
            card.SetActiveFront(false);
            card.IsBack = true;
            card.CardColumn = GamePage.StockColumn;
            card.CurrentDepth = 5 * (i + 1);
            card.SetTargetAndCurrentPositionSame(new Vector3(page.dealPosition.X - (4 * (i / 10)), page.dealPosition.Y, 0f));
            page.WashCardsList.Add(card);
        }

        page.RefreshAllColumnMask();
        page.RefreshColumnSite(true);

        page.StepActions.Clear();
        foreach (var step in Steps)
        {
            page.StepActions.Add(new StepAction { From = step.From, To = step.To, CardCount = step.CardCount, PreCardIsBack = step.PreCardIsBack });
        }

        page.ScoreModifyChange(Score - page.score);
        page.StepModifyChange(Moves - GameData.Instance.steps);
        GameData.Instance.playTotalTime = Clock;
        page.TextTime!.Text = Lorvane.Device.GameHelper.CalcGameTime(Clock);
    }

    /// <summary>Everything about the table that a continued game must give back, card by card.</summary>
    public static TableSnapshot Snapshot(GamePage page) => new(
        page.WashCardsList.Select(Card).ToList(),
        page.DealCardsTotalList.Select(column => column.Select(Card).ToList()).ToList(),
        page.CollectCardList.Select(Card).ToList(),
        page.StepActions.Select(s => s.ToString()).ToList(),
        (GameData.Instance.score, GameData.Instance.steps, GameData.Instance.playTotalTime, page.TextScore!.Text, page.TextStep!.Text, page.TextTime!.Text));

    private static CardState Card(PokerCard card) =>
        new(card.CardSuit, card.CardNumber, card.IsBack, card.CardColumn, card.CardColumn is >= 0 and < 10 ? card.CardIndex : -1, card.LocalPosition);

    internal sealed record CardState(Suit Suit, int Number, bool Back, int Column, int Index, Vector3 Position);

    internal sealed record TableSnapshot(
        List<CardState> Stock,
        List<List<CardState>> Columns,
        List<CardState> Collected,
        List<string> Steps,
        (int Score, int Moves, int Clock, string ScoreText, string MovesText, string ClockText) Counters)
    {
        public void AssertSameAs(TableSnapshot other)
        {
            Assert.Equal(other.Stock, Stock);
            Assert.Equal(other.Columns.Count, Columns.Count);
            for (int c = 0; c < Columns.Count; c++)
            {
                Assert.Equal(other.Columns[c], Columns[c]);
            }

            Assert.Equal(other.Collected, Collected);
            Assert.Equal(other.Steps, Steps);
            Assert.Equal(other.Counters, Counters);
        }
    }
}
