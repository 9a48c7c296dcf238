namespace Lorvane.Platform.Hosting;

/// <summary>
/// The screen as the game sees it: the window's size in pixels when the game started and its density.
/// Later resizes only scale the letterboxed frame, so these numbers stay fixed for the run.
/// </summary>
public sealed record ScreenInfo(int Width, int Height, float Dpi = 96f);
