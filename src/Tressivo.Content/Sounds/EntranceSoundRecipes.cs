namespace Tressivo.Content;

/// <summary>
/// The sounds of the child coming in and of the chair: soft footsteps, a little "hup" for the hop, the bump of the
/// landing, the squish of the cushion; the chair's sigh as it sinks, its pump as it rises and its rolling rumble.
/// All are low and soft, so they sit under the voices and the music.
/// </summary>
public static class EntranceSoundRecipes
{
    private const float SoftPeak = 0.4f;

    /// <summary>A soft step of a small shoe: a low thump with a brush of noise.</summary>
    public static AudioClip Footstep(int variant)
    {
        float f = 150f * (1f + 0.07f * variant);
        var b = SoundSynth.Silence(0.16f);
        SoundSynth.AddGlide(b, 0f, 0.12f, f, f * 0.5f, 1f, 0.004f, 0.03f);
        SoundSynth.AddNoise(b, 0f, 0.08f, 0.35f, 0.002f, 0.02f, 900f, 101 + variant);
        SoundSynth.LowPass(b, 1800f);
        return new AudioClip("footstep" + variant, SoundSynth.Finish(b, 0.32f));
    }

    /// <summary>"Hup!": a short breathy rising call for the hop.</summary>
    public static AudioClip Hup(int variant)
    {
        float f = 430f * (1f + 0.05f * variant);
        var b = SoundSynth.Silence(0.22f);
        SoundSynth.AddNoise(b, 0f, 0.05f, 0.25f, 0.005f, 0.02f, 2200f, 211 + variant);
        float[] open = { 1f, 0.6f, 0.4f, 0.2f };
        for (int h = 0; h < open.Length; h++)
            SoundSynth.AddGlide(b, 0.02f, 0.16f, f * (h + 1), f * 1.3f * (h + 1), open[h], 0.015f, 0.06f);
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz);
        return new AudioClip("hup" + variant, SoundSynth.Finish(b, 0.5f));
    }

    /// <summary>The landing: a round, deep bump.</summary>
    public static AudioClip LandingBump(int variant)
    {
        float f = 110f * (1f + 0.06f * variant);
        var b = SoundSynth.Silence(0.3f);
        SoundSynth.AddGlide(b, 0f, 0.25f, f, f * 0.45f, 1f, 0.003f, 0.06f);
        SoundSynth.AddNoise(b, 0f, 0.1f, 0.3f, 0.002f, 0.03f, 600f, 307 + variant);
        SoundSynth.LowPass(b, 1200f);
        return new AudioClip("landingBump" + variant, SoundSynth.Finish(b, 0.5f));
    }

    /// <summary>The cushion giving under the child: a squashy wobble of air.</summary>
    public static AudioClip CushionSquish(int variant)
    {
        var b = SoundSynth.Silence(0.32f);
        SoundSynth.AddNoise(b, 0f, 0.28f, 0.7f, 0.03f, 0.08f, 1300f + 150f * variant, 401 + variant);
        SoundSynth.AddGlide(b, 0f, 0.22f, 260f * (1f + 0.05f * variant), 140f, 0.45f, 0.02f, 0.07f);
        SoundSynth.LowPass(b, 2400f);
        return new AudioClip("cushionSquish" + variant, SoundSynth.Finish(b, SoftPeak));
    }

    /// <summary>The chair sinking: a long soft hiss of air that falls away.</summary>
    public static AudioClip ChairSigh(int variant)
    {
        var b = SoundSynth.Silence(0.8f);
        SoundSynth.AddNoise(b, 0f, 0.75f, 1f, 0.06f, 0.28f, 2600f - 200f * variant, 503 + variant);
        SoundSynth.AddGlide(b, 0f, 0.6f, 210f, 130f, 0.2f, 0.05f, 0.25f);
        SoundSynth.LowPass(b, 3000f);
        return new AudioClip("chairSigh" + variant, SoundSynth.Finish(b, 0.34f, 0.03f));
    }

    /// <summary>The chair rising: three quick puffs of its pump, each a little higher.</summary>
    public static AudioClip ChairPump(int variant)
    {
        var b = SoundSynth.Silence(0.62f);
        for (int i = 0; i < 3; i++)
        {
            float at = 0.18f * i;
            SoundSynth.AddNoise(b, at, 0.12f, 0.8f, 0.01f, 0.035f, 1800f + 250f * i, 601 + 7 * variant + i);
            float f = (180f + 30f * i) * (1f + 0.04f * variant);
            SoundSynth.AddGlide(b, at, 0.1f, f, f * 1.25f, 0.35f, 0.005f, 0.03f);
        }
        SoundSynth.LowPass(b, 3200f);
        return new AudioClip("chairPump" + variant, SoundSynth.Finish(b, 0.38f));
    }

    /// <summary>The chair's castors rolling: a low rumble made to loop without a seam.</summary>
    public static AudioClip ChairRolling()
    {
        const float seconds = 1f, overlap = 0.1f;
        var b = SoundSynth.Silence(seconds + overlap);
        SoundSynth.AddNoise(b, 0f, seconds + overlap, 1f, 0f, 1000f, 320f, 709);
        // Whole cycles per loop, so the tones join up at the seam.
        SoundSynth.AddGlide(b, 0f, seconds + overlap, 58f, 58f, 0.25f, 0f, 1000f);
        SoundSynth.AddGlide(b, 0f, seconds + overlap, 87f, 87f, 0.12f, 0f, 1000f);
        SoundSynth.LowPass(b, 500f);
        // The tail laid over the head: a cross-fade that hides where the loop starts again.
        int n = (int)(seconds * SoundSynth.Rate), fade = b.Length - n;
        var loop = new float[n];
        System.Array.Copy(b, loop, n);
        for (int i = 0; i < fade; i++)
        {
            float w = (float)i / fade;
            loop[i] = loop[i] * w + b[n + i] * (1f - w);
        }
        float max = 0f;
        foreach (float s in loop) max = MathF.Max(max, MathF.Abs(s));
        float gain = max > 0f ? 0.4f / max : 0f;
        for (int i = 0; i < loop.Length; i++) loop[i] *= gain;
        return new AudioClip("chairRolling", loop);
    }
}
