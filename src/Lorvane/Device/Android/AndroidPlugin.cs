namespace Veltkit.Android;

/// <summary>
/// One class of the Android plug-in: set up once with the current activity, then called by method name.
/// A failed set-up leaves nothing behind, so the next call tries again.
/// </summary>
internal sealed class AndroidPlugin
{
    private readonly string className;
    private IAndroidBridge? bridge;
    private object? plugin;
    private object? activityContext;

    public AndroidPlugin(string className) => this.className = className;

    public bool IsSetUp => plugin is not null;

    public object? ActivityContext => activityContext;

    public bool InitContext()
    {
        var current = AndroidBridge.Current;
        if (!current.IsAndroid)
        {
            return false;
        }

        // Set up once per bridge: a plug-in object of another bridge means nothing to this one.
        if (plugin is not null && ReferenceEquals(bridge, current))
        {
            return true;
        }

        plugin = null;
        activityContext = null;
        try
        {
            object? activity = current.CurrentActivity;
            if (activity is null)
            {
                Debugger.Error("Current activity not found.");
                return false;
            }

            object instance = current.CallStatic(className, "instance")
                ?? throw new InvalidOperationException($"{className}.instance gave no object.");
            current.Call(instance, "setContext", activity);
            bridge = current;
            activityContext = activity;
            plugin = instance;
            return true;
        }
        catch (Exception e)
        {
            Debugger.Error(e.Message);
            return false;
        }
    }

    /// <summary>Calls a method of the plug-in object; false when the plug-in is not available or the call failed.</summary>
    public bool Call(string method, params object?[] args) => TryCall(method, args, out _);

    public bool TryCall(string method, object?[] args, out object? result)
    {
        result = null;
        if (!InitContext())
        {
            return false;
        }

        try
        {
            result = bridge!.Call(plugin!, method, args);
            return true;
        }
        catch (Exception e)
        {
            Debugger.Error("{0}.{1} failed: {2}", className, method, e.Message);
            return false;
        }
    }
}
