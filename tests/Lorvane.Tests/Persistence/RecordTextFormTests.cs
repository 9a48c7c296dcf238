/*
 * Checks the one-line text forms of restart cards, steps and saved cards, where ToString writes
 * and a static method reads. A restart card separates its fields with a bar, the other two with
 * underscores, and malformed text gives FormatException. Unlike the XML documents, a saved card's
 * coordinates follow the current culture.
 */
using System.Globalization;
using System.Numerics;
using Lorvane.Persistence;
using Lorvane.Table;

namespace Lorvane.Tests.Persistence;

public sealed class RecordTextFormTests
{
    [Theory]
    [InlineData(13, Suit.Spade, "13|Spade")]
    [InlineData(1, Suit.Heart, "1|Heart")]
    [InlineData(11, Suit.Diamond, "11|Diamond")]
    public void ARestartCardIsItsNumberAndSuitName(int number, Suit suit, string text)
    {
        Assert.Equal(text, new PokerCardsForRestart(number, suit).ToString());
        var read = PokerCardsForRestart.StringToPokerCardsForRestart(text);
        Assert.Equal((number, suit), (read.CardNumber, read.CardSuit));
    }

    [Fact]
    public void ARestartCardSuitMayAlsoBeTheSuitsNumber()
    {
        // Reading takes the suit's number as well as its name, while ToString writes the name.
        Assert.Equal(Suit.Club, PokerCardsForRestart.StringToPokerCardsForRestart("5|2").CardSuit);
    }

    /// <summary>
    /// A suit name must match exactly, without blanks or lists, and a number must belong to a
    /// defined suit, so 7 and -1 fail.
    /// </summary>
    [Theory]
    [InlineData("13|spade")]
    [InlineData("13|SPADE")]
    [InlineData("13| Spade")]
    [InlineData("13|Spade, Heart")]
    [InlineData("13|7")]
    [InlineData("13|-1")]
    [InlineData("13")]
    [InlineData("")]
    [InlineData("x|Spade")]
    [InlineData("|Spade")]
    public void ABadRestartCardFailsToParse(string text)
    {
        Assert.Throws<FormatException>(() => PokerCardsForRestart.StringToPokerCardsForRestart(text));
    }

    [Theory]
    [InlineData(3, 7, 4, false, "3_7_4_False")]
    [InlineData(-2, -1, 10, true, "-2_-1_10_True")]
    [InlineData(0, 11, 13, false, "0_11_13_False")]
    public void AStepIsFromToCountThenTheFaceFlag(int from, int to, int count, bool back, string text)
    {
        var step = new StepAction { From = from, To = to, CardCount = count, PreCardIsBack = back };

        Assert.Equal(text, step.ToString());
        // ToString writes False with a capital; lowering the text first shows that the flag is
        // read without regard to case.
        var read = StepAction.StringToStepAction(text.ToLowerInvariant());
        Assert.Equal((from, to, count, back), (read.From, read.To, read.CardCount, read.PreCardIsBack));
    }

    [Fact]
    public void ANewStepDoesNothing()
    {
        var step = new StepAction();

        // Both ends are -2 and the count is 0, so no card would move. Plain integer defaults would
        // give 0, which is a real column.
        Assert.Equal("-2_-2_0_False", step.ToString());
    }

    [Theory]
    [InlineData("3_7_4")]
    [InlineData("3_7_four_False")]
    [InlineData("3_7_4_maybe")]
    public void ABadStepFailsToParse(string text)
    {
        Assert.Throws<FormatException>(() => StepAction.StringToStepAction(text));
    }

    [Fact]
    public void ASavedCardIsItsNumbersFlagAndPositionInTheCurrentCulture()
    {
        // The culture outlives the test on its thread, so finally restores it even when an
        // assertion fails.
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            var card = new PokerCardOptions { Id = 0, CardSuit = Suit.Heart, CardNumber = 13, CardColumn = -2, Isback = true, CardPosition = new Vector3(275f, 163f, 0f) };
            Assert.Equal("0_1_13_-2_True_275_163_0", card.ToString());

            // German writes 20.5 as 20,5, which the underscores keep in one field. The text has to
            // be read under the culture that wrote it.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var moved = new PokerCardOptions { Id = 3, CardSuit = Suit.Club, CardNumber = 1, CardColumn = 4, CardPosition = new Vector3(-39f, 20.5f, 0f) };
            Assert.Equal("3_2_1_4_False_-39_20,5_0", moved.ToString());
            var read = PokerCardOptions.StringToPokerCard(moved.ToString());
            Assert.Equal((3, Suit.Club, 1, 4, false, new Vector3(-39f, 20.5f, 0f)),
                (read.Id, read.CardSuit, read.CardNumber, read.CardColumn, read.Isback, read.CardPosition));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }

        // The suit is written as a number here, but its name is read too, as is a lower-case flag.
        Assert.Equal(Suit.Diamond, PokerCardOptions.StringToPokerCard("0_Diamond_2_0_true_1_2_3").CardSuit);
    }

    /// <summary>
    /// A saved card has eight fields; the first row has seven. The others hold an undefined suit, a
    /// flag that is not a boolean and a coordinate that is not a number.
    /// </summary>
    [Theory]
    [InlineData("0_1_13_-2_True_275_163")]
    [InlineData("0_9_13_-2_True_275_163_0")]
    [InlineData("0_1_13_-2_Yes_275_163_0")]
    [InlineData("0_1_13_-2_True_275_up_0")]
    public void ABadSavedCardFailsToParse(string text)
    {
        Assert.Throws<FormatException>(() => PokerCardOptions.StringToPokerCard(text));
    }
}
