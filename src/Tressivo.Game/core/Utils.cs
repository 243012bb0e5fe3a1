using System.Numerics;

/// <summary>Stateless helpers: interpolation, clamping, geometry, random values, searching and shuffling.</summary>
public static class Utils
{
    /// <summary>When set, debug drawing helpers record their lines.</summary>
    public static bool debugDraw;

    /// <summary>Lines recorded by <see cref="DrawWireCube"/> while <see cref="debugDraw"/> is set (start, end pairs).</summary>
    public static readonly List<(Vector3 from, Vector3 to, Color color)> debugLines = new();

    public static float UnclampedLerp(float a, float b, float t) => MathUtil.LerpUnclamped(a, b, t);

    public static Vector3 UnclampedLerp(Vector3 a, Vector3 b, float t) => MathUtil.LerpUnclamped(a, b, t);

    /// <summary>Interpolates along the shorter way round; the result is not wrapped, so it can leave [0, 360).</summary>
    public static float UnclampedLerpAngle(float a, float b, float t)
    {
        float d = (b - a) % 360f;
        if (d < 0f) d += 360f;
        if (d > 180f) d -= 360f;
        return a + d * t;
    }

    public static Vector3 Clamp(Vector3 value, Vector3 min, Vector3 max) => Vector3.Min(Vector3.Max(value, min), max);

    /// <summary>
    /// value + delta, where the part of the step that pushes past [min, max] is damped away over the dampening distance:
    /// inside the range the full step is taken, and the further it would overshoot the less of it remains.
    /// </summary>
    public static float SoftClamp(float value, float delta, Vector2 range, float dampeningDistance)
    {
        float target = value + delta;
        float clamped = Math.Clamp(target, range.X, range.Y);
        // Without a dampening distance any overshoot cancels the step entirely.
        float t = dampeningDistance > 0f ? MathF.Abs(clamped - target) / dampeningDistance : (clamped == target ? 0f : 1f);
        return value + MathUtil.Lerp(clamped - value, 0f, t);
    }

    public static bool IsNaN(float value) => float.IsNaN(value);

    public static bool IsNaN(Vector2 v) => float.IsNaN(v.X) || float.IsNaN(v.Y);

    public static bool IsNaN(Vector3 v) => float.IsNaN(v.X) || float.IsNaN(v.Y) || float.IsNaN(v.Z);

    public static bool IsNaN(Vector4 v) => float.IsNaN(v.X) || float.IsNaN(v.Y) || float.IsNaN(v.Z) || float.IsNaN(v.W);

    public static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    public static Vector2 XZ(Vector3 v) => new(v.X, v.Z);

    public static Vector3 RandomPosWithinBounds(Bounds box) =>
        box.center + new Vector3(Rng.Range(-box.extents.X, box.extents.X), Rng.Range(-box.extents.Y, box.extents.Y), Rng.Range(-box.extents.Z, box.extents.Z));

    /// <summary>A vector with each component uniform in [-1, 1].</summary>
    public static Vector3 RandomVector3() => new(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));

    public static Quaternion RandomRotation() => Rng.rotation;

    /// <summary>Distance in 2D from p to the segment ab.</summary>
    public static float SegmentToPointDistance(Vector2 a, Vector2 b, Vector2 p) => Vector2.Distance(p, ClosestPointToSegment(a, b, p));

    /// <summary>The point of segment ab closest to p (an end when the projection falls outside).</summary>
    public static Vector2 ClosestPointToSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared <= 0f) return a;
        float t = Vector2.Dot(p - a, ab) / lengthSquared;
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        return a + ab * t;
    }

    public static float RayToPointDistance(Ray ray, Vector3 p) => Vector3.Cross(ray.direction, p - ray.origin).Length();

    public static Vector3 ClosestPointInRayToPoint(Ray ray, Vector3 p) => ray.origin + ray.direction * Vector3.Dot(ray.direction, p - ray.origin);

    public static Gradient CreateGradientInstance(Gradient gradient) => new(gradient.colorKeys, gradient.alphaKeys);

    /// <summary>Breadth-first search of the transform and everything below it for the first object with exactly this name.</summary>
    public static Transform? FindChildRecursively(Transform transform, string name)
    {
        var queue = new Queue<Transform>();
        queue.Enqueue(transform);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t.name == name) return t;
            for (int i = 0; i < t.childCount; i++) queue.Enqueue(t.GetChild(i));
        }
        return null;
    }

    /// <summary>A fresh copy of the template under the parent.</summary>
    public static SceneObject InstantiateAndParent(Template template, Transform parent) => Template.Instantiate(template, parent);

    /// <summary>In-place Fisher–Yates shuffle, from the last element down.</summary>
    /// <summary>The indexes 0 … count − 1 in a shuffled order.</summary>
    public static int[] ShuffledOrder(int count)
    {
        var order = new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        ShuffleArray(order);
        return order;
    }

    public static void ShuffleArray<T>(T[] array)
    {
        for (int n = array.Length; n > 1; n--)
        {
            int k = Rng.Range(0, n);
            (array[n - 1], array[k]) = (array[k], array[n - 1]);
        }
    }

    /// <summary>Records the twelve edges of a box for debug drawing.</summary>
    public static void DrawWireCube(Vector3 center, Vector3 size, Color color)
    {
        if (!debugDraw) return;
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        ReadOnlySpan<int> edges = [0, 1, 2, 3, 4, 5, 6, 7, 0, 2, 1, 3, 4, 6, 5, 7, 0, 4, 1, 5, 2, 6, 3, 7];
        for (int i = 0; i < edges.Length; i += 2) debugLines.Add((c[edges[i]], c[edges[i + 1]], color));
    }
}
