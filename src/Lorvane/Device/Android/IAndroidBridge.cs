namespace Veltkit.Android;

/// <summary>The engine's door to the phone's Java classes: the current activity and calls into a class or object.</summary>
public interface IAndroidBridge
{
    /// <summary>True only when the game runs on the phone platform; every plug-in call is skipped otherwise.</summary>
    bool IsAndroid { get; }

    /// <summary>The activity the engine's player runs in, or null when there is none.</summary>
    object? CurrentActivity { get; }

    object? CallStatic(string className, string method, params object?[] args);

    object? Call(object target, string method, params object?[] args);
}
