using Lorvane.App;
using Lorvane.Desktop;
using Lorvane.Desktop.Rendering;
using Lorvane.Platform.Hosting;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Lorvane.WindowTests;

/// <summary>
/// What the window draws again, worked out from the real home page frame by frame: nothing while nothing moves,
/// one button's square while it tilts, and the whole window (bars included) when the page's ground changes.
/// </summary>
public sealed class DirtyRegionsTests
{
    private static readonly ScreenInfo Screen = new(1280, 720);

    [Fact]
    public void Tilting_button_dirties_only_its_own_square_and_a_still_page_nothing()
    {
        using var host = new HeadlessHost(GameStartup.Boot);
        var frame = new WindowFrame(Screen, 1280, 720);
        var dirty = new DirtyRegions();
        host.Step();
        dirty.Compare(host.Engine.CollectRenderList().Items, frame);
        dirty.Clear();

        host.Step();
        dirty.Compare(host.Engine.CollectRenderList().Items, frame);
        Assert.Equal(0, dirty.Count);

        // Frame by frame until one of the round buttons tilts (every 4 to 6 s).
        var setting = host.Find("btnSetting")!;
        var button = frame.PixelsOf(Lorvane.Platform.Widgets.RectF.FromCenter(-340f, -130f, 90f, 110f));
        bool tilted = false;
        for (int i = 0; i < 60 * 8 && !tilted; i++)
        {
            host.Step();
            dirty.Compare(host.Engine.CollectRenderList().Items, frame);
            tilted = MathF.Abs(setting.LocalEulerAngles.Z) > 1f;
            if (!tilted)
            {
                dirty.Clear();
            }
        }

        Assert.True(tilted, "The settings button never tilted.");
        Assert.InRange(dirty.Count, 1, DirtyRegions.MaxRegions);
        long area = 0;
        bool coversButton = false;
        for (int r = 0; r < dirty.Count; r++)
        {
            area += (long)dirty[r].Width * dirty[r].Height;
            coversButton |= dirty[r].Intersects(button);
        }

        Assert.True(coversButton, $"No dirty region over the tilting button at {button}.");
        Assert.True(area < 1280L * 720 / 8, $"A tilt dirtied {area} pixels, more than an eighth of the window.");
    }

    [Fact]
    public void Whole_window_is_dirty_when_the_ground_changes_and_the_bars_with_it()
    {
        using var host = new HeadlessHost(GameStartup.Boot);
        var frame = new WindowFrame(Screen, 1000, 700); // bars above and below the frame
        var dirty = new DirtyRegions();
        host.Step();
        dirty.Compare(host.Engine.CollectRenderList().Items, frame);
        dirty.Clear();

        // The settings panel brings its own ground and veil over the whole frame.
        host.ClickOn("btnSetting");
        host.Step();
        dirty.Compare(host.Engine.CollectRenderList().Items, frame);

        Assert.Equal(1, dirty.Count);
        Assert.Equal(new Rectangle(0, 0, 1000, 700), dirty[0]);
    }
}
