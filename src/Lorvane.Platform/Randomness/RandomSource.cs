namespace Lorvane.Platform.Randomness;

/// <summary>
/// Uniform random numbers for the game. A seed makes every sequence repeat exactly (tests, replays); without
/// one each run differs. Used from the game's thread only.
/// </summary>
public sealed class RandomSource
{
    private readonly Random random;

    public RandomSource(int? seed = null)
    {
        Seed = seed;
        random = seed is int value ? new Random(value) : new Random();
    }

    /// <summary>The seed given at construction, or null for an unseeded source.</summary>
    public int? Seed { get; }

    /// <summary>A whole number from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A number from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>, both included; the minimum when the range is empty.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        if (!(maxInclusive > minInclusive))
        {
            return minInclusive;
        }

        // Worked in double: the result rounds to at most the maximum, which is itself a float.
        double value = minInclusive + (random.NextDouble() * ((double)maxInclusive - minInclusive));
        return Math.Clamp((float)value, minInclusive, maxInclusive);
    }
}
