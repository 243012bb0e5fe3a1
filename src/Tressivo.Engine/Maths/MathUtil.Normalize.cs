using System.Numerics;

namespace Tressivo.Engine;

public static partial class MathUtil
{
    /// <summary>Lengths at or below this count as no direction at all.</summary>
    public const float NormalizeEpsilon = 1e-12f;

    /// <summary>The unit vector along v, or zero when v is (nearly) zero: a still finger has no direction.</summary>
    public static Vector2 NormalizeOrZero(Vector2 v) => NormalizeOr(v, Vector2.Zero);

    /// <summary>The unit vector along v, or <paramref name="fallback"/> when v is (nearly) zero or not finite.</summary>
    public static Vector2 NormalizeOr(Vector2 v, Vector2 fallback)
    {
        float len = v.Length();
        return len > NormalizeEpsilon && float.IsFinite(len) ? v / len : fallback;
    }

    /// <summary>The unit vector along v, or zero when v is (nearly) zero or not finite.</summary>
    public static Vector3 NormalizeOrZero(Vector3 v)
    {
        float len = v.Length();
        return len > NormalizeEpsilon && float.IsFinite(len) ? v / len : Vector3.Zero;
    }
}
