using Lorvane.Platform;

namespace Lorvane.Desktop;

/// <summary>What a desktop run is: the application start-up to boot and how its window looks.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>The application's start-up, called once the engine exists (the game's, or a test scene's).</summary>
    public required Action<Engine> Startup { get; init; }

    public string Title { get; init; } = "Lorvane";

    /// <summary>Picture folders the first page shows: decoded while the rest of the start-up runs.</summary>
    public IReadOnlyList<string> FirstPageFolders { get; init; } = [];

    /// <summary>
    /// Called with the data folder's path once this copy of the program holds it (a second copy, which hands over to
    /// the first, never gets here); what it returns is disposed when the program ends. The game's log file starts here.
    /// </summary>
    public Func<string, IDisposable?>? FolderHeld { get; init; }

    /// <summary>The name of the per-user data folder.</summary>
    public string AppName { get; init; } = "Lorvane";

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>Where the assets are; none means beside the program (or the nearest folder above it holding them).</summary>
    public string? AssetsRoot { get; init; }

    /// <summary>The frame's colour under everything the game draws; the bars outside the frame are always black.</summary>
    public Color4 FrameColor { get; init; } = Color4.Black;

#if DEBUG
    public bool IsDevelopmentBuild { get; init; } = true;
#else
    public bool IsDevelopmentBuild { get; init; }
#endif
}
