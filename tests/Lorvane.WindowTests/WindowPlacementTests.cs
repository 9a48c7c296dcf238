using Lorvane.Desktop.Windowing;
using Lorvane.Platform.Storage;

namespace Lorvane.WindowTests;

/// <summary>The first window fits the desktop's work area at 16:9; a kept window box is taken back only where it still fits.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lorvane-placement-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(1920, 1080, 22, 1280, 720)] // room to spare: the default size
    [InlineData(1280, 720, 22, 1240, 698)] // a 1280 × 720 screen: window and title bar fit, still 16:9
    [InlineData(1366, 728, 40, 1223, 688)] // a laptop's work area under a panel
    [InlineData(1024, 1280, 30, 1024, 576)] // a portrait screen: the width decides
    public void First_window_fits_the_work_area_with_its_frame_at_16_by_9(int areaWidth, int areaHeight, int frameHeight, int width, int height)
    {
        var (w, h) = WindowPlacement.Fit(1280, 720, new WindowBox(0, 0, areaWidth, areaHeight), 0, frameHeight);

        Assert.Equal((width, height), (w, h));
        Assert.True(h + frameHeight <= areaHeight && w <= areaWidth);
    }

    [Fact]
    public void Kept_box_comes_back_and_is_refitted_to_a_smaller_desktop()
    {
        var settings = new StoredSettings(Path.Combine(folder, "settings.json"));
        var area = new WindowBox(0, 0, 1920, 1080);
        Assert.Null(WindowPlacement.Restore(settings, area));

        WindowPlacement.Remember(settings, new WindowBox(140, 90, 1000, 563));
        Assert.Equal(new WindowBox(140, 90, 1000, 563), WindowPlacement.Restore(settings, area));

        // Moved off the desktop since (a screen unplugged): the kept size, centred on the desktop there is.
        WindowPlacement.Remember(settings, new WindowBox(3000, 90, 1000, 563));
        Assert.Equal(new WindowBox(460, 258, 1000, 563), WindowPlacement.Restore(settings, area));

        // Larger than the desktop now: cut to it.
        WindowPlacement.Remember(settings, new WindowBox(0, 0, 2560, 1440));
        Assert.Equal(new WindowBox(0, 0, 1920, 1080), WindowPlacement.Restore(settings, area));
    }

    [Theory]
    [InlineData(100, 563)]
    [InlineData(1000, 50)]
    public void Box_too_small_to_play_in_is_neither_kept_nor_taken_back(int width, int height)
    {
        var settings = new StoredSettings(Path.Combine(folder, "settings.json"));
        WindowPlacement.Remember(settings, new WindowBox(10, 10, width, height));
        Assert.False(settings.HasKey(WindowPlacement.WidthKey));

        settings.SetInt(WindowPlacement.WidthKey, width);
        settings.SetInt(WindowPlacement.HeightKey, height);
        Assert.Null(WindowPlacement.Restore(settings, new WindowBox(0, 0, 1920, 1080)));
    }
}
