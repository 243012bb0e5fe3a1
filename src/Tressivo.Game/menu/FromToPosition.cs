using System.Numerics;

/// <summary>A path between two scene nodes, walked along a time curve; it also blends the two nodes' up directions.</summary>
public sealed class FromToPosition
{
    public Transform? from;
    public Transform? to;
    public AnimationCurve timeCurve = AnimationCurve.Constant(1f);

    public Vector3 GetPosition(float t)
    {
        if (from == null || to == null) return from?.position ?? to?.position ?? Vector3.Zero;
        return Vector3.Lerp(from.position, to.position, MathUtil.Clamp01(timeCurve.Evaluate(t)));
    }

    /// <summary>The blended up direction, normalised; world up when the blend vanishes (opposite ups half-way).</summary>
    public Vector3 GetUpwards(float t)
    {
        var a = from != null ? from.TransformDirection(Vector3.UnitY) : Vector3.UnitY;
        var b = to != null ? to.TransformDirection(Vector3.UnitY) : a;
        var up = Vector3.Lerp(a, b, MathUtil.Clamp01(timeCurve.Evaluate(t)));
        float length = up.Length();
        return length > 1e-5f && float.IsFinite(length) ? up / length : Vector3.UnitY;
    }
}
