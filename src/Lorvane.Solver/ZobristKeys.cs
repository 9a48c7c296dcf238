namespace Lorvane.Solver;

/// <summary>
/// Fixed random keys for position hashing, two independent sets (A indexes the visited table, B confirms a match,
/// so a false "seen before" needs both 64-bit hashes to collide). Keys come from the deal generator on streams of
/// their own, so they are the same in every run.
/// </summary>
internal static class ZobristKeys
{
    public const int Places = SolverTable.MaxColumnCards;

    /// <summary>Key of card c at index i of a column: [i * CodeLimit + c]. A column's key ignores which column it is.</summary>
    public static readonly ulong[] CellA = Fill(Places * Cards.CodeLimit, 11);
    public static readonly ulong[] CellB = Fill(Places * Cards.CodeLimit, 12);

    /// <summary>Key of a column's face-down count.</summary>
    public static readonly ulong[] DownA = Fill(Places + 1, 13);
    public static readonly ulong[] DownB = Fill(Places + 1, 14);

    /// <summary>While the stock has cards, columns are told apart (each gets its own stock card) by these.</summary>
    public static readonly ulong[] ColumnA = Fill(SolverTable.Columns, 15);
    public static readonly ulong[] ColumnB = Fill(SolverTable.Columns, 16);

    /// <summary>Key of the stock's size.</summary>
    public static readonly ulong[] StockA = Fill(DealShuffle.DeckSize + 1, 17);
    public static readonly ulong[] StockB = Fill(DealShuffle.DeckSize + 1, 18);

    /// <summary>Spreads a column key before columns are summed, so equal columns do not cancel out.</summary>
    public static ulong MixA(ulong x)
    {
        x ^= x >> 30;
        x *= 0xBF58476D1CE4E5B9UL;
        x ^= x >> 27;
        x *= 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    public static ulong MixB(ulong x)
    {
        x ^= x >> 33;
        x *= 0xFF51AFD7ED558CCDUL;
        x ^= x >> 33;
        x *= 0xC4CEB9FE1A85EC53UL;
        return x ^ (x >> 33);
    }

    private static ulong[] Fill(int length, ulong stream)
    {
        var random = new DealRandom(0x5EED0000UL + stream, stream);
        var keys = new ulong[length];
        for (int i = 0; i < length; i++)
        {
            keys[i] = ((ulong)random.NextUInt() << 32) | random.NextUInt();
        }

        return keys;
    }
}
