using System.Numerics;

namespace Tressivo.Engine;

public static partial class MathUtil
{
    /// <summary>
    /// Moves <paramref name="current"/> toward <paramref name="target"/> like a critically damped spring that takes about
    /// <paramref name="smoothTime"/> seconds to get there; <paramref name="velocity"/> carries the spring's speed between calls.
    /// The speed is capped at <paramref name="maxSpeed"/>, and the value never overshoots the target.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (!(deltaTime > 0f)) return current;
        smoothTime = MathF.Max(1e-4f, smoothTime);
        float omega = 2f / smoothTime;
        // Limit how far away the spring may pull from, which caps the speed.
        float maxOffset = maxSpeed * smoothTime;
        float offset = Math.Clamp(current - target, -maxOffset, maxOffset);
        float pulledTarget = current - offset;

        // Exact step of x'' + 2w x' + w^2 x = 0 over deltaTime.
        float decay = MathF.Exp(-omega * deltaTime);
        float temp = (velocity + omega * offset) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float result = pulledTarget + (offset + temp) * decay;

        // Arriving past the target stops at it.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>Spring-like move toward the target over this frame's delta time (see the full overload).</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed = float.PositiveInfinity) =>
        SmoothDamp(current, target, ref velocity, smoothTime, maxSpeed, Time.deltaTime);

    /// <summary>
    /// Moves a point toward a target like a critically damped spring that takes about <paramref name="smoothTime"/> seconds;
    /// the speed is capped at <paramref name="maxSpeed"/> and the point never overshoots the target.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (!(deltaTime > 0f)) return current;
        smoothTime = MathF.Max(1e-4f, smoothTime);
        float omega = 2f / smoothTime;
        var offset = current - target;
        float maxOffset = maxSpeed * smoothTime;
        float distance = offset.Length();
        if (distance > maxOffset) offset *= maxOffset / distance;
        var pulledTarget = current - offset;

        float decay = MathF.Exp(-omega * deltaTime);
        var temp = (velocity + omega * offset) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var result = pulledTarget + (offset + temp) * decay;

        // Past the target means the step crossed the plane through the target facing the start.
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }

    /// <summary>Spring-like move of a point toward the target over this frame's delta time (see the full overload).</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed = float.PositiveInfinity) =>
        SmoothDamp(current, target, ref velocity, smoothTime, maxSpeed, Time.deltaTime);
}
