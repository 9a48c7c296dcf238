using System.Diagnostics;
using System.Numerics;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>
/// A new One Suit game in the player's program, seen in the real window after its opening deal: ten fanned columns,
/// each ending in a face-up card whose face and index can be read, with the felt showing between the columns.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OpeningDealInTheWindowTests(XDisplay display)
{
    /// <summary>The deal takes a little over four seconds; the table is looked at once it should long have landed.</summary>
    private static readonly TimeSpan LookAfter = TimeSpan.FromSeconds(6);

    [WindowFact]
    public void One_Suit_deals_ten_fanned_columns_with_readable_bottom_cards()
    {
        var oneSuit = GameLayout.Art("MenuScreen", "btn_onesuit");
        var face = GameLayout.Art("GameScreen", "card_face");
        var felt = GameLayout.Art("GameScreen", "bg_green");
        using var game = GameProgram.Start(display);
        Assert.True(
            Tool.Eventually(() => WindowCapture.Take(game).ComparePicture(oneSuit, GameLayout.OneSuitButton).WorstDistance < 0.03, 6000, 200),
            "The home page's One Suit button is not shown.");

        var g = game.Geometry();
        var (x, y) = new ExpectedFrame(g.Width, g.Height).ToWindow(GameLayout.OneSuitButton);
        game.ClickAt(x, y);
        var sinceClick = Stopwatch.StartNew();
        Thread.Sleep(LookAfter);

        // Looked at again for a while only so a slow machine does not fail it; the first look normally passes.
        var problems = new List<string>();
        bool dealt = Tool.Eventually(
            () =>
            {
                problems.Clear();
                problems.AddRange(TableProblems(WindowCapture.Take(game), face, felt));
                return problems.Count == 0;
            },
            10000,
            250);

        Assert.True(dealt, $"{sinceClick.Elapsed.TotalSeconds:F1} s after the click the table does not show the opening deal:\n" + string.Join('\n', problems));
        game.AssertNoErrorLogged();
    }

    /// <summary>Everything the capture shows wrongly about the ten columns of the opening deal; none when it is right.</summary>
    private static IEnumerable<string> TableProblems(WindowCapture capture, RgbaImage face, RgbaImage felt)
    {
        var faceColour = face.Mean(FaceStrip(face.All, left: true));
        for (int c = 0; c < GameLayout.ColumnCount; c++)
        {
            var bottomCard = GameLayout.OpeningBottomCard(c);
            var card = capture.OnScreen(bottomCard, GameLayout.CardSize);

            // Plain face on both sides of the middle: the strips beside the pips, below the index.
            foreach (bool left in new[] { true, false })
            {
                var seen = capture.Screen.Mean(FaceStrip(card, left));
                var expected = face.Mean(FaceStrip(face.All, left));
                if (seen.DistanceTo(expected) > 0.04)
                {
                    yield return $"column {c}: the bottom card's face ({(left ? "left" : "right")} strip) shows {seen}, not the face picture's {expected}";
                }
            }

            double ink = capture.Screen.ShareWhere(IndexArea(card), IsInk);
            if (ink < 0.08)
            {
                yield return FormattableString.Invariant($"column {c}: the bottom card's index area has {ink:P0} dark or red pixels; it shows no index");
            }

            // The face-down cards above the bottom one show as a fan of card edges, neither felt nor a face.
            var fan = FanAbove(capture, c, bottomCard);
            var fanSeen = capture.Screen.Mean(fan);
            if (fanSeen.DistanceTo(faceColour) < 0.3 || fanSeen.DistanceTo(Felt.Under(felt, capture, fan)) < 0.1)
            {
                yield return $"column {c}: above the bottom card {fan} shows {fanSeen}, not the edges of face-down cards";
            }

            if (c + 1 < GameLayout.ColumnCount)
            {
                // The narrow gap to the next column, over the height of this column's bottom card.
                var gap = capture.OnScreen(
                    new Vector2(GameLayout.ColumnX(c) + (GameLayout.ColumnSpacing / 2), bottomCard.Y),
                    new Vector2(2f, GameLayout.CardSize.Y * 0.9f));
                var gapSeen = capture.Screen.Mean(gap);
                var gapFelt = Felt.Under(felt, capture, gap);
                if (gapSeen.DistanceTo(gapFelt) > 0.04)
                {
                    yield return $"between columns {c} and {c + 1}: {gap} shows {gapSeen}, not the felt's {gapFelt}";
                }
            }
        }
    }

    /// <summary>A strip of a card's plain face, beside the pips and the picture of a court card, below the index.</summary>
    private static PixelRect FaceStrip(PixelRect card, bool left) => card.Part(left ? 0.05 : 0.86, 0.32, 0.09, 0.44);

    /// <summary>The card's top-left corner, where the rank is printed.</summary>
    private static PixelRect IndexArea(PixelRect card) => card.Part(0.04, 0.02, 0.26, 0.17);

    /// <summary>The printed rank's ink: near black, or a clear red.</summary>
    private static bool IsInk(Rgb colour) => colour.Brightest < 0.35 || (colour.R > 0.5 && colour.G < 0.3 && colour.B < 0.3);

    /// <summary>The middle of the column between its top card's upper edge and the bottom card's upper edge.</summary>
    private static PixelRect FanAbove(WindowCapture capture, int column, Vector2 bottomCard)
    {
        float top = GameLayout.ColumnTopY + (GameLayout.CardSize.Y / 2);
        float bottom = bottomCard.Y + (GameLayout.CardSize.Y / 2);
        return capture.OnScreen(
            new Vector2(GameLayout.ColumnX(column), (top + bottom) / 2),
            new Vector2(GameLayout.CardSize.X * 0.6f, (top - bottom) * 0.8f));
    }
}
