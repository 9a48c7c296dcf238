using Lorvane.Solver;

namespace Lorvane.Tests.Solver;

/// <summary>The mode before the dash is the number of suits the player sees; the stored mode numbers stay 1, 2 and 3.</summary>
public class TypedSuitCountTests
{
    [Theory]
    [InlineData("1-500", DealNumber.OneSuit)]
    [InlineData("2-500", DealNumber.TwoSuits)]
    [InlineData("4-500", DealNumber.FourSuits)]
    [InlineData("3-500", 0)]
    [InlineData("5-500", 0)]
    [InlineData("0-500", 0)]
    public void The_digit_before_the_dash_counts_suits(string typed, int mode)
    {
        Assert.Equal(mode, DealNumber.TypedMode(typed));
        bool read = DealNumber.TryParse(typed, DealNumber.OneSuit, out var deal, out string error);
        Assert.Equal(mode != 0, read);
        Assert.Equal(mode != 0 ? string.Empty : DealNumber.PrefixError, error);
        if (read)
        {
            Assert.Equal(new DealNumber(mode, 500u), deal);

            // Written back the way the player types it.
            Assert.Equal(typed, deal.ToString());
        }
    }
}
