/*
 * Pins down what the random source's two Range overloads, whole numbers and fractions, may return
 * and how a seed fixes their sequence. The sequence tests compare runs of 64 numbers taken by
 * Draw. Sources are built inside the tests, so no test depends on how far another has drawn.
 */
using Lorvane.Platform.Randomness;

namespace Lorvane.Tests.Platform.Services;

public sealed class RandomSourceRangeTests
{
    [Fact]
    public void TheSameSeedGivesTheSameSequenceAndAnotherSeedAnother()
    {
        var first = new RandomSource(1234);
        var again = new RandomSource(1234);
        var other = new RandomSource(1235);

        int[] firstInts = Draw(first);
        Assert.Equal(firstInts, Draw(again));
        Assert.NotEqual(firstInts, Draw(other));
        // Holds only because both sources have made the same 64 draws before; an extra draw on one
        // of them would shift its sequence.
        Assert.Equal(first.Range(0f, 1f), again.Range(0f, 1f));
    }

    [Fact]
    public void WholeNumbersIncludeTheMinimumAndExcludeTheMaximum()
    {
        var random = new RandomSource(99);
        var seen = new HashSet<int>();
        for (int i = 0; i < 10_000; i++)
        {
            seen.Add(random.Range(-3, 4));
        }

        Assert.Equal([-3, -2, -1, 0, 1, 2, 3], seen.Order());
        // The width of this range, 4,294,967,295, does not fit an int, so a plain max - min would
        // overflow.
        Assert.InRange(random.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    [Fact]
    public void FractionsStayWithinBothBounds()
    {
        var random = new RandomSource(5);
        float low = float.MaxValue;
        float high = float.MinValue;
        for (int i = 0; i < 10_000; i++)
        {
            float value = random.Range(0.25f, 0.75f);
            low = Math.Min(low, value);
            high = Math.Max(high, value);
        }

        Assert.InRange(low, 0.25f, 0.26f);
        Assert.InRange(high, 0.74f, 0.75f);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void AnEmptyWholeNumberRangeGivesItsMinimum(int min, int max)
    {
        Assert.Equal(min, new RandomSource(1).Range(min, max));
    }

    /// <summary>
    /// The NaN row matters because comparisons such as max &lt;= min are false for NaN, so that
    /// test alone would not see the range as empty.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(0f, float.NaN)]
    public void AnEmptyFractionRangeGivesItsMinimum(float min, float max)
    {
        Assert.Equal(min, new RandomSource(1).Range(min, max));
    }

    [Fact]
    public void UnseededSourcesDiffer()
    {
        Assert.NotEqual(Draw(new RandomSource()), Draw(new RandomSource()));
    }

    private static int[] Draw(RandomSource random)
    {
        var values = new int[64];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = random.Range(0, 1_000_000);
        }

        return values;
    }
}
