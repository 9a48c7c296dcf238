/*
 * Drives the headless game through its settings panel and its table to check that a stored switch
 * chooses between two sets of card pictures. One test follows the switch through two restarts on
 * the same data. The two theories share the Faces rows: one sets the deck before the deal, the
 * other turns the switch while cards lie on the table. AllCards gathers a page's cards from four
 * lists, and AssertFace compares each card with the names in the row.
 */
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Presentation;
using Lorvane.Table;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.App;

public class FourColourDeckTests
{
    /// <summary>
    /// Stops at the outer button on purpose: Tap takes the path as it stands, while PictureOf adds
    /// "/btnGo" to it.
    /// </summary>
    private const string Switch = "SettingPanel/bg/btnFourColour";
    private const string State = "SettingPanel/bg/btnFourColour/btnGo/fourColourState";

    /// <summary>Each suit's pictures in the two decks: spades and hearts keep theirs, diamonds turn blue and clubs green.</summary>
    public static TheoryData<Suit, bool, string, string, string> Faces => new()
    {
        { Suit.Spade, false, "Black", "card_spade", "card_spade12" },
        { Suit.Heart, false, "Red", "card_heart", "card_heart12" },
        { Suit.Diamond, false, "Red", "card_diamond", "card_diamond12" },
        { Suit.Club, false, "Black", "card_club", "card_club12" },
        { Suit.Spade, true, "Black", "card_spade", "card_spade12" },
        { Suit.Heart, true, "Red", "card_heart", "card_heart12" },
        { Suit.Diamond, true, "Blue", "card_diamond_blue", "card_diamond12_blue" },
        { Suit.Club, true, "Green", "card_club_green", "card_club12_green" },
    };

    [Fact]
    public void The_setting_is_off_at_first_a_turn_on_in_the_panel_survives_a_restart_and_a_turn_off_there_too()
    {
        using var first = HomeHost.Start();
        Assert.False(FourColourDeckRecord.IsOn());
        first.Tap("btnSetting");
        Assert.Equal((PanelTemplates.FourColourDeckCaption, "Off", SettingPanel.SwitchOffPicture), (first.TextOf("SettingPanel/bg/fourColourCaption"), first.TextOf(State), first.PictureOf(Switch)));
        first.Tap(Switch);
        Assert.Equal(("On", SettingPanel.SwitchOnPicture), (first.TextOf(State), first.PictureOf(Switch)));
        // The tap must change its own setting only; the other switch's record stays off.
        Assert.False(WinnableDealsRecord.IsOn());
        first.Tap("SettingPanel/bg/btnClose");

        using var second = HomeHost.Restarted(first);
        // Read before the panel is opened, so the value comes from the restarted game and not from
        // anything the panel does on opening.
        Assert.True(FourColourDeckRecord.IsOn());
        second.Tap("btnSetting");
        Assert.Equal(("On", SettingPanel.SwitchOnPicture), (second.TextOf(State), second.PictureOf(Switch)));
        second.Tap(Switch);
        second.Tap("SettingPanel/bg/btnClose");

        using var third = HomeHost.Restarted(second);
        // Off is also the value of a fresh start, but the second run had read On from the same
        // data, so Off here means that the turn off was stored over it.
        Assert.False(FourColourDeckRecord.IsOn());
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void Every_card_of_a_new_four_suit_deal_wears_the_pictures_of_its_suit_in_the_chosen_deck(Suit suit, bool fourColours, string ink, string pip, string queen)
    {
        using var host = HomeHost.Start();
        if (fourColours)
        {
            TurnOnInThePanel(host);
        }

        host.Tap("btnMode3");
        var page = GamePage.Instance;
        TableHost.LandDeal(host);

        var cards = AllCards(page).Where(c => c.CardSuit == suit).ToList();
        // A four-suit deal has 104 cards, two packs, so each suit has 2 x 13 = 26. The count also
        // keeps Assert.All from passing on an empty list.
        Assert.Equal(26, cards.Count);
        Assert.All(cards, card => AssertFace(card, ink, pip, queen));
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void A_turn_of_the_switch_changes_every_card_on_the_table_at_once(Suit suit, bool fourColours, string ink, string pip, string queen)
    {
        using var host = HomeHost.Start();
        // Starts from the opposite of the row's deck, so that the single tap below ends in the
        // row's own: a two-colour row is stored as on first, a four-colour row begins with the
        // default, off.
        if (!fourColours)
        {
            Assert.True(FourColourDeckRecord.Store(true));
        }

        host.Tap("btnMode3");
        var page = GamePage.Instance;
        TableHost.LandDeal(host);
        // A run held: the cards lifted off their column change too. The fixture is not disposed: the host is this test's.
        var table = TableFixture.On(host, page);
        table.Tap(table.Bottom(4));

        Assert.NotNull(BasePopupPanel.OpenPanel(PanelTemplates.SettingPanelName));
        host.Step();
        host.Tap(Switch);

        Assert.Equal(fourColours, FourColourDeckRecord.IsOn());
        // Without a held run the check would pass and say nothing about lifted cards.
        Assert.NotEmpty(page.SelectedCardsList);
        var cards = AllCards(page).Where(c => c.CardSuit == suit).ToList();
        Assert.Equal(26, cards.Count);
        Assert.All(cards, card => AssertFace(card, ink, pip, queen));
    }

    private static void TurnOnInThePanel(HeadlessHost host)
    {
        host.Tap("btnSetting");
        host.Tap(Switch);
        host.Tap("SettingPanel/bg/btnClose");
        Assert.True(FourColourDeckRecord.IsOn());
    }

    private static void AssertFace(PokerCard card, string ink, string pip, string queen)
    {
        // The number's picture joins ink and number, so a blue queen needs "card_Blue12".
        Assert.Equal("card_" + ink + card.CardNumber, card.CardNumberSprite.Picture?.Name);
        // Ace to ten show the plain pip. Jack and king take the queen's name with the number
        // swapped, which keeps any ending: "card_diamond12_blue" becomes "card_diamond11_blue" for
        // the jack.
        string suitPicture = card.CardNumber switch
        {
            <= 10 => pip,
            12 => queen,
            _ => queen.Replace("12", card.CardNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal),
        };
        Assert.Equal(suitPicture, card.CardSuitSprite.Picture?.Name);

        // The colour word stays the two-colour one, whatever the deck.
        Assert.Equal(PokerCard.ColorOf(card.CardSuit), card.CardColor);
    }

    /// <summary>
    /// The lists are joined without removing doubles, so a count of 26 also shows that a held card
    /// has left its column's list for SelectedCardsList.
    /// </summary>
    private static IEnumerable<PokerCard> AllCards(GamePage page) =>
        page.WashCardsList.Concat(page.DealCardsTotalList.SelectMany(c => c)).Concat(page.CollectCardList).Concat(page.SelectedCardsList);
}
