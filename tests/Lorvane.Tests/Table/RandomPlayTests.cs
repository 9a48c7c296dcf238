/*
 * Plays long random games to find any order of actions that loses, doubles or misplaces a card.
 * One loop draws clicks, drags, deals, undos and hints, and steps a short random time after each,
 * so that many land while cards are still moving. The table is checked at three levels:
 * TableInvariant after every frame, AssertPlaces after every action, and AssertSettled once two
 * quiet seconds have passed. Dialogs are closed before each action, since they would otherwise
 * take the clicks.
 */
using System.Numerics;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Presentation;
using Lorvane.Table;
using Lorvane.Tests.Framework;
using Xunit.Abstractions;

namespace Lorvane.Tests.Table;

public class RandomPlayTests
{
    private const int Actions = 1500;

    // Two runs a card or two from completion and a stock, so that collections and their undos come up often.
    private static readonly string[] NearlyDone =
    {
        "KS QS JS 10S 9S 8S",
        "~2S 7S 6S 5S 4S 3S",
        "KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S",
        "AS",
        "AS",
        "2S",
    };

    private readonly ITestOutputHelper output;

    public RandomPlayTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The values are the mode, the seed, whether the table is laid out nearly done or freshly
    /// dealt, the seconds per frame and the quick setting. Frames run from 1/60 to 0.25 s, so
    /// animations are also stepped in coarse jumps. The seed drives both the game and the choice of
    /// actions, so a failing case can be run again.
    /// </summary>
    [Theory]
    [InlineData(1, 11, false, 1f / 60f, false)]
    [InlineData(2, 22, false, 1f / 60f, false)]
    [InlineData(3, 33, false, 1f / 60f, false)]
    [InlineData(1, 44, true, 1f / 60f, false)]
    [InlineData(1, 55, false, 0.05f, false)]
    [InlineData(2, 66, false, 0.1f, false)]
    [InlineData(1, 77, true, 0.25f, false)]
    [InlineData(2, 88, false, 1f / 60f, true)]
    [InlineData(1, 99, true, 1f / 60f, true)]
    [InlineData(1, 111, true, 0.1f, true)]
    public void Random_presses_drags_taps_deals_undos_and_hints_never_lose_or_duplicate_a_card(int mode, int seed, bool nearlyDone, float frame, bool quick)
    {
        var options = new HeadlessOptions { Seed = seed, FrameSeconds = frame };
        // Only one of the two hosts is created in a case. The other variable stays null, which a
        // using declaration accepts.
        using var fixture = nearlyDone
            ? TableFixture.Build(mode, NearlyDone, "8S 8S 8S 9S 9S 9S 9S 9S 10S 10S 10S 10S 10S", options)
            : null;
        using var dealt = nearlyDone ? null : GameHost.Start(options);
        var host = fixture?.Host ?? dealt!;

        // Quick animations from the deal on (a laid-out table's opening deal has already landed).
        QuickAnimationsRecord.Store(quick);
        // Set directly as well, because a nearly done table starts no new game after the setting
        // is stored.
        AnimationPace.Follow(quick);
        var page = fixture?.Page ?? TableHost.NewGame(mode);
        if (!nearlyDone)
        {
            TableHost.LandDeal(host);
        }

        var random = new Random(seed);
        // Points are in design units around the centre of the screen. The width is 800, which
        // gives the -400 to 399 drawn for x, but the height depends on the window.
        float halfHeight = host.Engine.Ui.DesignHeight * 0.5f;
        int framesChecked = 0;
        // Declared outside the loop so that the frame handler below can name the current action
        // when a check fails.
        int action = 0;

        // The table is checked after every frame, those of presses and drags included.
        host.FrameEnded += () =>
        {
            framesChecked++;
            TableInvariant.Assert(page, $"frame {framesChecked} (action {action})");
        };

        void Step(float seconds)
        {
            // Rounds up to whole frames: 0.3 s with frames of 0.25 s runs two of them, and 0 s
            // runs none.
            for (float t = 0f; t < seconds; t += frame)
            {
                host.Step();
            }
        }

        for (; action < Actions; action++)
        {
            ClosePopups(page);
            // Draws 0 to 10, so a press and a drag each have two chances in eleven and the other
            // actions one.
            switch (random.Next(11))
            {
                case 0:
                case 1:
                    if (RandomFaceUp(page, random) is { } pressed)
                    {
                        host.Click(Jitter(pressed, random));
                    }

                    break;
                case 2:
                case 3:
                    if (RandomFaceUp(page, random) is { } dragged)
                    {
                        var from = Jitter(dragged, random);
                        var to = new Vector2(random.Next(-400, 400), random.Next((int)-halfHeight, (int)halfHeight));
                        host.Drag(from, to, random.Next(1, 8));
                    }

                    break;
                case 4:
                    host.Click(new Vector2(random.Next(-400, 400), random.Next((int)-halfHeight, (int)halfHeight)));
                    break;
                case 5:
                    if (page.WashCardsList.Count > 0)
                    {
                        host.Click(page.WashCardsList[^1].mTransform.WorldPosition2D);
                    }

                    break;
                case 6:
                    host.ClickOn("btnUndo");
                    break;
                case 7:
                    host.ClickOn("btnHint");
                    break;
                case 8:
                    if (RandomFaceUp(page, random) is { } twice)
                    {
                        // One point serves both clicks, since a new jitter for the second could
                        // land on another card.
                        var at = Jitter(twice, random);
                        host.Click(at);
                        host.Click(at);
                    }

                    break;
                case 9:
                    // A deal taken back, and a hint or a press while its cards are still turning back.
                    if (page.WashCardsList.Count > 0)
                    {
                        host.Click(page.WashCardsList[^1].mTransform.WorldPosition2D);
                        Step(1f);
                        // A dialog that opened during the last second would take the click meant
                        // for the undo button.
                        ClosePopups(page);
                        host.ClickOn("btnUndo");
                        // 0 to 0.89 s, so the hint or the press meets the returning cards at a
                        // different point each time.
                        Step(random.Next(0, 90) / 100f);
                        if (random.Next(2) == 0)
                        {
                            host.ClickOn("btnHint");
                        }
                        else if (RandomFaceUp(page, random) is { } held)
                        {
                            var at = Jitter(held, random);
                            host.Press(at);
                            Step(random.Next(0, 90) / 100f);
                            host.Release(at);
                        }
                    }

                    break;
                default:
                    // Clicking the slot by name also reaches empty columns, for which RandomFaceUp
                    // gives no card.
                    host.ClickOn(GamePage.ColumnSlotName + random.Next(10));
                    break;
            }

            // At most 39/60 = 0.65 s, often too short for the cards to land. AssertPlaces can
            // still run, because it reads the lists and the cards' own fields, not their positions
            // on screen.
            Step(random.Next(0, 40) / 60f);
            AssertPlaces(page);
            // True for actions 24, 49, 74 and so on, 60 times in 1500. The two seconds let the
            // animations finish first.
            if (action % 25 == 24)
            {
                Step(2f);
                AssertSettled(page);
            }
        }

        Step(2f);
        ClosePopups(page);
        AssertSettled(page);
        output.WriteLine($"{Actions} actions, {framesChecked} frames checked");
    }

    /// <summary>
    /// Draws a column, then a card in it, and swaps a face-down card for the last one of the
    /// column. An empty column gives null, and the caller then skips its action.
    /// </summary>
    private static PokerCard? RandomFaceUp(GamePage page, Random random)
    {
        var column = page.DealCardsTotalList[random.Next(10)];
        if (column.Count == 0)
        {
            return null;
        }

        var card = column[random.Next(column.Count)];
        return card.IsBack ? column[^1] : card;
    }

    /// <summary>
    /// The offset is -20 to 20 across and -10 to 44 up, so the points lean towards the upper part
    /// of the card.
    /// </summary>
    private static Vector2 Jitter(PokerCard card, Random random) =>
        card.mTransform.WorldPosition2D + new Vector2(random.Next(-20, 21), random.Next(-10, 45));

    /// <summary>Dialogs have no buttons of their own here: close them as their buttons would, back to the table.</summary>
    private static void ClosePopups(GamePage page)
    {
        // The topmost dialog goes first. The loop ends when the UI layer is current or no dialog
        // is left, so it relies on Close and SetActive to change one of the two.
        while (AppGameRoot.Instance is { } root && root.CurLayer != AppGameRoot.UI && Pop.PopList is { Count: > 0 } pops)
        {
            pops[^1].Close();
            page.SetActive();
        }
    }

    /// <summary>
    /// Ties the lists to the cards: CardColumn must name the list a card is in, and CardIndex must
    /// be its place there, counted from 0 without gaps.
    /// </summary>
    private static void AssertPlaces(GamePage page)
    {
        TableFixture.AssertAllCardsOnce(page);
        Assert.All(page.WashCardsList, c => Assert.Equal(GamePage.StockColumn, c.CardColumn));
        Assert.All(page.CollectCardList, c => Assert.Equal(GamePage.CollectColumn, c.CardColumn));
        for (int c = 0; c < GamePage.ColumnCount; c++)
        {
            Assert.All(page.DealCardsTotalList[c], card => Assert.Equal(c, card.CardColumn));
            Assert.Equal(Enumerable.Range(0, page.DealCardsTotalList[c].Count), page.DealCardsTotalList[c].Select(card => card.CardIndex));
        }

        // Runs are collected whole, so 13 or 26 cards pass and 14 would mean a broken run.
        Assert.Equal(0, page.CollectCardList.Count % 13);
    }

    /// <summary>
    /// Valid only when the table is at rest, as cards that are still to be turned would break the
    /// rules on faces.
    /// </summary>
    private static void AssertSettled(GamePage page)
    {
        AssertPlaces(page);
        for (int c = 0; c < GamePage.ColumnCount; c++)
        {
            var column = page.DealCardsTotalList[c];
            for (int k = 1; k < column.Count; k++)
            {
                Assert.False(column[k].IsBack && !column[k - 1].IsBack, $"column {c}: face-down card {k} lies below a face-up one");
            }

            // Lifting a run can leave a face-down card at the end of its column, so this rule
            // waits until nothing is held. An empty column has no bottom card to check.
            if (column.Count > 0 && page.SelectedCardsList.Count == 0)
            {
                Assert.False(column[^1].IsBack, $"column {c}: its bottom card is face down");
            }
        }
    }
}
