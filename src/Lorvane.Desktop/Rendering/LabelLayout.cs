using Lorvane.Platform.Text;
using Lorvane.Platform.Widgets;

namespace Lorvane.Desktop.Rendering;

/// <summary>
/// Where a label's lines and glyphs go, in the label's own design units, from the same metrics the game laid the
/// label out with. Every glyph is placed at its own pen position, so the drawn line is exactly as wide as measured.
/// </summary>
public static class LabelLayout
{
    /// <summary>Top of the first line: the block of lines sits in the rectangle as the pivot sits in it.</summary>
    public static float BlockTop(RectF rect, float blockHeight, float pivotY) =>
        rect.Top - ((rect.Height - blockHeight) * (1f - pivotY));

    public static float LineStart(RectF rect, float lineWidth, TextAlignment alignment) => alignment switch
    {
        TextAlignment.Left => rect.X,
        TextAlignment.Right => rect.Right - lineWidth,
        _ => rect.CenterX - (lineWidth * 0.5f),
    };

    /// <summary>
    /// The advance of the character (or surrogate pair) at <paramref name="index"/>, and how many chars it spans.
    /// </summary>
    public static float Advance(ITextMeasurer measurer, string line, int index, float fontSize, out int length)
    {
        length = index + 1 < line.Length && char.IsHighSurrogate(line[index]) && char.IsLowSurrogate(line[index + 1]) ? 2 : 1;
        return measurer.MeasureWidth(line.AsSpan(index, length), fontSize);
    }

    /// <summary>
    /// The pixel size glyphs are rasterized at. Scales other than the frame's are rounded to quarter steps, so an
    /// animated scale reuses a few rasterized sizes instead of filling the glyph atlas with one size per frame.
    /// </summary>
    public static int RasterSize(float fontSize, float frameScale, float pixelsPerUnit)
    {
        float relative = frameScale > 0f ? pixelsPerUnit / frameScale : 1f;
        if (MathF.Abs(relative - 1f) > 0.02f)
        {
            relative = MathF.Max(0.25f, MathF.Round(relative * 4f) / 4f);
        }
        else
        {
            relative = 1f;
        }

        return Math.Max(1, (int)MathF.Round(fontSize * frameScale * relative));
    }

    /// <summary>Where the rasterizer puts the baseline below the top of a line, in whole pixels.</summary>
    public static float BaselineOffset(ITextMeasurer measurer, int rasterSize) => MathF.Round(measurer.Ascent(rasterSize));
}
