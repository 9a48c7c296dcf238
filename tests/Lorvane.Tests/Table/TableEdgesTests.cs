using System.Numerics;
using Lorvane.Table;

namespace Lorvane.Tests.Table;

/// <summary>The exact edges of where a run may be let go and where a table tap counts, just inside and just outside.</summary>
public class TableEdgesTests
{
    // Only column 2 (7S) takes the 6H held from column 0.
    private static readonly string[] OneTaker = { "KD 6H", "QC", "7S", "QD", "QH", "QS", "JC", "JD", "JH", "JS" };

    private const string Stock = "2C 2C 4C 4C 6C 6C 8C 8C 10C 10C";

    [Theory]
    [InlineData(65.5f, 0f, true)]
    [InlineData(-65.5f, 0f, true)]
    [InlineData(66.5f, 0f, false)]
    [InlineData(-66.5f, 0f, false)]
    [InlineData(0f, 100.5f, true)]
    [InlineData(0f, 101.5f, false)]
    public void A_dragged_run_lands_within_66_units_of_a_taking_column_and_below_101(float dx, float y, bool moves)
    {
        using var t = TableFixture.Build(3, OneTaker, Stock);
        var card = t.Bottom(0);
        var from = t.PointOn(card);
        t.Host.Press(from);

        // The pressed card ends dx right of column 2's base, and at height y when one is asked for.
        var at = card.LocalPosition;
        var by = new Vector2(GamePage.ColumnBase(2).X + dx - at.X, y == 0f ? -30f : y - at.Y);
        for (int i = 1; i <= 6; i++)
        {
            t.Host.MoveTo(from + (by * (i / 6f)));
        }

        Assert.Equal(GamePage.ColumnBase(2).X + dx, card.LocalPosition.X, 0.01f);
        if (y != 0f)
        {
            Assert.Equal(y, card.LocalPosition.Y, 0.01f);
        }

        t.Host.Release(from + by);
        t.Settle();

        Assert.Equal((moves ? "7S 6H" : "7S", moves ? "KD" : "KD 6H"), (t.ColumnText(2), t.ColumnText(0)));
        Assert.Equal(moves ? 1 : 0, t.Data.steps);
        Assert.Empty(t.Page.SelectedCardsList);
    }

    [Theory]
    [InlineData(48.5f, true)]
    [InlineData(49.5f, false)]
    public void A_table_tap_offers_the_held_run_only_at_or_below_the_columns_top_row(float y, bool moves)
    {
        using var t = TableFixture.Build(3, OneTaker, Stock);
        t.Tap(t.Bottom(0));
        Assert.Equal("6H", t.SelectionText());

        // Between the tops of columns 1 and 2 the felt shows; the tap's column is (x + 400) / 80 = 2.
        float x = (GamePage.ColumnBase(1).X + GamePage.ColumnBase(2).X) / 2f;
        t.TapTable(new Vector2(x, y));
        t.Settle();

        Assert.Equal(moves ? "7S 6H" : "7S", t.ColumnText(2));
        Assert.Equal(moves ? string.Empty : "6H", t.SelectionText());
        Assert.Equal(moves ? 1 : 0, t.Data.steps);
    }
}
