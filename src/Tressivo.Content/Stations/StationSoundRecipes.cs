namespace Tressivo.Content;

/// <summary>The sound a station makes the first time the child reaches it: a bright three-note rising chime.</summary>
public static class StationSoundRecipes
{
    private const float Peak = 0.56f;
    private const float CutoffHz = 5200f;

    /// <summary>Notes of the chime in hertz (a major triad), each a little later and softer than the one before.</summary>
    private static readonly float[] Notes = { 659.3f, 830.6f, 987.8f };

    public static AudioClip StationArrive(int variant)
    {
        float shift = 1f + 0.06f * variant;
        var b = SoundSynth.Silence(0.5f);
        for (int i = 0; i < Notes.Length; i++)
        {
            float f = Notes[i] * shift;
            SoundSynth.AddGlide(b, 0.07f * i, 0.3f, f, f * 1.004f, 1f - 0.15f * i, 0.004f, 0.09f);
            // A soft octave above gives the chime its bell-like shine.
            SoundSynth.AddGlide(b, 0.07f * i, 0.2f, 2f * f, 2f * f, 0.25f, 0.004f, 0.05f);
        }
        SoundSynth.LowPass(b, CutoffHz);
        return new AudioClip("stationArrive" + variant, SoundSynth.Finish(b, Peak));
    }
}
