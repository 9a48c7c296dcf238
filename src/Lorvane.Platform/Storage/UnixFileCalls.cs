using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Lorvane.Platform.Storage;

/// <summary>
/// The few C library calls that .NET does not offer: opening a file without blocking (a named pipe would hold the
/// ordinary open until some writer appears) and asking an open file what kind of file it is.
/// </summary>
internal static class UnixFileCalls
{
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;
    private const int EmptyPathFlag = 0x1000;
    private const uint TypeMask = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 0x1C;
    private const int FileTypeBits = 0xF000;
    private const int RegularFileType = 0x8000;
    private const string CLibrary = "libc";

    // Plain "libc" names only the linker script of the C library's development files, where those are installed at
    // all; the library itself is "libc.so.6" on Linux.
    static UnixFileCalls() => NativeLibrary.SetDllImportResolver(typeof(UnixFileCalls).Assembly, ResolveCLibrary);

    /// <summary>Read-only, non-blocking, not becoming the controlling terminal, closed in child processes.</summary>
    private static int ReadOnlyNonBlockingFlags => OperatingSystem.IsMacOS() ? 0x4 | 0x20000 | 0x1000000 : 0x800 | 0x100 | 0x80000;

    /// <summary>Opens <paramref name="path"/> for reading without waiting on a pipe or device; null when there is no such file.</summary>
    /// <exception cref="IOException">The file exists but cannot be opened.</exception>
    public static SafeFileHandle? OpenForReadingWithoutBlocking(string path)
    {
        int fd = open(path, ReadOnlyNonBlockingFlags);
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error == ENOENT || error == ENOTDIR)
            {
                return null;
            }

            throw new IOException($"it could not be opened ({Marshal.GetPInvokeErrorMessage(error)})");
        }

        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>True or false when the kind of the open file is known; null when this system cannot tell.</summary>
    public static bool? IsRegularFile(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        // statx has one layout on every Linux architecture, unlike stat.
        var buffer = new byte[StatxSize];
        try
        {
            bool added = false;
            handle.DangerousAddRef(ref added);
            try
            {
                if (statx((int)handle.DangerousGetHandle(), string.Empty, EmptyPathFlag, TypeMask, buffer) != 0)
                {
                    return null;
                }
            }
            finally
            {
                if (added)
                {
                    handle.DangerousRelease();
                }
            }
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }

        int mode = BitConverter.ToUInt16(buffer, StatxModeOffset);
        return (mode & FileTypeBits) == RegularFileType;
    }

    private static IntPtr ResolveCLibrary(string name, System.Reflection.Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name == CLibrary && OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out IntPtr library))
        {
            return library;
        }

        return IntPtr.Zero;
    }

#pragma warning disable SYSLIB1054 // Plain DllImport: two calls per file read need no generated marshalling or unsafe code.
    [DllImport(CLibrary, SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport(CLibrary, SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
#pragma warning restore SYSLIB1054
}
