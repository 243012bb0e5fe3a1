namespace Tressivo.Content;

/// <summary>
/// The songs of the game: four radio songs for the salon, each with its own tempo, key, tune and band, and the menu
/// song. Loops of 60 to 90 seconds, a whole number of bars.
/// </summary>
public static class Songs
{
    private static readonly Instrument SoftBass = new(Waveform.Sine, 0.005f, 0.25f, 0.5f, 0.06f, 0.55f);
    private static readonly Instrument RoundBass = new(Waveform.Organ, 0.006f, 0.18f, 0.35f, 0.05f, 0.5f);
    private static readonly Instrument WarmPad = new(Waveform.Organ, 0.25f, 0.8f, 0.6f, 0.35f, 0.35f);
    private static readonly Instrument AiryPad = new(Waveform.Sine, 0.4f, 1.0f, 0.7f, 0.5f, 0.3f);

    /// <summary>Bouncy and bright: a chiptune lead over a four-on-the-floor kick, in C major.</summary>
    public static readonly SongRecipe BubblePop = new(
        "BubblePop", 120f, 60, Scales.Major, 0.08f, new[] { 0, 4, 5, 3 }, 36,
        new Instrument(Waveform.SoftSquare, 0.004f, 0.12f, 0.4f, 0.06f, 0.32f, 0.004f), RoundBass, WarmPad,
        "x...x...x...x...", "....x.......x...", "..x...x...x...x.", BassStyle.Octaves, 11, 0.7f);

    /// <summary>A lazy swing on marimba in F, with a walking root-and-fifth bass.</summary>
    public static readonly SongRecipe SunnyStroll = new(
        "SunnyStroll", 96f, 65, Scales.Major, 0.3f, new[] { 0, 5, 1, 4 }, 28,
        new Instrument(Waveform.Mallet, 0.002f, 0.18f, 0.0f, 0.15f, 0.5f), SoftBass, AiryPad,
        "x.......x.......", "....x.......x...", "x.o.x.o.x.o.x.o.", BassStyle.RootFifth, 23, 0.55f);

    /// <summary>Quick and sparkly: bells in D mixolydian over a busy hi-hat.</summary>
    public static readonly SongRecipe Sparkles = new(
        "Sparkles", 132f, 62, Scales.Mixolydian, 0.05f, new[] { 0, 6, 3, 0 }, 40,
        new Instrument(Waveform.Bell, 0.003f, 0.3f, 0.1f, 0.2f, 0.4f), RoundBass, null,
        "x...x...x...x...", "....x.......x..o", "xoxoxoxoxoxoxoxo", BassStyle.Octaves, 37, 0.65f);

    /// <summary>A dreamy, slow groove with a flute in A dorian over long pads.</summary>
    public static readonly SongRecipe CloudNap = new(
        "CloudNap", 84f, 57, Scales.Dorian, 0.18f, new[] { 0, 3, 0, 4 }, 24,
        new Instrument(Waveform.Sine, 0.03f, 0.4f, 0.6f, 0.2f, 0.42f, 0.006f), SoftBass, WarmPad,
        "x.......x.......", "........x.......", "..o...o...o...o.", BassStyle.Held, 41, 0.45f);

    /// <summary>The menu's song: cheerful, near 115 beats a minute, an organ tune in G.</summary>
    public static readonly SongRecipe MenuSong = new(
        "MenuSong", 115f, 67, Scales.Major, 0.12f, new[] { 0, 3, 4, 0 }, 32,
        new Instrument(Waveform.Organ, 0.006f, 0.15f, 0.45f, 0.08f, 0.4f, 0.004f), RoundBass, AiryPad,
        "x...x...x...x...", "....x.......x...", "..x...x...x...x.", BassStyle.RootFifth, 5, 0.6f);

    /// <summary>The radio's songs, in the order the radio plays them.</summary>
    public static readonly SongRecipe[] Radio = { BubblePop, SunnyStroll, Sparkles, CloudNap };
}
