/*
 * Runs a whole game host and checks how a round begins: the deck, the deal, the clock, a replay, a
 * continued game and hiding the page in mid-deal. A test opens a table with a mode button or
 * TableHost.NewGame, and LandDeal carries the host on until the cards have landed and play has
 * begun. Shared state steers what Show(true) does, namely GamePage.IsGamePageShow and the
 * IsContinue and IsRestart flags of GameData, so the tests set it before that call.
 */
using System.Numerics;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Presentation;
using Lorvane.Table;
using Lorvane.Tests.Framework;

namespace Lorvane.Tests.Table;

public class NewDealTests
{
    /// <summary>
    /// The modes differ only in how 104 cards are split over the suits: one suit of 104, two of 52
    /// or four of 26.
    /// </summary>
    [Theory]
    [InlineData(1, 104, 0, 0, 0)]
    [InlineData(2, 52, 52, 0, 0)]
    [InlineData(3, 26, 26, 26, 26)]
    public void A_new_deal_makes_the_modes_deck_and_deals_54_cards_with_the_last_ten_face_up(int mode, int spades, int hearts, int clubs, int diamonds)
    {
        using var host = GameHost.Start();
        host.ClickOn("btnMode" + mode);
        var page = GamePage.Instance;

        Assert.Equal(mode, GameData.Instance.playMode);
        Assert.Same(page, PageBase.CurPage);
        Assert.Empty(page.initialCardsList);
        // The restart list holds the deck in drawing order, and the checks after the deal compare
        // the table and the stock with it.
        var drawn = GameData.Instance.PokerCardsListForRestart.Select(r => (r.CardSuit, r.CardNumber)).ToList();
        Assert.Equal(104, drawn.Count);
        Assert.Equal(spades, drawn.Count(c => c.CardSuit == Suit.Spade));
        Assert.Equal(hearts, drawn.Count(c => c.CardSuit == Suit.Heart));
        Assert.Equal(clubs, drawn.Count(c => c.CardSuit == Suit.Club));
        Assert.Equal(diamonds, drawn.Count(c => c.CardSuit == Suit.Diamond));
        // Eight full sets of 13 make 104, so each number occurs eight times whatever the mode.
        Assert.All(Enumerable.Range(1, 13), n => Assert.Equal(8, drawn.Count(c => c.CardNumber == n)));
        Assert.Equal(("500", "0", "00:00:00"), (page.TextScore!.Text, page.TextStep!.Text, page.TextTime!.Text));
        Assert.True(GamePage.IsMaskRaised(page.maskForDealCard));

        TableHost.LandDeal(host);

        // Dealing 54 cards round ten columns gives five full rows and four cards more, hence four
        // columns of 6 and six of 5.
        Assert.Equal(new[] { 6, 6, 6, 6, 5, 5, 5, 5, 5, 5 }, page.DealCardsTotalList.Select(c => c.Count));
        var tableCards = page.DealCardsTotalList.SelectMany(c => c).ToList();
        Assert.Equal(44, tableCards.Count(c => c.IsBack));
        Assert.Equal(10, tableCards.Count(c => !c.IsBack));
        Assert.Equal(50, page.WashCardsList.Count);
        Assert.Equal(259f, page.WashCardsList[^1].LocalPosition.X);
        Assert.Equal(275f, page.WashCardsList[0].LocalPosition.X);
        // The stock lies in five groups of ten, each 4 units left of the one before: card 0 is at
        // 275 and card 49 at 275 - 16 = 259.
        Assert.Equal(Enumerable.Range(0, 50).Select(j => new Vector3(275f - (4 * (j / 10)), 163f, 0f)), page.WashCardsList.Select(c => c.LocalPosition));

        // The stock is dealt from the top: the i-th card dealt is the one drawn (104 - i)-th, and the 50 left lie in drawing order.
        Assert.All(Enumerable.Range(0, 54), i =>
        {
            // Cards go round the columns row by row: i = 0 is drawn[103] at column 0, row 0, and i
            // = 53 is drawn[50] at column 3, row 5, which leaves drawn[0] to drawn[49] as stock.
            var card = page.DealCardsTotalList[i % 10][i / 10];
            Assert.Equal(drawn[103 - i], (card.CardSuit, card.CardNumber));
        });
        Assert.Equal(drawn.Take(50), page.WashCardsList.Select(c => (c.CardSuit, c.CardNumber)));
        Assert.False(page.DealCardsTotalList[3][5].IsBack);
        Assert.Equal(104, tableCards.Concat(page.WashCardsList).Distinct().Count());
        Assert.Equal(104, TableHost.CountCardsUnder(page));

        Assert.Equal(GameState.Playing, GameData.Instance.state);
        Assert.False(GamePage.IsMaskRaised(page.maskForDealCard));
        // Only the last card of a column is face up after a deal, so the movable part starts at
        // index Count - 1.
        Assert.Equal(page.DealCardsTotalList.Select(c => c.Count - 1), page.AllColumnAbleMoveNumber);
        Assert.Equal(("500", "0"), (page.TextScore.Text, page.TextStep.Text));
    }

    [Fact]
    public void After_the_deal_each_card_rests_in_its_column_by_depth_with_grey_backs_and_bright_faces()
    {
        using var host = GameHost.Start();
        var page = TableHost.NewGame(3);
        TableHost.LandDeal(host);

        for (int c = 0; c < 10; c++)
        {
            var column = page.DealCardsTotalList[c];
            for (int k = 0; k < column.Count; k++)
            {
                var card = column[k];
                Assert.Equal((c, k), (card.CardColumn, card.CardIndex));
                Assert.Equal(5 * (k + 1), card.CurrentDepth);
                // Columns step 78.5 to the right and cards 4.845 down: the sixth card of column 0
                // lies at x = -353, y = 49 - 24.225 = 24.775.
                Assert.Equal(new Vector3(-353f + (78.5f * c), 49f - (k * 4.8450003f), 0f), card.LocalPosition);
                Assert.True(card.IsInGamePool);
                bool bottom = k == column.Count - 1;
                Assert.Equal(!bottom, card.IsBack);
                Assert.Equal(bottom, card.Content.ActiveSelf);
                Assert.Equal(!bottom, card.CardBackSprite.Owner.ActiveSelf);
                // Covered backs are greyed, while the bottom card's back is white although its
                // object is switched off.
                Assert.Equal(bottom ? Color4.White : Color4.Gray, card.CardBackSprite.Color);
                Assert.False(card.CardBackBtn.Enabled);
                if (bottom)
                {
                    Assert.Equal(Color4.White, card.CardBgSprite.Color);
                    Assert.Equal(Vector3.One, card.Content.LocalScale);
                    Assert.Equal(new Vector3(0.88f, 0.85f, 1f), card.mTransform.LocalScale);
                }
            }
        }

        // Stock cards keep white backs and carry column -2, which lies outside the table's 0 to 9.
        Assert.All(page.WashCardsList, card =>
        {
            Assert.True(card.IsBack);
            Assert.Equal(Color4.White, card.CardBackSprite.Color);
            Assert.Equal(-2, card.CardColumn);
        });
    }

    [Fact]
    public void The_clock_starts_when_the_deal_has_landed_and_catches_up_a_second_per_frame()
    {
        using var host = GameHost.Start();
        var page = TableHost.NewGame(1);
        // The state is still Start at 4.2 s and Playing at 4.45 s, so the deal lands between the
        // two.
        host.Seconds(4.2f);
        Assert.Equal(GameState.Start, GameData.Instance.state);
        Assert.Equal("00:00:00", page.TextTime!.Text);

        host.Seconds(0.25f);
        Assert.Equal(GameState.Playing, GameData.Instance.state);
        Assert.Equal(0, GameData.Instance.playTotalTime);

        // One frame of 2.5 s adds a single second to the clock. The next frame adds the second one
        // still owed, and the third adds none, because less than a whole second is left over.
        host.Step(2.5f);
        Assert.Equal((1, "00:00:01"), (GameData.Instance.playTotalTime, page.TextTime.Text));
        host.Step();
        Assert.Equal((2, "00:00:02"), (GameData.Instance.playTotalTime, page.TextTime.Text));
        host.Step();
        Assert.Equal(2, GameData.Instance.playTotalTime);

        // A popup that hides the page stops the clock until the page is shown again.
        page.Owner.SetActive(false);
        host.Seconds(3f);
        Assert.Equal(2, GameData.Instance.playTotalTime);
        page.SetActive();
        host.Seconds(1.1f);
        Assert.Equal(3, GameData.Instance.playTotalTime);
    }

    [Fact]
    public void A_replay_rebuilds_the_recorded_order_as_one_heap_and_deals_the_same_table()
    {
        using var host = GameHost.Start();
        var page = TableHost.NewGame(3);
        TableHost.LandDeal(host);
        var firstTable = Snapshot(page);
        // Copied as plain values, because showing the page again may rewrite the restart list that
        // it is compared with.
        var record = GameData.Instance.PokerCardsListForRestart.Select(r => (r.CardSuit, r.CardNumber)).ToList();
        // Score, steps and clock are moved off their starting values so that the reset to 500, 0
        // and 00:00:00 can be seen.
        page.ScoreModifyChange(-7);
        page.StepModifyChange(3);
        host.Seconds(2f);

        // What the game-over popup's replay does before it shows the same page again.
        GamePage.IsGamePageShow = false;
        GameData.Instance.IsContinue = false;
        GameData.Instance.IsRestart = true;
        Lorvane.App.BackKeyManager.Instance!.UnRegister(GamePage.BackKey);
        GamePage.Instance.Show(true);

        Assert.Same(page, GamePage.Instance);
        Assert.Equal(104, page.WashCardsList.Count);
        Assert.Equal(104, TableHost.CountCardsUnder(page));
        Assert.All(page.DealCardsTotalList, c => Assert.Empty(c));
        Assert.All(page.WashCardsList, c => Assert.Equal(new Vector3(275f, 163f, 0f), c.LocalPosition));
        // Depths rise by 5 along the list, from 5 for the first card to 520 for the 104th, so the
        // last in the list lies on top.
        Assert.Equal(Enumerable.Range(0, 104).Select(i => (5 * i) + 5), page.WashCardsList.Select(c => c.CurrentDepth));
        // The heap repeats the recorded order, and as dealing takes cards from its top, the same
        // table must follow.
        Assert.Equal(record, page.WashCardsList.Select(c => (c.CardSuit, c.CardNumber)));
        Assert.Equal(record, GameData.Instance.PokerCardsListForRestart.Select(r => (r.CardSuit, r.CardNumber)));
        Assert.Equal(("500", "0", "00:00:00"), (page.TextScore!.Text, page.TextStep!.Text, page.TextTime!.Text));
        Assert.Equal((500, 0, 0, false), (GameData.Instance.score, GameData.Instance.steps, GameData.Instance.playTotalTime, GameData.Instance.IsRestart));

        TableHost.LandDeal(host);
        Assert.Equal(firstTable, Snapshot(page));
    }

    /// <summary>
    /// An empty record and one a single card short of 104 both count as incomplete, so neither may
    /// be replayed.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(103)]
    public void A_replay_without_a_full_recorded_deal_shuffles_afresh_on_a_cleared_table(int recorded)
    {
        using var host = GameHost.Start();
        var page = TableHost.NewGame(2);
        TableHost.LandDeal(host);
        var restart = GameData.Instance.PokerCardsListForRestart;
        // This shortens the live list in GameData, not a copy, so the page finds the incomplete
        // record when it is shown.
        restart.RemoveRange(recorded, restart.Count - recorded);

        GamePage.IsGamePageShow = false;
        GameData.Instance.IsRestart = true;
        Lorvane.App.BackKeyManager.Instance!.UnRegister(GamePage.BackKey);
        page.Show(true);

        Assert.Equal(104, GameData.Instance.PokerCardsListForRestart.Count);
        Assert.Equal(104, page.WashCardsList.Count);
        // Cards left over from the old table would push this count above 104.
        Assert.Equal(104, TableHost.CountCardsUnder(page));
        TableHost.LandDeal(host);
        Assert.Equal(54, page.DealCardsTotalList.Sum(c => c.Count));
        Assert.Equal(50, page.WashCardsList.Count);
    }

    [Fact]
    public void Hiding_the_page_mid_deal_stops_every_animation_and_drops_the_page()
    {
        using var host = GameHost.Start();
        using var log = new Lorvane.Platform.Diagnostics.LogCapture();
        var page = TableHost.NewGame(1);
        var keys = Lorvane.App.BackKeyManager.Instance!;
        Assert.NotNull(keys.GetDelegateFromKey(GamePage.BackKey));
        host.Seconds(1f);
        // Proves that the deal is still running; without it the zero below could pass with nothing
        // to stop.
        Assert.True(host.Engine.Tweens.ActiveCount > 0);

        page.Show(false);

        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
        Assert.False(GamePage.IsGamePageShow);
        Assert.False(GamePage.Exists);
        Assert.Null(keys.GetDelegateFromKey(GamePage.BackKey));
        // Five seconds is longer than a whole deal, so a callback that outlived the page would
        // have run by now and could bring the page back or log an error.
        host.Seconds(5f);
        Assert.Null(host.Engine.Scene.Find("UI Root/GamePage"));
        Assert.False(GamePage.Exists);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Pressing_a_face_up_table_card_tells_the_page_its_column_and_card()
    {
        using var host = GameHost.Start();
        var page = TableHost.NewGame(1);
        TableHost.LandDeal(host);
        var pressed = new List<PokerCard>();
        var card = page.DealCardsTotalList[7][^1];
        // Set only after the deal, on this one card, so the list records just the click below.
        card.OnCardSelectedAction = pressed.Add;

        host.Click(card.mTransform.WorldPosition2D);

        Assert.Equal(7, page.SelectedCardColumn);
        Assert.Same(card.Owner, page.SelectedCardTransform);
        Assert.Equal(new[] { card }, pressed);
    }

    [Fact]
    public void A_continued_game_is_shown_without_a_deal_and_without_the_blocker()
    {
        using var host = GameHost.Start();
        using var log = new Lorvane.Platform.Diagnostics.LogCapture();
        TableHost.NewGame(1);
        TableHost.LandDeal(host);
        GamePage.Instance.Show(false);
        GameData.Instance.IsContinue = true;
        var page = GamePage.Instance;
        page.Show(true);
        Assert.False(GamePage.IsMaskRaised(page.maskForDealCard));
        // Long enough for a deal to land if one had been started; the counts of 50 and 54 show
        // that none was.
        host.Seconds(5f);

        Assert.Equal(50, page.WashCardsList.Count);
        Assert.Equal(54, page.DealCardsTotalList.Sum(c => c.Count));
        Assert.False(GamePage.IsMaskRaised(page.maskForDealCard));
        Assert.Equal(GameState.Playing, GameData.Instance.state);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Takes plain values instead of card objects, so two deals compare equal when the same cards
    /// lie in the same places with the same side up.
    /// </summary>
    private static List<(int Column, int Index, Suit Suit, int Number, bool Back)> Snapshot(GamePage page) =>
        page.DealCardsTotalList
            .SelectMany((column, c) => column.Select((card, k) => (c, k, card.CardSuit, card.CardNumber, card.IsBack)))
            .ToList();
}
