using Lorvane.Platform.Assets;
using Lorvane.Platform.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;

namespace Lorvane.Desktop.Rendering;

/// <summary>
/// Every picture as a texture, loaded once with premultiplied alpha (SpriteBatch blends premultiplied colours;
/// straight alpha would leave dark fringes). Pictures registered after start are loaded the first time they are drawn.
/// </summary>
public sealed class TextureStore : IDisposable
{
    private readonly GraphicsDevice device;
    private Texture2D?[] textures = Array.Empty<Texture2D?>();
    private bool[] attempted = Array.Empty<bool>();

    public TextureStore(GraphicsDevice device)
    {
        this.device = device;
        White = new Texture2D(device, 1, 1);
        White.SetData([Microsoft.Xna.Framework.Color.White]);
    }

    /// <summary>One opaque white texel, for solid fills.</summary>
    public Texture2D White { get; }

    public int LoadedCount { get; private set; }

    /// <summary>
    /// Loads every registered picture. Decoding dominates the start-up, so the files are decoded on all cores;
    /// only the upload to the graphics device, which must happen on this thread, is done one by one.
    /// </summary>
    public void LoadAll(AssetRegistry assets)
    {
        var pictures = assets.AllPictures;
        var decoded = new DecodedPicture?[pictures.Count];
        Parallel.For(0, pictures.Count, i => decoded[i] = Decode(pictures[i]));
        for (int i = 0; i < pictures.Count; i++)
        {
            Store(pictures[i], decoded[i]);
            decoded[i] = null;
        }
    }

    /// <summary>The picture's texture; null when its file could not be read (logged once).</summary>
    public Texture2D? Get(Picture picture)
    {
        if (picture.Handle < 0)
        {
            return null;
        }

        if (!Attempted(picture))
        {
            Store(picture, Decode(picture));
        }

        return textures[picture.Handle];
    }

    public void Dispose()
    {
        foreach (var texture in textures)
        {
            texture?.Dispose();
        }

        White.Dispose();
    }

    /// <summary>Reads a PNG into premultiplied RGBA; null (logged) when the file cannot be read. Safe on any thread.</summary>
    public static DecodedPicture? Decode(Picture picture)
    {
        try
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(picture.FilePath), ColorComponents.RedGreenBlueAlpha);
            PremultiplyAlpha(image.Data);
            return new DecodedPicture(image.Width, image.Height, image.Data);
        }
        catch (Exception e)
        {
            // The decoder throws plain exceptions for damaged files; one bad picture must not stop the game.
            EngineLog.Error($"Picture {picture} not loaded from {picture.FilePath}: {e.Message}");
            return null;
        }
    }

    public static void PremultiplyAlpha(byte[] rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255)
            {
                continue;
            }

            rgba[i] = (byte)(((rgba[i] * a) + 127) / 255);
            rgba[i + 1] = (byte)(((rgba[i + 1] * a) + 127) / 255);
            rgba[i + 2] = (byte)(((rgba[i + 2] * a) + 127) / 255);
        }
    }

    private bool Attempted(Picture picture)
    {
        int handle = picture.Handle;
        if (handle >= textures.Length)
        {
            int size = Math.Max(handle + 1, textures.Length * 2);
            Array.Resize(ref textures, size);
            Array.Resize(ref attempted, size);
        }

        return attempted[handle];
    }

    private void Store(Picture picture, DecodedPicture? image)
    {
        if (Attempted(picture))
        {
            return;
        }

        attempted[picture.Handle] = true;
        if (image is null)
        {
            return;
        }

        var texture = new Texture2D(device, image.Width, image.Height, false, SurfaceFormat.Color);
        texture.SetData(image.Rgba);
        textures[picture.Handle] = texture;
        LoadedCount++;
    }

    public sealed record DecodedPicture(int Width, int Height, byte[] Rgba);
}
