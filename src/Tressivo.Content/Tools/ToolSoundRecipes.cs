namespace Tressivo.Content;

/// <summary>
/// The cutting tools' sounds: a bright double snip for the scissors, a warm buzz for the trimmer (a start and a
/// seamless loop), a soft swish for the razor, a squish for foam wiped away and a little pick-up blip.
/// </summary>
public static class ToolSoundRecipes
{
    private const float SnipPeak = 0.85f;
    // The loop is played at most at the trimmer's buzz volume (0.7), so its clip takes nearly all of the range.
    private const float BuzzLoopPeak = 0.95f;
    private const float BuzzStartPeak = 0.6f;
    private const float SwishPeak = 0.75f;
    private const float SquishPeak = 0.62f;
    private const float PickPeak = 0.56f;
    private const float SoftCutoffHz = SoundSynth.SoftCutoffHz;

    // The buzz loop holds a whole number of periods of its fundamental, so it repeats without a click.
    private const float BuzzHz = 120f;
    private const int BuzzPeriods = 60;

    /// <summary>Two quick blade clicks with a short ring; variants differ a little in pitch and spacing.</summary>
    public static AudioClip Snip(int variant)
    {
        float shift = 1f + 0.07f * variant;
        var b = SoundSynth.Silence(0.14f);
        SoundSynth.AddNoise(b, 0f, 0.02f, 0.7f, 0.0005f, 0.004f, 3800f, 31 + variant);
        SoundSynth.AddGlide(b, 0f, 0.05f, 2600f * shift, 2200f * shift, 0.45f, 0.0005f, 0.03f);
        float second = 0.045f + 0.006f * variant;
        SoundSynth.AddNoise(b, second, 0.03f, 1f, 0.0005f, 0.006f, 3500f, 47 + variant);
        SoundSynth.AddGlide(b, second, 0.09f, 3000f * shift, 2400f * shift, 0.6f, 0.0005f, 0.045f);
        SoundSynth.LowPass(b, SoftCutoffHz);
        return new AudioClip("snip" + variant, SoundSynth.Finish(b, SnipPeak));
    }

    /// <summary>A steady, rounded buzz: a few odd harmonics of a low hum with a light flutter. Loops seamlessly.</summary>
    public static AudioClip TrimmerBuzz()
    {
        int count = (int)MathF.Round(BuzzPeriods * SoundSynth.Rate / BuzzHz);
        var b = new float[count];
        for (int i = 0; i < count; i++)
        {
            double phase = 2.0 * Math.PI * BuzzPeriods * i / count;
            double flutter = 1.0 + 0.15 * Math.Sin(phase / 6.0);
            b[i] = (float)(flutter * (Math.Sin(phase) + 0.5 * Math.Sin(3 * phase) + 0.25 * Math.Sin(5 * phase) + 0.12 * Math.Sin(7 * phase)));
        }
        // No fade-out: the loop's end runs straight into its start.
        return new AudioClip("trimmerBuzz", SoundSynth.Finish(b, BuzzLoopPeak, tailSeconds: 0f));
    }

    /// <summary>The buzz spinning up: a hum rising into the loop's pitch.</summary>
    public static AudioClip TrimmerBuzzStart()
    {
        var b = SoundSynth.Silence(0.3f);
        SoundSynth.AddGlide(b, 0f, 0.3f, BuzzHz * 0.5f, BuzzHz, 1f, 0.004f, 0.25f);
        SoundSynth.AddGlide(b, 0f, 0.3f, BuzzHz * 1.5f, BuzzHz * 3f, 0.5f, 0.004f, 0.2f);
        SoundSynth.AddGlide(b, 0f, 0.3f, BuzzHz * 2.5f, BuzzHz * 5f, 0.25f, 0.004f, 0.15f);
        SoundSynth.LowPass(b, SoftCutoffHz);
        return new AudioClip("trimmerBuzzStart", SoundSynth.Finish(b, BuzzStartPeak));
    }

    /// <summary>A soft swish of the razor over the skin.</summary>
    public static AudioClip RazorSwish(int variant)
    {
        var b = SoundSynth.Silence(0.16f);
        SoundSynth.AddNoise(b, 0f, 0.16f, 1f, 0.004f, 0.09f, 2200f + 300f * variant, 61 + variant);
        SoundSynth.AddNoise(b, 0.005f, 0.1f, 0.3f, 0.004f, 0.05f, 3600f, 71 + variant);
        SoundSynth.LowPass(b, SoftCutoffHz);
        return new AudioClip("razorSwish" + variant, SoundSynth.Finish(b, SwishPeak));
    }

    /// <summary>Foam wiped away: a wet, bubbly squish.</summary>
    public static AudioClip FoamSquish(int variant)
    {
        float shift = 1f + 0.08f * variant;
        var b = SoundSynth.Silence(0.2f);
        SoundSynth.AddNoise(b, 0f, 0.18f, 0.6f, 0.01f, 0.05f, 1200f, 81 + variant);
        SoundSynth.AddGlide(b, 0f, 0.12f, 420f * shift, 260f * shift, 0.6f, 0.005f, 0.04f);
        SoundSynth.AddGlide(b, 0.06f, 0.1f, 520f * shift, 820f * shift, 0.35f, 0.005f, 0.03f);
        SoundSynth.LowPass(b, SoftCutoffHz * 0.7f);
        return new AudioClip("foamSquish" + variant, SoundSynth.Finish(b, SquishPeak));
    }

    /// <summary>A cheerful little blip when a tool is picked up.</summary>
    public static AudioClip ToolPick(int variant)
    {
        float shift = 1f + 0.05f * variant;
        var b = SoundSynth.Silence(0.12f);
        SoundSynth.AddGlide(b, 0f, 0.06f, 520f * shift, 780f * shift, 1f, 0.003f, 0.03f);
        SoundSynth.AddGlide(b, 0.05f, 0.07f, 780f * shift, 1040f * shift, 0.8f, 0.003f, 0.03f);
        SoundSynth.LowPass(b, SoftCutoffHz);
        return new AudioClip("toolPick" + variant, SoundSynth.Finish(b, PickPeak));
    }
}
