using SkiaSharp;

namespace ArtForge;

/// <summary>Draws a picture at three pixels per design unit and encodes it as PNG (straight alpha, no metadata, so bytes repeat).</summary>
public static class PictureRenderer
{
    public static SKImage Render(Picture picture)
    {
        var info = new SKImageInfo(picture.PixelWidth, picture.PixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException("Cannot create a surface for " + picture.Key);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(Picture.PixelsPerUnit);
        picture.Draw(canvas);
        canvas.Flush();
        return surface.Snapshot();
    }

    public static byte[] EncodePng(SKImage image)
    {
        using var data = image.Encode(SKEncodedImageFormat.Png, 100) ?? throw new InvalidOperationException("PNG encoding failed.");
        return data.ToArray();
    }
}
