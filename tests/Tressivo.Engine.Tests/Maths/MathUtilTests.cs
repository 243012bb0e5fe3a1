/*
 * Checks the engine's scalar, angle, vector and quaternion helpers against values worked out by
 * hand or from a closed formula. Angles are in degrees, and rotations are compared by the turn
 * between them or by Approximately, since different numbers can describe the same rotation. Most
 * results allow a small tolerance; exact comparisons mark places where a helper must land on its
 * target. The damping tests step a value frame by frame and pass the velocity back in by
 * reference, so each step depends on the one before.
 */
using System.Numerics;

namespace Tressivo.Engine.Tests.Maths;

public class MathUtilTests
{
    private const float Tol = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tol) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(2f, 6f, 0.25f, 3f, 3f)]
    [InlineData(2f, 6f, 1.5f, 6f, 8f)]
    [InlineData(2f, 6f, -0.5f, 2f, 0f)]
    [InlineData(6f, 2f, 0.75f, 3f, 3f)]
    public void Lerp_clamps_t_and_LerpUnclamped_extrapolates(float a, float b, float t, float clamped, float unclamped)
    {
        // With t = 1.5 the clamped form stops at 6, while the unclamped one gives 2 + 4 * 1.5 = 8.
        Assert.Equal(clamped, MathUtil.Lerp(a, b, t), Tol);
        Assert.Equal(unclamped, MathUtil.LerpUnclamped(a, b, t), Tol);
        Near(new Vector3(clamped, 0, -clamped), MathUtil.Lerp(new Vector3(a, 0, -a), new Vector3(b, 0, -b), t));
        Near(new Vector3(unclamped, 0, -unclamped), MathUtil.LerpUnclamped(new Vector3(a, 0, -a), new Vector3(b, 0, -b), t));
    }

    /// <summary>
    /// The fraction is (v - a) / (b - a), so a falling range works too: (3 - 6) / (2 - 6) = 0.75.
    /// When a equals b that would divide by zero, and 0 is expected instead.
    /// </summary>
    [Theory]
    [InlineData(2f, 6f, 3f, 0.25f)]
    [InlineData(6f, 2f, 3f, 0.75f)]
    [InlineData(2f, 6f, 9f, 1f)]
    [InlineData(2f, 6f, -9f, 0f)]
    [InlineData(4f, 4f, 4f, 0f)]
    public void InverseLerp_gives_the_clamped_fraction_and_zero_for_an_empty_range(float a, float b, float v, float expected) =>
        Assert.Equal(expected, MathUtil.InverseLerp(a, b, v), Tol);

    [Theory]
    [InlineData(7.5f, 3f, 1.5f, 1.5f)]
    [InlineData(-0.5f, 3f, 2.5f, 0.5f)]
    [InlineData(3f, 3f, 0f, 3f)]
    [InlineData(4f, 3f, 1f, 2f)]
    [InlineData(-4f, 3f, 2f, 2f)]
    [InlineData(6f, 3f, 0f, 0f)]
    public void Repeat_saws_and_PingPong_bounces_for_negative_time_too(float t, float length, float repeat, float pingPong)
    {
        // Repeat stays below the length, so t = 3 wraps to 0, while PingPong reaches it and
        // returns 3. PingPong has a period of 6 here, so -4 acts like 2.
        Assert.Equal(repeat, MathUtil.Repeat(t, length), Tol);
        Assert.Equal(pingPong, MathUtil.PingPong(t, length), Tol);
    }

    /// <summary>
    /// Results lie above -180 and up to 180, so a half turn either way gives +180. Full turns drop
    /// out first: 750 acts like 30, and the way to 0 is -30.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(750f, 0f, -30f)]
    [InlineData(-90f, 90f, 180f)]
    public void DeltaAngle_is_the_shortest_signed_turn(float from, float to, float expected) =>
        Assert.Equal(expected, MathUtil.DeltaAngle(from, to), Tol);

    [Fact]
    public void Angle_lerp_and_move_take_the_short_way_round()
    {
        // The short way is +20, added to the start without wrapping, so results may pass 360: 350
        // + 0.5 * 20 = 360, and a t of 3 is clamped to give 370.
        Assert.Equal(360f, MathUtil.LerpAngle(350f, 10f, 0.5f), Tol);
        Assert.Equal(370f, MathUtil.LerpAngle(350f, 10f, 3f), Tol);
        Assert.Equal(355f, MathUtil.MoveTowardsAngle(350f, 10f, 5f), Tol);
        Assert.Equal(370f, MathUtil.MoveTowardsAngle(350f, 10f, 50f), Tol);
    }

    [Fact]
    public void MoveTowards_steps_by_at_most_the_limit_and_lands_on_the_target()
    {
        Assert.Equal(4f, MathUtil.MoveTowards(5f, 0f, 1f), Tol);
        // Compared without tolerance: once the target is within one step, the target itself must
        // come back, not a sum close to it.
        Assert.Equal(0f, MathUtil.MoveTowards(0.5f, 0f, 1f));
        Near(new Vector3(0, 0, 1), MathUtil.MoveTowards(Vector3.Zero, new Vector3(0, 0, 10), 1f));
        Assert.Equal(new Vector3(3, 4, 0), MathUtil.MoveTowards(Vector3.Zero, new Vector3(3, 4, 0), 5f));
        // Zero distance with a zero step must not end in a division by zero.
        Assert.Equal(Vector3.One, MathUtil.MoveTowards(Vector3.One, Vector3.One, 0f));
    }

    /// <summary>
    /// The allowed gap grows with the values: 0.5 is accepted at a million, yet 0.0001 is refused
    /// next to 0, where only the small floor applies.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(0f, 1e-8f, true)]
    [InlineData(1000000f, 1000000.5f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 1e-4f, false)]
    public void Approximately_is_relative_with_a_floor_near_zero(float a, float b, bool expected) =>
        Assert.Equal(expected, MathUtil.Approximately(a, b));

    [Fact]
    public void Approximately_for_vectors_and_rotations()
    {
        Assert.True(MathUtil.Approximately(new Vector3(1, 2, 3), new Vector3(1, 2, 3.000001f)));
        Assert.False(MathUtil.Approximately(new Vector3(1, 2, 3), new Vector3(1, 2, 3.001f)));
        var q = MathUtil.Euler(10, 20, 30);
        // A quaternion and its negation describe the same rotation, so comparing components alone
        // would wrongly fail here.
        Assert.True(MathUtil.Approximately(q, -q));
        Assert.False(MathUtil.Approximately(q, MathUtil.Euler(10, 21, 30)));
    }

    [Fact]
    public void A_positive_turn_about_up_takes_forward_to_right()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathUtil.AngleAxis(90f, Vector3.UnitY)));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, 90, 0)));
        Assert.Equal(90f, MathUtil.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), Tol);
        // Swapping the two directions flips the sign about the same axis.
        Assert.Equal(-90f, MathUtil.SignedAngle(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), Tol);
        Assert.Equal(135f, MathUtil.Angle(new Vector3(1, 0, 0), new Vector3(-2, 2, 0)), Tol);
        // A zero vector has no direction; the angle is defined as 0, where a plain division by its
        // length would give NaN.
        Assert.Equal(0f, MathUtil.Angle(Vector3.Zero, Vector3.UnitX));
    }

    [Theory]
    // forward, up, the Euler angles of the same rotation
    [InlineData(0f, 0f, -1f, 0f, 1f, 0f, 0f, 180f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 0f, 90f, 0f)]
    [InlineData(0f, -1f, 0f, 0f, 0f, 1f, 90f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 0f, 90f, 90f)]
    [InlineData(0f, 0f, 3f, 0f, 5f, 0.5f, 0f, 0f, 0f)]
    public void LookRotation_points_forward_along_the_direction_and_up_toward_up(float fx, float fy, float fz, float ux, float uy, float uz, float ex, float ey, float ez)
    {
        // In the last case up leans toward forward, so only its part at right angles to forward
        // can count, and the result is no turn at all. The rotations are compared by angle because
        // several Euler triples can describe one rotation.
        var q = MathUtil.LookRotation(new Vector3(fx, fy, fz), new Vector3(ux, uy, uz));
        Assert.True(MathUtil.Angle(MathUtil.Euler(ex, ey, ez), q) < 0.01f, $"got {MathUtil.ToEuler(q)}");
    }

    public static TheoryData<float, float, float, float> SlerpCases => new()
    {
        // yaw from, yaw to, t, expected yaw of the clamped slerp (all about +y)
        { 0f, 90f, 0.5f, 45f },
        { 10f, 350f, 0.5f, 0f },
        { 0f, 30f, 2f, 30f },
        { 0f, 30f, -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(SlerpCases))]
    public void Quaternion_slerp_takes_the_short_arc_and_clamps_t(float from, float to, float t, float expectedYaw)
    {
        // From yaw 10 to 350 the short arc is 20 degrees through 0, so the midpoint is 0 and not
        // 180.
        var result = MathUtil.Slerp(MathUtil.Euler(0, from, 0), MathUtil.Euler(0, to, 0), t);
        Assert.True(MathUtil.Approximately(MathUtil.Euler(0, expectedYaw, 0), result), $"got {MathUtil.ToEuler(result)}");
    }

    [Fact]
    public void Unclamped_slerp_keeps_turning_past_the_ends()
    {
        var a = MathUtil.Euler(0, 0, 0);
        var b = MathUtil.Euler(0, 30, 0);
        // The 30 degree turn is scaled by t: 2 gives 60, and -0.5 gives -15.
        Assert.True(MathUtil.Approximately(MathUtil.Euler(0, 60, 0), MathUtil.SlerpUnclamped(a, b, 2f)));
        Assert.True(MathUtil.Approximately(MathUtil.Euler(0, -15, 0), MathUtil.SlerpUnclamped(a, b, -0.5f)));
        // Nearly equal rotations take the normalised-lerp path and still come out unit length.
        var tiny = MathUtil.SlerpUnclamped(a, MathUtil.Euler(0, 0.01f, 0), 0.5f);
        Assert.Equal(1f, tiny.Length(), 1e-6f);
    }

    [Fact]
    public void Quaternion_RotateTowards_turns_by_the_limit_and_stops_at_the_target()
    {
        var from = MathUtil.Euler(0, 0, 0);
        var to = MathUtil.Euler(90, 0, 0);
        var step = MathUtil.RotateTowards(from, to, 30f);
        // The two angles add up to the full 90, which shows the step stays on the direct arc.
        Assert.Equal(30f, MathUtil.Angle(from, step), 0.01f);
        Assert.Equal(60f, MathUtil.Angle(step, to), 0.01f);
        Assert.True(MathUtil.Approximately(to, MathUtil.RotateTowards(from, to, 100f)));
        Assert.Equal(20f, MathUtil.Angle(MathUtil.Euler(0, 10, 0), MathUtil.Euler(0, 350, 0)), 0.01f);
    }

    [Fact]
    public void Vector_slerp_turns_the_direction_and_lerps_the_length()
    {
        var a = new Vector3(1, 0, 0);
        var b = new Vector3(0, 0, 2);
        // Halfway, the direction is 45 degrees between X and Z and the length is 1.5, so each of
        // the two components is 1.5 * √0.5.
        float s = MathF.Sqrt(0.5f) * 1.5f;
        Near(new Vector3(s, 0, s), MathUtil.Slerp(a, b, 0.5f));
        Near(b, MathUtil.Slerp(a, b, 4f));
        // At t = 2 the turn doubles to 180 degrees and the length runs on to 1 + 2 * (2 - 1) = 3.
        Near(new Vector3(-3, 0, 0), MathUtil.SlerpUnclamped(a, b, 2f));
        // Opposite directions still turn through a half circle rather than passing through zero.
        Assert.Equal(1f, MathUtil.Slerp(Vector3.UnitX, -Vector3.UnitX, 0.5f).Length(), Tol);
    }

    [Fact]
    public void Vector_RotateTowards_limits_both_the_turn_and_the_length_change()
    {
        // Both limits bite: the turn stops at 45 of 90 degrees, and the length grows by 1, from 1
        // to 2, instead of reaching 3.
        float s = MathF.Sqrt(0.5f) * 2f;
        Near(new Vector3(s, 0, s), MathUtil.RotateTowards(new Vector3(1, 0, 0), new Vector3(0, 0, 3), 45f, 1f));
        Near(new Vector3(0, 0, 3), MathUtil.RotateTowards(new Vector3(1, 0, 0), new Vector3(0, 0, 3), 180f, 10f));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f)]
    [InlineData(1f, 2f, 3f, -3f, 1f, 0.5f)]
    public void FromToRotation_takes_one_direction_onto_another(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        // Only direction matters, so both ends are normalised. The up-to-down case is the hard
        // one: opposite vectors have a zero cross product, so it gives no axis to turn about.
        var turned = Vector3.Transform(Vector3.Normalize(from), MathUtil.FromToRotation(from, to));
        Near(Vector3.Normalize(to), turned);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void SmoothDamp_follows_the_critically_damped_spring_at_any_frame_rate(float step)
    {
        const float smoothTime = 0.3f;
        float value = 0f, velocity = 0f, previous = 0f;
        // Rounding gives 18, 36 and 86 frames. The last covers slightly less than 0.6 s, which is
        // why the formula below uses frames * step as its time.
        int frames = (int)MathF.Round(0.6f / step);
        for (int i = 0; i < frames; i++)
        {
            value = MathUtil.SmoothDamp(value, 10f, ref velocity, smoothTime, float.PositiveInfinity, step);
            // A critically damped approach from rest neither turns back nor passes the target.
            Assert.True(value >= previous && value <= 10f);
            previous = value;
        }
        // From rest, the gap to the target closes as (1 + wt) e^(-wt) with w = 2 / smoothTime.
        float w = 2f / smoothTime, t = frames * step;
        // For 0.6 s, w * t = 4, so the expected value is 10 - 50 * e^-4, about 9.08.
        Assert.Equal(10f - 10f * (1f + w * t) * MathF.Exp(-w * t), value, 1e-3f);
    }

    [Fact]
    public void SmoothDamp_caps_the_speed_and_never_overshoots()
    {
        const float dt = 1f / 60f;
        float value = 0f, velocity = 0f, fastest = 0f;
        // Ten seconds at a top speed of 5 cover at most 50 of the 100 units, so the value remains
        // far from the target and the cap has time to take effect.
        for (int i = 0; i < 600; i++)
        {
            float before = value;
            value = MathUtil.SmoothDamp(value, 100f, ref velocity, 1f, 5f, dt);
            fastest = MathF.Max(fastest, (value - before) / dt);
        }
        // The lower bound proves the cap is actually reached; without it, a value that barely
        // moved would pass.
        Assert.InRange(fastest, 4.5f, 5.001f);

        // Already rushing toward the target: stops on it instead of passing it.
        float v = 100f;
        // At speed 100 one frame could cover about 1.67, far more than the 0.1 left. The velocity
        // must drop to 0 as well, or the next call would push past the target.
        Assert.Equal(1f, MathUtil.SmoothDamp(0.9f, 1f, ref v, 0.3f, float.PositiveInfinity, dt));
        Assert.Equal(0f, v);
        // A zero time step, as when time stands still, returns the value unchanged.
        Assert.Equal(0.9f, MathUtil.SmoothDamp(0.9f, 1f, ref v, 0.3f, float.PositiveInfinity, 0f));

        var vv = new Vector3(0, 0, 100);
        Assert.Equal(new Vector3(0, 0, 1), MathUtil.SmoothDamp(new Vector3(0, 0, 0.9f), new Vector3(0, 0, 1), ref vv, 0.3f, float.PositiveInfinity, dt));
        Assert.Equal(Vector3.Zero, vv);
    }

    [Fact]
    public void Vector_SmoothDamp_moves_along_the_line_to_the_target_and_caps_the_speed()
    {
        const float dt = 1f / 60f;
        // The target lies 50 units away, a 3-4-5 triangle scaled by 10, so it is out of reach
        // within the first second at speed 10.
        var target = new Vector3(30, 0, -40);
        var value = Vector3.Zero;
        var velocity = Vector3.Zero;
        for (int i = 0; i < 60; i++)
        {
            var before = value;
            value = MathUtil.SmoothDamp(value, target, ref velocity, 0.5f, 10f, dt);
            // The limit applies to the length of the whole step; capping each axis separately
            // would allow more speed on a diagonal and bend the path.
            Assert.True(Vector3.Distance(before, value) / dt <= 10.001f);
            // Stays on the straight line from the start to the target.
            Assert.True(MathF.Abs(value.X * -40f - value.Z * 30f) < 1e-2f);
        }
        // One second at speed 10 covers at most 10 units; the lower bound leaves room for speeding
        // up from rest.
        Assert.InRange(value.Length(), 8f, 10f);
        // Twenty more seconds are ample for the remaining distance, so the capped motion must also
        // settle on the target.
        for (int i = 0; i < 1200; i++) value = MathUtil.SmoothDamp(value, target, ref velocity, 0.5f, 10f, dt);
        Near(target, value, 1e-3f);
    }
}
