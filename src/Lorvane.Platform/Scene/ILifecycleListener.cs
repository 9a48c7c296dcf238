namespace Lorvane.Platform.Scene;

/// <summary>Behaviours that want to hear when the application is paused, resumed or quits.</summary>
public interface ILifecycleListener
{
    void OnApplicationPause(bool paused);

    void OnApplicationQuit();
}
