namespace ArtForge;

/// <summary>The game's sound effects, each a short recipe for <see cref="SoundSynth"/>. Levels are set so they sit well together.</summary>
public static class SoundSet
{
    public sealed record Sound(string Name, Func<float[]> Render);

    private const float C4 = 261.63f, D4 = 293.66f, E4 = 329.63f, G4 = 392.00f, A3 = 220.00f, F3 = 174.61f;
    private const float C5 = 523.25f, E5 = 659.26f, G5 = 783.99f, A5 = 880.00f, C6 = 1046.50f, E6 = 1318.51f, G6 = 1567.98f, C7 = 2093.00f;

    // Struck-bar timbre: the fourth and tenth partials of a tuned wooden bar give a soft, woody ring.
    private static readonly (float, float)[] Marimba = { (1f, 1f), (3.93f, 0.10f), (9.2f, 0.025f) };
    private static readonly (float, float)[] Bell = { (1f, 1f), (2.0f, 0.28f), (3.01f, 0.10f), (4.2f, 0.04f) };
    private static readonly (float, float)[] Soft = { (1f, 1f), (2f, 0.22f), (3f, 0.06f) };

    public static IReadOnlyList<Sound> All() => new Sound[]
    {
        new("button_click", ButtonClick),
        new("deal_one", DealOne),
        new("put", Put),
        new("collect", Collect),
        new("collection_lose", CollectionLose),
        new("hint", Hint),
        new("undo", Undo),
        new("lost", Lost),
        new("win", Win),
    };

    private static float[] ButtonClick()
    {
        var s = new SoundSynth(0.12f, 11);
        s.Tone(0, 1250, 0.55f, 0.012f, 0.001f, Soft);
        s.Tone(0, 2500, 0.12f, 0.006f, 0.001f);
        s.NoiseBurst(0, 0.35f, 0.0008f, 0.006f, 3200, 1.2f);
        return s.Finish(-5f, 0.001f, 0.03f);
    }

    private static float[] DealOne()
    {
        // A card flicked onto felt: a papery swish and a soft low thump.
        var s = new SoundSynth(0.16f, 23);
        s.NoiseBurst(0, 0.9f, 0.004f, 0.022f, 2300, 0.8f);
        s.NoiseBurst(0.004f, 0.5f, 0.002f, 0.012f, 5200, 1.0f);
        s.Tone(0.006f, 190, 0.35f, 0.02f, 0.002f);
        return s.Finish(-4f, 0.001f, 0.04f);
    }

    private static float[] Put()
    {
        // A card laid on a card: a dry woody knock.
        var s = new SoundSynth(0.24f, 37);
        s.Tone(0, 360, 0.6f, 0.045f, 0.0015f, Marimba);
        s.Tone(0, 980, 0.22f, 0.018f, 0.0015f);
        s.NoiseBurst(0, 0.55f, 0.001f, 0.010f, 1700, 0.9f);
        return s.Finish(-3.5f, 0.001f, 0.05f);
    }

    private static float[] Collect()
    {
        var s = new SoundSynth(1.0f, 41);
        var notes = new[] { E5, G5, C6, E6 };
        for (var i = 0; i < notes.Length; i++)
        {
            s.Tone(i * 0.075f, notes[i], 0.42f, 0.28f, 0.003f, Marimba);
        }

        s.Tone(0.30f, C7, 0.08f, 0.2f, 0.01f, Bell);
        s.Tone(0.36f, E6 * 2, 0.05f, 0.15f, 0.01f);
        return s.Finish(-2.5f, 0.002f, 0.12f);
    }

    private static float[] CollectionLose()
    {
        // A muted "not yet": two low soft notes falling a third.
        var s = new SoundSynth(0.55f, 53);
        s.Tone(0, A3, 0.5f, 0.11f, 0.004f, (1f, 1f), (3f, 0.12f), (5f, 0.03f));
        s.Tone(0.13f, F3, 0.55f, 0.14f, 0.004f, (1f, 1f), (3f, 0.12f), (5f, 0.03f));
        return s.Finish(-3f, 0.002f, 0.08f);
    }

    private static float[] Hint()
    {
        var s = new SoundSynth(0.75f, 61);
        s.Tone(0, A5, 0.4f, 0.22f, 0.003f, Bell);
        s.Tone(0.09f, E6, 0.34f, 0.26f, 0.003f, Bell);
        return s.Finish(-4f, 0.002f, 0.1f);
    }

    private static float[] Undo()
    {
        // A short falling swoop with a breath of air: a step taken back.
        var s = new SoundSynth(0.26f, 71);
        s.Glide(0, 0.2f, 900, 480, 0.6f);
        s.NoiseBurst(0, 0.18f, 0.03f, 0.04f, 1200, 0.7f);
        return s.Finish(-5f, 0.002f, 0.05f);
    }

    private static float[] Lost()
    {
        // A gentle falling phrase, soft electric-piano colour, ending on a quiet low chord.
        var s = new SoundSynth(2.3f, 83);
        var notes = new[] { G4, E4, D4, C4 };
        for (var i = 0; i < notes.Length; i++)
        {
            s.Tone(i * 0.3f, notes[i], 0.38f, 0.45f, 0.008f, Soft);
            s.Tone(i * 0.3f, notes[i] * 1.003f, 0.12f, 0.45f, 0.008f);
        }

        s.Tone(1.2f, A3, 0.22f, 0.7f, 0.02f, Soft);
        s.Tone(1.2f, C4, 0.18f, 0.7f, 0.02f, Soft);
        s.Tone(1.2f, E4, 0.14f, 0.7f, 0.02f, Soft);
        return s.Finish(-3f, 0.003f, 0.35f);
    }

    private static float[] Win()
    {
        // A bright rising arpeggio into a ringing major chord with a sparkle on top.
        var s = new SoundSynth(2.4f, 97);
        var run = new[] { C5, E5, G5, C6, E6, G6 };
        for (var i = 0; i < run.Length; i++)
        {
            s.Tone(i * 0.075f, run[i], 0.34f, 0.3f, 0.003f, Marimba);
        }

        const float chord = 0.5f;
        foreach (var f in new[] { C5, E5, G5, C6 })
        {
            s.Tone(chord, f, 0.2f, 0.75f, 0.01f, Bell);
        }

        s.Tone(chord + 0.08f, C7, 0.07f, 0.5f, 0.01f, Bell);
        s.Tone(chord + 0.20f, G6 * 2, 0.04f, 0.35f, 0.01f);
        s.Tone(chord + 0.32f, E6 * 2, 0.035f, 0.3f, 0.01f);
        return s.Finish(-1.5f, 0.002f, 0.4f);
    }
}
