namespace Lorvane.Desktop.Rendering;

/// <summary>
/// Shrinks premultiplied RGBA pixels by area averaging: every target pixel is the mean of the source area it
/// covers, so thin lines and small print keep their weight instead of flickering in and out as a sampler would.
/// Works one target row at a time, so a large picture needs only a few rows of scratch space besides its result.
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
        var result = new byte[toWidth * toHeight * 4];
        var row = new float[toWidth * 4];
        var sum = new float[toWidth * 4];
        float stepY = (float)height / toHeight;
        for (int y = 0; y < toHeight; y++)
        {
            Array.Clear(sum);
            float from = y * stepY;
            float to = from + stepY;
            for (int sy = (int)from; sy < height && sy < to; sy++)
            {
                float weight = (MathF.Min(to, sy + 1) - MathF.Max(from, sy)) / stepY;
                ShrinkRow(rgba, sy * width * 4, width, toWidth, row);
                for (int i = 0; i < sum.Length; i++)
                {
                    sum[i] += row[i] * weight;
                }
            }

            int d = y * toWidth * 4;
            for (int i = 0; i < sum.Length; i++)
            {
                result[d + i] = (byte)Math.Clamp((int)(sum[i] + 0.5f), 0, 255);
            }
        }

        return result;
    }

    private static void ShrinkRow(byte[] rgba, int start, int width, int toWidth, float[] row)
    {
        Array.Clear(row);
        float step = (float)width / toWidth;
        for (int x = 0; x < toWidth; x++)
        {
            float from = x * step;
            float to = from + step;
            int d = x * 4;
            for (int sx = (int)from; sx < width && sx < to; sx++)
            {
                float weight = (MathF.Min(to, sx + 1) - MathF.Max(from, sx)) / step;
                int s = start + (sx * 4);
                row[d] += rgba[s] * weight;
                row[d + 1] += rgba[s + 1] * weight;
                row[d + 2] += rgba[s + 2] * weight;
                row[d + 3] += rgba[s + 3] * weight;
            }
        }
    }
}
