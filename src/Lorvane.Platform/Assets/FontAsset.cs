namespace Lorvane.Platform.Assets;

/// <summary>A TrueType font from the assets, by name.</summary>
public sealed class FontAsset
{
    public FontAsset(string name, string filePath)
    {
        Name = name;
        FilePath = filePath;
    }

    public string Name { get; }

    public string FilePath { get; }

    public override string ToString() => Name;
}
