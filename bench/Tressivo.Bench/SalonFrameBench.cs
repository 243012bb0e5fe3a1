/// <summary>
/// A whole headless salon frame (everything but drawing) on the fixed 1/60 s clock: mean and median microseconds and
/// bytes allocated per frame, measured after a warm-up so caches and the JIT have settled.
/// </summary>
public static class SalonFrameBench
{
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;

    public static void Run(Dictionary<string, object> figures)
    {
        var engine = new GameEngine(new FixedClock());
        Tressivo.Content.TressivoContent.Install(engine);
        engine.scenes.LoadImmediately(Tressivo.Content.TressivoContent.SalonScene);
        var micros = BenchStats.TimeFrames(WarmUpFrames, MeasuredFrames, engine.Frame, out double threadBytes, out double allBytes);
        engine.Shutdown();

        figures["salonFrame"] = new Dictionary<string, object>
        {
            ["frames"] = MeasuredFrames,
            ["meanMicroseconds"] = BenchStats.Mean(micros, 2),
            ["medianMicroseconds"] = BenchStats.Median(micros, 2),
            ["p99Microseconds"] = BenchStats.Percentile(micros, 0.99, 2),
            ["allocatedBytesPerFrameMainThread"] = Math.Round(threadBytes, 1),
            ["allocatedBytesPerFrameAllThreads"] = Math.Round(allBytes, 1),
        };
    }
}
