namespace Tressivo.Content;

/// <summary>
/// The recipes of the synthesised sounds. Sounds are short and round for small ears: a few milliseconds of attack,
/// nothing bright above a few kilohertz, and peaks chosen so the sounds sit at similar loudness next to each other.
/// </summary>
public static class SoundRecipes
{
    // Loudest sample of each kind of sound; tuned by ear so none jumps out over the others.
    private const float PopPeak = 0.75f;
    private const float DripPeak = 0.62f;
    private const float BubblePeak = 0.7f;
    private const float ClickPeak = 0.5f;
    private const float TwinklePeak = 0.5f;

    private const float SoftCutoffHz = SoundSynth.SoftCutoffHz;

    /// <summary>A bubbly pop, falling in pitch: a strand popping out of place. Variants differ slightly in pitch.</summary>
    public static AudioClip PopHair(int variant)
    {
        float shift = 1f + 0.06f * variant;
        var b = SoundSynth.Silence(0.14f);
        SoundSynth.AddGlide(b, 0f, 0.14f, 820f * shift, 360f * shift, 1f, 0.002f, 0.035f);
        SoundSynth.AddGlide(b, 0f, 0.08f, 1640f * shift, 720f * shift, 0.2f, 0.002f, 0.015f);
        SoundSynth.AddNoise(b, 0f, 0.02f, 0.25f, 0.001f, 0.004f, 2500f, 11 + variant);
        SoundSynth.LowPass(b, SoftCutoffHz);
        return new AudioClip("popHair" + variant, SoundSynth.Finish(b, PopPeak));
    }

    /// <summary>The pop played backwards in spirit: a rising bloop as a strand settles back in.</summary>
    public static AudioClip UnPopHair(int variant)
    {
        float shift = 1f + 0.05f * variant;
        var b = SoundSynth.Silence(0.16f);
        SoundSynth.AddGlide(b, 0f, 0.16f, 330f * shift, 760f * shift, 1f, 0.004f, 0.045f);
        SoundSynth.AddGlide(b, 0f, 0.1f, 660f * shift, 1520f * shift, 0.15f, 0.004f, 0.02f);
        SoundSynth.LowPass(b, SoftCutoffHz);
        return new AudioClip("unPopHair" + variant, SoundSynth.Finish(b, PopPeak * 0.9f));
    }

    /// <summary>A water drop: a quick rising plink that rings out. Variants land on different pitches.</summary>
    public static AudioClip WaterDrip(int variant)
    {
        float baseHz = 700f + 140f * variant;
        var b = SoundSynth.Silence(0.18f);
        SoundSynth.AddGlide(b, 0f, 0.03f, baseHz, baseHz * 2.2f, 1f, 0.0015f, 0.02f);
        SoundSynth.AddGlide(b, 0.025f, 0.15f, baseHz * 2.2f, baseHz * 2.3f, 0.45f, 0.003f, 0.04f);
        SoundSynth.LowPass(b, SoftCutoffHz);
        return new AudioClip("waterDrip" + variant, SoundSynth.Finish(b, DripPeak));
    }

    /// <summary>A soft, low bubble: a gentle upward blip with a slower attack.</summary>
    public static AudioClip SoftBubble(int variant)
    {
        float shift = 1f + 0.08f * variant;
        var b = SoundSynth.Silence(0.2f);
        SoundSynth.AddGlide(b, 0f, 0.2f, 240f * shift, 470f * shift, 1f, 0.008f, 0.06f);
        SoundSynth.AddGlide(b, 0.01f, 0.12f, 480f * shift, 900f * shift, 0.2f, 0.008f, 0.03f);
        SoundSynth.LowPass(b, SoftCutoffHz * 0.6f);
        return new AudioClip("softBubble" + variant, SoundSynth.Finish(b, BubblePeak));
    }

    /// <summary>A small, rounded click for buttons and snaps.</summary>
    public static AudioClip Click()
    {
        var b = SoundSynth.Silence(0.05f);
        SoundSynth.AddNoise(b, 0f, 0.03f, 0.6f, 0.0005f, 0.003f, 3000f, 7);
        SoundSynth.AddGlide(b, 0f, 0.05f, 1800f, 1500f, 0.5f, 0.0008f, 0.008f);
        SoundSynth.LowPass(b, SoftCutoffHz);
        return new AudioClip("click", SoundSynth.Finish(b, ClickPeak, 0.004f));
    }

    /// <summary>A tiny twinkle of three soft bell notes climbing quickly: a sparkle where the child taps. Variants start on different notes.</summary>
    public static AudioClip Twinkle(int variant)
    {
        float baseHz = 880f * (1f + 0.12f * variant);
        var b = SoundSynth.Silence(0.32f);
        float[] steps = { 1f, 1.25f, 1.5f };
        for (int i = 0; i < steps.Length; i++)
        {
            float start = i * 0.055f;
            SoundSynth.AddGlide(b, start, 0.2f, baseHz * steps[i], baseHz * steps[i] * 1.01f, 1f - 0.2f * i, 0.002f, 0.06f);
            SoundSynth.AddGlide(b, start, 0.12f, baseHz * steps[i] * 2f, baseHz * steps[i] * 2.02f, 0.12f, 0.002f, 0.03f);
        }
        SoundSynth.LowPass(b, SoftCutoffHz);
        return new AudioClip("twinkle" + variant, SoundSynth.Finish(b, TwinklePeak));
    }
}
