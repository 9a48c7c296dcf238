using SkiaSharp;

namespace ArtForge;

/// <summary>The green baize: a lit centre, darker edges and a fine woven grain, for the table and the page backgrounds.</summary>
public static class Felt
{
    public static void Draw(SKCanvas c, int width, int height, SKColor light, SKColor mid, SKColor dark, uint seed, float lightX = 0.5f, float lightY = 0.42f)
    {
        var rect = new SKRect(0, 0, width, height);
        var radius = MathF.Sqrt(width * width + height * height) * 0.62f;
        using (var fill = Shapes.RadialGradient(width * lightX, height * lightY, radius, new[] { light, mid, dark }))
        {
            c.DrawRect(rect, fill);
        }

        using (var grain = Noise.FeltGrain(width, height, seed, 0.06f, 0.05f))
        using (var paint = new SKPaint { IsAntialias = false })
        {
            c.DrawImage(grain, rect, new SKSamplingOptions(SKFilterMode.Nearest), paint);
        }

        // Vignette: the table falls off gently into shadow at the borders.
        using var vignette = Shapes.RadialGradient(width / 2f, height / 2f, radius * 0.95f,
            new[] { new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 80) });
        c.DrawRect(rect, vignette);
    }
}
