using Lorvane.Platform.Assets;
using Lorvane.Platform.Audio;
using Lorvane.Platform.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Lorvane.Desktop.Audio;

/// <summary>
/// Plays the game's sounds through MonoGame: each WAV is loaded once, and every play is a new overlapping voice.
/// </summary>
public sealed class MonoGameAudio : IAudioOutput, IDisposable
{
    private readonly SoundDevicePause? devicePause;
    private SoundEffect?[] effects = Array.Empty<SoundEffect?>();
    private bool[] attempted = Array.Empty<bool>();
    private bool reportedVoiceLimit;

    private MonoGameAudio(SoundDevicePause? devicePause) => this.devicePause = devicePause;

    /// <summary>True while the sound card is paused because nothing sounds.</summary>
    public bool IsDevicePaused => devicePause?.IsPaused ?? false;

    /// <summary>
    /// The sound card, or a silent output when there is none (or the audio library fails to start); the reason is
    /// logged once and the game plays on without sound.
    /// </summary>
    public static IAudioOutput Open()
    {
        try
        {
            SoundEffect.Initialize();
            var devicePause = SoundDevicePause.TryFind(out string problem);
            if (devicePause is null)
            {
                EngineLog.Info("The sound card keeps running between sounds: " + problem + ".");
            }

            return new MonoGameAudio(devicePause);
        }
        catch (NoAudioHardwareException e)
        {
            EngineLog.Warn("No audio device (" + e.Message + "); the game runs silent.");
        }
        catch (Exception e)
        {
            // The native audio library may be missing or refuse to start; sound is not worth a crash.
            EngineLog.Warn("Audio could not start (" + e.GetType().Name + ": " + e.Message + "); the game runs silent.");
        }

        return new SilentAudioOutput();
    }

    public void LoadAll(AssetRegistry assets)
    {
        var sounds = assets.AllSounds;
        for (int i = 0; i < sounds.Count; i++)
        {
            EffectOf(sounds[i]);
        }
    }

    public void Play(SoundClip clip)
    {
        var effect = EffectOf(clip);
        if (effect is null)
        {
            return;
        }

        try
        {
            devicePause?.BeforeSound();
            if (effect.Play())
            {
                devicePause?.SoundStarted(effect.Duration);
            }
            else if (!reportedVoiceLimit)
            {
                reportedVoiceLimit = true;
                EngineLog.Warn($"Sound {clip.Name} skipped: every voice is busy.");
            }
        }
        catch (InstancePlayLimitException)
        {
            if (!reportedVoiceLimit)
            {
                reportedVoiceLimit = true;
                EngineLog.Warn($"Sound {clip.Name} skipped: every voice is busy.");
            }
        }
    }

    /// <summary>Pauses the sound card once the last sound has ended; called every tick.</summary>
    public void PauseWhenQuiet() => devicePause?.PauseWhenQuiet();

    public void Dispose()
    {
        foreach (var effect in effects)
        {
            effect?.Dispose();
        }
    }

    private SoundEffect? EffectOf(SoundClip clip)
    {
        int handle = clip.Handle;
        if (handle < 0)
        {
            return null;
        }

        if (handle >= effects.Length)
        {
            int size = Math.Max(handle + 1, effects.Length * 2);
            Array.Resize(ref effects, size);
            Array.Resize(ref attempted, size);
        }

        if (!attempted[handle])
        {
            attempted[handle] = true;
            effects[handle] = Load(clip);
        }

        return effects[handle];
    }

    private static SoundEffect? Load(SoundClip clip)
    {
        try
        {
            return SoundEffect.FromFile(clip.FilePath);
        }
        catch (Exception e)
        {
            // A damaged or unsupported WAV throws whatever its reader throws; that one sound stays silent.
            EngineLog.Error($"Sound {clip.Name} not loaded from {clip.FilePath}: {e.Message}");
            return null;
        }
    }
}
