using System.Numerics;
using Lorvane.Platform.Hosting;
using Lorvane.Presentation;
using Lorvane.Solver;
using Lorvane.Table;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.Solver;

/// <summary>
/// Plays one page operation through the input routing a player uses: a column move is a press on the source's
/// bottom card (which lifts its movable run) dragged until the run's first card stands over the target column's
/// base; a stock deal is a press on the stock's top card. Afterwards the page is left to settle.
/// </summary>
internal sealed class PageDriver
{
    private readonly HeadlessHost host;
    private readonly GamePage page;

    public PageDriver(HeadlessHost host, GamePage page)
    {
        this.host = host;
        this.page = page;
    }

    /// <summary>
    /// Plays the operation and returns the cards the page moved for it (10 for a deal), 0 when the page refused it.
    /// The page is settled on return: no run held, no blocker raised, no card flying.
    /// </summary>
    public int Perform(PlayOperation operation)
    {
        Settle();
        int stepsBefore = page.StepActions.Count;
        if (operation.IsStockDeal)
        {
            if (page.WashCardsList.Count == 0)
            {
                return 0;
            }

            host.Click(page.WashCardsList[^1].mTransform.WorldPosition2D);
        }
        else
        {
            var column = page.DealCardsTotalList[operation.From];
            if (column.Count == 0 || column[^1].IsBack)
            {
                return 0;
            }

            DragRun(column[^1], operation.To);
        }

        Settle();
        if (page.StepActions.Count == stepsBefore)
        {
            return 0;
        }

        // A move that completes a run is followed by the collection's own step.
        var step = page.StepActions[stepsBefore];
        return step.CardCount;
    }

    /// <summary>Steps until the page takes input again and every card has landed.</summary>
    public void Settle()
    {
        // Every slide, flip and rules timer of the page is a tween: none left means all has landed.
        Assert.True(
            host.RunUntil(() => host.Engine.Tweens.ActiveCount == 0 && !GamePage.IsMaskRaised(page.maskForDealCard), 10f),
            $"the page never settled ({host.Engine.Tweens.ActiveCount} tweens running)");
        host.Step();
    }

    private void DragRun(PokerCard card, int to)
    {
        var from = card.mTransform.WorldPosition2D;
        host.Press(from);
        var first = page.SelectedCardsList.Count > 0 ? page.SelectedCardsList[0] : card;
        var target = GamePage.ColumnBase(to);
        var by = new Vector2(target.X - first.mTransform.WorldPosition2D.X, -30f);
        for (int i = 1; i <= 6; i++)
        {
            host.MoveTo(from + (by * (i / 6f)));
        }

        host.Release(from + by);
    }

    /// <summary>The page's table in the text the solver tests compare: columns, stock and collected runs.</summary>
    public static string Describe(SolverTable table) =>
        string.Join(" | ", Enumerable.Range(0, SolverTable.Columns).Select(c => TableText.Column(table, c)))
        + " / stock " + string.Join(" ", Enumerable.Range(0, table.StockCount).Select(i => Cards.ToText(table.StockAt(i))))
        + " / runs " + table.CollectedRuns;
}
