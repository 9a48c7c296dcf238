using Lorvane.Solver;
using Lorvane.Table;
using Lorvane.Tests.Solver;

namespace Lorvane.Tests.App;

/// <summary>Two decks hold two of every card, so the answer names the columns, counted from 1 at the left.</summary>
public class WinnableAnswerWordsTests
{
    // Three 2♠ and three 3♠ on the table (columns 1, 3, 9 and 2, 5, 7), a 4♠ 3♠ run in column 10, empty columns 4 and 8.
    private static readonly string[] Doubles =
    {
        "#KD 2S", "#QH 3S", "#9C 2S", string.Empty, "#JC 3S", "#8C 5D", "#5H 3S", string.Empty, "#TD 2S", "#4H 4S 3S",
    };

    [Theory]
    [InlineData(2, 6, 1, "Still winnable here: move 2\u2660 from column 3 onto 3\u2660 in column 7")]
    [InlineData(8, 1, 1, "Still winnable here: move 2\u2660 from column 9 onto 3\u2660 in column 2")]
    [InlineData(9, 5, 2, "Still winnable here: move 4\u2660 from column 10 onto 5\u2666 in column 6")]
    [InlineData(0, 3, 1, "Still winnable here: move 2\u2660 from column 1 to the empty column 4")]
    [InlineData(9, 7, 2, "Still winnable here: move 4\u2660 from column 10 to the empty column 8")]
    [InlineData(SolverMove.StockFrom, -1, 10, "Still winnable here: deal from the stock")]
    public void The_answer_names_the_card_its_column_and_where_it_goes(int from, int to, int count, string words)
    {
        var table = TableText.Parse(Doubles, stock: "AS AS AS AS AS AS AS AS AS AS");

        Assert.Equal(words, new LookbackAnswer(LookbackVerdict.WinnableHere, 0, table, new SolverMove(from, to, count)).Text);
    }
}
