using Lorvane.Device;
using Lorvane.Platform;
using Lorvane.Platform.Diagnostics;
using Lorvane.Tests.Persistence;
using Veltkit.Android;

namespace Lorvane.Tests.Device;

public sealed class AndroidPluginWrapperTests : IDisposable
{
    private readonly RecordsHost game = new();
    private readonly PhoneBridge phone = new();

    public void Dispose()
    {
        // The installed bridge is static, so leaving it in place would make the off-Android test
        // find a phone. It is taken out before the host goes.
        AndroidBridge.Install(null);
        game.Dispose();
    }

    [Fact]
    public void OffAndroidEveryCallIsSkippedAndAnswersFalse()
    {
        using var log = new LogCapture();

        Assert.False(AndroidPackageManager.CheckAppInstalled("app.lorvane.other"));
        Assert.False(GameHelper.CheckAppInstalled("app.lorvane.other"));
        Assert.False(AndroidPackageManager.QuitGame());
        Assert.False(AndroidNativeNotification.SendNotification(1, 60, "t", "m", Color4.White));
        Assert.False(AndroidNativeNotification.CancelNotification(1));

        // Being off Android counts as no error: nothing is logged, and the refused QuitGame has
        // not asked the host to quit.
        Assert.Empty(log.Entries);
        Assert.False(game.Host.QuitRequested);
    }

    [Fact]
    public void ThePlugInIsSetUpOnceAndThenCalled()
    {
        AndroidBridge.Install(phone);
        phone.Installed.Add("app.lorvane.other");

        Assert.True(AndroidPackageManager.CheckAppInstalled("app.lorvane.other"));
        Assert.False(AndroidPackageManager.CheckAppInstalled("app.lorvane.missing"));

        // Two queries give four calls, not six, because instance() and setContext run only before
        // the first. The later lines begin with the class name because CallStatic returns that
        // name as the plug-in object.
        Assert.Equal(
            new[]
            {
                "static com.veltkit.AndroidPackageManager.instance()",
                "com.veltkit.AndroidPackageManager.setContext(activity)",
                "com.veltkit.AndroidPackageManager.IsAppInstalled(app.lorvane.other)",
                "com.veltkit.AndroidPackageManager.IsAppInstalled(app.lorvane.missing)",
            },
            phone.Calls);
    }

    [Fact]
    public void WithoutAnActivityTheSetUpIsLoggedAndTriedAgainNextTime()
    {
        AndroidBridge.Install(phone);
        phone.Activity = null;
        using var log = new LogCapture();

        Assert.False(AndroidPackageManager.CheckAppInstalled("app.lorvane.other"));
        Assert.Equal("#### Current activity not found.", Assert.Single(log.Errors).Message);
        // The activity is checked before any plug-in class is called, so the failed attempt leaves
        // no recorded call.
        Assert.Empty(phone.Calls);

        // The failure must not be remembered as a finished set-up: with an activity present, the
        // same query now succeeds.
        phone.Activity = "activity";
        phone.Installed.Add("app.lorvane.other");
        Assert.True(AndroidPackageManager.CheckAppInstalled("app.lorvane.other"));
    }

    [Fact]
    public void ABridgeErrorDuringSetUpIsLoggedAndAnswersFalse()
    {
        AndroidBridge.Install(phone);
        phone.FailSetUp = true;
        using var log = new LogCapture();

        Assert.False(GameHelper.CheckAppInstalled("app.lorvane.other"));
        // The exception thrown by the bridge does not reach the caller; its message is logged
        // behind the usual prefix.
        Assert.Equal("#### no such class", Assert.Single(log.Errors).Message);
    }

    [Fact]
    public void NotificationArgumentsAreMillisecondsFlagsAndAnRgbColour()
    {
        AndroidBridge.Install(phone);

        Assert.True(AndroidNativeNotification.SendNotification(7, 60, "Title", "Text", new Color4(1f, 0f, 0f, 128f / 255f), vibrate: false));
        Assert.True(AndroidNativeNotification.SendRepeatingNotification(8, 2, 3600, "T", "M", new Color4(0f, 0.5f, 1f, 1f), lights: false, bigIcon: "big"));

        // Seconds go out as milliseconds (60 becomes 60000, 3600 becomes 3600000), flags as 1 or
        // 0, and an omitted bigIcon as an empty slot. The colour is packed as red, green, blue:
        // full red is 255 × 65536 = 16711680, and (0, 0.5, 1) is 128 × 256 + 255 = 33023. The
        // filter on "Notification(" drops the set-up calls.
        Assert.Equal(
            new[]
            {
                "com.veltkit.AndroidNativeNotification.SetNotification(7, app.lorvane.patience.GameActivity, 60000, Title, Text, Text, 1, 0, 1, , app_icon, 16711680)",
                "com.veltkit.AndroidNativeNotification.SetRepeatingNotification(8, app.lorvane.patience.GameActivity, 2000, T, M, M, 3600000, 1, 1, 0, big, app_icon, 33023)",
            },
            phone.Calls.Where(c => c.Contains("Notification(", StringComparison.Ordinal)));
        // Alpha plays no part in the packed number, so half-transparent red equals opaque red.
        Assert.Equal(AndroidNativeNotification.RgbOf(new Color4(1f, 0f, 0f, 1f)), AndroidNativeNotification.RgbOf(new Color4(1f, 0f, 0f, 128f / 255f)));
    }

    /// <summary>A phone as the wrappers see it: an activity, the plug-in classes and the apps installed.</summary>
    private sealed class PhoneBridge : IAndroidBridge
    {
        public List<string> Calls { get; } = new();

        public HashSet<string> Installed { get; } = new();

        public object? Activity { get; set; } = "activity";

        public bool FailSetUp { get; set; }

        public bool IsAndroid => true;

        public object? CurrentActivity => Activity;

        public object? CallStatic(string className, string method, params object?[] args)
        {
            // Throws before the call is recorded, so a failed set-up adds nothing to Calls.
            if (FailSetUp)
            {
                throw new InvalidOperationException("no such class");
            }

            Calls.Add($"static {className}.{method}({string.Join(", ", args)})");
            return className;
        }

        public object? Call(object target, string method, params object?[] args)
        {
            Calls.Add($"{target}.{method}({string.Join(", ", args)})");
            // Only IsAppInstalled has a result, and its first argument must be a string; other
            // methods answer null, like a Java method without a return value.
            return method == "IsAppInstalled" ? Installed.Contains((string)args[0]!) : null;
        }
    }
}
