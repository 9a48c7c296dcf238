/*
 * Sends key presses through the host and checks the table, the focus and the ring that marks the
 * focused column. The shortcut test performs each action once by button and once by key on
 * separate tables, and compares the two strings made by Observe; Prepare and PressButton supply
 * the setup and the button's side. The other tests walk through lifting, dropping and cancelling,
 * with digits 1 to 9 focusing columns 0 to 8 and digit 0 column 9. The ring helpers step the host
 * before they read, so that the ring has caught up with its card.
 */
using System.Numerics;
using Lorvane.App;
using Lorvane.Platform.Input;
using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.Tests.Table;

/// <summary>The table played from the keyboard through the real input routing: shortcuts, the column focus, lift and drop.</summary>
public sealed class KeyboardPlayTests
{
    // Every column holds cards, so a deal is never refused; column 0's run 8H 7H fits on column 1's 9C.
    private static readonly string[] Table = { "~3D 9S 8H 7H", "9C", "KC", "5H", "QD", "JD", "10D", "4C", "2H", "6C" };
    /// <summary>
    /// A deal takes ten cards from the end of this text, QS to column 0, JS to column 1 and so on,
    /// and leaves AS and 2S.
    /// </summary>
    private const string Stock = "AS 2S 3S 4S 5S 6S 7S 8S 9S 10S JS QS";

    [Theory]
    [InlineData("undo", Key.Z, KeyModifiers.Control)]
    [InlineData("redo", Key.Y, KeyModifiers.Control)]
    [InlineData("redo", Key.Z, KeyModifiers.Control | KeyModifiers.Shift)]
    [InlineData("hint", Key.H, KeyModifiers.None)]
    [InlineData("deal", Key.Space, KeyModifiers.None)]
    [InlineData("deal", Key.D, KeyModifiers.None)]
    [InlineData("pause", Key.Back, KeyModifiers.None)]
    [InlineData("new game", Key.N, KeyModifiers.None)]
    public void Each_shortcut_does_what_its_button_does(string button, Key key, KeyModifiers modifiers)
    {
        string before, byButton, byKey;
        // The two tables are used one after the other, each disposed before the next is built,
        // because page and root state is reached through static instances.
        using (var t = Build())
        {
            Prepare(t, button);
            before = Observe(t);
            PressButton(t, button);
            t.Settle();
            byButton = Observe(t);
        }

        using (var t = Build())
        {
            Prepare(t, button);
            t.Host.PressKey(key, modifiers);
            t.Settle();
            byKey = Observe(t);
            // Shortcuts do not move the focus, so none of them brings up the ring.
            Assert.Null(t.Page.FocusRing);
        }

        // Without this check, a button and a key that both did nothing would pass as equal.
        Assert.NotEqual(before, byButton);
        Assert.Equal(byButton, byKey);
    }

    [Fact]
    public void A_run_is_lifted_carried_and_dropped_by_keys_and_the_ring_follows_the_columns_bottom_card()
    {
        using var t = TableFixture.Build(3, Table, Stock);

        t.Host.PressKey(Key.Digit1);
        Assert.Equal(0, t.Page.FocusedColumn);
        // The 9S above has another suit, so the run that Enter lifts begins at the 8H.
        t.Host.PressKey(Key.Enter);
        Assert.Equal("8H 7H", t.SelectionText());
        // The lift is animated, and the ring can be compared with a card only once the card is at
        // rest.
        t.Settle(0.3f);
        AssertRingOn(t, t.Page.SelectedCardsList[^1]);

        t.Host.PressKey(Key.Right);
        t.Host.PressKey(Key.Enter);
        t.Settle();

        Assert.Equal(("~3D 9S", "9C 8H 7H", ""), (t.ColumnText(0), t.ColumnText(1), t.SelectionText()));
        Assert.Equal(("499", "1"), (t.Page.TextScore!.Text, t.Page.TextStep!.Text));
        var step = t.Page.StepActions[^1];
        // The keys record the same kind of step as a drag: from column 0 to column 1, two cards,
        // for one move and one point.
        Assert.Equal((0, 1, 2), (step.From, step.To, step.CardCount));
        AssertRingOn(t, t.Bottom(1));

        // Up lifts as Enter does; a deal changes the bottom card and the ring goes with it.
        t.Host.PressKey(Key.Up);
        Assert.Equal("8H 7H", t.SelectionText());
        // Up lifts but does not drop: pressed again it leaves the run held, where Enter on the
        // run's own column would put it back.
        t.Host.PressKey(Key.Up);
        Assert.Equal("8H 7H", t.SelectionText());
        // Puts the run back first, so that the deal starts with nothing held.
        t.Host.PressKey(Key.Back);
        t.Host.PressKey(Key.Space);
        t.Settle();
        Assert.Equal("9C 8H 7H JS", t.ColumnText(1));
        AssertRingOn(t, t.Bottom(1));
        TableFixture.AssertAllCardsOnce(t.Page);
    }

    [Fact]
    public void Enter_drops_on_an_empty_column_and_on_the_runs_own_column_puts_it_back()
    {
        using var t = TableFixture.Build(3, new[] { "9S 8H 7H", "KC" });

        t.Host.PressKey(Key.Digit1);
        t.Host.PressKey(Key.Enter);
        t.Host.PressKey(Key.Digit0);
        // An empty column has no bottom card to follow, so the ring sits at the column's own
        // place: nine spacings from the first, with 4 added to y.
        AssertRingAt(t, GamePage.dealCardsPos + new Vector3(GamePage.ColumnSpacing * 9, 4f, 0f));
        t.Host.PressKey(Key.Enter);
        t.Settle();
        Assert.Equal(("9S", "8H 7H", ""), (t.ColumnText(0), t.ColumnText(9), t.SelectionText()));
        int steps = t.Page.StepActions.Count;

        // Enter on column 9 lifts the run just dropped there, and the next Enter puts it back.
        // Neither adds a step, so there is nothing to undo.
        t.Host.PressKey(Key.Enter);
        Assert.Equal("8H 7H", t.SelectionText());
        t.Host.PressKey(Key.Enter);
        t.Settle();
        Assert.Equal(("8H 7H", ""), (t.ColumnText(9), t.SelectionText()));
        Assert.Equal(steps, t.Page.StepActions.Count);
    }

    [Fact]
    public void A_tap_by_keys_on_a_column_that_cannot_take_the_run_lifts_that_columns_run_as_a_mouse_tap_does()
    {
        using var t = TableFixture.Build(3, Table, Stock);

        t.Host.PressKey(Key.Digit1);
        t.Host.PressKey(Key.Enter);
        t.Host.PressKey(Key.Digit3);
        t.Host.PressKey(Key.Enter);
        t.Settle();

        // KC cannot take the 8H, so the held run goes home and KC is held in its place, with no
        // step recorded.
        Assert.Equal(("~3D 9S 8H 7H", "KC"), (t.ColumnText(0), t.SelectionText()));
        Assert.Empty(t.Page.StepActions);
    }

    [Fact]
    public void Escape_puts_a_held_run_back_and_only_the_next_escape_pauses()
    {
        using var t = TableFixture.Build(3, Table, Stock);
        t.Host.PressKey(Key.Digit1);
        t.Host.PressKey(Key.Enter);
        Assert.Equal("8H 7H", t.SelectionText());

        t.Host.PressBack();
        t.Settle(0.5f);
        Assert.Equal(("", "~3D 9S 8H 7H"), (t.SelectionText(), t.ColumnText(0)));
        // Exists is asked before Instance is read, as the popup may not have been created yet.
        Assert.False(PausePop.Exists && PausePop.Instance.Owner.ActiveSelf);
        Assert.Empty(t.Page.StepActions);

        t.Host.PressBack();
        Assert.True(TableFixture.PopShown(PausePop.Instance));
    }

    [Fact]
    public void The_focus_moves_round_the_ten_columns_and_mouse_play_never_shows_the_ring()
    {
        using var t = TableFixture.Build(3, Table, Stock);
        t.DragRunTo(t.Columns[0][2], 1);
        t.Settle();
        Assert.Equal("9C 8H 7H", t.ColumnText(1));
        // The ring is checked both through the page and by its object name, so one created but not
        // kept by the page would be noticed.
        Assert.Null(t.Page.FocusRing);
        Assert.Null(t.Host.Find(ColumnFocusRing.ObjectName));

        // The first focus key shows the focus where the player starts; the next ones move it, round the ends.
        var moves = new (Key Key, int Column)[]
        {
            (Key.Left, 0), (Key.Left, 9), (Key.Right, 0), (Key.Right, 1), (Key.Digit0, 9), (Key.Digit5, 4), (Key.Digit1, 0),
        };
        // The first Left shows the focus at column 0 without moving it. The second wraps from 0 to
        // 9, and Right wraps from 9 back to 0.
        foreach (var (key, column) in moves)
        {
            t.Host.PressKey(key);
            Assert.Equal(column, t.Page.FocusedColumn);
            AssertRingOn(t, t.Bottom(column));
        }

        Assert.True(t.Page.FocusRing!.Ring.IsActiveAndEnabled);
    }

    [Fact]
    public void Keys_do_nothing_under_a_popup_or_while_a_deal_is_in_flight_and_a_held_key_acts_once()
    {
        using var t = TableFixture.Build(3, Table, Stock);
        var before = Observe(t);

        PromptOnlyKingCanMovePop.Instance.Show(true);
        foreach (var key in new[] { Key.H, Key.Space, Key.D, Key.N, Key.F1, Key.Enter, Key.Up, Key.Right, Key.Digit4 })
        {
            t.Host.PressKey(key);
        }

        t.Host.PressKey(Key.Z, KeyModifiers.Control);
        t.Settle();
        Assert.True(TableFixture.PopShown(PromptOnlyKingCanMovePop.Instance));
        Assert.Null(t.Page.FocusRing);
        PromptOnlyKingCanMovePop.Instance.CloseComplete();
        // Compared after the popup has closed, so keys that were kept and acted on later would
        // show up here as well.
        Assert.Equal(before, Observe(t));

        // One deal: the second Space and the undo land while its cards are in flight; a held Space repeats nothing.
        t.Host.PressKey(Key.Space);
        t.Host.PressKey(Key.Space);
        t.Host.PressKey(Key.Z, KeyModifiers.Control);
        t.Settle();
        Assert.Single(t.Page.StepActions);
        // 12 - 10 = 2: one deal was made, and the undo pressed during its flight did not take it
        // back.
        Assert.Equal(2, t.Page.WashCardsList.Count);
        t.Host.PressKey(Key.Digit1);
        // If the held Enter repeated, its next press would put the run back on its own column.
        t.Host.HoldKey(Key.Enter, 4);
        Assert.NotEmpty(t.Page.SelectedCardsList);
        t.Host.PressBack();
        t.Host.HoldKey(Key.H, 4);
        // The dealt spades offer several moves, such as JS onto QS, so a repeated H would have
        // gone on to a later hint.
        Assert.Equal(0, t.Page.currentHint);
    }

    private static TableFixture Build() => TableFixture.Build(3, Table, Stock);

    // Something to undo (a deal) or to redo (a deal taken back), made the same way on both tables.
    private static void Prepare(TableFixture t, string button)
    {
        if (button is "undo" or "redo")
        {
            t.PressStock();
            // The deal has to land first, because an undo pressed while cards are in flight is
            // ignored.
            t.Settle();
        }

        if (button == "redo")
        {
            t.Undo();
            t.Settle();
        }
    }

    private static void PressButton(TableFixture t, string button)
    {
        switch (button)
        {
            case "undo":
                t.Undo();
                break;
            case "redo":
                t.Host.ClickOn("btnRedo");
                break;
            case "hint":
                t.Hint();
                break;
            case "deal":
                t.PressStock();
                break;
            case "pause":
                t.Host.ClickOn("btnPause");
                break;
            // The page's way to a new game leads through the pause dialog, so this takes two
            // clicks where the key takes one press.
            case "new game":
                t.Host.ClickOn("btnPause");
                t.Host.ClickOn("btnNewGame");
                break;
            default:
                // A misspelt name in the test data fails here instead of comparing two untouched
                // tables.
                throw new ArgumentException(button);
        }
    }

    // What either way in changes: the table, score and moves, the undo steps, the hint's veil, the dialog on top.
    private static string Observe(TableFixture t)
    {
        // The parts are joined into one string, so a single comparison covers them all and a
        // failure shows both states in full.
        var (columns, stock) = t.Snapshot();
        // There may be no dialog open, in which case the name is written as "-".
        var top = AppGameRoot.Instance!.CurPop;
        return string.Join(" | ", columns) + " || " + stock + $" || {t.Page.TextScore!.Text} {t.Page.TextStep!.Text} steps {t.Page.StepActions.Count}"
            + $" veil {GamePage.IsMaskRaised(t.Page.maskForCheckCard)} lit {t.Page.checkedCardsList.Count} page {t.Page.Owner.ActiveSelf}"
            + $" top {(top == null ? "-" : top.Owner.Name)} layer {AppGameRoot.Instance.CurLayer}";
    }

    /// <summary>
    /// The card must be at rest: its position is read one frame before the ring's, so a card still
    /// moving would fail the exact comparison.
    /// </summary>
    private static void AssertRingOn(TableFixture t, PokerCard card)
    {
        t.Host.Step();
        var p = card.LocalPosition;
        // The ring keeps z at 0 whatever the card's own z is, so only x and y are taken from the
        // card.
        AssertRingAt(t, new Vector3(p.X, p.Y, 0f));
    }

    private static void AssertRingAt(TableFixture t, Vector3 at)
    {
        t.Host.Step();
        var ring = t.Page.FocusRing!;
        Assert.True(ring.Ring.IsActiveAndEnabled);
        Assert.Equal(at, ring.Owner.LocalPosition);
    }
}
