using Lorvane.App;
using Lorvane.Table;

namespace Lorvane.Tests.Table;

/// <summary>
/// With the stock empty the game is over only when the rules allow no move at all: a part of a run that fits on a
/// card counts, and so does a run onto an empty column, though neither is a hint candidate.
/// </summary>
public class GameOverOnlyWithoutAMoveTests
{
    public static TheoryData<string, string, bool, string> Tables => new()
    {
        {
            "only the 6H of 8H 7H 6H fits, on the 7C",
            "8H 7H 6H|7C|AH|AS|KH|KS|KD|AD|KC|AC", false, "0>1"
        },
        {
            "nothing fits anywhere",
            "8H 7H 6H|4C|AH|AS|KH|KS|KD|AD|KC|AC", false, "over"
        },
        {
            "a lone King may still go to an empty column",
            "KS|JH", false, "0>2"
        },
        {
            "after 9H onto 10H only the 5C of 7C 6C 5C fits, on the 6D",
            "~3D 9H|10H|7C 6C 5C|6D|AH|AS|KH|KS|KD|AD", true, "2>3"
        },
        {
            "after 9H onto 10H nothing fits anywhere",
            "~5D 9H|10H|AH|AS|3H|3S|7H|7S|KH|KS", true, "over"
        },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_game_ends_only_without_a_legal_move_and_the_hint_shows_one_that_is_left(string why, string columns, bool dropFirst, string expected)
    {
        using var t = TableFixture.Build(3, columns.Split('|'));
        if (dropFirst)
        {
            t.DragRunTo(t.Bottom(0), 1);
            t.Settle();
            Assert.Equal("10H 9H", t.ColumnText(1));
            Assert.True((expected == "over") == TableFixture.PopShown(GameOverPop.Instance), $"{why}: after the drop");
        }

        t.Hint();

        if (expected == "over")
        {
            Assert.True(TableFixture.PopShown(GameOverPop.Instance), why);
            return;
        }

        Assert.False(TableFixture.PopShown(GameOverPop.Instance), why);
        int from = expected[0] - '0';
        int to = expected[2] - '0';
        Assert.True(GamePage.IsMaskRaised(t.Page.maskForCheckCard), why);
        Assert.NotEmpty(t.Page.SelectedCardsList);
        Assert.Equal(from, t.Page.SelectedCardsList[0].CardColumn);
        Assert.Contains(t.Host.Audio.Played, p => p.Name == "hint");
        Assert.All(t.Columns[to], c => Assert.True(c.IsChecking));
    }

    [Fact]
    public void A_move_that_completes_a_run_is_judged_once_the_card_under_the_run_has_turned_up()
    {
        // The lone A♠ completes column 1's run; under it lies a 9♠ face down that turns up only when the run has
        // gone, and then it fits on the 10♥: the game is not over.
        using var t = TableFixture.Build(3, "~AS AS|~9S KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S|10H|KH|KD|KC|KS|7H|7D|7C".Split('|'));
        int collected = t.Page.CollectCardList.Count;
        t.DragRunTo(t.Bottom(0), 1);
        t.Settle(2f);

        Assert.Equal(("AS", "9S"), (t.ColumnText(0), t.ColumnText(1)));
        Assert.Equal(collected + 13, t.Page.CollectCardList.Count);
        Assert.False(TableFixture.PopShown(GameOverPop.Instance), "the game ended while the uncovered 9♠ could still move");
    }

    [Fact]
    public void A_move_that_completes_a_run_and_leaves_no_move_once_everything_has_landed_ends_the_game()
    {
        using var t = TableFixture.Build(3, "~AS AS|~9S KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S|JH|KH|KD|KC|KS|7H|7D|7C".Split('|'));
        t.DragRunTo(t.Bottom(0), 1);
        t.Settle(2f);

        Assert.True(TableFixture.PopShown(GameOverPop.Instance));
    }

    [Fact]
    public void The_part_of_a_run_the_hint_shows_moves_with_a_tap_on_its_target()
    {
        using var t = TableFixture.Build(3, "8H 7H 6H|7C|AH|AS|KH|KS|KD|AD|KC|AC".Split('|'));
        t.Hint();
        t.Tap(t.Bottom(1));
        t.Settle();

        Assert.Equal(("8H 7H", "7C 6H"), (t.ColumnText(0), t.ColumnText(1)));
        Assert.Equal((499, 1), (t.Data.score, t.Data.steps));
        Assert.False(TableFixture.PopShown(GameOverPop.Instance));
    }
}
