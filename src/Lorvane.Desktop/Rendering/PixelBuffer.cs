using System.Runtime.InteropServices;

namespace Lorvane.Desktop.Rendering;

/// <summary>
/// Decoded pixels on the native heap, freed the moment they have been uploaded. Kept as managed arrays, a page's
/// pictures stayed behind as garbage (tens of MiB) until the collector next ran, which a quiet card table may not
/// make it do for minutes; a large block here is given back to the system as soon as it is freed.
/// </summary>
public sealed unsafe class PixelBuffer : IDisposable
{
    private byte* bytes;

    public PixelBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        bytes = (byte*)NativeMemory.AllocZeroed((nuint)Math.Max(1, length));
    }

    // A picture decoded but never uploaded (dropped by a change of density) must not keep its memory.
    ~PixelBuffer() => Free();

    public int Length { get; }

    public Span<byte> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(bytes is null, this);
            return new Span<byte>(bytes, Length);
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (bytes is not null)
        {
            NativeMemory.Free(bytes);
            bytes = null;
        }
    }
}
