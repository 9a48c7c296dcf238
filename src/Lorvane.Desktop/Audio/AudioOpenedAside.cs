using Lorvane.Platform.Assets;
using Lorvane.Platform.Audio;

namespace Lorvane.Desktop.Audio;

/// <summary>
/// The sound output, opened on another thread while the window is made (opening the device takes a while and
/// nothing is heard before the first frame); the first sound or load waits for it.
/// </summary>
public sealed class AudioOpenedAside : IAudioOutput, IDisposable
{
    private readonly Task<IAudioOutput> opening;

    private AudioOpenedAside(Task<IAudioOutput> opening) => this.opening = opening;

    /// <summary>Starts opening the sound card (or the silent output, as <see cref="MonoGameAudio.Open"/> decides).</summary>
    public static AudioOpenedAside Start() => new(Task.Run(MonoGameAudio.Open));

    private IAudioOutput Output => opening.Result;

    public void Play(SoundClip clip) => Output.Play(clip);

    /// <summary>Loads every sound now, so the first of each does not wait for its file.</summary>
    public void LoadAll(AssetRegistry assets) => (Output as MonoGameAudio)?.LoadAll(assets);

    /// <summary>Pauses the sound card while nothing sounds; never waits for the card to be opened.</summary>
    public void PauseWhenQuiet()
    {
        if (opening.IsCompletedSuccessfully && opening.Result is MonoGameAudio card)
        {
            card.PauseWhenQuiet();
        }
    }

    public void Dispose() => (Output as IDisposable)?.Dispose();
}
