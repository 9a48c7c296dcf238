using SkiaSharp;

namespace ArtForge;

/// <summary>
/// Deterministic pseudo-random numbers and textures: an integer hash of (seed, x, y), independent of any
/// library's random generator, so the same seed gives the same bytes on every machine and runtime.
/// </summary>
public static class Noise
{
    public static uint Hash(uint seed, int x, int y)
    {
        var h = seed * 0x9E3779B1u;
        h ^= (uint)x * 0x85EBCA77u;
        h = (h << 13) | (h >> 19);
        h ^= (uint)y * 0xC2B2AE3Du;
        h *= 0x27D4EB2Fu;
        h ^= h >> 15;
        h *= 0x165667B1u;
        h ^= h >> 13;
        return h;
    }

    /// <summary>A value in [0, 1).</summary>
    public static float Unit(uint seed, int x, int y) => (Hash(seed, x, y) >> 8) / 16777216f;

    /// <summary>Smooth value noise in [0, 1): bilinear blend of hashed lattice values with a smoothstep.</summary>
    public static float Smooth(uint seed, float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        var a = Unit(seed, x0, y0);
        var b = Unit(seed, x0 + 1, y0);
        var c = Unit(seed, x0, y0 + 1);
        var d = Unit(seed, x0 + 1, y0 + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>
    /// A felt grain overlay, one grain per design unit (drawn enlarged without smoothing): fine speckle, a short fibre
    /// along x and a soft larger mottling, as light and dark alpha around zero so it can lie over any colour. One grain
    /// per unit is finer than a screen pixel at the game's scale and keeps the PNG small; the levels are rounded for the same reason.
    /// </summary>
    public static SKImage FeltGrain(int width, int height, uint seed, float speckle, float mottle)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var fine = Unit(seed, x, y) - 0.5f;
                var fibre = Unit(seed + 7, x / 3, y) - 0.5f;
                var soft = Smooth(seed + 13, x / 30f, y / 30f) - 0.5f;
                var v = fine * speckle + fibre * speckle * 0.5f + soft * mottle;
                var i = (y * width + x) * 4;
                var alpha = (byte)Math.Clamp(MathF.Round(MathF.Abs(v) * 255f / 2f) * 2f, 0, 255);
                // Premultiplied: light grain stores its white scaled by alpha, dark grain stores black.
                var c = v >= 0 ? alpha : (byte)0;
                pixels[i] = c;
                pixels[i + 1] = c;
                pixels[i + 2] = c;
                pixels[i + 3] = alpha;
            }
        }

        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        return SKImage.FromBitmap(bitmap);
    }
}
