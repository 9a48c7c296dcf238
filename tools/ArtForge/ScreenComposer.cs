/*
 * Composes a screen on one surface that it owns, converting centred, y-up design positions to
 * top-left, y-down pixels. Put, Label and Veil paint at once over what is already there, so the
 * order of calls is the stacking order. Save writes the current state and can be called again
 * after more drawing. Dispose releases the surface and the loaded images.
 */
using SkiaSharp;

namespace ArtForge;

/// <summary>
/// Places written pictures at design positions (origin at the screen centre, y up, design size = pixel size / 3) on an
/// 800 × 450 frame drawn at 1.6 pixels per unit, the 1280 × 720 window. Used for the check pictures in artifacts/.
/// </summary>
public sealed class ScreenComposer : IDisposable
{
    public const float PixelsPerUnit = 1.6f;
    public const float Width = 800f;
    public const float Height = 450f;

    private readonly string texturesFolder;
    private readonly SKSurface surface;
    /// <summary>
    /// Holds each image after its first use, so repeated cards are decoded once. The composer owns
    /// these images until Dispose.
    /// </summary>
    private readonly Dictionary<string, SKImage> cache = new();

    public ScreenComposer(string texturesFolder)
    {
        this.texturesFolder = texturesFolder;
        surface = SKSurface.Create(new SKImageInfo((int)(Width * PixelsPerUnit), (int)(Height * PixelsPerUnit), SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Black);
    }

    public void Put(string key, float x, float y, float sx = 1, float sy = 1, byte grey = 255, float rotationDeg = 0)
    {
        var img = Load(key);
        // Textures hold three pixels per unit, so a 216-pixel icon is 72 units wide and covers
        // 115.2 pixels here.
        var dw = img.Width / 3f * sx;
        var dh = img.Height / 3f * sy;
        var canvas = surface.Canvas;
        canvas.Save();
        // Moves the origin to the picture's centre: (0, 0) maps to pixel (640, 360), and
        // subtracting y turns y-up into y-down.
        canvas.Translate((x + Width / 2f) * PixelsPerUnit, (Height / 2f - y) * PixelsPerUnit);
        // Positive canvas angles turn clockwise, so the minus sign makes a positive rotationDeg
        // turn counter-clockwise.
        canvas.RotateDegrees(-rotationDeg);
        using var paint = new SKPaint { IsAntialias = true };
        if (grey != 255)
        {
            // Modulate multiplies the colour channels by grey / 255 and leaves transparency alone,
            // as the filter colour is opaque.
            paint.ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(grey, grey, grey), SKBlendMode.Modulate);
        }

        var half = new SKRect(-dw / 2f * PixelsPerUnit, -dh / 2f * PixelsPerUnit, dw / 2f * PixelsPerUnit, dh / 2f * PixelsPerUnit);
        canvas.DrawImage(img, half, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        canvas.Restore();
    }

    /// <summary>A stand-in for a code label: regular face, size in design units, pivot left or centre.</summary>
    public void Label(string text, float x, float y, float size, SKColor color, bool pivotLeft)
    {
        var px = (x + Width / 2f) * PixelsPerUnit;
        var py = (Height / 2f - y) * PixelsPerUnit;
        // The canvas itself is not scaled, so the text size has to be converted to pixels too.
        Text.Draw(surface.Canvas, text, px, py, size * PixelsPerUnit, color, pivotLeft ? SKTextAlign.Left : SKTextAlign.Center, 0, false);
    }

    public void Veil(byte alpha)
    {
        using var p = Shapes.Fill(new SKColor(0, 0, 0, alpha));
        surface.Canvas.DrawRect(0, 0, Width * PixelsPerUnit, Height * PixelsPerUnit, p);
    }

    public void Save(string path)
    {
        using var image = surface.Snapshot();
        File.WriteAllBytes(path, PictureRenderer.EncodePng(image));
    }

    public void Dispose()
    {
        foreach (var img in cache.Values)
        {
            img.Dispose();
        }

        surface.Dispose();
    }

    private SKImage Load(string key)
    {
        if (!cache.TryGetValue(key, out var img))
        {
            img = SKImage.FromEncodedData(Path.Combine(texturesFolder, key + ".png")) ?? throw new FileNotFoundException(key);
            cache[key] = img;
        }

        return img;
    }
}
