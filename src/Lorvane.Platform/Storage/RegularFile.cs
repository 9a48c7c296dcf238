using Microsoft.Win32.SafeHandles;

namespace Lorvane.Platform.Storage;

/// <summary>
/// Reads a whole file that must be an ordinary file of bounded size. A named pipe, a device or a link to one is
/// refused instead of read: opening one could wait for ever and reading one could never end. The size limit is
/// held on the bytes actually read, since a device reports a length of 0 whatever it yields.
/// </summary>
internal static class RegularFile
{
    /// <summary>The file's bytes, or null when there is no file at <paramref name="path"/>.</summary>
    /// <exception cref="IOException">The file is not an ordinary file, is over the limit or cannot be read; the message says which.</exception>
    public static byte[]? ReadAll(string path, long maxBytes)
    {
        using SafeFileHandle? handle = Open(path, out bool knownOrdinary);
        if (handle is null)
        {
            return null;
        }

        // An ordinary file's reported length is worth a look first: an oversized one is refused without reading it.
        if (knownOrdinary && RandomAccess.GetLength(handle) > maxBytes)
        {
            throw new IOException($"it is {RandomAccess.GetLength(handle)} bytes, over the limit of {maxBytes}");
        }

        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (true)
        {
            int read;
            try
            {
                read = stream.Read(chunk, 0, chunk.Length);
            }
            catch (IOException e)
            {
                throw new IOException("it could not be read: " + e.Message, e);
            }

            if (read == 0)
            {
                return buffer.ToArray();
            }

            if (buffer.Length + read > maxBytes)
            {
                throw new IOException($"it holds more than {maxBytes} bytes, the limit");
            }

            buffer.Write(chunk, 0, read);
        }
    }

    private static SafeFileHandle? Open(string path, out bool knownOrdinary)
    {
        knownOrdinary = false;
        if (OperatingSystem.IsWindows())
        {
            try
            {
                // Windows keeps its pipes and devices out of ordinary folders; this opens only a file.
                var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                knownOrdinary = true;
                return file;
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                return null;
            }
        }

        SafeFileHandle? handle = UnixFileCalls.OpenForReadingWithoutBlocking(path);
        if (handle is null)
        {
            return null;
        }

        bool? ordinary = UnixFileCalls.IsRegularFile(handle);
        if (ordinary == false)
        {
            handle.Dispose();
            throw new IOException("it is not an ordinary file (a named pipe, a device, a folder or a link to one)");
        }

        knownOrdinary = ordinary == true;
        return handle;
    }
}
