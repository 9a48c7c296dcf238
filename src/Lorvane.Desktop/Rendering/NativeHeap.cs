using System.Runtime.InteropServices;

namespace Lorvane.Desktop.Rendering;

/// <summary>
/// Keeps large native blocks (the software rasterizer's textures and window buffers) out of the C library's main
/// heap. By default glibc raises its threshold for mapping a block of its own each time such a block is freed, so
/// after the first reload of the textures for a new window size they are carved from the heap instead, and a
/// heap with holes in it is never given back: resizes took the process from 180 to 240 MiB and beyond.
/// </summary>
public static partial class NativeHeap
{
    private const int MmapThreshold = -3;

    /// <summary>glibc's own starting value: blocks of this size and more get mappings of their own, freed at once.</summary>
    private const int ThresholdBytes = 128 * 1024;

    /// <summary>Fixes the threshold where the C library is glibc; elsewhere nothing changes.</summary>
    public static void KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = mallopt(MmapThreshold, ThresholdBytes);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library (musl has no mallopt): its own policy stays.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
