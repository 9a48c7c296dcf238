using Lorvane.Platform;

namespace Veltkit.Android;

/// <summary>Local notifications through the plug-in. Nothing in the game schedules one yet; the wrapper is ready.</summary>
public static class AndroidNativeNotification
{
    public const string fullClassName = "com.veltkit.AndroidNativeNotification";

    /// <summary>The activity a tapped notification opens.</summary>
    public const string playerActivityClass = "app.lorvane.patience.GameActivity";

    private const string SmallIcon = "app_icon";

    private static readonly AndroidPlugin _androidNativeNotification = new(fullClassName);

    /// <summary>Schedules a notification <paramref name="delay"/> seconds from now; false when it was not handed over.</summary>
    public static bool SendNotification(int id, long delay, string title, string message, Color4 bgColor,
        bool sound = true, bool vibrate = true, bool lights = true, string bigIcon = "")
    {
        return _androidNativeNotification.Call("SetNotification",
            id, playerActivityClass, Milliseconds(delay), title, message, message,
            Flag(sound), Flag(vibrate), Flag(lights), bigIcon, SmallIcon, RgbOf(bgColor));
    }

    /// <summary>A notification first after <paramref name="delay"/> seconds, then every <paramref name="timeout"/> seconds.</summary>
    public static bool SendRepeatingNotification(int id, long delay, long timeout, string title, string message, Color4 bgColor,
        bool sound = true, bool vibrate = true, bool lights = true, string bigIcon = "")
    {
        return _androidNativeNotification.Call("SetRepeatingNotification",
            id, playerActivityClass, Milliseconds(delay), title, message, message, Milliseconds(timeout),
            Flag(sound), Flag(vibrate), Flag(lights), bigIcon, SmallIcon, RgbOf(bgColor));
    }

    public static bool CancelNotification(int id) => _androidNativeNotification.Call("CancelNotification", id);

    /// <summary>The colour as 0xRRGGBB; alpha is not part of a notification colour.</summary>
    public static int RgbOf(Color4 color) => (ByteOf(color.R) << 16) | (ByteOf(color.G) << 8) | ByteOf(color.B);

    private static long Milliseconds(long seconds) => seconds * 1000L;

    private static int Flag(bool on) => on ? 1 : 0;

    private static int ByteOf(float channel) => float.IsNaN(channel) ? 0 : (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
