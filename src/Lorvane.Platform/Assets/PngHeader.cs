/*
 * Checks the first 24 bytes of a file and takes the picture size from them, throwing
 * InvalidDataException when they don't fit a PNG.
 */
using System.Buffers.Binary;

namespace Lorvane.Platform.Assets;

/// <summary>Reads a PNG's pixel size from its header without decoding the image.</summary>
public static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) ReadSize(string path)
    {
        Span<byte> head = stackalloc byte[24];
        using var stream = File.OpenRead(path);
        // A single Read may return fewer bytes than asked, so this keeps reading until the buffer
        // is full or the file ends.
        if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length)
        {
            throw new InvalidDataException($"{path}: too short for a PNG");
        }

        if (!head[..8].SequenceEqual(Signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException($"{path}: not a PNG file");
        }

        // PNG stores numbers high byte first: 00 00 02 00 gives 512. A set top bit reads as
        // negative and fails the range check.
        int width = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
        int height = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384)
        {
            throw new InvalidDataException($"{path}: picture size {width} x {height} is out of range");
        }

        return (width, height);
    }
}
