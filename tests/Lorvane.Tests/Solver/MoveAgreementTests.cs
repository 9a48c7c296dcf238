/*
 * Runs MoveAgreement.Check on tables of two kinds: small ones laid out by hand, each for one rule,
 * and positions reached by random play from a real deal. The hand-made tables also pin the exact
 * list of accepted plays, so the page and the solver cannot drift together unnoticed. The random
 * games compare the two after every move as well, and run the full check at intervals.
 */
using Lorvane.Solver;
using Lorvane.Table;
using Lorvane.Tests.Framework;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.Solver;

public class MoveAgreementTests
{
    // Columns 5 to 9 hold Kings that take nothing from the first five; only plays among those are listed below, but
    // every play of the table is tried on the page and held against the solver. Face-down cards above the Kings make
    // each table whole runs of cards, as a real table always is.
    private const int Subject = 5;

    /// <summary>
    /// Each row holds a reason, the mode, ten columns, the stock and the expected plays. A column
    /// is written from its covered end to its free end, with ~ for a face-down card. Plays are
    /// listed by source, then target, with the deal last, as Check tries them. In the first row 9H
    /// takes 8S 7S 6S from column 0, hence "0-&gt;1 x3".
    /// </summary>
    public static TheoryData<string, int, string[], string, string> Tables => new()
    {
        {
            "the part of a run that fits goes onto any card one higher, the whole run onto an empty column",
            2, new[] { "~5H 9S 8S 7S 6S", "9H", "7H", string.Empty, "JH", "KS", "KH", "KS", "KH", "KS" }, string.Empty,
            "0->1 x3, 0->2 x1, 0->3 x4, 1->3 x1, 2->3 x1, 4->3 x1"
        },
        {
            "a deal waits while a column is empty and another has cards above its run",
            1, new[] { "~3S ~3S ~3S ~3S ~3S ~3S ~AS 5S", string.Empty, "3S", "9S", "JS", "KS", "KS", "KS", "KS", "KS" },
            "4S 4S 4S 4S 4S 4S 4S 4S 6S 6S",
            "0->1 x1, 2->1 x1, 3->1 x1, 4->1 x1"
        },
        {
            "with every column nothing but its run the deal goes onto the empty column too",
            1, new[] { "5S 4S", string.Empty, "9S", "JS", "7S", "KS QS JS 10S", "KS QS JS", "KS QS", "KS", "KS" },
            "AS AS AS AS AS AS AS AS 2S 2S",
            "0->1 x2, 2->1 x1, 3->1 x1, 4->1 x1, deal"
        },
        {
            "a move that finishes a run collects it and turns up the card above",
            1, new[] { "~3S KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S", "9S AS", "4S", "6S", "10S", "~2S KS", "~2S KS", "~2S KS", "KS", "KS" },
            string.Empty,
            "0->2 x2, 0->3 x4, 0->4 x8, 1->0 x1"
        },
        {
            "in four suits a run goes onto any suit, but only one suit makes a run",
            3, new[] { "~KD 8H 7C", "8D", "~2D 9C 8C 7C", "10H", "8S", "~3D ~4D ~5D KS", "~3D ~4D ~5D KH", "~6D ~3H ~4H KC", "~5H ~6H KS", "KH" },
            string.Empty,
            "0->1 x1, 0->4 x1, 2->1 x1, 2->3 x3, 2->4 x1"
        },
        {
            "a table with the stock gone and no play left",
            2, new[] { "5S", "9H", "JS", "2H", "7S", "~3S KS", "~3S KH", "~3S KS", "KH", "KS" }, string.Empty,
            string.Empty
        },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_page_accepts_exactly_the_plays_the_solver_allows_and_both_leave_the_same_table(string why, int mode, string[] columns, string stock, string expected)
    {
        using var fixture = TableFixture.Build(mode, columns, stock);

        var accepted = MoveAgreement.Check(fixture);

        // Check has already compared every play; this only narrows the list for the literal
        // comparison. A deal is let through before its columns are looked at.
        var listed = accepted.Where(m => m.IsDeal || (m.From < Subject && m.To < Subject)).Select(m => m.ToString());
        Assert.True(expected == string.Join(", ", listed), $"{why}: the page accepted {string.Join(", ", listed)}");
    }

    [Theory]
    [InlineData(1, 101u, 7)]
    [InlineData(2, 202u, 8)]
    [InlineData(3, 303u, 9)]
    public void At_positions_reached_by_random_play_the_page_and_the_solver_agree_on_every_play(int mode, uint number, int seed)
    {
        var host = GameHost.Start();
        Lorvane.Persistence.GameData.Instance.playMode = mode;
        Lorvane.Persistence.GameData.Instance.IsContinue = false;
        var page = GamePage.Instance;
        // Mode, continue flag and number are set before Show, and the deal has landed before
        // anything reads the table.
        page.RequestedDealNumber = number;
        page.Show(true);
        TableHost.LandDeal(host);
        using var fixture = TableFixture.On(host, page);
        var driver = new PageDriver(host, page);
        var random = new Random(seed);
        // Read from the page once and from then on advanced only by its own Play, so an error on
        // either side shows at the next comparison instead of being copied over.
        var table = SolverBridge.ReadTable(page);
        int checkedPositions = 0;

        for (int step = 0; step < 120; step++)
        {
            if (step % 20 == 0)
            {
                // The check lays the same position out again, so play goes on from where it was.
                MoveAgreement.Check(fixture);
                checkedPositions++;
            }

            var moves = table.LegalMoves();
            // Two decks hold 104 / 13 = 8 runs, so play stops with one still to collect, before
            // the game can be won.
            if (moves.Count == 0 || table.CollectedRuns == 7)
            {
                break;
            }

            var move = moves[random.Next(moves.Count)];
            Assert.Equal(move.Count, driver.Perform(SolverBridge.ToOperation(move)));
            table.Play(move);
            Assert.Equal(PageDriver.Describe(table), PageDriver.Describe(SolverBridge.ReadTable(page)));
        }

        // Checks fall on steps 0, 20, 40 and so on, so two of them mean that play got through at
        // least twenty moves.
        Assert.True(checkedPositions >= 2, $"random play ended after {checkedPositions} checked positions");
    }
}
