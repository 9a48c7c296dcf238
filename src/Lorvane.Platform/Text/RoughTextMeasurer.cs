namespace Lorvane.Platform.Text;

/// <summary>Half an em per character: only for when the font file cannot be read, so labels still get a size.</summary>
public sealed class RoughTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * 0.5f;

    public float LineHeight(float fontSize) => fontSize * 1.15f;

    public float Ascent(float fontSize) => fontSize * 0.9f;
}
