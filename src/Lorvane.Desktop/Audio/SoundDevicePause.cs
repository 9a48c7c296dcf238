using System.Diagnostics;
using System.Runtime.InteropServices;
using Lorvane.Platform.Diagnostics;

namespace Lorvane.Desktop.Audio;

/// <summary>
/// Stops the sound card's mixing while nothing sounds and starts it again before the next sound. A running device
/// mixes silence all the time (tens of wake-ups a second); paused, it costs nothing. Uses the pause of the OpenAL
/// library MonoGame opened, found among the libraries already loaded so both work on one device.
/// </summary>
public sealed unsafe class SoundDevicePause
{
    /// <summary>
    /// How long after the last sound's end the device goes on: what it has mixed ahead must still be heard, and a
    /// quick run of sounds should not start and stop it each time.
    /// </summary>
    private static readonly long AfterLastSound = Stopwatch.Frequency / 2;

    private readonly IntPtr device;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, void> pause;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, void> resume;
    private long quietAt;

    private SoundDevicePause(IntPtr device, IntPtr pause, IntPtr resume)
    {
        this.device = device;
        this.pause = (delegate* unmanaged[Cdecl]<IntPtr, void>)pause;
        this.resume = (delegate* unmanaged[Cdecl]<IntPtr, void>)resume;
    }

    /// <summary>True while the device is paused (nothing sounds).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>
    /// The pause of the device that is current now (call after MonoGame opened it); null, with the reason, when the
    /// library or the device does not offer one: then the device simply keeps running.
    /// </summary>
    public static SoundDevicePause? TryFind(out string problem)
    {
        if (!TryLoadOpenedLibrary(out var library, out problem))
        {
            return null;
        }

        if (!NativeLibrary.TryGetExport(library, "alcGetCurrentContext", out var currentContext) ||
            !NativeLibrary.TryGetExport(library, "alcGetContextsDevice", out var contextsDevice) ||
            !NativeLibrary.TryGetExport(library, "alcIsExtensionPresent", out var isExtensionPresent) ||
            !NativeLibrary.TryGetExport(library, "alcGetProcAddress", out var getProcAddress))
        {
            problem = "the OpenAL library lacks an expected entry point";
            return null;
        }

        var context = ((delegate* unmanaged[Cdecl]<IntPtr>)currentContext)();
        var device = context == IntPtr.Zero ? IntPtr.Zero : ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)contextsDevice)(context);
        if (device == IntPtr.Zero)
        {
            problem = "no OpenAL device is current in the library found";
            return null;
        }

        IntPtr pause;
        IntPtr resume;
        var extension = Marshal.StringToHGlobalAnsi("ALC_SOFT_pause_device");
        var pauseName = Marshal.StringToHGlobalAnsi("alcDevicePauseSOFT");
        var resumeName = Marshal.StringToHGlobalAnsi("alcDeviceResumeSOFT");
        try
        {
            if (((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, byte>)isExtensionPresent)(device, extension) == 0)
            {
                problem = "the OpenAL device cannot be paused";
                return null;
            }

            var lookUp = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)getProcAddress;
            pause = lookUp(device, pauseName);
            resume = lookUp(device, resumeName);
        }
        finally
        {
            Marshal.FreeHGlobal(extension);
            Marshal.FreeHGlobal(pauseName);
            Marshal.FreeHGlobal(resumeName);
        }

        if (pause == IntPtr.Zero || resume == IntPtr.Zero)
        {
            problem = "the OpenAL device's pause has no entry points";
            return null;
        }

        problem = string.Empty;
        return new SoundDevicePause(device, pause, resume);
    }

    /// <summary>Before a sound starts: the device runs again at once, so the sound is neither lost nor late.</summary>
    public void BeforeSound()
    {
        if (IsPaused)
        {
            resume(device);
            IsPaused = false;
        }
    }

    /// <summary>A sound of this length has just started.</summary>
    public void SoundStarted(TimeSpan length)
    {
        long end = Stopwatch.GetTimestamp() + (long)(length.TotalSeconds * Stopwatch.Frequency) + AfterLastSound;
        quietAt = Math.Max(quietAt, end);
    }

    /// <summary>Pauses the device once every sound has ended; cheap enough to call every tick.</summary>
    public void PauseWhenQuiet()
    {
        if (!IsPaused && Stopwatch.GetTimestamp() >= quietAt)
        {
            pause(device);
            IsPaused = true;
        }
    }

    /// <summary>The OpenAL library this process has loaded already (MonoGame's), by its own path.</summary>
    private static bool TryLoadOpenedLibrary(out IntPtr library, out string problem)
    {
        library = IntPtr.Zero;
        try
        {
            using var self = Process.GetCurrentProcess();
            foreach (ProcessModule module in self.Modules)
            {
                string name = module.ModuleName.ToLowerInvariant();
                if ((name.Contains("openal", StringComparison.Ordinal) || name.StartsWith("soft_oal", StringComparison.Ordinal)) &&
                    NativeLibrary.TryLoad(module.FileName, out library))
                {
                    problem = string.Empty;
                    return true;
                }
            }
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            problem = "the loaded libraries could not be listed: " + e.Message;
            return false;
        }

        problem = "no OpenAL library is loaded";
        return false;
    }
}
