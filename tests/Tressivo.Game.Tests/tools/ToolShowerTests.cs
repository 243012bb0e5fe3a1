using System.Numerics;

/// <summary>The shower on a row of upright strands: what the water under the head wets, pulls down and rinses.</summary>
public class ToolShowerTests
{
    private const float Dt = 1f / 60f;

    private sealed class Fixture
    {
        public readonly CutFixture f = new(3);
        public readonly ToolShower shower;

        public Fixture() => shower = f.Tool<ToolShower>((int)(HairLocationType.HeadHair | HairLocationType.FacialHair));

        /// <summary>The hose's report, the hand-off, then the worker step, as a frame of the salon runs them.</summary>
        public void Step(Vector3 head, bool grabbed, float dt = Dt, int steps = 1)
        {
            for (int i = 0; i < steps; i++)
            {
                shower.showerHandleGrabbed = grabbed;
                shower.showerHandlePosition = head;
                shower.CopyActionForWorker();
                shower.Action(Record(head, dt));
            }
        }

        public static Tool.ToolAction Record(Vector3 at, float dt = Dt) =>
            new() { touch = new STTouch(), touchWorldPos = at, prevTouchWorldPos = at, deltaTime = dt, time = 100f };
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Only_a_held_head_wets_and_it_wets_only_the_strand_under_it(bool grabbed, int wetStrands)
    {
        var x = new Fixture();
        var before = x.f.hairs[1].p.ToArray();
        x.Step(CutFixture.At(1, 1.5f), grabbed, steps: 5);

        Assert.Equal(wetStrands, x.f.hairs.Count(h => h.wetFactor > 0f));
        Assert.Equal(grabbed, x.f.hairs[1].wetFactor > 0f);
        Assert.Equal(!grabbed, before.SequenceEqual(x.f.hairs[1].p));
        Assert.Equal(wetStrands, x.shower.strandsAffected / 5);
    }

    [Fact]
    public void A_strand_straddling_the_head_is_wet_though_none_of_its_points_is_near_it()
    {
        var x = new Fixture();
        var hair = x.f.hairs[0];
        // Slanting to the right: the head's x falls between points 1 and 2, each a quarter unit from it.
        hair.p[1] = new Vector2(0.2f, 0.3f);
        hair.p[2] = new Vector2(0.7f, 0.5f);
        hair.p[3] = new Vector2(1f, 0.7f);
        var head = new Vector3(0.45f, 2f, 0f);
        Assert.True(x.shower.Shower(head, Dt, hair, out float reached));
        Assert.True(hair.wetFactor > 0f);
        Assert.Equal(0.5f, reached, 3);

        var apart = x.f.hairs[2];
        Assert.False(x.shower.Shower(head, Dt, apart, out _));
        Assert.Equal(0f, apart.wetFactor);
    }

    [Theory]
    // head height, seconds, wetness: three points under the head gain 0.048 a second each, up to 0.4.
    [InlineData(2f, 0.5f, 3 * 0.048f * 0.5f)]
    [InlineData(2f, 5f, 0.4f)]
    // Water falls: with the head low on the strand only the lowest point is under it (in one step; as the water pulls
    // that point down, the strand follows and more of it comes under the head).
    [InlineData(0.4f, 0.05f, 0.048f * 0.05f)]
    [InlineData(-0.5f, 0.5f, 0f)]
    public void Wetness_grows_with_the_points_under_the_water_up_to_its_cap(float headY, float seconds, float wet)
    {
        var x = new Fixture();
        x.Step(CutFixture.At(1, headY), true, dt: 0.05f, steps: (int)MathF.Round(seconds / 0.05f));
        Assert.Equal(wet, x.f.hairs[1].wetFactor, 4);
    }

    [Fact]
    public void The_water_pulls_the_points_under_it_down_and_leaves_the_strand_settling()
    {
        var x = new Fixture();
        var hair = x.f.hairs[1];
        var tip = hair.trans.TransformPoint(new Vector3(hair.p[^1], 0f));
        x.Step(CutFixture.At(1, 2f), true, dt: 0.05f);

        var after = hair.trans.TransformPoint(new Vector3(hair.p[^1], 0f));
        Assert.True(after.Y < tip.Y - 0.1f, $"the tip moved from {tip.Y} to {after.Y}");
        Assert.Equal(ToolShower.kWetGoDownFrames, hair.goDownTotalFrames);
        Assert.Equal(new Vector2(0f, -1f), hair.deltaP[^1]);
        Assert.True(StrandFixture.AllFinite(hair));
    }

    [Fact]
    public void Water_on_a_strand_rinses_its_shampoo_even_when_the_strand_is_shaved()
    {
        var x = new Fixture();
        foreach (var h in x.f.hairs) h.shampooFactor = 1f;
        x.f.hairs[1].isShaved = true;
        x.Step(CutFixture.At(1, 2f), true);

        Assert.Equal(ToolShower.kRinsedShampoo, x.f.hairs[1].shampooFactor);
        Assert.Equal(0f, x.f.hairs[1].wetFactor);
        Assert.Equal(1f, x.f.hairs[0].shampooFactor);
    }

    [Fact]
    public void The_step_reads_the_head_as_it_was_handed_over_not_as_the_hose_moves_it_meanwhile()
    {
        var x = new Fixture();
        x.shower.showerHandleGrabbed = true;
        x.shower.showerHandlePosition = CutFixture.At(0, 2f);
        x.shower.CopyActionForWorker();
        // The hose's next tick runs while the step is still to come: the head is let go and has swung elsewhere.
        x.shower.showerHandleGrabbed = false;
        x.shower.showerHandlePosition = CutFixture.At(2, 2f);
        x.shower.Action(Fixture.Record(CutFixture.At(0, 2f)));

        Assert.True(x.f.hairs[0].wetFactor > 0f);
        Assert.Equal(0f, x.f.hairs[2].wetFactor);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_bounce_sounds_once_per_pick_of_the_head_at_its_volume_clamped_to_one(float asked, float played)
    {
        var x = new Fixture();
        x.shower.toolSelectSound = new SAEffect { name = "pick" };
        x.shower.PlayReleaseSound(0.5f);
        Assert.Equal(-1f, x.shower.lastBounceVolume); // never picked: nothing to bounce back from

        x.shower.Select();
        x.shower.PlayReleaseSound(asked);
        Assert.Equal(played, x.shower.lastBounceVolume);
        x.shower.PlayReleaseSound(0.9f);
        Assert.Equal(played, x.shower.lastBounceVolume);
    }
}
