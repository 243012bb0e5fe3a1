/*
 * Calls the braider and the band directly on strands from the cut fixture, with no scene or engine
 * frames between. Time is whatever the test passes in, so loops of Braid or Band stand for frames
 * of a sixtieth of a second. The results are read from the strand itself: its points p, its hair
 * type and factor, and the hook marker that the band keeps in distances[0].
 */
using System.Numerics;
using Tressivo.Content;

/// <summary>The braider and the band on upright strands with the game's own hair types.</summary>
public class BraidBandToolTests
{
    private const float Dt = 1f / 60f;

    private static ToolBraider Braider(CutFixture f)
    {
        // Built by hand because the fixture's Tool method calls Setup at once, and here the braid
        // types must be in place before it.
        var braider = new SceneObject("braider").AddComponent<ToolBraider>();
        braider.hairTypeTarget = HairTypeEnum.Braid;
        braider.braidTypes = new[] { StylingTools.SmallBraid, StylingTools.BigBraid };
        braider.Setup(f.character);
        return braider;
    }

    private static Tool.ToolAction Held(Vector3 from, Vector3 to, int framesDown) =>
        new() { prevTouchWorldPos = from, touchWorldPos = to, deltaTime = Dt, time = 100f, framesDown = framesDown, touch = new STTouch() };

    [Fact]
    public void WithNoHandlePressedTheBraiderHoldsTheFirstSizeAndTakesTheStrandUnderTheFinger()
    {
        var f = TextureToolTests.Authored(3, HairTypeEnum.Wavy, 0.8f);
        var braider = Braider(f);
        Assert.Same(StylingTools.SmallBraid, braider.activeBraidType);
        braider.ActionStart(new STTouch(), Dt);
        var onStrand = CutFixture.At(1, 0.6f);
        braider.Action(Held(onStrand, onStrand, 1));
        // The finger is at (0.5, 0.6), right on the second strand, so its neighbours half a unit
        // away must stay unmarked.
        Assert.Same(f.hairs[1], braider._closestHair);
        Assert.True(f.hairs[1].braidHair);
        Assert.False(f.hairs[0].braidHair || f.hairs[2].braidHair);
    }

    [Fact]
    public void AWavyStrandPlaitsIntoAZigZagOnlyInItsFirstThirtyFramesAndBecomesABraid()
    {
        var f = TextureToolTests.Authored(1, HairTypeEnum.Wavy, 0.8f);
        var hair = f.hairs[0];
        var braider = Braider(f);
        var c = new Vector2(0f, 0.6f);

        // A still finger: only the plait pull moves the points.
        hair.touchDownFrames = 5;
        // The points are cloned because the tool changes the array in place; a plain reference
        // would be compared with itself.
        var before = (Vector2[])hair.p.Clone();
        braider.Braid(c, c, hair, Dt);
        Assert.True(hair.p[2] != before[2], "no zig-zag in the first frames");

        hair.touchDownFrames = 30;
        before = (Vector2[])hair.p.Clone();
        braider.Braid(c, c, hair, Dt);
        // At 30 touch-down frames the zig-zag is over, so with a still finger the points from
        // index 1 on must be exactly equal.
        Assert.Equal(before[1..], hair.p[1..]);

        // Set by hand because calling Braid directly skips Action, which marks the strand under
        // the finger.
        hair.braidHair = true;
        // The cap of 300 calls, five seconds, makes a strand that never turns fail the assertion
        // instead of looping for ever.
        for (int i = 0; i < 300 && hair.hairType != HairTypeEnum.Braid; i++) braider.Braid(c, c, hair, Dt);
        Assert.Equal(HairTypeEnum.Braid, hair.hairType);
        // Braiding ends in two steps: the type changes first while the strand is still marked, and
        // the mark goes only when the factor has reached 1.
        Assert.True(hair.braidHair);
        // Once fully braided the strand is done.
        for (int i = 0; i < 300 && hair.braidHair; i++) braider.Braid(c, c, hair, Dt);
        Assert.False(hair.braidHair);
        Assert.Equal(1f, hair.hairTypeFactor);
        Assert.True(StrandFixture.AllFinite(hair));
    }

    /// <summary>
    /// Small braids run from 0 to 15/32 and big ones start at 0.5. A random value of exactly 1 must
    /// therefore stay on the last small picture, as 16/32 would already be the first big one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.999f, 15f / 32f)]
    [InlineData(1f, 15f / 32f)]
    public void APoppedBraidTakesOneOfItsSizesPlaitPicturesEvenAtTheEndOfTheRandomRange(float random, float offset)
    {
        var f = TextureToolTests.Authored();
        var braider = Braider(f);
        braider._perFrameRandom01 = random;
        braider.OnHairPop(f.hairs[0]);
        Assert.Equal(offset, f.hairs[0].customLineRenderer.hairTypeVarietyUVOffset, 5);

        braider.activeBraidType = StylingTools.BigBraid;
        braider.OnHairPop(f.hairs[0]);
        Assert.Equal(offset + 0.5f, f.hairs[0].customLineRenderer.hairTypeVarietyUVOffset, 5);
    }

    [Fact]
    public void TheBandHooksWithinATenthAndLetsGoOnlyAtTheTipPastNineTenthsOfTheLength()
    {
        var f = TextureToolTests.Authored(2);
        var hair = f.hairs[0];
        var untouched = (Vector2[])f.hairs[1].p.Clone();
        var band = f.Tool<ToolBand>();

        // The strand stands at x = 0, so 0.15 is out of the hook's reach of 0.1 and 0.05 is within
        // it.
        Assert.False(band.Band(new Vector3(0.15f, 0.5f, 0f), Dt, 0f, hair));
        Assert.NotEqual(ToolBand.kHookedMarker, hair.distances[0]);
        Assert.True(band.Band(new Vector3(0.05f, 0.5f, 0f), Dt, 0f, hair));
        Assert.Equal(ToolBand.kHookedMarker, hair.distances[0]);

        // Pulled sideways at mid-length: stays hooked however long it is pulled.
        float t = 0f;
        // The finger is about 0.72 from the root here, too near for slipping off; the later pull
        // to (0.5, 1.1) is about 1.21 away.
        for (int i = 0; i < 30; i++) band.Band(new Vector3(0.4f, 0.6f, 0f), Dt, t += Dt, hair);
        Assert.Equal(ToolBand.kHookedMarker, hair.distances[0]);
        Assert.True(hair.p[3].X > 0.05f);

        // Past the tip, farther than 90 % of the length from the root: it slips off and springs back.
        for (int i = 0; i < 30 && hair.distances[0] == ToolBand.kHookedMarker; i++) band.Band(new Vector3(0.5f, 1.1f, 0f), Dt, t += Dt, hair);
        Assert.NotEqual(ToolBand.kHookedMarker, hair.distances[0]);
        float released = t;
        // The finger is moved far off so that it can't hook the strand again while it springs
        // back.
        for (int i = 0; i < 60; i++) band.Band(new Vector3(3f, 3f, 0f), Dt, t += Dt, hair);
        // Sixty calls advance the clock by one second, so this holds only while kSpringBackSeconds
        // stays above about 0.9.
        Assert.True(t - released < ToolBand.kSpringBackSeconds + 0.1f);
        Assert.Equal(hair.hairBandOriginalLocalPos[3].X, hair.p[3].X, 2);

        // A strand the band never touched stays where it was, even in the clock's first second.
        for (int i = 0; i < 30; i++) band.Band(new Vector3(3f, 3f, 0f), Dt, 0.5f, f.hairs[1]);
        Assert.Equal(untouched, f.hairs[1].p);
    }

    [Fact]
    public void LiftingTheFingerUnhooksEveryStrandAndLetsItFallBack()
    {
        var f = TextureToolTests.Authored(2);
        var band = f.Tool<ToolBand>();
        band.Band(new Vector3(0.02f, 0.5f, 0f), Dt, 0f, f.hairs[0]);
        Assert.Equal(1, ToolBand.CountHooked(f.character));
        band.ActionEnd(new STTouch(), Dt);
        Assert.Equal(0, ToolBand.CountHooked(f.character));
        Assert.True(f.hairs[0].goDownFramesLeft > 0);
        Assert.Equal(0, f.hairs[1].goDownFramesLeft);
        // Negative infinity lies further back than any spring-back lasts, so none is running; the
        // strand falls through goDownFramesLeft instead.
        Assert.Equal(float.NegativeInfinity, f.hairs[0].hairBandStartAnimationTime);
    }
}
