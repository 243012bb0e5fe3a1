namespace Tressivo.Desktop;

/// <summary>
/// Frame times and allocations of a run, in fixed memory however long it runs. Times are counted in a histogram: every
/// microsecond has a bin of its own below <see cref="ExactMicroseconds"/>, and above it each doubling of the time is
/// split into 1024 bins. A percentile is the mean of the times in the bin that holds the frame of that rank, so it is
/// the true one when the frames there took the same time, and within a microsecond, or 1/1024 of the time above 2 ms,
/// of it otherwise. Allocation is counted only after a warm-up (first-use caches, JIT), so the
/// figure shows what the steady frame allocates.
/// </summary>
public sealed class FrameRecorder
{
    /// <summary>Frames skipped before allocations are counted.</summary>
    public const int WarmUpFrames = 120;

    /// <summary>Times below this many microseconds are kept exactly (to the microsecond).</summary>
    public const int ExactMicroseconds = 2 * BinsPerDoubling;

    private const int BinsPerDoubling = 1024;
    private const int BinShift = 10;
    // Doublings above the exact range, up to a frame of over two hours; longer frames count in the last bin.
    private const int Doublings = 22;
    private const long LongestMicroseconds = ((long)ExactMicroseconds << Doublings) - 1;

    private const int BinCount = ExactMicroseconds + Doublings * BinsPerDoubling;

    private readonly long[] _counts = new long[BinCount];
    private readonly double[] _sums = new double[BinCount];
    private long _allocated;
    private long _allocatedFrames;
    private readonly int _warmUp;

    /// <summary>Makes a recorder; a run planned shorter than twice the warm-up counts its second half.</summary>
    public FrameRecorder(int? plannedFrames) => _warmUp = plannedFrames is int n ? Math.Min(WarmUpFrames, n / 2) : WarmUpFrames;

    /// <summary>Seconds from the launch of the process to the end of the first frame (drawn and shown, in a window); null before it.</summary>
    public double? firstFrameSeconds { get; private set; }

    /// <summary>Notes that the first frame has ended, at <paramref name="secondsSinceLaunch"/>; later calls change nothing.</summary>
    public void MarkFirstFrame(double secondsSinceLaunch) => firstFrameSeconds ??= secondsSinceLaunch;

    /// <summary>Frames recorded.</summary>
    public int frames => (int)Math.Min(framesRecorded, int.MaxValue);

    /// <summary>Frames recorded, without a limit.</summary>
    public long framesRecorded { get; private set; }

    /// <summary>Records one frame's duration and the bytes it allocated.</summary>
    public void Record(double milliseconds, long allocatedBytes)
    {
        int bin = BinOf(milliseconds);
        _counts[bin]++;
        _sums[bin] += double.IsFinite(milliseconds) ? Math.Clamp(milliseconds, 0, LongestMicroseconds / 1000.0) : 0;
        framesRecorded++;
        if (framesRecorded > _warmUp)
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

    /// <summary>The nearest-rank percentile of the frame times: the time of the frame at rank ⌈p·n⌉ in sorted order.</summary>
    public double Percentile(double p)
    {
        if (framesRecorded == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(p * framesRecorded), 1, framesRecorded);
        long seen = 0;
        for (int bin = 0; bin < BinCount; bin++)
        {
            seen += _counts[bin];
            if (seen >= rank) return _sums[bin] / _counts[bin];
        }
        return 0;
    }

    private static int BinOf(double milliseconds)
    {
        double us = Math.Round(milliseconds * 1000.0);
        // NaN and negatives (a clock step) count as zero; anything beyond the range counts in the last bin.
        if (!(us > 0)) return 0;
        long t = us >= LongestMicroseconds ? LongestMicroseconds : (long)us;
        if (t < ExactMicroseconds) return (int)t;
        int doubling = 63 - BinShift - System.Numerics.BitOperations.LeadingZeroCount((ulong)t);
        return doubling * BinsPerDoubling + (int)(t >> doubling);
    }
}
