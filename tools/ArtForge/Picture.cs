using SkiaSharp;

namespace ArtForge;

/// <summary>
/// One picture of the game. Width and height are design units; the drawing callback works in design units too,
/// because the renderer scales the canvas by <see cref="Picture.PixelsPerUnit"/> before calling it.
/// </summary>
public sealed record Picture(string Folder, string Name, int Width, int Height, string Note, Action<SKCanvas> Draw)
{
    /// <summary>The engine takes design size = pixel size / 3, so every picture is drawn at three pixels per unit.</summary>
    public const int PixelsPerUnit = 3;

    public string Key => Folder + "/" + Name;
    public int PixelWidth => Width * PixelsPerUnit;
    public int PixelHeight => Height * PixelsPerUnit;
}
