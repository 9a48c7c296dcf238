namespace Lorvane.Table;

/// <summary>
/// One operation of the play page as plain data, numbered like the undo steps: <see cref="CardCount"/> cards from
/// the bottom of column <see cref="From"/> to column <see cref="To"/>, or a stock deal (From -2, To -1, 10 cards).
/// </summary>
public readonly record struct PlayOperation(int From, int To, int CardCount)
{
    public static PlayOperation StockDeal { get; } = new(GamePage.StockColumn, -1, 10);

    public bool IsStockDeal => From == GamePage.StockColumn;

    public override string ToString() => IsStockDeal ? "stock deal" : $"{CardCount} from column {From} to column {To}";
}
