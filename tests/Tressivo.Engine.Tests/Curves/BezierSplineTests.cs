using System.Numerics;

namespace Tressivo.Engine.Tests.Curves;

public class BezierSplineTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    // An arch over one segment, then a second segment that continues it downward.
    private static BezierSpline TwoArches() => new(
        new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0),
        new(1, -1, 0), new(2, -1, 0), new(2, 0, 2));

    [Fact]
    public void A_segment_blends_its_four_points_with_the_cubic_weights()
    {
        var s = TwoArches();
        Assert.Equal(2, s.segmentCount);
        // Global t 0.25 is the middle of the first segment: weights 1/8, 3/8, 3/8, 1/8.
        Near(new Vector3(0.5f, 0.75f, 0), s.GetPoint(0.25f));
        Near(new Vector3(1, 0, 0), s.GetPoint(0.5f));
        Near(new Vector3(2, 0, 2), s.GetPoint(1f));
        Near(new Vector3(2, 0, 2), s.GetPoint(3f));
        Near(Vector3.Zero, s.GetPoint(-1f));
        // Start velocity is 3 (p1 - p0) per segment, times two segments per unit of global t.
        Near(new Vector3(0, 6, 0), s.GetVelocity(0f));
        Near(Vector3.UnitY, s.GetDirection(0f));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.4f)]
    [InlineData(0.7f)]
    [InlineData(0.95f)]
    public void Velocity_is_the_derivative_of_the_point_over_global_t(float t)
    {
        var s = TwoArches();
        const float h = 1e-3f;
        var numeric = (s.GetPoint(t + h) - s.GetPoint(t - h)) / (2f * h);
        Near(numeric, s.GetVelocity(t), 2e-2f);
    }

    [Fact]
    public void A_point_count_that_is_not_three_per_segment_plus_one_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new BezierSpline(Vector3.Zero, Vector3.One, Vector3.UnitX));
        Assert.Throws<ArgumentException>(() => new BezierSpline(new Vector3[5]));
    }

    [Fact]
    public void A_spline_component_evaluates_in_world_space_as_of_its_last_update()
    {
        var obj = new SceneObject("spline");
        obj.transform.localPosition = new Vector3(10, 0, 0);
        obj.transform.localScale = new Vector3(2, 2, 2);
        var component = obj.AddComponent<SplineComponent>();
        component.spline = TwoArches();
        Near(new Vector3(11, 1.5f, 0), component.GetPoint(0.25f));
        Near(new Vector3(0, 12, 0), component.GetVelocity(0f));

        // The world matrix is cached so worker threads can evaluate it; moving the object needs an update.
        obj.transform.localPosition = Vector3.Zero;
        Near(new Vector3(11, 1.5f, 0), component.GetPoint(0.25f));
        component.UpdateSpline();
        Near(new Vector3(1, 1.5f, 0), component.GetPoint(0.25f));

        component.spline = null;
        Near(Vector3.Zero, component.GetPoint(0.5f));
    }
}
