namespace Tressivo.Content;

/// <summary>How a song's bass line moves under its chords.</summary>
public enum BassStyle
{
    /// <summary>Root on beats one and three, fifth on two and four.</summary>
    RootFifth,

    /// <summary>Eighth notes bouncing between the root and its octave.</summary>
    Octaves,

    /// <summary>Long roots, one per half bar.</summary>
    Held,
}
