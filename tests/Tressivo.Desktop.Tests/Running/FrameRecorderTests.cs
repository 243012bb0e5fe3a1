/*
 * Checks the frame-time and allocation figures kept by FrameRecorder. Tests feed it made-up pairs
 * of milliseconds and allocated bytes through Record, then read the median, percentiles and
 * average. The percentiles are compared with a sorted list of the same times, within a small
 * tolerance, because the recorder must not keep each frame. Allocations are averaged only after a
 * warm-up, which is shorter in short planned runs.
 */
namespace Tressivo.Desktop.Tests.Running;

public sealed class FrameRecorderTests
{
    [Fact]
    public void Allocations_count_only_after_the_warm_up_and_percentiles_use_nearest_rank()
    {
        var r = new FrameRecorder(plannedFrames: null);
        // A megabyte per warm-up frame would swamp the average if even one of these frames were
        // counted.
        for (int i = 1; i <= FrameRecorder.WarmUpFrames; i++) r.Record(0, 1_000_000);
        // One frame of 500 bytes among 100 averages 5 bytes per frame.
        for (int i = 1; i <= 100; i++) r.Record(i, i == 100 ? 500 : 0);
        var times = new FrameRecorder(plannedFrames: null);
        // The times arrive from slowest to quickest, so a figure that relied on arrival order
        // would be wrong.
        foreach (int ms in Enumerable.Range(1, 100).Reverse()) times.Record(ms, 0);

        Assert.Equal(5.0, r.allocatedBytesPerFrame);
        Assert.Equal(50.0, times.medianMs);
        Assert.Equal(99.0, times.p99Ms);
        Assert.Equal(100.0, times.Percentile(1.0));
    }

    [Theory]
    [InlineData(10, 5)]
    [InlineData(1000, FrameRecorder.WarmUpFrames)]
    public void A_short_run_counts_allocations_over_its_second_half(int planned, int warmUp)
    {
        // Ten planned frames give a warm-up of 5, half the run; for 1000 the warm-up is
        // WarmUpFrames. The 999-byte frames must all fall inside it for the average to be 10.
        var r = new FrameRecorder(planned);
        for (int i = 0; i < planned; i++) r.Record(1, i < warmUp ? 999 : 10);

        Assert.Equal(10.0, r.allocatedBytesPerFrame);
    }

    [Fact]
    public void No_frames_report_zeros()
    {
        // With nothing recorded there is no frame to divide by or to rank, and the figures must
        // still be plain zeros.
        var r = new FrameRecorder(5);

        Assert.Equal((0.0, 0.0, 0.0), (r.medianMs, r.p99Ms, r.allocatedBytesPerFrame));
    }

    public static TheoryData<string, double[]> KnownSeries()
    {
        // A fixed seed gives the same series on each run, so a failure can be repeated.
        var rng = new Random(7);
        double[] Make(int n, Func<int, double> f) => Enumerable.Range(0, n).Select(f).ToArray();
        return new TheoryData<string, double[]>
        {
            { "steady frames under 2 ms", Make(10_001, _ => 0.2 + rng.NextDouble() * 1.5) },
            { "60 fps frames with a slow tail", Make(100_000, i => i % 97 == 0 ? 40 + rng.NextDouble() * 200 : 14 + rng.NextDouble() * 5) },
            { "times spread over five decades", Make(50_000, _ => Math.Pow(10, rng.NextDouble() * 5 - 2)) },
            { "one frame", new[] { 16.6667 } },
            { "a stalled frame of an hour among quick ones", Make(1001, i => i == 500 ? 3_600_000 : 1) },
        };
    }

    [Theory]
    [MemberData(nameof(KnownSeries))]
    public void Percentiles_match_a_sorted_list_of_the_same_frames(string what, double[] series)
    {
        var r = new FrameRecorder(plannedFrames: null);
        foreach (var ms in series) r.Record(ms, 0);
        var sorted = series.OrderBy(x => x).ToArray();

        foreach (var p in new[] { 0.01, 0.5, 0.9, 0.99, 1.0 })
        {
            // Nearest rank: for 1001 frames and p = 0.5 the rank is 501, which is index 500. The
            // clamp keeps the index inside the array.
            double expected = sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
            // The allowance grows with the value: about 0.017 ms at 16.6667 ms, but about 3.5
            // seconds for the hour-long frame.
            double tolerance = 0.001 + expected / 1024;
            Assert.True(Math.Abs(r.Percentile(p) - expected) <= tolerance, $"{what}: p{p * 100} is {r.Percentile(p)}, sorted list says {expected}");
        }
    }

    [Fact]
    public void A_million_frames_take_no_memory_beyond_the_recorder_itself()
    {
        var r = new FrameRecorder(plannedFrames: null);
        var rng = new Random(3);
        // The times are drawn beforehand so that the measured loop does nothing but record.
        var times = Enumerable.Range(0, 4096).Select(_ => rng.NextDouble() * 50).ToArray();
        // This first call takes any one-time cost out of the measurement, and is why the count
        // below ends in 1.
        r.Record(1, 0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 4096 is a power of two, so the mask walks through the array again and again without
        // leaving it.
        for (int i = 0; i < 1_000_000; i++) r.Record(times[i & 4095], 0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Keeping every frame would take 8 MB here; the allowance is for the runtime's own occasional bookkeeping
        // during the loop (tiering up the loop's code), which made an exact zero fail now and then.
        Assert.InRange(allocated, 0, 16 * 1024);
        Assert.Equal(1_000_001, r.frames);
        // The times are spread evenly from 0 to 50, which puts the median near 25.
        Assert.InRange(r.medianMs, 24, 26);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-5.0)]
    [InlineData(double.PositiveInfinity)]
    public void A_frame_time_that_is_no_time_counts_without_spoiling_the_figures(double odd)
    {
        var r = new FrameRecorder(plannedFrames: null);
        for (int i = 0; i < 99; i++) r.Record(10, 0);
        // One odd frame in 100 cannot move the median, as rank 50 falls among the tens wherever
        // the odd one is sorted.
        r.Record(odd, 0);

        Assert.Equal(10.0, r.medianMs);
        // The top percentile reads the largest time, where a stored infinity or NaN would show up.
        Assert.True(double.IsFinite(r.Percentile(1.0)));
    }
}
