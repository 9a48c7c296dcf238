/*
 * Decodes a PNG's pixel data row by row, holding two rows of bytes instead of the whole picture.
 * TryOpen checks the header and leaves the file just past it; each ReadRow then pulls one filtered
 * row through the inflater, which draws on ImageDataStream for the joined IDAT bytes. Unfilter
 * restores the row in place with the help of the row above, so rows can only be read in order,
 * from the top. The reader moves the file's position as it goes, so nothing else may move it
 * between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;

namespace Lorvane.Desktop.Rendering;

/// <summary>
/// Reads a PNG one row at a time as RGBA, so a large picture that is shrunk on load never lies decoded in memory
/// whole. Only the forms the art is made in are read here (8 bits per channel, RGB or RGBA, not interlaced);
/// <see cref="TryOpen"/> says no to the others, which the caller decodes the general way.
/// </summary>
public sealed class PngRowReader : IDisposable
{
    /// <summary>
    /// Colour types as the PNG header numbers them; TryOpen turns every other value away, since
    /// ReadRow knows only three or four bytes a pixel.
    /// </summary>
    private const int ColorRgb = 2;
    private const int ColorRgba = 6;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly ZLibStream inflater;
    private readonly int channels;
    /// <summary>
    /// The row above, already unfiltered. ReadRow swaps it with the current row after each read, so
    /// two arrays serve for a picture of any height.
    /// </summary>
    private byte[] previous;
    private byte[] current;
    private int rowsRead;

    private PngRowReader(Stream file, int width, int height, int channels)
    {
        Width = width;
        Height = height;
        this.channels = channels;
        previous = new byte[width * channels];
        current = new byte[width * channels];
        // The IDAT chunks together hold a single zlib stream, so one inflater must run across
        // chunk borders and never restart at them.
        inflater = new ZLibStream(new ImageDataStream(file), CompressionMode.Decompress);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// A reader over the file's pixels, or null (the stream back at its start) when the file is a PNG of another
    /// form. Throws <see cref="InvalidDataException"/> when it is no PNG at all or its header is damaged.
    /// </summary>
    public static PngRowReader? TryOpen(Stream file)
    {
        // Signature (8), the first chunk's length and type (4 + 4) and the 13 bytes of IHDR data,
        // which must be the first chunk.
        Span<byte> head = stackalloc byte[8 + 8 + 13];
        file.ReadExactly(head);
        if (!head[..8].SequenceEqual(Signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8) ||
            BinaryPrimitives.ReadUInt32BigEndian(head.Slice(8, 4)) != 13)
        {
            throw new InvalidDataException("not a PNG file");
        }

        // Within these 13 bytes the width is at 0, the height at 4, the depth at 8, the colour
        // type at 9 and the interlace method at 12.
        var header = head[16..];
        uint width = BinaryPrimitives.ReadUInt32BigEndian(header);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
        byte depth = header[8];
        byte color = header[9];
        byte interlace = header[12];

        // A size no texture could take is damage, not a picture.
        if (width is 0 or > 16384 || height is 0 or > 16384)
        {
            throw new InvalidDataException($"the PNG's size {width} × {height} is out of range");
        }

        // Taken even though unused: NextImageChunk expects the file to stand at the start of a
        // chunk.
        file.ReadExactly(stackalloc byte[4]); // the header's checksum
        if (depth != 8 || (color != ColorRgb && color != ColorRgba) || interlace != 0)
        {
            // Needs a seekable file whose PNG begins at position 0.
            file.Position = 0;
            return null;
        }

        return new PngRowReader(file, (int)width, (int)height, color == ColorRgba ? 4 : 3);
    }

    /// <summary>The next row, top to bottom, as straight-alpha RGBA into <paramref name="rgba"/> (4 bytes a pixel).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ReadRow(Span<byte> rgba)
    {
        if (rowsRead >= Height)
        {
            throw new InvalidOperationException("every row has been read");
        }

        // Each row is preceded by one byte naming its filter, which is not part of the pixels.
        int filter = inflater.ReadByte();
        if (filter < 0)
        {
            throw new InvalidDataException("the PNG's pixel data ends early");
        }

        try
        {
            inflater.ReadExactly(current);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the PNG's pixel data ends early");
        }

        Unfilter(filter, current, rowsRead == 0 ? null : previous, channels);
        if (channels == 4)
        {
            // The target needs room for Width × 4 bytes; a shorter one throws.
            current.AsSpan().CopyTo(rgba);
        }
        else
        {
            for (int x = 0, s = 0, d = 0; x < Width; x++, s += 3, d += 4)
            {
                rgba[d] = current[s];
                rgba[d + 1] = current[s + 1];
                rgba[d + 2] = current[s + 2];
                rgba[d + 3] = 255;
            }
        }

        (previous, current) = (current, previous);
        rowsRead++;
    }

    /// <summary>
    /// Ends the inflater and the chunk stream over the file, but the file itself stays open:
    /// closing it is up to whoever opened it.
    /// </summary>
    public void Dispose() => inflater.Dispose();

    /// <summary>
    /// Undoes a row's filter in place, going left to right because the byte one pixel back must
    /// already be restored. Neighbours outside the picture count as zero. Sums wrap at 256, as the
    /// format demands: 250 + 10 gives 4.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Unfilter(int filter, byte[] row, byte[]? above, int bpp)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                // The first pixel has no left neighbour and stays as it is. With three channels,
                // 10 20 30 5 5 5 becomes 10 20 30 15 25 35.
                for (int i = bpp; i < row.Length; i++)
                {
                    row[i] += row[i - bpp];
                }

                break;
            case 2:
                if (above is not null)
                {
                    for (int i = 0; i < row.Length; i++)
                    {
                        row[i] += above[i];
                    }
                }

                break;
            case 3:
                for (int i = 0; i < row.Length; i++)
                {
                    // Added as ints so the carry survives the halving: 200 and 100 average to 150,
                    // where a byte sum would have wrapped to 44.
                    int left = i >= bpp ? row[i - bpp] : 0;
                    int up = above is null ? 0 : above[i];
                    row[i] += (byte)((left + up) >> 1);
                }

                break;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int left = i >= bpp ? row[i - bpp] : 0;
                    int up = above is null ? 0 : above[i];
                    int upLeft = above is not null && i >= bpp ? above[i - bpp] : 0;
                    row[i] += Paeth(left, up, upLeft);
                }

                break;
            default:
                throw new InvalidDataException($"the PNG has a row with the unknown filter {filter}");
        }
    }

    /// <summary>
    /// Picks whichever of left, up and upper left is nearest to a + b - c; ties go to a, then b, an
    /// order the decoder must share with the encoder. For 10, 20 and 12 the estimate is 18, the
    /// distances are 8, 2 and 6, and b (20) wins.
    /// </summary>
    private static byte Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    /// <summary>The data of the file's IDAT chunks, one after another, as one stream; other chunks are skipped.</summary>
    private sealed class ImageDataStream(Stream file) : Stream
    {
        private long leftInChunk;
        private bool ended;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            // Loops over skipped and empty chunks, because returning 0 for one would tell the
            // inflater that the data had ended.
            while (leftInChunk == 0)
            {
                if (ended || !NextImageChunk())
                {
                    return 0;
                }
            }

            // Stops at the chunk's end, so the checksum behind it never reaches the inflater: with
            // 100 bytes left, a request for 8192 gets at most 100.
            int n = file.Read(buffer[..(int)Math.Min(buffer.Length, leftInChunk)]);
            if (n == 0)
            {
                throw new InvalidDataException("the PNG ends inside a chunk");
            }

            leftInChunk -= n;
            if (leftInChunk == 0)
            {
                file.ReadExactly(stackalloc byte[4]); // the chunk's checksum
            }

            return n;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        /// <summary>
        /// Moves to the next chunk; false only at IEND. True does not promise data: after a chunk
        /// of another type leftInChunk is still 0, and Read calls again.
        /// </summary>
        private bool NextImageChunk()
        {
            Span<byte> head = stackalloc byte[8];
            if (file.ReadAtLeast(head, 8, throwOnEndOfStream: false) < 8)
            {
                throw new InvalidDataException("the PNG ends before its last chunk");
            }

            uint length = BinaryPrimitives.ReadUInt32BigEndian(head);
            var type = head[4..];
            if (length > int.MaxValue)
            {
                throw new InvalidDataException("the PNG has a chunk of impossible length");
            }

            if (type.SequenceEqual("IDAT"u8))
            {
                leftInChunk = length;
                if (length == 0)
                {
                    // With no data to read, Read never gets to its own checksum step, so an empty
                    // chunk's checksum is passed here.
                    file.ReadExactly(stackalloc byte[4]);
                }

                return true;
            }

            if (type.SequenceEqual("IEND"u8))
            {
                // Remembered so that later reads return 0 without looking for a chunk after the
                // last.
                ended = true;
                return false;
            }

            // Skips the data and its 4-byte checksum; the length limit above keeps this sum from
            // overflowing.
            file.Seek(length + 4, SeekOrigin.Current);
            return true;
        }
    }
}
