using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The tools' own particles: a little golden sparkle at every snip and swish, a burst of stars where a tap lands on
/// nothing, and the streams that follow the finger while a styling tool is held (steam, sparks, afro puffs, braid
/// sparkles, towel drops, the blow-dryer's air) and the puffs where foam and shampoo land. They draw over the hair and the face wherever the finger is, like the finger trail.
/// </summary>
public static class ToolParticles
{
    private static readonly Color SparkleColor = new(1f, 0.93f, 0.55f, 1f);
    private static readonly Color TapColor = new(1f, 0.82f, 0.3f, 1f);
    private static readonly Color SteamColor = new(1f, 1f, 1f, 0.85f);
    private static readonly Color SparkColor = new(1f, 0.75f, 0.35f, 1f);
    private static readonly Color PuffColor = new(1f, 0.86f, 0.95f, 0.8f);
    private static readonly Color BraidSparkleColor = new(1f, 0.8f, 0.95f, 1f);
    private static readonly Color TowelDropColor = new(0.7f, 0.88f, 1f, 0.9f);
    private static readonly Color LotionSparkleColor = new(0.75f, 1f, 0.6f, 1f);

    public static readonly ParticleTemplate SnipSparkle = Sparkle("SnipSparkle", "Tool sparkles", SparkleColor, 0.02f,
        new FloatRange(0.05f, 0.2f), 2f, new FloatRange(0.3f, 0.45f), new FloatRange(0.12f, 0.18f), 180f, 0.2f);

    /// <summary>A small burst of stars where a tap lands on the empty salon.</summary>
    public static readonly ParticleTemplate TapSparkle = Sparkle("TapSparkle", "Tap sparkles", TapColor, 0.03f,
        new FloatRange(0.5f, 1f), 3.5f, new FloatRange(0.4f, 0.6f), new FloatRange(0.2f, 0.32f), 240f, 0.15f);

    // Stars that pop open, then shrink away as they spin.
    private static ParticleTemplate Sparkle(string name, string materialName, Color color, float radius, FloatRange speed, float drag,
        FloatRange lifetime, FloatRange size, float spin, float popTime, int frame = ParticleSheet.Sparkle) => new(name, () =>
    {
        var material = ParticleShader.CreateMaterial(materialName, Resources.Load<Texture2D>(ParticleSheet.ResourceName), 3150);
        material.depthTest = false;
        return EffectTemplates.EmitOnly(name, 32, material, ps =>
        {
            ps.shape = ParticleShape.Sphere;
            ps.shapeRadius = radius;
            ps.startSpeed = speed;
            ps.drag = drag;
            ps.startLifetime = lifetime;
            ps.startSize = size;
            ps.startRotation = new FloatRange(0f, 360f);
            ps.angularVelocity = new FloatRange(-spin, spin);
            ps.startColor = color;
            ps.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(popTime, 1.2f), new Keyframe(1f, 0f));
            EffectTemplates.Frames(ps, frame, 1);
        });
    });

    /// <summary>Soft white puffs rising from the hot curler and straightener.</summary>
    public static readonly ParticleTemplate Steam = Stream("Steam", 26f, ps =>
    {
        ps.shape = ParticleShape.Cone;
        ps.shapeAxis = Vector3.UnitY;
        ps.shapeAngle = 25f;
        ps.shapeRadius = 0.05f;
        ps.startSpeed = new FloatRange(0.25f, 0.45f);
        ps.gravityModifier = -0.02f;
        ps.drag = 1.5f;
        ps.startLifetime = new FloatRange(0.6f, 0.9f);
        ps.startSize = new FloatRange(0.14f, 0.24f);
        ps.startRotation = new FloatRange(0f, 360f);
        ps.angularVelocity = new FloatRange(-40f, 40f);
        ps.startColor = SteamColor;
        ps.sizeOverLifetime = AnimationCurve.EaseInOut(0f, 0.5f, 1f, 1.6f);
        ps.colorOverLifetime = EffectTemplates.FadeOut(0.3f);
        EffectTemplates.Frames(ps, ParticleSheet.SmokeFirst, ParticleSheet.SmokeCount);
    });

    /// <summary>Little warm sparks crackling off the frizzer.</summary>
    public static readonly ParticleTemplate Sparks = Stream("Sparks", 24f, ps =>
    {
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.04f;
        ps.startSpeed = new FloatRange(0.3f, 0.7f);
        ps.gravityModifier = 0.15f;
        ps.drag = 2.5f;
        ps.startLifetime = new FloatRange(0.25f, 0.4f);
        ps.startSize = new FloatRange(0.06f, 0.11f);
        ps.startRotation = new FloatRange(0f, 360f);
        ps.angularVelocity = new FloatRange(-300f, 300f);
        ps.startColor = SparkColor;
        ps.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 0f));
        EffectTemplates.Frames(ps, ParticleSheet.Sparkle, 1);
    });

    /// <summary>Round pink puffs bouncing out of the afro tool.</summary>
    public static readonly ParticleTemplate AfroPuff = Stream("AfroPuff", 10f, ps =>
    {
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.06f;
        ps.startSpeed = new FloatRange(0.2f, 0.5f);
        ps.drag = 3f;
        ps.startLifetime = new FloatRange(0.4f, 0.6f);
        ps.startSize = new FloatRange(0.12f, 0.22f);
        ps.startRotation = new FloatRange(0f, 360f);
        ps.startColor = PuffColor;
        ps.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.2f), new Keyframe(0.25f, 1.15f), new Keyframe(1f, 0.9f));
        ps.colorOverLifetime = EffectTemplates.FadeOut(0.5f);
        EffectTemplates.Frames(ps, ParticleSheet.Bubble, 1);
    });

    /// <summary>Pink twinkles around the finger while a strand is plaited.</summary>
    public static readonly ParticleTemplate BraidSparkles = Stream("BraidSparkles", 12f, ps =>
    {
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.08f;
        ps.startSpeed = new FloatRange(0.02f, 0.12f);
        ps.drag = 2f;
        ps.startLifetime = new FloatRange(0.35f, 0.55f);
        ps.startSize = new FloatRange(0.08f, 0.14f);
        ps.startRotation = new FloatRange(0f, 360f);
        ps.angularVelocity = new FloatRange(-180f, 180f);
        ps.startColor = BraidSparkleColor;
        ps.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(0.2f, 1.2f), new Keyframe(1f, 0f));
        EffectTemplates.Frames(ps, ParticleSheet.Sparkle, 1);
    });

    /// <summary>Drops squeezed out of the hair by the towel, falling away.</summary>
    public static readonly ParticleTemplate TowelDrops = Stream("TowelDrops", 9f, ps =>
    {
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.1f;
        ps.startSpeed = new FloatRange(0.1f, 0.35f);
        ps.gravityModifier = 0.5f;
        ps.startLifetime = new FloatRange(0.5f, 0.8f);
        ps.startSize = new FloatRange(0.04f, 0.07f);
        ps.startColor = TowelDropColor;
        ps.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.4f), new Keyframe(0.15f, 1f), new Keyframe(1f, 0.8f));
        ps.colorOverLifetime = EffectTemplates.FadeOut(0.7f);
        EffectTemplates.Frames(ps, ParticleSheet.Drop, 1);
    });

    /// <summary>Green-gold twinkles rising from the lotion while hair grows under it.</summary>
    public static readonly ParticleTemplate LotionSparkles = Stream("LotionSparkles", 16f, ps =>
    {
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.1f;
        ps.startSpeed = new FloatRange(0.05f, 0.2f);
        ps.gravityModifier = -0.05f;
        ps.drag = 1.5f;
        ps.startLifetime = new FloatRange(0.4f, 0.7f);
        ps.startSize = new FloatRange(0.07f, 0.13f);
        ps.startRotation = new FloatRange(0f, 360f);
        ps.angularVelocity = new FloatRange(-200f, 200f);
        ps.startColor = LotionSparkleColor;
        ps.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(0.25f, 1.2f), new Keyframe(1f, 0f));
        EffectTemplates.Frames(ps, ParticleSheet.Sparkle, 1);
    });

    /// <summary>The big can's wide cloud of paint mist; white, so the spray's colour tints it.</summary>
    public static readonly ParticleTemplate SprayBig = Spray("SprayBig", 40f, 0.14f, new FloatRange(0.16f, 0.28f));

    /// <summary>The small can's narrow jet of mist.</summary>
    public static readonly ParticleTemplate SpraySmall = Spray("SpraySmall", 30f, 0.05f, new FloatRange(0.08f, 0.14f));

    private static ParticleTemplate Spray(string name, float rate, float radius, FloatRange size) => Stream(name, rate, ps =>
    {
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = radius;
        ps.startSpeed = new FloatRange(0.05f, 0.25f);
        ps.drag = 3f;
        ps.startLifetime = new FloatRange(0.3f, 0.5f);
        ps.startSize = size;
        ps.startRotation = new FloatRange(0f, 360f);
        ps.angularVelocity = new FloatRange(-60f, 60f);
        ps.startColor = Color.white;
        ps.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.4f), new Keyframe(0.3f, 1f), new Keyframe(1f, 1.3f));
        ps.colorOverLifetime = EffectTemplates.FadeOut(0.4f);
        EffectTemplates.Frames(ps, ParticleSheet.SmokeFirst, ParticleSheet.SmokeCount);
    });

    private static readonly Color FoamPuffColor = new(1f, 1f, 1f, 0.95f);
    private static readonly Color ShampooBubbleColor = new(0.8f, 0.97f, 1f, 0.9f);
    private static readonly Color AirColor = new(0.93f, 0.98f, 1f, 0.8f);
    private static readonly Color AirStreakColor = new(1f, 1f, 1f, 0.8f);

    /// <summary>A soft white puff where a dollop of shaving foam lands.</summary>
    public static readonly ParticleTemplate FoamPuff = Sparkle("FoamPuff", "Foam puffs", FoamPuffColor, 0.05f,
        new FloatRange(0.2f, 0.5f), 4f, new FloatRange(0.35f, 0.5f), new FloatRange(0.08f, 0.16f), 60f, 0.25f, ParticleSheet.Bubble);

    /// <summary>Little bubbles rising where shampoo lands.</summary>
    public static readonly ParticleTemplate ShampooPuff = Sparkle("ShampooPuff", "Shampoo bubbles", ShampooBubbleColor, 0.05f,
        new FloatRange(0.15f, 0.4f), 2.5f, new FloatRange(0.4f, 0.6f), new FloatRange(0.05f, 0.11f), 30f, 0.3f, ParticleSheet.Bubble);

    /// <summary>The blow-dryer's main stream: pale billows of warm air blowing along the system's +z.</summary>
    public static readonly ParticleTemplate AirBig = Stream("AirBig", 8f, ps =>
    {
        ps.shape = ParticleShape.Cone;
        ps.shapeAxis = Vector3.UnitZ;
        ps.shapeAngle = 14f;
        ps.shapeRadius = 0.05f;
        ps.startSpeed = new FloatRange(2.2f, 3.2f);
        ps.drag = 1.2f;
        ps.startLifetime = new FloatRange(0.3f, 0.45f);
        ps.startSize = new FloatRange(0.16f, 0.28f);
        ps.startRotation = new FloatRange(0f, 360f);
        ps.angularVelocity = new FloatRange(-120f, 120f);
        ps.startColor = AirColor;
        ps.sizeOverLifetime = AnimationCurve.EaseInOut(0f, 0.4f, 1f, 1.8f);
        ps.colorOverLifetime = EffectTemplates.FadeOut(0.35f);
        EffectTemplates.Frames(ps, ParticleSheet.SmokeFirst, ParticleSheet.SmokeCount);
    });

    /// <summary>The blow-dryer's second stream: quick little glints riding the air.</summary>
    public static readonly ParticleTemplate AirSmall = Stream("AirSmall", 24f, ps =>
    {
        ps.shape = ParticleShape.Cone;
        ps.shapeAxis = Vector3.UnitZ;
        ps.shapeAngle = 9f;
        ps.shapeRadius = 0.03f;
        ps.startSpeed = new FloatRange(3.2f, 4.2f);
        ps.drag = 0.8f;
        ps.startLifetime = new FloatRange(0.2f, 0.32f);
        ps.startSize = new FloatRange(0.03f, 0.06f);
        ps.startRotation = new FloatRange(0f, 360f);
        ps.startColor = AirStreakColor;
        ps.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(0.2f, 1f), new Keyframe(1f, 0.2f));
        ps.colorOverLifetime = EffectTemplates.FadeOut(0.5f);
        EffectTemplates.Frames(ps, ParticleSheet.Sparkle, 1);
    });

    /// <summary>A looping stream that plays while a touch lasts, emitting at the given rate where the finger is.</summary>
    private static ParticleTemplate Stream(string name, float rate, Action<ParticleSystem> configure) => new(name, () =>
    {
        var material = ParticleShader.CreateMaterial("Tool " + name, Resources.Load<Texture2D>(ParticleSheet.ResourceName), 3150);
        material.depthTest = false;
        var obj = EffectTemplates.EmitOnly(name, 64, material, configure);
        var ps = obj.GetComponent<ParticleSystem>()!;
        ps.loop = true;
        ps.rateOverTime = rate;
        return obj;
    });
}
