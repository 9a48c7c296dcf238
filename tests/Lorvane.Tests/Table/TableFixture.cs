using System.Numerics;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Presentation;
using Lorvane.Table;
using Lorvane.Tests.Framework;

namespace Lorvane.Tests.Table;

/// <summary>
/// A chosen table on the real play page: a game is dealt in a mode, then its 104 cards are laid out again as asked.
/// Cards are written rank then suit ("9S", "10H", "KD", "AC"); a leading "~" lays a card face down. Columns are
/// listed top card first, the stock bottom card first (its last card is the top one). Every card not asked for
/// lies on the collected pile, so the table always holds 104.
/// </summary>
internal sealed class TableFixture : IDisposable
{
    // A card's top edge stands this far above its centre at the resting scale.
    private const float HalfCardHeight = 57f * 0.85f;

    private TableFixture(HeadlessHost host, GamePage page)
    {
        Host = host;
        Page = page;
    }

    public HeadlessHost Host { get; }

    public GamePage Page { get; }

    public List<List<PokerCard>> Columns => Page.DealCardsTotalList;

    public GameData Data => GameData.Instance;

    /// <summary>
    /// Deals a game in <paramref name="mode"/> and lays out the table: <paramref name="columns"/> (up to ten, the rest
    /// empty), then the stock. Score 500, moves 0, no undo steps.
    /// </summary>
    public static TableFixture Build(int mode, string[] columns, string stock = "", HeadlessOptions? options = null)
    {
        var host = GameHost.Start(options);
        var page = TableHost.NewGame(mode);
        TableHost.LandDeal(host);
        var fixture = new TableFixture(host, page);
        fixture.Lay(columns, stock);
        return fixture;
    }

    /// <summary>A fixture over a page already dealt on <paramref name="host"/>, for laying its table out again; it owns the host.</summary>
    public static TableFixture On(HeadlessHost host, GamePage page) => new(host, page);

    /// <summary>The table as <see cref="Lay"/> takes it: the columns, then the stock bottom card first.</summary>
    public (string[] Columns, string Stock) Snapshot() =>
        (Enumerable.Range(0, GamePage.ColumnCount).Select(ColumnText).ToArray(), string.Join(" ", Page.WashCardsList.Select(Name)));

    /// <summary>Lays the page's cards out again as asked.</summary>
    public void Lay(string[] columns, string stock)
    {
        var page = Page;
        var pool = new List<PokerCard>(page.WashCardsList);
        foreach (var column in page.DealCardsTotalList)
        {
            pool.AddRange(column);
            column.Clear();
        }

        pool.AddRange(page.CollectCardList);
        pool.AddRange(page.SelectedCardsList);
        page.WashCardsList.Clear();
        page.CollectCardList.Clear();
        page.SelectedCardsList.Clear();
        page.StepActions.Clear();
        page.CheckEffectSetFalse();

        for (int c = 0; c < columns.Length; c++)
        {
            var names = Split(columns[c]);
            for (int k = 0; k < names.Length; k++)
            {
                var (suit, number, faceDown) = Parse(names[k]);
                var card = Take(pool, suit, number);
                OnTable(card, c, k, faceDown);
                page.DealCardsTotalList[c].Add(card);
            }
        }

        var stockNames = Split(stock);
        for (int j = 0; j < stockNames.Length; j++)
        {
            var (suit, number, _) = Parse(stockNames[j]);
            var card = Take(pool, suit, number);
            InStock(card, j);
            page.WashCardsList.Add(card);
        }

        for (int j = 0; j < pool.Count; j++)
        {
            var card = pool[j];
            Collected(card, j);
            page.CollectCardList.Add(card);
        }

        page.RefreshAllColumnMask();
        page.RefreshColumnSite(true);
        page.RefreshWashedCardListCollider();
        page.checkHint = false;
        page.currentHint = -1;
        page.popStepTime = 0f;
        page.ScoreModifyChange(500 - page.score);
        page.StepModifyChange(-GameData.Instance.steps);
        Host.Frames(3);
    }

    /// <summary>The point to press to hit a card: its centre when nothing lies on it, else the strip of it that shows.</summary>
    public Vector2 PointOn(PokerCard card)
    {
        var at = card.mTransform.WorldPosition2D;
        var list = Page.SelectedCardsList.Contains(card) ? Page.SelectedCardsList
            : GamePage.IsColumn(card.CardColumn) ? Columns[card.CardColumn]
            : null;
        int k = list?.IndexOf(card) ?? -1;
        if (list is null || k < 0 || k == list.Count - 1)
        {
            return at;
        }

        float below = list[k + 1].mTransform.WorldPosition2D.Y;
        float step = at.Y - below;
        return new Vector2(at.X, at.Y + HalfCardHeight - (step * 0.5f));
    }

    public Vector2 PointOn(int column, int index) => PointOn(Columns[column][index]);

    public PokerCard Bottom(int column) => Columns[column][^1];

    /// <summary>A press and a release on the card, a frame each.</summary>
    public void Tap(PokerCard card) => Host.Click(PointOn(card));

    public void Tap(int column, int index) => Tap(Columns[column][index]);

    /// <summary>Presses the card, drags it by <paramref name="by"/> and lets go there.</summary>
    public void Drag(PokerCard card, Vector2 by)
    {
        var from = PointOn(card);
        Host.Drag(from, from + by);
    }

    /// <summary>Drags the card so that the held run's first card ends <paramref name="dx"/> right of column <paramref name="to"/>'s base.</summary>
    public void DragRunTo(PokerCard card, int to, float dx = 0f)
    {
        var from = PointOn(card);
        Host.Press(from);
        var first = Page.SelectedCardsList.Count > 0 ? Page.SelectedCardsList[0] : card;
        var target = GamePage.ColumnBase(to);
        var firstAt = first.mTransform.WorldPosition2D;
        var by = new Vector2(target.X + dx - firstAt.X, -30f);
        for (int i = 1; i <= 6; i++)
        {
            Host.MoveTo(from + (by * (i / 6f)));
        }

        Host.Release(from + by);
    }

    /// <summary>A single tap on the felt, reported 0.3 s later.</summary>
    public void TapTable(Vector2 at)
    {
        Assert.Same(Page.btnDoubleBg!.DoubleClickSprite!.Owner, Host.Engine.Input.HitTest(at));
        Host.Click(at);
        Host.Seconds(0.35f);
    }

    public void PressStock() => Host.Click(Page.WashCardsList[^1].mTransform.WorldPosition2D);

    public void Undo() => Host.ClickOn("btnUndo");

    public void Hint() => Host.ClickOn("btnHint");

    /// <summary>Lets every animation and timer of the rules end.</summary>
    public void Settle(float seconds = 1.5f) => Host.Seconds(seconds);

    /// <summary>The column as text, top card first, face-down cards marked "~".</summary>
    public string ColumnText(int column) => string.Join(" ", Columns[column].Select(Name));

    public string SelectionText() => string.Join(" ", Page.SelectedCardsList.Select(Name));

    public static string Name(PokerCard card) => (card.IsBack ? "~" : string.Empty) + Rank(card.CardNumber) + card.CardSuit.ToString()[0];

    public static bool PopShown<T>(T pop)
        where T : Pop => pop.Owner.ActiveSelf && Pop.PopList is { } list && list.Contains(pop);

    /// <summary>Every card of the table is in exactly one place, and the table holds 104.</summary>
    public static void AssertAllCardsOnce(GamePage page)
    {
        var all = new List<PokerCard>(page.WashCardsList);
        foreach (var column in page.DealCardsTotalList)
        {
            all.AddRange(column);
        }

        all.AddRange(page.CollectCardList);
        all.AddRange(page.SelectedCardsList);
        Assert.Equal(GamePage.DeckSize, all.Count);
        Assert.Equal(GamePage.DeckSize, all.Distinct().Count());
    }

    public void Dispose() => Host.Dispose();

    private static void OnTable(PokerCard card, int column, int k, bool faceDown)
    {
        Dress(card, faceDown);
        card.IsInGamePool = true;
        card.CardColumn = column;
        card.CardIndex = k;
        card.CurrentDepth = 5 * (k + 1);
        card.SetBackTint(faceDown);
    }

    private void InStock(PokerCard card, int j)
    {
        Dress(card, true);
        card.IsInGamePool = false;
        card.CardColumn = GamePage.StockColumn;
        card.CardIndex = j;
        card.CurrentDepth = 5 * (j + 1);
        card.SetBackTint(false);
        card.SetTargetAndCurrentPositionSame(new Vector3(Page.dealPosition.X - (4f * (j / 10)), Page.dealPosition.Y, 0f));
    }

    private void Collected(PokerCard card, int j)
    {
        Dress(card, false);
        card.IsInGamePool = true;
        card.CardColumn = GamePage.CollectColumn;
        card.CollectOrNot = true;
        card.DragController.Enabled = false;
        card.CurrentDepth = 5 * (j + 1);
        card.SetTargetAndCurrentPositionSame(Page.CollectedRunPosition(j / 13));
    }

    private static void Dress(PokerCard card, bool faceDown)
    {
        card.IsSelecting = false;
        card.IsChecking = false;
        card.IsBack = faceDown;
        card.Content.LocalScale = Vector3.One;
        card.CardBackSprite.Owner.LocalScale = Vector3.One;
        card.mTransform.LocalScale = Lorvane.Device.AppConfig.CardCommonScale;
        card.CardBackBtn.Enabled = false;
        card.CardBgBtn.Enabled = true;
        card.CollectOrNot = false;
        card.DragOrNot = false;
        card.DragController.Enabled = true;
        card.DragController.interactable = false;
        card.SetShowMask(false);
    }

    private static PokerCard Take(List<PokerCard> pool, Suit suit, int number)
    {
        int i = pool.FindIndex(c => c.CardSuit == suit && c.CardNumber == number);
        if (i < 0)
        {
            throw new InvalidOperationException($"No {Rank(number)}{suit} left for the table: the mode's deck has no more of it.");
        }

        var card = pool[i];
        pool.RemoveAt(i);
        return card;
    }

    private static string[] Split(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static (Suit Suit, int Number, bool FaceDown) Parse(string name)
    {
        bool faceDown = name.StartsWith('~');
        string s = faceDown ? name[1..] : name;
        var suit = s[^1] switch
        {
            'S' => Suit.Spade,
            'H' => Suit.Heart,
            'C' => Suit.Club,
            'D' => Suit.Diamond,
            _ => throw new ArgumentException($"\"{name}\" has no suit letter (S, H, C or D)."),
        };
        string rank = s[..^1];
        int number = rank switch
        {
            "A" => 1,
            "J" => 11,
            "Q" => 12,
            "K" => 13,
            _ => int.Parse(rank, System.Globalization.CultureInfo.InvariantCulture),
        };
        return (suit, number, faceDown);
    }

    private static string Rank(int number) => number switch
    {
        1 => "A",
        11 => "J",
        12 => "Q",
        13 => "K",
        _ => number.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
