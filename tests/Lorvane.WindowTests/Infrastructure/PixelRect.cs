namespace Lorvane.WindowTests.Infrastructure;

/// <summary>A rectangle in the pixels of a picture or a screenshot (fractional; cut to whole pixels when read).</summary>
public readonly record struct PixelRect(double X, double Y, double Width, double Height)
{
    /// <summary>The part of this rectangle at fractions of its width and height (0 … 1 from its top left).</summary>
    public PixelRect Part(double left, double top, double width, double height) =>
        new(X + (left * Width), Y + (top * Height), width * Width, height * Height);

    public override string ToString() => FormattableString.Invariant($"[{X:F0},{Y:F0} {Width:F0}x{Height:F0}]");
}
