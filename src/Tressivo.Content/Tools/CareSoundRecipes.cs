namespace Tressivo.Content;

/// <summary>
/// Sounds of the lotions and spray cans: a bubbly fizz that runs while a lotion works, a cap's pop when a bottle is
/// picked, a can's rattle and clunk, and the spray's hiss with its start and end puffs.
/// </summary>
public static class CareSoundRecipes
{
    private const float PopPeak = 0.6f;

    /// <summary>A soft fizz full of tiny rising bubbles, looping seamlessly.</summary>
    public static AudioClip LotionFizz()
    {
        var random = new Random(211);
        return StylingSoundRecipes.NoiseLoop("lotionFizz", 1.2f, 5200f, 213, (t, _) => 0.22f + 0.08f * MathF.Sin(MathF.Tau * 5f * t), b =>
        {
            for (int i = 0; i < 22; i++)
            {
                float at = (float)random.NextDouble() * 1.1f;
                float hz = 700f + 900f * (float)random.NextDouble();
                SoundSynth.AddGlide(b, at, 0.05f, hz, hz * 1.8f, 0.35f + 0.3f * (float)random.NextDouble(), 0.002f, 0.02f);
            }
        });
    }

    /// <summary>A bottle's cap popping open: a round low pop with a bright bubble after it.</summary>
    public static AudioClip LotionPick(int variant)
    {
        float shift = 1f + 0.05f * variant;
        var b = SoundSynth.Silence(0.25f);
        SoundSynth.AddGlide(b, 0f, 0.09f, 240f * shift, 520f * shift, 1f, 0.002f, 0.03f);
        SoundSynth.AddGlide(b, 0.07f, 0.12f, 900f * shift, 1500f * shift, 0.45f, 0.003f, 0.04f);
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz);
        return new AudioClip("lotionPick" + variant, SoundSynth.Finish(b, PopPeak));
    }

    /// <summary>A spray can shaken: the ball inside knocking back and forth.</summary>
    public static AudioClip CanRattle(int variant)
    {
        var b = SoundSynth.Silence(0.3f);
        for (int i = 0; i < 6; i++)
        {
            float at = i * 0.045f + 0.003f * variant;
            SoundSynth.AddNoise(b, at, 0.045f, 1f - 0.06f * i, 0.001f, 0.03f, 3600f, 231 + i + 7 * variant);
            SoundSynth.AddGlide(b, at, 0.045f, 1900f + 120f * variant, 1700f, 0.45f, 0.001f, 0.025f);
        }
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz);
        return new AudioClip("canRattle" + variant, SoundSynth.Finish(b, PopPeak));
    }

    /// <summary>A can set back on the shelf: a soft hollow clunk.</summary>
    public static AudioClip CanPutDown(int variant)
    {
        float shift = 1f + 0.04f * variant;
        var b = SoundSynth.Silence(0.2f);
        SoundSynth.AddGlide(b, 0f, 0.14f, 420f * shift, 300f * shift, 1f, 0.001f, 0.05f);
        SoundSynth.AddNoise(b, 0f, 0.03f, 0.4f, 0.001f, 0.01f, 2400f, 251 + variant);
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz);
        return new AudioClip("canPutDown" + variant, SoundSynth.Finish(b, PopPeak));
    }

    /// <summary>The first puff of the spray: a quick bright "psst".</summary>
    public static AudioClip SprayStart(int variant)
    {
        var b = SoundSynth.Silence(0.16f);
        SoundSynth.AddNoise(b, 0f, 0.16f, 1f, 0.004f, 0.14f, 5200f + 300f * variant, 261 + variant);
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz * 1.2f);
        return new AudioClip("sprayStart" + variant, SoundSynth.Finish(b, PopPeak));
    }

    /// <summary>The spray letting go: a short hiss fading out.</summary>
    public static AudioClip SprayEnd(int variant)
    {
        var b = SoundSynth.Silence(0.22f);
        SoundSynth.AddNoise(b, 0f, 0.22f, 0.7f, 0.002f, 0.12f, 4200f + 200f * variant, 271 + variant);
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz);
        return new AudioClip("sprayEnd" + variant, SoundSynth.Finish(b, PopPeak));
    }

    /// <summary>The big can's steady hiss, with a slow shimmer.</summary>
    public static AudioClip SprayBigLoop() => StylingSoundRecipes.NoiseLoop("sprayBigLoop", 1f, 4600f, 281, (t, _) => 0.55f + 0.08f * MathF.Sin(MathF.Tau * 3f * t));

    /// <summary>The small can's thinner, higher hiss.</summary>
    public static AudioClip SpraySmallLoop() => StylingSoundRecipes.NoiseLoop("spraySmallLoop", 1f, 6200f, 291, (t, _) => 0.4f + 0.06f * MathF.Sin(MathF.Tau * 4f * t));
}
