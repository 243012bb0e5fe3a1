namespace Tressivo.Desktop.Tests.Running;

public sealed class FrameRecorderTests
{
    [Fact]
    public void Allocations_count_only_after_the_warm_up_and_percentiles_use_nearest_rank()
    {
        var r = new FrameRecorder(plannedFrames: null);
        for (int i = 1; i <= FrameRecorder.WarmUpFrames; i++) r.Record(0, 1_000_000);
        for (int i = 1; i <= 100; i++) r.Record(i, i == 100 ? 500 : 0);
        var times = new FrameRecorder(plannedFrames: null);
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
        var r = new FrameRecorder(planned);
        for (int i = 0; i < planned; i++) r.Record(1, i < warmUp ? 999 : 10);

        Assert.Equal(10.0, r.allocatedBytesPerFrame);
    }

    [Fact]
    public void No_frames_report_zeros()
    {
        var r = new FrameRecorder(5);

        Assert.Equal((0.0, 0.0, 0.0), (r.medianMs, r.p99Ms, r.allocatedBytesPerFrame));
    }
}
