using System.Collections.Concurrent;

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

    private static readonly ConcurrentDictionary<string, Lazy<CharacterVoice>> Made = new(StringComparer.Ordinal);

    /// <summary>
    /// Where sung voices are kept between launches; null sings every voice afresh. The program sets it, tests leave it
    /// unset.
    /// </summary>
    public static SampleCache? cache;

    /// <summary>The voice of a child, with its base pitch in hertz.</summary>
    public static CharacterVoice For(string name, float pitchHz) => For(name, pitchHz, 1f, CharacterEmotionType.typeA);

    /// <summary>
    /// A voice at its base pitch in hertz and brightness (1 the plain timbre, above 1 brighter, below 1 rounder and
    /// softer), carrying the mood it goes with. Made once per name; a caller asking for a voice another thread is
    /// making waits for that one voice only.
    /// </summary>
    public static CharacterVoice For(string name, float pitchHz, float brightness, CharacterEmotionType emotion) =>
        Made.GetOrAdd(name, n => new Lazy<CharacterVoice>(() => Make(n, pitchHz, brightness, emotion))).Value;

    /// <summary>
    /// The child's voices grouped by mood: for each mood two voices. Bouncy voices are higher and brighter, shy ones
    /// lower and rounder, cheeky ones in between; the second voice of a mood sings the first one's lines higher.
    /// Every voice has every line.
    /// </summary>
    public static CharacterVoiceVariations Moods(string child, float pitchHz)
    {
        var sets = new CharacterVoiceSet[CharacterMoods.All.Length];
        for (int m = 0; m < sets.Length; m++)
        {
            var (mood, emotion) = CharacterMoods.All[m];
            var (pitch, bright) = MoodVoices[m];
            var first = For(child + "_" + mood + "_1", pitchHz * pitch, bright, emotion);
            var second = Made.GetOrAdd(child + "_" + mood + "_2", n => new Lazy<CharacterVoice>(() => Higher(first, n, SecondVoicePitch))).Value;
            sets[m] = new CharacterVoiceSet { emotionType = emotion, voices = new[] { first, second } };
        }
        return new CharacterVoiceVariations { voiceSets = sets };
    }

    /// <summary>How much higher the second voice of a mood sings its lines.</summary>
    public const float SecondVoicePitch = 1.09f;

    // Per mood, in the order of CharacterMoods.All: the first voice's pitch factor and brightness.
    private static readonly (float pitch, float bright)[] MoodVoices =
    {
        (1.08f, 1.25f),
        (0.95f, 0.7f),
        (1.03f, 1.05f),
    };

    // The same lines played higher: each line's pitch range is raised, the clips are shared.
    private static CharacterVoice Higher(CharacterVoice voice, string name, float factor)
    {
        var events = new CharacterAudioEvent[voice.audioEvents.Length];
        for (int i = 0; i < events.Length; i++)
            events[i] = new CharacterAudioEvent { reactionType = voice.audioEvents[i].reactionType, audio = Higher(voice.audioEvents[i].audio, factor) };
        var poses = new PhotoPoseVoice[voice.photoPoseVoices.voices.Length];
        for (int i = 0; i < poses.Length; i++)
            poses[i] = new PhotoPoseVoice { poseIndex = voice.photoPoseVoices.voices[i].poseIndex, voice = Higher(voice.photoPoseVoices.voices[i].voice, factor) };
        var higher = new CharacterVoice
        {
            name = name,
            characterEmotionType = voice.characterEmotionType,
            audioEvents = events,
            entrySoundEffects = voice.entrySoundEffects,
        };
        higher.photoPoseVoices.voices = poses;
        return higher;
    }

    private static SAEffect? Higher(SAEffect? line, float factor) => line == null ? null : new SAEffect
    {
        name = line.name,
        Clips = line.Clips,
        RandomPitch = line.RandomPitch,
        PitchRange = line.PitchRange * factor,
    };

    private static CharacterVoice Make(string name, float pitchHz, float brightness, CharacterEmotionType emotion)
    {
        var t = new Timbres(Timbre(Oo, brightness), Timbre(Ah, brightness), Timbre(Ee, brightness));
        LineRecipe[] lines =
        {
            new(CharacterReactionType.ReactionSmallStart, name + "_ooh", v => Ooh(t, pitchHz, v)),
            new(CharacterReactionType.ReactionBigStart, name + "_giggle", v => Giggle(t, pitchHz, v)),
            new(CharacterReactionType.StyleStart, name + "_wow", v => Wow(t, pitchHz, v)),
            new(CharacterReactionType.Enter, name + "_yay", v => Yay(t, pitchHz, v)),
            new(CharacterReactionType.CharacterSelect, name + "_yay", v => Yay(t, pitchHz * 1.05f, v)),
            new(CharacterReactionType.IdleBreakup, name + "_hum", v => Hum(t, pitchHz, v)),
            new(CharacterReactionType.ReactionBeardClipping, name + "_tickle", v => Giggle(t, pitchHz * 0.9f, v + 3)),
            new(CharacterReactionType.TowelLoop, name + "_towel_giggle", v => Giggle(t, pitchHz * 1.05f, v + 5)),
            new(CharacterReactionType.PropsPoseReaction, name + "_wow", v => Wow(t, pitchHz * 1.1f, v)),
            // One line per photo face, in face order (faces count from 1).
            new(CharacterReactionType.None, name + "_photo_giggle", v => Giggle(t, pitchHz * 1.1f, v)),
            new(CharacterReactionType.None, name + "_photo_yay", v => Yay(t, pitchHz, v)),
            new(CharacterReactionType.None, name + "_photo_ooh", v => Ooh(t, pitchHz * 1.1f, v)),
        };
        var events = SingLines(StoredName(name, pitchHz, brightness), lines);
        const int PhotoLines = 3;
        var voice = new CharacterVoice
        {
            name = name,
            characterEmotionType = emotion,
            entrySoundEffects = CharacterEntrance.TimedSounds(),
            audioEvents = events[..^PhotoLines],
        };
        voice.photoPoseVoices.voices = new PhotoPoseVoice[PhotoLines];
        for (int i = 0; i < PhotoLines; i++)
            voice.photoPoseVoices.voices[i] = new PhotoPoseVoice { poseIndex = i + 1, voice = events[events.Length - PhotoLines + i].audio };
        return voice;
    }

    private sealed record LineRecipe(CharacterReactionType type, string name, Func<int, float[]> make);

    // The name a voice's lines are stored under: its name, pitch and brightness (their exact bits).
    private static string StoredName(string name, float pitchHz, float brightness) =>
        $"voice-{name}-{BitConverter.SingleToInt32Bits(pitchHz):x8}-{BitConverter.SingleToInt32Bits(brightness):x8}";

    // The lines come from the cache when a launch before this one sang them. Otherwise every variant of every line is
    // sung at once on the thread pool: each is made from its own recipe alone, so the result is the same as singing
    // them one after another, and a voice is ready sooner on a machine with several cores. The sung lines are stored
    // on a background task, so this launch does not wait for the disk.
    private static CharacterAudioEvent[] SingLines(string storedName, LineRecipe[] lines)
    {
        var store = cache;
        var samples = store?.LoadParts(storedName, lines.Length * Variants);
        if (samples == null)
        {
            var sung = new float[lines.Length * Variants][];
            Parallel.For(0, sung.Length, i => sung[i] = lines[i / Variants].make(i % Variants));
            if (store != null) Task.Run(() => store.SaveParts(storedName, sung));
            samples = sung;
        }
        var events = new CharacterAudioEvent[lines.Length];
        for (int l = 0; l < lines.Length; l++)
        {
            var clips = new List<AudioClip>(Variants);
            for (int v = 0; v < Variants; v++) clips.Add(new AudioClip(lines[l].name + v, samples[l * Variants + v]));
            events[l] = new CharacterAudioEvent
            {
                reactionType = lines[l].type,
                audio = new SAEffect { name = lines[l].name, Clips = clips, RandomPitch = true, PitchRange = new System.Numerics.Vector2(0.96f, 1.04f) },
            };
        }
        return events;
    }

    // Upper harmonics raised for a brighter voice, lowered for a rounder one.
    private static float[] Timbre(float[] harmonics, float brightness)
    {
        var t = new float[harmonics.Length];
        for (int h = 0; h < t.Length; h++) t[h] = harmonics[h] * MathF.Pow(brightness, h);
        return t;
    }

    // "Ooh!": up and gently down, round.
    private static float[] Ooh(Timbres t, float f0, int variant)
    {
        float f = f0 * (1f + 0.04f * variant);
        var b = SoundSynth.Silence(0.5f);
        Sing(b, 0f, 0.16f, f * 1.0f, f * 1.4f, t.oo, 0.03f, 0.5f);
        Sing(b, 0.14f, 0.34f, f * 1.4f, f * 1.1f, t.oo, 0.02f, 0.14f);
        return Done(b);
    }

    // "Hee-hee-hee!": quick bright chirps.
    private static float[] Giggle(Timbres t, float f0, int variant)
    {
        var b = SoundSynth.Silence(0.6f);
        float[] steps = { 1.5f, 1.62f, 1.5f, 1.72f };
        for (int i = 0; i < steps.Length; i++)
        {
            float f = f0 * steps[(i + variant) % steps.Length];
            Sing(b, 0.12f * i, 0.1f, f, f * 1.12f, t.ee, 0.008f, 0.04f);
        }
        return Done(b);
    }

    // "Wow!": a rise and a fall, open.
    private static float[] Wow(Timbres t, float f0, int variant)
    {
        float f = f0 * (1f + 0.05f * variant);
        var b = SoundSynth.Silence(0.55f);
        Sing(b, 0f, 0.2f, f * 0.8f, f * 1.5f, t.oo, 0.03f, 0.6f);
        Sing(b, 0.18f, 0.37f, f * 1.5f, f * 0.95f, t.ah, 0.02f, 0.16f);
        return Done(b);
    }

    // "Yay!": rising and bright.
    private static float[] Yay(Timbres t, float f0, int variant)
    {
        float f = f0 * (1f + 0.04f * variant);
        var b = SoundSynth.Silence(0.45f);
        Sing(b, 0f, 0.4f, f, f * 1.8f, t.ah, 0.02f, 0.18f);
        return Done(b);
    }

    // "Mm-hm": two soft low notes.
    private static float[] Hum(Timbres t, float f0, int variant)
    {
        var b = SoundSynth.Silence(0.5f);
        Sing(b, 0f, 0.2f, f0 * 0.9f, f0 * 0.85f, t.oo, 0.03f, 0.1f);
        Sing(b, 0.22f, 0.26f, f0 * (1.05f + 0.05f * variant), f0 * 1.2f, t.oo, 0.03f, 0.12f);
        SoundSynth.LowPass(b, 1500f);
        return Done(b);
    }

    private sealed record Timbres(float[] oo, float[] ah, float[] ee);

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
