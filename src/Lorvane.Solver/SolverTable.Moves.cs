namespace Lorvane.Solver;

/// <summary>
/// The plays the game allows on a table, each scored for search order: the part of a movable run that fits on
/// another column's bottom card (whatever its suit), the whole run onto an empty column, and the stock deal.
/// </summary>
public sealed partial class SolverTable
{
    /// <summary>Room a move list needs: every ordered pair of columns plus the deal.</summary>
    public const int MaxMoves = (Columns * (Columns - 1)) + 1;

    /// <summary>The legal plays of this table in search order (best first).</summary>
    public List<SolverMove> LegalMoves()
    {
        Span<int> buffer = stackalloc int[MaxMoves];
        int n = GenerateMoves(buffer);
        var moves = new List<SolverMove>(n);
        for (int i = 0; i < n; i++)
        {
            moves.Add(SolverMove.Unpack(buffer[i]));
        }

        return moves;
    }

    /// <summary>Writes the packed plays into <paramref name="moves"/>, sorted best first; returns how many.</summary>
    internal int GenerateMoves(Span<int> moves) => GenerateMoves(moves, narrow: false);

    /// <summary>
    /// With <paramref name="narrow"/>, plays that rarely lead anywhere are left out (a run moved from one card of
    /// another suit that it fits on to another such card, part of a run onto another suit): a quick first search
    /// for a win, which proves nothing when it fails.
    /// </summary>
    internal int GenerateMoves(Span<int> moves, bool narrow)
    {
        int n = 0;
        bool stockLeft = stockCount >= DealSize;
        for (int s = 0; s < Columns; s++)
        {
            int sCount = count[s];
            if (sCount == 0)
            {
                continue;
            }

            int rs = runStart[s];
            int length = sCount - rs;
            int bottom = Cards.Number(Bottom(s));
            int top = bottom + length - 1;
            int sBase = s * MaxColumnCards;
            bool emptyTried = false;

            // The run already lies on a card of another suit that it fits on: moving it elsewhere only shifts it.
            bool seated = rs > down[s] && Cards.Number(cells[sBase + rs - 1]) == top + 1;
            for (int t = 0; t < Columns; t++)
            {
                if (t == s)
                {
                    continue;
                }

                int tCount = count[t];
                if (tCount == 0)
                {
                    // Without a stock the empty columns are alike, and a column that is all one run would only
                    // change places; with a stock each column gets its own card, so every choice counts.
                    if ((!stockLeft || narrow) && (emptyTried || rs == 0))
                    {
                        continue;
                    }

                    if (narrow && seated)
                    {
                        continue;
                    }

                    emptyTried = true;
                    moves[n++] = SolverMove.Pack(s, t, length, ScoreToEmpty(s, rs));
                    continue;
                }

                byte target = Bottom(t);
                int wanted = Cards.Number(target) - 1;
                if (wanted < bottom || wanted > top)
                {
                    continue;
                }

                int k = wanted - bottom + 1;
                byte moved = cells[sBase + sCount - k];
                if (narrow && Cards.Suit(moved) != Cards.Suit(target) && (k < length || seated))
                {
                    continue;
                }

                moves[n++] = SolverMove.Pack(s, t, k, ScoreOnto(s, t, k, length, moved, target));
            }
        }

        if (CanDeal)
        {
            moves[n++] = SolverMove.PackDeal(DealScore);
        }

        // Insertion sort, best first: lists are short and often nearly ordered.
        for (int i = 1; i < n; i++)
        {
            int v = moves[i];
            int j = i - 1;
            while (j >= 0 && moves[j] < v)
            {
                moves[j + 1] = moves[j];
                j--;
            }

            moves[j + 1] = v;
        }

        return n;
    }

    // Order only, never pruning. Plays that turn a card up, empty a column or build a run of one suit come first;
    // the deal comes before plays that only shift cards about, so the search does not wander before dealing.
    private const int DealScore = 160;

    private int ScoreOnto(int s, int t, int k, int length, byte moved, byte target)
    {
        int score = 100;
        bool suited = Cards.Suit(moved) == Cards.Suit(target);
        if (k == length)
        {
            score += Uncovered(s, runStart[s]);
        }
        else
        {
            // Breaking a run of one suit is only worth it onto the same suit.
            score -= suited ? 10 : 40;
        }

        if (suited)
        {
            int joined = k + (count[t] - runStart[t]);
            score += 60 + joined;
            if (joined == RunLength)
            {
                score += 400;
            }
        }

        return score;
    }

    private int ScoreToEmpty(int s, int rs)
    {
        int uncovered = Uncovered(s, rs);
        return uncovered >= FlipScore - 20 ? 100 + uncovered : 50;
    }

    private const int FlipScore = 120;

    private int Uncovered(int s, int rs)
    {
        if (rs == 0)
        {
            return 90;
        }

        if (rs == down[s])
        {
            // Fewer face-down cards left above: sooner to an empty column.
            return FlipScore - down[s];
        }

        return 0;
    }
}
