/*
 * Plays moves on a table in place and takes them back, so a search can walk a path without copying
 * tables. Apply and Revert each handle a column move or, through ApplyDeal and RevertDeal, a stock
 * deal; Collect and Uncollect remove and rebuild completed runs. The undo record holds only what
 * the packed play can't tell, so plays must be reverted last first, each with its own record.
 * Push, Pop and SetFaceDown keep the column keys current, and the hashes are combined from those
 * keys.
 */
namespace Lorvane.Solver;

/// <summary>Making and taking back plays in place: moves of the fitting part of a run, stock deals, collections.</summary>
public sealed partial class SolverTable
{
    /// <summary>
    /// Does not check legality; Play does that first. Only the low 12 bits are read (source,
    /// target, count), so a score in the higher bits does no harm.
    /// </summary>
    internal void Apply(int packed, out UndoRecord undo)
    {
        undo = default;
        int from = (packed >> 8) & 15;
        if (from == SolverMove.PackedDealSource)
        {
            ApplyDeal(ref undo);
            return;
        }

        int to = (packed >> 4) & 15;
        int k = packed & 15;
        int source = (from * MaxColumnCards) + count[from] - k;
        if (count[to] > 0 && Bottom(to) == cells[source] + 1)
        {
            // True only for a new join: a 5 moved from one 6 of its suit to another gains nothing.
            // It must be read before the cards move.
            undo.JoinedSuit = source == (from * MaxColumnCards) + down[from] || cells[source - 1] != cells[source] + 1;
        }

        for (int i = 0; i < k; i++)
        {
            Push(to, cells[source + i]);
        }

        for (int i = 0; i < k; i++)
        {
            Pop(from);
        }

        undo.FlippedSource = FlipIfCovered(from);
        RefreshRun(from);
        RefreshRun(to);
        // IsComplete reads the run start, so the target has to be refreshed first.
        if (IsComplete(to))
        {
            Collect(to, ref undo);
        }
    }

    internal void Revert(int packed, in UndoRecord undo)
    {
        int from = (packed >> 8) & 15;
        if (from == SolverMove.PackedDealSource)
        {
            RevertDeal(in undo);
            return;
        }

        int to = (packed >> 4) & 15;
        int k = packed & 15;
        // The moved cards may have left with the collected run, so it must be back before they can
        // be copied to the source.
        if (undo.Collected != 0)
        {
            Uncollect(to, in undo);
        }

        if (undo.FlippedSource)
        {
            SetFaceDown(from, down[from] + 1);
        }

        int source = (to * MaxColumnCards) + count[to] - k;
        for (int i = 0; i < k; i++)
        {
            Push(from, cells[source + i]);
        }

        for (int i = 0; i < k; i++)
        {
            Pop(to);
        }

        RefreshRun(from);
        RefreshRun(to);
    }

    private void ApplyDeal(ref UndoRecord undo)
    {
        for (int c = 0; c < Columns; c++)
        {
            // The stock's top card goes to column 0: with 50 cards left, column 0 gets index 49
            // and column 9 index 40.
            Push(c, stock[--stockCount]);
            RefreshRun(c);
        }

        // Columns are checked in order once the ten cards have landed; each completed run is collected.
        for (int c = 0; c < Columns; c++)
        {
            if (IsComplete(c))
            {
                Collect(c, ref undo);
            }
        }
    }

    private void RevertDeal(in UndoRecord undo)
    {
        // Running backwards puts the cards back in their old stock order. A collected run is
        // rebuilt first because the dealt card was its ace.
        for (int c = Columns - 1; c >= 0; c--)
        {
            if ((undo.Collected & (1 << c)) != 0)
            {
                Uncollect(c, in undo);
            }

            stock[stockCount++] = Pop(c);
            RefreshRun(c);
        }
    }

    private void Collect(int column, ref UndoRecord undo)
    {
        int suit = Cards.Suit(Bottom(column));
        for (int i = 0; i < RunLength; i++)
        {
            Pop(column);
        }

        CollectedRuns++;
        undo.Collected |= (ushort)(1 << column);
        // Two bits per column, so one deal can record several runs: suit 2 in column 3 is stored
        // as 2 << 6 = 128.
        undo.CollectedSuits |= suit << (2 * column);
        if (FlipIfCovered(column))
        {
            undo.FlippedAfterCollect |= (ushort)(1 << column);
        }

        RefreshRun(column);
    }

    private void Uncollect(int column, in UndoRecord undo)
    {
        if ((undo.FlippedAfterCollect & (1 << column)) != 0)
        {
            SetFaceDown(column, down[column] + 1);
        }

        int suit = (undo.CollectedSuits >> (2 * column)) & 3;
        for (int n = Cards.King; n >= Cards.Ace; n--)
        {
            Push(column, (byte)((suit << 4) | n));
        }

        CollectedRuns--;
        RefreshRun(column);
    }

    /// <summary>Both hashes in one pass over the columns, for the search loop.</summary>
    internal void Hashes(out ulong a, out ulong b)
    {
        // While stock remains, a deal gives each column its own card, so column order matters.
        if (stockCount != 0)
        {
            (a, b) = ExactKey();
            return;
        }

        ulong ha = 0;
        ulong hb = 0;
        for (int c = 0; c < Columns; c++)
        {
            // The sum ignores column order, and unlike XOR it doesn't let two equal columns cancel
            // out.
            ha += ZobristKeys.MixA(columnA[c]);
            hb += ZobristKeys.MixB(columnB[c]);
        }

        a = ha;
        b = hb;
    }

    /// <summary>The position's two hashes. Once the stock is empty the columns are interchangeable, so their order is left out.</summary>
    public ulong HashA
    {
        get
        {
            Hashes(out ulong a, out _);
            return a;
        }
    }

    public ulong HashB
    {
        get
        {
            Hashes(out _, out ulong b);
            return b;
        }
    }

    /// <summary>Both hashes with the columns in their places, whatever the stock: for telling positions apart exactly.</summary>
    internal (ulong, ulong) ExactKey()
    {
        ulong ha = 0;
        ulong hb = 0;
        for (int c = 0; c < Columns; c++)
        {
            // Mixing in the column's own key first makes swapped columns give a different sum.
            ha += ZobristKeys.MixA(columnA[c] ^ ZobristKeys.ColumnA[c]);
            hb += ZobristKeys.MixB(columnB[c] ^ ZobristKeys.ColumnB[c]);
        }

        // Only the stock's size enters, not its cards, so keys are comparable only between
        // positions reached from the same starting table.
        return (ha ^ ZobristKeys.StockA[stockCount], hb ^ ZobristKeys.StockB[stockCount]);
    }

    /// <summary>Recomputes every column key from the cards, for checking that the running keys are right.</summary>
    public bool HashesMatchCards()
    {
        for (int c = 0; c < Columns; c++)
        {
            ulong a = ZobristKeys.DownA[down[c]];
            ulong b = ZobristKeys.DownB[down[c]];
            for (int i = 0; i < count[c]; i++)
            {
                // Same index as in Push and Pop: position in the column and card together pick the
                // key.
                int key = (i * Cards.CodeLimit) + cells[(c * MaxColumnCards) + i];
                a ^= ZobristKeys.CellA[key];
                b ^= ZobristKeys.CellB[key];
            }

            if (a != columnA[c] || b != columnB[c])
            {
                return false;
            }
        }

        return true;
    }
}
