namespace Tressivo.Content;

/// <summary>The tone colours of the music synthesiser, all soft enough for small ears.</summary>
public enum Waveform
{
    /// <summary>A pure sine: flutes and soft basses.</summary>
    Sine,

    /// <summary>A sine with its octave and twelfth: a small organ.</summary>
    Organ,

    /// <summary>The first odd harmonics of a square: a rounded chiptune lead.</summary>
    SoftSquare,

    /// <summary>A triangle-like blend of odd harmonics falling fast: a mellow marimba.</summary>
    Mallet,

    /// <summary>A sine with an inharmonic partial: a little bell.</summary>
    Bell,
}
