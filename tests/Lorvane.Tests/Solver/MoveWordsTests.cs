/*
 * Checks the sentence made for a move: `from` and `to` count columns from 0 but the words count
 * from 1, and `count` finds the naming card from the end of its column.
 */
using Lorvane.Solver;
using Lorvane.Table;

namespace Lorvane.Tests.Solver;

public class MoveWordsTests
{
    [Theory]
    [InlineData(1, 0, 1, "move 7\u2660 from column 2 onto 8\u2665 in column 1")]
    [InlineData(2, 0, 2, "move 7\u2666 from column 3 onto 8\u2665 in column 1")]
    [InlineData(3, 4, 1, "move 10\u2663 from column 4 to the empty column 5")]
    [InlineData(3, 4, 3, "move Q\u2660 from column 4 to the empty column 5")]
    [InlineData(SolverMove.StockFrom, -1, 10, "deal from the stock")]
    public void A_play_is_named_by_the_first_card_that_moves_and_the_card_it_lands_on(int from, int to, int count, string words)
    {
        // Only columns 0 to 3 hold cards, so a move to 4 has no card to land on.
        var table = TableText.Parse(new[] { "#5S 8H", "9C 7S", "8D 7D 6D", "QS JS TC" }, stock: "AS AS AS AS AS AS AS AS AS AS");

        Assert.Equal(words, MoveWords.Describe(table, new SolverMove(from, to, count)));
    }
}
