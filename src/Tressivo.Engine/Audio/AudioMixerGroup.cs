namespace Tressivo.Engine;

/// <summary>A named bus that sources play into; its volume multiplies with every group above it.</summary>
public sealed class AudioMixerGroup
{
    /// <summary>The group's name.</summary>
    public readonly string name;

    /// <summary>The group this one feeds into, or null for a top-level group.</summary>
    public readonly AudioMixerGroup? parent;

    /// <summary>Linear volume factor, 0 silent, 1 unchanged; snapshots move it.</summary>
    public float volume = 1f;

    /// <summary>Silences the group and everything under it.</summary>
    public bool mute;

    /// <summary>Makes a group under an optional parent.</summary>
    public AudioMixerGroup(string name, AudioMixerGroup? parent = null)
    {
        this.name = name;
        this.parent = parent;
    }

    /// <summary>The product of the volumes of this group and every group above it (0 when any is muted).</summary>
    public float effectiveVolume
    {
        get
        {
            float gain = 1f;
            for (var g = this; g != null; g = g.parent)
            {
                if (g.mute) return 0f;
                gain *= g.volume;
            }
            return gain;
        }
    }

    /// <inheritdoc />
    public override string ToString() => name;
}
