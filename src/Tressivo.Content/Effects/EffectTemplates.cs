using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The salon's one-off particle effects: drips from wet hair, shampoo bubbles, cut hair bits for each hair type (tinted
/// with the hair's colour when emitted) and a smoke puff. All are emit-only world-space systems drawing the particle sheet.
/// </summary>
public static class EffectTemplates
{
    public const string MaterialResourceName = "Materials/Particles";

    private static readonly Color DripColor = new(0.72f, 0.86f, 1f, 0.85f);
    private static readonly Color BubbleColor = new(1f, 1f, 1f, 0.9f);
    private static readonly Color SmokeColor = new(1f, 0.98f, 0.95f, 0.95f);

    public static void Register()
    {
        ParticleShader.Register();
        WaterParticleShader.Register();
        ParticleSheet.Register();
        FoamSheet.Register();
        Resources.Register(MaterialResourceName, () => ParticleShader.CreateMaterial("Particles", Resources.Load<Texture2D>(ParticleSheet.ResourceName)));
    }

    public static readonly ParticleTemplate HairDripping = new("HairDripping", () => Build(ps =>
    {
        ps.shape = ParticleShape.Cone;
        ps.shapeAxis = -Vector3.UnitY;
        ps.shapeAngle = 15f;
        ps.startSpeed = new FloatRange(0f, 0.15f);
        ps.gravityModifier = 0.35f;
        ps.startLifetime = new FloatRange(0.6f, 0.9f);
        ps.startSize = new FloatRange(0.035f, 0.06f);
        ps.startColor = DripColor;
        ps.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.4f), new Keyframe(0.15f, 1f), new Keyframe(1f, 0.9f));
        ps.colorOverLifetime = FadeOut(0.8f);
        Frames(ps, ParticleSheet.Drop, 1);
    }));

    public static readonly ParticleTemplate ShampooBubble = new("ShampooBubble", () => Build(ps =>
    {
        ps.shape = ParticleShape.Cone;
        ps.shapeAxis = Vector3.UnitY;
        ps.shapeAngle = 40f;
        ps.startSpeed = new FloatRange(0.05f, 0.2f);
        ps.gravityModifier = -0.01f;
        ps.drag = 0.8f;
        ps.startLifetime = new FloatRange(1f, 2f);
        ps.startSize = new FloatRange(0.03f, 0.08f);
        ps.startColor = BubbleColor;
        // Grow in, float, then pop at the end of life.
        ps.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(0.2f, 1f), new Keyframe(0.9f, 1.1f), new Keyframe(1f, 0f));
        Frames(ps, ParticleSheet.Bubble, 1);
    }));

    public static readonly ParticleTemplate AfroHairCut = HairBits("AfroHairCut", ParticleSheet.AfroBitFirst);
    public static readonly ParticleTemplate StraightHairCut = HairBits("StraightHairCut", ParticleSheet.StraightBitFirst);
    public static readonly ParticleTemplate CurlHairCut = HairBits("CurlHairCut", ParticleSheet.CurlBitFirst);
    public static readonly ParticleTemplate WavyHairCut = HairBits("WavyHairCut", ParticleSheet.WavyBitFirst);

    public static readonly ParticleTemplate PoofSmoke = new("PoofSmoke", () => Build(ps =>
    {
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.08f;
        ps.startSpeed = new FloatRange(0.3f, 0.7f);
        ps.drag = 4f;
        ps.startLifetime = new FloatRange(0.45f, 0.75f);
        ps.startSize = new FloatRange(0.18f, 0.32f);
        ps.startRotation = new FloatRange(0f, 360f);
        ps.angularVelocity = new FloatRange(-60f, 60f);
        ps.startColor = SmokeColor;
        ps.sizeOverLifetime = AnimationCurve.EaseInOut(0f, 0.5f, 1f, 1.4f);
        ps.colorOverLifetime = FadeOut(0.4f);
        Frames(ps, ParticleSheet.SmokeFirst, ParticleSheet.SmokeCount);
    }));

    /// <summary>The one-off effects in the order of their effect number.</summary>
    public static ParticleFx[] CreateEffects() => new[]
    {
        new ParticleFx(EffectType.HairDripping, HairDripping),
        new ParticleFx(EffectType.ShampooBubble, ShampooBubble),
        new ParticleFx(EffectType.AfroHairCut, AfroHairCut),
        new ParticleFx(EffectType.StraightHairCut, StraightHairCut),
        new ParticleFx(EffectType.CurlHairCut, CurlHairCut),
        new ParticleFx(EffectType.WavyHairCut, WavyHairCut),
        new ParticleFx(EffectType.PoofSmoke, PoofSmoke),
    };

    /// <summary>Adds the salon's particle effects manager, with every one-off effect, to an object.</summary>
    public static ParticleEffectsManager AddEffectsManager(SceneObject host)
    {
        var manager = host.AddComponent<ParticleEffectsManager>();
        manager.particleFx = CreateEffects();
        return manager;
    }

    private static ParticleTemplate HairBits(string name, int firstFrame) => new(name, () => Build(ps =>
    {
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.05f;
        // A quick puff that drops off the skin at once, rather than specks hanging on the face.
        ps.startSpeed = new FloatRange(0.6f, 1.3f);
        ps.gravityModifier = 1.4f;
        ps.drag = 0.6f;
        ps.startLifetime = new FloatRange(0.4f, 0.7f);
        ps.startSize = new FloatRange(0.05f, 0.1f);
        ps.startRotation = new FloatRange(0f, 360f);
        ps.angularVelocity = new FloatRange(-360f, 360f);
        ps.colorOverLifetime = FadeOut(0.5f);
        Frames(ps, firstFrame, ParticleSheet.BitFrames);
    }));

    private static SceneObject Build(Action<ParticleSystem> configure) =>
        EmitOnly("Effect", 200, Resources.Load<Material>(MaterialResourceName), configure);

    /// <summary>An emit-only world-space particle system that waits to be told to emit, configured by the caller.</summary>
    internal static SceneObject EmitOnly(string name, int maxParticles, Material? material, Action<ParticleSystem> configure)
    {
        var obj = new SceneObject(name);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.simulationSpace = ParticleSpace.World;
        ps.maxParticles = maxParticles;
        ps.material = material;
        configure(ps);
        return obj;
    }

    /// <summary>Draws the particles with frames of the particle sheet; more than one frame starts each on a random one.</summary>
    internal static void Frames(ParticleSystem ps, int first, int count)
    {
        ps.sheetColumns = ParticleSheet.Cells;
        ps.sheetRows = ParticleSheet.Cells;
        ps.sheetFirstFrame = first;
        ps.sheetFrameCount = count;
        ps.sheetRandomStartFrame = count > 1;
    }

    /// <summary>Opaque white until <paramref name="from"/> of the particle's life, then fading out.</summary>
    internal static Gradient FadeOut(float from) => new(
        new[] { new GradientColorKey(Color.white, 0f) },
        new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, from), new GradientAlphaKey(0f, 1f) });
}
