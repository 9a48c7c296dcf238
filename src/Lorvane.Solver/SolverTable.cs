namespace Lorvane.Solver;

/// <summary>
/// A compact table for the search: ten columns of card bytes (top card first, face-down cards before face-up
/// ones), the stock (last = top) and the number of collected runs. Plays are made and taken back in place with
/// the per-column hashes kept up to date, so the search allocates nothing per position.
/// </summary>
public sealed partial class SolverTable
{
    public const int Columns = 10;

    /// <summary>No column can hold more than the whole deck.</summary>
    public const int MaxColumnCards = DealShuffle.DeckSize;

    public const int RunLength = 13;
    public const int DealSize = 10;
    public const int OpeningDeal = 54;
    private const int FirstFaceUpDealt = 44;

    private readonly byte[] cells = new byte[Columns * MaxColumnCards];
    private readonly int[] count = new int[Columns];
    private readonly int[] down = new int[Columns];
    private readonly int[] runStart = new int[Columns];
    private readonly ulong[] columnA = new ulong[Columns];
    private readonly ulong[] columnB = new ulong[Columns];
    private readonly byte[] stock;
    private int stockCount;
    private int cardsOnTable;

    private SolverTable(int stockCapacity)
    {
        stock = new byte[Math.Max(stockCapacity, 1)];
        for (int c = 0; c < Columns; c++)
        {
            runStart[c] = -1;
            columnA[c] = ZobristKeys.DownA[0];
            columnB[c] = ZobristKeys.DownB[0];
        }
    }

    public int StockCount => stockCount;

    /// <summary>How many suits the cards of this table (columns, stock) come in.</summary>
    public int SuitsInPlay
    {
        get
        {
            int suits = 0;
            for (int c = 0; c < Columns; c++)
            {
                for (int i = 0; i < count[c]; i++)
                {
                    suits |= 1 << Cards.Suit(cells[(c * MaxColumnCards) + i]);
                }
            }

            for (int i = 0; i < stockCount; i++)
            {
                suits |= 1 << Cards.Suit(stock[i]);
            }

            return System.Numerics.BitOperations.PopCount((uint)suits);
        }
    }

    public int CollectedRuns { get; private set; }

    /// <summary>Every card has been collected.</summary>
    public bool IsWon => cardsOnTable == 0 && stockCount == 0;

    public int CountOf(int column) => count[column];

    public int FaceDownOf(int column) => down[column];

    /// <summary>Index of the first card of the column's movable run, -1 for an empty column.</summary>
    public int RunStartOf(int column) => runStart[column];

    public byte CardAt(int column, int index) => cells[(column * MaxColumnCards) + index];

    /// <summary>Stock card by index, 0 = bottom.</summary>
    public byte StockAt(int index) => stock[index];

    /// <summary>A new deal: the stock as shuffled (bottom first), then the game's opening deal of 54 cards.</summary>
    public static SolverTable FromDeal(DealNumber deal) => FromShuffledStock(DealShuffle.Stock(deal));

    public static SolverTable FromShuffledStock(ReadOnlySpan<byte> stockBottomFirst)
    {
        if (stockBottomFirst.Length != DealShuffle.DeckSize)
        {
            throw new ArgumentException($"A shuffled stock holds {DealShuffle.DeckSize} cards, not {stockBottomFirst.Length}.", nameof(stockBottomFirst));
        }

        var table = new SolverTable(stockBottomFirst.Length);
        stockBottomFirst.CopyTo(table.stock);
        table.stockCount = stockBottomFirst.Length;
        for (int i = 0; i < OpeningDeal; i++)
        {
            int c = i % Columns;
            table.Push(c, table.stock[--table.stockCount]);
        }

        // Only the last card dealt to each column is face up.
        for (int c = 0; c < Columns; c++)
        {
            table.SetFaceDown(c, table.count[c] - 1);
            table.RefreshRun(c);
        }

        return table;
    }

    /// <summary>
    /// A table as given: per column its cards top first and how many of the first are face down, the stock bottom
    /// first, and the runs already collected. A face-down bottom card is turned up, as the game does before play.
    /// </summary>
    public static SolverTable FromColumns(IReadOnlyList<byte[]> columns, IReadOnlyList<int> faceDown, ReadOnlySpan<byte> stockBottomFirst, int collectedRuns)
    {
        if (columns.Count != Columns || faceDown.Count != Columns)
        {
            throw new ArgumentException($"A table has {Columns} columns, not {columns.Count}.", nameof(columns));
        }

        int total = stockBottomFirst.Length + (collectedRuns * RunLength);
        if (collectedRuns < 0 || total > DealShuffle.DeckSize)
        {
            throw new ArgumentException($"{collectedRuns} collected runs and {stockBottomFirst.Length} stock cards do not fit in one deck.", nameof(collectedRuns));
        }

        var table = new SolverTable(stockBottomFirst.Length);
        stockBottomFirst.CopyTo(table.stock);
        table.stockCount = stockBottomFirst.Length;
        table.CollectedRuns = collectedRuns;
        for (int c = 0; c < Columns; c++)
        {
            var cards = columns[c];
            total += cards.Length;
            if (total > DealShuffle.DeckSize)
            {
                throw new ArgumentException($"The table holds more than {DealShuffle.DeckSize} cards.", nameof(columns));
            }

            if (faceDown[c] < 0 || faceDown[c] > cards.Length)
            {
                throw new ArgumentException($"Column {c} has {cards.Length} cards, so {faceDown[c]} cannot be face down.", nameof(faceDown));
            }

            foreach (byte card in cards)
            {
                if (Cards.Number(card) is < Cards.Ace or > Cards.King || card >= Cards.CodeLimit)
                {
                    throw new ArgumentException($"Column {c} holds a byte ({card}) that is no card.", nameof(columns));
                }

                table.Push(c, card);
            }

            int hidden = faceDown[c] == cards.Length && cards.Length > 0 ? cards.Length - 1 : faceDown[c];
            table.SetFaceDown(c, hidden);
            table.RefreshRun(c);
        }

        return table;
    }

    public SolverTable Clone()
    {
        var copy = new SolverTable(stock.Length);
        cells.CopyTo(copy.cells, 0);
        count.CopyTo(copy.count, 0);
        down.CopyTo(copy.down, 0);
        runStart.CopyTo(copy.runStart, 0);
        columnA.CopyTo(copy.columnA, 0);
        columnB.CopyTo(copy.columnB, 0);
        stock.CopyTo(copy.stock, 0);
        copy.stockCount = stockCount;
        copy.cardsOnTable = cardsOnTable;
        copy.CollectedRuns = CollectedRuns;
        return copy;
    }

    /// <summary>
    /// A deal is refused when a column is empty while some column has cards above its movable run; a table whose
    /// columns are each nothing but their run may deal onto empty columns.
    /// </summary>
    public bool CanDeal
    {
        get
        {
            if (stockCount < DealSize)
            {
                return false;
            }

            bool anyEmpty = false;
            bool anySplit = false;
            for (int c = 0; c < Columns; c++)
            {
                anyEmpty |= count[c] == 0;
                anySplit |= runStart[c] >= 1;
            }

            return !(anyEmpty && anySplit);
        }
    }

    /// <summary>The part of the source's run that fits on the target (all of it on an empty column); 0 when none does.</summary>
    public int FittingCount(int from, int to)
    {
        if ((uint)from >= Columns || (uint)to >= Columns || from == to || count[from] == 0)
        {
            return 0;
        }

        int length = count[from] - runStart[from];
        if (count[to] == 0)
        {
            return length;
        }

        int wanted = Cards.Number(Bottom(to)) - 1;
        int bottom = Cards.Number(Bottom(from));
        int top = bottom + length - 1;
        return wanted >= bottom && wanted <= top ? wanted - bottom + 1 : 0;
    }

    /// <summary>Whether the game would accept this play on this table.</summary>
    public bool IsLegal(SolverMove move) =>
        move.IsDeal ? CanDeal : move.Count > 0 && FittingCount(move.From, move.To) == move.Count;

    /// <summary>Makes a legal play (with its collections and flips); an illegal one is refused with an error.</summary>
    public UndoRecord Play(SolverMove move)
    {
        if (!IsLegal(move))
        {
            throw new InvalidOperationException($"The play {move} is not allowed on this table.");
        }

        Apply(move.Packed(), out var undo);
        return undo;
    }

    /// <summary>Takes back the last play made with <see cref="Play"/>.</summary>
    public void TakeBack(SolverMove move, in UndoRecord undo) => Revert(move.Packed(), in undo);

    private byte Bottom(int column) => cells[(column * MaxColumnCards) + count[column] - 1];

    private void Push(int column, byte card)
    {
        int i = count[column]++;
        cells[(column * MaxColumnCards) + i] = card;
        int key = (i * Cards.CodeLimit) + card;
        columnA[column] ^= ZobristKeys.CellA[key];
        columnB[column] ^= ZobristKeys.CellB[key];
        cardsOnTable++;
    }

    private byte Pop(int column)
    {
        int i = --count[column];
        byte card = cells[(column * MaxColumnCards) + i];
        int key = (i * Cards.CodeLimit) + card;
        columnA[column] ^= ZobristKeys.CellA[key];
        columnB[column] ^= ZobristKeys.CellB[key];
        cardsOnTable--;
        return card;
    }

    private void SetFaceDown(int column, int value)
    {
        columnA[column] ^= ZobristKeys.DownA[down[column]] ^ ZobristKeys.DownA[value];
        columnB[column] ^= ZobristKeys.DownB[down[column]] ^ ZobristKeys.DownB[value];
        down[column] = value;
    }

    private void RefreshRun(int column)
    {
        int n = count[column];
        if (n == 0)
        {
            runStart[column] = -1;
            return;
        }

        int start = (column * MaxColumnCards) + n - 1;
        int first = (column * MaxColumnCards) + down[column];
        int i = start;
        while (i > first && cells[i - 1] == cells[i] + 1)
        {
            i--;
        }

        runStart[column] = i - (column * MaxColumnCards);
    }

    /// <summary>Turns the column's bottom card up when it is face down; true when it did.</summary>
    private bool FlipIfCovered(int column)
    {
        if (count[column] > 0 && down[column] == count[column])
        {
            SetFaceDown(column, count[column] - 1);
            return true;
        }

        return false;
    }

    private bool IsComplete(int column) =>
        count[column] - runStart[column] == RunLength && runStart[column] >= 0 && Cards.Number(Bottom(column)) == Cards.Ace;
}
