namespace Lorvane.Platform.Text;

/// <summary>Text metrics in design units; the window and the headless host measure alike.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of one line of text at the given font size (em height in design units).</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The distance between two baselines at the given font size.</summary>
    float LineHeight(float fontSize);

    /// <summary>How far the baseline lies below the top of a line.</summary>
    float Ascent(float fontSize);
}
