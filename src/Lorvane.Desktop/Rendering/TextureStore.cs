using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Lorvane.Platform.Assets;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Rendering;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;

namespace Lorvane.Desktop.Rendering;

/// <summary>
/// Pictures as textures, each loaded the first time it is drawn, premultiplied (SpriteBatch blends premultiplied
/// colours; straight alpha would leave dark fringes) and shrunk once to the density the window shows it at. The
/// files hold three pixels per design unit; a 1280-pixel window shows 1.6, so keeping the full pictures would cost
/// memory and make every draw minify. When the window's density changes the textures are dropped and loaded anew.
/// </summary>
public sealed class TextureStore : IDisposable
{
    /// <summary>Densities are kept in steps of this many pixels per unit, so a small resize does not reload everything.</summary>
    private const float DensityStep = 0.25f;

    /// <summary>
    /// Pixels go up to a texture in strips of about this many bytes, through one array kept for it, so no picture is
    /// ever whole on the managed heap.
    /// </summary>
    private const int StripBytes = 256 * 1024;

    /// <summary>
    /// A few decoding threads, one a core while this thread only uploads: a page's pictures are uploaded as they come,
    /// so only about this many lie decoded at once, and the largest picture takes as long as many small ones anyway.
    /// </summary>
    private static readonly int DecodeThreads = Math.Clamp(Environment.ProcessorCount, 1, 4);

    private readonly GraphicsDevice device;
    private readonly List<Picture> missing = new();
    private byte[]? strip;
    private Texture2D?[] textures = Array.Empty<Texture2D?>();
    private bool[] attempted = Array.Empty<bool>();
    private readonly List<Picture> aheadPictures = new();
    private DecodingAhead? ahead;

    public TextureStore(GraphicsDevice device)
    {
        this.device = device;
        White = new Texture2D(device, 1, 1);
        White.SetData([Microsoft.Xna.Framework.Color.White]);
    }

    /// <summary>One opaque white texel, for solid fills.</summary>
    public Texture2D White { get; }

    public int LoadedCount { get; private set; }

    /// <summary>Texture pixels per design unit of every texture now loaded.</summary>
    public float Density { get; private set; } = Picture.PixelsPerDesignUnit;

    /// <summary>
    /// Sets the density the window shows pictures at (its pixels per design unit); true when it changed, which
    /// drops every texture, so the caller must redraw everything.
    /// </summary>
    public bool SetDensity(float windowPixelsPerUnit)
    {
        float density = DensityFor(windowPixelsPerUnit);
        if (density == Density)
        {
            return false;
        }

        Density = density;
        for (int i = 0; i < textures.Length; i++)
        {
            textures[i]?.Dispose();
            textures[i] = null;
            attempted[i] = false;
        }

        LoadedCount = 0;
        return true;
    }

    /// <summary>The stored density for a window's pixels per unit: rounded up to a step, never above the files'.</summary>
    public static float DensityFor(float windowPixelsPerUnit)
    {
        float stepped = MathF.Ceiling(MathF.Max(windowPixelsPerUnit, DensityStep) / DensityStep) * DensityStep;
        return MathF.Min(stepped, Picture.PixelsPerDesignUnit);
    }

    /// <summary>The picture's texture; null when its file could not be read (logged once per density).</summary>
    public Texture2D? Get(Picture picture)
    {
        if (picture.Handle < 0)
        {
            return null;
        }

        TakeAhead();
        if (!Attempted(picture))
        {
            Store(picture, Decode(picture, Density));
        }

        return textures[picture.Handle];
    }

    /// <summary>
    /// Loads every picture of the list not loaded yet, decoding them side by side: a page shown for the first time
    /// (the home page before the first frame) then waits for its largest picture, not for the sum of them all.
    /// Uploads stay on this thread, which owns the GL context, and each picture is uploaded and freed as soon as it
    /// is decoded.
    /// </summary>
    public void Preload(ReadOnlySpan<DrawItem> items)
    {
        TakeAhead();
        for (int i = 0; i < items.Length; i++)
        {
            var picture = items[i].Picture;
            if (picture is not null && picture.Handle >= 0 && !Attempted(picture) && !missing.Contains(picture))
            {
                missing.Add(picture);
            }
        }

        if (missing.Count == 0)
        {
            return;
        }

        DecodeAndStoreMissing(Density);
        missing.Clear();
    }

    /// <summary>
    /// Takes the pictures decoded ahead (the first page's, decoded while the window and the engine were made): the
    /// first frame then uploads them instead of decoding them. Those of another density are left out.
    /// </summary>
    public void UseDecodedAhead(DecodingAhead decoding, IEnumerable<Picture> pictures)
    {
        TakeAhead();
        ahead = decoding;
        aheadPictures.Clear();
        aheadPictures.AddRange(pictures);
    }

    public void Dispose()
    {
        TakeAhead();
        foreach (var texture in textures)
        {
            texture?.Dispose();
        }

        White.Dispose();
    }

    /// <summary>
    /// Reads a PNG into premultiplied RGBA at the given density; null (logged) when the file cannot be read. The
    /// caller frees the result.
    /// </summary>
    public static DecodedPicture? Decode(Picture picture, float density = Picture.PixelsPerDesignUnit)
    {
        try
        {
            using var file = File.OpenRead(picture.FilePath);
            return DecodeByRows(file, density) ?? DecodeWhole(file, density);
        }
        catch (Exception e)
        {
            // The decoders throw plain exceptions for damaged files; one bad picture must not stop the game.
            EngineLog.Error($"Picture {picture} not loaded from {picture.FilePath}: {e.Message}");
            return null;
        }
    }

    public static void PremultiplyAlpha(byte[] rgba) => PremultiplyAlpha(rgba.AsSpan());

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void PremultiplyAlpha(Span<byte> rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255)
            {
                continue;
            }

            rgba[i] = (byte)(((rgba[i] * a) + 127) / 255);
            rgba[i + 1] = (byte)(((rgba[i + 1] * a) + 127) / 255);
            rgba[i + 2] = (byte)(((rgba[i + 2] * a) + 127) / 255);
        }
    }

    /// <summary>
    /// The art's own form, decoded and shrunk a row at a time: the full-size picture (several times the texture,
    /// and on the large object heap) is never made. Null for another form of PNG.
    /// </summary>
    private static DecodedPicture? DecodeByRows(FileStream file, float density)
    {
        using var reader = PngRowReader.TryOpen(file);
        if (reader is null)
        {
            return null;
        }

        int width = SizeAt(reader.Width, density);
        int height = SizeAt(reader.Height, density);
        if (width >= reader.Width && height >= reader.Height)
        {
            var whole = new PixelBuffer(reader.Width * reader.Height * 4);
            try
            {
                for (int y = 0; y < reader.Height; y++)
                {
                    var row = whole.Span.Slice(y * reader.Width * 4, reader.Width * 4);
                    reader.ReadRow(row);
                    PremultiplyAlpha(row);
                }
            }
            catch
            {
                whole.Dispose();
                throw;
            }

            return new DecodedPicture(reader.Width, reader.Height, whole);
        }

        var rows = new PictureScaler.Rows(reader.Width, reader.Height, width, height);
        try
        {
            var source = new byte[reader.Width * 4];
            for (int y = 0; y < reader.Height; y++)
            {
                reader.ReadRow(source);
                PremultiplyAlpha(source);
                rows.Add(source);
            }
        }
        catch
        {
            rows.Result.Dispose();
            throw;
        }

        return new DecodedPicture(rows.ToWidth, rows.ToHeight, rows.Result);
    }

    private static DecodedPicture DecodeWhole(Stream file, float density)
    {
        var image = ImageResult.FromStream(file, ColorComponents.RedGreenBlueAlpha);
        PremultiplyAlpha(image.Data);
        int width = SizeAt(image.Width, density);
        int height = SizeAt(image.Height, density);
        var pixels = PictureScaler.Shrink(image.Data, image.Width, image.Height, width, height);
        var native = new PixelBuffer(pixels.Length);
        pixels.CopyTo(native.Span);
        return pixels == image.Data
            ? new DecodedPicture(image.Width, image.Height, native)
            : new DecodedPicture(width, height, native);
    }

    private static int SizeAt(int filePixels, float density) =>
        Math.Max(1, (int)MathF.Round(filePixels * density / Picture.PixelsPerDesignUnit));

    // Its own method: the closures exist only when there is something to decode.
    private void DecodeAndStoreMissing(float density)
    {
        var done = new BlockingCollection<(int Index, DecodedPicture? Image)>();
        var decoding = Task.Run(() =>
        {
            try
            {
                Parallel.For(0, missing.Count, new ParallelOptions { MaxDegreeOfParallelism = DecodeThreads }, i => done.Add((i, Decode(missing[i], density))));
            }
            finally
            {
                done.CompleteAdding();
            }
        });

        try
        {
            foreach (var (index, image) in done.GetConsumingEnumerable())
            {
                Store(missing[index], image);
            }
        }
        finally
        {
            // After a failed upload the rest are still freed, and the list is not changed under the decoders.
            foreach (var (_, left) in done.GetConsumingEnumerable())
            {
                left?.Dispose();
            }

            decoding.Wait();
            done.Dispose();
        }
    }

    /// <summary>Waits for the pictures decoded ahead and keeps those not loaded yet, when they are at this density.</summary>
    private void TakeAhead()
    {
        if (ahead is not { } started)
        {
            return;
        }

        ahead = null;
        var byFile = started.Wait();
        for (int i = 0; i < aheadPictures.Count && started.Density == Density; i++)
        {
            var picture = aheadPictures[i];
            if (picture.Handle >= 0 && !Attempted(picture) && byFile.TryGetValue(Path.GetFullPath(picture.FilePath), out var image))
            {
                Store(picture, image);
            }
        }

        foreach (var image in byFile.Values)
        {
            image?.Dispose();
        }

        aheadPictures.Clear();
    }

    private bool Attempted(Picture picture)
    {
        int handle = picture.Handle;
        if (handle >= textures.Length)
        {
            int size = Math.Max(handle + 1, textures.Length * 2);
            Array.Resize(ref textures, size);
            Array.Resize(ref attempted, size);
        }

        return attempted[handle];
    }

    /// <summary>Uploads the picture as its texture and frees the decoded pixels.</summary>
    private void Store(Picture picture, DecodedPicture? image)
    {
        attempted[picture.Handle] = true;
        if (image is null)
        {
            return;
        }

        using (image)
        {
            var texture = new Texture2D(device, image.Width, image.Height, false, SurfaceFormat.Color);
            try
            {
                Upload(texture, image);
            }
            catch
            {
                texture.Dispose();
                throw;
            }

            textures[picture.Handle] = texture;
            LoadedCount++;
        }
    }

    private void Upload(Texture2D texture, DecodedPicture image)
    {
        int rowBytes = image.Width * 4;
        if (strip is null || strip.Length < rowBytes)
        {
            strip = new byte[Math.Max(StripBytes, rowBytes)];
        }

        int rowsPerStrip = strip.Length / rowBytes;
        var pixels = image.Rgba;
        for (int y = 0; y < image.Height; y += rowsPerStrip)
        {
            int rows = Math.Min(rowsPerStrip, image.Height - y);
            int count = rows * rowBytes;
            pixels.Slice(y * rowBytes, count).CopyTo(strip);
            texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, y, image.Width, rows), strip, 0, count);
        }
    }

    /// <summary>A decoded picture: premultiplied RGBA, four bytes a pixel, row by row, in native memory until freed.</summary>
    public sealed class DecodedPicture(int width, int height, PixelBuffer pixels) : IDisposable
    {
        public int Width { get; } = width;

        public int Height { get; } = height;

        public ReadOnlySpan<byte> Rgba => pixels.Span;

        public void Dispose() => pixels.Dispose();
    }
}
