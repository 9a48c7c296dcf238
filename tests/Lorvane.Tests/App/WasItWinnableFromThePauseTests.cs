/*
 * Plays part of a deal, opens the pause dialog with the back key and taps its question line, which
 * starts a search of the undo history. One test follows the search to its answer and reopens the
 * dialog, one closes the dialog while the search runs, and one measures the line against the other
 * widgets on three screens. Where a ShortSearch is used it is created before the host and so
 * outlives it, as using declarations are disposed in reverse order.
 */
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Widgets;
using Lorvane.Solver;
using Lorvane.Table;
using Lorvane.Tests.Framework;
using Lorvane.Tests.Solver;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.App;

public sealed class WasItWinnableFromThePauseTests
{
    [Fact]
    public void Asked_from_the_pause_the_search_shows_its_progress_and_answers_while_the_clock_stands_still()
    {
        using var budget = new ShortSearch();
        using var host = PlayedGame.DealAndPlay(1, 9u, 3, 25, out var page);
        host.PressBack();
        var pop = PausePop.Instance;
        Assert.True(TableFixture.PopShown(pop));
        Assert.Equal(WinnableQuestion.AskText, pop.Question.LineText);
        // Sampled once the pause is open, so that the comparison after the search shows whether
        // the frames it took were counted as playing time.
        int clock = GameData.Instance.playTotalTime;

        host.ClickOn(WinnableQuestion.LineName);
        Assert.StartsWith("Searching the undo history: ", pop.Question.LineText);
        Assert.True(pop.Question.IsSearching);
        // Pause() is reached only while Answer is still null, because || stops at the first true
        // operand.
        Assert.True(host.RunUntil(() => pop.Question.Answer is not null || PlayedGame.Pause(), 600f), "the search never answered");
        // The text is compared two frames later, so the line need not change in the very frame
        // that sets the answer.
        host.Frames(2);

        Assert.Equal(pop.Question.Answer!.Text, pop.Question.LineText);
        Assert.NotEqual(LookbackVerdict.Unsure, pop.Question.Answer.Verdict);
        Assert.False(page.Owner.ActiveSelf);
        Assert.Equal(clock, GameData.Instance.playTotalTime);
        Assert.True(TableFixture.PopShown(pop));

        // Opened again, the dialog asks afresh: the table may have changed since.
        host.ClickOn("btnResume");
        // The clock sample is an int, so a run of just over one second is needed to see a strict
        // increase.
        host.Seconds(1.1f);
        Assert.True(GameData.Instance.playTotalTime > clock, "the clock did not go on after the pause");
        host.PressBack();
        Assert.Equal(WinnableQuestion.AskText, pop.Question.LineText);
        Assert.Null(pop.Question.Answer);
    }

    [Theory]
    [InlineData("resume")]
    [InlineData("back key")]
    [InlineData("new game")]
    public void Closing_the_pause_stops_the_search(string how)
    {
        using var budget = new ShortSearch();
        using var host = PlayedGame.DealAndPlay(3, 7u, 4, 30, out _);
        host.PressBack();
        var pop = PausePop.Instance;
        host.ClickOn(WinnableQuestion.LineName);
        // Without this check the test would also pass if the search had never started.
        Assert.True(pop.Question.IsSearching);

        switch (how)
        {
            case "resume": host.ClickOn("btnResume"); break;
            case "back key": host.PressBack(); break;
            default: host.ClickOn("btnNewGame"); break;
        }

        host.Frames(2);
        Assert.False(TableFixture.PopShown(pop));
        Assert.False(pop.Question.IsSearching);
        Assert.Null(pop.Question.Answer);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 480)]
    [InlineData(1024, 768)]
    public void The_pause_dialogs_line_overlaps_none_of_its_other_widgets_even_with_a_long_answer(int width, int height)
    {
        using var host = GameHost.Start(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        TableHost.NewGame(2);
        TableHost.LandDeal(host);
        host.PressBack();
        var line = host.Get("PausePop/bg/" + WinnableQuestion.LineName).GetComponent<LabelWidget>()!;
        // Setting the text directly gives a long answer without a search; the step after it comes
        // before the line is measured.
        line.Text = new LookbackAnswer(LookbackVerdict.WinnableEarlier, 188).Text;
        host.Step();

        var lineRect = WidgetRects.World(line);
        // A line that was empty or not laid out would overlap nothing, so a minimum width has to
        // hold first.
        Assert.True(lineRect.Width > 300f, $"the line measures {lineRect}");
        foreach (var name in new[] { "pauseTitle", "btnResume", "btnNewGame", "btnSaveAndExit", "btnSound" })
        {
            var other = host.Get("PausePop/bg/" + name);
            var widget = other.GetComponent<Widget>() ?? other.GetComponentInChildren<Widget>()!;
            var rect = WidgetRects.World(widget);
            Assert.False(WidgetRects.Overlap(lineRect, rect), $"the line {lineRect} overlaps {name} {rect}");
        }

        // CalcWidth holds the design height, and y is 0 at the middle of the screen. At 800 by 480
        // it is 480, so the bottom edge lies at -240.
        var top = Lorvane.Device.AppConfig.CalcWidth / 2f;
        Assert.True(lineRect.Y > -top, $"the line {lineRect} runs off the bottom of the screen ({-top})");
    }
}
