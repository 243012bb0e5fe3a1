namespace Tressivo.Content;

/// <summary>
/// Plays a <see cref="SongRecipe"/> into a seamless mono loop: pads and bass follow the chords, drums follow the
/// patterns with swing on the off-beats, and a tune is drawn from the recipe's seed in phrases of two bars (A A B A),
/// chord tones on strong steps and small steps between. The first bars have no tune, so the song eases in.
/// </summary>
public static class SongRenderer
{
    /// <summary>Loudest sample of a finished song: well below full scale, so songs never clip in the mix.</summary>
    public const float Peak = 0.8f;

    /// <summary>Which parts to render: everything, or only one for tests and analysis.</summary>
    [Flags]
    public enum Parts
    {
        Kick = 1,
        Snare = 2,
        Hat = 4,
        Bass = 8,
        Pad = 16,
        Lead = 32,
        All = 63,
    }

    private const int StepsPerBar = 16;
    private const int IntroBars = 2;

    /// <summary>Renders the song's whole loop; with <see cref="Parts.All"/> it is filtered and normalised to <see cref="Peak"/>.</summary>
    public static float[] Render(SongRecipe song, Parts parts = Parts.All)
    {
        float step = song.BeatSeconds / 4f;
        var loop = new float[(int)Math.Round(song.Seconds * MusicSynth.Rate)];
        var tune = ComposeTune(song);
        for (int bar = 0; bar < song.Bars; bar++)
        {
            int chord = song.Chords[bar % song.Chords.Length];
            for (int s = 0; s < StepsPerBar; s++)
            {
                int start = StepStart(song, bar * StepsPerBar + s);
                uint seed = (uint)(bar * 131 + s * 7 + song.TuneSeed);
                float kick = Hit(song.Kick, s), snare = Hit(song.Snare, s), hat = Hit(song.Hat, s);
                if ((parts & Parts.Kick) != 0 && kick > 0f) MusicSynth.AddKick(loop, start, kick * 0.9f);
                if ((parts & Parts.Snare) != 0 && snare > 0f) MusicSynth.AddSnare(loop, start, snare * 0.45f, seed);
                if ((parts & Parts.Hat) != 0 && hat > 0f) MusicSynth.AddHat(loop, start, hat * 0.2f, 0.018f, seed * 3);
                if ((parts & Parts.Bass) != 0) Bass(song, loop, chord, s, start, step);
                if ((parts & Parts.Lead) != 0 && bar >= IntroBars)
                {
                    int degree = tune[(bar - IntroBars) % (tune.Length / StepsPerBar) * StepsPerBar + s];
                    if (degree != int.MinValue)
                        MusicSynth.AddNote(loop, start, step * 1.6f, MusicSynth.NoteHz(song.KeyNote + 12 + Scales.Semitones(song.Scale, degree)), 0.55f, song.Lead);
                }
            }
            if ((parts & Parts.Pad) != 0 && song.Pad != null)
            {
                int start = StepStart(song, bar * StepsPerBar);
                for (int k = 0; k < 3; k++)
                    MusicSynth.AddNote(loop, start, step * StepsPerBar * 0.9f, MusicSynth.NoteHz(song.KeyNote + Scales.Semitones(song.Scale, chord + 2 * k)), 0.2f, song.Pad);
            }
        }
        if (parts != Parts.All) return loop;
        MusicSynth.LowPassLoop(loop, 5000f);
        MusicSynth.Normalise(loop, Peak);
        return loop;
    }

    /// <summary>Sample where a sixteenth step begins; off-beat eighths are pushed late by the swing.</summary>
    public static int StepStart(SongRecipe song, int step)
    {
        float stepSeconds = song.BeatSeconds / 4f;
        float t = step * stepSeconds;
        if (step % 4 == 2) t += song.Swing * stepSeconds * 2f;
        return (int)Math.Round(t * MusicSynth.Rate);
    }

    // Velocity of a drum pattern's step: 'x' loud, 'o' soft, anything else a rest.
    private static float Hit(string pattern, int step) => pattern[step % pattern.Length] switch
    {
        'x' => 1f,
        'o' => 0.55f,
        _ => 0f,
    };

    private static void Bass(SongRecipe song, float[] loop, int chord, int s, int start, float step)
    {
        int root = song.KeyNote - 24 + Scales.Semitones(song.Scale, chord);
        int note;
        float held;
        switch (song.BassStyle)
        {
            case BassStyle.Octaves:
                if (s % 2 != 0) return;
                note = root + (s % 4 == 2 ? 12 : 0);
                held = step * 1.5f;
                break;
            case BassStyle.Held:
                if (s % 8 != 0) return;
                note = root;
                held = step * 7f;
                break;
            default:
                if (s % 4 != 0) return;
                note = s % 8 == 0 ? root : song.KeyNote - 24 + Scales.Semitones(song.Scale, chord + 4) - 12;
                held = step * 3f;
                break;
        }
        MusicSynth.AddNote(loop, start, held, MusicSynth.NoteHz(note), 0.8f, song.Bass);
    }

    // The tune: phrases A A' B A of two bars each, as scale degrees per sixteenth step (int.MinValue rests).
    private static int[] ComposeTune(SongRecipe song)
    {
        var random = new Random(song.TuneSeed);
        var a = Phrase(song, random, 0);
        var b = Phrase(song, random, 4);
        var a2 = (int[])a.Clone();
        // A' ends differently: its last strong note lands on the key note.
        for (int i = a2.Length - 1; i >= 0; i--)
            if (a2[i] != int.MinValue) { a2[i] = 7; break; }
        var tune = new int[a.Length * 4];
        a.CopyTo(tune, 0);
        a2.CopyTo(tune, a.Length);
        b.CopyTo(tune, a.Length * 2);
        a.CopyTo(tune, a.Length * 3);
        return tune;
    }

    private static int[] Phrase(SongRecipe song, Random random, int chordOffset)
    {
        var phrase = new int[StepsPerBar * 2];
        int degree = 7 + random.Next(-2, 3);
        for (int s = 0; s < phrase.Length; s++)
        {
            bool strong = s % 4 == 0, half = s % 2 == 0;
            double chance = strong ? 0.85 : half ? song.LeadDensity * 0.6 : song.LeadDensity * 0.12;
            if (random.NextDouble() > chance) { phrase[s] = int.MinValue; continue; }
            int chord = song.Chords[(chordOffset + s / StepsPerBar) % song.Chords.Length];
            if (strong)
            {
                // A chord tone near where the tune is: root, third or fifth in the octave above the key.
                int best = degree, bestDistance = int.MaxValue;
                for (int k = 0; k < 3; k++)
                for (int oct = 0; oct <= 7; oct += 7)
                {
                    int candidate = chord + 2 * k + oct;
                    int distance = Math.Abs(candidate - degree) + random.Next(0, 2);
                    if (distance < bestDistance && candidate >= 2 && candidate <= 12) { best = candidate; bestDistance = distance; }
                }
                degree = best;
            }
            else degree = Math.Clamp(degree + random.Next(-2, 3), 2, 12);
            phrase[s] = degree;
        }
        return phrase;
    }
}
