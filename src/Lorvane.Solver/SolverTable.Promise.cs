namespace Lorvane.Solver;

/// <summary>How far along a position looks: runs collected, cards turned up, empty columns, cards in suit order.</summary>
public sealed partial class SolverTable
{
    private const int PromiseOfRun = 1000;
    private const int PromiseOfEmpty = 120;
    private const int CostOfFaceDown = 50;
    private const int PromiseOfSuitJoin = 10;

    // Cards still in the stock weigh a little: of two positions otherwise alike, the one with more dealt is further on.
    private const int CostOfStockCard = 3;

    internal int Promise()
    {
        int worth = (CollectedRuns * PromiseOfRun) - (stockCount * CostOfStockCard);
        for (int c = 0; c < Columns; c++)
        {
            int n = count[c];
            if (n == 0)
            {
                worth += PromiseOfEmpty;
                continue;
            }

            int d = down[c];
            worth -= d * CostOfFaceDown;
            int cBase = c * MaxColumnCards;
            for (int i = cBase + d + 1; i < cBase + n; i++)
            {
                if (cells[i - 1] == cells[i] + 1)
                {
                    worth += PromiseOfSuitJoin;
                }
            }
        }

        return worth;
    }
}
