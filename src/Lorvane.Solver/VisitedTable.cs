using System.Numerics;

namespace Lorvane.Solver;

/// <summary>
/// The positions the search has reached, as an open-addressed set of both 64-bit hashes (a false "seen before"
/// needs all 128 bits to collide), the two side by side so a probe touches one cache line. It grows by doubling
/// up to its memory cap and is never pruned: a position once reached is never searched again, which is what makes
/// an exhausted search a proof. Its owner may narrow the room it grows into (<see cref="Allowance"/>) when other
/// parts of the search need memory too.
/// </summary>
public sealed class VisitedTable
{
    /// <summary>The usual first size, in bits of the slot count.</summary>
    public const int StartBits = 16;
    private const int SlotBytes = 2 * sizeof(ulong);

    private readonly int maxBits;
    private ulong[] keys;
    private int bits;
    private long used;
    private long limit;

    /// <param name="memoryCapBytes">The most the table may grow to.</param>
    /// <param name="startBits">Its first size: a table cleared often for a few thousand positions starts small, so that
    /// clearing it costs little.</param>
    public VisitedTable(long memoryCapBytes, int startBits = StartBits)
    {
        if (startBits is < 8 or > StartBits)
        {
            throw new ArgumentOutOfRangeException(nameof(startBits), $"A visited table starts with 2^8 to 2^{StartBits} slots, not 2^{startBits}.");
        }

        if (memoryCapBytes < (long)SlotBytes << startBits)
        {
            throw new ArgumentOutOfRangeException(nameof(memoryCapBytes), $"The visited table needs at least {SlotBytes << startBits} bytes.");
        }

        maxBits = Math.Min(29, 63 - BitOperations.LeadingZeroCount((ulong)(memoryCapBytes / SlotBytes)));
        bits = startBits;
        keys = new ulong[2 << bits];
        limit = LimitFor(bits);
        Allowance = memoryCapBytes;
    }

    /// <summary>
    /// Bytes the table may reach while it grows, counting the old and the new slots side by side as a growth
    /// briefly holds both; once a growth would pass it, the table is full.
    /// </summary>
    public long Allowance { get; set; }

    /// <summary>Positions held.</summary>
    public long Count => used;

    public long MemoryBytes => (long)keys.Length * sizeof(ulong);

    public void Clear()
    {
        Array.Clear(keys);
        used = 0;
    }

    /// <summary>Adds a position: <see cref="VisitedOutcome.Added"/>, <see cref="VisitedOutcome.Seen"/> or, at the cap, <see cref="VisitedOutcome.Full"/>.</summary>
    public VisitedOutcome Add(ulong a, ulong b)
    {
        if ((a | b) == 0)
        {
            // All zero marks an empty slot.
            b = 1;
        }

        if (used >= limit && !Grow())
        {
            return Find(a, b) ? VisitedOutcome.Seen : VisitedOutcome.Full;
        }

        var k = keys;
        ulong mask = ((ulong)k.Length / 2) - 1;
        ulong i = a & mask;
        while (true)
        {
            int at = (int)(i * 2);
            ulong sa = k[at];
            ulong sb = k[at + 1];
            if ((sa | sb) == 0)
            {
                k[at] = a;
                k[at + 1] = b;
                used++;
                return VisitedOutcome.Added;
            }

            if (sa == a && sb == b)
            {
                return VisitedOutcome.Seen;
            }

            i = (i + 1) & mask;
        }
    }

    private bool Find(ulong a, ulong b)
    {
        var k = keys;
        ulong mask = ((ulong)k.Length / 2) - 1;
        ulong i = a & mask;
        while (true)
        {
            int at = (int)(i * 2);
            if ((k[at] | k[at + 1]) == 0)
            {
                return false;
            }

            if (k[at] == a && k[at + 1] == b)
            {
                return true;
            }

            i = (i + 1) & mask;
        }
    }

    private bool Grow()
    {
        if (bits >= maxBits || MemoryBytes * 3 > Allowance)
        {
            return false;
        }

        var old = keys;
        bits++;
        keys = new ulong[2 << bits];
        limit = LimitFor(bits);
        ulong mask = (1UL << bits) - 1;
        for (int j = 0; j < old.Length; j += 2)
        {
            ulong a = old[j];
            ulong b = old[j + 1];
            if ((a | b) == 0)
            {
                continue;
            }

            ulong i = a & mask;
            while ((keys[(int)(i * 2)] | keys[(int)(i * 2) + 1]) != 0)
            {
                i = (i + 1) & mask;
            }

            keys[(int)(i * 2)] = a;
            keys[(int)(i * 2) + 1] = b;
        }

        return true;
    }

    private static long LimitFor(int bits) => (1L << bits) * 3 / 4;
}
