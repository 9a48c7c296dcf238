namespace Lorvane.Platform.Assets;

/// <summary>
/// A picture from the assets: its folder, name, file and sizes. Pictures are drawn at
/// <see cref="PixelsPerDesignUnit"/> times their design size, so they stay sharp in large windows.
/// </summary>
public sealed class Picture
{
    public const int PixelsPerDesignUnit = 3;

    public Picture(string folder, string name, string filePath, int pixelWidth, int pixelHeight, int handle)
    {
        Folder = folder;
        Name = name;
        FilePath = filePath;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        Handle = handle;
    }

    public string Folder { get; }

    public string Name { get; }

    public string FilePath { get; }

    public int PixelWidth { get; }

    public int PixelHeight { get; }

    /// <summary>Index of the picture in its registry; the renderer keys its textures by it.</summary>
    public int Handle { get; }

    public float DesignWidth => (float)PixelWidth / PixelsPerDesignUnit;

    public float DesignHeight => (float)PixelHeight / PixelsPerDesignUnit;

    public override string ToString() => $"{Folder}/{Name}";
}
