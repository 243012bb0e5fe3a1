using System.Diagnostics;
using System.Numerics;

/// <summary>
/// Cost of drawing hair: the rasteriser with every strand changed (the worst pass a tool stroke can cause) and the upload
/// of all three arrays into the mesh, at 300, 1,000 and 1,800 strands.
/// </summary>
public static class HairRenderBench
{
    private const int Warmup = 30;
    private const int Iterations = 300;

    /// <summary>Adds the figures under "hairRender".</summary>
    public static void Run(Dictionary<string, object> figures) => figures["hairRender"] = BenchHead.PerStrandCount(Measure);

    private static Dictionary<string, object> Measure(GameEngine engine, int count)
    {
        var renderer = Build(count, out var hairs);
        var rasterise = new double[Iterations];
        var upload = new double[Iterations];
        long rasteriseBytes = 0, uploadBytes = 0;
        for (int it = -Warmup; it < Iterations; it++)
        {
            engine.Frame();
            for (int s = 0; s < count; s++)
            {
                hairs[s].hairIsDirty = true;
                hairs[s].dirtyFrames = 3;
            }
            // Something changes every frame, so the drawn copy never catches up and every pass does full work.
            global::Game.time += 1f / 60f;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            renderer.RasterizeHair(0.42f);
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            renderer.SetDirtyColors();
            renderer.UpdateHairMesh();
            long t2 = Stopwatch.GetTimestamp();
            long a2 = GC.GetAllocatedBytesForCurrentThread();
            if (it < 0) continue;
            rasterise[it] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            upload[it] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            rasteriseBytes += a1 - a0;
            uploadBytes += a2 - a1;
        }
        return new Dictionary<string, object>
        {
            ["strands"] = count,
            ["vertices"] = renderer.vertices.Length,
            ["rasteriseAllMedianMs"] = BenchStats.Median(rasterise),
            ["rasteriseAllP99Ms"] = BenchStats.Percentile(rasterise, 0.99),
            ["rasteriseAllMinMs"] = BenchStats.Percentile(rasterise, 0),
            ["rasteriseBytesPerFrame"] = rasteriseBytes / Iterations,
            ["uploadAllMedianMs"] = BenchStats.Median(upload),
            ["uploadAllP99Ms"] = BenchStats.Percentile(upload, 0.99),
            ["uploadBytesPerFrame"] = uploadBytes / Iterations,
        };
    }

    // Strands fanned over a half-circle, each bent a little differently, so the curves are not all the same.
    private static HairRenderer Build(int count, out Hair[] hairs)
    {
        var rng = new Random(1234);
        var head = new SceneObject("bench hair");
        var renderer = head.AddComponent<HairRenderer>();
        hairs = new Hair[count];
        int n = SharedGameState.numberOfPointsPerHair;
        for (int s = 0; s < count; s++)
        {
            var obj = new SceneObject("strand");
            obj.transform.SetParent(head.transform);
            float angle = MathF.PI * s / count;
            obj.transform.localPosition = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            var hair = obj.AddComponent<Hair>();
            var line = obj.AddComponent<CustomLineRenderer>();
            hair.customLineRenderer = line;
            hair.length = hair.maxLength = 1f + (float)rng.NextDouble();
            float bend = (float)rng.NextDouble() - 0.5f;
            for (int j = 0; j < 4; j++) hair.p[j] = new Vector2(bend * j * j * 0.05f, j * hair.length / 4f);
            line.width = 0.01f;
            line.animateSinusoidalGrowFactor = s % 7 == 0 ? 100f : 0f;
            line.indexOffset = s * 2 * n;
            line.rootColorIndexOffset = s;
            hairs[s] = hair;
        }
        renderer.GenerateHairMesh(hairs, count);
        return renderer;
    }
}
