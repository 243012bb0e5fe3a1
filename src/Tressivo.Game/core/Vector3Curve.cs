using System.Numerics;

/// <summary>Three curves over time; evaluated as a planar value (x, y), the z curve kept for authored data.</summary>
public class Vector3Curve
{
    public AnimationCurve x = new(new Keyframe(0f, 0f), new Keyframe(1f, 0f));
    public AnimationCurve y = new(new Keyframe(0f, 0f), new Keyframe(1f, 0f));
    public AnimationCurve z = new(new Keyframe(0f, 0f), new Keyframe(1f, 0f));

    public Vector2 Evaluate(float t) => new(x.Evaluate(t), y.Evaluate(t));
}
