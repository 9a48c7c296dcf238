using FontStashSharp;
using Lorvane.Desktop.Rendering;
using Lorvane.Platform.Assets;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Text;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Lorvane.WindowTests;

/// <summary>
/// The game lays labels out with its own font metrics (headless); the window draws them with FontStashSharp.
/// Both scale the font the same way (the size is the ascender-to-descender height), map characters to the same
/// glyphs and put the baseline in the same place. FontStashSharp rounds every advance to a pixel, so its own line
/// drifts from the layout by a pixel or more; the renderer therefore draws each glyph at the layout's pen position.
/// </summary>
public sealed class LabelMetricsAgreeWithFontStashSharpTests
{
    private static readonly string FontFile = Path.Combine(AssetRegistry.FindRoot(), "Fonts", EngineBuilder.LabelFontName + ".ttf");

    public static TheoryData<string, int> Lines => new()
    {
        { "Score: 500", 32 },
        { "Moves 0123456789", 24 },
        { "AVATAR Wave, Taj", 38 },
        { "Time 12:07", 16 },
        { "Lorvane window check", 48 },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Every_glyph_advances_as_far_in_both_within_half_a_pixel(string text, int pixelSize)
    {
        var metrics = TrueTypeMetrics.Load(FontFile);
        using var system = LabelRenderer.CreateFontSystem(File.ReadAllBytes(FontFile));
        var font = system.GetFont(pixelSize);
        var glyphs = font.GetGlyphs(text, XVector2.Zero, XVector2.Zero, XVector2.One, 0f, 0f, FontSystemEffect.None, 0);

        // FontStashSharp rounds each advance to a whole pixel: each agrees within half a pixel, so the size rule is shared.
        Assert.Equal(text.Length, glyphs.Count);
        for (int i = 0; i < text.Length; i++)
        {
            float ours = metrics.MeasureWidth(text.AsSpan(i, 1), pixelSize);
            Assert.True(Math.Abs(glyphs[i].XAdvance - ours) <= 0.5f, $"'{text[i]}' at {pixelSize} px: FontStashSharp {glyphs[i].XAdvance}, ours {ours:F2}");
        }

        // No kerning on either side: FontStashSharp's line is just its advances added up.
        Assert.Equal(glyphs.Sum(g => g.XAdvance), font.MeasureString(text).X, 3);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(24)]
    [InlineData(32)]
    [InlineData(38)]
    [InlineData(77)]
    public void Baseline_sits_where_the_renderer_expects_it(int pixelSize)
    {
        var metrics = TrueTypeMetrics.Load(FontFile);
        using var system = LabelRenderer.CreateFontSystem(File.ReadAllBytes(FontFile));
        var glyph = system.GetFont(pixelSize).GetGlyphs("H", XVector2.Zero, XVector2.Zero, XVector2.One, 0f, 0f, FontSystemEffect.None, 0)[0];

        // A flat-bottomed capital stands on the baseline.
        Assert.Equal(LabelLayout.BaselineOffset(metrics, pixelSize), glyph.Bounds.Bottom, 0);
    }

    [Fact]
    public void Scale_animation_reuses_a_few_rasterized_sizes()
    {
        const float frameScale = 1.6f;
        var sizes = new HashSet<int>();
        for (int step = 0; step <= 60; step++)
        {
            float animated = frameScale * step / 60f;
            sizes.Add(LabelLayout.RasterSize(20f, frameScale, animated));
        }

        // At rest the text is rasterized at exactly the frame's size; on the way there only quarter steps are used.
        Assert.Equal(32, LabelLayout.RasterSize(20f, frameScale, frameScale));
        Assert.True(sizes.Count <= 5, "sizes used: " + string.Join(",", sizes.Order()));
    }
}
