namespace Tressivo.Content;

/// <summary>The radio's knob sounds and the menu's title chime.</summary>
public static class RadioSoundRecipes
{
    private const float KnobPeak = 0.6f;
    private const float ChimePeak = 0.7f;

    /// <summary>The radio coming on: a click, then a rising warm blip.</summary>
    public static AudioClip RadioOn(int variant)
    {
        var b = SoundSynth.Silence(0.3f);
        SoundSynth.AddNoise(b, 0f, 0.02f, 0.5f, 0.0005f, 0.004f, 3000f, 21 + variant);
        SoundSynth.AddGlide(b, 0f, 0.28f, 300f + 20f * variant, 700f, 0.8f, 0.003f, 0.08f);
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz);
        return new AudioClip("radioOn" + variant, SoundSynth.Finish(b, KnobPeak));
    }

    /// <summary>The radio going quiet: a click and a blip falling away.</summary>
    public static AudioClip RadioOff(int variant)
    {
        var b = SoundSynth.Silence(0.3f);
        SoundSynth.AddNoise(b, 0f, 0.02f, 0.5f, 0.0005f, 0.004f, 3000f, 31 + variant);
        SoundSynth.AddGlide(b, 0f, 0.28f, 650f - 20f * variant, 220f, 0.8f, 0.003f, 0.07f);
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz);
        return new AudioClip("radioOff" + variant, SoundSynth.Finish(b, KnobPeak));
    }

    /// <summary>Turning the dial: a soft hiss with a whistle sweeping through it.</summary>
    public static AudioClip RadioTuning(int variant)
    {
        var b = SoundSynth.Silence(0.35f);
        SoundSynth.AddNoise(b, 0f, 0.35f, 0.35f, 0.004f, 0.12f, 2500f, 41 + variant);
        SoundSynth.AddGlide(b, 0f, 0.35f, 900f + 60f * variant, 1500f, 0.45f, 0.004f, 0.12f);
        SoundSynth.AddGlide(b, 0.1f, 0.25f, 1400f, 800f + 40f * variant, 0.25f, 0.03f, 0.08f);
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz);
        return new AudioClip("radioTuning" + variant, SoundSynth.Finish(b, KnobPeak * 0.9f));
    }

    /// <summary>The title arriving: a bright little rising arpeggio of bells.</summary>
    public static AudioClip TitleAppear()
    {
        var b = SoundSynth.Silence(0.5f);
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int i = 0; i < notes.Length; i++)
        {
            SoundSynth.AddGlide(b, i * 0.07f, 0.5f - i * 0.07f, notes[i], notes[i], 0.8f, 0.003f, 0.1f);
            SoundSynth.AddGlide(b, i * 0.07f, 0.25f, notes[i] * 2.76f, notes[i] * 2.76f, 0.15f, 0.002f, 0.04f);
        }
        SoundSynth.LowPass(b, SoundSynth.SoftCutoffHz);
        return new AudioClip("titleAppear", SoundSynth.Finish(b, ChimePeak));
    }
}
