namespace Tressivo.Content;

/// <summary>
/// The stations' own sounds: the bright three-note rising chime the first time the child reaches a station, and the
/// wooden clack of the beard shelf's flap.
/// </summary>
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

    /// <summary>A hollow wooden knock with a short rattle of the hinge after it.</summary>
    public static AudioClip FlapClack(int variant)
    {
        float shift = 1f + 0.05f * variant;
        var b = SoundSynth.Silence(0.28f);
        SoundSynth.AddGlide(b, 0f, 0.12f, 420f * shift, 300f * shift, 1f, 0.002f, 0.035f);
        SoundSynth.AddGlide(b, 0f, 0.08f, 980f * shift, 760f * shift, 0.35f, 0.001f, 0.02f);
        SoundSynth.AddNoise(b, 0f, 0.05f, 0.5f, 0.001f, 0.012f, 2600f, 31 + variant);
        // The flap settles against its stop a moment later, softer.
        SoundSynth.AddGlide(b, 0.09f, 0.08f, 380f * shift, 290f * shift, 0.35f, 0.002f, 0.025f);
        SoundSynth.AddNoise(b, 0.09f, 0.03f, 0.2f, 0.001f, 0.01f, 2200f, 47 + variant);
        SoundSynth.LowPass(b, CutoffHz);
        return new AudioClip("flapClack" + variant, SoundSynth.Finish(b, Peak));
    }
}
