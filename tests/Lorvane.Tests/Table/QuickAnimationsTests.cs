/*
 * Measures the setting by its effects, reading the game state, the deal mask and the cards'
 * positions shortly before and shortly after the moment each should change. The tests advance
 * simulated time with Seconds, and every call continues from where the last one stopped. For the
 * table tests, Quick stores the setting, then starts a game, lands its deal and lays out the
 * wanted cards, so that what follows runs at the chosen pace.
 */
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Presentation;
using Lorvane.Table;
using Lorvane.Tests.App;
using Lorvane.Tests.Framework;

namespace Lorvane.Tests.Table;

/// <summary>The "Quick animations" setting: the switch, and deals and collections with their blockers at double speed.</summary>
public class QuickAnimationsTests
{
    [Fact]
    public void The_switch_is_off_at_first_turns_on_in_the_settings_panel_keeps_its_look_under_the_mouse_and_survives_a_restart()
    {
        // The restart below assigns a new host to this variable, which a using declaration would
        // forbid, so the finally block disposes of whichever host is current.
        var host = HomeHost.Start();
        try
        {
            host.Tap("btnSetting");
            var panel = host.Get("SettingPanel").GetComponent<SettingPanel>()!;
            Assert.Equal("Off", panel.quickState!.Text);
            Assert.False(QuickAnimationsRecord.IsOn());
            Assert.Equal(1f, AnimationPace.Factor);

            host.Tap("SettingPanel/bg/btnQuick");
            Assert.Equal("On", panel.quickState.Text);
            Assert.True(QuickAnimationsRecord.IsOn());
            Assert.Equal(AnimationPace.QuickFactor, AnimationPace.Factor);
            // Under the mouse since the click, then away: the hover's tint comes off without taking the switch's
            // state colour with it.
            Assert.True(panel.quickToggle!.IsHoverLit);
            host.HoverAt(new System.Numerics.Vector2(0f, 100f));
            var onColour = panel.quickToggle._backSprite!.Color;
            // The other switch was not touched, so a different picture shows that this one changed
            // its look with its state.
            Assert.NotEqual(panel.winnableToggle!._backSprite!.Picture, panel.quickToggle._backSprite.Picture);
            host.HoverAt(host.At("SettingPanel/bg/btnQuick"));
            // The tint is multiplied into the state colour, so leaving must bring back exactly the
            // colour read before the hover.
            Assert.Equal(onColour * HoverTint.Tint, panel.quickToggle._backSprite.Color);
            host.HoverAt(new System.Numerics.Vector2(0f, 100f));
            Assert.Equal(onColour, panel.quickToggle._backSprite.Color);

            host = HomeHost.Restarted(host);
            Assert.True(QuickAnimationsRecord.IsOn());
            // Checked beside the record, because after a restart the stored setting must also be
            // applied to the pace.
            Assert.Equal(AnimationPace.QuickFactor, AnimationPace.Factor);
        }
        finally
        {
            host.Dispose();
        }
    }

    /// <summary>
    /// The two times bracket the start of play: after 4.2 s and by 4.5 s at the normal pace, after
    /// 2.1 s and by 2.35 s at the quick one.
    /// </summary>
    [Theory]
    [InlineData(false, 4.2f, 4.5f)]
    [InlineData(true, 2.1f, 2.35f)]
    public void The_opening_deal_lands_and_the_clock_starts_at_the_settings_pace(bool quick, float stillDealing, float landed)
    {
        using var host = GameHost.Start();
        QuickAnimationsRecord.Store(quick);
        TableHost.NewGame(2);
        host.Seconds(stillDealing);
        Assert.Equal(GameState.Start, GameData.Instance.state);
        host.Seconds(landed - stillDealing);
        Assert.Equal(GameState.Playing, GameData.Instance.state);
    }

    /// <summary>
    /// The three times count from the drop. At the normal pace the mask is still up at 0.7 s and
    /// down at 0.8 s, and the thirteen cards are on their pile by 1.05 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0.7f, 0.8f, 1.05f)]
    [InlineData(true, 0.33f, 0.42f, 0.52f)]
    public void A_collection_blocks_the_table_and_its_cards_land_at_the_settings_pace(bool quick, float blocked, float open, float landed)
    {
        using var t = Quick(quick, new[] { "~5S KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S", "~9S AS" });
        int before = t.Page.CollectCardList.Count;
        // A run has thirteen cards, so the collected count divided by 13 is the index of the next
        // pile. It is worked out before the drag, which adds this run to the list.
        var pile = t.Page.CollectedRunPosition(before / 13);
        t.DragRunTo(t.Bottom(1), 0);
        Assert.Equal(13, t.Page.CollectCardList.Count - before);

        t.Host.Seconds(blocked);
        Assert.True(GamePage.IsMaskRaised(t.Page.maskForDealCard));
        Assert.Equal("~5S", t.ColumnText(0));
        t.Host.Seconds(open - blocked);
        Assert.False(GamePage.IsMaskRaised(t.Page.maskForDealCard));
        t.Host.Seconds(landed - open);
        Assert.All(t.Page.CollectCardList.Skip(before), c => Assert.Equal(pile, c.LocalPosition));
        t.Settle();
        // 500 at the start, less 1 for the move, plus 100 for the run. The 5S and the 9S, face
        // down until uncovered, have turned up.
        Assert.Equal(("5S", "9S", 599), (t.ColumnText(0), t.ColumnText(1), t.Data.score));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stock_deal_that_completes_a_run_and_its_undo_keep_their_order_at_either_pace(bool quick)
    {
        float f = quick ? AnimationPace.QuickFactor : 1f;
        var columns = new[] { "~5S KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S", "9S", "8S", "7S", "6S", "5S", "4S", "3S", "2S", "KS" };
        // The stock is dealt from its end, so the AS falls on column 0 and completes the run
        // there.
        using var t = Quick(quick, columns, "QS JS 10S 9S 8S 7S 6S 5S 4S AS");
        t.PressStock();

        // The deal's blocker lasts as long as its ten flights; then the completed run goes, blocked 1.1 s at the normal pace.
        t.Host.Seconds((0.8f * f) - 0.05f);
        Assert.Equal(0, t.Page.StepActions.Count(s => s.To == GamePage.CollectColumn));
        t.Host.Seconds(0.1f);
        Assert.Equal(1, t.Page.StepActions.Count(s => s.To == GamePage.CollectColumn));
        Assert.True(GamePage.IsMaskRaised(t.Page.maskForDealCard));
        // At the normal pace the waits so far end at 0.75, 0.85 and now 1.85 s. The collection
        // starts at about 0.8 s and blocks for 1.1 s, so the mask is due to drop near 1.9 s,
        // between this check and the one 0.1 s later.
        t.Host.Seconds((1.1f * f) - 0.1f);
        Assert.True(GamePage.IsMaskRaised(t.Page.maskForDealCard));
        t.Host.Seconds(0.1f);
        Assert.False(GamePage.IsMaskRaised(t.Page.maskForDealCard));
        t.Settle();
        Assert.Equal("5S", t.ColumnText(0));

        // Undoing the collection waits 0.9 s (at the normal pace) before it takes the deal back too.
        t.Undo();
        t.Host.Seconds((0.9f * f) - 0.1f);
        Assert.True(GamePage.IsMaskRaised(t.Page.maskForDealCard));
        // The deal emptied the stock. It must stay empty until the wait is over, and then hold all
        // ten cards again.
        Assert.Empty(t.Page.WashCardsList);
        t.Host.Seconds(0.1f);
        Assert.False(GamePage.IsMaskRaised(t.Page.maskForDealCard));
        Assert.Equal(10, t.Page.WashCardsList.Count);
        t.Settle(2f);
        TableFixture.AssertAllCardsOnce(t.Page);
        Assert.Equal(("~5S KS QS JS 10S 9S 8S 7S 6S 5S 4S 3S 2S", "9S"), (t.ColumnText(0), t.ColumnText(1)));
    }

    private static TableFixture Quick(bool quick, string[] columns, string stock = "")
    {
        var host = GameHost.Start();
        // Stored before NewGame, so that the game starts with the setting in place.
        // TableFixture.On wraps the existing host and page, which leaves room for this step in
        // between.
        QuickAnimationsRecord.Store(quick);
        var page = TableHost.NewGame(1);
        TableHost.LandDeal(host);
        var table = TableFixture.On(host, page);
        table.Lay(columns, stock);
        return table;
    }
}
