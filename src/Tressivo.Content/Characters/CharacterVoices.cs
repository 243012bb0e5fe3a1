namespace Tressivo.Content;

/// <summary>
/// The children's voices, sung by the synthesiser: a rising "ooh", a run of giggles, a "wow", a cheer and a little hum,
/// built from a few harmonics over a gliding pitch. Each child has its own pitch; the lines are made once per voice.
/// </summary>
public static class CharacterVoices
{
    private const float VoicePeak = 0.85f;
    private const float VoiceCutoffHz = 3200f;
    private const int Variants = 2;

    // Relative strengths of harmonics 1 to 4: a round "oo", an open "ah", a bright "ee".
    private static readonly float[] Oo = { 1f, 0.25f, 0.08f, 0.03f };
    private static readonly float[] Ah = { 1f, 0.6f, 0.45f, 0.2f };
    private static readonly float[] Ee = { 1f, 0.35f, 0.5f, 0.3f };

    private static readonly Dictionary<string, CharacterVoice> Made = new(StringComparer.Ordinal);

    /// <summary>The voice of a child, with its base pitch in hertz.</summary>
    public static CharacterVoice For(string name, float pitchHz)
    {
        if (Made.TryGetValue(name, out var voice)) return voice;
        voice = new CharacterVoice
        {
            name = name,
            entrySoundEffects = CharacterEntrance.TimedSounds(),
            audioEvents = new[]
            {
                Line(CharacterReactionType.ReactionSmallStart, name + "_ooh", v => Ooh(pitchHz, v)),
                Line(CharacterReactionType.ReactionBigStart, name + "_giggle", v => Giggle(pitchHz, v)),
                Line(CharacterReactionType.StyleStart, name + "_wow", v => Wow(pitchHz, v)),
                Line(CharacterReactionType.Enter, name + "_yay", v => Yay(pitchHz, v)),
                Line(CharacterReactionType.CharacterSelect, name + "_yay", v => Yay(pitchHz * 1.05f, v)),
                Line(CharacterReactionType.IdleBreakup, name + "_hum", v => Hum(pitchHz, v)),
                Line(CharacterReactionType.ReactionBeardClipping, name + "_tickle", v => Giggle(pitchHz * 0.9f, v + 3)),
                Line(CharacterReactionType.TowelLoop, name + "_towel_giggle", v => Giggle(pitchHz * 1.05f, v + 5)),
                Line(CharacterReactionType.PropsPoseReaction, name + "_wow", v => Wow(pitchHz * 1.1f, v)),
            },
        };
        // One line per photo face, in face order (faces count from 1).
        voice.photoPoseVoices.voices = new[]
        {
            new PhotoPoseVoice { poseIndex = 1, voice = Line(CharacterReactionType.None, name + "_photo_giggle", v => Giggle(pitchHz * 1.1f, v)).audio },
            new PhotoPoseVoice { poseIndex = 2, voice = Line(CharacterReactionType.None, name + "_photo_yay", v => Yay(pitchHz, v)).audio },
            new PhotoPoseVoice { poseIndex = 3, voice = Line(CharacterReactionType.None, name + "_photo_ooh", v => Ooh(pitchHz * 1.1f, v)).audio },
        };
        Made[name] = voice;
        return voice;
    }

    private static CharacterAudioEvent Line(CharacterReactionType type, string name, Func<int, float[]> make)
    {
        var clips = new List<AudioClip>(Variants);
        for (int i = 0; i < Variants; i++) clips.Add(new AudioClip(name + i, make(i)));
        return new CharacterAudioEvent
        {
            reactionType = type,
            audio = new SAEffect { name = name, Clips = clips, RandomPitch = true, PitchRange = new System.Numerics.Vector2(0.96f, 1.04f) },
        };
    }

    // "Ooh!": up and gently down, round.
    private static float[] Ooh(float f0, int variant)
    {
        float f = f0 * (1f + 0.04f * variant);
        var b = SoundSynth.Silence(0.5f);
        Sing(b, 0f, 0.16f, f * 1.0f, f * 1.4f, Oo, 0.03f, 0.5f);
        Sing(b, 0.14f, 0.34f, f * 1.4f, f * 1.1f, Oo, 0.02f, 0.14f);
        return Done(b);
    }

    // "Hee-hee-hee!": quick bright chirps.
    private static float[] Giggle(float f0, int variant)
    {
        var b = SoundSynth.Silence(0.6f);
        float[] steps = { 1.5f, 1.62f, 1.5f, 1.72f };
        for (int i = 0; i < steps.Length; i++)
        {
            float f = f0 * steps[(i + variant) % steps.Length];
            Sing(b, 0.12f * i, 0.1f, f, f * 1.12f, Ee, 0.008f, 0.04f);
        }
        return Done(b);
    }

    // "Wow!": a rise and a fall, open.
    private static float[] Wow(float f0, int variant)
    {
        float f = f0 * (1f + 0.05f * variant);
        var b = SoundSynth.Silence(0.55f);
        Sing(b, 0f, 0.2f, f * 0.8f, f * 1.5f, Oo, 0.03f, 0.6f);
        Sing(b, 0.18f, 0.37f, f * 1.5f, f * 0.95f, Ah, 0.02f, 0.16f);
        return Done(b);
    }

    // "Yay!": rising and bright.
    private static float[] Yay(float f0, int variant)
    {
        float f = f0 * (1f + 0.04f * variant);
        var b = SoundSynth.Silence(0.45f);
        Sing(b, 0f, 0.4f, f, f * 1.8f, Ah, 0.02f, 0.18f);
        return Done(b);
    }

    // "Mm-hm": two soft low notes.
    private static float[] Hum(float f0, int variant)
    {
        var b = SoundSynth.Silence(0.5f);
        Sing(b, 0f, 0.2f, f0 * 0.9f, f0 * 0.85f, Oo, 0.03f, 0.1f);
        Sing(b, 0.22f, 0.26f, f0 * (1.05f + 0.05f * variant), f0 * 1.2f, Oo, 0.03f, 0.12f);
        SoundSynth.LowPass(b, 1500f);
        return Done(b);
    }

    private static void Sing(float[] buffer, float start, float seconds, float fromHz, float toHz, float[] timbre, float attack, float decay)
    {
        for (int h = 0; h < timbre.Length; h++)
            SoundSynth.AddGlide(buffer, start, seconds, fromHz * (h + 1), toHz * (h + 1), timbre[h], attack, decay);
    }

    private static float[] Done(float[] buffer)
    {
        SoundSynth.LowPass(buffer, VoiceCutoffHz);
        return SoundSynth.Finish(buffer, VoicePeak, 0.02f);
    }
}
