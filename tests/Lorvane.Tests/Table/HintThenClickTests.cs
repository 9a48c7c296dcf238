using Lorvane.Device;
using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.Tests.Table;

public class HintThenClickTests
{
    /// <summary>
    /// The hint lifts 7S 6S for the 8H. A click on a lit card then makes that move, whether it lands on the lifted run
    /// or on the target, and at once or after the hint's lift has settled: the run lies on the 8H at the resting size.
    /// </summary>
    [Theory]
    [InlineData("source top", 0f)]
    [InlineData("source bottom", 0f)]
    [InlineData("source top", 0.5f)]
    [InlineData("target", 0f)]
    [InlineData("target", 0.5f)]
    public void A_click_on_a_lit_card_makes_the_hinted_move_and_leaves_no_card_enlarged(string clicked, float after)
    {
        using var t = TableFixture.Build(3, new[] { "8H", "9C 7S 6S" }, "2C");
        t.Hint();
        Assert.Equal("7S 6S", t.SelectionText());
        t.Host.Seconds(after);

        var card = clicked switch
        {
            "source top" => t.Page.SelectedCardsList[0],
            "source bottom" => t.Page.SelectedCardsList[^1],
            _ => t.Bottom(0),
        };
        t.Tap(card);
        t.Settle();

        Assert.Equal(("8H 7S 6S", "9C", string.Empty), (t.ColumnText(0), t.ColumnText(1), t.SelectionText()));
        Assert.Equal((499, 1), (t.Page.score, t.Data.steps));
        Assert.False(GamePage.IsMaskRaised(t.Page.maskForCheckCard));
        Assert.All(t.Columns.SelectMany(c => c), c =>
        {
            Assert.Equal(AppConfig.CardCommonScale, c.mTransform.LocalScale);
            Assert.False(c.IsChecking);
            Assert.True(c.CurrentDepth < PokerCard.SelectRaise);
        });
    }

    [Fact]
    public void Without_a_hint_a_second_tap_on_the_held_run_still_keeps_it_held()
    {
        using var t = TableFixture.Build(3, new[] { "8H", "9C 7S 6S" }, "2C");
        t.Tap(1, 2);
        t.Tap(t.Page.SelectedCardsList[^1]);
        t.Settle();

        Assert.Equal(("7S 6S", "8H", "9C"), (t.SelectionText(), t.ColumnText(0), t.ColumnText(1)));
        Assert.All(t.Page.SelectedCardsList, c => Assert.Equal(AppConfig.CardSelectScale, c.mTransform.LocalScale));
    }
}
