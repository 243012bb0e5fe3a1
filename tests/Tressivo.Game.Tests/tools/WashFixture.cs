using System.Numerics;

/// <summary>
/// A row of upright strands (see <see cref="CutFixture"/>) with the salon's blob pool behind them, so requests the
/// tools leave on strands become blobs when the main thread's part runs (<see cref="HandOver"/>).
/// </summary>
internal sealed class WashFixture : IDisposable
{
    public readonly GameEngine engine = new(new FixedClock());
    public readonly CutFixture cut;
    public readonly HairAttachedParticlesManager blobs;
    public readonly HairAttachedParticleDescriptor foam, shampoo;

    public WashFixture(int strands = 2, float length = 1f, float spacing = CutFixture.Spacing)
    {
        cut = new CutFixture(strands, length, spacing);
        var root = new SceneObject("Game");
        engine.world.Add(root, 0);
        blobs = new HairAttachedParticlesManager { trans = root.transform };
        blobs.Init();
        foam = Descriptor(root, HairAttachedParticleType.Foam, 0);
        shampoo = Descriptor(root, HairAttachedParticleType.Shampoo, 8);
        Game.time = 100f;
        Game.deltaTime = 1f / 60f;
    }

    public Hair[] hairs => cut.hairs;

    public void Dispose()
    {
        blobs.Unsetup();
        engine.Shutdown();
    }

    private static HairAttachedParticleDescriptor Descriptor(SceneObject host, HairAttachedParticleType type, int first)
    {
        var d = host.AddComponent<HairAttachedParticleDescriptor>();
        d.particleType = type;
        d.spriteStart = first;
        d.spriteCount = 8;
        d.totalSpritesInTexture = 16;
        d.createAnimationCurve = new Vector3Curve { x = AnimationCurve.Linear(0f, 0f, 0.1f, 1f), y = AnimationCurve.Linear(0f, 0f, 0.1f, 1f) };
        d.bounceAnimationCurve = new Vector3Curve { x = AnimationCurve.Linear(0f, 1f, 0.3f, 1f), y = AnimationCurve.Linear(0f, 1f, 0.3f, 1f) };
        d.destroyAnimationCurve = new Vector3Curve { x = AnimationCurve.Linear(0f, 1f, 0.2f, 0f), y = AnimationCurve.Linear(0f, 1f, 0.2f, 0f) };
        d.Init();
        return d;
    }

    public ToolShavingFoam FoamTool(HairAttachedParticleDescriptor descriptor)
    {
        var tool = cut.Tool<ToolShavingFoam>();
        tool.particleDescriptor = descriptor;
        return tool;
    }

    /// <summary>The main thread's part after the task: every pending request becomes a blob.</summary>
    public void HandOver()
    {
        foreach (var hair in hairs) hair.CreatePendingAttachedParticle();
    }

    /// <summary>Puts a blob of the kind straight on rendered point <paramref name="index"/> of strand s.</summary>
    public HairAttachedParticle Put(int s, int index, HairAttachedParticleDescriptor d)
    {
        var hair = hairs[s];
        hair.AddParticleAtIndex(index, Vector4.Zero, d);
        hair.CreatePendingAttachedParticle();
        return hair.attachedParticles[^1];
    }

    /// <summary>The world position of rendered point <paramref name="index"/> of strand s.</summary>
    public Vector3 PointOf(int s, int index) => hairs[s].trans.TransformPoint(hairs[s].customLineRenderer.points[index].position);
}
