using Lorvane.Table;
using Lorvane.Tests.Solver;

namespace Lorvane.Tests.Table;

/// <summary>The page's test for a move left on the table is the solver's rule: some of the run fits, or the target is empty.</summary>
public class LegalMoveAgreesWithTheSolverTests
{
    [Theory]
    [MemberData(nameof(MoveAgreementTests.Tables), MemberType = typeof(MoveAgreementTests))]
    public void A_move_is_left_exactly_where_the_solver_would_move_some_cards(string why, int mode, string[] columns, string stock, string expected)
    {
        _ = expected;
        using var t = TableFixture.Build(mode, columns, stock);
        var table = SolverBridge.ReadTable(t.Page);

        bool any = false;
        for (int s = 0; s < GamePage.ColumnCount; s++)
        {
            for (int to = 0; to < GamePage.ColumnCount; to++)
            {
                bool solver = table.FittingCount(s, to) > 0;
                any |= solver;
                Assert.True(solver == t.Page.IsLegalMove(s, to), $"{why}: {s}->{to}");
            }
        }

        Assert.Equal(any, t.Page.HasLegalMove());
    }
}
