/*
 * Checks single cards created by the page: the pictures and depths they start with, the timed
 * flight and turn of a card dealt face up, and the way selection and hint raise a card and set it
 * down again. The dealing test steps the host frame by frame, because it looks at states that
 * exist only halfway through the animation.
 */
using System.Numerics;
using Lorvane.Device;
using Lorvane.Persistence;
using Lorvane.Platform;
using Lorvane.Table;
using Lorvane.Tests.Framework;

namespace Lorvane.Tests.Table;

public class CardViewTests
{
    /// <summary>
    /// The rows cover both kinds of figure: the jack and queen have a picture of their own with
    /// suit and number, while 7 and 10 share the plain suit picture.
    /// </summary>
    [Theory]
    [InlineData(Suit.Spade, 12, "Spade12", "Black", "card_Black12", "card_spade12")]
    [InlineData(Suit.Diamond, 7, "Diamond7", "Red", "card_Red7", "card_diamond")]
    [InlineData(Suit.Club, 10, "Club10", "Black", "card_Black10", "card_club")]
    [InlineData(Suit.Heart, 11, "Heart11", "Red", "card_Red11", "card_heart11")]
    public void A_card_is_dressed_from_its_suit_and_number_face_down_over_four_depths(
        Suit suit, int number, string name, string color, string rank, string figure)
    {
        using var host = GameHost.Start();
        // Chosen before the card is created, since the back picture expected below carries this
        // number.
        GameData.Instance.CardBackNew = 3;
        var page = TableHost.NewGame(1);

        var card = page.CreateCard(suit, number, 40);

        Assert.Equal(name, card.Owner.Name);
        Assert.Equal(color, card.CardColor);
        Assert.Equal(rank, card.CardNumberSprite.Picture?.Name);
        Assert.Equal(figure, card.CardSuitSprite.Picture?.Name);
        Assert.Equal("card_face", card.CardBgSprite.Picture?.Name);
        Assert.Equal("bg_cardback_3", card.CardBackSprite.Picture?.Name);
        Assert.True(card.IsBack);
        Assert.False(card.Content.ActiveSelf);
        Assert.Equal(-2, card.CardColumn);
        Assert.Equal(AppConfig.CardCommonScale, card.mTransform.LocalScale);
        Assert.Equal(new Vector3(275f, 163f, 0f), card.LocalPosition);
        // The four sprites take consecutive depths from the one given, 40 to 43, with the back on
        // top so that it covers the face.
        Assert.Equal(new[] { 40, 41, 42, 43 }, new[] { card.CardBgSprite.Depth, card.CardNumberSprite.Depth, card.CardSuitSprite.Depth, card.CardBackSprite.Depth });
    }

    [Fact]
    public void A_card_dealt_face_up_narrows_its_back_sounds_at_half_time_and_lands_wide_open_at_its_depth()
    {
        using var host = GameHost.Start();
        var page = TableHost.NewGame(1);
        var card = page.CreateCard(Suit.Heart, 5, 700);
        var to = new Vector3(-100f, 0f, 0f);
        host.Audio.Clear();

        Assert.Equal(0.08f, card.DealCard(to, 0.1f, true, 25, false, false));
        host.Frames(9); // 0.15 s: the back has narrowed
        Assert.False(card.IsBack);
        Assert.True(card.Content.ActiveSelf);
        Assert.False(card.CardBackSprite.Owner.ActiveSelf);
        Assert.Contains(host.Audio.Played, p => p.Name == "deal_one");
        // The card keeps its old depth of 700 while it is in flight and takes the 25 it was dealt
        // with only on landing.
        Assert.Equal(700, card.CurrentDepth);

        host.Step(); // the face widens from a line
        // One frame past the turn the face is neither a line nor full width, which shows that it
        // opens gradually.
        Assert.InRange(card.Content.LocalScale.X, 0.1f, 0.9f);

        host.Frames(2); // 0.2 s
        Assert.Equal(to, card.LocalPosition);
        Assert.Equal(Vector3.One, card.Content.LocalScale);
        Assert.Equal(25, card.CurrentDepth);
        Assert.Equal(to, card.CurentPosition);
    }

    [Fact]
    public void Selection_and_hint_raise_a_card_by_fixed_amounts_and_never_lower_it_below_rest()
    {
        using var host = GameHost.Start();
        var page = TableHost.NewGame(1);
        var card = page.CreateCard(Suit.Spade, 9, 15);
        card.IsBack = false;

        card.IsSelecting = true;
        // Selecting adds 350 to the resting depth, 15 + 350 = 365, and deselecting takes the same
        // amount off.
        Assert.Equal((365, AppConfig.CardSelectScale), (card.CurrentDepth, card.mTransform.LocalScale));
        card.IsSelecting = false;
        Assert.Equal((15, AppConfig.CardCommonScale), (card.CurrentDepth, card.mTransform.LocalScale));
        // Clearing a flag that is already clear must change nothing; a second subtraction would
        // leave the card at 15 - 350 = -335.
        card.IsSelecting = false;
        Assert.Equal(15, card.CurrentDepth);

        card.IsChecking = true;
        // The hint raises by 500 instead, 15 + 500 = 515, and is cleared twice below for the same
        // reason as the selection.
        Assert.Equal(515, card.CurrentDepth);
        card.IsChecking = false;
        card.IsChecking = false;
        Assert.Equal(15, card.CurrentDepth);
    }
}
