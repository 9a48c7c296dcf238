using Lorvane.Platform.Hosting;
using Lorvane.Table;

namespace Lorvane.Tests.Table;

/// <summary>
/// A stock deal is undone and a run is held (by a hint, here) while the dealt cards turn back on their way to the
/// stock. The column is worked out again as each card lands, without the held run; when the run comes home the
/// face-down card above it must stay in the column, and a hint must see the table as it is at once.
/// </summary>
public class HeldRunAfterAnUndoneDealTests
{
    // Column 0's 7♠ fits on column 1's 8♠; every column has a card, so the deal can be undone.
    private static readonly string[] Table =
    {
        "~5S 7S", "8S", "KS", "KS", "KS", "KS", "QS", "QS", "QS", "QS",
    };

    [Theory]
    [InlineData("6S", 1f / 60f)] // the dealt card joined column 0's run
    [InlineData("6S", 0.05f)]
    [InlineData("6S", 0.1f)]
    [InlineData("6S", 0.25f)]
    [InlineData("3S", 1f / 60f)] // it did not
    [InlineData("3S", 0.1f)]
    public void The_face_down_card_above_a_held_run_never_travels_with_it(string dealtToColumn0, float frame)
    {
        using var fixture = TableFixture.Build(1, Table, "2S 2S 2S 2S 2S 3S 3S 3S 3S " + dealtToColumn0,
            new HeadlessOptions { FrameSeconds = frame });
        var host = fixture.Host;

        fixture.PressStock();
        Run(fixture, frame, 2f, "the stock deal");
        fixture.Undo();
        Run(fixture, frame, 0.33f, "the undo");

        // Long before the cards are back, the hint offers column 0's run onto column 1 and holds it.
        fixture.Hint();
        Assert.Equal("7S", fixture.SelectionText());
        Run(fixture, frame, 1f, "the turn back with the run held");

        // Minimizing puts the run back; restoring goes on.
        host.Pause();
        host.Step();
        host.Resume();
        Run(fixture, frame, 0.5f, "the pause");
        Assert.Equal("~5S 7S", fixture.ColumnText(0));
        Assert.Equal(1, fixture.Page.AllColumnAbleMoveNumber[0]);

        // Dragged, just the 7♠ goes; the 5♠ it uncovers turns up.
        fixture.DragRunTo(fixture.Bottom(0), 1);
        Run(fixture, frame, 1f, "the drag");
        Assert.Equal("8S 7S", fixture.ColumnText(1));
        Assert.Equal("5S", fixture.ColumnText(0));
    }

    private static void Run(TableFixture fixture, float frame, float seconds, string when)
    {
        for (float t = 0f; t < seconds; t += frame)
        {
            fixture.Host.Step(frame);
            TableInvariant.Assert(fixture.Page, "after " + when);
        }
    }
}
