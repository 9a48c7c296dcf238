using System.Numerics;
using Lorvane.Persistence;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// The home page's deal-number panel in a real window: opened with a click, a number typed on its keypad with real
/// clicks and OK, or typed on the keyboard with real keys and Enter; the game then being played has that number in
/// that mode, as its stored records show after Save and Exit.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DealByNumberInTheWindowTests(XDisplay display)
{
    private const double Tolerance = 0.03;

    private static readonly Vector2 DealNumberButton = new(-150f, -200f);
    private static readonly Vector2 OkButton = new(-100f, -172f);
    private static readonly Vector2 FourSuitsKey = new(135f, 82f);
    private static readonly Vector2 ResumeButton = new(0f, 75f);
    private static readonly Vector2 SaveAndExitButton = new(6f, -75f);

    [WindowFact]
    public void A_number_typed_on_the_keypad_starts_that_deal()
    {
        var oneSuit = GameLayout.Art("MenuScreen", "btn_onesuit");
        var ok = GameLayout.Art("PauseScreen", "ok");
        using var game = GameProgram.Start(display);
        Assert.True(Shows(game, oneSuit, GameLayout.OneSuitButton), "The home page's One Suit button is not shown.");
        Keep(game, "home");

        Click(game, DealNumberButton);
        Assert.True(Shows(game, ok, OkButton), "The deal-number panel did not open. Log:\n" + game.Log);
        Click(game, FourSuitsKey);
        foreach (char digit in "90210")
        {
            Click(game, KeyAt(digit - '0'));
        }

        Keep(game, "panel");
        Click(game, OkButton);
        PlayedThenSaved(game, 3, 90210L);
    }

    [WindowFact]
    public void A_number_typed_on_the_keyboard_starts_that_deal()
    {
        var ok = GameLayout.Art("PauseScreen", "ok");
        using var game = GameProgram.Start(display);
        Assert.True(Shows(game, GameLayout.Art("MenuScreen", "btn_onesuit"), GameLayout.OneSuitButton), "The home page's One Suit button is not shown.");
        Click(game, DealNumberButton);
        Assert.True(Shows(game, ok, OkButton), "The deal-number panel did not open. Log:\n" + game.Log);

        // "2-4719", one key taken back, a keypad 1: "2-4711", then Enter. The "2-" lights the Two Suits key.
        foreach (string key in new[] { "2", "minus", "KP_4", "7", "1", "9", "BackSpace", "KP_1" })
        {
            game.XDoTool("key", "--window", game.Window, key);
        }

        Keep(game, "typed");
        game.XDoTool("key", "--window", game.Window, "Return");
        PlayedThenSaved(game, 2, 4711L);
    }

    /// <summary>Waits for the deal, saves it through the pause dialog and reads the mode and number the game stored.</summary>
    private static void PlayedThenSaved(ProgramProcess game, int mode, long number)
    {
        var resume = GameLayout.Art("PauseScreen", "btn_resume");
        Thread.Sleep(TimeSpan.FromSeconds(6));
        Keep(game, "table");

        game.XDoTool("key", "--window", game.Window, "Escape");
        Assert.True(Shows(game, resume, ResumeButton), "Escape did not open the pause dialog: the play page is not up. Log:\n" + game.Log);
        Click(game, SaveAndExitButton);
        Assert.True(
            Tool.Eventually(() => game.StoredGameData is { IsContinue: true }, 8000, 250),
            "Save and Exit did not store the game. Log:\n" + game.Log);

        var stored = game.StoredGameData!;
        var dealt = game.StoredString(DealNumberRecord.StoredKey) is { } sealedText
            ? SerializerHelper.Deserialize<DealNumberRecord>(Security.Decrypt(sealedText))
            : null;
        Assert.NotNull(dealt);
        Assert.Equal((mode, number, mode), (dealt.Mode, dealt.Number, stored.playMode));

        game.AssertNoErrorLogged();
    }

    // The keypad: 1 2 3 / 4 5 6 / 7 8 9 / - 0 Del, 75 units apart and 46 units high, the top row 34 units above the panel's centre.
    private static Vector2 KeyAt(int digit)
    {
        int k = digit == 0 ? 10 : digit - 1;
        return new Vector2(-75f + (75f * (k % 3)), 34f - (46f * (k / 3)));
    }

    // Kept beside the test's output when asked for, to look at the layout.
    private static void Keep(ProgramProcess game, string name)
    {
        if (Environment.GetEnvironmentVariable("LORVANE_KEEP_SCREENS") is { Length: > 0 } folder)
        {
            File.Copy(game.Screenshot().File, Path.Combine(folder, name + ".png"), overwrite: true);
        }
    }

    private static bool Shows(ProgramProcess game, RgbaImage picture, Vector2 centre) =>
        Tool.Eventually(() => WindowCapture.Take(game).ComparePicture(picture, centre).WorstDistance < Tolerance, 8000, 200);

    private static void Click(ProgramProcess game, Vector2 design)
    {
        var g = game.Geometry();
        var (x, y) = new ExpectedFrame(g.Width, g.Height).ToWindow(design);
        game.ClickAt(x, y);
    }
}
