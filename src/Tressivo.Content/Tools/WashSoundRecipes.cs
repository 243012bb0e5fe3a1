namespace Tressivo.Content;

/// <summary>
/// Sounds of the shampoo, the shaving foam and the blow-dryer: the bottle's wet squirt and the can's airy one with their
/// short ends, a soft pop for each dollop, a wobble when blobs already there are pressed, and the dryer's motor winding
/// up, blowing and winding down.
/// </summary>
public static class WashSoundRecipes
{
    private const float SquirtPeak = 0.55f;
    private const float DryerPeak = 0.5f;

    /// <summary>The shampoo bottle squeezed: a wet, bubbly squirt that slides down.</summary>
    public static AudioClip ShampooSquirt(int variant)
    {
        float shift = 1f + 0.05f * variant;
        var b = SoundSynth.Silence(0.32f);
        SoundSynth.AddNoise(b, 0f, 0.28f, 0.5f, 0.01f, 0.09f, 1500f, 311 + variant);
        SoundSynth.AddGlide(b, 0f, 0.22f, 520f * shift, 240f * shift, 0.7f, 0.01f, 0.07f);
        SoundSynth.AddGlide(b, 0.1f, 0.08f, 900f * shift, 1300f * shift, 0.3f, 0.004f, 0.025f);
        SoundSynth.AddGlide(b, 0.18f, 0.08f, 760f * shift, 1100f * shift, 0.25f, 0.004f, 0.025f);
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz * 0.7f);
        return new AudioClip("shampooSquirt" + variant, SoundSynth.Finish(b, SquirtPeak));
    }

    /// <summary>The bottle let go: a little suck of air back in.</summary>
    public static AudioClip ShampooSquirtEnd(int variant)
    {
        float shift = 1f + 0.04f * variant;
        var b = SoundSynth.Silence(0.18f);
        SoundSynth.AddGlide(b, 0f, 0.14f, 300f * shift, 620f * shift, 0.7f, 0.01f, 0.05f);
        SoundSynth.AddNoise(b, 0f, 0.1f, 0.3f, 0.005f, 0.04f, 1800f, 321 + variant);
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz * 0.7f);
        return new AudioClip("shampooSquirtEnd" + variant, SoundSynth.Finish(b, 0.5f));
    }

    /// <summary>The shaving foam can pressed: a soft airy "pfsss" over a creamy low body.</summary>
    public static AudioClip FoamSquirt(int variant)
    {
        var b = SoundSynth.Silence(0.32f);
        SoundSynth.AddNoise(b, 0f, 0.32f, 1f, 0.003f, 0.3f, 2600f + 200f * variant, 331 + variant);
        SoundSynth.AddGlide(b, 0f, 0.3f, 300f, 220f, 0.35f, 0.003f, 0.2f);
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz);
        return new AudioClip("foamSquirt" + variant, SoundSynth.Finish(b, SquirtPeak));
    }

    /// <summary>The can let go: a short spit of foam.</summary>
    public static AudioClip FoamSquirtEnd(int variant)
    {
        var b = SoundSynth.Silence(0.14f);
        SoundSynth.AddNoise(b, 0f, 0.12f, 0.8f, 0.002f, 0.06f, 2400f + 150f * variant, 351 + variant);
        SoundSynth.AddGlide(b, 0f, 0.1f, 380f, 260f, 0.6f, 0.002f, 0.05f);
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz);
        return new AudioClip("foamSquirtEnd" + variant, SoundSynth.Finish(b, 0.5f));
    }

    /// <summary>A dollop landing on the hair: a tiny soft pop.</summary>
    public static AudioClip FoamPuff(int variant)
    {
        float shift = 1f + 0.07f * variant;
        var b = SoundSynth.Silence(0.1f);
        SoundSynth.AddGlide(b, 0f, 0.07f, 600f * shift, 380f * shift, 1f, 0.002f, 0.02f);
        SoundSynth.AddNoise(b, 0f, 0.04f, 0.3f, 0.001f, 0.012f, 2000f, 361 + variant);
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz * 0.8f);
        return new AudioClip("foamPuff" + variant, SoundSynth.Finish(b, 0.5f));
    }

    /// <summary>Blobs pressed again: a soft rubbery wobble.</summary>
    public static AudioClip FoamBounce(int variant)
    {
        float shift = 1f + 0.05f * variant;
        var b = SoundSynth.Silence(0.22f);
        for (int i = 0; i < 3; i++)
            SoundSynth.AddGlide(b, i * 0.05f, 0.08f, (330f + 60f * (i % 2)) * shift, (420f - 40f * (i % 2)) * shift, 1f - 0.25f * i, 0.004f, 0.03f);
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz * 0.7f);
        return new AudioClip("foamBounce" + variant, SoundSynth.Finish(b, 0.5f));
    }

    /// <summary>The dryer switched on: a click, then the motor whirs up from low to its running pitch with a rush of air.</summary>
    public static AudioClip DryerStart(int variant)
    {
        var b = SoundSynth.Silence(0.45f);
        // The switch clicks first, so the press is answered at once.
        SoundSynth.AddGlide(b, 0f, 0.04f, 900f, 700f, 1f, 0.001f, 0.012f);
        SoundSynth.AddGlide(b, 0f, 0.45f, 90f + 5f * variant, 230f + 5f * variant, 0.6f, 0.05f, 0.6f);
        SoundSynth.AddGlide(b, 0f, 0.45f, 180f, 460f, 0.25f, 0.05f, 0.6f);
        SoundSynth.AddNoise(b, 0.05f, 0.4f, 0.6f, 0.25f, 0.3f, 1800f, 371 + variant);
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz);
        return new AudioClip("dryerStart" + variant, SoundSynth.Finish(b, DryerPeak));
    }

    /// <summary>The dryer switched off: the whir sinks and the air dies away.</summary>
    public static AudioClip DryerEnd(int variant)
    {
        var b = SoundSynth.Silence(0.5f);
        SoundSynth.AddGlide(b, 0f, 0.5f, 230f + 5f * variant, 80f, 0.6f, 0.01f, 0.22f);
        SoundSynth.AddGlide(b, 0f, 0.5f, 460f, 160f, 0.2f, 0.01f, 0.18f);
        SoundSynth.AddNoise(b, 0f, 0.45f, 0.6f, 0.01f, 0.16f, 1800f, 381 + variant);
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz);
        return new AudioClip("dryerEnd" + variant, SoundSynth.Finish(b, DryerPeak));
    }

    /// <summary>The dryer blowing: a warm rush of air over a steady motor hum, looping seamlessly.</summary>
    public static AudioClip BlowDryLoop() => StylingSoundRecipes.NoiseLoop("blowDryLoop", 1f, 1900f, 391,
        (t, _) => 0.5f + 0.05f * MathF.Sin(MathF.Tau * 2f * t), raw =>
        {
            // Whole cycles of the hum in each second, so the loop's seam falls on the same phase.
            SoundSynth.AddGlide(raw, 0f, raw.Length / (float)SoundSynth.Rate, 230f, 230f, 0.12f, 0.001f, 1e6f);
            SoundSynth.AddGlide(raw, 0f, raw.Length / (float)SoundSynth.Rate, 460f, 460f, 0.05f, 0.001f, 1e6f);
        });
}
