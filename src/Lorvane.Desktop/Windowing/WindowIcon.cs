using Lorvane.Platform.Assets;
using Lorvane.Platform.Diagnostics;
using StbImageSharp;

namespace Lorvane.Desktop.Windowing;

/// <summary>Gives the window our own icon (the game's picture among the promoted apps) instead of the framework's.</summary>
public static class WindowIcon
{
    public const string Folder = "Moregame";
    public const string Name = "icon_lorvane";

    public static void Apply(IntPtr window, AssetRegistry assets)
    {
        var picture = assets.GetPicture(Folder, Name);
        if (picture is null || window == IntPtr.Zero)
        {
            EngineLog.Warn($"No window icon: picture {Folder}/{Name} not found.");
            return;
        }

        try
        {
            // Straight alpha, as SDL expects for an icon.
            var image = ImageResult.FromMemory(File.ReadAllBytes(picture.FilePath), ColorComponents.RedGreenBlueAlpha);
            if (!SdlWindowCalls.TrySetIcon(window, image.Data, image.Width, image.Height))
            {
                EngineLog.Warn("The window icon could not be set; the window keeps the default one.");
            }
        }
        catch (Exception e)
        {
            EngineLog.Warn($"No window icon: {picture.FilePath} not read ({e.Message}).");
        }
    }
}
