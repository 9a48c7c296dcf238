using Lorvane.Platform;

namespace Veltkit.Android;

/// <summary>
/// Holds the bridge the plug-in wrappers use. A phone host installs its own; everywhere else the engine's answer
/// stands, which on the desktop is "not on Android", so no call is ever made.
/// </summary>
public static class AndroidBridge
{
    private static IAndroidBridge? installed;

    public static IAndroidBridge Current => installed ?? EngineBridge.Instance;

    /// <summary>Installs a bridge; null returns to the engine's own.</summary>
    public static void Install(IAndroidBridge? bridge) => installed = bridge;

    private sealed class EngineBridge : IAndroidBridge
    {
        public static readonly EngineBridge Instance = new();

        public bool IsAndroid => Engine.HasCurrent && Engine.Current.Lifecycle.IsAndroid;

        public object? CurrentActivity => null;

        public object? CallStatic(string className, string method, params object?[] args) =>
            throw new PlatformNotSupportedException("This engine has no bridge to Android classes.");

        public object? Call(object target, string method, params object?[] args) =>
            throw new PlatformNotSupportedException("This engine has no bridge to Android classes.");
    }
}
