/*
 * Counts a window's presented frames by listening to the X server's damage events on a connection
 * of its own. Start opens the display, creates the damage object and hands both to a background
 * task, which alone uses the connection from then on and closes it when it ends. The count and the
 * stop flag are the state shared between that task and the caller. Callers read Presents before
 * and after a stretch of work and dispose the counter when done.
 */
using System.Runtime.InteropServices;

namespace Lorvane.Bench;

/// <summary>
/// Counts the pictures a window presents, from outside the program: software GL under X puts each presented frame
/// into the window in one image copy, which the X server reports as one damage event (the last of its rectangles).
/// </summary>
internal sealed class PresentCounter : IDisposable
{
    /// <summary>
    /// At this level the server reports each damaged rectangle without waiting for earlier damage
    /// to be subtracted, so the loop only has to read events.
    /// </summary>
    private const int DamageReportRawRectangles = 0;
    private const int DamageNotify = 0;

    // XDamageNotifyEvent on 64-bit X11: type at 0, 'more' at 52.
    private const int MoreOffset = 52;
    /// <summary>
    /// XNextEvent fills a whole XEvent, whatever the event's type; on 64-bit that is 24 longs of 8
    /// bytes.
    /// </summary>
    private const int EventSize = 192;

    private readonly Task counting;
    private volatile bool stopping;
    /// <summary>
    /// Runs up from zero and is never reset, so a rate needs the difference of two readings.
    /// </summary>
    private int presents;

    private PresentCounter(IntPtr display, ulong damage, int eventBase)
    {
        counting = Task.Run(() => Count(display, damage, eventBase));
    }

    public int Presents => Volatile.Read(ref presents);

    /// <summary>Starts counting on the window; null, with the reason, where the damage extension cannot be had.</summary>
    public static PresentCounter? Start(string displayName, string windowId, out string? problem)
    {
        problem = null;
        // Only decimal digits parse; an id written as 0x1a is refused here.
        if (!ulong.TryParse(windowId, out ulong window))
        {
            problem = $"the window id {windowId} is not a number";
            return null;
        }

        try
        {
            var display = X.XOpenDisplay(displayName);
            if (display == IntPtr.Zero)
            {
                problem = $"the display {displayName} could not be opened";
                return null;
            }

            if (X.XDamageQueryExtension(display, out int eventBase, out _) == 0)
            {
                _ = X.XCloseDisplay(display);
                problem = "the X server has no damage extension";
                return null;
            }

            ulong damage = X.XDamageCreate(display, window, DamageReportRawRectangles);
            // Xlib buffers requests; the flush sends the damage request now, before the caller
            // goes on to cause frames.
            _ = X.XFlush(display);
            return new PresentCounter(display, damage, eventBase);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "libX11 or libXdamage could not be loaded: " + e.Message;
            return null;
        }
    }

    public void Dispose()
    {
        // The flag must be set before the wait, as it is what ends the loop. The display is closed
        // by the task, not here, because the loop may still be using it.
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
                // XNextEvent blocks while the queue is empty, which would keep the loop from
                // seeing the stop flag, so it is called only when an event is pending.
                if (X.XPending(display) == 0)
                {
                    Thread.Sleep(1);
                    continue;
                }

                _ = X.XNextEvent(display, buffer);
                // The server assigns the extension's event numbers, so the type is compared
                // relative to eventBase. An image copy reported as three rectangles has 'more' set
                // on the first two and adds one to the count, at the third.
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
