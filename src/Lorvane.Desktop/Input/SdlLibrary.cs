using System.Runtime.InteropServices;
using System.Text;

namespace Lorvane.Desktop.Input;

/// <summary>
/// The few entry points of the SDL library MonoGame ships that MonoGame itself does not expose: the event watch,
/// a hint, and waiting for and pushing events. Loaded from the same place MonoGame loads it, so both use one library instance.
/// </summary>
internal static unsafe class SdlLibrary
{
    public const uint InitVideo = 0x20;

    private static IntPtr handle;

    public static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> AddEventWatch;

    public static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> DelEventWatch;

    public static delegate* unmanaged[Cdecl]<IntPtr, int, int> WaitEventTimeout;

    public static delegate* unmanaged[Cdecl]<uint, uint> WasInit;

    public static delegate* unmanaged[Cdecl]<byte*, int> PushEvent;

    private static delegate* unmanaged[Cdecl]<byte*, byte*, int> setHint;

    public static bool IsLoaded => handle != IntPtr.Zero;

    public static string FileName =>
        OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";

    /// <summary>Loads the library once; false (with the reason) when it or one of its entry points is missing.</summary>
    public static bool TryLoad(out string problem)
    {
        problem = string.Empty;
        if (IsLoaded)
        {
            return true;
        }

        IntPtr library = IntPtr.Zero;
        foreach (var candidate in Candidates())
        {
            if (NativeLibrary.TryLoad(candidate, out library))
            {
                break;
            }
        }

        if (library == IntPtr.Zero)
        {
            problem = $"{FileName} could not be loaded";
            return false;
        }

        if (!NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out var add) ||
            !NativeLibrary.TryGetExport(library, "SDL_DelEventWatch", out var del) ||
            !NativeLibrary.TryGetExport(library, "SDL_WaitEventTimeout", out var wait) ||
            !NativeLibrary.TryGetExport(library, "SDL_WasInit", out var wasInit) ||
            !NativeLibrary.TryGetExport(library, "SDL_PushEvent", out var push) ||
            !NativeLibrary.TryGetExport(library, "SDL_SetHint", out var setHintExport))
        {
            problem = $"{FileName} lacks an expected entry point";
            return false;
        }

        AddEventWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)add;
        DelEventWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)del;
        WaitEventTimeout = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)wait;
        WasInit = (delegate* unmanaged[Cdecl]<uint, uint>)wasInit;
        PushEvent = (delegate* unmanaged[Cdecl]<byte*, int>)push;
        setHint = (delegate* unmanaged[Cdecl]<byte*, byte*, int>)setHintExport;
        handle = library;
        return true;
    }

    /// <summary>Another entry point of the loaded library; false when it is not loaded or lacks it.</summary>
    public static bool TryGetExport(string name, out IntPtr address)
    {
        address = IntPtr.Zero;
        return IsLoaded && NativeLibrary.TryGetExport(handle, name, out address);
    }

    public static void SetHint(string name, string value)
    {
        if (!IsLoaded)
        {
            return;
        }

        byte[] n = Encoding.UTF8.GetBytes(name + "\0");
        byte[] v = Encoding.UTF8.GetBytes(value + "\0");
        fixed (byte* pn = n)
        fixed (byte* pv = v)
        {
            setHint(pn, pv);
        }
    }

    // MonoGame's own search order: the runtime folder of this platform in the build output, the program folder,
    // then the system's loader.
    private static IEnumerable<string> Candidates()
    {
        string baseDir = AppContext.BaseDirectory;
        yield return Path.Combine(baseDir, "runtimes", RuntimeFolder(), "native", FileName);
        yield return Path.Combine(baseDir, FileName);
        yield return FileName;
    }

    private static string RuntimeFolder()
    {
        if (OperatingSystem.IsMacOS())
        {
            return "osx";
        }

        string arch = RuntimeInformation.OSArchitecture == Architecture.Arm64 ? "arm64" : "x64";
        return (OperatingSystem.IsWindows() ? "win-" : "linux-") + arch;
    }
}
