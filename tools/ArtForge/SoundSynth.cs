namespace ArtForge;

/// <summary>
/// A tiny additive synthesizer on a float buffer: decaying tones with partials, filtered noise bursts, pitch glides,
/// edge fades and peak normalisation. Noise comes from a seeded integer generator, so the output never varies.
/// </summary>
public sealed class SoundSynth
{
    private readonly float[] buffer;
    private uint noiseState;

    public SoundSynth(float seconds, uint seed)
    {
        buffer = new float[(int)MathF.Round(seconds * WavWriter.SampleRate)];
        noiseState = seed == 0 ? 0x12345u : seed;
    }

    public float Duration => buffer.Length / (float)WavWriter.SampleRate;

    /// <summary>A tone of <paramref name="freq"/> Hz from <paramref name="start"/> s, exponentially decaying with time constant tau s.
    /// Partials are (multiple of the frequency, relative level); higher partials decay faster, as struck objects do.</summary>
    public void Tone(float start, float freq, float amp, float tau, float attack = 0.004f, params (float Ratio, float Level)[] partials)
    {
        var first = (int)(start * WavWriter.SampleRate);
        var list = partials.Length == 0 ? new[] { (1f, 1f) } : partials;
        for (var i = Math.Max(0, first); i < buffer.Length; i++)
        {
            var t = (i - first) / (float)WavWriter.SampleRate;
            var env = MathF.Exp(-t / tau) * Math.Min(1f, t / attack);
            if (env < 1e-5f && t > attack)
            {
                break;
            }

            var v = 0f;
            foreach (var (ratio, level) in list)
            {
                var partialEnv = ratio <= 1.01f ? 1f : MathF.Exp(-t * (ratio - 1f) / (tau * 2.5f));
                v += level * partialEnv * MathF.Sin(MathF.Tau * freq * ratio * t);
            }

            buffer[i] += amp * env * v;
        }
    }

    /// <summary>A sine gliding exponentially from f0 to f1 over the duration, with a smooth hump envelope.</summary>
    public void Glide(float start, float duration, float f0, float f1, float amp)
    {
        var first = (int)(start * WavWriter.SampleRate);
        var count = (int)(duration * WavWriter.SampleRate);
        var phase = 0.0;
        for (var k = 0; k < count && first + k < buffer.Length; k++)
        {
            var u = k / (float)count;
            var f = f0 * MathF.Pow(f1 / f0, u);
            phase += f / WavWriter.SampleRate;
            var env = MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.6f + 0.0001f)) * (1f - u);
            buffer[first + k] += amp * env * MathF.Sin((float)(phase % 1.0) * MathF.Tau);
        }
    }

    /// <summary>A burst of band-passed noise: a short attack, then an exponential decay.</summary>
    public void NoiseBurst(float start, float amp, float attack, float tau, float centreHz, float q)
    {
        var filter = Biquad.BandPass(centreHz, q);
        var first = (int)(start * WavWriter.SampleRate);
        for (var i = Math.Max(0, first); i < buffer.Length; i++)
        {
            var t = (i - first) / (float)WavWriter.SampleRate;
            var env = Math.Min(1f, t / attack) * MathF.Exp(-Math.Max(0f, t - attack) / tau);
            var x = filter.Process(NextNoise());
            if (env < 1e-5f && t > attack)
            {
                break;
            }

            buffer[i] += amp * env * x;
        }
    }

    /// <summary>Fades both ends so the sound starts and stops without a click, then scales the peak to <paramref name="peakDb"/> dBFS.</summary>
    public float[] Finish(float peakDb, float fadeIn = 0.002f, float fadeOut = 0.03f)
    {
        var inCount = Math.Max(1, (int)(fadeIn * WavWriter.SampleRate));
        var outCount = Math.Max(1, (int)(fadeOut * WavWriter.SampleRate));
        for (var i = 0; i < inCount && i < buffer.Length; i++)
        {
            buffer[i] *= i / (float)inCount;
        }

        for (var i = 0; i < outCount && i < buffer.Length; i++)
        {
            var idx = buffer.Length - 1 - i;
            buffer[idx] *= i / (float)outCount;
        }

        var peak = 0f;
        foreach (var s in buffer)
        {
            peak = Math.Max(peak, MathF.Abs(s));
        }

        if (peak > 0)
        {
            var gain = MathF.Pow(10f, peakDb / 20f) / peak;
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= gain;
            }
        }

        return buffer;
    }

    private float NextNoise()
    {
        // xorshift32: small, fast and the same everywhere.
        var x = noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        noiseState = x;
        return x / 2147483648f - 1f;
    }

    /// <summary>A second-order filter section (the usual audio band-pass form, constant peak gain).</summary>
    private sealed class Biquad
    {
        private readonly float b0, b1, b2, a1, a2;
        private float x1, x2, y1, y2;

        private Biquad(float b0, float b1, float b2, float a0, float a1, float a2)
        {
            this.b0 = b0 / a0;
            this.b1 = b1 / a0;
            this.b2 = b2 / a0;
            this.a1 = a1 / a0;
            this.a2 = a2 / a0;
        }

        public static Biquad BandPass(float centreHz, float q)
        {
            var w0 = MathF.Tau * centreHz / WavWriter.SampleRate;
            var alpha = MathF.Sin(w0) / (2f * q);
            return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * MathF.Cos(w0), 1 - alpha);
        }

        public float Process(float x)
        {
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
