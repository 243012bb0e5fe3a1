namespace Tressivo.Content;

/// <summary>
/// The styling tools' sounds: a comb's swish, a brush's stroke, the towel's rub, the hot tools' sizzle, steam and
/// crackle, the afro tool's boing, the braider's chimes and twinkles and the band's twang. Loops hold whole cycles of
/// their tones and cross-fade their noise end into their start, so they repeat without a click.
/// </summary>
public static class StylingSoundRecipes
{
    private const float SwishPeak = 0.72f;
    private const float LoopPeak = 0.6f;
    private const float ChimePeak = 0.6f;
    private const float SoftCutoffHz = SoundSynth.SoftCutoffHz;
    /// <summary>Seconds of a noise loop's end blended over its start.</summary>
    private const float LoopBlend = 0.08f;

    /// <summary>A quick airy swish with the comb's teeth ticking through it.</summary>
    public static AudioClip CombSwish(int variant)
    {
        var b = SoundSynth.Silence(0.18f);
        SoundSynth.AddNoise(b, 0f, 0.18f, 0.8f, 0.004f, 0.06f, 2600f + 250f * variant, 101 + variant);
        for (int i = 0; i < 6; i++)
            SoundSynth.AddNoise(b, 0.015f + i * 0.02f, 0.01f, 0.35f, 0.0005f, 0.003f, 3800f, 111 + i + variant);
        SoundSynth.LowPass(b, SoftCutoffHz);
        return new AudioClip("combSwish" + variant, SoundSynth.Finish(b, SwishPeak));
    }

    /// <summary>A soft, full brush stroke: bristles through hair.</summary>
    public static AudioClip BrushStroke(int variant)
    {
        var b = SoundSynth.Silence(0.26f);
        SoundSynth.AddNoise(b, 0f, 0.26f, 1f, 0.005f, 0.09f, 1700f + 200f * variant, 131 + variant);
        SoundSynth.AddNoise(b, 0.02f, 0.16f, 0.35f, 0.005f, 0.05f, 3200f, 141 + variant);
        SoundSynth.LowPass(b, SoftCutoffHz * 0.8f);
        return new AudioClip("brushStroke" + variant, SoundSynth.Finish(b, SwishPeak));
    }

    /// <summary>The towel rubbing back and forth: muffled noise swelling four times a second.</summary>
    public static AudioClip TowelRub() => NoiseLoop("towelRub", 1f, 1300f, 151, (t, _) => 0.35f + 0.65f * MathF.Abs(MathF.Sin(MathF.PI * 4f * t)));

    /// <summary>The curler's sizzle: a bright hiss with a fizz of tiny crackles in it.</summary>
    public static AudioClip Sizzle() => NoiseLoop("sizzle", 1.2f, 3400f, 161,
        (t, _) => 0.6f + 0.25f * MathF.Sin(MathF.Tau * 11f * t) * MathF.Sin(MathF.Tau * 3f * t));

    /// <summary>The straightener's steam: a soft hiss breathing twice per loop.</summary>
    public static AudioClip Steam() => NoiseLoop("steam", 1.6f, 2200f, 171, (t, _) => 0.6f + 0.4f * MathF.Sin(MathF.Tau * t / 0.8f));

    /// <summary>The frizzer's crackle: little pops over a faint hiss.</summary>
    public static AudioClip Crackle()
    {
        var random = new Random(181);
        return NoiseLoop("crackle", 1f, 2400f, 183, (t, _) => 0.35f, b =>
        {
            for (int i = 0; i < 14; i++)
            {
                float at = (float)random.NextDouble() * 0.9f;
                SoundSynth.AddNoise(b, at, 0.04f, 0.8f + 0.4f * (float)random.NextDouble(), 0.004f, 0.01f, 2000f, 190 + i);
            }
        });
    }

    /// <summary>The afro tool's springy boings: a wobbling tone gliding up twice a second, each ringing into the next.</summary>
    public static AudioClip Boing()
    {
        const float each = 0.5f;
        var raw = SoundSynth.Silence(2f * each + LoopBlend);
        for (int i = 0; i < 3; i++)
        {
            float start = i * each;
            AddVibratoGlide(raw, start, each + LoopBlend, 220f, 440f, 1f, 0.01f, 0.2f, 18f);
            AddVibratoGlide(raw, start, each, 440f, 880f, 0.3f, 0.01f, 0.08f, 18f);
        }
        return BlendLoop("boing", raw, (int)(2f * each * SoundSynth.Rate));
    }

    /// <summary>A cheerful rising chime when the braider takes a strand.</summary>
    public static AudioClip BraidStart(int variant)
    {
        float shift = 1f + 0.04f * variant;
        var b = SoundSynth.Silence(0.35f);
        SoundSynth.AddGlide(b, 0f, 0.15f, 660f * shift, 660f * shift, 0.8f, 0.003f, 0.06f);
        SoundSynth.AddGlide(b, 0.08f, 0.25f, 990f * shift, 990f * shift, 0.7f, 0.003f, 0.09f);
        SoundSynth.LowPass(b, SoftCutoffHz);
        return new AudioClip("braidStart" + variant, SoundSynth.Finish(b, ChimePeak));
    }

    /// <summary>The small braid handle lifting: a bright quick blip.</summary>
    public static AudioClip BraidSmallSelect(int variant) => Blips("braidSmallSelect" + variant, 880f * (1f + 0.03f * variant), 2, 0.06f);

    /// <summary>The big braid handle lifting: a lower, fuller double blip.</summary>
    public static AudioClip BraidBigSelect(int variant) => Blips("braidBigSelect" + variant, 440f * (1f + 0.03f * variant), 2, 0.09f);

    /// <summary>Twinkles while a small braid is plaited: quick high notes stepping up, each gone before the next loop.</summary>
    public static AudioClip BraidSmallLoop() => Twinkles("braidSmallLoop", 1047f, 0.12f);

    /// <summary>Twinkles while a big braid is plaited: slower, lower notes.</summary>
    public static AudioClip BraidBigLoop() => Twinkles("braidBigLoop", 523f, 0.18f);

    /// <summary>A band hooking or slipping off a strand: a short rubbery twang.</summary>
    public static AudioClip BandPick(int variant)
    {
        float shift = 1f + 0.06f * variant;
        var b = SoundSynth.Silence(0.22f);
        AddVibratoGlide(b, 0f, 0.22f, 330f * shift, 260f * shift, 1f, 0.002f, 0.06f, 24f);
        SoundSynth.AddGlide(b, 0f, 0.12f, 660f * shift, 520f * shift, 0.3f, 0.002f, 0.03f);
        SoundSynth.LowPass(b, SoftCutoffHz);
        return new AudioClip("bandPick" + variant, SoundSynth.Finish(b, SwishPeak));
    }

    private static AudioClip Blips(string name, float hz, int count, float spacing)
    {
        var b = SoundSynth.Silence(spacing * count + 0.1f);
        for (int i = 0; i < count; i++)
            SoundSynth.AddGlide(b, i * spacing, 0.1f, hz * (1f + 0.25f * i), hz * (1.2f + 0.25f * i), 1f, 0.002f, 0.03f);
        SoundSynth.LowPass(b, SoftCutoffHz);
        return new AudioClip(name, SoundSynth.Finish(b, ChimePeak));
    }

    // Notes stepping up a chord, each ringing on under the next, over a soft hum of the chord's root.
    private static AudioClip Twinkles(string name, float baseHz, float spacing)
    {
        float[] steps = { 1f, 1.25f, 1.5f, 2f };
        float seconds = spacing * steps.Length;
        var raw = SoundSynth.Silence(seconds + LoopBlend + spacing);
        for (int i = 0; i <= steps.Length; i++)
        {
            float hz = baseHz * steps[i % steps.Length];
            SoundSynth.AddGlide(raw, i * spacing, spacing * 2f, hz, hz, 0.8f, 0.006f, spacing * 0.6f);
        }
        SoundSynth.AddGlide(raw, 0f, seconds + LoopBlend + spacing, baseHz * 0.5f, baseHz * 0.5f, 0.15f, 0.0001f, 1e6f);
        return BlendLoop(name, raw, (int)(seconds * SoundSynth.Rate));
    }

    /// <summary>
    /// Low-passed noise shaped by an envelope of time (seconds) and a random source, its end blended over its start
    /// so that it loops seamlessly; <paramref name="extra"/> may add sounds before the blend.
    /// </summary>
    internal static AudioClip NoiseLoop(string name, float seconds, float cutoffHz, int seed, Func<float, Random, float> envelope,
        Action<float[]>? extra = null)
    {
        int count = (int)(seconds * SoundSynth.Rate);
        int blend = (int)(LoopBlend * SoundSynth.Rate);
        var raw = new float[count + blend];
        SoundSynth.AddNoise(raw, 0f, (count + blend) / (float)SoundSynth.Rate, 1f, 0.0001f, 1e6f, cutoffHz, seed);
        var random = new Random(seed + 1);
        for (int i = 0; i < raw.Length; i++) raw[i] *= envelope((i % count) / (float)SoundSynth.Rate, random);
        extra?.Invoke(raw);
        return BlendLoop(name, raw, count);
    }

    /// <summary>
    /// The first <paramref name="count"/> samples of <paramref name="raw"/> as a loop: rounded off, with what follows
    /// them blended over their start, so the end runs into the start without a step.
    /// </summary>
    internal static AudioClip BlendLoop(string name, float[] raw, int count)
    {
        int blend = Math.Min((int)(LoopBlend * SoundSynth.Rate), raw.Length - count);
        SoundSynth.LowPass(raw, SoftCutoffHz);
        var b = new float[count];
        for (int i = 0; i < count; i++)
        {
            float w = i < blend ? i / (float)blend : 1f;
            b[i] = raw[i] * w + (i < blend ? raw[count + i] * (1f - w) : 0f);
        }
        return new AudioClip(name, SoundSynth.Finish(b, LoopPeak, tailSeconds: 0f));
    }

    // A sine gliding like AddGlide with a vibrato of a tenth of its pitch, for springy sounds.
    private static void AddVibratoGlide(float[] buffer, float start, float seconds, float fromHz, float toHz, float amplitude,
        float attack, float decay, float vibratoHz)
    {
        int first = (int)(start * SoundSynth.Rate), count = Math.Min(buffer.Length - first, (int)(seconds * SoundSynth.Rate));
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SoundSynth.Rate;
            float u = count <= 1 ? 0f : (float)i / (count - 1);
            float hz = fromHz * MathF.Pow(toHz / fromHz, u) * (1f + 0.1f * MathF.Sin(MathF.Tau * vibratoHz * t));
            phase += MathF.Tau * hz / SoundSynth.Rate;
            buffer[first + i] += amplitude * SoundSynth.Envelope(t, attack, decay) * (float)Math.Sin(phase);
        }
    }
}
