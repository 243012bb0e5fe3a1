using System.Diagnostics;
using System.Numerics;

/// <summary>
/// Cost of the strand update on one core: every strand in a settling pass (the heaviest update step), then the same
/// with the rasteriser redrawing what settled, at 300, 1,000 and 1,800 strands, with the bytes allocated per frame.
/// </summary>
public static class HairSimBench
{
    // Long enough for the update to reach its optimised code before measuring.
    private const int Warmup = 240;
    private const int Iterations = 300;
    private const int SettleFrames = 30;

    /// <summary>Adds the figures under "hairSim".</summary>
    public static void Run(Dictionary<string, object> figures) => figures["hairSim"] = BenchHead.PerStrandCount(Measure);

    private static Dictionary<string, object> Measure(GameEngine engine, int count)
    {
        var renderer = Build(count, out var hairs);
        var update = new double[Iterations];
        var withRaster = new double[Iterations];
        long updateBytes = 0, rasterBytes = 0;
        // The strands are stepped as the hair task steps them: side by side where they settle alike.
        var lanes = new StrandSettleLanes();
        global::Game.deltaTime = 1f / 60f;
        for (int it = -Warmup; it < Iterations; it++)
        {
            engine.Frame();
            global::Game.time += 1f / 60f;
            // Re-arm settling so every frame of the measurement is a frame of a full settling pass.
            if ((it + Warmup) % SettleFrames == 0) Rearm(hairs, SettleFrames);
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            for (int s = 0; s < count; s++) lanes.Update(hairs[s]);
            lanes.EndRun();
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            renderer.RasterizeHair(0.42f);
            long t2 = Stopwatch.GetTimestamp();
            long a2 = GC.GetAllocatedBytesForCurrentThread();
            if (it < 0) continue;
            update[it] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            withRaster[it] = Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds;
            updateBytes += a1 - a0;
            rasterBytes += a2 - a1;
        }
        return new Dictionary<string, object>
        {
            ["strands"] = count,
            ["settleUpdateMedianMs"] = BenchStats.Median(update),
            ["settleUpdateP99Ms"] = BenchStats.Percentile(update, 0.99),
            ["settleUpdateBytesPerFrame"] = updateBytes / Iterations,
            ["settleUpdateAndRasteriseMedianMs"] = BenchStats.Median(withRaster),
            ["settleUpdateAndRasteriseP99Ms"] = BenchStats.Percentile(withRaster, 0.99),
            ["rasteriseBytesPerFrame"] = rasterBytes / Iterations,
            ["goalMs"] = 1.0,
        };
    }

    /// <summary>Pushes every strand again and arms its settling for <paramref name="frames"/> frames.</summary>
    internal static void Rearm(Hair[] hairs, int frames)
    {
        for (int s = 0; s < hairs.Length; s++)
        {
            var hair = hairs[s];
            hair.deltaLocalTouch = new Vector2(0.05f, 0.02f);
            hair.deltaP[2] = new Vector2(0.02f, 0.03f);
            hair.goDownTotalFrames = frames;
        }
    }

    // A head of mixed types: straight, wavy and curly strands settle by the straight rule, afro strands by their own.
    internal static HairRenderer Build(int count, out Hair[] hairs)
    {
        var rng = new Random(4321);
        var lengths = new float[count];
        for (int s = 0; s < count; s++) lengths[s] = 1f + (float)rng.NextDouble();
        var types = new[] { HairTypeEnum.Straight, HairTypeEnum.Wavy, HairTypeEnum.Curly, HairTypeEnum.Afro };
        var head = new SceneObject("bench head");
        var renderer = BenchHead.Setup(head);
        hairs = BenchHead.Strands(head, renderer, 1f, lengths, (hair, s) => hair.hairType = types[s % types.Length]);
        return renderer;
    }
}
