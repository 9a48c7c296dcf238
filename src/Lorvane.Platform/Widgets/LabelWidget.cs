using Lorvane.Platform.Assets;
using Lorvane.Platform.Text;

namespace Lorvane.Platform.Widgets;

public enum LabelOverflow
{
    /// <summary>The widget takes the size of its text.</summary>
    ResizeFreely,

    /// <summary>The text shrinks until it fits the widget.</summary>
    ShrinkContent,

    /// <summary>The text keeps its size and is cut at the widget's edges.</summary>
    ClampContent,

    /// <summary>The text wraps at the widget's width and the height follows.</summary>
    ResizeHeight,
}

public enum TextAlignment
{
    /// <summary>Follows the pivot: a left pivot aligns left, a right pivot right, otherwise centred.</summary>
    Automatic,
    Left,
    Center,
    Right,
}

/// <summary>A text label in the dynamic font. Its lines are laid out here, with the same metrics the window draws with.</summary>
public sealed class LabelWidget : Widget
{
    private readonly List<string> lines = new();
    private string text = string.Empty;
    private int fontSize = 20;
    private FontAsset? font;
    private LabelOverflow overflow = LabelOverflow.ResizeFreely;
    private TextAlignment alignment = TextAlignment.Automatic;
    private float spacingY;
    private bool layoutDirty = true;
    private float drawFontSize;

    public string Text
    {
        get => text;
        set => SetLayout(ref text, value ?? string.Empty);
    }

    /// <summary>Font size in design units: from the font's highest ascender to its lowest descender, as the window sizes glyphs.</summary>
    public int FontSize
    {
        get => fontSize;
        set => SetLayout(ref fontSize, Math.Max(1, value));
    }

    public FontAsset? Font
    {
        get => font;
        set => SetLayout(ref font, value);
    }

    public LabelOverflow Overflow
    {
        get => overflow;
        set => SetLayout(ref overflow, value);
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    /// <summary>Extra space between lines, in design units.</summary>
    public float SpacingY
    {
        get => spacingY;
        set => SetLayout(ref spacingY, value);
    }

    /// <summary>The alignment in effect once <see cref="TextAlignment.Automatic"/> is resolved from the pivot.</summary>
    public TextAlignment EffectiveAlignment => alignment != TextAlignment.Automatic
        ? alignment
        : Pivot.X < 0.25f ? TextAlignment.Left : Pivot.X > 0.75f ? TextAlignment.Right : TextAlignment.Center;

    /// <summary>The laid-out lines (wrapped where the overflow asks for it).</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            EnsureLayout();
            return lines;
        }
    }

    /// <summary>The size the text is drawn at, after any shrinking.</summary>
    public float DrawFontSize
    {
        get
        {
            EnsureLayout();
            return drawFontSize;
        }
    }

    public float LineHeight(float size) => Measurer.LineHeight(size) + spacingY;

    /// <summary>Lays the text out now (the size of a freely resizing label follows its text).</summary>
    public void EnsureLayout()
    {
        if (!layoutDirty)
        {
            return;
        }

        layoutDirty = false;
        var measurer = Measurer;
        drawFontSize = fontSize;
        lines.Clear();
        switch (overflow)
        {
            case LabelOverflow.ResizeFreely:
                TextLayout.SplitLines(text, lines);
                Width = MaxLineWidth(measurer, drawFontSize);
                Height = lines.Count * LineHeight(drawFontSize);
                break;
            case LabelOverflow.ResizeHeight:
                TextLayout.Wrap(measurer, text, drawFontSize, Width, lines);
                Height = lines.Count * LineHeight(drawFontSize);
                break;
            case LabelOverflow.ShrinkContent:
                TextLayout.SplitLines(text, lines);
                while (drawFontSize > 1f &&
                       (MaxLineWidth(measurer, drawFontSize) > Width || lines.Count * LineHeight(drawFontSize) > Height))
                {
                    drawFontSize -= 1f;
                }

                break;
            default:
                TextLayout.SplitLines(text, lines);
                break;
        }
    }

    protected internal override void OnAdded() => layoutDirty = true;

    private ITextMeasurer Measurer => Engine.Current.Text;

    private float MaxLineWidth(ITextMeasurer measurer, float size)
    {
        float max = 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            max = MathF.Max(max, measurer.MeasureWidth(lines[i], size));
        }

        return max;
    }

    private void SetLayout<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            layoutDirty = true;
            Engine.Current.MarkVisualChange();
            if (overflow is LabelOverflow.ResizeFreely or LabelOverflow.ResizeHeight)
            {
                EnsureLayout();
            }
        }
    }
}
