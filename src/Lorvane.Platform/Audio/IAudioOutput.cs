using Lorvane.Platform.Assets;

namespace Lorvane.Platform.Audio;

/// <summary>Where sounds go: the sound card on the desktop, a recording in tests, nowhere without a device.</summary>
public interface IAudioOutput
{
    /// <summary>Plays the clip once; several clips overlap freely.</summary>
    void Play(SoundClip clip);
}

/// <summary>Plays nothing: used when no audio device exists.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void Play(SoundClip clip)
    {
    }
}

/// <summary>Remembers what was played and in which frame; the headless host's sound card.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<(string Name, int Frame)> played = new();
    private readonly Func<int> frame;

    public RecordingAudioOutput(Func<int> frame) => this.frame = frame;

    public IReadOnlyList<(string Name, int Frame)> Played => played;

    public void Play(SoundClip clip) => played.Add((clip.Name, frame()));

    public void Clear() => played.Clear();
}
