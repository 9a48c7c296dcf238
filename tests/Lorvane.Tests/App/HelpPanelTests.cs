/*
 * Checks that the help panel holds the game still beneath it and hands control back to whatever it
 * covered. One test opens it straight over the table and closes it with three different keys; the
 * other opens it over the pause dialog, which must then come back instead of the table. Both judge
 * by which owners are active and by the layer or pop-up that AppGameRoot names as current.
 */
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Input;
using Lorvane.Table;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.App;

/// <summary>The panel of keys and mouse actions, from F1 on the table and from the pause dialog.</summary>
public sealed class HelpPanelTests
{
    private static readonly string[] Table = { "9S 8H 7H", "9C", "KC", "5H", "QD", "JD", "10D", "4C", "2H", "6C" };

    private static string CurLayer => AppGameRoot.Instance!.CurLayer;

    [Theory]
    [InlineData(Key.F1)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Back)]
    public void F1_opens_the_panel_over_a_still_table_that_takes_no_keys_and_the_panel_closes_back_to_the_table(Key closer)
    {
        using var t = TableFixture.Build(3, Table, "AS 2S 3S 4S 5S 6S 7S 8S 9S 10S");

        t.Host.PressKey(Key.F1);
        Assert.True(TableFixture.PopShown(HelpPop.Instance));
        Assert.False(t.Page.Owner.ActiveSelf);
        Assert.Equal(AppGameRoot.POP, CurLayer);
        int clock = GameData.Instance.playTotalTime;
        foreach (var key in new[] { Key.H, Key.Space, Key.Digit1, Key.N })
        {
            t.Host.PressKey(key);
        }

        t.Host.Seconds(2f);
        Assert.True(TableFixture.PopShown(HelpPop.Instance));
        Assert.Equal(clock, GameData.Instance.playTotalTime);
        // The fixture's stock holds ten cards, one for each column. Still ten, with no step
        // recorded, means that none of the keys dealt or moved anything.
        Assert.Equal((10, 0), (t.Page.WashCardsList.Count, t.Page.StepActions.Count));
        Assert.Null(t.Page.FocusRing);

        t.Host.PressKey(closer);
        Assert.False(HelpPop.Instance.Owner.ActiveSelf);
        Assert.True(t.Page.Owner.ActiveSelf);
        Assert.Equal(AppGameRoot.UI, CurLayer);
        // The key that closes the panel must stop there: Back must not go on to open the pause
        // dialog, nor Enter to pick up a card.
        Assert.False(PausePop.Exists && PausePop.Instance.Owner.ActiveSelf);
        Assert.Empty(t.Page.SelectedCardsList);
    }

    [Fact]
    public void The_pause_dialogs_line_and_F1_open_the_panel_over_it_and_escape_closes_only_the_panel()
    {
        using var t = TableFixture.Build(3, Table);
        t.Host.PressBack();
        Assert.True(TableFixture.PopShown(PausePop.Instance));

        t.Host.ClickOn(HelpPop.OpenLineName);
        Assert.True(TableFixture.PopShown(HelpPop.Instance));
        Assert.True(TableFixture.PopShown(PausePop.Instance));
        // Both pop-ups are active now, so CurPop alone tells which one the next Back will close.
        Assert.Same(HelpPop.Instance, AppGameRoot.Instance!.CurPop);

        t.Host.PressBack();
        Assert.False(HelpPop.Instance.Owner.ActiveSelf);
        Assert.True(TableFixture.PopShown(PausePop.Instance));
        Assert.Same(PausePop.Instance, AppGameRoot.Instance.CurPop);
        Assert.False(t.Page.Owner.ActiveSelf);

        t.Host.PressKey(Key.F1);
        Assert.True(TableFixture.PopShown(HelpPop.Instance));
        t.Host.ClickOn("btnOk");
        Assert.True(TableFixture.PopShown(PausePop.Instance));
        Assert.False(t.Page.Owner.ActiveSelf);

        t.Host.PressBack();
        Assert.False(PausePop.Instance.Owner.ActiveSelf);
        Assert.True(t.Page.Owner.ActiveSelf);
    }
}
