/*
 * Runs the trimmer and the razor on the upright strands of a CutFixture and checks what each
 * leaves behind in length, shaved state and wash factors. The trimmer is driven through Action
 * with a stroke record, which picks out the strand itself, while the razor is mostly called on one
 * strand directly, with the two stroke positions and an optional foam flag. A hit at the root
 * shaves a strand and later strokes then refuse it; a hit further out only shortens it. The razor
 * also remembers what it did during a touch, so OnTouchEnd has to come before it can shorten the
 * same strand again.
 */
using System.Numerics;

/// <summary>Trimmer and razor: shaving to stubble, shortening under the finger, and cutting through foam.</summary>
public class ToolTrimmerRazorTests
{
    /// <summary>
    /// Just off the foot of strand 0, near enough for both tools to treat it as a hit on the root.
    /// </summary>
    private static readonly Vector3 Root0 = new(0.01f, 0.01f, 0f);

    [Fact]
    public void TheTrimmerOnARootLeavesADryStubThatLaterTrimmerAndScissorsIgnore()
    {
        // The second strand is the control: its length must still be 1 after the stroke.
        var f = new CutFixture(2);
        var hair = f.hairs[0];
        hair.wetFactor = 0.3f;
        hair.shampooFactor = 20f;
        var trimmer = f.Tool<ToolTrimmer>();
        trimmer.ActionStart(new STTouch(), 0f);

        trimmer.Action(CutFixture.Step(Root0 - new Vector3(0.02f, 0f, 0f), Root0));

        Assert.True(hair.isShaved);
        Assert.Equal(0.08f, hair.length);
        Assert.Equal(0f, hair.wetFactor);
        Assert.Equal(-1f, hair.shampooFactor);
        Assert.NotNull(hair._hairCuttOffInfo);
        Assert.Equal(1f, f.hairs[1].length);
        Assert.True(trimmer._triggerActionSound);
        Assert.Equal(ToolTrimmer.kCuttingPitch, trimmer._hairCutPitchTarget);
        Assert.All(hair.p, q => Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && q.Y <= 0.08f + 1e-4f));

        Assert.False(trimmer.Trim(Root0, Root0, hair, 1f / 60f));
        // This stroke passes at 0.04, half the stub's 0.08 length, so the refusal is due to the
        // shaved state and not to a miss.
        var across = CutFixture.Step(new Vector3(-0.2f, 0.04f, 0f), new Vector3(0.2f, 0.04f, 0f));
        Assert.False(ToolCut.Cut(across.touchWorldPos, across.prevTouchWorldPos, 1f / 60f, hair, false));
    }

    [Fact]
    public void TheTrimmerAwayFromTheRootCutsWhereTheStrokeCrossesAndDropsAPieceEvenBeforeTheScissorsWereUsed()
    {
        var f = new CutFixture(1);
        // The limit is static and shared with the scissors; zero stands for a session in which
        // they have not been used, and the trimmer must still record a cut-off piece.
        ToolCut._maxCutoffs = 0;
        var trimmer = f.Tool<ToolTrimmer>();
        trimmer.Action(CutFixture.Step(new Vector3(-0.1f, 0.4f, 0f), new Vector3(0.1f, 0.4f, 0f)));
        Assert.False(f.hairs[0].isShaved);
        Assert.InRange(f.hairs[0].length, 0.4f, 0.8f);
        Assert.NotNull(f.hairs[0]._hairCuttOffInfo);
    }

    [Fact]
    public void WithoutFoamTheRazorShortensALongStrandOncePerTouch()
    {
        var f = new CutFixture(1);
        var hair = f.hairs[0];
        // The location mask follows the strand's own type, so the razor accepts whichever kind the
        // fixture builds.
        var razor = f.Tool<ToolRazor>(f.hairs[0].locationType == HairLocationType.HeadHair ? 1 : 2);
        var onPoint = hair.p[2];
        var at = new Vector3(onPoint.X, onPoint.Y, 0f);

        // Both calls report a hit, but only the first shortens: 1 - 0.049 = 0.951. After the touch
        // ends, the next call brings it to 0.902.
        Assert.True(razor.Razor(at, at, hair, 1f / 60f));
        Assert.True(razor.Razor(at, at, hair, 1f / 60f));
        Assert.Equal(1f - 0.049f, hair.length, 5);

        razor.OnTouchEnd(new STTouch(), 1f / 60f);
        razor.Razor(at, at, hair, 1f / 60f);
        Assert.Equal(1f - 2 * 0.049f, hair.length, 5);
        Assert.False(hair.isShaved);
    }

    [Fact]
    public void TheRazorShavesAShortStrandOffAndSkipsItAfterwards()
    {
        // At 0.07 the strand starts out shorter than the 0.08 that shaving sets, so its length
        // goes up while its line is hidden.
        var f = new CutFixture(1, length: 0.07f);
        var hair = f.hairs[0];
        var razor = f.Tool<ToolRazor>();
        Assert.True(razor.Razor(Root0, Root0, hair, 1f / 60f));
        Assert.True(hair.isShaved);
        Assert.True(hair.customLineRenderer.isInvisible);
        Assert.Equal(0.08f, hair.length);
        Assert.False(razor.Razor(Root0, Root0, hair, 1f / 60f));
    }

    [Fact]
    public void WithFoamTheRazorReachesFurtherCutsBeyondTheSecondPointAndShavesAtTheRoot()
    {
        var f = new CutFixture(2);
        var razor = f.Tool<ToolRazor>();
        // The stroke runs from 0.15 on one side of the last point to 0.15 on the other, slightly
        // below it, so it crosses the strand.
        var tipSide = new Vector3(f.hairs[0].p[3].X + 0.15f, f.hairs[0].p[3].Y - 0.1f, 0f);

        // 0.15 beside the last point: out of reach without foam, a crossing cut with it.
        Assert.False(razor.Razor(tipSide, tipSide - new Vector3(0.3f, 0f, 0f), f.hairs[0], 1f / 60f, false));
        razor.Razor(tipSide, tipSide - new Vector3(0.3f, 0f, 0f), f.hairs[0], 1f / 60f, true);
        Assert.InRange(f.hairs[0].length, 0.1f, 0.99f);
        Assert.False(f.hairs[0].isShaved);

        // Strand 1 is still full length here, so with foam a single hit at the root shaves it
        // without shortening it in steps first.
        var root1 = CutFixture.At(1, 0.01f);
        Assert.True(razor.Razor(root1, root1, f.hairs[1], 1f / 60f, true));
        Assert.True(f.hairs[1].isShaved);
    }
}
