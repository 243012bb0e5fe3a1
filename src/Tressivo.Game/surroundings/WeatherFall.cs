using System.Numerics;

/// <summary>
/// Rain or snow behind the window: its drops fall through a box, drift sideways a little and come back in at the top,
/// so the fall never runs out. Allocates nothing per frame.
/// </summary>
public class WeatherFall : Component
{
    public Transform[] drops = Array.Empty<Transform>();

    /// <summary>The box the drops fall through (local space of the parent).</summary>
    public Vector2 min, max;

    /// <summary>Units per second downwards.</summary>
    public float fallSpeed = 1.5f;

    /// <summary>Largest sideways sway, in units (snow sways, rain hardly).</summary>
    public float sway = 0.02f;

    protected override void OnFrame()
    {
        float dt = Time.deltaTime, t = Time.time, height = max.Y - min.Y;
        for (int i = 0; i < drops.Length; i++)
        {
            var p = drops[i].localPosition;
            p.Y -= fallSpeed * dt * (0.8f + 0.05f * (i % 8));
            if (p.Y < min.Y) p.Y += height;
            p.X += sway * MathF.Sin(t * 1.7f + i) * dt;
            drops[i].localPosition = p;
        }
    }
}
