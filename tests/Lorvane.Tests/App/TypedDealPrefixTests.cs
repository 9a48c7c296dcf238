/*
 * Drives the deal-number dialog through its keypad and through typed text, then compares the mode,
 * the lit mode key, the message and the number. Every case starts a home page of its own, so no
 * typed prefix carries over.
 */
using Lorvane.App;
using Lorvane.Solver;

namespace Lorvane.Tests.App;

/// <summary>The mode typed before the dash is the number of suits; it lights its key, and taking it back lights the chosen key again.</summary>
public class TypedDealPrefixTests
{
    private const string Panel = "DealEntryPop/bg/";

    // "<" is the keypad's Del.
    [Theory]
    [InlineData(1, "1-5", 1, false)]
    [InlineData(1, "2-5", 2, false)]
    [InlineData(1, "4-5", 3, false)]
    [InlineData(2, "3-", 2, true)]
    [InlineData(3, "2-<", 3, false)]
    [InlineData(2, "4-5<<", 2, false)]
    [InlineData(1, "4-<<2-", 2, false)]
    [InlineData(3, "3-<", 3, false)]
    public void The_typed_prefix_lights_its_mode_and_deleting_it_lights_the_chosen_one(int chosen, string keys, int lit, bool refused)
    {
        using var host = HomeHost.Start();
        host.Tap("btnDealNumber");
        host.Tap(Panel + "mode" + chosen);
        foreach (char c in keys)
        {
            host.Tap(Panel + DealEntryPop.KeyName(c == '<' ? "Del" : c.ToString()));
        }

        // Mode numbers are not suit counts: the prefix 4 gives mode 3, while 3- matches no mode,
        // so the chosen one stays lit and the message becomes the prefix error.
        Assert.Equal(lit, DealEntryPop.Instance.Mode);
        for (int m = 1; m <= 3; m++)
        {
            Assert.Equal(m == lit ? "deal_mode_on" : "deal_mode", host.PictureOf(Panel + "mode" + m));
        }

        Assert.Equal(refused ? DealNumber.PrefixError : DealEntryPop.Hint, host.TextOf(Panel + "message"));
    }

    [Fact]
    public void A_mode_key_tapped_after_a_prefix_replaces_it_and_keeps_the_number()
    {
        using var host = HomeHost.Start();
        host.Tap("btnDealNumber");
        host.Type("4-58");
        Assert.Equal(DealNumber.FourSuits, DealEntryPop.Instance.Mode);

        host.Tap(Panel + "mode2");
        Assert.Equal(("58", DealNumber.TwoSuits), (host.TextOf(Panel + "number"), DealEntryPop.Instance.Mode));

        // Accepting the dialog hands both values on: the tapped mode 2 becomes playMode and 58 the
        // table's deal number.
        host.Tap(Panel + "btnOk");
        Assert.Equal((2, 58u), (Lorvane.Persistence.GameData.Instance.playMode, Lorvane.Table.GamePage.Instance.dealNumber));
    }
}
