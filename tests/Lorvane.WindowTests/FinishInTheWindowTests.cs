using System.Numerics;
using Lorvane.App;
using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Presentation;
using Lorvane.Table;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// A One Suit game with six runs collected and the last two open on the table, saved by the game itself and continued
/// in the player's program: the Finish button shows, and one click on it plays the game out to the win page.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FinishInTheWindowTests(XDisplay display)
{
    private static readonly Vector2 ContinueButton = new(250f, -120f);

    // Right of the hint button, on its row of the 450-high frame.
    private static readonly Vector2 FinishButton = new(-293f, GamePage.Row((float)ExpectedFrame.DesignHeight, 139f));

    private const string FullAdShown = "AdManager fullscreen shown";

    private static readonly Vector2 YouWin = new(0f, GamePage.Row((float)ExpectedFrame.DesignHeight, 197f));

    [WindowFact]
    public void One_click_on_Finish_plays_an_open_table_out_to_the_win_page()
    {
        string saved = Path.Combine(Path.GetTempPath(), "lorvane-open-" + Guid.NewGuid().ToString("N"));
        try
        {
            SaveAnOpenTable(saved);
            using var game = GameProgram.Start(display, null, folder => Copy(saved, folder));
            Assert.True(
                Tool.Eventually(() => WindowCapture.Take(game).CompareUpperHalf(GameLayout.Art("MenuScreen", "btn_continue"), ContinueButton).WorstDistance < 0.03, 8000, 200),
                "The home page offers no Continue for the saved game. Log:\n" + game.Log);
            var frame = new ExpectedFrame(game.Geometry().Width, game.Geometry().Height);
            Click(game, frame, ContinueButton);

            var finishArt = GameLayout.Art("GameScreen", "btn_finish");
            Assert.True(
                Tool.Eventually(() => WindowCapture.Take(game).ComparePicture(finishArt, FinishButton).WorstDistance < 0.03, 8000, 200),
                "The Finish button is not shown on the open table. Log:\n" + game.Log);
            Click(game, frame, FinishButton);

            // The win page, or the full-screen ad that a win may bring over it.
            var youWin = GameLayout.Art("GameOver", "youwin");
            Assert.True(
                Tool.Eventually(() => WindowCapture.Take(game).ComparePicture(youWin, YouWin).WorstDistance < 0.05 || game.Log.Contains(FullAdShown, StringComparison.Ordinal), 20000, 200),
                "Finish never reached the win page. Log:\n" + game.Log);

            // Closed, the program stores the won game in the statistics and leaves nothing to continue.
            game.WmCtrl("-c", GameProgram.Title);
            Assert.True(game.WaitForExit(15000), "The program did not end. Log:\n" + game.Log);
            var stats = SerializerHelper.Deserialize<PlayerData>(Security.Decrypt(game.StoredString(PlayerData.StoredKey)!));
            Assert.Equal(1, stats!.OnePairWonCounts);
            Assert.False(game.StoredGameData!.IsContinue);
            game.AssertNoErrorLogged();
        }
        finally
        {
            if (Directory.Exists(saved))
            {
                Directory.Delete(saved, true);
            }
        }
    }

    /// <summary>
    /// Deals a One Suit game headless, lays it out as columns 0 and 1 King to 7 and column 2 twice 6 to Ace, every
    /// card face up and the other six runs collected, and leaves it through Save and Exit.
    /// </summary>
    private static void SaveAnOpenTable(string dataRoot)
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
        var upper = new[] { 13, 12, 11, 10, 9, 8, 7 };
        var lower = new[] { 6, 5, 4, 3, 2, 1, 6, 5, 4, 3, 2, 1 };
        Lay(page, pool, 0, upper);
        Lay(page, pool, 1, upper);
        Lay(page, pool, 2, lower);
        for (int run = 0; run < 6; run++)
        {
            for (int rank = 1; rank <= 13; rank++)
            {
                var card = Take(pool, rank);
                Face(card);
                card.CardColumn = GamePage.CollectColumn;
                card.CollectOrNot = true;
                card.DragController.Enabled = false;
                card.CurrentDepth = 5 * (page.CollectCardList.Count + 1);
                card.SetTargetAndCurrentPositionSame(page.CollectedRunPosition(run));
                page.CollectCardList.Add(card);
            }
        }

        page.RefreshAllColumnMask();
        page.RefreshColumnSite(true);
        host.Seconds(0.5f);
        Assert.NotNull(page.FinishLine);

        host.PressBack();
        host.Frames(2);
        host.ClickOn("btnSaveAndExit");
        host.Frames(5);
    }

    private static void Lay(GamePage page, List<PokerCard> pool, int column, int[] ranks)
    {
        for (int k = 0; k < ranks.Length; k++)
        {
            var card = Take(pool, ranks[k]);
            Face(card);
            card.CardColumn = column;
            card.CardIndex = k;
            card.CurrentDepth = 5 * (k + 1);
            page.DealCardsTotalList[column].Add(card);
        }
    }

    private static PokerCard Take(List<PokerCard> pool, int rank)
    {
        int i = pool.FindIndex(c => c.CardNumber == rank);
        var card = pool[i];
        pool.RemoveAt(i);
        return card;
    }

    private static void Face(PokerCard card)
    {
        card.IsBack = false;
        card.IsInGamePool = true;
        card.mTransform.LocalScale = AppConfig.CardCommonScale;
        card.CardBackBtn.Enabled = false;
        card.CardBgBtn.Enabled = true;
        card.DragController.Enabled = true;
        card.DragController.interactable = false;
        card.SetShowMask(false);
        card.SetBackTint(false);
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
    }

    private static void Click(ProgramProcess game, ExpectedFrame frame, Vector2 design)
    {
        var (x, y) = frame.ToWindow(design);
        game.ClickAt(x, y);
    }
}
