namespace Tressivo.Content;

/// <summary>
/// The photo station's sounds: a soft tick when the finger goes onto or off the camera, a bright shutter, the whirr of
/// the polaroid printing, a rising whoosh as it grows, a falling one as it is put away, and the backdrop machine's
/// clatter as the calendar flips.
/// </summary>
public static class PhotoSoundRecipes
{
    private const float Peak = 0.55f;
    private const float SoftCutoffHz = SoundSynth.SoftCutoffHz;

    public static AudioClip TouchIn(int variant)
    {
        var b = SoundSynth.Silence(0.08f);
        SoundSynth.AddGlide(b, 0f, 0.06f, 880f + 40f * variant, 1100f + 40f * variant, 0.8f, 0.002f, 0.025f);
        SoundSynth.LowPass(b, SoftCutoffHz);
        return new AudioClip("photoTouchIn" + variant, SoundSynth.Finish(b, Peak));
    }

    public static AudioClip TouchOut(int variant)
    {
        var b = SoundSynth.Silence(0.08f);
        SoundSynth.AddGlide(b, 0f, 0.06f, 900f - 30f * variant, 640f - 30f * variant, 0.7f, 0.002f, 0.025f);
        SoundSynth.LowPass(b, SoftCutoffHz);
        return new AudioClip("photoTouchOut" + variant, SoundSynth.Finish(b, Peak * 0.95f));
    }

    /// <summary>Click-clack of a shutter with a little spring ring.</summary>
    public static AudioClip Shutter()
    {
        var b = SoundSynth.Silence(0.22f);
        SoundSynth.AddNoise(b, 0f, 0.025f, 1f, 0.0005f, 0.008f, 5000f, 301);
        SoundSynth.AddGlide(b, 0f, 0.05f, 1800f, 1500f, 0.4f, 0.0005f, 0.02f);
        SoundSynth.AddNoise(b, 0.07f, 0.03f, 0.8f, 0.0005f, 0.01f, 4200f, 307);
        SoundSynth.AddGlide(b, 0.07f, 0.12f, 2400f, 2300f, 0.25f, 0.001f, 0.06f);
        SoundSynth.LowPass(b, SoftCutoffHz);
        return new AudioClip("photoShutter", SoundSynth.Finish(b, 0.72f));
    }

    /// <summary>The little motor pushing the polaroid out.</summary>
    public static AudioClip Print()
    {
        var b = SoundSynth.Silence(0.5f);
        for (int i = 0; i < 10; i++) SoundSynth.AddGlide(b, i * 0.045f, 0.05f, 220f + 6f * i, 240f + 6f * i, 0.5f, 0.004f, 0.02f);
        SoundSynth.AddNoise(b, 0f, 0.48f, 0.25f, 0.02f, 0.2f, 1500f, 311);
        SoundSynth.LowPass(b, SoftCutoffHz * 0.6f);
        return new AudioClip("photoPrint", SoundSynth.Finish(b, 0.5f));
    }

    public static AudioClip PolaroidAppear()
    {
        var b = SoundSynth.Silence(0.4f);
        SoundSynth.AddGlide(b, 0f, 0.08f, 620f, 760f, 1f, 0.002f, 0.04f);
        SoundSynth.AddNoise(b, 0f, 0.35f, 0.5f, 0.004f, 0.15f, 2400f, 313);
        SoundSynth.AddGlide(b, 0.05f, 0.3f, 420f, 980f, 0.5f, 0.05f, 0.1f);
        SoundSynth.LowPass(b, SoftCutoffHz);
        return new AudioClip("polaroidAppear", SoundSynth.Finish(b, 0.58f));
    }

    public static AudioClip PolaroidRemove()
    {
        var b = SoundSynth.Silence(0.35f);
        SoundSynth.AddGlide(b, 0f, 0.06f, 900f, 760f, 1f, 0.002f, 0.03f);
        SoundSynth.AddNoise(b, 0f, 0.3f, 0.5f, 0.004f, 0.15f, 2000f, 317);
        SoundSynth.AddGlide(b, 0f, 0.28f, 900f, 360f, 0.45f, 0.02f, 0.1f);
        SoundSynth.LowPass(b, SoftCutoffHz);
        return new AudioClip("polaroidRemove", SoundSynth.Finish(b, 0.58f));
    }

    /// <summary>The backdrop machine: a quick clatter of flipping pages and a bell-like ding.</summary>
    public static AudioClip ChangeBackdrop(int variant)
    {
        var b = SoundSynth.Silence(0.4f);
        for (int i = 0; i < 4; i++) SoundSynth.AddNoise(b, i * 0.04f, 0.03f, 0.7f, 0.001f, 0.012f, 3000f, 331 + i + 7 * variant);
        SoundSynth.AddGlide(b, 0.17f, 0.2f, 1320f + 90f * variant, 1320f + 90f * variant, 0.5f, 0.002f, 0.12f);
        SoundSynth.LowPass(b, SoftCutoffHz);
        return new AudioClip("changeBackdrop" + variant, SoundSynth.Finish(b, Peak));
    }
}
