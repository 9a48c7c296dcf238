using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// The player's program on a data folder whose settings file is a named pipe: it opens on its home page as on any
/// start, instead of waiting on the pipe before the window; the pipe is moved aside and the quit saves as usual.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StartsOnANamedPipeTests(XDisplay display)
{
    private const double Tolerance = 0.03;

    [WindowFact]
    public void Program_opens_its_home_page_when_settings_json_is_a_named_pipe()
    {
        var oneSuit = GameLayout.Art("MenuScreen", "btn_onesuit");
        using var game = GameProgram.Start(display, prepareDataFolder: folder =>
        {
            Directory.CreateDirectory(folder);
            Tool.Check("mkfifo", [Path.Combine(folder, "settings.json")]);
        });

        string seen = string.Empty;
        bool shown = Tool.Eventually(
            () =>
            {
                var match = WindowCapture.Take(game).ComparePicture(oneSuit, GameLayout.OneSuitButton);
                seen = match.ToString();
                return match.WorstDistance < Tolerance;
            },
            6000,
            200);
        Assert.True(shown, "The home page's one-suit button is not drawn: " + seen + "\nLog:\n" + game.Log);

        game.WmCtrl("-i", "-c", game.Window);
        Assert.True(game.WaitForExit(10000), "The program did not end after the close request. Log:\n" + game.Log);
        Assert.Equal(0, game.ExitCode);
        Assert.Equal(1, game.StoredCommonSetting?.LaunchCount);
        string aside = Assert.Single(Directory.GetFileSystemEntries(game.DataFolder, "settings.json.corrupt-*"));
        Assert.Equal("fifo", Tool.Check("stat", ["-c", "%F", aside]).Trim());
        Assert.Contains("was moved to " + aside, game.Log, StringComparison.Ordinal);
    }
}
