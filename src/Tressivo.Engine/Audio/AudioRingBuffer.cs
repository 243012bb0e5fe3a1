namespace Tressivo.Engine;

/// <summary>
/// Interleaved stereo float samples handed from the mixer (one producer thread) to the sound device (one consumer thread).
/// No locks: each side owns one index and publishes it with a volatile write.
/// </summary>
public sealed class AudioRingBuffer
{
    private readonly float[] _samples;
    private long _written;
    private long _read;

    /// <summary>Makes a buffer that holds up to <paramref name="capacityFrames"/> stereo frames.</summary>
    public AudioRingBuffer(int capacityFrames)
    {
        if (capacityFrames <= 0) throw new ArgumentOutOfRangeException(nameof(capacityFrames));
        _samples = new float[capacityFrames * 2];
    }

    /// <summary>Stereo frames the buffer can hold.</summary>
    public int capacityFrames => _samples.Length / 2;

    /// <summary>Frames written and not yet read.</summary>
    public int availableFrames => (int)((Volatile.Read(ref _written) - Volatile.Read(ref _read)) / 2);

    /// <summary>Producer: appends as many whole frames as fit and returns how many frames were taken.</summary>
    public int Write(ReadOnlySpan<float> interleaved)
    {
        long written = _written;
        long free = _samples.Length - (written - Volatile.Read(ref _read));
        int count = (int)Math.Min(free, interleaved.Length) & ~1;
        int start = (int)(written % _samples.Length);
        int first = Math.Min(count, _samples.Length - start);
        interleaved[..first].CopyTo(_samples.AsSpan(start));
        interleaved.Slice(first, count - first).CopyTo(_samples);
        Volatile.Write(ref _written, written + count);
        return count / 2;
    }

    /// <summary>Consumer: fills <paramref name="interleaved"/> with whole frames, silence where none are ready, and returns the frames that were real.</summary>
    public int Read(Span<float> interleaved)
    {
        long read = _read;
        long available = Volatile.Read(ref _written) - read;
        int count = (int)Math.Min(available, interleaved.Length) & ~1;
        int start = (int)(read % _samples.Length);
        int first = Math.Min(count, _samples.Length - start);
        _samples.AsSpan(start, first).CopyTo(interleaved);
        _samples.AsSpan(0, count - first).CopyTo(interleaved[first..]);
        interleaved[count..].Clear();
        Volatile.Write(ref _read, read + count);
        return count / 2;
    }

    /// <summary>Consumer: like <see cref="Read(Span{float})"/> but as signed 16-bit samples.</summary>
    public int Read(Span<short> interleaved, Span<float> scratch)
    {
        var floats = scratch[..interleaved.Length];
        int frames = Read(floats);
        for (int i = 0; i < floats.Length; i++)
            interleaved[i] = Pcm16.From(floats[i]);
        return frames;
    }

    /// <summary>Consumer: drops the oldest frames so that at most <paramref name="keepFrames"/> stay, bounding the latency after a stall.</summary>
    public void TrimTo(int keepFrames)
    {
        long read = _read;
        long excess = Volatile.Read(ref _written) - read - keepFrames * 2L;
        if (excess > 0) Volatile.Write(ref _read, read + excess);
    }
}
