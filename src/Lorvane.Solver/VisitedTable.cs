using System.Numerics;

namespace Lorvane.Solver;

/// <summary>
/// The positions the search has reached, as an open-addressed set of both 64-bit hashes (a false "seen before"
/// needs all 128 bits to collide). It grows by doubling up to its memory cap and is never pruned: a position
/// once reached is never searched again, which is what makes an exhausted search a proof.
/// </summary>
public sealed class VisitedTable
{
    private const int StartBits = 16;
    private const int SlotBytes = 2 * sizeof(ulong);

    private readonly int maxBits;
    private ulong[] keysA;
    private ulong[] keysB;
    private int bits;
    private long used;
    private long limit;

    public VisitedTable(long memoryCapBytes)
    {
        if (memoryCapBytes < (long)SlotBytes << StartBits)
        {
            throw new ArgumentOutOfRangeException(nameof(memoryCapBytes), $"The visited table needs at least {SlotBytes << StartBits} bytes.");
        }

        maxBits = Math.Min(30, 63 - BitOperations.LeadingZeroCount((ulong)(memoryCapBytes / SlotBytes)));
        bits = StartBits;
        keysA = new ulong[1 << bits];
        keysB = new ulong[1 << bits];
        limit = LimitFor(bits);
    }

    /// <summary>Positions held.</summary>
    public long Count => used;

    public long MemoryBytes => (long)keysA.Length * SlotBytes;

    public void Clear()
    {
        Array.Clear(keysA);
        Array.Clear(keysB);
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

        ulong mask = (ulong)keysA.Length - 1;
        ulong i = a & mask;
        while (true)
        {
            ulong sa = keysA[i];
            ulong sb = keysB[i];
            if ((sa | sb) == 0)
            {
                keysA[i] = a;
                keysB[i] = b;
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
        ulong mask = (ulong)keysA.Length - 1;
        ulong i = a & mask;
        while ((keysA[i] | keysB[i]) != 0)
        {
            if (keysA[i] == a && keysB[i] == b)
            {
                return true;
            }

            i = (i + 1) & mask;
        }

        return false;
    }

    private bool Grow()
    {
        if (bits >= maxBits)
        {
            return false;
        }

        var oldA = keysA;
        var oldB = keysB;
        bits++;
        keysA = new ulong[1 << bits];
        keysB = new ulong[1 << bits];
        limit = LimitFor(bits);
        ulong mask = (ulong)keysA.Length - 1;
        for (int j = 0; j < oldA.Length; j++)
        {
            ulong a = oldA[j];
            ulong b = oldB[j];
            if ((a | b) == 0)
            {
                continue;
            }

            ulong i = a & mask;
            while ((keysA[i] | keysB[i]) != 0)
            {
                i = (i + 1) & mask;
            }

            keysA[i] = a;
            keysB[i] = b;
        }

        return true;
    }

    private static long LimitFor(int bits) => (1L << bits) * 3 / 4;
}
