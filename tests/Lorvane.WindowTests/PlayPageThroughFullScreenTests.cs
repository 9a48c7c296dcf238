using System.Numerics;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// The play page through full screen and back, during and after the opening deal: the whole table shows every
/// time (the top bar and its buttons included), the bars of a screen of another shape show the felt, and after a
/// resize to 1920 × 1080 the cards' indices are drawn sharp, from pictures at the new size.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlayPageThroughFullScreenTests(XDisplay display)
{
    private const double Tolerance = 0.04;

    /// <summary>
    /// Measured here on the mean over ten indices: 0.64 to 0.66 with the pictures of the 1280 × 720 window
    /// magnified, 0.74 to 0.78 with them made anew for the larger window.
    /// </summary>
    private const double SharpShare = 0.70;

    /// <summary>The undo button of the top bar, at the play page's 16:9 design height (450 units).</summary>
    private static readonly Vector2 UndoButton = new(-355f, 450f * 205f / 480f);

    [WindowFact]
    public void Full_screen_and_back_during_and_after_the_deal_shows_the_whole_table()
    {
        var undo = GameLayout.Art("GameScreen", "btn_operateCancel");
        using var game = StartOneSuitDeal();
        var windowed = game.Geometry();

        // During the deal, then after it.
        foreach (int wait in new[] { 300, 6000 })
        {
            Thread.Sleep(wait);
            game.XDoTool("key", "--window", game.Window, "F11");
            Assert.True(
                Tool.Eventually(() => game.Geometry() is { Width: XDisplay.ScreenWidth, Height: XDisplay.ScreenHeight }),
                "F11 did not make the window full screen: " + game.Geometry());
            AssertWholeTable(game, undo, "in full screen");

            game.XDoTool("key", "--window", game.Window, "F11");
            Assert.True(
                Tool.Eventually(() => game.Geometry() is var g && g.Width == windowed.Width && g.Height == windowed.Height),
                $"F11 again did not give the window back its size {windowed}: {game.Geometry()}");
            AssertWholeTable(game, undo, "back in the window");
        }

        game.AssertNoErrorLogged();
    }

    [WindowFact]
    public void Cards_indices_stay_sharp_after_a_resize_to_1920_by_1080()
    {
        using var game = StartOneSuitDeal();
        Thread.Sleep(6000);
        game.XDoTool("windowsize", game.Window, "1920", "1080");
        Assert.True(
            Tool.Eventually(() => game.Geometry() is { Width: 1920, Height: 1080 }),
            "The window did not take the size 1920 x 1080: " + game.Geometry());

        string seen = string.Empty;
        bool sharp = Tool.Eventually(
            () =>
            {
                // Over the ten bottom cards, whatever their ranks: the steepest step between neighbouring pixels of
                // each index, as a share of that index's ink-to-face contrast.
                var capture = WindowCapture.Take(game);
                var shares = new List<double>();
                for (int c = 0; c < GameLayout.ColumnCount; c++)
                {
                    var card = capture.OnScreen(GameLayout.OpeningBottomCard(c), GameLayout.CardSize);
                    var index = card.Part(0.04, 0.02, 0.26, 0.17);
                    double contrast = Contrast(capture.Screen, index);
                    if (contrast > 0.5)
                    {
                        shares.Add(SteepestStep(capture.Screen, index) / contrast);
                    }
                }

                double mean = shares.Count == 0 ? 0 : shares.Average();
                seen = FormattableString.Invariant($"{shares.Count} indices with ink, steepest step {mean:F2} of their contrast on average ({string.Join(", ", shares.Select(x => x.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)))})");

                // Pictures kept at the window's former size and magnified spread each edge of the print over two or
                // three pixels.
                return shares.Count == GameLayout.ColumnCount && mean > SharpShare;
            },
            5000,
            250);
        Assert.True(sharp, "The cards' indices are blurred after the resize: " + seen);
        game.AssertNoErrorLogged();
    }

    private ProgramProcess StartOneSuitDeal()
    {
        var oneSuit = GameLayout.Art("MenuScreen", "btn_onesuit");
        var game = GameProgram.Start(display);
        Assert.True(
            Tool.Eventually(() => WindowCapture.Take(game).ComparePicture(oneSuit, GameLayout.OneSuitButton).WorstDistance < 0.03, 6000, 200),
            "The home page's One Suit button is not shown.");
        var g = game.Geometry();
        var (x, y) = new ExpectedFrame(g.Width, g.Height).ToWindow(GameLayout.OneSuitButton);
        game.ClickAt(x, y);
        return game;
    }

    /// <summary>The undo button shows at its place in the frame, and the band above the frame is not bare black.</summary>
    private static void AssertWholeTable(ProgramProcess game, RgbaImage undo, string where)
    {
        string seen = string.Empty;
        bool whole = Tool.Eventually(
            () =>
            {
                var capture = WindowCapture.Take(game);
                var button = capture.ComparePicture(undo, UndoButton);
                var frame = capture.Frame;
                var topStrip = capture.OnScreen(new Vector2(0f, 225f - 4f), new Vector2(780f, 6f));
                var top = capture.Screen.Mean(topStrip);
                seen = $"undo button {button}; strip at the frame's top {top}; frame {frame}";
                bool barsFilled = frame.Top < 1 || capture.Screen.Mean(new PixelRect(capture.Window.X + 10, capture.Window.Y + (frame.Top / 2) - 3, capture.Window.Width - 20, 6)).Brightest > 0.1;
                return button.WorstDistance < Tolerance && top.Brightest > 0.1 && barsFilled;
            },
            5000,
            200);
        Assert.True(whole, $"The play page is not whole {where}: {seen}");
    }

    /// <summary>Brightest minus darkest pixel of a region (by its brightest channel).</summary>
    private static double Contrast(RgbaImage image, PixelRect region)
    {
        var all = image.BrightnessRows(region).SelectMany(row => row).ToArray();
        return all.Max() - all.Min();
    }

    /// <summary>The largest difference of brightness between two pixels side by side in the region.</summary>
    private static double SteepestStep(RgbaImage image, PixelRect region)
    {
        var rows = image.BrightnessRows(region);
        double steepest = 0;
        foreach (var row in rows)
        {
            for (int i = 1; i < row.Length; i++)
            {
                steepest = Math.Max(steepest, Math.Abs(row[i] - row[i - 1]));
            }
        }

        return steepest;
    }
}
