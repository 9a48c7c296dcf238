using Lorvane.Presentation;
using Lorvane.Solver;

namespace Lorvane.Table;

/// <summary>
/// The one crossing between the play page and the solver: the page's table read into the solver's, and a
/// solver's play turned into the page's own operation.
/// </summary>
public static class SolverBridge
{
    /// <summary>
    /// The table of <paramref name="page"/> as the solver sees it. A run held in the selection counts as back in its
    /// column; a stock not dealt yet is taken with the opening deal it is about to get.
    /// </summary>
    /// <exception cref="InvalidOperationException">The page's table breaks a rule of the game (a face-down card under a face-up one, a partial collected run, a card not in any column).</exception>
    public static SolverTable ReadTable(GamePage page)
    {
        int onColumns = 0;
        for (int c = 0; c < GamePage.ColumnCount; c++)
        {
            onColumns += page.DealCardsTotalList[c].Count;
        }

        if (onColumns == 0 && page.SelectedCardsList.Count == 0 && page.CollectCardList.Count == 0 && page.WashCardsList.Count == GamePage.DeckSize)
        {
            return SolverTable.FromShuffledStock(CardBytes(page.WashCardsList));
        }

        if (page.CollectCardList.Count % SolverTable.RunLength != 0)
        {
            throw new InvalidOperationException($"The collected pile holds {page.CollectCardList.Count} cards, not whole runs of {SolverTable.RunLength}.");
        }

        var columns = new byte[GamePage.ColumnCount][];
        var faceDown = new int[GamePage.ColumnCount];
        for (int c = 0; c < GamePage.ColumnCount; c++)
        {
            var cards = new List<PokerCard>(page.DealCardsTotalList[c]);
            foreach (var held in page.SelectedCardsList)
            {
                if (held.CardColumn == c)
                {
                    cards.Add(held);
                }
            }

            columns[c] = CardBytes(cards);
            faceDown[c] = FaceDownCount(cards, c);
        }

        foreach (var held in page.SelectedCardsList)
        {
            if (!GamePage.IsColumn(held.CardColumn))
            {
                throw new InvalidOperationException($"A held card ({held.CardNumber} of {held.CardSuit}) belongs to no column ({held.CardColumn}).");
            }
        }

        return SolverTable.FromColumns(columns, faceDown, CardBytes(page.WashCardsList), page.CollectCardList.Count / SolverTable.RunLength);
    }

    /// <summary>The play page's operation for a solver's play.</summary>
    public static PlayOperation ToOperation(SolverMove move) =>
        move.IsDeal ? PlayOperation.StockDeal : new PlayOperation(move.From, move.To, move.Count);

    /// <summary>The solver's play for a page operation; null when it is neither a column move nor a stock deal.</summary>
    public static SolverMove? ToSolverMove(PlayOperation operation)
    {
        if (operation.IsStockDeal)
        {
            return SolverMove.Deal;
        }

        return GamePage.IsColumn(operation.From) && GamePage.IsColumn(operation.To) && operation.CardCount > 0
            ? new SolverMove(operation.From, operation.To, operation.CardCount)
            : null;
    }

    public static byte CardByte(PokerCard card) => Cards.Make((int)card.CardSuit, card.CardNumber);

    private static byte[] CardBytes(List<PokerCard> cards)
    {
        var bytes = new byte[cards.Count];
        for (int i = 0; i < cards.Count; i++)
        {
            bytes[i] = CardByte(cards[i]);
        }

        return bytes;
    }

    private static int FaceDownCount(List<PokerCard> cards, int column)
    {
        int down = 0;
        while (down < cards.Count && cards[down].IsBack)
        {
            down++;
        }

        for (int i = down; i < cards.Count; i++)
        {
            if (cards[i].IsBack)
            {
                throw new InvalidOperationException($"Column {column} has a face-down card at {i} under a face-up one.");
            }
        }

        return down;
    }
}
