using Lorvane.App;
using Lorvane.Persistence;
using Lorvane.Platform.Assets;
using Lorvane.Platform.Audio;

namespace Lorvane.Presentation;

/// <summary>The sound player: every sound of the game is played here, and only while sound is switched on.</summary>
public sealed class AudioManager : MonoPermanentInstance<AudioManager>
{
    public AudioSource? clickAudioSource;

    protected override void Start() => clickAudioSource = Owner.GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();

    public void PlayOneShot(SoundClip? clip)
    {
        if (clip is not null && CommonSetting.Instance.IsSound)
        {
            Source.PlayOneShot(clip);
        }
    }

    public void PlayOneShot(string audioname)
    {
        if (CommonSetting.Instance.IsSound && ResourceLoader.AudioClips.TryGetValue(audioname ?? string.Empty, out var clip))
        {
            Source.PlayOneShot(clip);
        }
    }

    // A sound asked for in the very frame the player was made still plays.
    private AudioSource Source => clickAudioSource ??= Owner.GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();
}
