using Lorvane.Persistence;
using Lorvane.Table;
using Lorvane.Tests.Persistence;

namespace Lorvane.Tests.Table;

/// <summary>
/// Score, moves and clock are ints: at their ends they stay put. Wrapping round would make the move count or the
/// clock negative, and the next save a game that cannot be continued.
/// </summary>
public sealed class CountsAtTheirLimitsTests : IDisposable
{
    private readonly RecordsHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_continued_game_at_the_ends_of_its_counts_undoes_and_ticks_without_wrapping_and_continues_again()
    {
        game.Host.Step();
        SavedTableFixture.DealAndArrange(game.Host);
        game.Host.Pause();
        var data = GameData.Instance;
        data.steps = int.MaxValue;
        data.score = int.MinValue + 50;
        data.playTotalTime = int.MaxValue;
        data.Save();
        game.Reopen();
        game.Host.Step();
        game.Host.ClickOn("btnContinue");
        var page = GamePage.Instance;
        Assert.Equal(3, page.StepActions.Count);

        // The last step is a collection: its undo costs 100 points, and a move.
        game.Host.Seconds(0.2f);
        game.Host.ClickOn("btnUndo");
        game.Host.Seconds(1.5f);

        Assert.Single(page.StepActions);
        Assert.Equal((int.MinValue, int.MaxValue, int.MaxValue), (GameData.Instance.score, GameData.Instance.steps, GameData.Instance.playTotalTime));
        Assert.Equal(("-2147483648", "2147483647"), (page.TextScore!.Text, page.TextStep!.Text));

        game.Host.Pause();
        Assert.Null(SavedTableCheck.Problem(GameData.Instance));
        game.Reopen();
        game.Host.Step();
        game.Host.ClickOn("btnContinue");
        Assert.Equal((int.MinValue, int.MaxValue, int.MaxValue), (GameData.Instance.score, GameData.Instance.steps, GameData.Instance.playTotalTime));
        Assert.Single(GamePage.Instance.StepActions);
    }
}
