using System.Diagnostics;
using System.Numerics;

/// <summary>
/// The hair worker's tool step during a stroke: the cutting tools and every styling tool (the beard brush and the
/// shaving foam on facial strands) dragged across a head of 300, 1,000 and 1,800 strands, timed per frame of the
/// stroke, with the bytes it allocates. Between strokes the head grows back, is laid straight (and for the dryer wet)
/// again and loses its blobs; for the foam, the shampoo and the dryer the blob pool takes each frame's requests and
/// moves the blobs, as the main thread does.
/// Every other stroke runs its steps as the salon does, as the hair task on a worker pool pinned to two threads (a
/// two-core device), timed on the worker.
/// </summary>
public static class ToolStrokeBench
{
    private const int WarmupStrokes = 20;
    private const int Strokes = 40;
    private const int FramesPerStroke = 20;

    /// <summary>Adds the figures under "toolStroke".</summary>
    public static void Run(Dictionary<string, object> figures)
    {
        int threadsBefore = CustomThreadPool.processorCountOverride;
        CustomThreadPool.Dispose();
        CustomThreadPool.processorCountOverride = PoolThreads;
        try
        {
            Measure(figures);
        }
        finally
        {
            CustomThreadPool.Dispose();
            CustomThreadPool.processorCountOverride = threadsBefore;
        }
    }

    private const int PoolThreads = 2;

    private static void Measure(Dictionary<string, object> figures)
    {
        var engine = new GameEngine(new FixedClock());
        var results = new List<Dictionary<string, object>>();
        foreach (int count in BenchHead.StrandCounts)
        {
            results.Add(Measure<ToolCut>("scissors", count, CuttingGoalMs));
            results.Add(Measure<ToolTrimmer>("trimmer", count, CuttingGoalMs));
            results.Add(Measure<ToolComb>("comb", count));
            results.Add(Measure<ToolBrush>("brush", count));
            results.Add(Measure<ToolBeardBrush>("beard brush", count, facial: true));
            results.Add(Measure<ToolTowel>("towel", count));
            results.Add(Measure<ToolCurl>("curler", count, configure: t => Texture(t, HairTypeEnum.Curly)));
            results.Add(Measure<ToolStraighten>("straightener", count, startType: HairTypeEnum.Curly, configure: t => Texture(t, HairTypeEnum.Straight)));
            results.Add(Measure<ToolFrizz>("frizzer", count, configure: t => Texture(t, HairTypeEnum.Wavy)));
            results.Add(Measure<ToolAfro>("afro tool", count, configure: t => Texture(t, HairTypeEnum.Afro)));
            results.Add(Measure<ToolBraider>("braider", count, configure: t => Texture(t, HairTypeEnum.Braid)));
            results.Add(Measure<ToolBand>("band", count));
            results.Add(Measure<ToolGrow>("growth lotion", count, configure: t => t.type = ToolType.Grow));
            results.Add(Measure<ToolPaint>("big spray can", count, configure: t => SprayCan(t, PaintSizeType.Big)));
            results.Add(Measure<ToolPaint>("small spray can", count, configure: t => SprayCan(t, PaintSizeType.Small)));
            results.Add(Measure<ToolShower>("shower", count, beforeStep: HoldShowerHeadOver));
            results.Add(Measure<ToolShavingFoam>("shaving foam", count, facial: true, blobs: true, configure: t => Foam(t, HairAttachedParticleType.Foam)));
            results.Add(Measure<ToolShavingFoam>("shampoo", count, blobs: true, configure: t => Foam(t, HairAttachedParticleType.Shampoo)));
            results.Add(Measure<ToolBlowdryier>("blow-dryer", count, blobs: true, wet: true, configure: t => t.type = ToolType.Blowdryier));
        }
        engine.Shutdown();
        figures["toolStroke"] = results;
    }

    private const double CuttingGoalMs = 1.0;
    private const double StylingGoalMs = 0.25;

    // Both sizes in hand as the salon has them, with a colour chosen; the size asked for is made current.
    private static void SprayCan(Tool tool, PaintSizeType size)
    {
        SharedGameState.Instance.activeColorGradient = Gradient.TwoColor(new Color(0.2f, 0.8f, 1f, 1f), new Color(1f, 0.4f, 0.8f, 1f));
        var paint = (ToolPaint)tool;
        paint.paintSizes = new[]
        {
            new PaintSizeConfig { paintSize = PaintSizeType.Big, spraySize = 0.4f },
            new PaintSizeConfig { paintSize = PaintSizeType.Small, spraySize = 0.2f },
        };
        paint.SetPaintSize(size);
    }

    // The hose's part of a frame: the head held, sweeping with the finger a little above it, so water falls on the hair.
    private static void HoldShowerHeadOver(Tool tool, Vector3 finger)
    {
        var shower = (ToolShower)tool;
        shower.showerHandleGrabbed = true;
        shower.showerHandlePosition = finger + new Vector3(0f, 0.6f, 0f);
    }

    // The foam tool with a descriptor of the kind, as the salon's blob kinds are set up.
    private static void Foam(Tool tool, HairAttachedParticleType kind)
    {
        var descriptor = tool.sceneObject.AddComponent<HairAttachedParticleDescriptor>();
        descriptor.particleType = kind;
        descriptor.spriteStart = kind == HairAttachedParticleType.Foam ? 0 : 8;
        descriptor.spriteCount = 8;
        descriptor.totalSpritesInTexture = 16;
        descriptor.createAnimationCurve = new Vector3Curve { x = AnimationCurve.Linear(0f, 0f, 0.3f, 1f), y = AnimationCurve.Linear(0f, 0f, 0.3f, 1f) };
        descriptor.destroyAnimationCurve = new Vector3Curve { x = AnimationCurve.Linear(0f, 1f, 0.3f, 0f), y = AnimationCurve.Linear(0f, 1f, 0.3f, 0f) };
        ((ToolShavingFoam)tool).particleDescriptor = descriptor;
    }

    private static void Texture(Tool tool, HairTypeEnum target) => ((ToolCurlStraightenFrizz)tool).hairTypeTarget = target;

    private static Dictionary<string, object> Measure<T>(string name, int count, double goalMs = StylingGoalMs, bool facial = false,
        HairTypeEnum startType = HairTypeEnum.Straight, Action<Tool>? configure = null, bool blobs = false, bool wet = false,
        Action<Tool, Vector3>? beforeStep = null) where T : Tool, new()
    {
        Root.root = null;
        var character = Build(count, out var hairs, out var lengths);
        // With blobs, the salon's pool takes the requests each frame and moves the blobs, as the main thread does.
        var blobPool = blobs ? BlobPool(character) : null;
        GrowBack(hairs, lengths, startType, wet);
        if (facial)
            foreach (var hair in hairs)
            {
                hair.isBeard = true;
                hair.locationType = HairLocationType.FacialHair;
            }
        var tool = new SceneObject(name).AddComponent<T>();
        tool.affectedHairLocationTypes = (int)(facial ? HairLocationType.FacialHair : HairLocationType.HeadHair);
        configure?.Invoke(tool);
        tool.Setup(character);
        tool.Select();
        var times = new List<double>(Strokes * FramesPerStroke);
        var taskTimes = new List<double>(Strokes * FramesPerStroke);
        long bytes = 0, taskBytes = 0;
        int cuts = 0;
        int affectedBefore = 0;
        global::Game.deltaTime = 1f / 60f;
        var record = new Tool.ToolAction { deltaTime = 1f / 60f, touch = new STTouch() };
        var pooled = new PooledRun(() => tool.Action(record));
        for (int stroke = -WarmupStrokes; stroke < Strokes; stroke++)
        {
            // Strokes sweep across at different heights, one of them low over the roots so the trimmer shaves too.
            float y = 0.35f + 0.25f * ((stroke + WarmupStrokes) % 5);
            if (stroke == 0) affectedBefore = tool.strandsAffected;
            tool.ActionStart(new STTouch(), 1f / 60f);
            var prev = new Vector3(-1.6f, y, 0f);
            for (int f = 1; f <= FramesPerStroke; f++)
            {
                var cur = new Vector3(-1.6f + 3.2f * f / FramesPerStroke, y, 0f);
                record.prevTouchWorldPos = prev;
                record.touchWorldPos = cur;
                record.time += 1f / 60f;
                record.framesDown = f;
                int before = ToolCut.strandsCut;
                beforeStep?.Invoke(tool, cur);
                // The hand-off before each worker step: the record's copy and what else the tool's step reads.
                tool.CopyActionForWorker();
                if (stroke % 2 != 0)
                {
                    long p0 = CustomThreadPool.allocatedBytes;
                    double ms = pooled.RunAndWait();
                    if (stroke >= 0)
                    {
                        taskTimes.Add(ms);
                        taskBytes += CustomThreadPool.allocatedBytes - p0;
                    }
                }
                else
                {
                    long a0 = GC.GetAllocatedBytesForCurrentThread();
                    long t0 = Stopwatch.GetTimestamp();
                    tool.Action(record);
                    long t1 = Stopwatch.GetTimestamp();
                    long a1 = GC.GetAllocatedBytesForCurrentThread();
                    if (stroke >= 0)
                    {
                        times.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                        bytes += a1 - a0;
                    }
                }
                if (stroke >= 0) cuts += ToolCut.strandsCut - before;
                // The main thread's part: pending pieces are handed over (no falling objects here, so records free at once).
                for (int s = 0; s < count; s++) hairs[s].EffectsUpdate();
                if (blobPool != null)
                {
                    global::Game.time += 1f / 60f;
                    blobPool.UpdatePositions();
                }
                prev = cur;
            }
            tool.OnTouchEnd(new STTouch(), 1f / 60f);
            // A braid left forming finishes in the braider's tick; here the head is simply laid back.
            GrowBack(hairs, lengths, startType, wet);
        }
        int blobsMade = blobPool?.totalParticles ?? 0;
        blobPool?.Unsetup();
        var samples = times.ToArray();
        var taskSamples = taskTimes.ToArray();
        var row = new Dictionary<string, object>
        {
            ["tool"] = name,
            ["strands"] = count,
            ["frameMedianMs"] = BenchStats.Median(samples),
            ["frameP99Ms"] = BenchStats.Percentile(samples, 0.99),
            ["twoWorkerTaskMedianMs"] = BenchStats.Median(taskSamples),
            ["twoWorkerTaskP99Ms"] = BenchStats.Percentile(taskSamples, 0.99),
            ["twoWorkerTaskBytesPerFrame"] = taskBytes / taskSamples.Length,
            ["strandsCutPerStroke"] = cuts / Strokes,
            ["strandChangesPerStroke"] = (tool.strandsAffected - affectedBefore) / Strokes,
            ["bytesPerFrame"] = bytes / samples.Length,
            ["goalMs"] = goalMs,
            ["twoWorkerTaskGoalMs"] = TaskGoalMs,
        };
        if (blobs) row["blobsMade"] = blobsMade;
        return row;
    }

    private const double TaskGoalMs = 1.0;

    private static HairAttachedParticlesManager BlobPool(Character character)
    {
        var manager = new HairAttachedParticlesManager { trans = character.transform };
        manager.Init();
        return manager;
    }

    private static void GrowBack(Hair[] hairs, float[] lengths, HairTypeEnum startType, bool wet)
    {
        for (int s = 0; s < hairs.Length; s++)
        {
            var hair = hairs[s];
            hair.length = lengths[s];
            hair.isShaved = false;
            hair.braidHair = false;
            hair.wasGrabbedLastFrame = false;
            hair.hairType = startType;
            hair.hairTypeFactor = startType == HairTypeEnum.Straight ? 0f : 1f;
            hair.customLineRenderer.isInvisible = false;
            hair.wetFactor = wet ? Hair.kMaxWetFactor : 0f;
            // A fresh head for the next stroke: its blobs fall off and the pool takes them back as they finish.
            var carried = hair.attachedParticles;
            for (int b = 0; b < carried.Count; b++) carried[b].Remove();
            carried.Clear();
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
