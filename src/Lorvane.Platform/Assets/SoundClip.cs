namespace Lorvane.Platform.Assets;

/// <summary>A sound effect from the assets (16-bit PCM WAV).</summary>
public sealed class SoundClip
{
    public SoundClip(string name, string filePath, int handle)
    {
        Name = name;
        FilePath = filePath;
        Handle = handle;
    }

    public string Name { get; }

    public string FilePath { get; }

    public int Handle { get; }

    public override string ToString() => Name;
}
