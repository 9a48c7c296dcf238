using FontStashSharp;
using FontStashSharp.Interfaces;
using Lorvane.Platform.Assets;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Rendering;
using Lorvane.Platform.Text;
using Lorvane.Platform.Widgets;
using Microsoft.Xna.Framework.Graphics;
using Color = Microsoft.Xna.Framework.Color;
using NVector2 = System.Numerics.Vector2;
using Matrix3x2 = System.Numerics.Matrix3x2;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Lorvane.Desktop.Rendering;

/// <summary>
/// Draws labels with FontStashSharp at the pixel size the frame's scale gives, each glyph at the pen position of
/// the game's own text metrics (FontStashSharp rounds every advance to a pixel, which would drift from the layout).
/// </summary>
public sealed class LabelRenderer : IDisposable
{
    private const string WarmCharacters =
        " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~";

    private const int AtlasSize = 512;

    private readonly ITextMeasurer measurer;
    private readonly FontSystem? defaultFont;
    private readonly Dictionary<FontAsset, FontSystem?> otherFonts = new();
    private readonly HashSet<(FontSystem Font, int Size)> warmed = new();
    private readonly DiscardingRenderer warmer;
    private bool reportedMissingFont;

    public LabelRenderer(GraphicsDevice device, AssetRegistry assets, ITextMeasurer measurer)
    {
        this.measurer = measurer;
        warmer = new DiscardingRenderer(device);
        var font = assets.GetFont(EngineBuilder.LabelFontName);
        defaultFont = font is null ? null : LoadFont(font);
    }

    /// <summary>The label font as FontStashSharp loads it for the game: no kerning, because the layout has none.</summary>
    public static FontSystem CreateFontSystem(byte[] fontFile)
    {
        // The glyphs in use fill a fraction of the library's default 1024 × 1024 page; a full page is added when needed.
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = AtlasSize, TextureHeight = AtlasSize });
        system.UseKernings = false;
        system.AddFont(fontFile);
        return system;
    }

    public void Draw(SpriteBatch batch, in DrawItem item, in Matrix3x2 localToWindow, float frameScale)
    {
        var label = item.Label;
        if (label is null)
        {
            return;
        }

        var fontSystem = FontFor(label);
        if (fontSystem is null)
        {
            return;
        }

        float size = label.DrawFontSize;
        var alongX = new NVector2(localToWindow.M11, localToWindow.M12);
        var alongY = new NVector2(localToWindow.M21, localToWindow.M22);
        float pixelsPerUnitX = alongX.Length();
        float pixelsPerUnitY = alongY.Length();
        if (pixelsPerUnitX < 1e-4f || pixelsPerUnitY < 1e-4f)
        {
            return;
        }

        int raster = LabelLayout.RasterSize(size, frameScale, pixelsPerUnitY);
        var font = fontSystem.GetFont(raster);
        Warm(fontSystem, raster, font);

        float rotation = MathF.Atan2(alongX.Y, alongX.X);
        var scale = new XVector2(size * pixelsPerUnitX / raster, size * pixelsPerUnitY / raster);

        // Upright text near its raster size is drawn 1:1 at whole pixels: sharp, and at most a few percent off in size.
        bool crisp = MathF.Abs(rotation) < 1e-4f && MathF.Abs(scale.X - 1f) <= 0.05f && MathF.Abs(scale.Y - 1f) <= 0.05f;
        if (crisp)
        {
            scale = XVector2.One;
        }

        var origin = new XVector2(0f, LabelLayout.BaselineOffset(measurer, raster));
        var color = Premultiplied(item.Color);
        var lines = label.Lines;
        var rect = item.Rect;
        float lineHeight = label.LineHeight(size);
        float top = LabelLayout.BlockTop(rect, lines.Count * lineHeight, label.Pivot.Y);
        float ascent = measurer.Ascent(size);
        var alignment = label.EffectiveAlignment;
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            float baseline = top - (i * lineHeight) - ascent;
            float pen = LabelLayout.LineStart(rect, measurer.MeasureWidth(line, size), alignment);
            for (int c = 0; c < line.Length;)
            {
                float advance = LabelLayout.Advance(measurer, line, c, size, out int length);
                if (!char.IsWhiteSpace(line[c]))
                {
                    var at = NVector2.Transform(new NVector2(pen, baseline), localToWindow);
                    if (crisp)
                    {
                        at = new NVector2(MathF.Round(at.X), MathF.Round(at.Y));
                    }

                    font.DrawText(
                        batch, new StringSegment(line, c, length), new XVector2(at.X, at.Y), color, rotation, origin, scale,
                        0f, 0f, 0f, TextStyle.None, FontSystemEffect.None, 0);
                }

                pen += advance;
                c += length;
            }
        }
    }

    /// <summary>
    /// Drops every glyph rasterized so far, their atlas pages with them. Text is rasterized at sizes that follow the
    /// window's scale, so every new scale of a resize would otherwise add its glyphs to the atlas for good; called
    /// when the window's density changes, the sizes in use are rasterized again as they are drawn.
    /// </summary>
    public void ForgetGlyphs()
    {
        Forget(defaultFont);
        foreach (var font in otherFonts.Values)
        {
            Forget(font);
        }

        warmed.Clear();
    }

    public void Dispose()
    {
        defaultFont?.Dispose();
        foreach (var font in otherFonts.Values)
        {
            font?.Dispose();
        }
    }

    internal static Color Premultiplied(Lorvane.Platform.Color4 c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Color(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private static void Forget(FontSystem? system)
    {
        if (system is null)
        {
            return;
        }

        // The library lets go of its pages without freeing them; their GL textures are freed here, at once.
        foreach (var atlas in system.Atlases)
        {
            atlas.Texture?.Dispose();
        }

        system.Reset();
    }

    private FontSystem? FontFor(LabelWidget label)
    {
        var asset = label.Font;
        if (asset is null || asset.Name == EngineBuilder.LabelFontName)
        {
            if (defaultFont is null && !reportedMissingFont)
            {
                reportedMissingFont = true;
                EngineLog.Error($"No readable font \"{EngineBuilder.LabelFontName}\"; labels are not drawn.");
            }

            return defaultFont;
        }

        if (!otherFonts.TryGetValue(asset, out var system))
        {
            system = LoadFont(asset);
            otherFonts[asset] = system;
        }

        return system ?? defaultFont;
    }

    private static FontSystem? LoadFont(FontAsset asset)
    {
        try
        {
            return CreateFontSystem(File.ReadAllBytes(asset.FilePath));
        }
        catch (Exception e)
        {
            // The font library throws plain exceptions for files it cannot parse; labels then fall back or stay blank.
            EngineLog.Error($"Font {asset.FilePath} not loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>Rasterizes the printable characters of a size the first time it is used, so later text changes do not stall.</summary>
    private void Warm(FontSystem system, int raster, SpriteFontBase font)
    {
        if (warmed.Add((system, raster)))
        {
            font.DrawText(warmer, WarmCharacters, XVector2.Zero, Color.White, 0f, XVector2.Zero, XVector2.One, 0f, 0f, 0f, TextStyle.None, FontSystemEffect.None, 0);
        }
    }

    /// <summary>Takes FontStashSharp's draw calls and drops them: drawing through it only fills the glyph atlas.</summary>
    private sealed class DiscardingRenderer(GraphicsDevice device) : IFontStashRenderer
    {
        public GraphicsDevice GraphicsDevice => device;

        public void Draw(Texture2D texture, XVector2 pos, Rectangle? src, Color color, float rotation, XVector2 scale, float depth)
        {
        }
    }
}
