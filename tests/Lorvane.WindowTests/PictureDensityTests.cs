using Lorvane.Desktop.Rendering;

namespace Lorvane.WindowTests;

/// <summary>
/// Pictures are kept at the density the window shows them at, rounded up to a step: the usual 16:9 window sizes
/// get pictures of exactly their own density (none larger than they show), others the next step up, and none
/// beyond the files' own three pixels per unit.
/// </summary>
public sealed class PictureDensityTests
{
    [Theory]
    [InlineData(1.6f, 1.6f)] // 1280 × 720, the first window
    [InlineData(1.8f, 1.8f)] // 1440 × 810
    [InlineData(2.4f, 2.4f)] // 1920 × 1080
    [InlineData(1.7075f, 1.8f)] // 1366 × 768: the next step up, never down
    [InlineData(1.61f, 1.8f)]
    [InlineData(0.05f, 0.2f)] // a tiny window still gets pictures
    [InlineData(3.2f, 3f)] // 2560 × 1440: the files' own density
    public void Density_is_the_windows_rounded_up_to_a_step(float windowPixelsPerUnit, float expected)
    {
        Assert.Equal(expected, TextureStore.DensityFor(windowPixelsPerUnit), 4);
    }
}
