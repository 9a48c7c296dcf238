namespace Lorvane.Solver;

/// <summary>Winning lines made shorter without changing where they end.</summary>
public static class SolverLine
{
    /// <summary>
    /// The line with every loop taken out: whenever it comes back to a position it passed through before (same
    /// cards in the same columns, same stock), the plays in between are dropped. The result is checked by playing
    /// it; should that ever fail, the line comes back as it was.
    /// </summary>
    public static IReadOnlyList<SolverMove> WithoutLoops(SolverTable start, IReadOnlyList<SolverMove> line)
    {
        var table = start.Clone();
        var kept = new List<SolverMove>(line.Count);
        var keys = new List<(ulong, ulong)>(line.Count + 1) { table.ExactKey() };
        var seenAt = new Dictionary<(ulong, ulong), int> { [keys[0]] = 0 };
        foreach (var move in line)
        {
            table.Play(move);
            kept.Add(move);
            var key = table.ExactKey();
            if (seenAt.TryGetValue(key, out int earlier))
            {
                for (int k = earlier + 1; k < keys.Count; k++)
                {
                    seenAt.Remove(keys[k]);
                }

                keys.RemoveRange(earlier + 1, keys.Count - earlier - 1);
                kept.RemoveRange(earlier, kept.Count - earlier);
                continue;
            }

            seenAt[key] = keys.Count;
            keys.Add(key);
        }

        return kept.Count < line.Count && Wins(start, kept) ? kept : line;
    }

    private static bool Wins(SolverTable start, List<SolverMove> line)
    {
        var table = start.Clone();
        foreach (var move in line)
        {
            if (!table.IsLegal(move))
            {
                return false;
            }

            table.Play(move);
        }

        return table.IsWon;
    }
}
