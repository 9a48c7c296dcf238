using Lorvane.Platform.Assets;
using Lorvane.Platform.Scene;

namespace Lorvane.Platform.Audio;

/// <summary>A sound emitter on a scene object; every clip it plays overlaps the ones still sounding.</summary>
public sealed class AudioSource : Behaviour
{
    public void PlayOneShot(SoundClip? clip)
    {
        if (clip is not null)
        {
            Engine.Current.Audio.Play(clip);
        }
    }
}
