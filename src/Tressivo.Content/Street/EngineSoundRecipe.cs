namespace Tressivo.Content;

/// <summary>A small car's engine: a soft low purr that loops without a seam (every partial fits the loop a whole number of times).</summary>
public static class EngineSoundRecipe
{
    public const float Seconds = 0.5f;

    public static AudioClip Make()
    {
        var b = SoundSynth.Silence(Seconds);
        int n = b.Length;
        // 56 Hz and its partials, with an 8 Hz flutter: 28 and 4 cycles in the half second.
        for (int i = 0; i < n; i++)
        {
            double u = (double)i / n;
            float flutter = 0.75f + 0.25f * MusicSynth.Sine(u * 4);
            float v = MusicSynth.Sine(u * 28) + 0.5f * MusicSynth.Sine(u * 56 + 0.1) + 0.25f * MusicSynth.Sine(u * 112 + 0.3) + 0.12f * MusicSynth.Sine(u * 168 + 0.6);
            b[i] = v * flutter;
        }
        MusicSynth.Normalise(b, 0.6f);
        return new AudioClip("carEngine", b);
    }
}
