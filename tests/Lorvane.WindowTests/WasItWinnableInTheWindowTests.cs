using System.Numerics;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Presentation;
using Lorvane.Solver;
using Lorvane.Table;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// A game one move from its loss, saved by the game itself and continued in the player's program: the last move made
/// with the real mouse opens the game-over dialog, and its "Was it winnable?" line, clicked, answers.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WasItWinnableInTheWindowTests(XDisplay display)
{
    // With a saved game the home page shows Continue below the three mode buttons.
    private static readonly Vector2 ContinueButton = new(250f, -120f);

    // The dialog's line, inside its box above the choices.
    private static readonly Vector2 AskLine = new(0f, GameOverPop.AskY);

    private static readonly Vector2 PauseResume = new(0f, 75f);

    // The pause dialog's line, between Save and Exit and the sound switch, in rows of the 480-high layout.
    private const float PauseLineRow = -134f;

    [WindowFact]
    public void The_last_move_made_with_the_mouse_loses_and_the_dialogs_line_says_whether_it_was_winnable()
    {
        string saved = Path.Combine(Path.GetTempPath(), "lorvane-lost-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (press, release) = SaveAGameOneMoveFromItsLoss(saved);
            var continueArt = GameLayout.Art("MenuScreen", "btn_continue");
            using var game = GameProgram.Start(display, null, folder => Copy(saved, folder));
            Assert.True(
                Tool.Eventually(() => WindowCapture.Take(game).CompareUpperHalf(continueArt, ContinueButton).WorstDistance < 0.03, 8000, 200),
                "The home page offers no Continue for the saved game. Log:\n" + game.Log);

            var frame = new ExpectedFrame(game.Geometry().Width, game.Geometry().Height);
            Click(game, frame, ContinueButton);
            Thread.Sleep(TimeSpan.FromSeconds(3));

            var (fromX, fromY) = frame.ToWindow(press);
            var (toX, toY) = frame.ToWindow(release);
            game.XDoTool("mousemove", "--window", game.Window, Px(fromX), Px(fromY), "mousedown", "1");
            for (int i = 1; i <= 8; i++)
            {
                double k = i / 8.0;
                Thread.Sleep(40);
                game.XDoTool("mousemove", "--window", game.Window, Px(fromX + ((toX - fromX) * k)), Px(fromY + ((toY - fromY) * k)));
            }

            game.XDoTool("mouseup", "1");
            Thread.Sleep(TimeSpan.FromSeconds(2));

            Click(game, frame, AskLine);
            Assert.True(
                Tool.Eventually(() => game.Log.Contains(WinnableQuestion.LogPrefix, StringComparison.Ordinal), 60000, 250),
                "The game-over dialog's line gave no answer. Log:\n" + game.Log);
            string line = game.Log[game.Log.IndexOf(WinnableQuestion.LogPrefix, StringComparison.Ordinal)..];
            // Which answer comes depends on the machine's speed (the search has a time budget); each is one of these.
            Assert.True(
                line.StartsWith("Was it winnable: Still winnable", StringComparison.Ordinal)
                || line.StartsWith("Was it winnable: This deal could not be won from the start", StringComparison.Ordinal)
                || line.StartsWith("Was it winnable: Not sure: the search ran out of time", StringComparison.Ordinal),
                "Not an answer: " + line);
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

    [WindowFact]
    public void Asked_from_the_pause_dialog_the_line_answers_and_resume_goes_back_to_the_table()
    {
        var resume = GameLayout.Art("PauseScreen", "btn_resume");
        using var game = GameProgram.Start(display);
        Assert.True(
            Tool.Eventually(() => WindowCapture.Take(game).ComparePicture(GameLayout.Art("MenuScreen", "btn_onesuit"), GameLayout.OneSuitButton).WorstDistance < 0.03, 8000, 200),
            "The home page's One Suit button is not shown. Log:\n" + game.Log);
        var frame = new ExpectedFrame(game.Geometry().Width, game.Geometry().Height);
        Click(game, frame, GameLayout.OneSuitButton);

        // The back key pauses only once the opening deal has landed.
        Thread.Sleep(TimeSpan.FromSeconds(6));

        game.XDoTool("key", "--window", game.Window, "Escape");
        Assert.True(
            Tool.Eventually(() => WindowCapture.Take(game).ComparePicture(resume, PauseResume).WorstDistance < 0.03, 8000, 200),
            "Escape did not open the pause dialog. Log:\n" + game.Log);
        Click(game, frame, new Vector2(0f, GamePage.Row((float)ExpectedFrame.DesignHeight, PauseLineRow)));
        Assert.True(
            Tool.Eventually(() => game.Log.Contains(WinnableQuestion.LogPrefix, StringComparison.Ordinal), 60000, 250),
            "The pause dialog's line gave no answer. Log:\n" + game.Log);
        string line = game.Log[game.Log.IndexOf(WinnableQuestion.LogPrefix, StringComparison.Ordinal)..];
        Assert.True(
            line.StartsWith(WinnableQuestion.LogPrefix + "Still winnable", StringComparison.Ordinal)
            || line.StartsWith(WinnableQuestion.LogPrefix + "This deal could not be won from the start", StringComparison.Ordinal)
            || line.StartsWith(WinnableQuestion.LogPrefix + "Not sure: the search ran out of time", StringComparison.Ordinal),
            "Not an answer: " + line);

        Click(game, frame, PauseResume);
        Assert.True(
            Tool.Eventually(() => WindowCapture.Take(game).ComparePicture(resume, PauseResume).WorstDistance >= 0.03, 8000, 200),
            "Resume did not close the pause dialog. Log:\n" + game.Log);
        game.AssertNoErrorLogged();
    }

    /// <summary>
    /// Lays a Two Suits table one move from its loss on the real page (six runs collected, the stock empty, every
    /// card face up) and saves it through the pause dialog; returns where to press and let go to make that move: 6♠
    /// from column 10 onto 7♥ in column 7. Afterwards the ten bottom cards (K K J J 9 9 6 4 4 2) leave no move at
    /// all, so the game is lost. (A random walk rarely gets there now that the game ends only without any move.)
    /// </summary>
    private static (Vector2 Press, Vector2 Release) SaveAGameOneMoveFromItsLoss(string dataRoot)
    {
        using var host = new HeadlessHost(GameStartup.Boot, new HeadlessOptions { DataRoot = dataRoot });
        host.Step();
        GameData.Instance.playMode = 2;
        GameData.Instance.IsContinue = false;
        var page = GamePage.Instance;
        page.RequestedDealNumber = 5;
        page.Show(true);
        Assert.True(host.RunUntil(() => GameData.Instance.state == GameState.Playing, 10f), "the opening deal never landed");
        Settle(host, page);

        var pool = new List<PokerCard>(page.WashCardsList);
        foreach (var column in page.DealCardsTotalList)
        {
            pool.AddRange(column);
            column.Clear();
        }

        page.WashCardsList.Clear();
        page.StepActions.Clear();
        string[] columns =
        {
            "QS 10H KS", "QH 10S KH", "8S 5H JS", "8H 5S JH", "3S AH 9S",
            "3H AS 9H", "6H 7H", "7S 2H 4S", "4H", "2S 6S",
        };
        for (int c = 0; c < columns.Length; c++)
        {
            foreach (string name in columns[c].Split(' '))
            {
                var card = Take(pool, name);
                Face(card);
                card.CardColumn = c;
                card.CardIndex = page.DealCardsTotalList[c].Count;
                card.CurrentDepth = 5 * (card.CardIndex + 1);
                page.DealCardsTotalList[c].Add(card);
            }
        }

        // What is left is three whole runs of each suit: collected, Ace first.
        pool.Sort((a, b) => a.CardSuit != b.CardSuit ? a.CardSuit.CompareTo(b.CardSuit) : a.CardNumber.CompareTo(b.CardNumber));
        var ordered = new List<PokerCard>();
        for (int run = 0; run < 3; run++)
        {
            foreach (var suit in new[] { Suit.Spade, Suit.Heart })
            {
                for (int rank = 1; rank <= 13; rank++)
                {
                    ordered.Add(pool.First(card => card.CardSuit == suit && card.CardNumber == rank && !ordered.Contains(card)));
                }
            }
        }

        foreach (var card in ordered)
        {
            Face(card);
            card.CardColumn = GamePage.CollectColumn;
            card.CollectOrNot = true;
            card.DragController.Enabled = false;
            card.CurrentDepth = 5 * (page.CollectCardList.Count + 1);
            card.SetTargetAndCurrentPositionSame(page.CollectedRunPosition(page.CollectCardList.Count / 13));
            page.CollectCardList.Add(card);
        }

        page.RefreshAllColumnMask();
        page.RefreshColumnSite(true);
        Settle(host, page);
        var points = DragPoints(page, new SolverMove(9, 6, 1));
        host.PressBack();
        host.Frames(2);
        host.ClickOn("btnSaveAndExit");
        host.Frames(5);
        return points;
    }

    private static PokerCard Take(List<PokerCard> pool, string name)
    {
        var suit = name[^1] == 'S' ? Suit.Spade : Suit.Heart;
        int rank = name[..^1] switch { "A" => 1, "J" => 11, "Q" => 12, "K" => 13, var n => int.Parse(n, System.Globalization.CultureInfo.InvariantCulture) };
        int i = pool.FindIndex(c => c.CardSuit == suit && c.CardNumber == rank);
        var card = pool[i];
        pool.RemoveAt(i);
        return card;
    }

    private static void Face(PokerCard card)
    {
        card.IsBack = false;
        card.IsInGamePool = true;
        card.mTransform.LocalScale = Lorvane.Device.AppConfig.CardCommonScale;
        card.CardBackBtn.Enabled = false;
        card.CardBgBtn.Enabled = true;
        card.DragController.Enabled = true;
        card.DragController.interactable = false;
        card.SetShowMask(false);
        card.SetBackTint(false);
    }

    /// <summary>The run's bottom card, and where it stands once the run's first card is over the target's base.</summary>
    private static (Vector2 Press, Vector2 Release) DragPoints(GamePage page, SolverMove move)
    {
        var column = page.DealCardsTotalList[move.From];
        var from = column[^1].mTransform.WorldPosition2D;
        var first = column[page.AllColumnAbleMoveNumber[move.From]].mTransform.WorldPosition2D;
        return (from, from + new Vector2(GamePage.ColumnBase(move.To).X - first.X, -30f));
    }

    private static void Settle(HeadlessHost host, GamePage page)
    {
        Assert.True(host.RunUntil(() => host.Engine.Tweens.ActiveCount == 0 && !GamePage.IsMaskRaised(page.maskForDealCard), 10f), "the page never settled");
        host.Step();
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

    private static string Px(double value) => ButtonPicturesFollowThePressTests.Px(value);
}
