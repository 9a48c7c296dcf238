namespace Lorvane.Solver;

/// <summary>How far along a position looks: runs collected, cards turned up, empty columns, cards in suit order.</summary>
public sealed partial class SolverTable
{
    internal int Promise()
    {
        int worth = (CollectedRuns * 1000) - (stockCount * 3);
        for (int c = 0; c < Columns; c++)
        {
            int n = count[c];
            if (n == 0)
            {
                worth += 120;
                continue;
            }

            int d = down[c];
            worth -= d * 50;
            int cBase = c * MaxColumnCards;
            for (int i = cBase + d + 1; i < cBase + n; i++)
            {
                if (cells[i - 1] == cells[i] + 1)
                {
                    worth += 10;
                }
            }
        }

        return worth;
    }
}
