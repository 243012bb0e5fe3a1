/*
 * Tests stateless helpers for angles, soft limits, segment distance, child lookup and shuffling.
 * The numeric ones are checked with worked values on both sides of their limits. The lookup test
 * builds a small tree whose order matters, and the shuffle test counts outcomes over many runs of
 * a seeded generator.
 */
using System.Numerics;

public class UtilsTests
{
    /// <summary>
    /// The difference is brought to the short way round and then scaled by t. From 350 to 10 it is
    /// +20, so half gives 360, not 0; from 0 to 190 it is -170. A start of 720 is kept, and t = 2
    /// runs on past the target.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 180f, 0.5f, 90f)]
    [InlineData(0f, 190f, 1f, -170f)]
    [InlineData(720f, 0f, 0.5f, 720f)]
    [InlineData(0f, 90f, 2f, 180f)]
    public void UnclampedLerpAngle_takes_the_short_way_without_wrapping_the_result(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Utils.UnclampedLerpAngle(a, b, t), 3);

    /// <summary>
    /// The last case mirrors the second at the lower edge: 0.1 - 0.2 overshoots by 0.1, a quarter
    /// of 0.4, so three quarters of the 0.1 to the edge remain and the result is 0.025.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 0.6f)]   // far inside: the full step
    [InlineData(0.9f, 0.2f, 0.975f)] // overshoots by 0.1 of 0.4: a quarter of the step to the edge is damped away
    [InlineData(0.9f, 1.0f, 0.9f)]   // overshoot beyond the dampening distance: no movement
    [InlineData(0.1f, -0.2f, 0.025f)]
    public void SoftClamp_damps_the_part_of_a_step_that_pushes_past_the_range(float value, float delta, float expected) =>
        Assert.Equal(expected, Utils.SoftClamp(value, delta, new Vector2(0f, 1f), 0.4f), 4);

    /// <summary>
    /// The segment runs from (0, 0) to (2, 0), so the first case is the root of 1 + 0.25 and the
    /// second the root of 1 + 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.5f, 1.1180f)] // projection before a: distance to a, not to the line
    [InlineData(3f, 1f, 1.4142f)]    // projection beyond b: distance to b
    [InlineData(1f, 1f, 1f)]         // beside the middle: perpendicular distance
    public void SegmentToPointDistance_measures_to_the_nearest_point_of_the_segment(float px, float py, float expected) =>
        Assert.Equal(expected, Utils.SegmentToPointDistance(Vector2.Zero, new Vector2(2f, 0f), new Vector2(px, py)), 3);

    [Fact]
    public void FindChildRecursively_finds_a_direct_child_before_a_deeper_one()
    {
        var root = new SceneObject("root");
        var first = new SceneObject("first");
        var deep = new SceneObject("target");
        var direct = new SceneObject("target");
        first.transform.SetParent(root.transform);
        deep.transform.SetParent(first.transform);
        // The direct child is attached last, so a plain depth-first search would meet the deeper
        // one first and fail.
        direct.transform.SetParent(root.transform);

        Assert.Same(direct.transform, Utils.FindChildRecursively(root.transform, "target"));
        Assert.Same(root.transform, Utils.FindChildRecursively(root.transform, "root"));
        // Names are compared with letter case, and a miss gives null.
        Assert.Null(Utils.FindChildRecursively(root.transform, "Target"));
    }

    [Fact]
    public void ShuffleArray_gives_every_ordering_equally_often()
    {
        // The fixed seed makes the counts repeatable. Six orderings over 6000 runs average 1000
        // each, and the band of 150 either way would expose a biased shuffle.
        Rng.Init(11);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 6000; i++)
        {
            var a = new[] { 0, 1, 2 };
            Utils.ShuffleArray(a);
            string key = string.Join("", a);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));

        var single = new[] { 7 };
        Utils.ShuffleArray(single);
        // Arrays of length one and zero have nothing to swap and must pass through without an
        // exception.
        Utils.ShuffleArray(Array.Empty<int>());
        Assert.Equal(7, single[0]);
    }
}
