/*
 * Checks how typed text becomes a deal number, and which message each kind of bad text gets. The
 * prefix before a dash is a suit count, not a mode: 1, 2 and 4 stand for modes 1, 2 and 3, so
 * "4-17" gives mode 3 whatever the default.
 */
using Lorvane.Solver;

namespace Lorvane.Tests.Solver;

public class DealNumberTextTests
{
    [Theory]
    [InlineData("2026", 2, 2, 2026u)]
    [InlineData("  0 ", 1, 1, 0u)]
    [InlineData("4294967295", 3, 3, uint.MaxValue)]
    [InlineData("4-17", 1, 3, 17u)]
    [InlineData("1 - 000123", 0, 1, 123u)]
    public void A_typed_deal_number_is_read_with_or_without_its_mode(string text, int defaultMode, int mode, uint number)
    {
        Assert.True(DealNumber.TryParse(text, defaultMode, out var deal, out string error));
        Assert.Equal((new DealNumber(mode, number), string.Empty), (deal, error));
        // A default mode of 0 is refused for a bare number, so this passes only if ToString writes
        // the prefix too.
        Assert.True(DealNumber.TryParse(deal.ToString(), 0, out var again, out _));
        Assert.Equal(deal, again);
    }

    /// <summary>
    /// "-5" counts as an empty prefix, not a negative number. Too many digits give the range
    /// message, even beyond 64 bits, and digits outside ASCII are refused.
    /// </summary>
    [Theory]
    [InlineData(null, 1, "Type a deal number.")]
    [InlineData("   ", 1, "Type a deal number.")]
    [InlineData("12a", 1, "A deal number has digits only.")]
    [InlineData("-5", 1, "Before the dash comes the number of suits: 1, 2 or 4.")]
    [InlineData("+5", 1, "A deal number has digits only.")]
    [InlineData("3-5", 1, "Before the dash comes the number of suits: 1, 2 or 4.")]
    [InlineData("2-", 1, "A deal number has digits only.")]
    [InlineData("4294967296", 1, "Deal numbers go from 0 to 4294967295.")]
    [InlineData("99999999999999999999", 1, "Deal numbers go from 0 to 4294967295.")]
    [InlineData("12", 0, "Choose a mode first: 1, 2 or 4 suits.")]
    [InlineData("١٢", 1, "A deal number has digits only.")]
    public void Bad_input_is_refused_with_a_clear_reason(string? text, int defaultMode, string expected)
    {
        Assert.False(DealNumber.TryParse(text, defaultMode, out var deal, out string error));
        Assert.Equal((default(DealNumber), expected), (deal, error));
    }
}
