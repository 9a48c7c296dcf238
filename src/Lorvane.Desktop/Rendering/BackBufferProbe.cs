using Lorvane.Platform.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using Color = Microsoft.Xna.Framework.Color;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Lorvane.Desktop.Rendering;

/// <summary>
/// Finds out whether the window's back buffer still holds the last frame after it is shown. A software rasterizer
/// that shows a frame by copying it out (Mesa's under X) keeps it, so only what changed need be put into it again;
/// a driver that flips between buffers hands back an older frame, and then every frame is put in whole.
/// </summary>
internal static class BackBufferProbe
{
    // Two shades of black no eye tells apart, shown before the first frame while the window is black anyway.
    private static readonly Color First = new(0, 0, 0, 255);
    private static readonly Color Second = new(0, 0, 1, 255);

    /// <summary>
    /// Shows two frames and reads the back buffer after drawing into <paramref name="target"/> as a frame does: kept
    /// when it still holds the second one. The device may clear the back buffer when it is bound again, unless it is
    /// asked to keep its contents.
    /// </summary>
    public static bool KeepsLastFrame(GraphicsDevice device, RenderTarget2D target)
    {
        try
        {
            device.SetRenderTarget(null);
            device.Clear(First);
            device.Present();
            device.Clear(Second);
            device.Present();
            device.SetRenderTarget(target);
            device.SetRenderTarget(null);
            var pixel = new Color[1];
            device.GetBackBufferData(new Rectangle(0, 0, 1, 1), pixel, 0, 1);

            // A frame of another buffer (or a colour depth that cannot tell the two apart) says no.
            bool kept = pixel[0] == Second;
            EngineLog.Info(kept
                ? "The window's back buffer keeps its frame: only changed regions are shown anew."
                : "The window's back buffer does not keep its frame: every frame is shown whole.");
            return kept;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or NotImplementedException)
        {
            EngineLog.Warn("The window's back buffer could not be read (" + e.Message + "); every frame is shown whole.");
            return false;
        }
    }
}
