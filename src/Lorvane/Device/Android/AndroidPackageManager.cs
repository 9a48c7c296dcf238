namespace Veltkit.Android;

/// <summary>The plug-in's installed-app check and its way of ending the app.</summary>
public static class AndroidPackageManager
{
    public const string fullClassName = "com.veltkit.AndroidPackageManager";

    private static readonly AndroidPlugin _androidPackageManager = new(fullClassName);

    /// <summary>Whether the package is installed; false off Android and whenever the plug-in cannot tell.</summary>
    public static bool CheckAppInstalled(string package)
    {
        return _androidPackageManager.TryCall("IsAppInstalled", new object?[] { package }, out object? result)
            && result is true;
    }

    /// <summary>Asks the plug-in to end the app; false when that call was not made.</summary>
    public static bool QuitGame() => _androidPackageManager.Call("QuitGame");

    internal static AndroidPlugin Plugin => _androidPackageManager;
}
