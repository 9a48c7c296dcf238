using Lorvane.Presentation;
using Lorvane.Solver;

namespace Lorvane.Table;

/// <summary>
/// The positions the undo button can take the play page back to, read from the table as it is and its undo steps
/// taken back one by one: the latest first, each with the number of undo presses that reach it. One press takes
/// back a step, and a collection together with the step that completed it, as the undo button does.
/// </summary>
public static class HistoryRewind
{
    /// <summary>
    /// The reachable positions, latest (no undo) first. A step that does not fit the table (a damaged history)
    /// ends the list there: what came before it cannot be known, and <paramref name="reachedStart"/> is false.
    /// </summary>
    public static List<RewoundPosition> Positions(GamePage page, out bool reachedStart)
    {
        reachedStart = false;
        var columns = new List<byte>[GamePage.ColumnCount];
        var faceDown = new int[GamePage.ColumnCount];
        for (int c = 0; c < GamePage.ColumnCount; c++)
        {
            columns[c] = new List<byte>();
            var cards = page.DealCardsTotalList[c];
            for (int i = 0; i < cards.Count; i++)
            {
                columns[c].Add(SolverBridge.CardByte(cards[i]));
                if (cards[i].IsBack)
                {
                    faceDown[c] = i + 1;
                }
            }

            foreach (var held in page.SelectedCardsList)
            {
                if (held.CardColumn == c)
                {
                    columns[c].Add(SolverBridge.CardByte(held));
                }
            }
        }

        var stock = Bytes(page.WashCardsList);
        var collected = Bytes(page.CollectCardList);
        var steps = page.StepActions;
        var positions = new List<RewoundPosition>();
        int presses = 0;
        int k = steps.Count;
        while (true)
        {
            if (collected.Count % SolverTable.RunLength != 0)
            {
                break;
            }

            positions.Add(new RewoundPosition(presses, SolverTable.FromColumns(Arrays(columns), faceDown, stock.ToArray(), collected.Count / SolverTable.RunLength)));
            if (k == 0)
            {
                reachedStart = true;
                break;
            }

            int back = steps[k - 1].To == GamePage.CollectColumn && k >= 2 ? 2 : 1;
            bool fits = true;
            for (int i = 0; i < back && fits; i++)
            {
                fits = TakeBack(steps[k - 1 - i], columns, faceDown, stock, collected);
            }

            if (!fits)
            {
                break;
            }

            k -= back;
            presses++;
        }

        return positions;
    }

    private static bool TakeBack(StepAction step, List<byte>[] columns, int[] faceDown, List<byte> stock, List<byte> collected)
    {
        if (step.From == GamePage.StockColumn)
        {
            for (int c = 0; c < GamePage.ColumnCount; c++)
            {
                if (columns[c].Count <= faceDown[c])
                {
                    return false;
                }
            }

            // Column 0 got the top card: the last column's card goes back first.
            for (int c = GamePage.ColumnCount - 1; c >= 0; c--)
            {
                stock.Add(columns[c][^1]);
                columns[c].RemoveAt(columns[c].Count - 1);
            }

            return true;
        }

        if (!GamePage.IsColumn(step.From))
        {
            return false;
        }

        var from = columns[step.From];
        if (step.To == GamePage.CollectColumn)
        {
            if (collected.Count < SolverTable.RunLength)
            {
                return false;
            }

            Cover(step, from, faceDown);

            // Collected Ace first: the King goes back first.
            for (int i = 0; i < SolverTable.RunLength; i++)
            {
                from.Add(collected[^1]);
                collected.RemoveAt(collected.Count - 1);
            }

            return true;
        }

        if (!GamePage.IsColumn(step.To) || step.CardCount < 1 || columns[step.To].Count - faceDown[step.To] < step.CardCount)
        {
            return false;
        }

        var to = columns[step.To];
        Cover(step, from, faceDown);
        from.AddRange(to.GetRange(to.Count - step.CardCount, step.CardCount));
        to.RemoveRange(to.Count - step.CardCount, step.CardCount);
        return true;
    }

    // The card the step uncovered was face down then and turned up after it.
    private static void Cover(StepAction step, List<byte> from, int[] faceDown)
    {
        if (step.PreCardIsBack && from.Count > 0)
        {
            faceDown[step.From] = from.Count;
        }
    }

    private static List<byte> Bytes(List<PokerCard> cards)
    {
        var bytes = new List<byte>(cards.Count);
        foreach (var card in cards)
        {
            bytes.Add(SolverBridge.CardByte(card));
        }

        return bytes;
    }

    private static byte[][] Arrays(List<byte>[] columns)
    {
        var arrays = new byte[columns.Length][];
        for (int c = 0; c < columns.Length; c++)
        {
            arrays[c] = columns[c].ToArray();
        }

        return arrays;
    }
}
