using System.Numerics;
using Lorvane.Persistence;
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
        using var game = GameProgram.Start(display, prepareDataFolder: SaveAnOpenTable);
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
            Tool.Eventually(() => WindowCapture.Take(game).ComparePicture(youWin, YouWin).WorstDistance < 0.05 || game.Log.Contains(FullAdShown, StringComparison.Ordinal) || StoredWins(game) == 1, 20000, 200),
            "Finish never reached the win page. Log:\n" + game.Log);

        // Closed, the program stores the won game in the statistics and leaves nothing to continue.
        game.WmCtrl("-c", GameProgram.Title);
        Assert.True(game.WaitForExit(15000), "The program did not end. Log:\n" + game.Log);
        var stats = SerializerHelper.Deserialize<PlayerData>(Security.Decrypt(game.StoredString(PlayerData.StoredKey)!));
        Assert.Equal(1, stats!.OnePairWonCounts);
        Assert.False(game.StoredGameData!.IsContinue);
        game.AssertNoErrorLogged();
    }

    /// <summary>
    /// Columns 0 and 1 King to 7 and column 2 twice 6 to Ace, every card face up and the other six runs collected,
    /// saved by the game through Save and Exit.
    /// </summary>
    private static void SaveAnOpenTable(string dataRoot)
    {
        var upper = LaidColumn.Up(13, 12, 11, 10, 9, 8, 7);
        SavedOneSuitTable.Save(
            dataRoot,
            collectedRuns: 6,
            [upper, upper, LaidColumn.Up(6, 5, 4, 3, 2, 1, 6, 5, 4, 3, 2, 1)],
            page => Assert.NotNull(page.FinishLine));
    }

    private static void Click(ProgramProcess game, ExpectedFrame frame, Vector2 design)
    {
        var (x, y) = frame.ToWindow(design);
        game.ClickAt(x, y);
    }

    /// <summary>One Suit wins in the stored statistics: the win page stores them the moment it opens.</summary>
    private static int StoredWins(ProgramProcess game)
    {
        try
        {
            return game.StoredString(Lorvane.Persistence.PlayerData.StoredKey) is { } sealedText
                ? Lorvane.Persistence.SerializerHelper.Deserialize<Lorvane.Persistence.PlayerData>(Lorvane.Persistence.Security.Decrypt(sealedText))?.OnePairWonCounts ?? 0
                : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
