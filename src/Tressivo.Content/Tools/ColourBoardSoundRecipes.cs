namespace Tressivo.Content;

/// <summary>
/// Sounds of the colour board: a bright flap-and-chime as it unfolds, a soft pluck when a finger lands on it, two
/// note voices (a warm wooden bar for the top row, a little bell an octave higher for the bottom row; the board
/// pitches them up a semitone per column) and the rainbow cell's twinkling shimmer.
/// </summary>
public static class ColourBoardSoundRecipes
{
    private const float Peak = 0.6f;

    /// <summary>Middle C: the top row's first note; the bottom row starts an octave higher.</summary>
    public const float NoteC1Hz = 261.63f;
    public const float NoteC2Hz = 2f * NoteC1Hz;

    /// <summary>The board flapping open: a soft papery swish, then a rising three-note chime.</summary>
    public static AudioClip BoardUnfold(int variant)
    {
        var b = SoundSynth.Silence(0.48f);
        // The flap: a soft thump with a papery swish on it, then the chime climbing out of it.
        SoundSynth.AddGlide(b, 0f, 0.12f, 320f, 180f, 0.9f, 0.003f, 0.04f);
        SoundSynth.AddNoise(b, 0f, 0.16f, 0.4f, 0.003f, 0.05f, 1800f, 301 + variant);
        float[] steps = { 1f, 1.26f, 1.5f };
        for (int i = 0; i < steps.Length; i++)
        {
            float hz = 2f * NoteC2Hz * steps[i] * (1f + 0.01f * variant);
            SoundSynth.AddGlide(b, 0.08f + 0.08f * i, 0.24f, hz, hz, 0.5f, 0.003f, 0.08f);
            SoundSynth.AddGlide(b, 0.08f + 0.08f * i, 0.16f, 2f * hz, 2f * hz, 0.1f, 0.002f, 0.04f);
        }
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz);
        return new AudioClip("boardUnfold" + variant, SoundSynth.Finish(b, Peak));
    }

    /// <summary>A finger landing on the board: a round little pluck.</summary>
    public static AudioClip BoardTouch(int variant)
    {
        float shift = 1f + 0.04f * variant;
        var b = SoundSynth.Silence(0.18f);
        SoundSynth.AddGlide(b, 0f, 0.16f, 900f * shift, 620f * shift, 1f, 0.002f, 0.04f);
        SoundSynth.AddNoise(b, 0f, 0.02f, 0.2f, 0.001f, 0.006f, 3000f, 311 + variant);
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz);
        return new AudioClip("boardTouch" + variant, SoundSynth.Finish(b, Peak));
    }

    /// <summary>The top row's voice: a mellow struck wooden bar at middle C.</summary>
    public static AudioClip NoteC1() => Bar("noteC1", NoteC1Hz, 0.48f, 0.14f, (4f, 0.35f, 0.03f), (10f, 0.08f, 0.01f));

    /// <summary>The bottom row's voice: a small bell an octave higher, a little longer ringing.</summary>
    public static AudioClip NoteC2() => Bar("noteC2", NoteC2Hz, 0.48f, 0.15f, (2.76f, 0.3f, 0.08f), (5.4f, 0.12f, 0.03f));

    private static AudioClip Bar(string name, float hz, float seconds, float decay, params (float ratio, float amplitude, float decay)[] partials)
    {
        var b = SoundSynth.Silence(seconds);
        SoundSynth.AddGlide(b, 0f, seconds, hz, hz, 1f, 0.002f, decay);
        foreach (var (ratio, amplitude, partialDecay) in partials)
            SoundSynth.AddGlide(b, 0f, seconds, hz * ratio, hz * ratio, amplitude, 0.001f, partialDecay);
        SoundSynth.AddNoise(b, 0f, 0.012f, 0.08f, 0.0005f, 0.004f, 2500f, 321);
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz);
        return new AudioClip(name, SoundSynth.Finish(b, Peak, tailSeconds: 0.02f));
    }

    /// <summary>The rainbow cell's shimmer: high little chimes twinkling up and down a bright chord, looping seamlessly.</summary>
    public static AudioClip RainbowShimmer()
    {
        const float seconds = 1.6f;
        int count = (int)(seconds * SoundSynth.Rate);
        var raw = new float[count + (int)(0.3f * SoundSynth.Rate)];
        float[] chord = { 1f, 1.26f, 1.5f, 2f, 2.52f, 3f };
        var random = new Random(331);
        for (int i = 0; i < 16; i++)
        {
            float at = i * seconds / 16f;
            float hz = NoteC2Hz * 2f * chord[(i * 5 + random.Next(2)) % chord.Length];
            SoundSynth.AddGlide(raw, at, 0.3f, hz, hz * 1.01f, 0.4f + 0.2f * (float)random.NextDouble(), 0.004f, 0.08f);
        }
        SoundSynth.AddNoise(raw, 0f, raw.Length / (float)SoundSynth.Rate, 0.05f, 0.001f, 1e6f, 3500f, 333);
        return StylingSoundRecipes.BlendLoop("rainbowShimmer", raw, count);
    }
}
