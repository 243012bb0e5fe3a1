namespace Tressivo.Content;

/// <summary>
/// The accessories' sounds: a tinkle of small metal bells, the soft flop of a hat, a glassy click, a cloth rustle, a
/// whoosh for a throw, and a rising and falling rustle as a garment comes over the body and leaves it.
/// </summary>
public static class AccessorySoundRecipes
{
    private const float Peak = 0.56f;

    // Noise has a lower loudness for its peak than a tone; these sit a little higher to sound as loud.
    private const float LoudPeak = 0.72f;

    /// <summary>Two or three high bell notes; the place version ends a little higher, like a happy "ting".</summary>
    public static AudioClip Tinkly(int variant, bool place)
    {
        var b = SoundSynth.Silence(0.42f);
        float f = 1760f * (1f + 0.05f * variant);
        float[] steps = place ? new[] { 1f, 1.26f, 1.5f } : new[] { 1.5f, 1.26f };
        for (int i = 0; i < steps.Length; i++)
        {
            SoundSynth.AddGlide(b, 0.055f * i, 0.3f, f * steps[i], f * steps[i] * 1.002f, 1f - 0.2f * i, 0.002f, 0.07f);
            SoundSynth.AddGlide(b, 0.055f * i, 0.2f, 2.76f * f * steps[i], 2.76f * f * steps[i], 0.2f, 0.002f, 0.03f);
        }
        SoundSynth.LowPass(b, 7000f);
        return new AudioClip((place ? "tinklyPlace" : "tinklyTake") + variant, SoundSynth.Finish(b, Peak));
    }

    /// <summary>A soft felt flop: a low thump with a breath of noise.</summary>
    public static AudioClip HatFlop(int variant, bool place)
    {
        var b = SoundSynth.Silence(0.22f);
        float f = (place ? 150f : 190f) * (1f + 0.06f * variant);
        SoundSynth.AddGlide(b, 0f, 0.2f, f * 1.6f, f, 1f, 0.004f, 0.05f);
        SoundSynth.AddNoise(b, 0f, 0.15f, 0.5f, 0.006f, 0.04f, 900f, 301 + variant);
        SoundSynth.LowPass(b, 2400f);
        return new AudioClip((place ? "hatFlopPlace" : "hatFlopTake") + variant, SoundSynth.Finish(b, Peak));
    }

    /// <summary>A short glassy click with a ringing overtone.</summary>
    public static AudioClip Glassy(int variant, bool place)
    {
        var b = SoundSynth.Silence(0.2f);
        float f = (place ? 2300f : 2600f) * (1f + 0.04f * variant);
        SoundSynth.AddNoise(b, 0f, 0.02f, 0.8f, 0.001f, 0.006f, 6000f, 401 + variant);
        SoundSynth.AddGlide(b, 0.002f, 0.18f, f, f, 0.7f, 0.001f, 0.04f);
        SoundSynth.AddGlide(b, 0.002f, 0.12f, f * 1.5f, f * 1.5f, 0.3f, 0.001f, 0.025f);
        SoundSynth.LowPass(b, 8000f);
        return new AudioClip((place ? "glassyPlace" : "glassyTake") + variant, SoundSynth.Finish(b, Peak));
    }

    /// <summary>A cloth rustle: a few soft noise bursts.</summary>
    public static AudioClip Rustle(int variant, bool place)
    {
        var b = SoundSynth.Silence(0.3f);
        int bursts = place ? 2 : 3;
        for (int i = 0; i < bursts; i++)
            SoundSynth.AddNoise(b, 0.06f * i, 0.12f, 1f - 0.25f * i, 0.006f, 0.06f, 2600f + 400f * variant, 501 + 10 * variant + i);
        SoundSynth.LowPass(b, 4200f);
        return new AudioClip((place ? "rustlePlace" : "rustleTake") + variant, SoundSynth.Finish(b, LoudPeak));
    }

    /// <summary>The whoosh of a throw: airy noise swelling and fading, with a falling whistle under it.</summary>
    public static AudioClip Whoosh(int variant)
    {
        var b = SoundSynth.Silence(0.4f);
        SoundSynth.AddNoise(b, 0f, 0.38f, 1f, 0.006f, 0.12f, 1800f + 300f * variant, 601 + variant);
        SoundSynth.AddGlide(b, 0f, 0.3f, 900f, 420f, 0.15f, 0.006f, 0.1f);
        SoundSynth.LowPass(b, 3500f);
        return new AudioClip("accessoryWhoosh" + variant, SoundSynth.Finish(b, LoudPeak));
    }

    /// <summary>A garment coming over the body (rising) or leaving it (falling): a soft swish with a little tone.</summary>
    public static AudioClip RustleOver(int variant, bool into)
    {
        var b = SoundSynth.Silence(0.25f);
        SoundSynth.AddNoise(b, 0f, 0.22f, 0.8f, 0.006f, 0.06f, 3000f, 701 + variant + (into ? 0 : 50));
        float from = into ? 520f : 780f, to = into ? 780f : 520f;
        SoundSynth.AddGlide(b, 0f, 0.2f, from * (1f + 0.04f * variant), to * (1f + 0.04f * variant), 0.35f, 0.006f, 0.06f);
        SoundSynth.LowPass(b, 4000f);
        return new AudioClip((into ? "rustleIn" : "rustleOut") + variant, SoundSynth.Finish(b, LoudPeak));
    }
}
