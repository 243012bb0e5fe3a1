namespace Tressivo.Content;

/// <summary>
/// Sounds of the lotions: a bubbly fizz that runs while the lotion works, and a cap's pop when a bottle is picked.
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
}
