namespace Tressivo.Engine;

/// <summary>How a positional source gets quieter with distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Inverse distance: full volume up to the minimum distance, then min ÷ distance, held from the maximum distance on.</summary>
    Logarithmic = 0,

    /// <summary>Straight line from full volume at the minimum distance to silence at the maximum distance.</summary>
    Linear = 1,

    /// <summary>Authored curve; the mixer treats it as linear.</summary>
    Custom = 2,
}
