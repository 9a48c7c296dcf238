using System.Globalization;
using System.Runtime.InteropServices;
using Veltkit;
using Veltkit.Android;

namespace Lorvane.Device;

/// <summary>Small utilities shared by the screens: the clock text, the support mail, installed-app checks.</summary>
public static class GameHelper
{
    /// <summary>Seconds as hours:minutes:seconds, two digits each at least (100 hours is "100:00:00").</summary>
    public static string CalcGameTime(float totalTime)
    {
        // A negative or undefined time (never a real clock) shows as zero rather than as a broken text.
        double rest = totalTime > 0f ? totalTime : 0.0;
        long hours = 0;
        if (rest >= 3600.0)
        {
            hours = (long)(rest / 3600.0);
            rest -= hours * 3600.0;
        }

        long minutes = 0;
        if (rest >= 60.0)
        {
            minutes = (long)(rest / 60.0);
            rest -= minutes * 60.0;
        }

        long seconds = (long)rest;
        // Interpolation formats the numbers in place: the clock's once-a-second text costs its string and nothing more.
        return string.Create(CultureInfo.InvariantCulture, $"{hours:D2}:{minutes:D2}:{seconds:D2}");
    }

    /// <summary>Opens a mail to support whose subject tells the app version and the system it runs on.</summary>
    public static bool SendEmail() => PackageManager.ContactUs(AppConfig.Email, SupportSubject(), string.Empty);

    /// <summary>"Lorvane Support-" + version + "-" + system + device type + device model.</summary>
    public static string SupportSubject()
    {
        string version = typeof(GameHelper).Assembly.GetName().Version?.ToString() ?? "0.0.0.0";
        return "Lorvane Support-" + version + "-" + RuntimeInformation.OSDescription + DeviceTypeName + DeviceModel;
    }

    /// <summary>Whether an app with this package name is installed; false whenever that cannot be told.</summary>
    public static bool CheckAppInstalled(string packageName)
    {
        try
        {
            return AndroidPackageManager.CheckAppInstalled(packageName);
        }
        catch (Exception e)
        {
            Debugger.Error("The installed-app check failed: {0}", e.Message);
            return false;
        }
    }

    /// <summary>True when a widget that takes touches under <paramref name="canvas"/> lies under the screen point (pixels).</summary>
    public static bool IsPointerOverUIObject(Lorvane.Platform.Scene.SceneObject canvas, System.Numerics.Vector2 screenPosition)
    {
        var engine = Lorvane.Platform.Engine.Current;
        var design = engine.Ui.ScreenToDesign(screenPosition);
        var colliders = engine.Scene.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsActiveAndEnabled || collider.Widget is not { IsActiveAndEnabled: true } widget)
            {
                continue;
            }

            widget.UpdateAnchors();
            if (collider.Contains(design) && IsUnder(collider.Owner, canvas))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsUnder(Lorvane.Platform.Scene.SceneObject? go, Lorvane.Platform.Scene.SceneObject canvas)
    {
        for (; go is not null; go = go.Parent)
        {
            if (ReferenceEquals(go, canvas))
            {
                return true;
            }
        }

        return false;
    }

    private static string DeviceTypeName => "Desktop";

    // The processor kind, not the computer's name: the subject goes out in a mail and must not carry personal names.
    private static string DeviceModel => RuntimeInformation.OSArchitecture.ToString();
}
