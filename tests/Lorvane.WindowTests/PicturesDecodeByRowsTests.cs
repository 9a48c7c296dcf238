/*
 * Compares TextureStore.Decode, at a given density, byte for byte with a reference built from
 * StbImageSharp, PremultiplyAlpha and PictureScaler.Shrink. Shipped art supplies real pictures,
 * while MakePng writes small files that bring in each row filter and split pixel data. MakePng
 * relies on Chunk, Crc32 and Paeth to follow the PNG format, so a mistake in them would show up as
 * a decoding failure. The last test cuts such a file short and expects null and a logged error.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Lorvane.Desktop.Rendering;
using Lorvane.Platform.Assets;
using StbImageSharp;

namespace Lorvane.WindowTests;

/// <summary>
/// Pictures decoded and shrunk a row at a time come out exactly as the general decoder and the whole-picture
/// shrink make them: the shipped art at the densities windows use, and small files with every row filter.
/// </summary>
public sealed class PicturesDecodeByRowsTests
{
    [Theory]
    [InlineData("GameScreen", "card_face", 1.75f)]
    [InlineData("MenuScreen", "bg_homepage", 1.5f)]
    [InlineData("GameScreen", "btn_operateCancel", 3f)]
    [InlineData("Setting", "setting_bg", 0.75f)]
    public void Shipped_picture_matches_the_general_decoder(string folder, string name, float density)
    {
        var path = Path.Combine(AssetRegistry.FindRoot(), "Textures", folder, name + ".png");
        Assert.True(File.Exists(path), path);
        var (w, h) = PngHeader.ReadSize(path);

        var byRows = TextureStore.Decode(new Picture(folder, name, path, w, h, 0), density);

        Assert.NotNull(byRows);
        var expected = Reference(File.ReadAllBytes(path), density);
        Assert.Equal((expected.Width, expected.Height), (byRows.Width, byRows.Height));
        Assert.True(expected.Rgba.AsSpan().SequenceEqual(byRows.Rgba), $"{folder}/{name} at {density} differs from the general decoder");
    }

    [Theory]
    [InlineData(6, 3f)]
    [InlineData(6, 1.3f)]
    [InlineData(2, 3f)]
    [InlineData(2, 0.8f)]
    public void Every_row_filter_reads_as_the_general_decoder_reads_it(int colorType, float density)
    {
        // The size must match the 37 x 23 given to Picture below. With 23 rows, each of the five
        // filters is used at least four times.
        var png = MakePng(colorType, width: 37, height: 23);
        var path = Path.Combine(Path.GetTempPath(), "lorvane-rows-" + Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllBytes(path, png);
        try
        {
            var byRows = TextureStore.Decode(new Picture("X", "filters", path, 37, 23, 0), density);

            Assert.NotNull(byRows);
            var expected = Reference(png, density);
            Assert.Equal((expected.Width, expected.Height), (byRows.Width, byRows.Height));
            Assert.Equal(expected.Rgba, byRows.Rgba.ToArray());
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Pixel_data_cut_short_is_refused()
    {
        var png = MakePng(6, width: 37, height: 23);
        var path = Path.Combine(Path.GetTempPath(), "lorvane-rows-" + Guid.NewGuid().ToString("N") + ".png");
        // The chunks before the pixel data take under 60 bytes and the noise hardly compresses, so
        // half the file keeps a valid header and breaks off inside the first IDAT chunk.
        File.WriteAllBytes(path, png.AsSpan(0, png.Length / 2).ToArray());
        try
        {
            using var log = new Lorvane.Platform.Diagnostics.LogCapture();
            Assert.Null(TextureStore.Decode(new Picture("X", "cut", path, 37, 23, 0), 1f));
            Assert.Contains(log.Errors, e => e.Message.Contains("X/cut", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Builds the expected picture by the whole-picture route. Alpha is multiplied in before
    /// shrinking, because averaging straight colours would let transparent texels tint their
    /// neighbours.
    /// </summary>
    private static (int Width, int Height, byte[] Rgba) Reference(byte[] png, float density)
    {
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        TextureStore.PremultiplyAlpha(image.Data);
        // At three pixels per design unit, 37 x 23 at density 1.3 gives 16.03 x 9.97, so 16 x 10.
        // The floor of 1 keeps a thin picture from vanishing.
        int w = Math.Max(1, (int)MathF.Round(image.Width * density / Picture.PixelsPerDesignUnit));
        int h = Math.Max(1, (int)MathF.Round(image.Height * density / Picture.PixelsPerDesignUnit));
        var pixels = PictureScaler.Shrink(image.Data, image.Width, image.Height, w, h);
        // When Shrink hands back the very array it was given, nothing was resized, so the file's
        // own size goes with it.
        return pixels == image.Data ? (image.Width, image.Height, pixels) : (w, h, pixels);
    }

    /// <summary>A PNG whose rows use the five filters in turn, its data split over two IDAT chunks with a text chunk first.</summary>
    private static byte[] MakePng(int colorType, int width, int height)
    {
        // Colour type 6 is RGBA and 2 is RGB; at eight bits a channel, this is also the distance
        // in bytes to the pixel on the left.
        int channels = colorType == 6 ? 4 : 3;
        int stride = width * channels;
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        var random = new Random(7);
        var raw = new byte[height][];
        for (int y = 0; y < height; y++)
        {
            raw[y] = new byte[stride];
            random.NextBytes(raw[y]);
        }

        var filtered = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Row 0 gets filter 0, so the filters that look upwards first meet a real row above.
            int filter = y % 5;
            filtered.WriteByte((byte)filter);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are taken from the raw bytes, since a decoder predicts from rows it
                // has already restored. Those outside the picture count as 0.
                int left = i >= channels ? raw[y][i - channels] : 0;
                int up = y > 0 ? raw[y - 1][i] : 0;
                int upLeft = y > 0 && i >= channels ? raw[y - 1][i - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) >> 1,
                    _ => Paeth(left, up, upLeft),
                };
                // The difference wraps modulo 256: raw 5 with prediction 10 stores 251, and the
                // decoder gets back 251 + 10 = 261, which is 5.
                filtered.WriteByte((byte)(raw[y][i] - predicted));
            }
        }

        var compressed = new MemoryStream();
        // Disposing the stream writes the last compressed data and the checksum, so the block must
        // close before the bytes are read.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(filtered.ToArray());
        }

        var data = compressed.ToArray();
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // After the two sizes come bit depth and colour type. The last three bytes stay 0:
        // deflate, the standard filters, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = (byte)colorType;
        Chunk(png, "IHDR", header);
        Chunk(png, "tEXt", "Comment\0rows"u8.ToArray());
        // The cut falls in the middle of one zlib stream, so a decoder has to join both chunks
        // before or while inflating.
        Chunk(png, "IDAT", data[..(data.Length / 2)]);
        Chunk(png, "IDAT", data[(data.Length / 2)..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum, with numbers big-endian. The length counts the data
    /// alone, while the checksum covers type and data; an empty chunk such as IEND still gets one.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        png.Write(head);
        png.Write(data);
        var crcInput = new byte[4 + data.Length];
        head.AsSpan(4).CopyTo(crcInput);
        data.CopyTo(crcInput, 4);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(crcInput));
        png.Write(crc);
    }

    /// <summary>
    /// The CRC-32 that PNG asks for, worked bit by bit without a table: it starts from all ones,
    /// shifts right with the reflected polynomial and inverts the result.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }

    /// <summary>
    /// Picks whichever of left (a), above (b) and upper left (c) lies nearest to a + b - c. Ties
    /// must go to a, then b, as in the decoder: for 3, 6, 5 the estimate is 4, a and c are both 1
    /// away, and a wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
