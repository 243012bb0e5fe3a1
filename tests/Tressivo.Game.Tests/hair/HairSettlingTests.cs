using System.Numerics;

/// <summary>
/// One settling step on a small strand, checked against numbers worked out by hand from the settling rules. The
/// strands are short enough that the segment limits after the step change nothing, and world down is the strand's −y.
/// </summary>
public class HairSettlingTests
{
    private const int Precision = 5;

    private static Hair Strand(float length, HairTypeEnum type, params Vector2[] points)
    {
        var hair = StrandFixture.Make(length, type);
        for (int i = 0; i < points.Length; i++) hair.p[i] = points[i];
        hair.goDownTotalFrames = 10;
        return hair;
    }

    private static void AssertPoint(Vector2 expected, Vector2 actual, string name)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 1e-5f && MathF.Abs(expected.Y - actual.Y) < 1e-5f, $"{name}: expected {expected}, got {actual}");
    }

    [Fact]
    public void A_straight_step_pulls_each_point_down_by_a_falling_share_and_a_hundredth_towards_its_parent()
    {
        // Lying along +x, held ten frames and moved fast: full gravity weight 0.9, so G = (0, −0.036) at the first point.
        var hair = Strand(1f, HairTypeEnum.Straight, new(0f, 0f), new(0.1f, 0f), new(0.2f, 0f), new(0.3f, 0f));
        hair.touchDownFrames = 10;
        hair.deltaLocalTouch = new Vector2(1f, 0f);

        hair.UpdateHair();

        // p1 = (0.1, 0) + (0, −0.036) + 0.01 · ((0, 0) − (0.1, 0))
        AssertPoint(new Vector2(0.099f, -0.036f), hair.p[1], "p1");
        // G falls to 0.75 of itself: p2 = (0.2, 0) + (0, −0.027) + 0.01 · (p1 − (0.2, 0))
        AssertPoint(new Vector2(0.19899f, -0.02736f), hair.p[2], "p2");
        // and again: p3 = (0.3, 0) + (0, −0.02025) + 0.01 · (p2 − (0.3, 0))
        AssertPoint(new Vector2(0.2989899f, -0.0205236f), hair.p[3], "p3");
        Assert.Equal(Vector2.Zero, hair.p[0]);
        // The touch is only forgotten once the settling has run out.
        Assert.Equal(new Vector2(1f, 0f), hair.deltaLocalTouch);
    }

    [Fact]
    public void On_a_turned_and_scaled_head_a_strand_settles_towards_world_down()
    {
        // The strand's frame is turned a quarter turn and scaled twice: world down is its −x, at full strength.
        var hair = Strand(1f, HairTypeEnum.Straight, new(0f, 0f), new(0f, 0.1f), new(0f, 0.2f), new(0f, 0.3f));
        hair.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        hair.transform.localScale = new Vector3(2f, 2f, 2f);
        hair.trans.Update(hair.transform);
        hair.touchDownFrames = 10;
        hair.deltaLocalTouch = new Vector2(1f, 0f);

        hair.UpdateHair();

        // p1 = (0, 0.1) + (−0.036, 0) + 0.01 · ((0, 0) − (0, 0.1))
        AssertPoint(new Vector2(-0.036f, 0.099f), hair.p[1], "p1");
    }

    [Fact]
    public void The_fall_off_curve_is_read_at_the_settlings_progress()
    {
        var hair = Strand(1f, HairTypeEnum.Straight, new(0f, 0f), new(0.1f, 0f), new(0.2f, 0f), new(0.3f, 0f));
        hair.hairTypeData!.hairFallOffCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        hair.touchDownFrames = 10;
        hair.deltaLocalTouch = new Vector2(1f, 0f);

        // The first of ten frames: progress 1 − 9/10, so a tenth of the full step.
        hair.UpdateHair();
        AssertPoint(new Vector2(0.0999f, -0.0036f), hair.p[1], "p1");
    }

    [Theory]
    // Held briefly and moved slowly: the hold decides (s = frames / 10).
    [InlineData(5, 0f, 0.45f)]
    [InlineData(5, 0.1f, 0.45f)]
    // Held briefly but moved fast, or held long: the speed decides, v = |Δ|² / dt / 10.
    [InlineData(5, 0.2f, 0.216f)]
    [InlineData(20, 0.1f, 0.054f)]
    [InlineData(10, 0.1f, 0.054f)]
    [InlineData(10, 1f, 0.9f)]
    [InlineData(0, 0f, 0f)]
    public void The_gravity_weight_follows_how_long_the_strand_was_held_and_how_fast_it_moved(int touchDownFrames, float moved, float weight)
    {
        var hair = Strand(1f, HairTypeEnum.Straight, new(0f, 0f), new(0.1f, 0f), new(0.2f, 0f), new(0.3f, 0f));
        hair.touchDownFrames = touchDownFrames;
        hair.deltaLocalTouch = new Vector2(moved, 0f);

        hair.UpdateHair();

        // The parent lies on the x axis, so only gravity moves the first point in y.
        Assert.Equal(-0.04f * weight, hair.p[1].Y, Precision);
    }

    [Fact]
    public void A_push_moves_along_and_across_the_segment_as_it_lies_after_its_parent_moved()
    {
        // Upright, no gravity (never held): only the comb's pushes and the pull towards the parent act.
        var hair = Strand(1f, HairTypeEnum.Straight, new(0f, 0f), new(0f, 0.1f), new(0f, 0.2f), new(0f, 0.3f));
        hair.deltaP[1] = new Vector2(0.05f, 0.1f);
        hair.deltaP[2] = new Vector2(0.05f, 0f);

        hair.UpdateHair();

        // push1 = 0.1 · (0, 1) + 0.05 · (−1, 0); p1 += 0.8 · push1 + 0.01 · (p0 − p1)
        AssertPoint(new Vector2(-0.04f, 0.179f), hair.p[1], "p1");
        // The second segment now runs from the moved p1 to p2: dir = (0.04, 0.021) / 0.0451774, across it
        // perp = (−0.46483, 0.88539); p2 += 0.8 · 0.8 · 0.05 · perp + 0.01 · (p1 − p2)
        AssertPoint(new Vector2(-0.0152747f, 0.2281226f), hair.p[2], "p2");
        AssertPoint(new Vector2(-0.000152747f, 0.2992812f), hair.p[3], "p3");
        // The pushes fade by a fifth each step.
        AssertPoint(new Vector2(0.04f, 0.08f), hair.deltaP[1], "deltaP1");
    }

    [Fact]
    public void The_fall_off_scales_the_whole_step_and_the_push_along_once_more_and_a_backward_push_does_nothing()
    {
        var hair = Strand(1f, HairTypeEnum.Straight, new(0f, 0f), new(0f, 0.1f), new(0f, 0.2f), new(0f, 0.3f));
        hair.hairTypeData!.hairFallOffCurve = AnimationCurve.Constant(0.5f);
        hair.deltaP[1] = new Vector2(0f, 0.1f);
        hair.deltaP[2] = new Vector2(0f, -0.1f);

        hair.UpdateHair();

        // push1 = 0.5 · 0.1 · (0, 1); p1 += 0.5 · (0.8 · push1 + 0.01 · (p0 − p1))
        AssertPoint(new Vector2(0f, 0.1195f), hair.p[1], "p1");
        // A push back along the segment counts as none; only half the pull is left.
        AssertPoint(new Vector2(0f, 0.1995975f), hair.p[2], "p2");
        AssertPoint(new Vector2(0f, 0.2994980f), hair.p[3], "p3");
    }

    [Theory]
    // k = clamp01((length − 0.1 · max) / (0.1 · max)) with max = 2: the tip sags 0.012 · k.
    [InlineData(0.3f, 0.006f)]
    [InlineData(0.25f, 0.003f)]
    [InlineData(0.2f, 0f)]
    public void An_afro_step_draws_the_curls_in_by_a_twentieth_and_sags_only_the_tip(float length, float tipSag)
    {
        var hair = StrandFixture.Make(length, HairTypeEnum.Afro, maxLength: 2f);
        hair.p[1] = new Vector2(0f, 0.05f);
        hair.p[2] = new Vector2(0f, 0.1f);
        hair.p[3] = new Vector2(0f, 0.15f);
        hair._randGoDown = 1f;
        hair.goDownTotalFrames = 10;

        hair.UpdateHair();

        // Each point moves a twentieth of the way to its (already moved) parent.
        AssertPoint(new Vector2(0f, 0.0475f), hair.p[1], "p1");
        AssertPoint(new Vector2(0f, 0.097375f), hair.p[2], "p2");
        AssertPoint(new Vector2(0f, 0.14736875f - tipSag), hair.p[3], "p3");
    }
}
