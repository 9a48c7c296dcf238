/*
 * Asks the winnable question from the pause or the game over popup, waits for the search, then
 * presses the answer line. The first click on that line starts the search, and the second one
 * closes the dialog and lights the suggested move. The test works out the expected cards from the
 * page's columns before the second click, then completes the move and checks the recorded step.
 */
using Lorvane.App;
using Lorvane.Platform.Hosting;
using Lorvane.Table;
using Lorvane.Tests.Solver;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.App;

/// <summary>"Still winnable here: move …" pressed: the dialog closes and the table lights that move as the hint would.</summary>
public sealed class PressingTheWinnableAnswerTests
{
    [Theory]
    [InlineData("pause")]
    [InlineData("game over")]
    public void Pressing_the_answer_lights_the_move_as_a_hint_and_a_tap_on_the_target_makes_it(string dialog)
    {
        using var budget = new ShortSearch();
        using var host = PlayedGame.DealAndPlay(1, 9u, 3, 5, out var page);
        var question = Open(host, dialog);
        host.ClickOn(WinnableQuestion.LineName);
        Assert.True(host.RunUntil(() => question.Answer is not null || PlayedGame.Pause(), 600f), "the search never answered");
        host.Frames(2);
        Assert.Equal(LookbackVerdict.WinnableHere, question.Answer!.Verdict);
        var move = question.Answer.WinningMove!.Value;
        // A deal from the stock has no source and target column, so the lookups below need a move
        // between columns.
        Assert.False(move.IsDeal, "this deal's next winning play is expected to be a move between columns");
        var source = page.DealCardsTotalList[move.From];
        var target = page.DealCardsTotalList[move.To];
        // AllColumnAbleMoveNumber gives the index where a column's movable run starts: 4 in a
        // column of seven cards means the last three. Both runs are lit, and an empty target adds
        // nothing.
        var lit = source.Skip(page.AllColumnAbleMoveNumber[move.From])
            .Concat(target.Count == 0 ? Enumerable.Empty<Lorvane.Presentation.PokerCard>() : target.Skip(page.AllColumnAbleMoveNumber[move.To]))
            .ToList();
        var held = source.Skip(page.AllColumnAbleMoveNumber[move.From]).ToList();
        int steps = page.StepActions.Count;

        host.ClickOn(WinnableQuestion.LineName);
        host.Frames(2);

        // The dialog is gone, the page takes input again, and the move stands lit as the hint would light it.
        Assert.False(TableFixture.PopShown(PausePop.Instance) || TableFixture.PopShown(GameOverPop.Instance));
        Assert.True(page.Owner.ActiveSelf);
        Assert.True(GamePage.IsMaskRaised(page.maskForCheckCard));
        Assert.All(lit, card => Assert.True(card.IsChecking));
        Assert.Equal(held, page.SelectedCardsList);
        // Lighting the move must not make it, so no step has been added yet.
        Assert.Equal(steps, page.StepActions.Count);

        // A tap on the target completes it.
        if (target.Count == 0)
        {
            // An empty column has no card to tap, so its slot is clicked instead.
            host.ClickOn(GamePage.ColumnSlotName + move.To);
        }
        else
        {
            TableFixture.On(host, page).Tap(move.To, target.Count - 1);
        }

        host.Seconds(1.5f);
        Assert.Equal(steps + 1, page.StepActions.Count);
        // The count taken before the move is also the zero-based index of the step that it adds.
        Assert.Equal((move.From, move.To, move.Count), (page.StepActions[steps].From, page.StepActions[steps].To, page.StepActions[steps].CardCount));
        Assert.False(GamePage.IsMaskRaised(page.maskForCheckCard));
        Assert.Empty(page.SelectedCardsList);
    }

    /// <summary>
    /// Opens the named dialog and returns its question. The pause is reached through the back key
    /// and needs a landed table; any other name shows the game over popup directly.
    /// </summary>
    private static WinnableQuestion Open(HeadlessHost host, string dialog)
    {
        if (dialog == "pause")
        {
            host.PressBack();
            Assert.True(TableFixture.PopShown(PausePop.Instance));
            return PausePop.Instance.Question;
        }

        GameOverPop.Instance.Show(true);
        host.Frames(2);
        return GameOverPop.Instance.Question;
    }
}
