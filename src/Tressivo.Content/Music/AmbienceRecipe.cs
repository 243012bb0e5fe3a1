namespace Tressivo.Content;

/// <summary>
/// The salon's ambience: a soft room tone, a faint street that swells and ebbs as cars go by outside, and now and then
/// the small clink of a bottle or scissors set down. One seamless loop.
/// </summary>
public static class AmbienceRecipe
{
    public const float Seconds = 24f;
    private const float Peak = 0.5f;

    private static readonly Instrument Clink = new(Waveform.Bell, 0.001f, 0.08f, 0f, 0.08f, 0.18f);

    public static float[] Render()
    {
        var loop = new float[(int)(Seconds * MusicSynth.Rate)];
        MusicSynth.AddNoiseBed(loop, 1f, 180f, 3);
        var street = new float[loop.Length];
        MusicSynth.AddNoiseBed(street, 1f, 600f, 9);
        // The street swells twice and three times a loop, whole cycles so the swell meets itself at the seam.
        for (int i = 0; i < loop.Length; i++)
        {
            double u = (double)i / loop.Length;
            float swell = 0.35f + 0.35f * MusicSynth.Sine(u * 2) * MusicSynth.Sine(u * 3 + 0.25);
            loop[i] += street[i] * swell * swell;
        }
        var random = new Random(17);
        for (int k = 0; k < 7; k++)
        {
            int at = random.Next(loop.Length);
            int note = 84 + random.Next(0, 8);
            MusicSynth.AddNote(loop, at, 0.02f, MusicSynth.NoteHz(note), 0.5f + (float)random.NextDouble() * 0.5f, Clink);
        }
        MusicSynth.LowPassLoop(loop, 3000f);
        MusicSynth.Normalise(loop, Peak);
        return loop;
    }
}
