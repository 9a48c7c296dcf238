/*
 * Checks the loading of pictures, sounds and font measures from files. The picture test builds a
 * small asset folder, loads a registry from it and looks items up by folder and name; the font
 * test measures a font found under the real asset root.
 */
using Lorvane.Platform.Assets;
using Lorvane.Platform.Diagnostics;
using Lorvane.Platform.Text;

namespace Lorvane.Tests.Platform;

public class AssetRegistryTests
{
    /// <summary>
    /// Holds only the start of a picture file and no pixel data, so a successful load shows that
    /// the size comes from the header alone.
    /// </summary>
    private static readonly byte[] OnePixelPngHead =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
        0, 0, 0x00, 0xFC, 0, 0, 0x01, 0x56, 8, 6, 0, 0, 0,
    ];

    [Fact]
    public void Pictures_are_read_from_their_headers_and_take_a_third_of_their_pixel_size_as_design_size()
    {
        var root = Directory.CreateTempSubdirectory("lorvane-assets").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Textures", "GameScreen"));
            File.WriteAllBytes(Path.Combine(root, "Textures", "GameScreen", "card_face.png"), OnePixelPngHead); // 252 x 342
            // A file that cannot be read must not stop the load: it is logged by name and its
            // lookup gives null, while the other assets stay available.
            File.WriteAllText(Path.Combine(root, "Textures", "GameScreen", "broken.png"), "not a png");
            Directory.CreateDirectory(Path.Combine(root, "Sounds"));
            File.WriteAllBytes(Path.Combine(root, "Sounds", "put.wav"), new byte[44]);

            using var log = new LogCapture();
            var registry = AssetRegistry.LoadFrom(root);

            var face = registry.GetPicture("GameScreen", "card_face");
            Assert.NotNull(face);
            // 252 / 3 = 84 and 342 / 3 = 114.
            Assert.Equal((84f, 114f), (face!.DesignWidth, face.DesignHeight));
            Assert.Null(registry.GetPicture("GameScreen", "broken"));
            Assert.Null(registry.GetPicture("Nowhere", "card_face"));
            Assert.Contains(log.Errors, e => e.Message.Contains("broken.png"));
            Assert.NotNull(registry.GetSound("put"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_label_font_measures_digits_evenly_and_a_broken_font_is_refused()
    {
        var font = Path.Combine(AssetRegistry.FindRoot(), "Fonts", "Arial.ttf");
        var metrics = TrueTypeMetrics.Load(font);
        float one = metrics.MeasureWidth("8", 24);
        Assert.InRange(one, 8f, 16f);
        Assert.Equal(3 * one, metrics.MeasureWidth("123", 24), 3); // tabular digits: the clock does not jitter
        Assert.True(metrics.LineHeight(24) >= 24f);

        // Data that is not a font must throw at parsing and not yield unusable measures.
        Assert.Throws<InvalidDataException>(() => TrueTypeMetrics.Parse(new byte[64]));
    }
}
