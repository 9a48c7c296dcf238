using Lorvane.Platform.Assets;

namespace Lorvane.WindowTests.Infrastructure;

/// <summary>
/// The pixels of a PNG file in memory (8-bit straight RGBA, decoded once by ImageMagick), so that many regions of one
/// screenshot or picture are read without a tool run each.
/// </summary>
public sealed class RgbaImage
{
    private readonly byte[] pixels;

    private RgbaImage(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static RgbaImage Load(string pngFile)
    {
        var (width, height) = PngHeader.ReadSize(pngFile);
        string raw = Path.Combine(Path.GetTempPath(), $"lorvane-pixels-{Guid.NewGuid():N}.rgba");
        try
        {
            Tool.Check("convert", [pngFile, "-depth", "8", "RGBA:" + raw]);
            byte[] bytes = File.ReadAllBytes(raw);
            if (bytes.Length != width * height * 4)
            {
                throw new InvalidDataException($"{pngFile}: {bytes.Length} bytes of pixels for {width} x {height}.");
            }

            return new RgbaImage(width, height, bytes);
        }
        finally
        {
            File.Delete(raw);
        }
    }

    /// <summary>The mean colour of a region (straight colours; fully transparent pixels count as black).</summary>
    public Rgb Mean(PixelRect region)
    {
        double r = 0, g = 0, b = 0;
        int count = 0;
        foreach (int i in PixelsOf(region))
        {
            double a = pixels[i + 3] / 255.0;
            r += pixels[i] / 255.0 * a;
            g += pixels[i + 1] / 255.0 * a;
            b += pixels[i + 2] / 255.0 * a;
            count++;
        }

        return count == 0 ? default : new Rgb(r / count, g / count, b / count);
    }

    /// <summary>The share (0 … 1) of the region's pixels whose colour passes <paramref name="test"/>.</summary>
    public double ShareWhere(PixelRect region, Func<Rgb, bool> test)
    {
        int count = 0, passing = 0;
        foreach (int i in PixelsOf(region))
        {
            count++;
            if (test(new Rgb(pixels[i] / 255.0, pixels[i + 1] / 255.0, pixels[i + 2] / 255.0)))
            {
                passing++;
            }
        }

        return count == 0 ? 0 : (double)passing / count;
    }

    /// <summary>True when every pixel of the region is fully opaque, so what lies under it on screen cannot show.</summary>
    public bool IsOpaque(PixelRect region)
    {
        foreach (int i in PixelsOf(region))
        {
            if (pixels[i + 3] != 255)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The brightest channel (0 … 1) of every pixel of the region, row by row.</summary>
    public double[][] BrightnessRows(PixelRect region)
    {
        int left = Math.Clamp((int)Math.Round(region.X), 0, Width);
        int top = Math.Clamp((int)Math.Round(region.Y), 0, Height);
        int right = Math.Clamp((int)Math.Round(region.X + region.Width), left, Width);
        int bottom = Math.Clamp((int)Math.Round(region.Y + region.Height), top, Height);
        var rows = new double[bottom - top][];
        for (int y = top; y < bottom; y++)
        {
            var row = rows[y - top] = new double[right - left];
            for (int x = left; x < right; x++)
            {
                int i = ((y * Width) + x) * 4;
                row[x - left] = Math.Max(pixels[i], Math.Max(pixels[i + 1], pixels[i + 2])) / 255.0;
            }
        }

        return rows;
    }

    /// <summary>The whole picture as a region.</summary>
    public PixelRect All => new(0, 0, Width, Height);

    private IEnumerable<int> PixelsOf(PixelRect region)
    {
        int left = Math.Clamp((int)Math.Round(region.X), 0, Width);
        int top = Math.Clamp((int)Math.Round(region.Y), 0, Height);
        int right = Math.Clamp((int)Math.Round(region.X + region.Width), left, Width);
        int bottom = Math.Clamp((int)Math.Round(region.Y + region.Height), top, Height);
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                yield return ((y * Width) + x) * 4;
            }
        }
    }
}
