/*
 * Holds a colour as four floats with channel-by-channel arithmetic, alpha included and nothing
 * clamped.
 */
namespace Lorvane.Platform;

/// <summary>A colour with float channels 0 … 1, straight (not premultiplied) alpha.</summary>
public readonly record struct Color4(float R, float G, float B, float A = 1f)
{
    public static readonly Color4 White = new(1f, 1f, 1f, 1f);
    public static readonly Color4 Black = new(0f, 0f, 0f, 1f);
    public static readonly Color4 Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color4 Gray = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Opaque minus opaque leaves alpha 0, and channels may go negative.
    /// </summary>
    public static Color4 operator -(Color4 a, Color4 b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    /// <summary>
    /// Tints: White changes nothing, Gray halves the colour and keeps alpha.
    /// </summary>
    public static Color4 operator *(Color4 a, Color4 b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
