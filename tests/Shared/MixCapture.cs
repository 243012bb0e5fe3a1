/// <summary>Keeps every block the mixer renders, so a test can listen to the mix afterwards.</summary>
public sealed class MixCapture : IAudioBlockSink
{
    private readonly List<float> _samples = new();

    /// <summary>Sample frames captured.</summary>
    public int frames => _samples.Count / 2;

    /// <summary>Seconds captured.</summary>
    public double seconds => (double)frames / AudioMixer.SampleRate;

    public void Write(ReadOnlySpan<float> interleaved)
    {
        foreach (float s in interleaved) _samples.Add(s);
    }

    /// <summary>What was captured, ready for analysis.</summary>
    public WavAnalysis Analysis() => new(_samples.ToArray(), 2, AudioMixer.SampleRate);
}
