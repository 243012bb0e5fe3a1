using System.Diagnostics;

/// <summary>
/// Timing helpers every benchmark shares, so that a median or a 99th percentile means the same in each figure:
/// order statistics of samples, and a frame loop timed after a warm-up with its allocations counted.
/// </summary>
public static class BenchStats
{
    /// <summary>The sample at fraction <paramref name="q"/> of the sorted samples (0.5 the median, 0.99 the 99th percentile), rounded.</summary>
    public static double Percentile(double[] samples, double q, int digits = 4)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return Math.Round(sorted[(int)Math.Min(sorted.Length - 1, q * sorted.Length)], digits);
    }

    /// <summary>The middle sample, rounded.</summary>
    public static double Median(double[] samples, int digits = 4) => Percentile(samples, 0.5, digits);

    /// <summary>The mean of the samples, rounded.</summary>
    public static double Mean(double[] samples, int digits = 4)
    {
        double sum = 0;
        foreach (var s in samples) sum += s;
        return Math.Round(sum / samples.Length, digits);
    }

    /// <summary>
    /// Runs <paramref name="frame"/> <paramref name="warmUp"/> times untimed, then <paramref name="frames"/> times timed:
    /// the microseconds of each timed call, and the bytes allocated per timed call on this thread and on all threads.
    /// </summary>
    public static double[] TimeFrames(int warmUp, int frames, Action frame, out double bytesPerFrame, out double allThreadsBytesPerFrame)
    {
        for (int i = 0; i < warmUp; i++) frame();
        var micros = new double[frames];
        long threadBefore = GC.GetAllocatedBytesForCurrentThread();
        long allBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - threadBefore) / (double)frames;
        allThreadsBytesPerFrame = (GC.GetTotalAllocatedBytes(precise: true) - allBefore) / (double)frames;
        return micros;
    }
}
