using System.Numerics;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// Under the software GL of the test display the window's back buffer keeps its frame, and the program puts only what
/// changed into it: the rest of the picture must stay whole however many such frames are shown, and a table at rest
/// shows a new picture only when its clock changes.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OnlyChangesAreShownAnewTests(XDisplay display)
{
    private const string KeptLine = "only changed regions are shown anew";

    /// <summary>Longer than the 4 to 6 s between two wiggles of a button, so every button wiggles in it.</summary>
    private const int WiggleSpanMs = 6500;

    /// <summary>Bare felt below the opening deal's columns, across the table.</summary>
    private static readonly Vector2[] BareTable = [new(-300f, -150f), new(0f, -150f), new(300f, -150f), new(0f, -200f)];

    [WindowFact]
    public void Home_page_keeps_its_whole_picture_while_its_buttons_wiggle()
    {
        (RgbaImage Picture, Vector2 Centre)[] stillButtons =
        [
            (GameLayout.Art("MenuScreen", "btn_onesuit"), GameLayout.OneSuitButton),
            (GameLayout.Art("MenuScreen", "btn_twosuits"), GameLayout.TwoSuitsButton),
            (GameLayout.Art("MenuScreen", "btn_foursuits"), GameLayout.FourSuitsButton),
        ];
        using var game = StartAtHome();
        Assert.True(game.Log.Contains(KeptLine, StringComparison.Ordinal), "The program shows every frame whole on this display, so the changed regions alone are not tested:\n" + game.Log);

        Thread.Sleep(WiggleSpanMs);

        var capture = WindowCapture.Take(game);
        foreach (var (picture, centre) in stillButtons)
        {
            var seen = capture.ComparePicture(picture, centre);
            Assert.True(seen.WorstDistance < 0.03, $"After the wiggles the button at {centre} no longer shows its picture ({seen.WorstDistance:F3} off).");
        }

        game.AssertNoErrorLogged();
    }

    [WindowFact]
    public void Table_at_rest_shows_a_new_picture_only_for_its_clock_and_keeps_the_rest()
    {
        var felt = GameLayout.Art("GameScreen", "bg_green");
        using var game = StartAtHome();
        using var presents = PresentCounter.Start(display, game);
        var g = game.Geometry();
        var (x, y) = new ExpectedFrame(g.Width, g.Height).ToWindow(GameLayout.OneSuitButton);
        game.ClickAt(x, y);
        Assert.True(
            Tool.Eventually(() => presents.CountDuring(() => Thread.Sleep(1000)) <= 2, 20000, 0),
            "The table never came to rest.");

        // The clock's label changes once a second, and nothing else is shown anew.
        int shown = presents.CountDuring(() => Thread.Sleep(5000));
        Assert.InRange(shown, 4, 6);

        var capture = WindowCapture.Take(game);
        foreach (var at in BareTable)
        {
            Assert.True(Felt.At(capture, felt, at), $"After the clock's frames the table at {at} no longer shows its felt.");
        }

        game.AssertNoErrorLogged();
    }

    private ProgramProcess StartAtHome() => GameProgram.StartAtHome(display);
}
