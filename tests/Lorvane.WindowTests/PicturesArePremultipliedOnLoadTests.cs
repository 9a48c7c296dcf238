/*
 * Checks the two steps that ready a picture's pixels: TextureStore.PremultiplyAlpha, which
 * rewrites an RGBA array in place, and TextureStore.Decode, which applies it to a file. Single
 * pixels pin the arithmetic, a shipped picture shows the result on real art, and a broken file
 * shows that Decode returns null and logs an error instead of throwing.
 */
using Lorvane.Desktop.Rendering;
using Lorvane.Platform.Assets;
using Lorvane.Platform.Diagnostics;

namespace Lorvane.WindowTests;

/// <summary>Pictures reach the blender with premultiplied alpha (straight alpha draws dark fringes), and a bad file is only logged.</summary>
public sealed class PicturesArePremultipliedOnLoadTests
{
    /// <summary>
    /// Each colour becomes colour * alpha / 255, rounded: in the last row 10 * 51 / 255 = 2, while
    /// alpha itself stays as it was.
    /// </summary>
    [Theory]
    [InlineData(255, 255, 255, 255, 255, 255, 255)] // opaque: unchanged
    [InlineData(255, 255, 255, 128, 128, 128, 128)] // half-transparent white: half grey
    [InlineData(200, 100, 50, 0, 0, 0, 0)] // fully transparent: no colour left to bleed
    [InlineData(255, 0, 10, 51, 51, 0, 2)]
    public void Colour_is_scaled_by_its_alpha(byte r, byte g, byte b, byte a, byte pr, byte pg, byte pb)
    {
        byte[] pixel = [r, g, b, a];
        TextureStore.PremultiplyAlpha(pixel);
        Assert.Equal(new byte[] { pr, pg, pb, a }, pixel);
    }

    [Fact]
    public void Shipped_picture_with_soft_edges_decodes_premultiplied()
    {
        var path = Path.Combine(AssetRegistry.FindRoot(), "Textures", "GameScreen", "card_face.png");
        var (w, h) = PngHeader.ReadSize(path);
        var decoded = TextureStore.Decode(new Picture("GameScreen", "card_face", path, w, h, 0));

        Assert.NotNull(decoded);
        Assert.Equal((w, h), (decoded.Width, decoded.Height));
        int soft = 0;
        for (int i = 0; i < decoded.Rgba.Length; i += 4)
        {
            byte a = decoded.Rgba[i + 3];
            // A premultiplied channel cannot exceed its alpha. Opaque texels pass this whatever
            // their colour, so the count of soft ones below keeps the check from passing emptily.
            Assert.True(decoded.Rgba[i] <= a && decoded.Rgba[i + 1] <= a && decoded.Rgba[i + 2] <= a, $"texel {i / 4} is not premultiplied");
            soft += a is > 0 and < 255 ? 1 : 0;
        }

        Assert.True(soft > 0, "the picture was expected to have soft (partly transparent) edges");
    }

    [Fact]
    public void Damaged_picture_is_logged_and_left_out()
    {
        var path = Path.Combine(Path.GetTempPath(), "lorvane-bad-" + Guid.NewGuid().ToString("N") + ".png");
        // The first four bytes open a PNG signature and the rest break it, so decoding fails on
        // the content and not on a missing file.
        File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        try
        {
            // The capture must be listening before Decode runs, or the logged error would be
            // missed.
            using var log = new LogCapture();
            Assert.Null(TextureStore.Decode(new Picture("X", "bad", path, 1, 1, 0)));
            Assert.Contains(log.Errors, e => e.Message.Contains("X/bad", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
