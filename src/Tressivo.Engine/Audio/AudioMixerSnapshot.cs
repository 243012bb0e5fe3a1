namespace Tressivo.Engine;

/// <summary>A stored set of group volumes that the mixer can move to over time.</summary>
public sealed class AudioMixerSnapshot
{
    /// <summary>The snapshot's name.</summary>
    public readonly string name;

    internal readonly List<AudioMixerGroup> groups = new();
    internal readonly List<float> volumes = new();

    /// <summary>Makes an empty snapshot; groups it does not name keep their volume when it is applied.</summary>
    public AudioMixerSnapshot(string name) => this.name = name;

    /// <summary>Sets the volume this snapshot gives a group.</summary>
    public AudioMixerSnapshot Set(AudioMixerGroup group, float volume)
    {
        int index = groups.IndexOf(group);
        if (index < 0)
        {
            groups.Add(group);
            volumes.Add(volume);
        }
        else volumes[index] = volume;
        return this;
    }

    /// <summary>The volume this snapshot gives a group, or null when it does not name it.</summary>
    public float? VolumeOf(AudioMixerGroup group)
    {
        int index = groups.IndexOf(group);
        return index < 0 ? null : volumes[index];
    }

    /// <summary>Moves the current engine's mixer to this snapshot over the given seconds of game time (at once when 0, or when no engine runs).</summary>
    public void TransitionTo(float timeToReach)
    {
        var mixer = AudioMixer.Current;
        if (mixer != null) mixer.TransitionTo(this, timeToReach);
        else ApplyNow();
    }

    internal void ApplyNow()
    {
        for (int i = 0; i < groups.Count; i++) groups[i].volume = volumes[i];
    }

    /// <inheritdoc />
    public override string ToString() => name;
}
