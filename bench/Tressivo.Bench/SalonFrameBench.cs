using System.Diagnostics;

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
        for (int i = 0; i < WarmUpFrames; i++) engine.Frame();

        var micros = new double[MeasuredFrames];
        var watch = new Stopwatch();
        long threadBefore = GC.GetAllocatedBytesForCurrentThread();
        long allBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < MeasuredFrames; i++)
        {
            watch.Restart();
            engine.Frame();
            micros[i] = watch.Elapsed.TotalMicroseconds;
        }
        long threadBytes = GC.GetAllocatedBytesForCurrentThread() - threadBefore;
        long allBytes = GC.GetTotalAllocatedBytes(precise: true) - allBefore;
        engine.Shutdown();

        Array.Sort(micros);
        double mean = 0;
        foreach (var m in micros) mean += m;
        mean /= micros.Length;
        figures["salonFrame"] = new Dictionary<string, object>
        {
            ["frames"] = MeasuredFrames,
            ["meanMicroseconds"] = Math.Round(mean, 2),
            ["medianMicroseconds"] = Math.Round(micros[micros.Length / 2], 2),
            ["p99Microseconds"] = Math.Round(micros[(int)Math.Ceiling(0.99 * micros.Length) - 1], 2),
            ["allocatedBytesPerFrameMainThread"] = Math.Round((double)threadBytes / MeasuredFrames, 1),
            ["allocatedBytesPerFrameAllThreads"] = Math.Round((double)allBytes / MeasuredFrames, 1),
        };
    }
}
