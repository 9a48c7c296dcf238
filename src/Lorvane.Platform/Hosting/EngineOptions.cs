using Lorvane.Platform.Storage;
using Lorvane.Platform.Audio;
using Lorvane.Platform.Launching;

namespace Lorvane.Platform.Hosting;

/// <summary>What a host chooses when it builds an engine.</summary>
public sealed class EngineOptions
{
    public required ScreenInfo Screen { get; init; }

    /// <summary>The per-user data folder: stored settings and the game's files live here.</summary>
    public required string DataRoot { get; init; }

    public string? AssetsRoot { get; init; }

    /// <summary>The sound card; none means the engine builds a silent one.</summary>
    public IAudioOutput? Audio { get; init; }

    public required IUrlOpener UrlOpener { get; init; }

    /// <summary>
    /// The stored settings when the host opened them already (a window reads its place before it is shown); none
    /// means the engine opens the data folder's settings file itself.
    /// </summary>
    public IStoredSettings? Settings { get; init; }

    /// <summary>Seed of the shared random source; none in the product.</summary>
    public int? Seed { get; init; }

    public bool IsDevelopmentBuild { get; init; }

    public string Identifier { get; init; } = "app.lorvane.patience";

    public TimeSpan WebTimeout { get; init; } = TimeSpan.FromSeconds(15);
}
