/*
 * Checks the rules that move a hair strand of four points: segment limits, growth, bounce and
 * settling. Point 0 is the fixed root, and a segment's full length is a quarter of the strand's
 * length. Tests bend the points or set a pending counter, then call one rule directly or let
 * UpdateHair work through what is pending. UpdateHair gives growth precedence over a bounce and
 * leaves an idle strand alone.
 */
using System.Numerics;

public class HairStrandTests
{
    private const float Eps = 1e-5f;

    [Fact]
    public void ARestingStrandOfLengthOneIsFourEvenPointsUpItsAxis()
    {
        var hair = StrandFixture.Make(1f);

        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(0, 0.25f), new Vector2(0, 0.5f), new Vector2(0, 0.75f) }, hair.p);
    }

    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(-3f, 4f)]
    [InlineData(0.3f, 9f)]
    public void LimitLengthCutsEverySegmentBackToAQuarterKeepingItsDirection(float tipX, float tipY)
    {
        var hair = StrandFixture.Make(1f);
        hair.p[1] = new Vector2(0.1f, 0.6f);
        hair.p[3] = new Vector2(tipX, tipY);
        var before = new Vector2[4];
        hair.p.CopyTo(before, 0);

        // The limit runs from root to tip, since moving a point changes the segment after it.
        // Point 1 comes back from 0.608 to 0.25 along its direction, and the next segment is
        // measured from there.
        hair.LimitLength();

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0.25f, StrandFixture.Segment(hair, i), 4);
        }
        Assert.Equal(Vector2.Zero, hair.p[0]);
        // Each segment keeps the direction it had when reached, measured from its already corrected parent.
        Assert.Equal(Vector2.Normalize(before[1]), Vector2.Normalize(hair.p[1]), new Vector2Comparer(1e-5f));
        Assert.Equal(Vector2.Normalize(before[3] - hair.p[2]), Vector2.Normalize(hair.p[3] - hair.p[2]), new Vector2Comparer(1e-5f));
    }

    [Theory]
    // Full length: the squashed tip segment is pushed out to 0.2 of the length.
    [InlineData(1f, 1f, 0.2f)]
    // At 0.4 of the maximum length the minimum already holds fully.
    [InlineData(0.4f, 1f, 0.08f)]
    // Below 0.2 of the maximum length the tip is left alone.
    [InlineData(0.15f, 1f, 0.01f)]
    // Halfway between: half of the push.
    [InlineData(0.3f, 1f, 0.035f)]
    public void AnAfroTipSegmentIsHeldAtAFifthOfTheLengthOnceTheStrandIsLongEnough(float length, float maxLength, float expectedTip)
    {
        var hair = StrandFixture.Make(length, HairTypeEnum.Afro, maxLength);
        // The minimum fades in between 0.2 and 0.4 of the maximum length. For length 0.3 the
        // weight is 0.5 and the target 0.2 · 0.3 = 0.06, so the tip goes from 0.01 to 0.01 + 0.5 ·
        // 0.05 = 0.035.
        hair.p[3] = hair.p[2] + new Vector2(0f, 0.01f);

        hair.LimitLength();

        Assert.Equal(expectedTip, StrandFixture.Segment(hair, 2), 4);
    }

    [Fact]
    public void TheAfroMinimumDoesNotApplyToOtherTypes()
    {
        var hair = StrandFixture.Make(1f, HairTypeEnum.Curly);
        hair.p[3] = hair.p[2] + new Vector2(0f, 0.01f);

        hair.LimitLength();

        // For other types the limit only shortens: a segment below a quarter is left as it is.
        Assert.Equal(0.01f, StrandFixture.Segment(hair, 2), 4);
    }

    [Fact]
    public void AGrowthStepAddsFiveThousandthsAndAsksForARedraw()
    {
        var hair = StrandFixture.Make(1f);
        hair.growFrame = 2;

        hair.UpdateHair();

        Assert.Equal(1.005f, hair.length, 5);
        Assert.Equal(1, hair.growFrame);
        Assert.True(hair.hairIsDirty);
        Assert.Equal(3, hair.dirtyFrames);
    }

    [Fact]
    public void WithNothingPendingAnUpdateChangesNothingAndAsksForNoRedraw()
    {
        var hair = StrandFixture.Make(1f);
        // The bent point makes the last segment about 0.364 long, over the limit of 0.25, so the
        // test also shows that an idle update does not enforce limits.
        hair.p[2] = new Vector2(0.1f, 0.4f);
        var before = (Vector2[])hair.p.Clone();

        hair.UpdateHair();

        Assert.Equal(before, hair.p);
        Assert.Equal(1f, hair.length);
        Assert.False(hair.hairIsDirty);
    }

    [Fact]
    public void GrowthRunsBeforeABounceAndTheBounceWaits()
    {
        var hair = StrandFixture.Make(1f);
        hair.growFrame = 1;
        // BounceHair runs an update at once. The pending growth step takes that turn, so the
        // length grows while the bounce counter keeps its full value.
        hair.BounceHair();

        Assert.Equal(1.005f, hair.length, 5);
        Assert.Equal(Hair.kBounceFrames, hair.bounceFrame);
    }

    [Fact]
    public void ATenFrameBounceStretchesThenReturnsTheTipToItsLength()
    {
        var hair = StrandFixture.Make(1f);
        float start = StrandFixture.Segment(hair, 2);
        float longest = 0f;

        // This call already plays the first of the ten frames, which is why the loop below runs
        // only nine.
        hair.BounceHair();
        longest = MathF.Max(longest, StrandFixture.Segment(hair, 2));
        for (int frame = 1; frame < 10; frame++)
        {
            // The tip stretches and shrinks along its own direction, never folding back.
            Assert.True(hair.p[3].Y > hair.p[2].Y, $"frame {frame}: tip {hair.p[3]}");
            Assert.True(hair.bounceFrame > 0);
            hair.UpdateHair();
            longest = MathF.Max(longest, StrandFixture.Segment(hair, 2));
        }

        Assert.Equal(0, hair.bounceFrame);
        // Five steps stretch the tip by 3% each, from 0.25 to about 0.29, and five undo it. The
        // peak is above the segment limit, so that limit must not cut the tip during a bounce.
        Assert.Equal(start * MathF.Pow(1.03f, 5), longest, 4);
        Assert.Equal(start, StrandFixture.Segment(hair, 2), 5);
        // The segments before the tip do not move.
        Assert.Equal(new Vector2(0f, 0.5f), hair.p[2]);
    }

    [Fact]
    public void SettlingRunsItsFramesThenStopsAndClearsTheTouch()
    {
        var hair = StrandFixture.Make(1f);
        hair.deltaLocalTouch = new Vector2(0.2f, 0f);
        // Setting the total is enough to start settling; each update then uses up one frame.
        hair.goDownTotalFrames = 4;

        for (int i = 0; i < 4; i++) hair.UpdateHair();

        Assert.Equal(0, hair.goDownFramesLeft);
        Assert.Equal(Vector2.Zero, hair.deltaLocalTouch);
        // The flag is cleared by hand because settling raised it; if it stays down after another
        // update, nothing is pending any more.
        hair.hairIsDirty = false;
        hair.UpdateHair();
        Assert.False(hair.hairIsDirty);
    }

    [Fact]
    public void AFastlyMovedStrandSagsTowardsWorldDownAndKeepsItsSegmentLimit()
    {
        var hair = StrandFixture.Make(1f);
        // Lying sideways, so gravity has something to pull.
        for (int i = 0; i < 4; i++) hair.p[i] = new Vector2(i * 0.25f, 0f);
        // The touch movement gives gravity its weight; a strand neither held nor moved has weight
        // zero and would stay level.
        hair.deltaLocalTouch = new Vector2(1f, 0f);
        hair.goDownTotalFrames = 30;

        for (int i = 0; i < 30; i++) hair.UpdateHair();

        Assert.True(hair.p[3].Y < -0.05f, $"tip y {hair.p[3].Y}");
        for (int i = 0; i < 3; i++) Assert.True(StrandFixture.Segment(hair, i) <= 0.25f + Eps);
    }

    [Theory]
    [InlineData(HairTypeEnum.Straight)]
    [InlineData(HairTypeEnum.Afro)]
    public void ZeroLengthSegmentsStayFiniteThroughEveryRule(HairTypeEnum type)
    {
        var hair = StrandFixture.Make(1f, type);
        // Normalising a zero vector gives NaN, so each rule has to cope with a segment that has no
        // direction. NaN carries on through later arithmetic, which is why one check at the end
        // covers the whole chain.
        for (int i = 0; i < 4; i++) hair.p[i] = Vector2.Zero;
        hair.deltaP[2] = new Vector2(0.5f, 0.5f);
        hair.deltaLocalTouch = new Vector2(0.3f, 0.1f);

        hair.LimitLength();
        hair.EnsureMinimumLength();
        hair.goDownTotalFrames = 5;
        for (int i = 0; i < 5; i++) hair.UpdateHair();
        hair.BounceHair();
        for (int i = 0; i < 10; i++) hair.UpdateHair();
        hair.length = 0f;
        hair.growFrame = 3;
        for (int i = 0; i < 3; i++) hair.UpdateHair();
        hair.LimitLength();

        Assert.True(StrandFixture.AllFinite(hair));
    }

    [Fact]
    public void EnsureMinimumLengthPullsAShortSegmentPartWayOnly()
    {
        var hair = StrandFixture.Make(1f);
        hair.p[1] = new Vector2(0f, 0.05f);
        hair.p[2] = new Vector2(0f, 0.30f);
        hair.p[3] = new Vector2(0f, 0.55f);

        hair.EnsureMinimumLength();

        float first = StrandFixture.Segment(hair, 0);
        Assert.True(first > 0.05f && first < 0.25f, $"first segment {first}");
        // The segment closes 10 · deltaTime of its gap in one call: 0.05 + 0.2 / 6 ≈ 0.083 at 60
        // frames a second.
        Assert.Equal(0.05f + (0.25f - 0.05f) * (10f / 60f), first, 4);
    }

    [Fact]
    public void ALongFrameDoesNotPullAShortSegmentPastItsTarget()
    {
        var hair = StrandFixture.Make(1f);
        hair.p[1] = new Vector2(0f, 0.05f);
        // At 0.5 s the share would be 10 · 0.5 = 5 and the segment would shoot out to 1.05, so the
        // share has to stop at 1. The delta is static and is put back in the finally block,
        // because other tests count on 1/60.
        Game.deltaTime = 0.5f;
        try
        {
            hair.EnsureMinimumLength();
        }
        finally
        {
            Game.deltaTime = 1f / 60f;
        }

        Assert.Equal(0.25f, StrandFixture.Segment(hair, 0), 5);
    }

    [Fact]
    public void SettingTheTypeRemembersThePreviousOneAndFetchesItsData()
    {
        var hair = StrandFixture.Make(1f, HairTypeEnum.Curly);

        hair.hairType = HairTypeEnum.Braid;

        // The setter has to store the old type before it overwrites it, and must also swap the
        // type data so that the two agree.
        Assert.Equal(HairTypeEnum.Curly, hair.prevHairType);
        Assert.Equal(HairTypeEnum.Braid, hair.hairTypeData!.hairType);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors equal within the tolerance can have different hashes, so a constant keeps equal
        /// values at equal hash codes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
