using Lorvane.Solver;
using Lorvane.Table;

namespace Lorvane.Persistence;

/// <summary>
/// Whether a saved undo history fits its saved table: the steps are taken back one by one, latest first, on a copy
/// of the table in card bytes, as the undo button would take them back on the page. A step that asks for cards the
/// copy does not have, or that leaves a table the rules could never have made (a stock of more than 50, a
/// face-down card under a face-up one, a column ending on a face-down card), means the history is damaged: undoing
/// it on the page would break the table and the next save.
/// </summary>
internal static class SavedHistoryCheck
{
    /// <summary>
    /// Null when every step fits. Expects a table that has passed the rest of <see cref="SavedTableCheck"/>: the
    /// whole deck, valid cards, face-down cards only above face-up ones in each column.
    /// </summary>
    public static string? Problem(List<List<PokerCardOptions>> slots, List<StepAction>? steps)
    {
        if (steps is null || steps.Count == 0)
        {
            return null;
        }

        var table = new Copy(slots);
        for (int i = steps.Count - 1; i >= 0; i--)
        {
            string? problem = table.TakeBack(steps[i]);
            if (problem is not null)
            {
                return $"undo step {i} ({steps[i]}) does not fit the table: {problem}";
            }
        }

        return null;
    }

    private sealed class Copy
    {
        private readonly List<byte>[] columns = new List<byte>[SavedTableCheck.ColumnCount];
        private readonly int[] faceDown = new int[SavedTableCheck.ColumnCount];
        private readonly List<byte> collected;
        private int stock;

        public Copy(List<List<PokerCardOptions>> slots)
        {
            stock = slots[0].Count;
            for (int c = 0; c < SavedTableCheck.ColumnCount; c++)
            {
                var slot = slots[c + 1];
                columns[c] = new List<byte>(SavedTableCheck.DeckSize);
                foreach (var card in slot)
                {
                    columns[c].Add(Byte(card));
                    if (card.Isback)
                    {
                        faceDown[c]++;
                    }
                }
            }

            var pile = slots[SavedTableCheck.CollectSlot];
            collected = new List<byte>(pile.Count);
            foreach (var card in pile)
            {
                collected.Add(Byte(card));
            }
        }

        /// <summary>Takes the step back; null when it fitted, otherwise why not.</summary>
        public string? TakeBack(StepAction step)
        {
            if (step.From == SavedTableCheck.StockColumn && step.To == SavedTableCheck.StockColumn)
            {
                return null;
            }

            if (step.From == SavedTableCheck.StockColumn)
            {
                return TakeBackDeal();
            }

            return step.To == SavedTableCheck.CollectColumn ? TakeBackCollection(step) : TakeBackMove(step);
        }

        private string? TakeBackDeal()
        {
            if (stock + SavedTableCheck.ColumnCount > SavedTableCheck.MaxStock)
            {
                return $"the stock would hold {stock + SavedTableCheck.ColumnCount} cards";
            }

            // The deal laid a face-up card on every column, each on a face-up card or on an empty column.
            for (int c = 0; c < SavedTableCheck.ColumnCount; c++)
            {
                string? left = Leaves(c, 1);
                if (left is not null)
                {
                    return left;
                }
            }

            for (int c = 0; c < SavedTableCheck.ColumnCount; c++)
            {
                columns[c].RemoveAt(columns[c].Count - 1);
            }

            stock += SavedTableCheck.ColumnCount;
            return null;
        }

        private string? TakeBackMove(StepAction step)
        {
            var to = columns[step.To];
            int n = step.CardCount;
            string? left = Leaves(step.To, n);
            if (left is not null)
            {
                return left;
            }

            // Only a run of one suit, one by one descending, is ever picked up.
            int first = to.Count - n;
            for (int i = first + 1; i < to.Count; i++)
            {
                if (to[i] != to[i - 1] - 1)
                {
                    return $"the last {n} cards of column {step.To} are not one run";
                }
            }

            string? covered = Cover(step);
            if (covered is not null)
            {
                return covered;
            }

            columns[step.From].AddRange(to.GetRange(first, n));
            to.RemoveRange(first, n);
            return null;
        }

        private string? TakeBackCollection(StepAction step)
        {
            // Runs arrive Ace first, so the last 13 collected cards must be one suit's Ace to King.
            int first = collected.Count - SavedTableCheck.RunLength;
            if (first < 0)
            {
                return $"only {collected.Count} cards are collected";
            }

            byte ace = collected[first];
            for (int k = 0; k < SavedTableCheck.RunLength; k++)
            {
                if (collected[first + k] != ace + k || Cards.Number(ace) != Cards.Ace)
                {
                    return "the last 13 collected cards are not one run from Ace to King";
                }
            }

            string? covered = Cover(step);
            if (covered is not null)
            {
                return covered;
            }

            var from = columns[step.From];
            for (int k = SavedTableCheck.RunLength - 1; k >= 0; k--)
            {
                from.Add(collected[first + k]);
            }

            collected.RemoveRange(first, SavedTableCheck.RunLength);
            return null;
        }

        /// <summary>
        /// Whether the last <paramref name="n"/> cards of the column can leave it: they are face up, and what stays
        /// ends on a face-up card (or nothing), as every column did before cards were laid on it.
        /// </summary>
        private string? Leaves(int column, int n)
        {
            int count = columns[column].Count;
            int up = count - faceDown[column];
            if (up < n)
            {
                return $"column {column} shows {up} face-up cards, fewer than the {n} the step laid on it";
            }

            if (up == n && count > n)
            {
                return $"column {column} would end on a face-down card";
            }

            return null;
        }

        /// <summary>A step that turned up the card it uncovered turns it down again: that card was then the column's only face-up one.</summary>
        private string? Cover(StepAction step)
        {
            if (!step.PreCardIsBack)
            {
                return null;
            }

            int count = columns[step.From].Count;
            if (count == 0)
            {
                return $"column {step.From} is empty, so no card of it can be turned down again";
            }

            int up = count - faceDown[step.From];
            if (up != 1)
            {
                return $"column {step.From} shows {up} face-up cards, so its bottom one cannot be turned down again";
            }

            faceDown[step.From] = count;
            return null;
        }

        private static byte Byte(PokerCardOptions card) => Cards.Make((int)card.CardSuit, card.CardNumber);
    }
}
