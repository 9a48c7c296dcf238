using SkiaSharp;

namespace ArtForge;

/// <summary>
/// The game's own icon for the desktop entry, at the sizes desktops look for in the hicolor theme: the same drawing
/// as the window icon and the promoted-app icon, drawn afresh at each size so the small ones stay sharp.
/// </summary>
public static class AppIcons
{
    public const string Name = "lorvane";

    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private const float DrawnSide = 72f;

    /// <summary>Writes <c>&lt;size&gt;x&lt;size&gt;/lorvane.png</c> for every size under <paramref name="folder"/>.</summary>
    public static void WriteAll(string folder)
    {
        var app = PromoArt.Apps.Single(a => a.Key == Name);
        foreach (int size in Sizes)
        {
            var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"Cannot create a {size} px surface.");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(size / DrawnSide);
            PromoArt.DrawIcon(canvas, app);
            canvas.Flush();
            using var image = surface.Snapshot();
            string dir = Path.Combine(folder, $"{size}x{size}");
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, Name + ".png"), PictureRenderer.EncodePng(image));
        }
    }
}
