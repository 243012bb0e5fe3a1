namespace Tressivo.Content;

/// <summary>
/// The salon's ambience: a faint room tone, a faint street that swells and ebbs as cars go by outside, and now and then
/// the small clink of a bottle or scissors set down, which stands out of the bed. One seamless loop.
/// </summary>
public static class AmbienceRecipe
{
    public const float Seconds = 24f;

    /// <summary>Loudest sample: a clink.</summary>
    public const float Peak = 0.6f;

    // The bed's level against the clinks' peak: a murmur a clink rises well above.
    private const float BedRms = 0.06f;

    private static readonly Instrument Clink = new(Waveform.Bell, 0.001f, 0.08f, 0f, 0.08f, 1f);

    public static float[] Render()
    {
        var loop = new float[(int)(Seconds * MusicSynth.Rate)];
        MusicSynth.AddNoiseBed(loop, 1f, 450f, 3);
        var street = new float[loop.Length];
        MusicSynth.AddNoiseBed(street, 1.4f, 900f, 9);
        // The street swells twice and three times a loop, whole cycles so the swell meets itself at the seam.
        for (int i = 0; i < loop.Length; i++)
        {
            double u = (double)i / loop.Length;
            float swell = 0.35f + 0.35f * MusicSynth.Sine(u * 2) * MusicSynth.Sine(u * 3 + 0.25);
            loop[i] += street[i] * swell * swell;
        }
        MusicSynth.LowPassLoop(loop, 3000f);
        double sum = 0;
        for (int i = 0; i < loop.Length; i++) sum += loop[i] * loop[i];
        float gain = (float)(BedRms / Math.Sqrt(sum / loop.Length));
        for (int i = 0; i < loop.Length; i++) loop[i] *= gain;
        var random = new Random(17);
        for (int k = 0; k < 7; k++)
        {
            int at = random.Next(loop.Length);
            int note = 84 + random.Next(0, 8);
            MusicSynth.AddNote(loop, at, 0.02f, MusicSynth.NoteHz(note), (0.5f + (float)random.NextDouble() * 0.5f) * Peak * 0.8f, Clink);
        }
        MusicSynth.Normalise(loop, Peak);
        return loop;
    }
}
