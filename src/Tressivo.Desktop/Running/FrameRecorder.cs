namespace Tressivo.Desktop;

/// <summary>
/// Frame times and allocations of a run. Allocation is counted only after a warm-up (first-use caches, JIT), so the
/// figure shows what the steady frame allocates.
/// </summary>
public sealed class FrameRecorder
{
    /// <summary>Frames skipped before allocations are counted.</summary>
    public const int WarmUpFrames = 120;

    private double[] _ms = new double[1024];
    private long _allocated;
    private int _allocatedFrames;
    private readonly int _warmUp;

    /// <summary>Makes a recorder; a run planned shorter than twice the warm-up counts its second half.</summary>
    public FrameRecorder(int? plannedFrames) => _warmUp = plannedFrames is int n ? Math.Min(WarmUpFrames, n / 2) : WarmUpFrames;

    /// <summary>Frames recorded.</summary>
    public int frames { get; private set; }

    /// <summary>Records one frame's duration and the bytes it allocated.</summary>
    public void Record(double milliseconds, long allocatedBytes)
    {
        if (frames == _ms.Length) Array.Resize(ref _ms, _ms.Length * 2);
        _ms[frames++] = milliseconds;
        if (frames > _warmUp)
        {
            _allocated += allocatedBytes;
            _allocatedFrames++;
        }
    }

    /// <summary>Median frame time in milliseconds (0 without frames).</summary>
    public double medianMs => Percentile(0.5);

    /// <summary>99th-percentile frame time in milliseconds (0 without frames).</summary>
    public double p99Ms => Percentile(0.99);

    /// <summary>Mean bytes allocated per frame after the warm-up (0 when no frame was counted).</summary>
    public double allocatedBytesPerFrame => _allocatedFrames == 0 ? 0 : (double)_allocated / _allocatedFrames;

    /// <summary>The nearest-rank percentile of the frame times.</summary>
    public double Percentile(double p)
    {
        if (frames == 0) return 0;
        var sorted = new double[frames];
        Array.Copy(_ms, sorted, frames);
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p * frames);
        return sorted[Math.Clamp(rank - 1, 0, frames - 1)];
    }
}
