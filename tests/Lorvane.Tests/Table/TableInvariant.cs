using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.Tests.Table;

/// <summary>
/// What must hold on the table after every frame, whatever is flying: 104 cards, each in one place; in every column
/// face-down cards only above face-up ones; and every column's run index at a face-up card that starts a same-suit,
/// one-by-one descending run to the bottom (or just past the bottom card, an empty run, while it is held or on its
/// way). A card already turning up counts as face up.
/// </summary>
internal static class TableInvariant
{
    public static void Assert(GamePage page, string when)
    {
        TableFixture.AssertAllCardsOnce(page);
        for (int c = 0; c < GamePage.ColumnCount; c++)
        {
            var column = page.DealCardsTotalList[c];
            for (int k = 1; k < column.Count; k++)
            {
                Xunit.Assert.False(
                    !column[k].FacesUp && column[k - 1].FacesUp,
                    $"{when}: column {c} ({Text(column)}): face-down card {k} lies below a face-up one");
            }

            int run = page.AllColumnAbleMoveNumber[c];
            Xunit.Assert.True(
                run >= -1 && run <= column.Count && (run >= 0 || column.Count == 0),
                $"{when}: column {c} ({Text(column)}): run index {run} is outside the column");
            for (int i = Math.Max(run, 0); i < column.Count; i++)
            {
                Xunit.Assert.True(column[i].FacesUp, $"{when}: column {c} ({Text(column)}): run index {run} takes face-down card {i}");
                if (i > run)
                {
                    var above = column[i - 1];
                    Xunit.Assert.True(
                        above.CardSuit == column[i].CardSuit && above.CardNumber == column[i].CardNumber + 1,
                        $"{when}: column {c} ({Text(column)}): run index {run} takes cards that are no run");
                }
            }
        }

        foreach (var held in page.SelectedCardsList)
        {
            Xunit.Assert.True(held.FacesUp, $"{when}: a face-down card is held ({Text(page.SelectedCardsList)})");
        }
    }

    private static string Text(List<PokerCard> cards) => string.Join(" ", cards.Select(TableFixture.Name));
}
