using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lorvane.Desktop.Windowing;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Input;

namespace Lorvane.Desktop.Input;

/// <summary>
/// Takes mouse, key and window events from SDL as they are queued, so a press and a release that fall between two
/// ticks both reach the game (a polled mouse state would only show that nothing changed).
/// </summary>
public sealed unsafe class SdlInputWatch : IDisposable
{
    // SDL_EventType values and the byte offsets of the fields read here (SDL 2 event structs, stable across 2.x).
    private const uint WindowEvent = 0x200;
    private const uint UserEvent = 0x8000;
    private const int EventSize = 56;
    private const uint KeyDown = 0x300;
    private const uint KeyUp = 0x301;
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const int WindowEventIdOffset = 12;
    private const int KeyRepeatOffset = 13;
    private const int KeySymOffset = 20;
    private const int KeyModOffset = 24;
    private const int MouseButtonOffset = 16;
    private const int MouseXOffset = 20;
    private const int MouseYOffset = 24;
    private const byte LeftButton = 1;
    private const byte RightButton = 3;
    private const byte WindowShown = 1;
    private const byte WindowExposed = 3;
    private const byte WindowSizeChanged = 6;
    private const byte WindowMinimizedId = 7;
    private const byte WindowMaximized = 8;
    private const byte WindowRestored = 9;
    private const byte WindowLeave = 11;

    private readonly WindowLifecycle lifecycle;
    private volatile InputTarget? target;
    private GCHandle self;
    private int fullScreenToggleRequested;
    private int redrawRequested;
    private bool minimized;

    private SdlInputWatch(WindowLifecycle lifecycle) => this.lifecycle = lifecycle;

    /// <summary>
    /// Installs the watch as soon as the window exists, so its first window events (shown, exposed) are seen too;
    /// null (with the reason) when SDL cannot be reached. Input is dropped until <see cref="Connect"/>.
    /// </summary>
    public static SdlInputWatch? TryInstall(WindowLifecycle lifecycle, out string problem)
    {
        if (!SdlLibrary.TryLoad(out problem))
        {
            return null;
        }

        // A library loaded from elsewhere than MonoGame's would be a second, uninitialised SDL that never sees an event.
        if ((SdlLibrary.WasInit(SdlLibrary.InitVideo) & SdlLibrary.InitVideo) == 0)
        {
            problem = $"the {SdlLibrary.FileName} found is not the one the window runs on";
            return null;
        }

        var watch = new SdlInputWatch(lifecycle);
        watch.self = GCHandle.Alloc(watch);
        SdlLibrary.AddEventWatch(&OnEvent, GCHandle.ToIntPtr(watch.self));
        return watch;
    }

    /// <summary>From now on mouse and key events go to this engine's input, mapped through the current letterbox.</summary>
    public void Connect(InputRouter input, Func<WindowFrame> frame) => target = new InputTarget(input, frame);

    /// <summary>F11 was pressed since the last call.</summary>
    public bool TakeFullScreenToggle() => Interlocked.Exchange(ref fullScreenToggleRequested, 0) != 0;

    /// <summary>The window's content was lost (uncovered, restored, resized) since the last call.</summary>
    public bool TakeRedrawRequest() => Interlocked.Exchange(ref redrawRequested, 0) != 0;

    /// <summary>Sleeps until an event is queued or the time is up; true when events are waiting.</summary>
    public bool WaitForEvents(int milliseconds) => SdlLibrary.WaitEventTimeout(IntPtr.Zero, milliseconds) == 1;

    /// <summary>
    /// From any thread: ends the loop's wait for events now (a signal's quit must not wait for the next slow tick).
    /// The event carries nothing; SDL queues it safely from any thread and nothing acts on it.
    /// </summary>
    public static void WakeLoop()
    {
        if (!SdlLibrary.IsLoaded)
        {
            return;
        }

        byte* e = stackalloc byte[EventSize];
        new Span<byte>(e, EventSize).Clear();
        *(uint*)e = UserEvent;
        _ = SdlLibrary.PushEvent(e);
    }

    public void Dispose()
    {
        if (self.IsAllocated)
        {
            SdlLibrary.DelEventWatch(&OnEvent, GCHandle.ToIntPtr(self));
            self.Free();
        }
    }

    // A plain function pointer: there is no delegate the collector could take away while SDL still calls it.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        try
        {
            if (GCHandle.FromIntPtr(userData).Target is SdlInputWatch watch)
            {
                watch.Handle((byte*)sdlEvent);
            }
        }
        catch (Exception e)
        {
            // Nothing may unwind into SDL's C code; a broken event is dropped and reported.
            EngineLog.Error("Input event dropped: " + e.Message);
        }

        return 1;
    }

    private static Vector2 MousePosition(InputTarget to, byte* e) =>
        to.Frame().WindowToScreen(new Vector2(*(int*)(e + MouseXOffset), *(int*)(e + MouseYOffset)));

    private void Handle(byte* e)
    {
        uint type = *(uint*)e;
        var to = target;
        switch (type)
        {
            case MouseMotion when to is not null:
                to.Input.Enqueue(new InputEvent(InputEventKind.PointerMove, MousePosition(to, e)));
                break;
            case MouseButtonDown when to is not null:
            case MouseButtonUp when to is not null:
                bool down = type == MouseButtonDown;
                if (e[MouseButtonOffset] == LeftButton)
                {
                    var kind = down ? InputEventKind.PointerDown : InputEventKind.PointerUp;
                    to.Input.Enqueue(new InputEvent(kind, MousePosition(to, e)));
                }
                else if (e[MouseButtonOffset] == RightButton)
                {
                    var kind = down ? InputEventKind.SecondaryDown : InputEventKind.SecondaryUp;
                    to.Input.Enqueue(new InputEvent(kind, MousePosition(to, e)));
                }

                break;
            case KeyDown:
            case KeyUp:
                HandleKey(to, type == KeyDown, *(int*)(e + KeySymOffset), *(ushort*)(e + KeyModOffset), e[KeyRepeatOffset] != 0);
                break;
            case WindowEvent:
                if (e[WindowEventIdOffset] == WindowLeave)
                {
                    // Whatever was lit under the pointer goes dark when the pointer leaves the window.
                    to?.Input.Enqueue(new InputEvent(InputEventKind.PointerLeave, Vector2.Zero));
                }

                HandleWindow(e[WindowEventIdOffset]);
                break;
        }
    }

    private void HandleKey(InputTarget? to, bool down, int code, int mod, bool repeat)
    {
        var key = KeyMap.FromSdl(code);
        if (key == Key.F11)
        {
            // The window's own key: full screen is the host's, never the game's.
            if (down && !repeat)
            {
                Volatile.Write(ref fullScreenToggleRequested, 1);
            }
        }
        else if (key == Key.Back && down && repeat)
        {
            // A held back key goes back once.
        }
        else if (key != Key.None)
        {
            // Other held keys repeat as the system repeats them, as typing does; the game sees which presses repeat.
            var kind = down ? InputEventKind.KeyDown : InputEventKind.KeyUp;
            to?.Input.Enqueue(new InputEvent(kind, Vector2.Zero, key, KeyMap.ModifiersFromSdl(mod)));
        }
    }

    private void HandleWindow(byte id)
    {
        switch (id)
        {
            case WindowMinimizedId:
                if (!minimized)
                {
                    minimized = true;
                    lifecycle.WindowMinimized(true);
                }

                break;
            case WindowRestored:
            case WindowMaximized:
            case WindowShown:
                Volatile.Write(ref redrawRequested, 1);
                if (minimized)
                {
                    minimized = false;
                    lifecycle.WindowMinimized(false);
                }

                break;
            case WindowExposed:
            case WindowSizeChanged:
                Volatile.Write(ref redrawRequested, 1);
                break;
        }
    }

    private sealed record InputTarget(InputRouter Input, Func<WindowFrame> Frame);
}
