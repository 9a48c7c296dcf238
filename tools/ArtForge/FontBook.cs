using SkiaSharp;

namespace ArtForge;

/// <summary>The two typefaces the art uses, loaded from the fonts the game ships, never from the machine, so output is the same everywhere.</summary>
public static class FontBook
{
    private static SKTypeface? regular;
    private static SKTypeface? bold;

    public static SKTypeface Regular => regular ?? throw new InvalidOperationException("FontBook.Load was not called.");
    public static SKTypeface Bold => bold ?? throw new InvalidOperationException("FontBook.Load was not called.");

    public static void Load(string fontsFolder)
    {
        regular = LoadFile(Path.Combine(fontsFolder, "Arial.ttf"));
        bold = LoadFile(Path.Combine(fontsFolder, "LiberationSans-Bold.ttf"));
    }

    private static SKTypeface LoadFile(string path)
    {
        return SKTypeface.FromFile(path) ?? throw new InvalidOperationException("Cannot load font " + path);
    }
}
