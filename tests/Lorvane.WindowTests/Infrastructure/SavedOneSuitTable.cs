using Lorvane.App;
using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.WindowTests.Infrastructure;

/// <summary>One column of a laid table: its face-down cards from the top, then its face-up cards, by rank.</summary>
public sealed record LaidColumn(int[] FaceDown, int[] FaceUp)
{
    public static LaidColumn Up(params int[] ranks) => new([], ranks);
}

/// <summary>
/// A One Suit table laid out card by card and saved by the game itself, so a window test can continue a known
/// position: a game is dealt headless, its 104 cards are laid as asked (the stock left empty, whole runs on the
/// collected pile) and the game is left through Save and Exit.
/// </summary>
public static class SavedOneSuitTable
{
    private const int RunLength = 13;

    /// <param name="columns">Columns 0, 1, … in order; the rest stay empty. With the collected runs they must use all 104 cards.</param>
    /// <param name="check">Looks at the laid table before it is saved.</param>
    public static void Save(string dataRoot, int collectedRuns, IReadOnlyList<LaidColumn> columns, Action<GamePage>? check = null)
    {
        using var host = new HeadlessHost(GameStartup.Boot, new HeadlessOptions { DataRoot = dataRoot });
        host.Step();
        GameData.Instance.playMode = 1;
        GameData.Instance.IsContinue = false;
        var page = GamePage.Instance;
        page.Show(true);
        Assert.True(host.RunUntil(() => GameData.Instance.state == GameState.Playing, 10f), "the opening deal never landed");
        host.Seconds(0.5f);

        var pool = new List<PokerCard>(page.WashCardsList);
        foreach (var column in page.DealCardsTotalList)
        {
            pool.AddRange(column);
            column.Clear();
        }

        page.WashCardsList.Clear();
        page.StepActions.Clear();
        for (int c = 0; c < columns.Count; c++)
        {
            Lay(page, pool, c, columns[c]);
        }

        for (int run = 0; run < collectedRuns; run++)
        {
            for (int rank = 1; rank <= RunLength; rank++)
            {
                var card = Take(pool, rank);
                Face(card, up: true);
                card.CardColumn = GamePage.CollectColumn;
                card.CollectOrNot = true;
                card.DragController.Enabled = false;
                card.CurrentDepth = 5 * (page.CollectCardList.Count + 1);
                card.SetTargetAndCurrentPositionSame(page.CollectedRunPosition(run));
                page.CollectCardList.Add(card);
            }
        }

        // A card left over would vanish from the saved game: the layout must account for the whole deck.
        Assert.True(pool.Count == 0, $"The laid table leaves {pool.Count} cards unplaced.");
        page.RefreshAllColumnMask();
        page.RefreshColumnSite(true);
        host.Seconds(0.5f);
        check?.Invoke(page);

        host.PressBack();
        host.Frames(2);
        host.ClickOn("btnSaveAndExit");
        host.Frames(5);
    }

    private static void Lay(GamePage page, List<PokerCard> pool, int column, LaidColumn laid)
    {
        var cards = page.DealCardsTotalList[column];
        foreach (int rank in laid.FaceDown)
        {
            Place(cards, Take(pool, rank), column, up: false);
        }

        foreach (int rank in laid.FaceUp)
        {
            Place(cards, Take(pool, rank), column, up: true);
        }
    }

    private static void Place(List<PokerCard> cards, PokerCard card, int column, bool up)
    {
        Face(card, up);
        card.CardColumn = column;
        card.CardIndex = cards.Count;
        card.CurrentDepth = 5 * (cards.Count + 1);
        cards.Add(card);
    }

    private static PokerCard Take(List<PokerCard> pool, int rank)
    {
        int i = pool.FindIndex(c => c.CardNumber == rank);
        Assert.True(i >= 0, $"The laid table asks for more cards of rank {rank} than a One Suit deck holds.");
        var card = pool[i];
        pool.RemoveAt(i);
        return card;
    }

    private static void Face(PokerCard card, bool up)
    {
        card.IsBack = !up;
        card.IsInGamePool = true;
        card.mTransform.LocalScale = AppConfig.CardCommonScale;
        card.CardBackBtn.Enabled = false;
        card.CardBgBtn.Enabled = up;
        card.DragController.Enabled = up;
        card.DragController.interactable = false;
        card.SetShowMask(false);
        card.SetBackTint(false);
    }
}
