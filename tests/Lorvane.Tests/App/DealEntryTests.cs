/*
 * Drives the home page's deal number panel as a player would, by keypad taps or typed keys, and
 * checks which deal starts or why none does. OpenAndType opens the panel, picks a mode and enters
 * the keys. OK or Enter then either starts the game or leaves the panel open with a reason. A
 * started deal is judged by the mode and number in the game's state, and in some tests by the
 * order of its stock as DealtStock reads it back. A number may carry a suit count before a dash,
 * which overrides the chosen mode.
 */
using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Input;
using Lorvane.Solver;
using Lorvane.Table;
using Lorvane.Tests.Table;

namespace Lorvane.Tests.App;

public class DealEntryTests
{
    /// <summary>
    /// Path prefix that ties a name to this panel. Names such as btnOk occur in other dialogs too,
    /// for example the one that asks about replacing a saved game.
    /// </summary>
    private const string Panel = "DealEntryPop/bg/";

    /// <summary>
    /// The prefix counts suits, not modes: "2-0" gives mode 2 although the mode 1 button was
    /// pressed, and a prefix of 4 would give mode 3. The numbers 0 and 4294967295 are the two ends
    /// of the uint range.
    /// </summary>
    [Theory]
    [InlineData("mode1", "48213", 1, 48213u)]
    [InlineData("mode3", "4294967295", 3, 4294967295u)]
    [InlineData("mode1", "2-0", 2, 0u)]
    [InlineData("mode2", "17", 2, 17u)]
    public void A_valid_number_starts_exactly_that_deal_in_its_mode_as_a_mode_button_would(string modeKey, string keys, int mode, uint number)
    {
        using var host = HomeHost.Start();
        // Read before the panel opens, so the later check shows that the start counted as exactly
        // one play in the mode that was dealt, which may differ from the button pressed.
        int playedBefore = PlayedIn(mode);

        OpenAndType(host, keys, modeKey);
        host.Tap(Panel + "btnOk");

        var page = GamePage.Instance;
        Assert.False(DealEntryPop.Instance.Owner.ActiveSelf);
        Assert.False(HomePage.Instance.Owner.ActiveSelf);
        Assert.False(GameData.Instance.IsContinue);
        Assert.Equal((mode, number), (GameData.Instance.playMode, page.dealNumber));
        Assert.Equal(playedBefore + 1, PlayedIn(mode));
        // Compares the recorded stock with the shuffle worked out from mode and number, so the
        // cards themselves must match, not only the number the page reports.
        Assert.Equal(DealShuffle.Stock(new DealNumber(mode, number)), DealtStock());
        TableHost.LandDeal(host);
        Assert.Equal("#" + number.ToString(System.Globalization.CultureInfo.InvariantCulture), page.TextDealNumber!.Text);
    }

    /// <summary>
    /// The prefix must be 1, 2 or 4, so both 3 and 12 are refused. A second dash counts as a
    /// character that is not a digit, and 4294967296 is one past the largest number allowed.
    /// </summary>
    [Theory]
    [InlineData("", "Type a deal number.")]
    [InlineData("3-12", "Before the dash comes the number of suits: 1, 2 or 4.")]
    [InlineData("12-5", "Before the dash comes the number of suits: 1, 2 or 4.")]
    [InlineData("2-", "A deal number has digits only.")]
    [InlineData("1-2-3", "A deal number has digits only.")]
    [InlineData("4294967296", "Deal numbers go from 0 to 4294967295.")]
    [InlineData("99999999999", "Deal numbers go from 0 to 4294967295.")]
    public void Bad_input_shows_the_reason_in_the_panel_and_starts_nothing(string keys, string reason)
    {
        using var host = HomeHost.Start();
        // Summed over the three modes, so a game started by mistake in any of them would show.
        int played = PlayerData.Instance.OnePairPlayCounts + PlayerData.Instance.TwoPairsPlayCounts + PlayerData.Instance.FourPairsPlayCounts;

        OpenAndType(host, keys, "mode1");
        host.Tap(Panel + "btnOk");

        Assert.Equal(reason, host.TextOf(Panel + "message"));
        Assert.True(DealEntryPop.Instance.Owner.ActiveSelf);
        Assert.True(HomePage.Instance.Owner.ActiveSelf);
        // The page need not exist yet. Instance is read only when Exists is true.
        Assert.False(GamePage.Exists && GamePage.Instance.Owner.ActiveSelf);
        Assert.Equal(played, PlayerData.Instance.OnePairPlayCounts + PlayerData.Instance.TwoPairsPlayCounts + PlayerData.Instance.FourPairsPlayCounts);

        // The mistake can be mended in place: the typing stays, delete takes back a key.
        Assert.Equal(keys, host.TextOf(Panel + "number"));
    }

    [Fact]
    public void Delete_takes_back_the_last_key_and_the_corrected_number_is_dealt()
    {
        using var host = HomeHost.Start();
        OpenAndType(host, "1234", "mode2");
        // The typing goes from 1234 to 123 to 12, and the 9 then makes it 129.
        host.Tap(Panel + "keyDel");
        host.Tap(Panel + "keyDel");
        host.Tap(Panel + "key9");
        Assert.Equal("129", host.TextOf(Panel + "number"));

        host.Tap(Panel + "btnOk");
        Assert.Equal((2, 129u), (GameData.Instance.playMode, GamePage.Instance.dealNumber));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cancel_and_the_back_key_close_the_panel_and_leave_the_home_page_as_it_was(bool byBackKey)
    {
        using var host = HomeHost.Start();
        OpenAndType(host, "77", "mode1");

        if (byBackKey)
        {
            host.PressBack();
        }
        else
        {
            host.Tap(Panel + "btnCancel");
        }

        Assert.False(DealEntryPop.Instance.Owner.ActiveSelf);
        Assert.True(HomePage.Instance.Owner.ActiveSelf);
        // Closing the panel must also hand the current layer back to the home page's "UI".
        Assert.Equal("UI", AppGameRoot.Instance!.CurLayer);

        // One press, one action: the press that closed the panel did not also open the exit panel.
        Assert.Equal(HomePage.BackKey, HomeHost.TopBackKey);
        Assert.False(GamePage.Exists && GamePage.Instance.Owner.ActiveSelf);

        // Opened again it starts empty.
        host.Tap("btnDealNumber");
        Assert.Equal(string.Empty, host.TextOf(Panel + "number"));
    }

    [Fact]
    public void The_same_number_twice_gives_the_same_deal()
    {
        using var host = HomeHost.Start();
        OpenAndType(host, "4-90210", "mode1");
        host.Tap(Panel + "btnOk");
        // DealtStock returns a new array, so the second deal cannot change this copy when it is
        // recorded.
        var first = DealtStock();
        TableHost.LandDeal(host);

        // Back home the way the pause dialog's save and exit goes, then the same number again.
        host.Tap("btnPause");
        host.Tap("btnSaveAndExit");
        Assert.True(HomePage.Instance.Owner.ActiveSelf);

        // Leaving a game may show a full-screen ad over the home page; the player closes it.
        if (host.Engine.Ads.Showing is { } ad)
        {
            Assert.True(host.RunUntil(() => ad.CanClose, 30f), "the ad never offered to close");
            ad.Close();
            host.Step();
        }

        Assert.Equal("UI", AppGameRoot.Instance!.CurLayer);
        // Another mode button is pressed this time. The prefix 4 decides in both rounds, so the
        // mode is 3 again and the stock must be equal.
        OpenAndType(host, "4-90210", "mode2");
        host.Tap(Panel + "btnOk");

        // The game just left is saved: the player agrees to give it up.
        host.Tap("ReplaceSavedGamePop/textBg/btnOk");

        Assert.Equal(first, DealtStock());
        Assert.Equal((3, 90210u), (GameData.Instance.playMode, GamePage.Instance.dealNumber));
    }

    /// <summary>
    /// Here \b is the backspace key. "1299\b\b9" shrinks to 12 and ends as 129. In "77\b\b\b1-5"
    /// the third backspace meets an empty field and does nothing, so 1-5 remains.
    /// </summary>
    [Theory]
    [InlineData("48213", true, "48213", 1, 48213u)]
    [InlineData("4-90210", false, "4-90210", 3, 90210u)]
    [InlineData("2-1100", false, "2-1100", 2, 1100u)]
    [InlineData("1299\b\b9", true, "129", 1, 129u)]
    [InlineData("77\b\b\b1-5", false, "1-5", 1, 5u)]
    public void A_number_typed_on_the_keyboard_types_like_the_keypad_and_enter_starts_it(string typed, bool keyByKey, string shown, int mode, uint number)
    {
        using var host = HomeHost.Start();
        host.Tap("btnDealNumber");
        // The panel opens on one suit, so a row without a prefix ends in mode 1 and a change of
        // mode can only come from the typing.
        Assert.Equal(DealNumber.OneSuit, DealEntryPop.Instance.Mode);

        if (keyByKey)
        {
            foreach (char c in typed)
            {
                host.Type(c.ToString());
            }
        }
        else
        {
            // Fast typing: every key between two frames, a digit twice in a row too.
            host.Type(typed);
        }

        Assert.True(DealEntryPop.Instance.Owner.ActiveSelf);
        // Checked before Enter: a prefix such as "4-" already switches the panel's mode while the
        // number is being typed.
        Assert.Equal(mode, DealEntryPop.Instance.Mode);
        Assert.Equal(shown, host.TextOf(Panel + "number"));
        host.PressKey(Key.Enter);

        Assert.False(DealEntryPop.Instance.Owner.ActiveSelf);
        Assert.Equal((mode, number), (GameData.Instance.playMode, GamePage.Instance.dealNumber));
    }

    [Fact]
    public void Enter_on_bad_input_explains_it_and_escape_is_still_the_back_key()
    {
        using var host = HomeHost.Start();
        host.Tap("btnDealNumber");
        // The closing \n acts as the Enter key.
        host.Type("3-12\n");

        Assert.True(DealEntryPop.Instance.Owner.ActiveSelf);
        Assert.Equal("Before the dash comes the number of suits: 1, 2 or 4.", host.TextOf(Panel + "message"));
        // The refused prefix 3 must leave the mode as it was.
        Assert.Equal(DealNumber.OneSuit, DealEntryPop.Instance.Mode);

        host.PressBack();
        Assert.False(DealEntryPop.Instance.Owner.ActiveSelf);
        Assert.True(HomePage.Instance.Owner.ActiveSelf);

        // With the panel closed the keys reach nothing: no deal starts, nothing is typed.
        host.Type("123\n");
        Assert.False(GamePage.Exists && GamePage.Instance.Owner.ActiveSelf);
        host.Tap("btnDealNumber");
        Assert.Equal(string.Empty, host.TextOf(Panel + "number"));
    }

    /// <summary>
    /// The mode button is pressed before the keys, so a prefix typed afterwards has the last word.
    /// The closing check proves that each key arrived. With empty keys the loop is skipped and the
    /// field must be empty.
    /// </summary>
    private static void OpenAndType(HeadlessHost host, string keys, string modeKey)
    {
        host.Tap("btnDealNumber");
        Assert.True(DealEntryPop.Instance.Owner.ActiveSelf);
        Assert.Equal(DealEntryPop.Title, host.TextOf(Panel + "title"));
        host.Tap(Panel + modeKey);
        foreach (char c in keys)
        {
            host.Tap(Panel + DealEntryPop.KeyName(c.ToString()));
        }

        Assert.Equal(keys, host.TextOf(Panel + "number"));
    }

    /// <summary>
    /// Modes 1 and 2 have their own arms and any other value reads the four-suit count, so callers
    /// should pass only 1, 2 or 3.
    /// </summary>
    private static int PlayedIn(int mode) => mode switch
    {
        1 => PlayerData.Instance.OnePairPlayCounts,
        2 => PlayerData.Instance.TwoPairsPlayCounts,
        _ => PlayerData.Instance.FourPairsPlayCounts,
    };

    // The order the page shuffled its stock in, as it recorded it for a replay.
    private static byte[] DealtStock()
    {
        // Turns each recorded card into the byte Cards.Make gives for its suit and number, in
        // recorded order, so the result can be compared directly with DealShuffle.Stock.
        var recorded = GameData.Instance.PokerCardsListForRestart;
        var stock = new byte[recorded.Count];
        for (int i = 0; i < stock.Length; i++)
        {
            stock[i] = Cards.Make((int)recorded[i].CardSuit, recorded[i].CardNumber);
        }

        return stock;
    }
}
