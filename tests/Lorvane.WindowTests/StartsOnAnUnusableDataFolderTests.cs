using System.Numerics;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// The player's program where its data folder should be stands a plain file of the player's: the program opens its
/// home page all the same, says on a dark strip at the top that progress cannot be saved, lets the strip fade, and
/// ends normally with the file untouched.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StartsOnAnUnusableDataFolderTests(XDisplay display)
{
    private const string PlayersFile = "the player's own file";

    // A band inside the notice strip at the top of the frame (design units), where the felt and the title are bright.
    private static readonly Vector2 StripCentre = new(0f, 191f);
    private static readonly Vector2 StripBand = new(400f, 24f);

    [WindowFact]
    public void Program_starts_tells_the_player_and_keeps_the_file_that_stands_in_place_of_its_folder()
    {
        var oneSuit = GameLayout.Art("MenuScreen", "btn_onesuit");
        using var game = GameProgram.Start(display, prepareDataFolder: folder => File.WriteAllText(folder, PlayersFile));

        string seen = string.Empty;
        Assert.True(
            Tool.Eventually(
                () =>
                {
                    var capture = WindowCapture.Take(game);
                    var button = capture.ComparePicture(oneSuit, GameLayout.OneSuitButton);
                    double dark = DarkShare(capture);
                    seen = $"one-suit button {button}; dark share of the strip band {dark:F2}";
                    return button.WorstDistance < 0.03 && dark > 0.6;
                },
                6000,
                200),
            "The home page with the notice is not drawn: " + seen + "\nLog:\n" + game.Log);
        Assert.Contains("Progress cannot be saved", game.Log, StringComparison.Ordinal);

        Assert.True(Tool.Eventually(() => DarkShare(WindowCapture.Take(game)) < 0.1, 10000, 250), "The notice did not fade.");

        game.WmCtrl("-i", "-c", game.Window);
        Assert.True(game.WaitForExit(10000), "The program did not end after the close request. Log:\n" + game.Log);
        Assert.Equal(0, game.ExitCode);
        Assert.Equal(PlayersFile, File.ReadAllText(game.DataFolder));
    }

    private static double DarkShare(WindowCapture capture) =>
        capture.Screen.ShareWhere(capture.OnScreen(StripCentre, StripBand), c => c.Brightest < 0.15);
}
