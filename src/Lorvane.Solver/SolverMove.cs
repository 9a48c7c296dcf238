namespace Lorvane.Solver;

/// <summary>
/// One play: <see cref="Count"/> cards from the bottom of column <see cref="From"/> onto column <see cref="To"/>,
/// or a deal of ten from the stock (<see cref="IsDeal"/>). Collections and flips follow by themselves.
/// </summary>
public readonly record struct SolverMove(int From, int To, int Count)
{
    /// <summary>The From of a stock deal.</summary>
    public const int StockFrom = -2;

    public static SolverMove Deal { get; } = new(StockFrom, -1, 10);

    public bool IsDeal => From == StockFrom;

    public override string ToString() => IsDeal ? "deal" : $"{From}->{To} x{Count}";

    // Packed form used inside the search: count in bits 0-3, target 4-7, source 8-11 (15 = stock deal), order
    // score above bit 16 so that sorting the packed values sorts by score.
    internal const int PackedDealSource = 15;

    internal static int Pack(int from, int to, int count, int score) => (score << 16) | (from << 8) | (to << 4) | count;

    internal static int PackDeal(int score) => (score << 16) | (PackedDealSource << 8);

    internal static SolverMove Unpack(int packed)
    {
        int from = (packed >> 8) & 15;
        return from == PackedDealSource ? Deal : new SolverMove(from, (packed >> 4) & 15, packed & 15);
    }

    internal int Packed() => IsDeal ? PackDeal(0) : Pack(From, To, Count, 0);
}
