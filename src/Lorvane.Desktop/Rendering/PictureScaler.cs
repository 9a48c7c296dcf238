namespace Lorvane.Desktop.Rendering;

/// <summary>
/// Shrinks premultiplied RGBA pixels by area averaging: every target pixel is the mean of the source area it
/// covers, so thin lines and small print keep their weight instead of flickering in and out as a sampler would.
/// </summary>
public static class PictureScaler
{
    /// <summary>The picture at the given size; the source itself when that is its own size or larger.</summary>
    public static byte[] Shrink(byte[] rgba, int width, int height, int toWidth, int toHeight)
    {
        if (toWidth >= width && toHeight >= height)
        {
            return rgba;
        }

        toWidth = Math.Clamp(toWidth, 1, width);
        toHeight = Math.Clamp(toHeight, 1, height);
        var rows = ShrinkRows(rgba, width, height, toWidth);
        return ShrinkColumns(rows, toWidth, height, toHeight);
    }

    private static float[] ShrinkRows(byte[] rgba, int width, int height, int toWidth)
    {
        var result = new float[toWidth * height * 4];
        float step = (float)width / toWidth;
        for (int x = 0; x < toWidth; x++)
        {
            float from = x * step;
            float to = from + step;
            for (int sx = (int)from; sx < width && sx < to; sx++)
            {
                float weight = (MathF.Min(to, sx + 1) - MathF.Max(from, sx)) / step;
                for (int y = 0; y < height; y++)
                {
                    int s = ((y * width) + sx) * 4;
                    int d = ((y * toWidth) + x) * 4;
                    result[d] += rgba[s] * weight;
                    result[d + 1] += rgba[s + 1] * weight;
                    result[d + 2] += rgba[s + 2] * weight;
                    result[d + 3] += rgba[s + 3] * weight;
                }
            }
        }

        return result;
    }

    private static byte[] ShrinkColumns(float[] rows, int width, int height, int toHeight)
    {
        var sums = new float[width * toHeight * 4];
        float step = (float)height / toHeight;
        for (int y = 0; y < toHeight; y++)
        {
            float from = y * step;
            float to = from + step;
            for (int sy = (int)from; sy < height && sy < to; sy++)
            {
                float weight = (MathF.Min(to, sy + 1) - MathF.Max(from, sy)) / step;
                int s = sy * width * 4;
                int d = y * width * 4;
                for (int i = 0; i < width * 4; i++)
                {
                    sums[d + i] += rows[s + i] * weight;
                }
            }
        }

        var result = new byte[sums.Length];
        for (int i = 0; i < sums.Length; i++)
        {
            result[i] = (byte)Math.Clamp((int)(sums[i] + 0.5f), 0, 255);
        }

        return result;
    }
}
