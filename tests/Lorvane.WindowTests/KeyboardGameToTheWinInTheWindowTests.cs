using System.Numerics;
using Lorvane.Persistence;
using Lorvane.Table;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// The end of a One Suit game played with X key presses alone in the player's program: digits and Left/Right move the
/// focus, Enter lifts and drops runs, Ctrl+Z takes a move back, and the last run collected brings the win page; the
/// statistics stored at the close count the win.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardGameToTheWinInTheWindowTests(XDisplay display)
{
    // The home page with a saved game to continue; the home page takes no keys but the back key, so this one is a click.
    private static readonly Vector2 ContinueButton = new(250f, -120f);

    private static readonly Vector2 YouWin = new(0f, GamePage.Row((float)ExpectedFrame.DesignHeight, 197f));

    private const string FullAdShown = "AdManager fullscreen shown";

    private readonly RgbaImage felt = GameLayout.Art("GameScreen", "bg_green");

    /// <summary>
    /// Six runs collected; column 0 King to 7, column 1 a face-down 7 under 6 to Ace, column 2 King to 8, column 3 6 to
    /// Ace. Three moves win it: column 1's run onto column 0 (collected, the 7 turns up), that 7 onto column 2, and
    /// column 3's run onto it.
    /// </summary>
    private static void SaveThreeMovesFromTheEnd(string dataFolder) =>
        SavedOneSuitTable.Save(
            dataFolder,
            collectedRuns: 6,
            [
                LaidColumn.Up(13, 12, 11, 10, 9, 8, 7),
                new LaidColumn([7], [6, 5, 4, 3, 2, 1]),
                LaidColumn.Up(13, 12, 11, 10, 9, 8),
                LaidColumn.Up(6, 5, 4, 3, 2, 1),
            ]);

    [WindowFact]
    public void A_one_suit_game_is_played_to_the_win_page_with_keys_alone()
    {
        using var game = GameProgram.Start(display, prepareDataFolder: SaveThreeMovesFromTheEnd);
        var continueArt = GameLayout.Art("MenuScreen", "btn_continue");
        Assert.True(
            Tool.Eventually(() => WindowCapture.Take(game).CompareUpperHalf(continueArt, ContinueButton).WorstDistance < 0.03, 8000, 200),
            "The home page offers no Continue for the saved game. Log:\n" + game.Log);
        var frame = new ExpectedFrame(game.Geometry().Width, game.Geometry().Height);
        var (cx, cy) = frame.ToWindow(ContinueButton);
        game.ClickAt(cx, cy);
        Assert.True(
            Tool.Eventually(() => WindowCapture.Take(game) is var shot && !Empty(shot, 0) && !Empty(shot, 1) && !Empty(shot, 2) && !Empty(shot, 3) && Empty(shot, 4), 8000, 200),
            "The continued table does not show its four columns. Log:\n" + game.Log);

        // Column 1's run onto column 0: King to Ace there is collected, and only then does column 1's 7 turn up, when
        // the table takes keys again.
        Keys(game, "2", "Return", "1", "Return");
        Assert.True(
            Tool.Eventually(() => WindowCapture.Take(game) is var shot && Empty(shot, 0) && AloneAndFaceUp(shot, 1), 8000, 200),
            "Column 1's run did not go onto column 0 to complete a run, or the 7 under it did not turn up. Log:\n" + game.Log);

        // The 7 onto column 2's 8, taken back with Ctrl+Z and played again.
        Keys(game, "2", "Return", "Right", "Return");
        Assert.True(
            Tool.Eventually(() => Empty(WindowCapture.Take(game), 1), 6000, 200),
            "Enter, Right, Enter did not move column 1's 7 onto column 2. Log:\n" + game.Log);
        Keys(game, "ctrl+z");
        Assert.True(
            Tool.Eventually(() => AloneAndFaceUp(WindowCapture.Take(game), 1), 6000, 200),
            "Ctrl+Z did not bring the 7 back to column 1. Log:\n" + game.Log);
        Keys(game, "2", "Return", "Right", "Return");
        Assert.True(
            Tool.Eventually(() => Empty(WindowCapture.Take(game), 1), 6000, 200),
            "The 7 did not move onto column 2 a second time. Log:\n" + game.Log);

        // A drop onto a card still sliding in is not taken: let the 7 come to rest first.
        Assert.True(ComesToRest(game, 2), "Column 2 never came to rest. Log:\n" + game.Log);

        // Column 3's 6 to Ace onto column 2's King to 7: the last run is collected and the game is won.
        Keys(game, "4", "Return", "Left", "Return");
        var youWin = GameLayout.Art("GameOver", "youwin");
        Assert.True(
            Tool.Eventually(() => WindowCapture.Take(game).ComparePicture(youWin, YouWin).WorstDistance < 0.05 || game.Log.Contains(FullAdShown, StringComparison.Ordinal) || StoredWins(game) == 1, 20000, 200),
            "The last run played by keys did not bring the win page. Log:\n" + game.Log);

        game.WmCtrl("-c", GameProgram.Title);
        Assert.True(game.WaitForExit(15000), "The program did not end. Log:\n" + game.Log);
        var stats = SerializerHelper.Deserialize<PlayerData>(Security.Decrypt(game.StoredString(PlayerData.StoredKey)!));
        Assert.Equal(1, stats!.OnePairWonCounts);
        Assert.False(game.StoredGameData!.IsContinue);
        game.AssertNoErrorLogged();
    }

    /// <summary>Two captures in a row show the column's whole length alike: nothing is moving on it.</summary>
    private static bool ComesToRest(ProgramProcess game, int column)
    {
        var strip = new Vector2(GameLayout.ColumnX(column), 0f);
        var size = new Vector2(GameLayout.CardSize.X * 0.8f, (float)ExpectedFrame.DesignHeight * 0.9f);
        Rgb? last = null;
        return Tool.Eventually(
            () =>
            {
                var shot = WindowCapture.Take(game);
                var now = shot.Screen.Mean(shot.OnScreen(strip, size));
                bool still = last is { } before && before.DistanceTo(now) < 0.002;
                last = now;
                return still;
            },
            6000,
            150);
    }

    private static void Keys(ProgramProcess game, params string[] keys) =>
        game.XDoTool(["key", "--window", game.Window, .. keys]);

    /// <summary>No card on the column: the felt shows through the empty place at its top.</summary>
    private bool Empty(WindowCapture shot, int column) =>
        Felt.At(shot, felt, new Vector2(GameLayout.ColumnX(column), GameLayout.ColumnTopY), new Vector2(GameLayout.CardSize.X * 0.6f, 6f));

    /// <summary>One card alone on the column, showing its pale face along its lower edge, with felt just below it.</summary>
    private bool AloneAndFaceUp(WindowCapture shot, int column)
    {
        float x = GameLayout.ColumnX(column);
        float lowerEdge = GameLayout.ColumnTopY - (GameLayout.CardSize.Y / 2);
        var face = shot.Screen.Mean(shot.OnScreen(new Vector2(x, lowerEdge + 5f), new Vector2(GameLayout.CardSize.X * 0.5f, 3f)));
        bool pale = face.R > 0.8 && face.G > 0.8 && face.B > 0.75;
        return pale && Felt.At(shot, felt, new Vector2(x, lowerEdge - 8f), new Vector2(GameLayout.CardSize.X * 0.6f, 6f));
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
