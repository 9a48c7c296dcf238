using System.Numerics;
using Lorvane.Platform.Widgets;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Lorvane.Desktop.Rendering;

/// <summary>One piece of a nine-sliced picture: a texture region and the part of the widget it covers.</summary>
public readonly record struct SlicePatch(Rectangle Source, RectF Local);

/// <summary>
/// Cuts a sliced picture into nine patches: the corners keep their design size, the edges stretch along one axis
/// and the centre along both. A widget smaller than its two borders shrinks them together.
/// </summary>
public static class NineSlice
{
    public const int MaxPatches = 9;

    /// <param name="border">Left, bottom, right, top, in design units.</param>
    /// <param name="texelsPerUnit">Texels per design unit of the picture.</param>
    /// <returns>The number of patches written (empty ones are left out).</returns>
    public static int Split(RectF rect, Vector4 border, int textureWidth, int textureHeight, float texelsPerUnit, Span<SlicePatch> patches)
    {
        float left = MathF.Max(0f, border.X);
        float bottom = MathF.Max(0f, border.Y);
        float right = MathF.Max(0f, border.Z);
        float top = MathF.Max(0f, border.W);
        float across = Shrink(left + right, rect.Width);
        float upright = Shrink(bottom + top, rect.Height);

        int texLeft = Math.Clamp((int)MathF.Round(left * texelsPerUnit), 0, textureWidth);
        int texRight = Math.Clamp((int)MathF.Round(right * texelsPerUnit), 0, textureWidth - texLeft);
        int texTop = Math.Clamp((int)MathF.Round(top * texelsPerUnit), 0, textureHeight);
        int texBottom = Math.Clamp((int)MathF.Round(bottom * texelsPerUnit), 0, textureHeight - texTop);

        Span<int> u = [0, texLeft, textureWidth - texRight, textureWidth];
        Span<int> v = [0, texTop, textureHeight - texBottom, textureHeight];
        Span<float> x = [rect.X, rect.X + (left * across), rect.Right - (right * across), rect.Right];

        // From the top down, like the texture rows.
        Span<float> y = [rect.Top, rect.Top - (top * upright), rect.Y + (bottom * upright), rect.Y];

        int count = 0;
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                int texelWidth = u[column + 1] - u[column];
                int texelHeight = v[row + 1] - v[row];
                float width = x[column + 1] - x[column];
                float height = y[row] - y[row + 1];
                if (texelWidth <= 0 || texelHeight <= 0 || width <= 0f || height <= 0f)
                {
                    continue;
                }

                patches[count++] = new SlicePatch(
                    new Rectangle(u[column], v[row], texelWidth, texelHeight),
                    new RectF(x[column], y[row + 1], width, height));
            }
        }

        return count;
    }

    private static float Shrink(float borders, float size) => borders > size && borders > 0f ? MathF.Max(0f, size) / borders : 1f;
}
