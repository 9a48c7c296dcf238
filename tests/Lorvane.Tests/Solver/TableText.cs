using Lorvane.Solver;

namespace Lorvane.Tests.Solver;

/// <summary>
/// Hand-made tables from short text: one string per column, top card first, "#" before a face-down card
/// ("#5S 9H 8H"); missing columns are empty. The stock is written bottom first.
/// </summary>
internal static class TableText
{
    public static SolverTable Parse(string[] columns, string stock = "", int collected = 0)
    {
        var cards = new List<byte[]>();
        var down = new List<int>();
        for (int c = 0; c < SolverTable.Columns; c++)
        {
            var words = c < columns.Length ? Words(columns[c]) : Array.Empty<string>();
            cards.Add(words.Select(w => Cards.Parse(w.TrimStart('#'))).ToArray());
            down.Add(words.TakeWhile(w => w.StartsWith('#')).Count());
        }

        return SolverTable.FromColumns(cards, down, Words(stock).Select(Cards.Parse).ToArray(), collected);
    }

    /// <summary>A column back as text, in the same form.</summary>
    public static string Column(SolverTable table, int column) =>
        string.Join(" ", Enumerable.Range(0, table.CountOf(column))
            .Select(i => (i < table.FaceDownOf(column) ? "#" : string.Empty) + Cards.ToText(table.CardAt(column, i))));

    /// <summary>The same-suit run King down to the given number, as text.</summary>
    public static string RunDownTo(char suit, int lowest) =>
        string.Join(" ", Enumerable.Range(lowest, 14 - lowest).Reverse().Select(n => "A23456789TJQK"[n - 1] + suit.ToString()));

    private static string[] Words(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
