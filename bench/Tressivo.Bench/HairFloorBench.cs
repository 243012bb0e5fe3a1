using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

/// <summary>
/// The hair task's settle-and-rasterise pass beside its memory floor, at 300, 1,000 and 1,800 strands. The floor is
/// what the hardware allows for the pass's traffic: writing the bytes the rasteriser writes (every strand's ribbon
/// vertices, its rendered points and its root colour) once, as plain vectorised fills into arrays of the same shape,
/// plus reading once what the pass reads of each strand. The pass is timed on one thread, on a pool worker with the
/// whole pool to share it with, and with the pool pinned to two threads (a two-core device); each as a ratio to the
/// floor measured in the same run.
/// </summary>
public static class HairFloorBench
{
    private const int Warmup = 240;
    private const int Iterations = 300;
    private const int SettleFrames = 30;
    private const float LerpTime = 0.42f;

    /// <summary>Adds the figures under "hairFloor".</summary>
    public static void Run(Dictionary<string, object> figures) => figures["hairFloor"] = BenchHead.PerStrandCount(Measure);

    private static Dictionary<string, object> Measure(GameEngine engine, int count)
    {
        var head = HairSimBench.Build(count, out var hairs);
        var twin = HairSimBench.Build(count, out var twinHairs);
        global::Game.deltaTime = 1f / 60f;

        var write = new double[Iterations];
        var read = new double[Iterations];
        float sink = 0f;
        for (int it = -Warmup; it < Iterations; it++)
        {
            long t0 = Stopwatch.GetTimestamp();
            WriteFloor(twin, twinHairs);
            long t1 = Stopwatch.GetTimestamp();
            sink += ReadFloor(twinHairs);
            long t2 = Stopwatch.GetTimestamp();
            if (it < 0) continue;
            write[it] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            read[it] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        }

        var single = Pass(engine, head, hairs, onPool: false, out long singleBytes);
        var update = UpdateOnly(engine, hairs);
        var pool = Pass(engine, head, hairs, onPool: true, out long poolBytes);
        int poolThreads = CustomThreadPool.maxPooledThreads;
        CustomThreadPool.Dispose();
        int before = CustomThreadPool.processorCountOverride;
        CustomThreadPool.processorCountOverride = 2;
        double[] two;
        long twoBytes;
        try
        {
            two = Pass(engine, head, hairs, onPool: true, out twoBytes);
        }
        finally
        {
            CustomThreadPool.Dispose();
            CustomThreadPool.processorCountOverride = before;
        }

        var rasterise = RasteriseOnly(engine, head, hairs);

        double writeFloor = BenchStats.Median(write), readFloor = BenchStats.Median(read);
        double floor = writeFloor + readFloor;
        double singleMs = BenchStats.Median(single), poolMs = BenchStats.Median(pool), twoMs = BenchStats.Median(two);
        int n = SharedGameState.numberOfPointsPerHair;
        return new Dictionary<string, object>
        {
            ["strands"] = count,
            ["bytesWritten"] = (long)count * (2 * n * Marshal.SizeOf<Vector3>() + n * Marshal.SizeOf<CustomLineVertex>() + Marshal.SizeOf<Color32>()),
            ["writeFloorMedianMs"] = writeFloor,
            ["readFloorMedianMs"] = readFloor,
            ["floorMedianMs"] = Math.Round(floor, 4),
            ["singleThreadMedianMs"] = singleMs,
            ["singleThreadP99Ms"] = BenchStats.Percentile(single, 0.99),
            ["singleThreadRatio"] = Math.Round(singleMs / floor, 2),
            ["updateOnlyMedianMs"] = BenchStats.Median(update),
            ["updateOnlyRatio"] = Math.Round(BenchStats.Median(update) / floor, 2),
            ["poolThreads"] = poolThreads,
            ["poolMedianMs"] = poolMs,
            ["poolP99Ms"] = BenchStats.Percentile(pool, 0.99),
            ["poolRatio"] = Math.Round(poolMs / floor, 2),
            ["twoWorkerMedianMs"] = twoMs,
            ["twoWorkerP99Ms"] = BenchStats.Percentile(two, 0.99),
            ["twoWorkerRatio"] = Math.Round(twoMs / floor, 2),
            ["rasteriseOnlyMedianMs"] = BenchStats.Median(rasterise),
            ["rasteriseOnlyRatio"] = Math.Round(BenchStats.Median(rasterise) / floor, 2),
            ["bytesPerPass"] = Math.Max(singleBytes, Math.Max(poolBytes, twoBytes)) / Iterations,
            ["singleThreadGoalRatio"] = 2.0,
            ["twoWorkerGoalMs"] = 1.0,
            ["sink"] = sink == 0.5f ? 1 : 0,
        };
    }

    // The settling pass of the hair task over every strand, each frame a full one: on the calling thread alone, or as a
    // pool task (timed on the worker) that shares its ranges with whatever pool workers are idle.
    private static double[] Pass(GameEngine engine, HairRenderer renderer, Hair[] hairs, bool onPool, out long bytes)
    {
        var times = new double[Iterations];
        bytes = 0;
        var runner = new PooledRun(() => renderer.UpdateAndRasterizeHair(hairs, true, LerpTime));
        for (int it = -Warmup; it < Iterations; it++)
        {
            engine.Frame();
            global::Game.time += 1f / 60f;
            // Every frame of the measurement is a frame of a full settling pass.
            if ((it + Warmup) % SettleFrames == 0) HairSimBench.Rearm(hairs, SettleFrames);
            double ms;
            long allocated;
            if (onPool)
            {
                long poolBefore = CustomThreadPool.allocatedBytes;
                ms = runner.RunAndWait();
                allocated = CustomThreadPool.allocatedBytes - poolBefore;
            }
            else
            {
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                renderer.UpdateAndRasterizeHair(hairs, true, LerpTime);
                ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                allocated = GC.GetAllocatedBytesForCurrentThread() - a0;
            }
            if (it < 0) continue;
            times[it] = ms;
            bytes += allocated;
        }
        return times;
    }

    // The strand update steps of the same settling pass alone, on one thread and taken as the pass takes them: the
    // pass's share that is not the rasteriser.
    private static double[] UpdateOnly(GameEngine engine, Hair[] hairs)
    {
        var times = new double[Iterations];
        var lanes = new StrandSettleLanes();
        for (int it = -Warmup; it < Iterations; it++)
        {
            engine.Frame();
            global::Game.time += 1f / 60f;
            if ((it + Warmup) % SettleFrames == 0) HairSimBench.Rearm(hairs, SettleFrames);
            long t0 = Stopwatch.GetTimestamp();
            for (int s = 0; s < hairs.Length; s++) lanes.Update(hairs[s]);
            lanes.EndRun();
            if (it >= 0) times[it] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return times;
    }

    // The rasteriser's output once: every ribbon vertex, every rendered point (whole, as a cache line is written whole)
    // and every root colour.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WriteFloor(HairRenderer renderer, Hair[] hairs)
    {
        MemoryMarshal.Cast<Vector3, float>(renderer.vertices.AsSpan()).Fill(0.25f);
        for (int s = 0; s < hairs.Length; s++) MemoryMarshal.AsBytes(hairs[s].customLineRenderer.points.AsSpan()).Fill(1);
        renderer.rootColors.AsSpan().Fill(new Color32(1, 2, 3, 255));
    }

    // What the pass reads of each strand once: its control points, drawn copy and pushes, and the scalars that steer it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float ReadFloor(Hair[] hairs)
    {
        float sum = 0f;
        for (int s = 0; s < hairs.Length; s++)
        {
            var hair = hairs[s];
            var line = hair.customLineRenderer;
            var p = hair.p;
            var lp = hair.lerpedP;
            var dp = hair.deltaP;
            for (int j = 0; j < p.Length; j++) sum += p[j].X + lp[j].Y + dp[j].X;
            sum += hair.length + line.width + line.indexOffset + hair.dirtyFrames;
        }
        return sum;
    }

    // The rasteriser alone on one thread: every strand drawn once per frame from where it stands, with no update step,
    // the pass's share that is not the strand update.
    private static double[] RasteriseOnly(GameEngine engine, HairRenderer renderer, Hair[] hairs)
    {
        var times = new double[Iterations];
        for (int it = -Warmup; it < Iterations; it++)
        {
            engine.Frame();
            global::Game.time += 1f / 60f;
            for (int s = 0; s < hairs.Length; s++)
            {
                hairs[s].hairIsDirty = true;
                hairs[s].dirtyFrames = SettleFrames;
            }
            long t0 = Stopwatch.GetTimestamp();
            renderer.RasterizeHair(LerpTime);
            if (it >= 0) times[it] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return times;
    }
}
