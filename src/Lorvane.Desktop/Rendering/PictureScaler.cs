using System.Runtime.CompilerServices;

namespace Lorvane.Desktop.Rendering;

/// <summary>
/// Shrinks premultiplied RGBA pixels by area averaging: every target pixel is the mean of the source area it
/// covers, so thin lines and small print keep their weight instead of flickering in and out as a sampler would.
/// Source rows are taken one at a time (<see cref="Rows"/>), so a picture being decoded need never be whole in
/// memory: only its result and a few rows of scratch space.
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

        var rows = new Rows(width, height, toWidth, toHeight);
        for (int y = 0; y < height; y++)
        {
            rows.Add(rgba.AsSpan(y * width * 4, width * 4));
        }

        using var result = rows.Result;
        return result.Span.ToArray();
    }

    /// <summary>
    /// One shrink fed row by row, top to bottom. A source row reaches each target row it overlaps with its share of
    /// that row's height; a target row is written out as soon as its last source row has come.
    /// </summary>
    public sealed class Rows
    {
        // Shrinking never spreads one source row over more than two target rows; one more for float slack.
        private const int OpenRows = 3;

        private readonly int width;
        private readonly int height;
        private readonly float stepY;
        private readonly float[] row;
        private readonly float[][] sums = new float[OpenRows][];
        private int sourceRow;
        private int nextTarget;

        public Rows(int width, int height, int toWidth, int toHeight)
        {
            this.width = width;
            this.height = height;
            ToWidth = Math.Clamp(toWidth, 1, width);
            ToHeight = Math.Clamp(toHeight, 1, height);
            stepY = (float)height / ToHeight;
            Result = new PixelBuffer(ToWidth * ToHeight * 4);
            row = new float[ToWidth * 4];
            for (int i = 0; i < OpenRows; i++)
            {
                sums[i] = new float[ToWidth * 4];
            }
        }

        public int ToWidth { get; }

        public int ToHeight { get; }

        /// <summary>The shrunk picture, complete once every source row has been added; its taker frees it.</summary>
        public PixelBuffer Result { get; }

        /// <summary>The next source row (premultiplied RGBA, <c>width × 4</c> bytes).</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Add(ReadOnlySpan<byte> rgba)
        {
            int sy = sourceRow++;
            if (sy >= height)
            {
                throw new InvalidOperationException("more rows than the picture has");
            }

            ShrinkRow(rgba, width, ToWidth, row);
            for (int y = nextTarget; y < ToHeight; y++)
            {
                float from = y * stepY;
                float to = from + stepY;
                if ((int)from > sy)
                {
                    break;
                }

                if (sy < to)
                {
                    var sum = sums[y % OpenRows];
                    float weight = (MathF.Min(to, sy + 1) - MathF.Max(from, sy)) / stepY;
                    for (int i = 0; i < sum.Length; i++)
                    {
                        sum[i] += row[i] * weight;
                    }
                }
            }

            // Target rows whose last source row this was are done.
            while (nextTarget < ToHeight && LastSourceRow(nextTarget) <= sy)
            {
                var sum = sums[nextTarget % OpenRows];
                var target = Result.Span.Slice(nextTarget * ToWidth * 4, sum.Length);
                for (int i = 0; i < sum.Length; i++)
                {
                    target[i] = (byte)Math.Clamp((int)(sum[i] + 0.5f), 0, 255);
                }

                Array.Clear(sum);
                nextTarget++;
            }
        }

        private int LastSourceRow(int y)
        {
            float to = (y * stepY) + stepY;
            return Math.Min(height - 1, (int)MathF.Ceiling(to) - 1);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ShrinkRow(ReadOnlySpan<byte> rgba, int width, int toWidth, float[] row)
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
                int s = sx * 4;
                row[d] += rgba[s] * weight;
                row[d + 1] += rgba[s + 1] * weight;
                row[d + 2] += rgba[s + 2] * weight;
                row[d + 3] += rgba[s + 3] * weight;
            }
        }
    }
}
