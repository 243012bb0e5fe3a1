namespace Tressivo.Content;

/// <summary>
/// The tools' own particles: a little golden sparkle at every snip and swish, and a burst of stars where a tap lands
/// on nothing. They draw over the hair and the face wherever the finger is, like the finger trail.
/// </summary>
public static class ToolParticles
{
    private static readonly Color SparkleColor = new(1f, 0.93f, 0.55f, 1f);
    private static readonly Color TapColor = new(1f, 0.82f, 0.3f, 1f);

    public static readonly ParticleTemplate SnipSparkle = Sparkle("SnipSparkle", "Tool sparkles", SparkleColor, 0.02f,
        new FloatRange(0.05f, 0.2f), 2f, new FloatRange(0.3f, 0.45f), new FloatRange(0.12f, 0.18f), 180f, 0.2f);

    /// <summary>A small burst of stars where a tap lands on the empty salon.</summary>
    public static readonly ParticleTemplate TapSparkle = Sparkle("TapSparkle", "Tap sparkles", TapColor, 0.03f,
        new FloatRange(0.5f, 1f), 3.5f, new FloatRange(0.4f, 0.6f), new FloatRange(0.2f, 0.32f), 240f, 0.15f);

    // Stars that pop open, then shrink away as they spin.
    private static ParticleTemplate Sparkle(string name, string materialName, Color color, float radius, FloatRange speed, float drag,
        FloatRange lifetime, FloatRange size, float spin, float popTime) => new(name, () =>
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
            EffectTemplates.Frames(ps, ParticleSheet.Sparkle, 1);
        });
    });
}
