using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The cutting tools' own particles: a little golden sparkle at every snip and swish. They draw over the hair and
/// the face wherever the finger is, like the finger trail.
/// </summary>
public static class ToolParticles
{
    private static readonly Color SparkleColor = new(1f, 0.93f, 0.55f, 1f);

    public static readonly ParticleTemplate SnipSparkle = new("SnipSparkle", () =>
    {
        var material = ParticleShader.CreateMaterial("Tool sparkles", Resources.Load<Texture2D>(ParticleSheet.ResourceName), 3150);
        material.depthTest = false;
        return EffectTemplates.EmitOnly("SnipSparkle", 32, material, ps =>
        {
            ps.shape = ParticleShape.Sphere;
            ps.shapeRadius = 0.02f;
            ps.startSpeed = new FloatRange(0.05f, 0.2f);
            ps.drag = 2f;
            ps.startLifetime = new FloatRange(0.3f, 0.45f);
            ps.startSize = new FloatRange(0.12f, 0.18f);
            ps.startRotation = new FloatRange(0f, 360f);
            ps.angularVelocity = new FloatRange(-180f, 180f);
            ps.startColor = SparkleColor;
            // Pops open, then shrinks away.
            ps.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(0.2f, 1.2f), new Keyframe(1f, 0f));
            EffectTemplates.Frames(ps, ParticleSheet.Sparkle, 1);
        });
    });
}
