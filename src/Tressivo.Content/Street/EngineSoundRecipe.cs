namespace Tressivo.Content;

/// <summary>A small car's engine: a soft low purr that loops without a seam (every partial fits the loop a whole number of times).</summary>
public static class EngineSoundRecipe
{
    public const float Seconds = 0.5f;

    public static AudioClip Make()
    {
        var b = SoundSynth.Silence(Seconds);
        int n = b.Length;
        // 84 Hz and its partials, with a gentle 8 Hz flutter: 42 and 4 cycles in the half second. The partials carry
        // most of the sound, so it hums evenly rather than throbbing.
        for (int i = 0; i < n; i++)
        {
            double u = (double)i / n;
            float flutter = 0.9f + 0.1f * MusicSynth.Sine(u * 4);
            float v = 0.6f * MusicSynth.Sine(u * 42) + 0.6f * MusicSynth.Sine(u * 84 + 0.1) + 0.45f * MusicSynth.Sine(u * 126 + 0.3) + 0.3f * MusicSynth.Sine(u * 168 + 0.6);
            b[i] = v * flutter;
        }
        MusicSynth.Normalise(b, 0.6f);
        return new AudioClip("carEngine", b);
    }
}
