using System.Numerics;

/// <summary>
/// Description of a sound: the clips to choose from and the pitch, volume and spatial settings every play is configured with.
/// </summary>
public class SABase
{
    /// <summary>Name of the asset, used by the run report.</summary>
    public string name = "";

    public List<AudioClip> Clips = new();

    /// <summary>Clips not yet played in the current pass of the shuffle bag; null until the first draw fills it.</summary>
    public List<AudioClip>? UnusedClips;

    public int Priority = 128;
    public float PitchOffset = 0f;
    public bool RandomPitch;
    public Vector2 PitchRange = new(1f, 1f);
    public float BaseVolume = 1f;
    public bool RandomVolume;
    public Vector2 VolumeRange = new(0f, 0f);
    public float Pan = 0f;
    public bool Is3dSound;

    /// <summary>Kept with the asset; playback always runs without doppler.</summary>
    public float DopplerLevel = 1f;

    public AudioRolloffMode VolumeRooloffMode = AudioRolloffMode.Logarithmic;

    /// <summary>x: roll-off minimum distance; y: maximum distance, beyond which positional plays are culled.</summary>
    public Vector2 Distance = new(1f, 500f);

    public float SpatialBlend = 1f;
    public float Spread = 0f;

    /// <summary>
    /// A clip from a shuffle bag: every clip plays once before any repeats; the last of one pass may open the next.
    /// </summary>
    public AudioClip? GetRandomClip()
    {
        if (Clips.Count == 0) return null;
        if (Clips.Count == 1) return Clips[0];
        if (UnusedClips == null || UnusedClips.Count == 0)
        {
            UnusedClips ??= new List<AudioClip>(Clips.Count);
            UnusedClips.AddRange(Clips);
        }
        int index = Rng.Range(0, UnusedClips.Count);
        var clip = UnusedClips[index];
        UnusedClips.RemoveAt(index);
        return clip;
    }

    /// <inheritdoc />
    public override string ToString() => name;
}
