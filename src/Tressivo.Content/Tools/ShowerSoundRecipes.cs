namespace Tressivo.Content;

/// <summary>
/// Sounds of the shower: the water's soft rush while it runs, a fuller, bubbly pour while it falls on the head, a
/// splash as it first lands on the hair, a plastic click as the head is lifted off its hook, the water stopping when
/// it is let go, and a rubbery knock as the head swings back onto the shelf.
/// </summary>
public static class ShowerSoundRecipes
{
    private const float Peak = 0.6f;

    /// <summary>Running water: a soft, wide rush with a gentle shimmer of droplets.</summary>
    public static AudioClip WaterRun()
    {
        var random = new Random(311);
        return StylingSoundRecipes.NoiseLoop("showerWaterRun", 1.4f, 3000f, 313, (t, r) => 0.5f + 0.08f * MathF.Sin(MathF.Tau * 2f * t) + 0.06f * (float)r.NextDouble(), b =>
        {
            for (int i = 0; i < 30; i++)
            {
                float at = (float)random.NextDouble() * 1.3f;
                float hz = 1400f + 1600f * (float)random.NextDouble();
                SoundSynth.AddGlide(b, at, 0.03f, hz, hz * 1.3f, 0.12f, 0.002f, 0.012f);
            }
        });
    }

    /// <summary>Water pouring on a head: lower and fuller than the run, with plops of bigger drops in it.</summary>
    public static AudioClip WaterOnHead()
    {
        var random = new Random(321);
        return StylingSoundRecipes.NoiseLoop("showerWaterOnHead", 1.2f, 1800f, 323, (t, _) => 0.55f + 0.15f * MathF.Sin(MathF.Tau * 5f * t) * MathF.Sin(MathF.Tau * 1.7f * t), b =>
        {
            for (int i = 0; i < 18; i++)
            {
                float at = (float)random.NextDouble() * 1.1f;
                float hz = 500f + 500f * (float)random.NextDouble();
                SoundSynth.AddGlide(b, at, 0.06f, hz, hz * 1.9f, 0.3f, 0.002f, 0.025f);
            }
        });
    }

    /// <summary>The first splash of water on the hair: a quick wet burst.</summary>
    public static AudioClip Splash(int variant)
    {
        var b = SoundSynth.Silence(0.24f);
        SoundSynth.AddNoise(b, 0f, 0.24f, 1f, 0.002f, 0.12f, 2600f + 200f * variant, 331 + variant);
        for (int i = 0; i < 4; i++)
            SoundSynth.AddGlide(b, 0.03f + 0.045f * i, 0.05f, 600f + 90f * i + 40f * variant, 1200f + 150f * i, 0.2f, 0.002f, 0.02f);
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz);
        return new AudioClip("showerSplash" + variant, SoundSynth.Finish(b, Peak));
    }

    /// <summary>The head lifted off its hook: a light plastic click and the water gushing on.</summary>
    public static AudioClip HeadPick(int variant)
    {
        var b = SoundSynth.Silence(0.2f);
        SoundSynth.AddGlide(b, 0f, 0.05f, 1800f + 100f * variant, 1400f, 1f, 0.001f, 0.015f);
        SoundSynth.AddNoise(b, 0.015f, 0.185f, 1.1f, 0.015f, 0.09f, 2800f, 341 + variant);
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz);
        return new AudioClip("showerPick" + variant, SoundSynth.Finish(b, Peak));
    }

    /// <summary>The head let go: the water falls off in a short gurgle.</summary>
    public static AudioClip HeadRelease(int variant)
    {
        var b = SoundSynth.Silence(0.26f);
        SoundSynth.AddNoise(b, 0f, 0.26f, 0.7f, 0.002f, 0.1f, 2200f, 351 + variant);
        SoundSynth.AddGlide(b, 0f, 0.14f, 700f + 60f * variant, 300f, 0.35f, 0.002f, 0.06f);
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz);
        return new AudioClip("showerRelease" + variant, SoundSynth.Finish(b, Peak));
    }

    /// <summary>The head swinging back onto the shelf: a soft rubbery knock with a little wobble.</summary>
    public static AudioClip HeadBounce(int variant)
    {
        var b = SoundSynth.Silence(0.3f);
        SoundSynth.AddGlide(b, 0f, 0.18f, 260f + 20f * variant, 180f, 1f, 0.002f, 0.06f);
        SoundSynth.AddGlide(b, 0.09f, 0.14f, 330f + 20f * variant, 240f, 0.4f, 0.002f, 0.05f);
        SoundSynth.AddNoise(b, 0f, 0.03f, 0.3f, 0.001f, 0.01f, 1800f, 361 + variant);
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz);
        return new AudioClip("showerBounce" + variant, SoundSynth.Finish(b, Peak));
    }
}
