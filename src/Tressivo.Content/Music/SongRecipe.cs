namespace Tressivo.Content;

/// <summary>
/// Everything that makes one song: tempo, key and scale, swing, the chord of each bar (as a scale degree), the
/// instruments, the drum patterns (16 steps a bar, 'x' loud, 'o' soft, '.' rest; kicks only on beats so the beat
/// phase lines up with them), how the bass walks and the seed its tune is drawn from.
/// </summary>
public sealed record SongRecipe(
    string Name,
    float Bpm,
    int KeyNote,
    int[] Scale,
    float Swing,
    int[] Chords,
    int Bars,
    Instrument Lead,
    Instrument Bass,
    Instrument? Pad,
    string Kick,
    string Snare,
    string Hat,
    BassStyle BassStyle,
    int TuneSeed,
    float LeadDensity = 0.6f)
{
    /// <summary>Seconds of one beat.</summary>
    public float BeatSeconds => 60f / Bpm;

    /// <summary>Length of the loop in seconds: a whole number of bars.</summary>
    public float Seconds => Bars * 4 * BeatSeconds;
}
