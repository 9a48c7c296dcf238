using Lorvane.Solver;

namespace Lorvane.Table;

/// <summary>
/// The deal of the day, the same on every machine for the same local date. The rule, fixed for all time: d is the
/// number of days from 2026-01-01 to the date (negative before it), m the mode (1, 2 or 3); the deal number is the
/// first output of the deal generator (<see cref="DealRandom"/>, on its own stream) seeded with 4 × d + m, taken
/// as an unsigned 64-bit number.
/// </summary>
public static class DailyDeal
{
    public static readonly DateOnly FirstDay = new(2026, 1, 1);

    /// <summary>Days from <see cref="FirstDay"/> to the date.</summary>
    public static int DayIndex(DateOnly day) => day.DayNumber - FirstDay.DayNumber;

    /// <summary>The deal of the day for the mode (1, 2 or 3).</summary>
    public static DealNumber For(DateOnly day, int mode)
    {
        if (!DealNumber.IsMode(mode))
        {
            throw new ArgumentOutOfRangeException(nameof(mode), mode, "The mode is 1, 2 or 3.");
        }

        ulong seed = unchecked((ulong)((4L * DayIndex(day)) + mode));
        return new DealNumber(mode, new DealRandom(seed).NextUInt());
    }

    /// <summary>Whether the deal is the mode's deal of that day.</summary>
    public static bool IsDaily(DateOnly day, int mode, long number) =>
        DealNumber.IsMode(mode) && number == For(day, mode).Number;
}
