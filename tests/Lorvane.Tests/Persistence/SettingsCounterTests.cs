/*
 * Checks two counters of the settings record: the wins that make the rating popup due, and the
 * allowance of one video a day. The tests change the shared CommonSetting.Instance, so each gets
 * its own RecordsHost, disposed when the test ends.
 */
using Lorvane.Persistence;

namespace Lorvane.Tests.Persistence;

public sealed class SettingsCounterTests : IDisposable
{
    private readonly RecordsHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheRatingPopupIsDueOnEveryThirdWinUntilTheGameIsRated()
    {
        var settings = CommonSetting.Instance;

        // WinCount starts again after a due win: calls 3 and 6 return true, and call 7 leaves it
        // at 1.
        bool[] due = Enumerable.Range(0, 7).Select(_ => settings.CountWinForRatePrompt()).ToArray();

        Assert.Equal(new[] { false, false, true, false, false, true, false }, due);
        Assert.Equal(1, settings.WinCount);

        settings.IsRated = true;
        Assert.False(settings.CountWinForRatePrompt());
        Assert.False(settings.CountWinForRatePrompt());
        Assert.Equal(1, settings.WinCount);
    }

    /// <summary>
    /// Exactly 24:00 still belongs to the old day and 24:01 starts a new one. A clock set back by
    /// an hour also starts a new day.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(23, 59, false)]
    [InlineData(24, 0, false)]
    [InlineData(24, 1, true)]
    [InlineData(-1, 0, true)]
    public void TheDailyVideoAllowanceReturnsOnlyAfterMoreThanADay(int hours, int minutes, bool newDay)
    {
        var settings = CommonSetting.Instance;
        var start = new DateTime(2025, 12, 1, 10, 0, 0, DateTimeKind.Local);
        settings.OpenGameTime = start;
        settings.CountDailyVideo();
        Assert.False(settings.IsDailyVideoAvailable);
        var now = start.AddHours(hours).AddMinutes(minutes);

        settings.RefreshVideoDay(now);

        Assert.Equal(newDay, settings.IsDailyVideoAvailable);
        Assert.Equal(newDay ? now : start, settings.OpenGameTime);
    }

    [Fact]
    public void TheZeroDateOfANewRecordStartsADayAtTheFirstResume()
    {
        var settings = CommonSetting.Instance;
        // Marks the video as used, so the 0 expected below can only come from the refresh.
        settings.PlayVungle = 1;
        var now = DateTime.Now;

        settings.RefreshVideoDay(now);

        Assert.Equal((0, now), (settings.PlayVungle, settings.OpenGameTime));
    }
}
