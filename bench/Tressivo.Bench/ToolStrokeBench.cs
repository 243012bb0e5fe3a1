using System.Diagnostics;
using System.Numerics;

/// <summary>
/// The hair worker's tool step during a stroke: the scissors and the trimmer dragged across a head of 300, 1,000
/// and 1,800 strands, timed per frame of the stroke, with the bytes it allocates. The head grows back between strokes.
/// </summary>
public static class ToolStrokeBench
{
    private const int WarmupStrokes = 20;
    private const int Strokes = 40;
    private const int FramesPerStroke = 20;

    /// <summary>Adds the figures under "toolStroke".</summary>
    public static void Run(Dictionary<string, object> figures)
    {
        var engine = new GameEngine(new FixedClock());
        var results = new List<Dictionary<string, object>>();
        foreach (int count in BenchHead.StrandCounts)
        {
            results.Add(Measure<ToolCut>("scissors", count));
            results.Add(Measure<ToolTrimmer>("trimmer", count));
        }
        engine.Shutdown();
        figures["toolStroke"] = results;
    }

    private static Dictionary<string, object> Measure<T>(string name, int count) where T : Tool, new()
    {
        Root.root = null;
        var character = Build(count, out var hairs, out var lengths);
        var tool = new SceneObject(name).AddComponent<T>();
        tool.Setup(character);
        tool.Select();
        var times = new List<double>(Strokes * FramesPerStroke);
        long bytes = 0;
        int cuts = 0;
        global::Game.deltaTime = 1f / 60f;
        var record = new Tool.ToolAction { deltaTime = 1f / 60f };
        for (int stroke = -WarmupStrokes; stroke < Strokes; stroke++)
        {
            // Strokes sweep across at different heights, one of them low over the roots so the trimmer shaves too.
            float y = 0.35f + 0.25f * ((stroke + WarmupStrokes) % 5);
            tool.ActionStart(new STTouch(), 1f / 60f);
            var prev = new Vector3(-1.6f, y, 0f);
            for (int f = 1; f <= FramesPerStroke; f++)
            {
                var cur = new Vector3(-1.6f + 3.2f * f / FramesPerStroke, y, 0f);
                record.prevTouchWorldPos = prev;
                record.touchWorldPos = cur;
                record.time += 1f / 60f;
                int before = ToolCut.strandsCut;
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                tool.Action(record);
                long t1 = Stopwatch.GetTimestamp();
                long a1 = GC.GetAllocatedBytesForCurrentThread();
                if (stroke >= 0)
                {
                    times.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                    bytes += a1 - a0;
                    cuts += ToolCut.strandsCut - before;
                }
                // The main thread's part: pending pieces are handed over (no falling objects here, so records free at once).
                for (int s = 0; s < count; s++) hairs[s].EffectsUpdate();
                prev = cur;
            }
            tool.OnTouchEnd(new STTouch(), 1f / 60f);
            GrowBack(hairs, lengths);
        }
        var samples = times.ToArray();
        return new Dictionary<string, object>
        {
            ["tool"] = name,
            ["strands"] = count,
            ["frameMedianMs"] = BenchStats.Median(samples),
            ["frameP99Ms"] = BenchStats.Percentile(samples, 0.99),
            ["strandsCutPerStroke"] = cuts / Strokes,
            ["bytesPerFrame"] = bytes / samples.Length,
            ["goalMs"] = 1.0,
        };
    }

    private static void GrowBack(Hair[] hairs, float[] lengths)
    {
        for (int s = 0; s < hairs.Length; s++)
        {
            var hair = hairs[s];
            hair.length = lengths[s];
            hair.isShaved = false;
            hair.customLineRenderer.isInvisible = false;
            hair.ResetHair();
            hair.LimitLength(1f);
            hair.forceRasterisation = true;
        }
        hairs[0].customLineRenderer.hairRenderer!.RasterizeHair(1f);
    }

    // Strands stand on a half circle of radius 0.8 around the head's centre, pointing outwards, like a crown of hair.
    private static Character Build(int count, out Hair[] hairs, out float[] lengths)
    {
        var rng = new Random(9876);
        lengths = new float[count];
        for (int s = 0; s < count; s++) lengths[s] = 0.6f + 0.6f * (float)rng.NextDouble();
        var head = new SceneObject("bench head");
        var renderer = BenchHead.Setup(head);
        var character = head.AddComponent<Character>();
        hairs = BenchHead.Strands(head, renderer, 0.8f, lengths);
        renderer.RasterizeHair(1f);
        character.characterHairs.hairs = hairs;
        character.characterHairs.hairCount = count;
        return character;
    }
}
