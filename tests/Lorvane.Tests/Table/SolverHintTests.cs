using System.Numerics;
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Input;
using Lorvane.Presentation;
using Lorvane.Solver;
using Lorvane.Table;

namespace Lorvane.Tests.Table;

/// <summary>
/// Shift+H and a long press of the hint button: the solver's next winning move lit as the hint lights one, or the
/// word that none is left; the game marked assisted; an answer that comes after the table changed dropped.
/// </summary>
public sealed class SolverHintTests : IDisposable
{
    // Bounded by positions, not time, so that every machine gets the same answer.
    private static readonly SolverBudget Bounded = new(TimeSpan.FromMinutes(5), 200_000, 64L << 20);

    // Two runs of spades left: an Ace onto either Two, one of which collects a run; the rest lie turned down.
    private static readonly string[] Winnable = { "~9S KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S", "~KS ~QS ~JS ~10S ~8S ~7S ~6S ~5S ~4S ~3S ~AS 2S", "AS" };

    // Every column ends in a King or a Jack over cards turned down, and the stock is spent: nothing can move.
    private static readonly string[] Lost = { "~AS KS", "~AS KS", "~AS KS", "KS", "KS", "JS", "JS", "JS", "JS", "JS" };

    private readonly SolverBudget kept = SolverHintSearch.Budget;

    public SolverHintTests() => SolverHintSearch.Budget = Bounded;

    public void Dispose() => SolverHintSearch.Budget = kept;

    [Fact]
    public void Shift_H_on_a_winnable_table_lights_the_solvers_next_move_as_the_hint_does_and_marks_the_game_assisted()
    {
        using var t = TableFixture.Build(1, Winnable);
        var expected = new TableSolver().Solve(SolverBridge.ReadTable(t.Page), Bounded).Moves[0];
        Assert.False(AssistedGamesRecord.Instance.IsCurrentGameAssisted);
        var source = t.Columns[expected.From];
        var held = source.Skip(t.Page.AllColumnAbleMoveNumber[expected.From]).ToList();
        var target = t.Columns[expected.To];
        var lit = held.Concat(target.Skip(t.Page.AllColumnAbleMoveNumber[expected.To])).ToList();

        t.Host.PressKey(Key.H, KeyModifiers.Shift);
        Assert.True(AssistedGamesRecord.Instance.IsCurrentGameAssisted);
        Assert.True(t.Host.RunUntil(() => !t.Page.IsSolverHintSearching, 600f), "the solver never answered");
        t.Host.Frames(2);

        Assert.True(GamePage.IsMaskRaised(t.Page.maskForCheckCard));
        Assert.Equal(held, t.Page.SelectedCardsList);
        Assert.All(lit, card => Assert.True(card.IsChecking));
        Assert.NotEqual(GamePage.SolverSearchingText, Notice.Current?.Text);

        // A tap on the target completes the lit move.
        t.Tap(target[^1]);
        t.Settle();
        Assert.NotEmpty(t.Page.StepActions);
        var step = t.Page.StepActions[0];
        Assert.Equal((expected.From, expected.To, expected.Count), (step.From, step.To, step.CardCount));
        Assert.False(GamePage.IsMaskRaised(t.Page.maskForCheckCard));
    }

    [Theory]
    [InlineData("lost", GamePage.NoWinningLineText)]
    [InlineData("too hard for the budget", GamePage.SolverNoAnswerText)]
    public void Without_a_winning_move_it_says_why_lights_nothing_and_the_game_is_assisted_all_the_same(string table, string words)
    {
        using var t = table == "lost" ? TableFixture.Build(1, Lost) : Opening(out _);
        if (table != "lost")
        {
            SolverHintSearch.Budget = Bounded with { Positions = 2_000 };
        }

        var (columns, stock) = t.Snapshot();
        t.Host.PressKey(Key.H, KeyModifiers.Shift);
        Assert.True(t.Host.RunUntil(() => !t.Page.IsSolverHintSearching, 600f), "the solver never answered");
        t.Host.Frames(2);

        Assert.Equal(words, Notice.Current?.Text);
        Assert.True(AssistedGamesRecord.Instance.IsCurrentGameAssisted);
        Assert.False(GamePage.IsMaskRaised(t.Page.maskForCheckCard));
        Assert.Empty(t.Page.SelectedCardsList);
        Assert.False(TableFixture.PopShown(GameOverPop.Instance));
        Assert.Equal(columns, t.Snapshot().Columns);
        Assert.Equal(stock, t.Snapshot().Stock);
    }

    /// <summary>Keys queued in the same frame as Shift+H: the table changes before any answer can come.</summary>
    [Theory]
    [InlineData("move", new[] { Key.Digit3, Key.Enter, Key.Digit2, Key.Enter })]
    [InlineData("undo", new[] { Key.Z })]
    public void A_change_of_the_table_while_it_searches_drops_the_answer(string change, Key[] keys)
    {
        using var t = TableFixture.Build(1, Winnable);
        if (change == "undo")
        {
            // Something to take back first: the Ace onto the Two that collects nothing.
            t.Tap(t.Bottom(2));
            t.Tap(t.Bottom(1));
            t.Settle();
            Assert.NotEmpty(t.Page.StepActions);
        }

        Enqueue(t, Key.H, KeyModifiers.Shift);
        foreach (var key in keys)
        {
            Enqueue(t, key, key == Key.Z ? KeyModifiers.Control : KeyModifiers.None);
        }

        t.Host.Step();
        Assert.True(AssistedGamesRecord.Instance.IsCurrentGameAssisted);
        Assert.True(t.Host.RunUntil(() => !t.Page.IsSolverHintSearching, 600f), "the search never ended");
        t.Settle();

        Assert.False(GamePage.IsMaskRaised(t.Page.maskForCheckCard));
        Assert.DoesNotContain(t.Page.DealCardsTotalList.SelectMany(c => c), card => card.IsChecking);
        Assert.Empty(t.Page.SelectedCardsList);
        Assert.False(Notice.Current is { IsShowing: true } n && n.Text == GamePage.SolverSearchingText);
        Assert.True(AssistedGamesRecord.Instance.IsCurrentGameAssisted);
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.8f, true)]
    public void A_long_press_of_the_hint_button_asks_the_solver_and_a_short_one_stays_the_ordinary_hint(float held, bool asks)
    {
        using var t = TableFixture.Build(1, Winnable);
        t.Host.PressOn("btnHint");
        t.Host.Seconds(held);
        t.Host.ReleaseOn("btnHint");
        Assert.True(t.Host.RunUntil(() => !t.Page.IsSolverHintSearching, 600f), "the solver never answered");
        t.Host.Frames(2);

        Assert.Equal(asks, AssistedGamesRecord.Instance.IsCurrentGameAssisted);
        Assert.True(GamePage.IsMaskRaised(t.Page.maskForCheckCard));
        Assert.NotEmpty(t.Page.SelectedCardsList);

        // The ordinary hint keeps its own list: a second short press cycles it, and asks nothing.
        t.Host.ClickOn("btnHint");
        t.Host.Frames(2);
        Assert.False(t.Page.IsSolverHintSearching);
        Assert.Equal(asks, AssistedGamesRecord.Instance.IsCurrentGameAssisted);
    }

    [Fact]
    public void A_press_that_leaves_the_hint_button_before_it_is_long_does_nothing()
    {
        using var t = TableFixture.Build(1, Winnable);
        var at = t.Host.CenterOf("btnHint");
        t.Host.Press(at);
        t.Host.MoveTo(at + new Vector2(0f, -200f));
        t.Host.Seconds(1f);
        t.Host.Release(at + new Vector2(0f, -200f));
        t.Host.Frames(2);

        Assert.False(t.Page.IsSolverHintSearching);
        Assert.False(AssistedGamesRecord.Instance.IsCurrentGameAssisted);
        Assert.False(GamePage.IsMaskRaised(t.Page.maskForCheckCard));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("game over")]
    public void Shift_H_under_a_dialog_does_nothing(string dialog)
    {
        using var t = TableFixture.Build(1, Winnable);
        if (dialog == "pause")
        {
            t.Host.PressBack();
            Assert.True(TableFixture.PopShown(PausePop.Instance));
        }
        else
        {
            GameOverPop.Instance.Show(true);
            t.Host.Frames(2);
        }

        t.Host.PressKey(Key.H, KeyModifiers.Shift);
        t.Host.Seconds(1f);

        Assert.False(t.Page.IsSolverHintSearching);
        Assert.False(AssistedGamesRecord.Instance.IsCurrentGameAssisted);
        Assert.False(GamePage.IsMaskRaised(t.Page.maskForCheckCard));
        Assert.Empty(t.Page.SelectedCardsList);
    }

    // A whole dealt game in four suits: far more than a few thousand positions from won.
    private static TableFixture Opening(out GamePage page)
    {
        var host = Framework.GameHost.Start();
        page = TableHost.NewGame(3);
        TableHost.LandDeal(host);
        return TableFixture.On(host, page);
    }

    private static void Enqueue(TableFixture t, Key key, KeyModifiers modifiers)
    {
        t.Host.Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Vector2.Zero, key, modifiers));
        t.Host.Engine.Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Vector2.Zero, key, modifiers));
    }
}
