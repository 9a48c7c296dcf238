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
/// Draws the engine's render list into a canvas that keeps its pixels between frames, and only where something
/// changed: each dirty rectangle is drawn again from the ground up, scissored to itself, in one SpriteBatch pass
/// per run of items that share a panel and a clip (premultiplied blending, linear filtering). The canvas is then
/// shown in the window: whole, or, where the window's back buffer keeps the last frame, only the regions drawn anew.
/// A rasterizer in software (as on many Linux desktops) pays per pixel, so a tilting button costs its own square,
/// not the whole window.
/// </summary>
public sealed class Renderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly TextureStore textures;
    private readonly LabelRenderer labels;
    private readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly SlicePatch[] patches = new SlicePatch[NineSlice.MaxPatches];
    private readonly DirtyRegions dirty = new();
    private readonly Rectangle[] bars = new Rectangle[2];
    private readonly Matrix3x2[] mirrors = new Matrix3x2[2];
    private readonly Rectangle[] shown = new Rectangle[DirtyRegions.MaxRegions];
    private RenderTarget2D? canvas;
    private bool wholeInvalid = true;
    private bool presentOnly;
    private bool? backBufferKept;
    private bool presentWhole = true;
    private int shownCount;

    public Renderer(GraphicsDevice device, TextureStore textures, LabelRenderer labels)
    {
        this.device = device;
        this.textures = textures;
        this.labels = labels;
        batch = new SpriteBatch(device);
    }

    /// <summary>True while something is waiting to be drawn or shown.</summary>
    public bool HasWork => wholeInvalid || presentOnly || dirty.Count > 0;

    /// <summary>Rectangles drawn by the last <see cref="Draw"/> (what a frame cost, for measuring).</summary>
    public int LastDrawnPixels { get; private set; }

    /// <summary>Pixels put into the window by the last <see cref="Draw"/>: the whole window or the regions drawn.</summary>
    public int LastShownPixels { get; private set; }

    /// <summary>Everything is drawn again at the next frame (a new size, new textures).</summary>
    public void Invalidate() => wholeInvalid = true;

    /// <summary>The window lost what it showed (uncovered, shown again): the canvas is copied to it whole once more.</summary>
    public void RequestPresent()
    {
        presentOnly = true;
        presentWhole = true;
    }

    /// <summary>Notes what the new list changes against the one drawn before.</summary>
    public void Track(RenderList list, WindowFrame frame) => dirty.Compare(list.Items, frame);

    /// <summary>Draws the dirty parts of the canvas, then shows the canvas in the window.</summary>
    public void Draw(RenderList list, WindowFrame frame, Color frameColor)
    {
        EnsureCanvas(frame);

        // Once, before the first frame: the window is black until then, and the probe shows only black.
        backBufferKept ??= BackBufferProbe.KeepsLastFrame(device, canvas!);
        textures.Preload(list.Items);
        if (wholeInvalid)
        {
            // The bounds of every item are needed at this frame's size before anything is drawn.
            dirty.Compare(list.Items, frame);
            dirty.AddWhole(frame);
            wholeInvalid = false;
            presentWhole = true;
        }

        LastDrawnPixels = 0;
        shownCount = 0;
        if (dirty.Count > 0)
        {
            device.SetRenderTarget(canvas);
            FindBars(frame);
            for (int r = 0; r < dirty.Count; r++)
            {
                var region = dirty[r];
                LastDrawnPixels += region.Width * region.Height;
                DrawRegion(list.Items, frame, region, frameColor);
                shown[shownCount++] = region;
            }

            dirty.Clear();
        }

        Present(frame);
        presentOnly = false;
    }

    public void Dispose()
    {
        canvas?.Dispose();
        batch.Dispose();
        scissored.Dispose();
    }

    private void EnsureCanvas(WindowFrame frame)
    {
        if (canvas is not null && canvas.Width == frame.WindowWidth && canvas.Height == frame.WindowHeight)
        {
            return;
        }

        canvas?.Dispose();
        canvas = new RenderTarget2D(device, frame.WindowWidth, frame.WindowHeight, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        wholeInvalid = true;
        presentWhole = true;
    }

    private void Present(WindowFrame frame)
    {
        device.SetRenderTarget(null);

        // The window's own size, whatever the device last heard: after a switch to full screen the back buffer's
        // recorded size can lag the window's, and a viewport of the old size would leave a band of the window bare.
        var pp = device.PresentationParameters;
        if (pp.BackBufferWidth != frame.WindowWidth || pp.BackBufferHeight != frame.WindowHeight)
        {
            pp.BackBufferWidth = frame.WindowWidth;
            pp.BackBufferHeight = frame.WindowHeight;
            presentWhole = true;
        }

        // Set twice: the device skips a viewport equal to its last, and the GL driver takes a new window size only
        // when it is given a viewport.
        device.Viewport = new Viewport(0, 0, 1, 1);
        device.Viewport = new Viewport(0, 0, frame.WindowWidth, frame.WindowHeight);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        // A device made anew (full screen) may have been told to discard the back buffer whenever it is bound again.
        if (presentWhole || backBufferKept != true || pp.RenderTargetUsage != RenderTargetUsage.PreserveContents)
        {
            batch.Draw(canvas, XVector2.Zero, Color.White);
            LastShownPixels = frame.WindowWidth * frame.WindowHeight;
        }
        else
        {
            // The back buffer holds the frame shown last: only what was drawn since goes into it. Under a software
            // rasterizer this copy was most of a frame's cost.
            LastShownPixels = 0;
            for (int r = 0; r < shownCount; r++)
            {
                var region = shown[r];
                batch.Draw(canvas, new XVector2(region.X, region.Y), region, Color.White);
                LastShownPixels += region.Width * region.Height;
            }
        }

        batch.End();
        presentWhole = false;
    }

    private void DrawRegion(ReadOnlySpan<DrawItem> items, WindowFrame frame, Rectangle region, Color frameColor)
    {
        var bounds = dirty.Bounds;
        var toWindow = frame.DesignToWindow;

        // The ground: black outside the frame, the frame's colour inside; each change of panel or clip ends the
        // pass and begins the next.
        Begin(region);
        batch.Draw(textures.White, region, Color.Black);
        var inFrame = Rectangle.Intersect(region, frame.Bounds);
        if (inFrame.Width > 0 && inFrame.Height > 0)
        {
            batch.Draw(textures.White, inFrame, frameColor);
        }

        DrawKey runKey = default;
        Rectangle runClip = region;
        bool runStarted = false;
        for (int i = 0; i < items.Length; i++)
        {
            if (!bounds[i].Intersects(region))
            {
                continue;
            }

            ref readonly var item = ref items[i];
            var clip = Rectangle.Intersect(ClipOf(item, frame), region);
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
        DrawBars(items, frame, region);
    }

    /// <summary>The letterbox bars show the frame's grounds mirrored at its edges, so the page seems to go on.</summary>
    private void DrawBars(ReadOnlySpan<DrawItem> items, WindowFrame frame, Rectangle region)
    {
        var toWindow = frame.DesignToWindow;
        for (int b = 0; b < bars.Length; b++)
        {
            var clip = Rectangle.Intersect(bars[b], region);
            if (clip.Width <= 0 || clip.Height <= 0)
            {
                continue;
            }

            Begin(clip);
            for (int i = 0; i < items.Length; i++)
            {
                ref readonly var item = ref items[i];
                if (ItemBounds.FillsFrame(item, frame))
                {
                    DrawSprite(item, item.World * toWindow * mirrors[b]);
                }
            }

            batch.End();
        }
    }

    private void FindBars(WindowFrame frame)
    {
        var f = frame.Bounds;
        if (f.Left > 0 || f.Right < frame.WindowWidth)
        {
            bars[0] = new Rectangle(0, 0, f.Left, frame.WindowHeight);
            bars[1] = new Rectangle(f.Right, 0, frame.WindowWidth - f.Right, frame.WindowHeight);
            mirrors[0] = new Matrix3x2(-1f, 0f, 0f, 1f, 2f * f.Left, 0f);
            mirrors[1] = new Matrix3x2(-1f, 0f, 0f, 1f, 2f * f.Right, 0f);
        }
        else
        {
            bars[0] = new Rectangle(0, 0, frame.WindowWidth, f.Top);
            bars[1] = new Rectangle(0, f.Bottom, frame.WindowWidth, frame.WindowHeight - f.Bottom);
            mirrors[0] = new Matrix3x2(1f, 0f, 0f, -1f, 0f, 2f * f.Top);
            mirrors[1] = new Matrix3x2(1f, 0f, 0f, -1f, 0f, 2f * f.Bottom);
        }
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
            DrawPart(texture, new Rectangle(0, 0, texture.Width, texture.Height), item.Rect, localToWindow, color);
            return;
        }

        float texelsPerUnit = texture.Width / MathF.Max(picture!.DesignWidth, 1e-3f);
        int count = NineSlice.Split(item.Rect, item.Border, texture.Width, texture.Height, texelsPerUnit, patches);
        for (int i = 0; i < count; i++)
        {
            DrawPart(texture, patches[i].Source, patches[i].Local, localToWindow, color);
        }
    }

    private void DrawPart(Texture2D texture, Rectangle source, RectF local, in Matrix3x2 localToWindow, Color color)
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
