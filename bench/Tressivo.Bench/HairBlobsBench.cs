/*
 * Times two workloads in turn under one engine with a fixed clock and stores a set of figures for
 * each. The first hangs 125 strands with attached blobs under one root and has the manager update
 * them; the second steps a particle system and builds its mesh. Each hands its frame to Measure as
 * a closure. The engine's own frame loop is not run here, so the closures do all the stepping, and
 * the blob closure also advances the static Game clock.
 */
using System.Numerics;

/// <summary>Cost of moving and uploading 500 hair-borne blobs (the oldest 25 drifting away, as past the active cap) for one frame, and of one 500-particle system, with their allocations.</summary>
public static class HairBlobsBench
{
    /// <summary>
    /// 125 strands with 4 blobs each make the 500 blobs, so this count and the inner loop's bound
    /// must change together.
    /// </summary>
    private const int Strands = 125;
    private const int WarmUpFrames = 100;
    private const int MeasuredFrames = 2000;

    /// <summary>Adds the figures under "hairBlobs" and "particles".</summary>
    public static void Run(Dictionary<string, object> figures)
    {
        var engine = new GameEngine(new FixedClock());
        var root = new SceneObject("Game");
        engine.world.Add(root, 0);
        var manager = new HairAttachedParticlesManager { trans = root.transform };
        manager.Init();
        var descriptor = root.AddComponent<HairAttachedParticleDescriptor>();
        descriptor.createAnimationCurve = new Vector3Curve { x = AnimationCurve.Linear(0f, 0f, 0.3f, 1f), y = AnimationCurve.Linear(0f, 0f, 0.3f, 1f) };
        descriptor.bounceAnimationCurve = new Vector3Curve { x = AnimationCurve.Constant(1f), y = AnimationCurve.Constant(1f) };
        descriptor.Init();
        // The clock is static and may hold a value from an earlier run, so it is reset before any
        // blob is created.
        Game.time = 0f;
        Game.deltaTime = 1f / 60f;
        var strands = new List<Hair>();
        for (int s = 0; s < Strands; s++)
        {
            var obj = new SceneObject("strand" + s);
            obj.transform.SetParent(root.transform, false);
            obj.transform.position = new Vector3(s * 0.01f, 1f, 0f);
            var hair = obj.AddComponent<Hair>();
            hair.customLineRenderer = obj.AddComponent<CustomLineRenderer>();
            strands.Add(hair);
            for (int i = 0; i < 4; i++)
            {
                // Adding and creating go in pairs, one blob at a time, at indices 0, 4, 8 and 12
                // of each strand.
                hair.AddParticleAtIndex(i * 4, new Vector4(0f, 0f, 0.25f, 0.25f), descriptor);
                hair.CreatePendingAttachedParticle();
            }
        }

        var blobMicros = Measure(() =>
        {
            // The time moves by one frame per call, so the index below walks about one strand per
            // frame and wraps: near frame 130 it is 130 % 125 = 5.
            Game.time += Game.deltaTime;
            // Touch a few so the bounce path runs too.
            var touched = strands[(int)(Game.time * 60f) % Strands].attachedParticles;
            if (touched.Count > 0) touched[0].Bounce();
            manager.UpdatePositions();
        }, out double blobBytes);
        figures["hairBlobs"] = new Dictionary<string, object>
        {
            ["blobs"] = manager.activeCount,
            ["updateMicrosMedian"] = blobMicros.median,
            ["updateMicrosP99"] = blobMicros.p99,
            ["bytesPerFrame"] = blobBytes,
        };

        var psObject = new SceneObject("ps");
        var ps = psObject.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.maxParticles = 500;
        ps.startLifetime = 1f;
        // 500 particles a second living 1 s each settle at about 500 alive, which is also the cap.
        ps.rateOverTime = 500f;
        ps.gravityModifier = 0.3f;
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        engine.world.Add(psObject, 0);
        ps.Play();
        // 120 steps are 2 s, twice the lifetime, so the population has levelled off before timing
        // starts.
        for (int i = 0; i < 120; i++) ps.Simulate(1f / 60f);
        var psMicros = Measure(() =>
        {
            ps.Simulate(1f / 60f);
            ps.BuildMesh(null);
        }, out double psBytes);
        figures["particles"] = new Dictionary<string, object>
        {
            ["alive"] = ps.particleCount,
            ["stepAndMeshMicrosMedian"] = psMicros.median,
            ["stepAndMeshMicrosP99"] = psMicros.p99,
            ["bytesPerFrame"] = psBytes,
        };
        manager.Unsetup();
        engine.Shutdown();
    }

    private static (double median, double p99) Measure(Action frame, out double bytesPerFrame)
    {
        var micros = BenchStats.TimeFrames(WarmUpFrames, MeasuredFrames, frame, out bytesPerFrame, out _);
        return (BenchStats.Median(micros, 2), BenchStats.Percentile(micros, 0.99, 2));
    }
}
