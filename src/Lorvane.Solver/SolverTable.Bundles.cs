namespace Lorvane.Solver;

/// <summary>Turning a move of several runs at once back into the single plays the game takes.</summary>
public sealed partial class SolverTable
{
    /// <summary>
    /// Plays <paramref name="line"/> (packed, bundles allowed) on this table and returns it as the game's own plays:
    /// a bundle becomes its runs carried over through the empty columns and back.
    /// </summary>
    internal SolverMove[] PlayExpanded(ReadOnlySpan<int> line)
    {
        var plays = new List<SolverMove>(line.Length + 16);
        Span<int> temps = stackalloc int[Columns];
        foreach (int packed in line)
        {
            var move = SolverMove.Unpack(packed);
            if (move.IsDeal || IsLegal(move))
            {
                plays.Add(move);
                Play(move);
                continue;
            }

            int e = 0;
            for (int c = 0; c < Columns; c++)
            {
                if (count[c] == 0 && c != move.To)
                {
                    temps[e++] = c;
                }
            }

            MoveBundle(move.From, move.To, move.Count, temps[..e], plays);
        }

        return plays.ToArray();
    }

    private void MoveBundle(int from, int to, int cards, ReadOnlySpan<int> temps, List<SolverMove> plays)
    {
        int segments = SegmentsOfBottom(from, cards);
        if (segments == 1)
        {
            var single = new SolverMove(from, to, cards);
            plays.Add(single);
            Play(single);
            return;
        }

        if (temps.Length == 0)
        {
            throw new InvalidOperationException($"{segments} runs cannot be moved from column {from} to {to} without an empty column.");
        }

        // Park the lower runs in one empty column, carry the rest over, then bring the parked runs after them.
        int parkedSegments = Math.Min(1 << (temps.Length - 1), segments - 1);
        int parked = CardsOfBottomSegments(from, parkedSegments);
        int park = temps[0];
        var rest = temps[1..];
        MoveBundle(from, park, parked, rest, plays);
        MoveBundle(from, to, cards - parked, rest, plays);
        MoveBundle(park, to, parked, rest, plays);
    }

    private int SegmentsOfBottom(int column, int cards)
    {
        int end = (column * MaxColumnCards) + count[column];
        int segments = 1;
        for (int i = end - cards + 1; i < end; i++)
        {
            if (cells[i - 1] != cells[i] + 1)
            {
                segments++;
            }
        }

        return segments;
    }

    private int CardsOfBottomSegments(int column, int segments)
    {
        int end = (column * MaxColumnCards) + count[column];
        int i = end - 1;
        int cards = 1;
        while (true)
        {
            if (cells[i - 1] != cells[i] + 1)
            {
                if (--segments == 0)
                {
                    return cards;
                }
            }

            i--;
            cards++;
        }
    }
}
