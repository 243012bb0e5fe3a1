/*
 * Pins how an animation curve evaluates between, on and outside its keys. Tests build a curve,
 * some through the Linear or Constant factories, then compare Evaluate at chosen times with values
 * worked out by hand. Wrap modes are set on the curve after it is built, since they affect only
 * the mapping of time and not the keys. Each test builds its own curves, so none depends on
 * another having run.
 */
namespace Tressivo.Engine.Tests.Curves;

public class AnimationCurveTests
{
    private const float Tol = 1e-4f;

    [Theory]
    // Flat ends: the smooth step 3u² - 2u³.
    [InlineData(0f, 0f, 0.25f, 0.15625f)]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    // Slope 2 out of the first key and -2 into the second: the arch 2u - 2u².
    [InlineData(2f, -2f, 0.5f, 0.5f)]
    [InlineData(2f, -2f, 0.25f, 0.375f)]
    public void Between_keys_the_curve_is_the_cubic_set_by_values_and_tangents(float outTangent, float inTangent, float t, float expected)
    {
        // The arch cases must start and end at 0, while the flat-ended ones rise to 1; a zero out
        // slope tells them apart. At t = 0.25 the arch gives 0.5 - 0.125 = 0.375.
        float endValue = outTangent == 0f ? 1f : 0f;
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, outTangent), new Keyframe(1f, endValue, inTangent, 0f));
        Assert.Equal(expected, curve.Evaluate(t), Tol);
    }

    [Fact]
    public void Tangents_are_slopes_per_unit_of_time_not_per_segment()
    {
        // Over a span of 2 s, tangents matching the straight line must give the straight line.
        var curve = AnimationCurve.Linear(1f, 10f, 3f, 30f);
        // The slope is (30 - 10) / 2 = 10, so 10 + 0.5 * 10 = 15. Tangents not scaled by the 2 s
        // span would give about 14.06 here.
        Assert.Equal(15f, curve.Evaluate(1.5f), Tol);
        Assert.Equal(27.5f, curve.Evaluate(2.75f), Tol);
    }

    [Theory]
    [InlineData(CurveWrapMode.Clamp, 0f, 10f)]
    [InlineData(CurveWrapMode.Clamp, 4f, 30f)]
    [InlineData(CurveWrapMode.Loop, 4f, 20f)]
    [InlineData(CurveWrapMode.Loop, 3.5f, 15f)]
    [InlineData(CurveWrapMode.Loop, 0.5f, 25f)]
    [InlineData(CurveWrapMode.Loop, -1f, 10f)]
    [InlineData(CurveWrapMode.PingPong, 4f, 20f)]
    [InlineData(CurveWrapMode.PingPong, 3.5f, 25f)]
    [InlineData(CurveWrapMode.PingPong, 5f, 10f)]
    [InlineData(CurveWrapMode.PingPong, 0.5f, 15f)]
    public void Wrap_modes_map_time_outside_the_keys_from_the_first_keys_time(CurveWrapMode mode, float t, float expected)
    {
        // The keys span 1 to 3, so wrapping works on t - 1 with length 2. At t = 3.5 the offset
        // 2.5 loops to 0.5, giving 15, but bounces to 1.5 in ping-pong, giving 25.
        var curve = AnimationCurve.Linear(1f, 10f, 3f, 30f);
        curve.preWrapMode = mode;
        curve.postWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(t), Tol);
    }

    [Fact]
    public void Keys_are_sorted_and_evaluation_passes_through_every_key()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 5f), new Keyframe(0f, 1f), new Keyframe(1f, -3f));
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.keys.Select(k => k.time));
        Assert.Equal(1f, curve.Evaluate(0f));
        Assert.Equal(-3f, curve.Evaluate(1f), Tol);
        Assert.Equal(5f, curve.Evaluate(2f), Tol);
        // AddKey returns the index after sorting: 0.5 falls between the keys at 0 and 1, hence 1.
        Assert.Equal(1, curve.AddKey(0.5f, 7f));
        Assert.Equal(7f, curve.Evaluate(0.5f), Tol);

        // Smooth tangents give the middle key the slope of its neighbours' chord.
        var smooth = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 4f)).SmoothTangents();
        // The chord runs from (0, 0) to (2, 4), so its slope is 4 / 2 = 2.
        Assert.Equal(2f, smooth[1].inTangent, Tol);
        Assert.Equal(2f, smooth[1].outTangent, Tol);
    }

    [Fact]
    public void Degenerate_curves_give_safe_values()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(1f, 4f)).Evaluate(-9f));
        Assert.Equal(2f, AnimationCurve.Constant(2f).Evaluate(0.7f));
        // An infinite out tangent makes a step: the first value holds right up to the next key,
        // whose own value applies from exactly its time.
        var stepped = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 9f));
        Assert.Equal(1f, stepped.Evaluate(0.99f));
        Assert.Equal(9f, stepped.Evaluate(1f));
        // Both keys share one time, so the loop length is zero; evaluation must still yield the
        // key value rather than NaN.
        var looped = new AnimationCurve(new Keyframe(2f, 3f), new Keyframe(2f, 3f)) { postWrapMode = CurveWrapMode.Loop };
        Assert.Equal(3f, looped.Evaluate(10f));
    }
}
