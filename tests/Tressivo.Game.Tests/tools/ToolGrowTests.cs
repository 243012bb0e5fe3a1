/*
 * Runs the growth lotion, mostly through Action, on two strands whose random share, longest length
 * and speed curve are fixed so that the growth can be computed by hand. Lotion builds that setup
 * and On makes a step with a resting finger at a chosen time. The curve runs on time since the
 * touch's first growing step, so tests take one step to start it and measure the next. The tool
 * also keeps a count of sound frames from step to step, which outlasts the growth itself.
 */
using System.Numerics;

/// <summary>The growth lotions on a row of strands: the growth curve, sprouting shaved strands, bouncing at the longest.</summary>
public class ToolGrowTests
{
    private const float Dt = 1f / 60f;

    private static (CutFixture f, ToolGrow grow) Lotion(float length, float maxLength, int locations = (int)HairLocationType.HeadHair)
    {
        var f = new CutFixture(2, length);
        foreach (var hair in f.hairs)
        {
            hair.maxLength = maxLength;
            // Each strand's own share of the speed, as installing a head draws it.
            hair.uniqueRandom01 = 0.7f;
        }
        var grow = f.Tool<ToolGrow>(locations);
        grow.type = locations == (int)HairLocationType.FacialHair ? ToolType.BeardGrowingLotion : ToolType.Grow;
        // The authored shape: the lotion starts slowly and reaches full speed after half a second.
        grow._growAnimateLengthCurve = AnimationCurve.EaseInOut(0f, 0f, 0.5f, 1f);
        grow._growAnimateLengthDuration = 0.5f;
        return (f, grow);
    }

    /// <summary>
    /// Both positions are equal, so growth here never depends on finger travel.
    /// </summary>
    private static Tool.ToolAction On(Vector3 at, float time) => new() { touchWorldPos = at, prevTouchWorldPos = at, deltaTime = Dt, time = time };

    public static TheoryData<float, float> CurveSteps() => new()
    {
        // Seconds into the touch, and the curve's value there.
        { 0f, 0f },
        { 0.25f, 0.5f },
        { 0.5f, 1f },
        { 2f, 1f },
    };

    [Theory]
    [MemberData(nameof(CurveSteps))]
    public void AStrandGrowsByTheCurvePlusItsOwnRandomTimesTheSpeed(float secondsIn, float k)
    {
        var (f, grow) = Lotion(0.5f, 1f);
        var hair = f.hairs[0];
        var at = CutFixture.At(0, 0.2f);
        // This step starts the curve at time 100; the length is read after it so that only the
        // second step is measured.
        grow.Action(On(at, 100f));
        float before = hair.length;
        grow.Action(On(at, 100f + secondsIn));
        // At 0.25 s the factor is 0.5 + 0.7 = 1.2. At 0 s it is still 0.7, so a strand grows from
        // the very first step.
        Assert.Equal((k + hair.uniqueRandom01) * ToolGrow.kGrowSpeed * Dt, hair.length - before, 5);
        Assert.Equal(0.5f, f.hairs[1].length);
        Assert.True(grow._triggerActionSound);
        Assert.Equal(ToolGrow.kSoundFramesAfterGrowth, grow._soundFramesLeft);
    }

    [Fact]
    public void ANewTouchStartsTheCurveAgain()
    {
        var (f, grow) = Lotion(0.5f, 1f);
        var hair = f.hairs[0];
        var at = CutFixture.At(0, 0.2f);
        grow.Action(On(at, 100f));
        grow.Action(On(at, 101f));
        // Ending the touch resets the curve. Without that, the step at 102 would grow by a factor
        // of 1.7 instead of 0.7.
        grow.ActionEnd(new STTouch(), Dt);
        float before = hair.length;
        grow.Action(On(at, 102f));
        Assert.Equal(hair.uniqueRandom01 * ToolGrow.kGrowSpeed * Dt, hair.length - before, 5);
    }

    [Fact]
    public void ARazorShavedStrandComesBackVisibleInItsNaturalLookAndSprouts()
    {
        var (f, grow) = Lotion(0.07f, 1f);
        var hair = f.hairs[0];
        var razor = f.Tool<ToolRazor>();
        var root = new Vector3(0.01f, 0.01f, 0f);
        // The razor has to hide the strand first, because the checks below are about Grow undoing
        // that state.
        Assert.True(razor.Razor(root, root, hair, Dt));
        Assert.True(hair.customLineRenderer.isInvisible);
        // Paint is put on after shaving to show that the regrown strand drops it.
        hair.isPainted = true;
        float shaved = hair.length;

        Assert.Equal(ToolGrow.kGrew, grow.Grow(root, hair, Dt));

        Assert.False(hair.customLineRenderer.isInvisible);
        Assert.False(hair.isShaved);
        Assert.False(hair.isPainted);
        // The sprout, and the first of its growth frames taken at once.
        Assert.Equal(shaved + ToolGrow.kSproutLengthPerStep + Hair.kGrowStep, hair.length, 5);
        // One growth frame was spent inside the call, so one fewer than the full number is left
        // for later.
        Assert.Equal(ToolGrow.kSproutGrowFrames - 1, hair.growFrame);
        Assert.Equal(ToolGrow.kSproutShavePerStep, hair.shaveFactor, 5);
        Assert.True(StrandFixture.AllFinite(hair));
    }

    [Fact]
    public void AStrandAtItsLongestBouncesAndKeepsTheLoopWithoutSound()
    {
        var (f, grow) = Lotion(1f, 1f);
        var hair = f.hairs[0];
        grow.Action(On(CutFixture.At(0, 0.5f), 100f));
        Assert.Equal(1f, hair.length);
        // A strand at its limit still counts as grown, though its length is unchanged; only the
        // sound depends on real lengthening.
        Assert.True(grow._didGrow);
        Assert.False(grow._triggerActionSound);
        Assert.Equal(0, grow._soundFramesLeft);
        Assert.Equal(-1f, hair.hairGrowStartAnimationTime);
        Assert.True(StrandFixture.AllFinite(hair));
    }

    [Fact]
    public void TheBeardLotionGrowsFacialHairOnly()
    {
        var (f, grow) = Lotion(0.5f, 1f, (int)HairLocationType.FacialHair);
        f.hairs[1].locationType = HairLocationType.FacialHair;
        // Both strands under one wide finger.
        foreach (var hair in f.hairs) hair.wasGrabbedLastFrame = true;
        // The finger is midway between the strands, so distance favours neither and the location
        // type alone decides which one grows.
        grow.Action(On(CutFixture.At(0, 0.3f, CutFixture.Spacing / 2f), 100f));
        Assert.Equal(0.5f, f.hairs[0].length);
        Assert.True(f.hairs[1].length > 0.5f);
    }

    [Fact]
    public void AFingerAwayFromEveryStrandGrowsNothingAndTheSoundRunsOutAfterItsFrames()
    {
        var (f, grow) = Lotion(0.5f, 1f);
        var at = CutFixture.At(0, 0.2f);
        grow.Action(On(at, 100f));
        var away = new Vector3(-3f, 3f, 0f);
        // The growing step filled the counter, and each idle step uses up one frame while still
        // asking for sound. The step after the loop is the first silent one.
        for (int i = 0; i < ToolGrow.kSoundFramesAfterGrowth; i++)
        {
            grow.Action(On(away, 100f + i * Dt));
            Assert.True(grow._triggerActionSound);
        }
        grow.Action(On(away, 101f));
        Assert.False(grow._triggerActionSound);
        Assert.False(grow._didGrow);
        Assert.Equal(-1f, f.hairs[0].hairGrowStartAnimationTime);
    }
}
