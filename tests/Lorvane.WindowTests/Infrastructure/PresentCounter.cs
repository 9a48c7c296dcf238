using System.Globalization;
using System.Runtime.InteropServices;

namespace Lorvane.WindowTests.Infrastructure;

/// <summary>
/// Counts the pictures a window presents, from outside the program: software GL under X puts each presented frame
/// into the window with one image copy, which the X server reports as damage (the last event of a batch marks one copy).
/// </summary>
public sealed class PresentCounter : IDisposable
{
    private const int DamageReportRawRectangles = 0;
    private const int DamageNotify = 0;

    // XDamageNotifyEvent on 64-bit X11: type at 0, 'more' at 52.
    private const int MoreOffset = 52;
    private const int EventSize = 192;

    private readonly Task counting;
    private volatile bool stopping;
    private int presents;

    private PresentCounter(IntPtr display, ulong damage, int eventBase) =>
        counting = Task.Run(() => Count(display, damage, eventBase));

    public int Presents => Volatile.Read(ref presents);

    /// <summary>Starts counting on the window of <paramref name="program"/>; skips (as a failure with the reason) where X damage cannot be had.</summary>
    public static PresentCounter Start(XDisplay display, ProgramProcess program)
    {
        ulong window = ulong.Parse(program.Window, CultureInfo.InvariantCulture);
        var x = X.XOpenDisplay(display.Name);
        Assert.True(x != IntPtr.Zero, $"The display {display.Name} could not be opened.");
        Assert.True(X.XDamageQueryExtension(x, out int eventBase, out _) != 0, "The X server has no damage extension.");
        ulong damage = X.XDamageCreate(x, window, DamageReportRawRectangles);
        _ = X.XFlush(x);
        return new PresentCounter(x, damage, eventBase);
    }

    /// <summary>The presents counted while <paramref name="during"/> runs.</summary>
    public int CountDuring(Action during)
    {
        int before = Presents;
        during();
        return Presents - before;
    }

    public void Dispose()
    {
        stopping = true;
        counting.Wait(TimeSpan.FromSeconds(5));
    }

    private void Count(IntPtr display, ulong damage, int eventBase)
    {
        var buffer = Marshal.AllocHGlobal(EventSize);
        try
        {
            while (!stopping)
            {
                if (X.XPending(display) == 0)
                {
                    Thread.Sleep(1);
                    continue;
                }

                _ = X.XNextEvent(display, buffer);
                if (Marshal.ReadInt32(buffer) == eventBase + DamageNotify && Marshal.ReadInt32(buffer, MoreOffset) == 0)
                {
                    Interlocked.Increment(ref presents);
                }
            }

            X.XDamageDestroy(display, damage);
            _ = X.XCloseDisplay(display);
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }

    private static class X
    {
        [DllImport("libX11.so.6")]
        public static extern IntPtr XOpenDisplay(string name);

        [DllImport("libX11.so.6")]
        public static extern int XCloseDisplay(IntPtr display);

        [DllImport("libX11.so.6")]
        public static extern int XPending(IntPtr display);

        [DllImport("libX11.so.6")]
        public static extern int XNextEvent(IntPtr display, IntPtr xevent);

        [DllImport("libX11.so.6")]
        public static extern int XFlush(IntPtr display);

        [DllImport("libXdamage.so.1")]
        public static extern int XDamageQueryExtension(IntPtr display, out int eventBase, out int errorBase);

        [DllImport("libXdamage.so.1")]
        public static extern ulong XDamageCreate(IntPtr display, ulong drawable, int level);

        [DllImport("libXdamage.so.1")]
        public static extern void XDamageDestroy(IntPtr display, ulong damage);
    }
}
