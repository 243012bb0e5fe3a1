namespace Tressivo.Engine;

/// <summary>A sound made of PCM samples held in memory: mono or interleaved stereo floats in [-1, 1].</summary>
public sealed class AudioClip
{
    /// <summary>The clip's name, used by reports and logs.</summary>
    public readonly string name;

    /// <summary>Samples, interleaved when there are two channels.</summary>
    public readonly float[] data;

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public readonly int channels;

    /// <summary>Sample frames per second.</summary>
    public readonly int frequency;

    /// <summary>Makes a clip over the given samples (not copied); <paramref name="data"/> holds whole frames.</summary>
    public AudioClip(string name, float[] data, int channels = 1, int frequency = AudioMixer.SampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int samples => data.Length / channels;

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    /// <inheritdoc />
    public override string ToString() => name;
}
