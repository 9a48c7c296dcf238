using Lorvane.Platform.Assets;
using Lorvane.Platform.Rendering;
using Lorvane.Platform.Widgets;
using Microsoft.Xna.Framework.Graphics;
using Color = Microsoft.Xna.Framework.Color;
using Matrix3x2 = System.Numerics.Matrix3x2;
using NVector2 = System.Numerics.Vector2;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Lorvane.Desktop.Rendering;

/// <summary>
/// Draws the engine's render list into the window: one SpriteBatch pass per run of items that share a panel and a
/// clip (the clip as a scissor rectangle, always cut to the letterboxed frame), premultiplied blending, linear filtering.
/// </summary>
public sealed class Renderer
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly TextureStore textures;
    private readonly LabelRenderer labels;
    private readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly SlicePatch[] patches = new SlicePatch[NineSlice.MaxPatches];

    public Renderer(GraphicsDevice device, TextureStore textures, LabelRenderer labels)
    {
        this.device = device;
        this.textures = textures;
        this.labels = labels;
        batch = new SpriteBatch(device);
    }

    /// <summary>Draws the whole window: black bars, the frame's ground colour, then every item in order.</summary>
    public void Draw(RenderList list, WindowFrame frame, Color frameColor)
    {
        device.Clear(Color.Black);
        var toWindow = frame.DesignToWindow;

        // The first pass fills the frame; each change of panel or clip ends the pass and begins the next.
        Begin(frame.Bounds);
        batch.Draw(textures.White, frame.Bounds, frameColor);
        bool runStarted = false;
        DrawKey runKey = default;
        Rectangle runClip = frame.Bounds;
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var clip = ClipOf(item, frame);
            if (clip.Width <= 0 || clip.Height <= 0)
            {
                continue;
            }

            if (!runStarted || !SamePanel(runKey, item.Key) || clip != runClip)
            {
                batch.End();
                Begin(clip);
                runStarted = true;
                runKey = item.Key;
                runClip = clip;
            }

            var localToWindow = item.World * toWindow;
            if (item.Kind == DrawKind.Sprite)
            {
                DrawSprite(item, localToWindow);
            }
            else
            {
                labels.Draw(batch, item, localToWindow, frame.Scale);
            }
        }

        batch.End();
    }

    private static bool SamePanel(DrawKey a, DrawKey b) =>
        a.PanelQueue == b.PanelQueue && a.PanelDepth == b.PanelDepth && a.PanelOrder == b.PanelOrder;

    private static Rectangle ClipOf(in DrawItem item, WindowFrame frame)
    {
        var clip = item.Clipped ? frame.PixelsOf(item.Clip) : frame.Bounds;
        if (item.Kind == DrawKind.Label && item.Label is { Overflow: LabelOverflow.ClampContent })
        {
            // Clamped text is cut at its own edges; labels are upright, so their rectangle stays a rectangle.
            var r = item.Rect;
            var a = NVector2.Transform(new NVector2(r.X, r.Y), item.World);
            var b = NVector2.Transform(new NVector2(r.Right, r.Top), item.World);
            var own = new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
            clip = Rectangle.Intersect(clip, frame.PixelsOf(own));
        }

        return clip;
    }

    private void Begin(Rectangle scissor)
    {
        device.ScissorRectangle = scissor;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, scissored);
    }

    private void DrawSprite(in DrawItem item, in Matrix3x2 localToWindow)
    {
        var picture = item.Picture;
        var texture = picture is null ? null : textures.Get(picture);
        if (texture is null)
        {
            return;
        }

        var color = LabelRenderer.Premultiplied(item.Color);
        if (!item.Sliced)
        {
            DrawRegion(texture, new Rectangle(0, 0, texture.Width, texture.Height), item.Rect, localToWindow, color);
            return;
        }

        int count = NineSlice.Split(item.Rect, item.Border, texture.Width, texture.Height, Picture.PixelsPerDesignUnit, patches);
        for (int i = 0; i < count; i++)
        {
            DrawRegion(texture, patches[i].Source, patches[i].Local, localToWindow, color);
        }
    }

    private void DrawRegion(Texture2D texture, Rectangle source, RectF local, in Matrix3x2 localToWindow, Color color)
    {
        if (!SpritePlacement.TryCompute(localToWindow, local, source.Width, source.Height, out var place))
        {
            return;
        }

        batch.Draw(
            texture,
            new XVector2(place.Position.X, place.Position.Y),
            source,
            color,
            place.Rotation,
            XVector2.Zero,
            new XVector2(place.Scale.X, place.Scale.Y),
            place.FlipVertically ? SpriteEffects.FlipVertically : SpriteEffects.None,
            0f);
    }
}
