using System.Numerics;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// The player's program in a real window: it opens on the home page, drawn from the home page's art at the places the
/// page puts it, and the sound button switches its picture and the switch is stored when the window is closed.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HomePageInTheWindowTests(XDisplay display)
{
    /// <summary>
    /// Largest difference of a cell's mean colour from the art (scaling and filtering stay under 0.01); a cell further
    /// off than this shows some other picture.
    /// </summary>
    private const double Tolerance = 0.03;

    // Parts of the background where no widget is drawn: the watermarked suits in the corners and the gold border lines.
    private static readonly (Vector2 Centre, Vector2 Size)[] BareBackground =
    [
        (new Vector2(-332f, 162f), new Vector2(125f, 105f)),
        (new Vector2(230f, 140f), new Vector2(140f, 50f)),
        (new Vector2(267f, -186f), new Vector2(255f, 72f)),
    ];

    [WindowFact]
    public void Program_opens_on_the_home_page_with_its_background_and_buttons()
    {
        var background = GameLayout.Art("MenuScreen", "bg_homepage");
        var felt = GameLayout.Art("GameScreen", "bg_green");
        (string Name, RgbaImage Picture, Vector2 Centre)[] buttons =
        [
            ("btn_onesuit", GameLayout.Art("MenuScreen", "btn_onesuit"), GameLayout.OneSuitButton),
            ("btn_twosuits", GameLayout.Art("MenuScreen", "btn_twosuits"), GameLayout.TwoSuitsButton),
            ("btn_foursuits", GameLayout.Art("MenuScreen", "btn_foursuits"), GameLayout.FourSuitsButton),
            ("sound", GameLayout.Art("MenuScreen", "sound"), GameLayout.SoundButton),
        ];
        using var game = GameProgram.Start(display);

        var problems = new List<string>();
        bool shown = Tool.Eventually(
            () =>
            {
                problems.Clear();
                var capture = WindowCapture.Take(game);
                foreach (var (centre, size) in BareBackground)
                {
                    var asHome = CompareBackground(capture, background, centre, size);
                    var asFelt = CompareBackground(capture, felt, centre, size);
                    if (asHome.WorstDistance >= Tolerance || asFelt.WorstDistance < Tolerance)
                    {
                        problems.Add($"background at {centre}: home page art {asHome}; table felt {asFelt}");
                    }
                }

                foreach (var (name, picture, centre) in buttons)
                {
                    var seen = capture.ComparePicture(picture, centre);
                    if (seen.WorstDistance >= Tolerance)
                    {
                        problems.Add($"\"{name}\" at {centre}: {seen}");
                    }
                }

                return problems.Count == 0;
            },
            6000,
            200);

        Assert.True(shown, "The home page is not drawn from its art:\n" + string.Join('\n', problems));
        game.AssertNoErrorLogged();
    }

    [WindowFact]
    public void Sound_button_turns_to_off_and_the_switch_is_stored_when_the_window_closes()
    {
        var soundOn = GameLayout.Art("MenuScreen", "sound");
        var soundOff = GameLayout.Art("MenuScreen", "sound_off");
        using var game = GameProgram.Start(display);
        Assert.True(ShowsSoundPicture(game, soundOn, soundOff, out string before), "Before the click the sound button is not \"sound\": " + before);

        var g = game.Geometry();
        var (x, y) = new ExpectedFrame(g.Width, g.Height).ToWindow(GameLayout.SoundButton);
        game.ClickAt(x, y);
        Assert.True(ShowsSoundPicture(game, soundOff, soundOn, out string after), "After the click the sound button is not \"sound_off\": " + after);

        // The window manager's close request, as the title bar's close button sends it.
        game.WmCtrl("-i", "-c", game.Window);
        Assert.True(game.WaitForExit(10000), "The program did not end after the close request. Log:\n" + game.Log);
        Assert.Equal(0, game.ExitCode);
        var stored = game.StoredCommonSetting;
        Assert.NotNull(stored);
        Assert.False(stored.IsSound, "The stored settings still have the sound on.");
        Assert.Equal(1, stored.LaunchCount);
        game.AssertNoErrorLogged();
    }

    /// <summary>Waits until the sound button shows <paramref name="expected"/> and clearly not <paramref name="other"/>.</summary>
    private static bool ShowsSoundPicture(ProgramProcess game, RgbaImage expected, RgbaImage other, out string seen)
    {
        string last = string.Empty;

        // The button wiggles every few seconds; a capture during a wiggle does not match, a later one does.
        bool ok = Tool.Eventually(
            () =>
            {
                var capture = WindowCapture.Take(game);
                var match = capture.ComparePicture(expected, GameLayout.SoundButton);
                var mismatch = capture.ComparePicture(other, GameLayout.SoundButton);
                last = $"expected picture: {match}; other picture: {mismatch}";
                return match.WorstDistance < Tolerance && mismatch.WorstDistance > 3 * Tolerance;
            },
            4000,
            150);
        seen = last;
        return ok;
    }

    /// <summary>A background stretched over the whole frame, compared in one design rectangle.</summary>
    private static CellComparison CompareBackground(WindowCapture capture, RgbaImage background, Vector2 centre, Vector2 size)
    {
        double perUnitX = background.Width / ExpectedFrame.DesignWidth;
        double perUnitY = background.Height / ExpectedFrame.DesignHeight;
        var inPicture = new PixelRect(
            (centre.X - (size.X / 2) + (ExpectedFrame.DesignWidth / 2)) * perUnitX,
            ((ExpectedFrame.DesignHeight / 2) - centre.Y - (size.Y / 2)) * perUnitY,
            size.X * perUnitX,
            size.Y * perUnitY);
        return PictureCells.Compare(capture.Screen, capture.OnScreen(centre, size), background, inPicture, 6, 4);
    }
}
