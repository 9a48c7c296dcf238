/*
 * Sends pointer events to a headless table and reads back sprite colours, the marked drop column,
 * the cards' places and the score. Each test lays out its own small table, writing a column as
 * text from its top card to its bottom one. Hover and mark checks are made in the middle of a
 * gesture, while columns and score are compared only after Settle has let the cards come to rest.
 */
using System.Numerics;
using Lorvane.App;
using Lorvane.Platform;
using Lorvane.Presentation;
using Lorvane.Table;

namespace Lorvane.Tests.Table;

/// <summary>What the mouse shows and does beyond the one touch: hover looks, the drop column marked, the right click.</summary>
public class PointerFeedbackTests
{
    /// <summary>
    /// The 7H fits on the 8C and on the 8H, and the automatic move must choose the 8H for its suit.
    /// The 8C has no nine to go to, so it stays lifted when clicked, and the 5D is a card to hold
    /// or release on elsewhere.
    /// </summary>
    private static readonly string[] AutoMoveTable = { "KS 7H", "8C", "8H", "5D" };

    // A spot of bare felt, far from every button and card.
    private static readonly Vector2 Felt = new(0f, -200f);

    [Theory]
    [InlineData("btnHint")]
    [InlineData("btnUndo")]
    [InlineData("btnPause")]
    public void A_table_button_lights_under_the_mouse_and_a_press_over_it_shows_and_does_what_it_always_does(string name)
    {
        using var table = TableFixture.Build(1, new[] { "5S", "9S 8S" });
        var host = table.Host;
        var button = host.Find(name)!.GetComponent<ButtonElement>()!;
        var picture = button._backSprite!;

        host.HoverOn(name);
        Assert.True(button.IsHoverLit);
        Assert.Equal(HoverTint.Tint, picture.Color);
        Assert.Same(picture.Owner, host.Engine.Ui.Camera.Hovered);

        host.HoverAt(Felt);
        Assert.False(button.IsHoverLit);
        Assert.Equal(Color4.White, picture.Color);

        // Over it again, then pressed: the press's own look, with no tint left over.
        host.HoverOn(name);
        host.PressOn(name);
        Assert.False(button.IsHoverLit);
        Assert.Null(host.Engine.Ui.Camera.Hovered);
        Assert.Same(button.PressSprite, picture.Picture);
        Assert.Equal(Color4.White, picture.Color);
        Assert.Equal(new Vector3(0.9f), picture.Owner.LocalScale);

        bool released = false;
        // The button's own action is wrapped, not replaced, so that releasing btnPause still opens
        // the dialog checked below.
        var act = button.OnRelease;
        button.OnRelease = go =>
        {
            released = true;
            act?.Invoke(go);
        };
        host.ReleaseOn(name);
        Assert.True(released);
        Assert.Same(button.Sprite, picture.Picture);
        if (name == "btnPause")
        {
            // The dialog on top takes the touches, and with them the hover.
            Assert.True(TableFixture.PopShown(PausePop.Instance));
            Assert.False(button.IsHoverLit);
            Assert.Equal(Color4.White, picture.Color);
        }
    }

    [Fact]
    public void The_stock_lights_under_the_mouse_and_goes_dark_when_dealt_or_when_the_pointer_leaves_the_window()
    {
        // Ten filled columns can take a deal, and the twenty stock cards leave ten behind after
        // it, which is the count checked last.
        using var table = TableFixture.Build(1, new[] { "5S", "9S", "KS", "QS", "JS", "10S", "8S", "7S", "6S", "4S" }, "AS 2S 3S 4S 5S 6S 7S 8S 9S 10S JS QS KS AS 2S 3S 4S 5S 6S 7S");
        var host = table.Host;
        var top = table.Page.WashCardsList[^1];
        var touch = top.CardBackSprite.Owner.GetComponent<PokerCardTouch>()!;

        host.HoverAt(top.mTransform.WorldPosition2D);
        Assert.True(touch.IsHoverLit);
        Assert.Equal(HoverTint.Tint, top.CardBackSprite.Color);

        host.LeaveWindow();
        Assert.False(touch.IsHoverLit);
        Assert.Equal(Color4.White, top.CardBackSprite.Color);
        Assert.Null(host.Engine.Ui.Camera.Hovered);

        host.HoverAt(top.mTransform.WorldPosition2D);
        Assert.True(touch.IsHoverLit);
        // Deals by command, with no pointer event sent, so the deal itself has to take the tint
        // off the card it moves.
        table.Page.DealCommand();
        host.Step();
        Assert.False(touch.IsHoverLit);
        Assert.Equal(Color4.White, top.CardBackSprite.Color);
        Assert.Equal(10, table.Page.WashCardsList.Count);
    }

    /// <summary>
    /// dx is how far right of column 2's place the lifted card ends up. Columns stand 78.5 apart,
    /// so 60 is well past halfway and still goes to column 2, while at 70 no column takes the run.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(60f, 2)]
    [InlineData(70f, -1)]
    public void A_dragged_run_marks_the_column_its_release_takes_it_to_and_the_mark_goes_at_release(float dx, int expected)
    {
        // The 7H fits on the 8C of column 2 only; column 1 is its own, the others refuse it.
        using var table = TableFixture.Build(3, new[] { "5S", "KS 7H", "8C", "3D", "QS", "JS", "10S", "9S", "4S", "2S" });
        var host = table.Host;
        var page = table.Page;
        var card = table.Bottom(1);
        var from = table.PointOn(card);
        host.Press(from);
        // Before the first movement the mark may be missing or may hold -1, and both count as
        // unmarked.
        Assert.Null(DropTargetMark.On(page) is { Column: >= 0 } ? "marked" : null);

        var target = GamePage.ColumnBase(2);
        // Measured from the lifted card and not from the press point, so the card's x ends at
        // target.X + dx wherever on the card the press fell. The press above must come first, as
        // it fills SelectedCardsList.
        var by = new Vector2(target.X + dx - page.SelectedCardsList[0].mTransform.WorldPosition2D.X, -30f);
        var marks = new List<int>();
        for (int i = 1; i <= 6; i++)
        {
            host.MoveTo(from + (by * (i / 6f)));
            marks.Add(DropTargetMark.On(page)!.Column);
        }

        var mark = DropTargetMark.On(page)!;
        Assert.Equal(expected, mark.Column);
        Assert.Equal(expected >= 0, mark.Outline.Enabled);
        if (expected >= 0)
        {
            // The 7H is still in hand, so the bottom card of column 2 is the 8C, and the mark must
            // lie on it. Only x and y are compared.
            var on = table.Bottom(2).LocalPosition;
            Assert.Equal(new Vector2(on.X, on.Y), new Vector2(mark.Owner.LocalPosition.X, mark.Owner.LocalPosition.Y));
        }

        host.Release(from + by);
        // Read before Settle: the mark has to go with the release, not when the card's flight
        // ends.
        Assert.Equal(-1, mark.Column);
        Assert.False(mark.Outline.Enabled);
        table.Settle();
        Assert.Equal(expected == 2 ? "8C 7H" : "8C", table.ColumnText(2));
        Assert.Equal(expected == 2 ? "KS" : "KS 7H", table.ColumnText(1));
    }

    [Fact]
    public void The_mark_is_none_above_the_drop_ceiling_and_goes_when_the_held_run_is_put_back_during_the_drag()
    {
        using var table = TableFixture.Build(3, new[] { "5S", "KS 7H", "8C" });
        var host = table.Host;
        var page = table.Page;
        var from = table.PointOn(table.Bottom(1));
        var over = new Vector2(GamePage.ColumnBase(2).X, from.Y - 30f);
        host.Press(from);
        host.MoveTo(Vector2.Lerp(from, over, 0.5f));
        host.MoveTo(over);
        Assert.Equal(2, DropTargetMark.On(page)!.Column);

        // The x is the same as before, so height alone takes the mark away here.
        host.MoveTo(new Vector2(over.X, GamePage.DropCeiling + 60f));
        Assert.Equal(-1, DropTargetMark.On(page)!.Column);

        host.MoveTo(over);
        Assert.Equal(2, DropTargetMark.On(page)!.Column);
        // Puts the run back while the button is still down. One frame later the outline must be
        // off, without waiting for the release.
        page.CancelSelectedCard(true);
        host.Step();
        Assert.False(DropTargetMark.On(page)!.Outline.Enabled);
        host.Release(over);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_right_click_on_a_card_makes_the_move_a_double_click_makes(bool rightClick)
    {
        using var table = TableFixture.Build(3, AutoMoveTable);
        var at = table.PointOn(table.Bottom(0));
        if (rightClick)
        {
            table.Host.RightClick(at);
        }
        else
        {
            table.Host.Click(at);
            table.Host.Click(at);
        }

        table.Settle();
        Assert.Equal(("KS", "8C", "8H 7H", ""), (table.ColumnText(0), table.ColumnText(1), table.ColumnText(2), table.SelectionText()));
        // A game starts at 500 points and a move costs one, so a single move gives 499 points and
        // 1 step.
        Assert.Equal((499, 1), (table.Page.score, table.Data.steps));
    }

    [Fact]
    public void A_right_click_without_a_same_suit_target_leaves_the_run_lifted_and_one_on_another_column_puts_a_held_run_back_first()
    {
        using var table = TableFixture.Build(3, AutoMoveTable);
        table.Host.RightClick(table.PointOn(table.Bottom(1)));
        Assert.Equal("8C", table.SelectionText());

        // The 8C is still held from the first click. It has to return to its column before the 7H
        // moves, and the single step counted below shows that putting it back is not scored as a
        // move.
        table.Host.RightClick(table.PointOn(table.Bottom(0)));
        table.Settle();
        Assert.Equal(("KS", "8C", "8H 7H", ""), (table.ColumnText(0), table.ColumnText(1), table.ColumnText(2), table.SelectionText()));
        Assert.Equal((499, 1), (table.Page.score, table.Data.steps));
    }

    [Fact]
    public void A_right_click_does_nothing_while_the_left_button_is_held_or_when_released_on_another_card()
    {
        using var table = TableFixture.Build(3, AutoMoveTable);
        var host = table.Host;
        var seven = table.PointOn(table.Bottom(0));
        var five = table.PointOn(table.Bottom(3));
        host.Press(five);
        // Sent while the left button holds the 5D, so the 7H must stay where it is and the score
        // and steps keep their starting 500 and 0.
        host.RightClick(seven);
        host.Release(five);
        table.Settle();
        Assert.Equal(("KS 7H", "5D", (500, 0)), (table.ColumnText(0), table.ColumnText(3), (table.Page.score, table.Data.steps)));

        // Drops whatever the left press selected, so the second half begins with nothing lifted.
        table.Page.CancelSelectedCard(true);
        host.Step();
        // The two halves of the right click are queued by hand because RightClick takes a single
        // point, and here the button goes down on the 7H and up on the 8H. Events carry screen
        // coordinates, hence the conversion from design units.
        host.Engine.Input.Enqueue(new Lorvane.Platform.Input.InputEvent(Lorvane.Platform.Input.InputEventKind.SecondaryDown, host.Engine.Ui.DesignToScreen(seven)));
        host.Step();
        host.Engine.Input.Enqueue(new Lorvane.Platform.Input.InputEvent(Lorvane.Platform.Input.InputEventKind.SecondaryUp, host.Engine.Ui.DesignToScreen(table.PointOn(table.Bottom(2)))));
        host.Step();
        table.Settle();
        Assert.Equal(("KS 7H", "8H", ""), (table.ColumnText(0), table.ColumnText(2), table.SelectionText()));
    }
}
