/*
 * Checks the clock text: fractions are dropped, so 59.99 stays at 59 seconds, hours may grow past
 * two digits, and negative or NaN input shows as zero.
 */
using Lorvane.Device;

namespace Lorvane.Tests.Device;

public sealed class GameClockTextTests
{
    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(59.99f, "00:00:59")]
    [InlineData(61f, "00:01:01")]
    [InlineData(3599.9f, "00:59:59")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(3725f, "01:02:05")]
    [InlineData(86399f, "23:59:59")]
    [InlineData(360000f, "100:00:00")]
    [InlineData(-5f, "00:00:00")]
    [InlineData(float.NaN, "00:00:00")]
    public void SecondsShowAsHoursMinutesAndSeconds(float seconds, string text)
    {
        Assert.Equal(text, GameHelper.CalcGameTime(seconds));
    }
}
