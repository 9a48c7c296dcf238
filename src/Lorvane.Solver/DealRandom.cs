namespace Lorvane.Solver;

/// <summary>
/// The generator behind deal numbers, fixed for all time: PCG32 (64-bit linear congruential state, output by
/// xorshift-high then random rotation), seeded with the deal number on the fixed stream <see cref="Stream"/>.
/// Written out here rather than taken from the runtime so that no runtime or platform change can alter a deal.
/// </summary>
public struct DealRandom
{
    /// <summary>The stream every deal uses ("Lorv" in ASCII).</summary>
    public const ulong Stream = 0x4C6F7276;

    private const ulong Multiplier = 6364136223846793005UL;

    private ulong state;
    private readonly ulong increment;

    public DealRandom(ulong seed, ulong stream = Stream)
    {
        // The reference seeding of PCG32: step once from zero, add the seed, step again.
        state = 0;
        increment = (stream << 1) | 1UL;
        NextUInt();
        state += seed;
        NextUInt();
    }

    public uint NextUInt()
    {
        ulong old = state;
        state = unchecked((old * Multiplier) + increment);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rotation = (int)(old >> 59);
        return (xorShifted >> rotation) | (xorShifted << ((-rotation) & 31));
    }

    /// <summary>
    /// A number uniform in [0, <paramref name="bound"/>): outputs below 2^32 mod bound are rejected so that every
    /// result is equally likely, then the remainder is taken.
    /// </summary>
    public uint NextBelow(uint bound)
    {
        if (bound == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(bound), "The bound must be at least 1.");
        }

        uint threshold = unchecked(0u - bound) % bound;
        while (true)
        {
            uint r = NextUInt();
            if (r >= threshold)
            {
                return r % bound;
            }
        }
    }
}
