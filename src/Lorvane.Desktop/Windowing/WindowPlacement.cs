using Lorvane.Platform.Storage;

namespace Lorvane.Desktop.Windowing;

/// <summary>Where a window stands and how large its inside is, in desktop pixels.</summary>
public readonly record struct WindowBox(int X, int Y, int Width, int Height);

/// <summary>
/// The window's size and place at start: the last ones the player left it at (kept in the stored settings), or
/// the default size shrunk, at 16 : 9, until the window and its title bar fit the desktop's work area.
/// </summary>
public static class WindowPlacement
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";

    /// <summary>Smaller than this a window shows nothing one can play; a stored size below it is not taken.</summary>
    public const int MinWidth = 320;

    public const int MinHeight = 180;

    /// <summary>Room kept for a title bar and frame while the window manager has not said how large its are.</summary>
    public const int AssumedFrameHeight = 40;

    /// <summary>
    /// The first window's inside: the wanted size, or the largest box of the same shape that fits the work area
    /// once the window manager's frame is added around it.
    /// </summary>
    public static (int Width, int Height) Fit(int wantedWidth, int wantedHeight, WindowBox workArea, int frameWidth, int frameHeight)
    {
        int roomWidth = Math.Max(MinWidth, workArea.Width - frameWidth);
        int roomHeight = Math.Max(MinHeight, workArea.Height - frameHeight);
        if (wantedWidth <= roomWidth && wantedHeight <= roomHeight)
        {
            return (wantedWidth, wantedHeight);
        }

        double k = Math.Min((double)roomWidth / wantedWidth, (double)roomHeight / wantedHeight);
        return ((int)Math.Floor(wantedWidth * k), (int)Math.Floor(wantedHeight * k));
    }

    /// <summary>The box the player left the window at, when one is stored and still makes sense on this desktop.</summary>
    public static WindowBox? Restore(IStoredSettings settings, WindowBox workArea)
    {
        if (!settings.HasKey(WidthKey) || !settings.HasKey(HeightKey))
        {
            return null;
        }

        int width = settings.GetInt(WidthKey);
        int height = settings.GetInt(HeightKey);
        if (width < MinWidth || height < MinHeight)
        {
            return null;
        }

        // A desktop that became smaller since (another screen, a lower resolution) takes the window as it fits.
        width = Math.Min(width, workArea.Width);
        height = Math.Min(height, workArea.Height);
        int x = settings.GetInt(XKey, int.MinValue);
        int y = settings.GetInt(YKey, int.MinValue);
        bool onDesktop = x != int.MinValue && y != int.MinValue &&
            x >= workArea.X - (width / 2) && x + (width / 2) <= workArea.X + workArea.Width &&
            y >= workArea.Y && y + (height / 2) <= workArea.Y + workArea.Height;
        if (!onDesktop)
        {
            x = workArea.X + ((workArea.Width - width) / 2);
            y = workArea.Y + ((workArea.Height - height) / 2);
        }

        return new WindowBox(x, y, width, height);
    }

    public static void Remember(IStoredSettings settings, WindowBox box)
    {
        if (box.Width < MinWidth || box.Height < MinHeight)
        {
            return;
        }

        settings.SetInt(XKey, box.X);
        settings.SetInt(YKey, box.Y);
        settings.SetInt(WidthKey, box.Width);
        settings.SetInt(HeightKey, box.Height);
    }
}
