/*
 * Writes a fixed 44-byte header and then the samples in order, replacing any file at the path;
 * BinaryWriter's little-endian output is what WAV requires.
 */
using System.Text;

namespace ArtForge;

/// <summary>Writes mono 16-bit PCM RIFF WAV at 44.1 kHz, the one form the desktop sound loader reads without conversion.</summary>
public static class WavWriter
{
    public const int SampleRate = 44100;

    public static void Write(string path, float[] samples)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        const short channels = 1;
        const short bits = 16;
        var dataBytes = samples.Length * 2;
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Counts the bytes after this field: 4 for WAVE, 24 for the format chunk, 8 for the data
        // header, plus the samples.
        w.Write(36 + dataBytes);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write(channels);
        w.Write(SampleRate);
        w.Write(SampleRate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write(bits);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            // Clamping keeps the cast to short from wrapping: 1.2 is stored as 32767.
            var v = (int)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f);
            w.Write((short)v);
        }
    }
}
