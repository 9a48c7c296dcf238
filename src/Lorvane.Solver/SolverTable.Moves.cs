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
    internal int GenerateMoves(Span<int> moves)
    {
        int n = GenerateUnsorted(moves);
        if (Noise > 0)
        {
            for (int i = 0; i < n; i++)
            {
                moves[i] += NextNoise() << 16;
            }
        }

        SortBestFirst(moves[..n]);
        return n;
    }

    /// <summary>
    /// Random extra order score, 0 to this value, added to each play: a restarted search then tries plays of
    /// nearly equal worth in another order. 0 keeps the order fixed.
    /// </summary>
    internal int Noise;


    private ulong noiseState = 0x9E3779B97F4A7C15UL;

    internal void SeedNoise(ulong seed) => noiseState = seed | 1;

    private int NextNoise()
    {
        // xorshift64: cheap and good enough for shuffling the order of near-equal plays.
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 7;
        noiseState ^= noiseState << 17;
        return (int)(noiseState % (ulong)(Noise + 1));
    }

    private static void SortBestFirst(Span<int> moves)
    {
        // Insertion sort, best first: lists are short and often nearly ordered.
        for (int i = 1; i < moves.Length; i++)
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
    }

    private int GenerateUnsorted(Span<int> moves)
    {
        int n = 0;
        bool stockLeft = stockCount >= DealSize;

        // The number each column wants next (0 for an empty column), read once instead of once per source.
        Span<int> wants = stackalloc int[Columns];
        for (int t = 0; t < Columns; t++)
        {
            wants[t] = count[t] == 0 ? 0 : Cards.Number(Bottom(t)) - 1;
        }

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
                    if (!stockLeft && (emptyTried || rs == 0))
                    {
                        continue;
                    }

                    emptyTried = true;
                    moves[n++] = SolverMove.Pack(s, t, length, ScoreToEmpty(s, rs));
                    continue;
                }

                int wanted = wants[t];
                if (wanted < bottom || wanted > top)
                {
                    continue;
                }

                byte target = Bottom(t);
                int k = wanted - bottom + 1;
                byte moved = cells[sBase + sCount - k];
                moves[n++] = SolverMove.Pack(s, t, k, ScoreOnto(s, t, k, length, moved, target));
            }
        }

        if (Bundles)
        {
            n = GenerateBundles(moves, n);
        }

        if (!NoDeal && CanDeal)
        {
            moves[n++] = SolverMove.PackDeal(DealScore);
        }

        return n;
    }

    /// <summary>
    /// Also offer moves of several runs in a row at once (each run one lower than the one above it), carried over
    /// through the empty columns: a search then takes that as one step instead of several that each look worse.
    /// </summary>
    internal bool Bundles;

    /// <summary>Leave the stock deal out of the plays (a search that looks for progress before dealing).</summary>
    internal bool NoDeal;

    /// <summary>Room a move list needs with bundles: every ordered pair with every cut, and the deal.</summary>
    public const int MaxMovesWithBundles = (Columns * (Columns - 1) * RunLength) + 1;

    private int FirstEmpty()
    {
        for (int c = 0; c < Columns; c++)
        {
            if (count[c] == 0)
            {
                return c;
            }
        }

        return -1;
    }

    private int GenerateBundles(Span<int> moves, int n)
    {
        int empties = 0;
        for (int c = 0; c < Columns; c++)
        {
            empties += count[c] == 0 ? 1 : 0;
        }

        if (empties == 0)
        {
            return n;
        }

        Span<int> segmentsAt = stackalloc int[RunLength + 1];
        for (int s = 0; s < Columns; s++)
        {
            int sCount = count[s];
            if (sCount == 0)
            {
                continue;
            }

            // Walk up from the bottom card while each card is one higher than the one below it, whatever its suit;
            // segmentsAt[j] is how many runs of one suit the bottom j cards make.
            int sBase = s * MaxColumnCards;
            int first = sBase + down[s];
            int i = sBase + sCount - 1;
            int segments = 1;
            int length = 1;
            segmentsAt[1] = 1;
            while (i > first && length < RunLength && (cells[i - 1] & 15) == (cells[i] & 15) + 1)
            {
                if (cells[i - 1] != cells[i] + 1)
                {
                    segments++;
                }

                i--;
                length++;
                segmentsAt[length] = segments;
            }

            if (segments < 2)
            {
                continue;
            }

            int bottom = Cards.Number(Bottom(s));
            for (int t = 0; t < Columns; t++)
            {
                if (t == s)
                {
                    continue;
                }

                if (count[t] == 0)
                {
                    if (stockCount < DealSize && t != FirstEmpty())
                    {
                        // Without a stock the empty columns are alike.
                        continue;
                    }

                    // Onto an empty column only whole runs move, so cut at run borders; one run alone is an ordinary move.
                    int capacity = 1 << (empties - 1);
                    for (int j = 2; j <= length; j++)
                    {
                        bool border = j == length || (cells[sBase + sCount - j - 1] != cells[sBase + sCount - j] + 1);
                        if (border && segmentsAt[j] >= 2 && segmentsAt[j] <= capacity && !(j == sCount && stockCount < DealSize))
                        {
                            moves[n++] = SolverMove.Pack(s, t, j, 40 + Uncovered(s, sCount - j));
                        }
                    }

                    continue;
                }

                int k = Cards.Number(Bottom(t)) - bottom;
                if (k < 2 || k > length || segmentsAt[k] < 2 || segmentsAt[k] > (1 << empties))
                {
                    continue;
                }

                byte moved = cells[sBase + sCount - k];
                int score = 100 + Uncovered(s, sCount - k) + (Cards.Suit(moved) == Cards.Suit(Bottom(t)) ? 60 : 0);
                moves[n++] = SolverMove.Pack(s, t, k, score);
            }
        }

        return n;
    }

    // Order only, never pruning. Plays that turn a card up, empty a column or build a run of one suit come first,
    // then plays that uncover a face-up card; the deal comes before the rest (breaking runs, shifting a run onto
    // an empty column without turning anything up).
    private const int DealScore = 90;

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
