using System.Runtime.InteropServices;
using Lorvane.Desktop.Input;

namespace Lorvane.Desktop.Windowing;

/// <summary>
/// The SDL calls about the window that MonoGame does not expose: the desktop's work area, the window manager's
/// frame around the window, full-screen state, the window's icon, bringing it forward and a plain message box. Each is optional: when the library lacks
/// one, the caller falls back to what MonoGame offers.
/// </summary>
internal static unsafe class SdlWindowCalls
{
    private const uint FullScreenFlag = 0x1;
    private const uint MinimizedFlag = 0x40;
    private const uint MaximizedFlag = 0x80;
    private const uint InformationBox = 0x40;

    // SDL_PIXELFORMAT_ABGR8888: bytes R, G, B, A in memory on a little-endian machine.
    private const uint BytesRgba = 0x16762004;

    [StructLayout(LayoutKind.Sequential)]
    public struct SdlRect
    {
        public int X;
        public int Y;
        public int W;
        public int H;
    }

    /// <summary>The usable part (without panels and docks) of the display the window is on; false when unknown.</summary>
    public static bool TryWorkArea(IntPtr window, out SdlRect area)
    {
        area = default;
        if (!SdlLibrary.TryGetExport("SDL_GetDisplayUsableBounds", out var bounds) ||
            !SdlLibrary.TryGetExport("SDL_GetWindowDisplayIndex", out var display))
        {
            return false;
        }

        int index = ((delegate* unmanaged[Cdecl]<IntPtr, int>)display)(window);
        if (index < 0)
        {
            index = 0;
        }

        fixed (SdlRect* r = &area)
        {
            return ((delegate* unmanaged[Cdecl]<int, SdlRect*, int>)bounds)(index, r) == 0 && area.W > 0 && area.H > 0;
        }
    }

    /// <summary>The window manager's frame around the window (title bar included); false when not known yet.</summary>
    public static bool TryBorders(IntPtr window, out int top, out int left, out int bottom, out int right)
    {
        top = left = bottom = right = 0;
        if (!SdlLibrary.TryGetExport("SDL_GetWindowBordersSize", out var borders))
        {
            return false;
        }

        int t, l, b, r;
        bool known = ((delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int*, int*, int>)borders)(window, &t, &l, &b, &r) == 0;
        (top, left, bottom, right) = (t, l, b, r);
        return known;
    }

    /// <summary>True while the window is full screen or maximized: its size then is not the player's own choice.</summary>
    public static bool IsFullScreenOrMaximized(IntPtr window)
    {
        if (!SdlLibrary.TryGetExport("SDL_GetWindowFlags", out var flags))
        {
            return false;
        }

        uint f = ((delegate* unmanaged[Cdecl]<IntPtr, uint>)flags)(window);
        return (f & (FullScreenFlag | MaximizedFlag)) != 0;
    }

    /// <summary>Gives the window a picture as its icon (straight-alpha RGBA rows); false when SDL cannot.</summary>
    public static bool TrySetIcon(IntPtr window, byte[] rgba, int width, int height)
    {
        if (!SdlLibrary.TryGetExport("SDL_CreateRGBSurfaceWithFormatFrom", out var create) ||
            !SdlLibrary.TryGetExport("SDL_SetWindowIcon", out var setIcon) ||
            !SdlLibrary.TryGetExport("SDL_FreeSurface", out var free))
        {
            return false;
        }

        fixed (byte* pixels = rgba)
        {
            // SDL copies the pixels into the window's icon, so the surface only lives for this call.
            var surface = ((delegate* unmanaged[Cdecl]<byte*, int, int, int, int, uint, IntPtr>)create)(pixels, width, height, 32, width * 4, BytesRgba);
            if (surface == IntPtr.Zero)
            {
                return false;
            }

            ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)setIcon)(window, surface);
            ((delegate* unmanaged[Cdecl]<IntPtr, void>)free)(surface);
        }

        return true;
    }

    /// <summary>Shows the window again if it was minimized and asks the window manager to put it in front.</summary>
    public static bool TryRaise(IntPtr window)
    {
        if (window == IntPtr.Zero ||
            !SdlLibrary.TryGetExport("SDL_RaiseWindow", out var raise) ||
            !SdlLibrary.TryGetExport("SDL_RestoreWindow", out var restore) ||
            !SdlLibrary.TryGetExport("SDL_GetWindowFlags", out var flags))
        {
            return false;
        }

        if ((((delegate* unmanaged[Cdecl]<IntPtr, uint>)flags)(window) & MinimizedFlag) != 0)
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, void>)restore)(window);
        }

        ((delegate* unmanaged[Cdecl]<IntPtr, void>)raise)(window);
        return true;
    }

    /// <summary>
    /// A message in a small window of its own with an OK button, waiting until the player closes it; SDL needs no
    /// other window for it. False when SDL cannot show one.
    /// </summary>
    public static bool TryShowMessage(string title, string message)
    {
        if (!SdlLibrary.TryGetExport("SDL_ShowSimpleMessageBox", out var show))
        {
            return false;
        }

        byte[] t = System.Text.Encoding.UTF8.GetBytes(title + "\0");
        byte[] m = System.Text.Encoding.UTF8.GetBytes(message + "\0");
        fixed (byte* pt = t)
        fixed (byte* pm = m)
        {
            return ((delegate* unmanaged[Cdecl]<uint, byte*, byte*, IntPtr, int>)show)(InformationBox, pt, pm, IntPtr.Zero) == 0;
        }
    }
}
