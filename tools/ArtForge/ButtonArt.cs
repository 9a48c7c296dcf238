using SkiaSharp;

namespace ArtForge;

/// <summary>The button looks of the game: raised slabs with a lip and a soft shadow; the pressed look sinks onto its lip.</summary>
public static class ButtonArt
{
    public sealed record Style(SKColor Top, SKColor Bottom, SKColor Lip, SKColor Border, SKColor TextColor, SKColor TextShadow);

    public static readonly Style Gold = new(new SKColor(252, 230, 140), new SKColor(226, 184, 72), new SKColor(150, 108, 30),
        new SKColor(255, 244, 196), Palette.Ink, new SKColor(255, 246, 210, 120));

    public static readonly Style Green = new(new SKColor(52, 146, 86), new SKColor(24, 94, 54), new SKColor(10, 52, 30),
        Palette.Gold, Palette.Cream, new SKColor(0, 0, 0, 90));

    /// <summary>Green face with gold pictograms, for the round icon buttons on the felt.</summary>
    public static readonly Style GreenGold = Green with { TextColor = Palette.Gold };

    /// <summary>A switched-off look: the same shape, drained of colour.</summary>
    public static readonly Style Muted = new(new SKColor(128, 138, 132), new SKColor(82, 92, 86), new SKColor(44, 50, 46),
        new SKColor(200, 206, 200), new SKColor(226, 228, 222), new SKColor(0, 0, 0, 90));

    public static readonly Style Cream = new(new SKColor(255, 252, 242), new SKColor(238, 226, 198), new SKColor(176, 150, 102),
        Palette.GoldDeep, Palette.Ink, new SKColor(255, 255, 255, 0));

    public static readonly Style Red = new(new SKColor(214, 88, 72), new SKColor(162, 46, 38), new SKColor(96, 22, 18),
        new SKColor(255, 196, 170), Palette.Cream, new SKColor(0, 0, 0, 90));

    public static readonly Style Blue = new(new SKColor(86, 160, 236), new SKColor(36, 104, 200), new SKColor(18, 56, 124),
        new SKColor(200, 228, 255), SKColors.White, new SKColor(0, 0, 0, 90));

    public static readonly Style Leaf = new(new SKColor(110, 206, 110), new SKColor(46, 150, 64), new SKColor(20, 88, 36),
        new SKColor(214, 255, 210), SKColors.White, new SKColor(0, 0, 0, 90));

    private const float Lip = 2.4f;

    /// <summary>
    /// A button face filling the picture (less a margin for its shadow). Pressed: the face sits down on its lip and
    /// darkens slightly, so the press is visible even without the code's own press tint.
    /// </summary>
    public static void Slab(SKCanvas c, float width, float height, Style style, bool pressed, float radius, Action<SKCanvas, SKRect, Style> content)
    {
        const float margin = 2.5f;
        // The lip is the face's own shape moved down, so it shows only below the face, never at its corners.
        var rest = new SKRect(margin, margin, width - margin, height - margin - Lip);
        var r = Math.Min(radius, rest.Height / 2f);
        var lipRect = rest;
        lipRect.Offset(0, Lip);
        var face = rest;
        if (pressed)
        {
            face.Offset(0, Lip * 0.8f);
        }

        Shapes.SoftShadow(c, lipRect, r, pressed ? 0.9f : 1.6f, pressed ? 0.3f : 1.0f, pressed ? (byte)70 : (byte)100);
        using (var lip = Shapes.Fill(style.Lip))
        {
            c.DrawRoundRect(Shapes.Round(lipRect, r), lip);
        }

        var top = pressed ? Palette.Mix(style.Top, style.Bottom, 0.45f) : style.Top;
        var bottom = pressed ? Palette.Mix(style.Bottom, SKColors.Black, 0.08f) : style.Bottom;
        Shapes.Slab(c, face, r, top, bottom, style.Border.WithAlpha(170), 1.0f, pressed ? null : new SKColor(255, 255, 255, 70));
        content(c, face, style);
    }

    /// <summary>A captioned button: the caption centred on the face, condensed if needed to fit.</summary>
    public static Action<SKCanvas> Captioned(int width, int height, Style style, bool pressed, string caption, float textSize,
        float radius = -1, Action<SKCanvas, SKRect, Style>? icon = null)
    {
        return c => Slab(c, width, height, style, pressed, radius < 0 ? (height - 5) / 2f : radius, (canvas, face, st) =>
        {
            var textLeft = face.Left + 10;
            var textRight = face.Right - 10;
            if (icon != null)
            {
                icon(canvas, face, st);
                textLeft = face.Left + face.Height * 0.95f;
            }

            var mid = (textLeft + textRight) / 2f;
            var y = face.MidY;
            if (st.TextShadow.Alpha > 0)
            {
                Text.Draw(canvas, caption, mid, y + 0.9f, textSize, st.TextShadow, SKTextAlign.Center, textRight - textLeft);
            }

            Text.Draw(canvas, caption, mid, y, textSize, st.TextColor, SKTextAlign.Center, textRight - textLeft);
        });
    }

    /// <summary>
    /// A round badge button with an icon and, optionally, a short caption under it inside the picture.
    /// Used where several small buttons share a row.
    /// </summary>
    public static Action<SKCanvas> RoundIcon(int width, int height, float diameter, Style style, bool pressed,
        Action<SKCanvas, float, float, float, SKColor> icon, string? caption, SKColor? captionColor = null)
    {
        return c =>
        {
            var cx = width / 2f;
            var r = (diameter - Lip) / 2f;
            var cy = 2.5f + r;
            var circle = new SKRect(cx - r, cy - r, cx + r, cy + r);
            var lipRect = circle;
            lipRect.Offset(0, Lip);
            var face = circle;
            if (pressed)
            {
                face.Offset(0, Lip * 0.8f);
            }

            Shapes.SoftShadow(c, lipRect, r, pressed ? 0.9f : 1.6f, pressed ? 0.3f : 1.0f, pressed ? (byte)70 : (byte)100);
            using (var lip = Shapes.Fill(style.Lip))
            {
                c.DrawOval(lipRect, lip);
            }

            var top = pressed ? Palette.Mix(style.Top, style.Bottom, 0.45f) : style.Top;
            using (var fill = Shapes.VerticalGradient(face.Top, face.Bottom, top, style.Bottom))
            {
                c.DrawOval(face, fill);
            }

            if (!pressed)
            {
                var sheen = new SKRect(face.Left + 2, face.Top + 1.5f, face.Right - 2, face.MidY + 2);
                using var sp = Shapes.VerticalGradient(sheen.Top, sheen.Bottom, new SKColor(255, 255, 255, 80), new SKColor(255, 255, 255, 0));
                c.DrawOval(sheen, sp);
            }

            var ring = face;
            ring.Inflate(-0.5f, -0.5f);
            using (var border = Shapes.Stroke(style.Border.WithAlpha(190), 1.0f))
            {
                c.DrawOval(ring, border);
            }

            icon(c, face.MidX, face.MidY, diameter * 0.56f, style.TextColor);
            if (caption != null)
            {
                var capY = lipRect.Bottom + (height - lipRect.Bottom) / 2f;
                var col = captionColor ?? Palette.Cream;
                Text.Draw(c, caption, cx + 0.5f, capY + 0.8f, 11f, new SKColor(0, 0, 0, 110), SKTextAlign.Center, width - 2);
                Text.Draw(c, caption, cx, capY, 11f, col, SKTextAlign.Center, width - 2);
            }
        };
    }
}
