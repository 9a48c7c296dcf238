/*
 * Checks how the page lays out a column: where its movable run begins, which cards are dimmed, how
 * far apart the cards lie and how they reach their places. The tests fill columns by hand through
 * Lay, then call the page's own steps, which share the run index in AllColumnAbleMoveNumber and
 * the spacings in PokerCardList_Deal. Most expected positions follow from the column's base at y =
 * 49 and the steps between its cards, so a change to either moves many of the numbers here.
 */
using System.Numerics;
using Lorvane.Device;
using Lorvane.Platform;
using Lorvane.Platform.Hosting;
using Lorvane.Presentation;
using Lorvane.Table;
using Lorvane.Tests.Framework;

namespace Lorvane.Tests.Table;

public class ColumnLayoutTests
{
    private const bool Down = false;
    private const bool Up = true;

    /// <summary>
    /// Each row holds a name, the screen height, the cards, the index where the run starts, the
    /// number of shrinks, the run step and the y of the bottom card.
    /// </summary>
    public static IEnumerable<object[]> FittingCases()
    {
        // Five face-down cards under a three-card run: it fits with the default steps.
        var shortRun = Cards((Down, Suit.Club, 1), (Down, Suit.Club, 2), (Down, Suit.Club, 3), (Down, Suit.Club, 4), (Down, Suit.Club, 5),
            (Up, Suit.Spade, 9), (Up, Suit.Spade, 8), (Up, Suit.Spade, 7));
        // With the default steps the bottom card lies at 49 - 5 * 4.845 - 2 * 48.45 = -72.125:
        // five steps past face-down cards and two within the run.
        yield return new object[] { "short run", 720, shortRun, 5, 0, 48.45f, -72.125f };

        // Five face-down cards, a face-up card off the run, then King to Ace of one suit.
        var fullRun = Cards((Down, Suit.Club, 1), (Down, Suit.Club, 2), (Down, Suit.Club, 3), (Down, Suit.Club, 4), (Down, Suit.Club, 5), (Up, Suit.Heart, 2))
            .Concat(Run(Suit.Spade, 13, 1)).ToArray();
        // The heart 2 is face up but outside the run, so the run starts at index 6. The column
        // fills the room down to -176.
        yield return new object[] { "full run", 720, fullRun, 6, 13, 17.42f, -176f };

        // Twenty face-up cards, the run from index 8: the same shrinks at both heights, a longer run step on the taller screen.
        var longColumn = Enumerable.Repeat((Up, Suit.Heart, 5), 8).Concat(Run(Suit.Spade, 12, 1)).ToArray();
        yield return new object[] { "long column, 16:9", 720, longColumn, 8, 14, 15.80f, -176f };
        // This screen lets the column reach 15 units lower, from -176 to -191. Shared among the 11
        // steps of the 12-card run, that adds about 1.37 to each, from 15.80 to 17.17.
        yield return new object[] { "long column, 800 x 480", 480, longColumn, 8, 14, 17.17f, -191f };
    }

    [Theory]
    [MemberData(nameof(FittingCases))]
    public void A_column_shrinks_its_steps_by_five_percent_until_it_fits_and_widens_its_run_into_the_room_left(
        string name, int screenHeight, (bool Up, Suit Suit, int Number)[] cards, int runIndex, int shrinks, float runStep, float bottomY)
    {
        using var host = GameHost.Start(new HeadlessOptions { ScreenWidth = screenHeight == 480 ? 800 : 1280, ScreenHeight = screenHeight });
        var page = TableHost.NewGame(1);
        Lay(page, 4, cards);

        // The order matters: the mask pass finds where the run starts, the space pass works out
        // the steps for that column, and the site pass places the cards and returns the bottom
        // position.
        page.RefreshColumnMask(4, true);
        page.CalcEachColumnSpace(4);
        var bottom = page.RefreshColumnSite(4, true, -1, true, 0f);

        var steps = page.PokerCardList_Deal[4];
        // Each shrink takes five percent of the default step, not of the step before: 13 shrinks
        // keep 1 - 0.65 = 0.35, and 14 keep 0.30.
        float kept = 1f - (0.05f * shrinks);
        Assert.True(runIndex == page.AllColumnAbleMoveNumber[4], name);
        Assert.Equal(kept * AppConfig.DealNotShowSpace, steps.notShowSpace, 1e-4);
        Assert.Equal(kept * AppConfig.DealShowSpace, steps.showSpace, 1e-4);
        // The wider tolerance is there because the rows give the run step to two decimals only.
        Assert.Equal(runStep, steps.showDescendingShow, 0.005);
        Assert.Equal(-39f, bottom.X);
        Assert.Equal(bottomY, bottom.Y, 1e-3);
        Assert.Equal(bottom, page.DealCardsTotalList[4][^1].LocalPosition);
    }

    [Fact]
    public void The_run_is_marked_from_the_bottom_and_every_card_above_a_break_is_dimmed()
    {
        using var host = GameHost.Start();
        var page = TableHost.NewGame(1);
        Lay(page, 2, Cards((Down, Suit.Club, 3), (Up, Suit.Heart, 8), (Up, Suit.Heart, 7), (Up, Suit.Spade, 6), (Up, Suit.Spade, 5)));
        var column = page.DealCardsTotalList[2];

        page.RefreshColumnMask(2, false);
        // From the bottom, 5 and 6 of spades belong together, but the 7 above them is a heart, so
        // the run starts at index 3. The index is found even when dimming is not asked for.
        Assert.Equal(3, page.AllColumnAbleMoveNumber[2]);
        Assert.All(column, c => Assert.Equal(Color4.White, c.CardBgSprite.Color));

        page.RefreshColumnMask(2, true);
        Assert.Equal(new[] { true, true, true, false, false }, column.Select(c => c.CardBgSprite.Color == Color4.Gray));
        // Only the card's background turns gray; the number keeps its full colour on dimmed cards
        // too.
        Assert.All(column, c => Assert.Equal(Color4.White, c.CardNumberSprite.Color));

        // One card alone is undimmed whatever is asked; an empty column has no run and lays out at its base.
        Lay(page, 6, Cards((Up, Suit.Spade, 4)));
        // Dimmed by hand first, so that the refresh has something to clear.
        page.DealCardsTotalList[6][0].SetShowMask(true);
        page.RefreshColumnMask(6, false);
        Assert.Equal((0, Color4.White), (page.AllColumnAbleMoveNumber[6], page.DealCardsTotalList[6][0].CardBgSprite.Color));
        page.RefreshColumnMaskAndSite(6);
        Assert.Equal(new Vector3(118f, 49f, 0f), page.DealCardsTotalList[6][0].LocalPosition);

        page.RefreshColumnMask(3, true);
        page.CalcEachColumnSpace(3);
        // An empty column is marked with -1, as 0 already means a run that starts at the first
        // card.
        Assert.Equal(-1, page.AllColumnAbleMoveNumber[3]);
        Assert.Equal(new Vector3(-117.5f, 49f, 0f), page.RefreshColumnSite(3));
    }

    [Fact]
    public void A_column_that_opens_downwards_jumps_into_place_one_that_closes_up_slides_and_reorders_its_depths()
    {
        using var host = GameHost.Start();
        var page = TableHost.NewGame(1);
        var cards = Lay(page, 0, Cards((Down, Suit.Club, 3), (Up, Suit.Spade, 10), (Up, Suit.Spade, 9)));
        var basePos = new Vector3(-353f, 49f, 0f);
        // The step below a card depends on that card: 4.845 under the face-down one, then 48.45
        // under the first card of the run.
        var expected = new[] { basePos, basePos - new Vector3(0f, 4.845f, 0f), basePos - new Vector3(0f, 4.845f + 48.45f, 0f) };

        // All cards stacked on the base: the column opens downwards and is placed at once.
        page.RefreshColumnMaskAndSite(0);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(expected[i].Y, cards[i].LocalPosition.Y, 1e-3));

        // expect = 0 leaves every card where it is and still tells where the bottom card belongs.
        cards[2].SetTargetAndCurrentPositionSame(new Vector3(0f, -150f, 0f));
        Assert.Equal(expected[2].Y, page.RefreshColumnSite(0, false, 0, true, 0f).Y, 1e-3);
        Assert.Equal(new Vector3(0f, -150f, 0f), cards[2].LocalPosition);

        // A card far below closes up: it slides above the resting cards, and a raised card rejoins the column's order.
        cards[2].CurrentDepth = 365;
        page.RefreshColumnSite(0, false, -1, true, 0f);
        // Right after the call the card has not moved yet, unlike the downward case above, which
        // was in place at once. It arrives during the 0.2 s that follow.
        Assert.Equal(new Vector3(0f, -150f, 0f), cards[2].LocalPosition);
        Assert.Equal(510, cards[2].CurrentDepth);
        host.Seconds(0.2f);
        Assert.Equal(expected[2].Y, cards[2].LocalPosition.Y, 1e-3);
        // After the slide the depths are back to 5 per place in the column, and nothing is left of
        // the 365 set above.
        Assert.Equal(new[] { 5, 10, 15 }, cards.Select(c => c.CurrentDepth));
    }

    [Fact]
    public void A_run_returned_to_its_empty_column_lands_from_the_base_one_run_step_apart_at_resting_depths()
    {
        using var host = GameHost.Start();
        var page = TableHost.NewGame(1);
        var run = Lay(page, 5, Run(Suit.Spade, 9, 7));
        // Done while the cards still lie in the column, so the run is known before the column is
        // cleared.
        page.RefreshColumnMask(5, true);
        page.DealCardsTotalList[5].Clear();
        // Puts the run in the state of a held one: raised, away from its column and listed as
        // selected, while each card still remembers column 5.
        foreach (var card in run)
        {
            card.IsSelecting = true;
            card.mTransform.LocalPosition = new Vector3(100f, -100f, 0f);
            page.SelectedCardsList.Add(card);
        }

        page.BackToTheOriginalColumnByTween(false);
        // Selecting added 350 to depths of 5, 10 and 15, and the cards must stay raised until they
        // land.
        Assert.All(run, c => Assert.True(c.CurrentDepth > 350));
        host.Seconds(0.2f);

        var basePos = new Vector3(39.5f, 49f, 0f);
        Assert.Equal(run, page.DealCardsTotalList[5]);
        Assert.Equal(new[] { 0, 1, 2 }, run.Select(c => c.CardIndex));
        Assert.Equal(new[] { 5, 10, 15 }, run.Select(c => c.CurrentDepth));
        // The three cards end at y = 49, 0.55 and -47.9.
        Assert.All(Enumerable.Range(0, 3), k => Assert.Equal(basePos.Y - (k * 48.45f), run[k].LocalPosition.Y, 1e-3));
        Assert.All(run, c => Assert.Equal(basePos.X, c.LocalPosition.X));
        Assert.All(run, c => Assert.Equal(AppConfig.CardCommonScale, c.mTransform.LocalScale));
    }

    private static (bool Up, Suit Suit, int Number)[] Cards(params (bool Up, Suit Suit, int Number)[] cards) => cards;

    /// <summary>
    /// Yields face-up cards of one suit from the higher number down to the lower, both included; it
    /// yields none when from is below to.
    /// </summary>
    private static IEnumerable<(bool Up, Suit Suit, int Number)> Run(Suit suit, int from, int to)
    {
        for (int n = from; n >= to; n--)
        {
            yield return (Up, suit, n);
        }
    }

    /// <summary>Takes cards out of the undealt stock and lays them in a column as described.</summary>
    private static List<PokerCard> Lay(GamePage page, int column, IEnumerable<(bool Up, Suit Suit, int Number)> cards)
    {
        var laid = new List<PokerCard>();
        foreach (var (up, suit, number) in cards)
        {
            // Cards come off the end of the stock and are given a new suit and number, so it does
            // not matter which ones they were. The stock must hold enough of them, as reading the
            // last card of an empty list throws.
            var card = page.WashCardsList[^1];
            page.WashCardsList.RemoveAt(page.WashCardsList.Count - 1);
            card.CardSuit = suit;
            card.CardNumber = number;
            card.IsBack = !up;
            card.CardColumn = column;
            // The count is read before the card is added, so it is the card's own index. The depth
            // below follows from it: 5 for the first card, 10 for the second.
            card.CardIndex = page.DealCardsTotalList[column].Count;
            card.IsInGamePool = true;
            card.CurrentDepth = 5 * (card.CardIndex + 1);
            // All cards start stacked on the column's base; spreading them is left to the layout
            // under test.
            card.SetTargetAndCurrentPositionSame(GamePage.ColumnBase(column));
            page.DealCardsTotalList[column].Add(card);
            laid.Add(card);
        }

        return laid;
    }
}
