using System.Globalization;

namespace Lorvane.WindowTests.Infrastructure;

/// <summary>A colour with channels 0 … 1.</summary>
public readonly record struct Rgb(double R, double G, double B)
{
    /// <summary>The largest difference of one channel.</summary>
    public double DistanceTo(Rgb other) => Math.Max(Math.Abs(R - other.R), Math.Max(Math.Abs(G - other.G), Math.Abs(B - other.B)));

    public double Brightest => Math.Max(R, Math.Max(G, B));

    public override string ToString() => FormattableString.Invariant($"({R:F3}, {G:F3}, {B:F3})");

    /// <summary>The mean colour of a region of a picture file (transparent parts count as black), read with ImageMagick.</summary>
    public static Rgb MeanOf(string file, int x, int y, int width, int height)
    {
        string output = Tool.Check(
            "convert",
            [file, "-crop", FormattableString.Invariant($"{width}x{height}+{x}+{y}"), "+repage", "-background", "black", "-flatten",
             "-scale", "1x1!", "-format", "%[fx:r] %[fx:g] %[fx:b]", "info:"]);
        var parts = output.Trim().Split(' ');
        return new Rgb(
            double.Parse(parts[0], CultureInfo.InvariantCulture),
            double.Parse(parts[1], CultureInfo.InvariantCulture),
            double.Parse(parts[2], CultureInfo.InvariantCulture));
    }
}

/// <summary>One capture of the screen; regions are read in screen pixels.</summary>
public sealed class Screenshot(string file)
{
    public string File { get; } = file;

    public Rgb Mean(double x, double y, double width, double height) =>
        Rgb.MeanOf(File, (int)Math.Round(x), (int)Math.Round(y), Math.Max(1, (int)Math.Round(width)), Math.Max(1, (int)Math.Round(height)));

    /// <summary>All of the capture's pixels, for reading many regions of it.</summary>
    public RgbaImage ReadPixels() => RgbaImage.Load(File);
}
