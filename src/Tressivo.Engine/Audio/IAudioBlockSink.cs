namespace Tressivo.Engine;

/// <summary>Receives every block the mixer renders, after the master volume and the limiter, on the main thread.</summary>
public interface IAudioBlockSink
{
    /// <summary>Takes one block of interleaved stereo samples; the span is only valid during the call.</summary>
    void Write(ReadOnlySpan<float> interleaved);
}
