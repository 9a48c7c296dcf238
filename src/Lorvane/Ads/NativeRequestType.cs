namespace Lorvane.Ads;

/// <summary>The placement that asked for a native ad. The values are fixed: they travel in the view's callbacks.</summary>
public enum NativeRequestType
{
    Menu = 0,
    Setting = 1,
    Pause = 2,
    Quit = 3,
    Win = 4,
    Replay = 5,
}
