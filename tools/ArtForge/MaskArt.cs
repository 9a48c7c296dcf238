/*
 * Yields two small white pictures, each with a delegate that paints it when called; white is used
 * because a tint multiplied over it gives the tint's own colour.
 */
using SkiaSharp;

namespace ArtForge;

/// <summary>The plain white square the code nine-slices and tints into full-screen masks and touch blockers.</summary>
public static class MaskArt
{
    public static IEnumerable<Picture> All()
    {
        yield return new Picture("TRoot", "white10_10", 10, 10,
            "plain opaque white square, nine-sliced and tinted by the code for full-screen masks",
            c =>
            {
                using var white = Shapes.Fill(SKColors.White);
                c.DrawRect(new SKRect(0, 0, 10, 10), white);
            });

        // The 9 unit border clears the 8 unit corners, so only the straight 6 unit middle is
        // stretched.
        yield return new Picture("TRoot", "white_round", 24, 24,
            "white square with corners rounded by 8 units, nine-sliced (border 9) and tinted by the code for rounded strips such as the in-window notice",
            c =>
            {
                using var white = Shapes.Fill(SKColors.White);
                c.DrawRoundRect(Shapes.Round(new SKRect(0, 0, 24, 24), 8f), white);
            });
    }
}
