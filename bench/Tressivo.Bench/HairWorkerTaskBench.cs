using System.Diagnostics;
using System.Numerics;
using Tressivo.Content;

/// <summary>
/// The hair worker task of one character as the salon runs it: a 1,800-strand head in a full settling pass (every
/// strand updated and redrawn each frame), timed on the worker; and the main thread's headless frame, which ends in
/// the upload and the queueing of the task, timed with its allocations counted. The task is timed again with the
/// worker pool pinned to two threads (a two-core device).
/// </summary>
public static class HairWorkerTaskBench
{
    private const int Strands = 1800;
    private const int Groups = 18;
    private const int Warmup = 240;
    private const int Iterations = 300;
    private const int SettleFrames = 30;

    /// <summary>Adds the figures under "hairWorkerTask".</summary>
    public static void Run(Dictionary<string, object> figures)
    {
        var all = Measure();
        int threadsBefore = CustomThreadPool.processorCountOverride;
        CustomThreadPool.processorCountOverride = 2;
        Dictionary<string, object> two;
        try
        {
            two = Measure();
        }
        finally
        {
            CustomThreadPool.Dispose();
            CustomThreadPool.processorCountOverride = threadsBefore;
        }
        all["twoWorkerSettlingTaskMedianMs"] = two["settlingTaskMedianMs"];
        all["twoWorkerSettlingTaskP99Ms"] = two["settlingTaskP99Ms"];
        all["twoWorkerMainThreadBytesPerFrame"] = two["mainThreadBytesPerFrame"];
        figures["hairWorkerTask"] = all;
    }

    private static Dictionary<string, object> Measure()
    {
        var engine = new GameEngine(new FixedClock());
        TressivoContent.Register();
        var types = new SceneObject("HairTypes");
        var typeManager = types.AddComponent<HairTypeManager>();
        typeManager.hairTypes = HairTypesContent.Create(types.transform);
        engine.world.Add(types, 0);
        typeManager.Init(types.transform);

        var character = Build();
        engine.world.Add(character.sceneObject, 0);
        var managerObject = new SceneObject("HairUpdate");
        var manager = managerObject.AddComponent<MultithreadedUpdateManager>();
        manager._characterHairs = character.characterHairs;
        engine.world.Add(managerObject, 0);
        engine.Frame();
        var hairs = character.characterHairs;
        global::Game.deltaTime = 1f / 60f;

        // Without a salon root the character's own tick does not run; its per-frame values are set here instead.
        CharacterHairs.hairRasterizationDeltaTime = 25f / 60f;

        var task = new double[Iterations];
        var frame = new double[Iterations];
        long frameBytes = 0;
        for (int it = -Warmup; it < Iterations; it++)
        {
            manager.WaitForTask();
            if ((it + Warmup) % SettleFrames == 0) HairDebugControls.Settle(hairs, SettleFrames);
            global::Game.time += 1f / 60f;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            // The frame ends with the hand-off: last task's arrays uploaded, the next task queued.
            engine.Frame();
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            manager.WaitForTask();
            if (it < 0) continue;
            task[it] = MultithreadedUpdateManager.lastTaskMilliseconds;
            frame[it] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            frameBytes += a1 - a0;
        }
        managerObject.Destroy();
        engine.Shutdown();
        CustomThreadPool.Dispose();
        return new Dictionary<string, object>
        {
            ["strands"] = hairs.hairCount,
            ["settlingTaskMedianMs"] = BenchStats.Median(task),
            ["settlingTaskP99Ms"] = BenchStats.Percentile(task, 0.99),
            ["mainThreadFrameMedianMs"] = BenchStats.Median(frame),
            ["mainThreadBytesPerFrame"] = frameBytes / Iterations,
            ["goalMs"] = 1.0,
        };
    }

    // A big round head covered by eighteen arcs of a hundred roots each, from the crown down to the shoulders.
    private static Character Build()
    {
        var look = new CharacterLook(Color.white, Color.white, new Color(0.4f, 0.25f, 0.1f), new Color(0.7f, 0.5f, 0.3f),
            Color.white, Color.white, Color.white, Color.white, Color.white);
        var (root, character, head) = CharacterBuilder.Body("bench character", look);
        var hairObject = CharacterBuilder.HairSet(root, character, head);
        var c = CharacterBuilder.HeadCenter;
        var groups = new HairRoots[Groups];
        for (int g = 0; g < Groups; g++)
        {
            float r = 0.45f + 0.01f * g, z = 0.08f - 0.02f * g, y = 0.1f - 0.03f * g;
            groups[g] = CharacterBuilder.Group(hairObject, "Arc" + g, HairLocationEnum.Head, Strands / Groups, 0.6f + 0.03f * g,
                look.hairRoot, look.hairTip,
                c + new Vector3(r, y, z), c + new Vector3(r * 0.6f, r + 0.2f, z), c + new Vector3(-r * 0.6f, r + 0.2f, z), c + new Vector3(-r, y, z),
                new Vector3(0f, 1f, 0f), 0.04f, g, inner: g % 3 == 0);
            if (g % 4 == 1) groups[g].naturalHairType = HairTypeEnum.Curly;
            if (g % 4 == 2) groups[g].naturalHairType = HairTypeEnum.Afro;
            groups[g].naturalHairTypeFactor = 0.5f;
        }
        CharacterBuilder.UseGroups(character, groups);
        return character;
    }
}
