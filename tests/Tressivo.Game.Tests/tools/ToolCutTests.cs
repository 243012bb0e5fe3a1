/*
 * Checks the scissors at two depths: direct calls to SegmentsIntersect and Cut test the geometry
 * on single strands, and whole steps through Action or OnTouchUpdate test what a touch does to a
 * row. CutFixture builds the row and turns a strand index, a height and a sideways offset into a
 * point. A strand is drawn through 18 points here, and a cut keeps (index + 1) / 18 of its length
 * for the point nearest the finger, which is where the expected lengths come from. Tests that run
 * whole steps call ActionStart first, since a step reads flags the tool keeps for the touch.
 */
using System.Numerics;

/// <summary>Scissors: which strands a stroke cuts, where, and what a cut leaves behind.</summary>
public class ToolCutTests
{
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, bool> Segments => new()
    {
        { new(0, 0), new(0, 2), new(-1, 1), new(1, 1), true },    // a plain cross
        { new(0, 0), new(0, 2), new(-1, 3), new(1, 3), false },   // passes above the end
        { new(0, 0), new(0, 2), new(0, 1), new(1, 1), false },    // starts on the segment: touching only
        { new(0, 0), new(0, 2), new(-1, 2), new(1, 2), false },   // through the end point
        { new(0, 0), new(0, 2), new(0, 1), new(0, 3), false },    // collinear overlap
        { new(0, 0), new(0, 2), new(1, 0), new(1, 2), false },    // parallel
        { new(1, 1), new(3, 2), new(2, -1), new(2, 4), true },    // a slanted segment away from the origin
        { new(1, 1), new(3, 2), new(4, -1), new(4, 4), false },   // beyond its end
        { new(1, 1), new(3, 2), new(2, 2), new(2, 4), false },    // above it, not reaching down
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void OnlyAProperCrossingCounts(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, bool crosses)
    {
        Assert.Equal(crosses, ToolCut.SegmentsIntersect(p1, p2, p3, p4));
        // Swapping the two segments must give the same answer, so a row that only touches has to
        // be refused whichever segment does the touching.
        Assert.Equal(crosses, ToolCut.SegmentsIntersect(p3, p4, p1, p2));
    }

    [Fact]
    public void AStrokeShortensExactlyTheCrossedStrandsAndRemapsTheirColours()
    {
        var f = new CutFixture(4);
        // ToArray reads the colours now; left lazy, the query would run after the cut and compare
        // the new colours with themselves.
        var before = Enumerable.Range(0, 4).Select(f.ColorsOf).ToArray();
        // From between strands 0 and 1 to between strands 2 and 3, at 0.4 up: crosses strands 1 and 2.
        var from = CutFixture.At(0, 0.4f, 0.25f);
        var to = CutFixture.At(2, 0.4f, 0.25f);

        // The finger's present position goes first and its previous one second. ToArray makes
        // every cut happen here, before the lengths are read.
        var cut = f.hairs.Select(h => ToolCut.Cut(to, from, 1f / 60f, h, false)).ToArray();

        Assert.Equal(new[] { false, true, true, false }, cut);
        Assert.Equal(1f, f.hairs[0].length);
        Assert.Equal(1f, f.hairs[3].length);
        for (int s = 1; s <= 2; s++)
        {
            var hair = f.hairs[s];
            // The nearest rendered vertex to the finger sets the new length: (index + 1) of 18 parts.
            int nearest = NearestVertex(hair, to);
            // If the nearest point is index 7, for example, the strand keeps 8/18 of its length,
            // about 0.444.
            Assert.Equal((nearest + 1) * 1f / 18f, hair.length, 5);
            Assert.True(hair.wasGrabbedLastFrame);
            Assert.NotEqual(before[s], f.ColorsOf(s));
        }
        Assert.Equal(before[0], f.ColorsOf(0));
        Assert.Equal(before[3], f.ColorsOf(3));
    }

    private static int NearestVertex(Hair hair, Vector3 world)
    {
        // Rendered points are stored in the strand's own space, so the finger has to be brought
        // there before distances mean anything.
        var local = hair.trans.InverseTransformPoint(world);
        int best = -1;
        float bestD = float.PositiveInfinity;
        for (int j = 0; j < hair.lengthOfLineRenderer; j++)
        {
            var v = hair.customLineRenderer.points[j].position;
            float d = Vector2.Distance(new Vector2(v.X, v.Y), new Vector2(local.X, local.Y));
            // The strict comparison keeps the lower index when two points are equally near, and
            // the infinite start lets the first point win.
            if (d < bestD) (best, bestD) = (j, d);
        }
        return best;
    }

    [Fact]
    public void AStrokeWhoseNearestVertexIsTheTipCutsNothing()
    {
        var f = new CutFixture(1);
        // Index 17 is the last point, and (17 + 1) / 18 is the full length, so a cut there would
        // remove nothing and must report false.
        var tip = f.hairs[0].customLineRenderer.points[17].position;
        // Crosses the top segment and ends right above the tip.
        Assert.False(ToolCut.Cut(new Vector3(0.01f, tip.Y + 0.05f, 0f), new Vector3(-0.3f, tip.Y - 0.1f, 0f), 1f / 60f, f.hairs[0], false));
        Assert.Equal(1f, f.hairs[0].length);
    }

    [Theory]
    [InlineData(false, 0.1f)]
    [InlineData(true, 0.03f)]
    public void ACutBelowTheMinimumLeavesTheMinimumAndTheNextCutDoesNothing(bool beard, float minimum)
    {
        // The stroke passes point 1, which would leave 2/18 of 0.15, about 0.017. That is below
        // both minimums, so the result is the minimum itself: 0.03 for a beard strand, 0.1
        // otherwise.
        var f = new CutFixture(1, length: 0.15f);
        var hair = f.hairs[0];
        hair.isBeard = beard;
        var low = hair.customLineRenderer.points[1].position;
        Assert.True(ToolCut.Cut(new Vector3(0.05f, low.Y, 0f), new Vector3(-0.05f, low.Y, 0f), 1f / 60f, hair, false));
        Assert.Equal(minimum, hair.length, 5);
        // The strand already stands at its minimum, so the same stroke has nothing left to take
        // and returns false.
        Assert.False(ToolCut.Cut(new Vector3(0.05f, low.Y, 0f), new Vector3(-0.05f, low.Y, 0f), 1f / 60f, hair, false));
    }

    [Fact]
    public void OneStepSpawnsAtMostTheAllowedPiecesButShortensEveryCrossedStrand()
    {
        var f = new CutFixture(20, spacing: CutFixture.NarrowSpacing);
        var scissors = f.Tool<ToolCut>();
        scissors.Select();
        scissors.ActionStart(new STTouch(), 0f);
        // Set by hand so that this first step is judged by crossings; otherwise the opening step
        // of a touch snips what lies under the finger.
        scissors._didIgnoreIntersection = true;
        // The stroke starts 0.1 left of strand 0 and ends 0.1 right of strand 19, so it crosses
        // all twenty.
        scissors.Action(CutFixture.Step(new Vector3(-0.1f, 0.4f, 0f), new Vector3(19 * CutFixture.NarrowSpacing + 0.1f, 0.4f, 0f)));

        Assert.Equal(SharedGameState.Instance.numberOfCutoffs, ToolCut.cutoffs);
        Assert.All(f.hairs, h => Assert.True(h.length < 1f));
        // Fifteen strands carry a cut-off piece. The other five are shortened without one, so the
        // limit applies to pieces and not to cuts.
        Assert.Equal(15, f.hairs.Count(h => h._hairCuttOffInfo != null));
        Assert.True(scissors._triggerActionSound && scissors._didAffectHair);
    }

    [Fact]
    public void TheFirstStepOfATouchSnipsAStrandUnderTheFingerAndASlowDragBesideItCutsNothingMore()
    {
        var f = new CutFixture(2);
        var scissors = f.Tool<ToolCut>();
        scissors.Select();
        scissors.ActionStart(new STTouch(), 0f);
        var onVertex = f.hairs[0].customLineRenderer.points[10].position;

        // A stroke of no length crosses nothing, so this cut can only come from the first step's
        // nearness rule. Point 10 leaves 11/18 of the strand.
        scissors.Action(CutFixture.Step(onVertex, onVertex));
        Assert.Equal(11f / 18f, f.hairs[0].length, 5);
        Assert.Equal(1f, f.hairs[1].length);

        // A drag that stays beside strand 1 never crosses it.
        scissors.Action(CutFixture.Step(CutFixture.At(1, 0.3f, 0.1f), CutFixture.At(1, 0.5f, 0.1f)));
        Assert.Equal(1f, f.hairs[1].length);
        Assert.Equal(11f / 18f, f.hairs[0].length, 5);
    }

    [Fact]
    public void ToolsActOnlyOnTheirLocationsAndTheSmartChoiceFollowsTheNearestStrandUntilItCuts()
    {
        var f = new CutFixture(2);
        var beard = f.hairs[1];
        beard.isBeard = true;
        beard.locationType = HairLocationType.FacialHair;
        var scissors = f.Tool<ToolCut>();
        scissors.applySmartAffectedHair = true;

        // The result is the location type of the nearest strand as an int, the same form
        // affectedHairLocationTypes takes.
        Assert.Equal((int)HairLocationType.FacialHair, scissors.DominantInteractedHairType(CutFixture.At(1, 0.3f)));
        Assert.Equal((int)HairLocationType.HeadHair, scissors.DominantInteractedHairType(CutFixture.At(0, 0.3f)));

        scissors.affectedHairLocationTypes = (int)HairLocationType.FacialHair;
        scissors._pendingToApplySmartHair = true;
        scissors.ActionStart(new STTouch(), 0f);
        // Point positions are relative to the strand's root, so one spacing is added to reach
        // strand 1 in the world.
        var onBeard = beard.customLineRenderer.points[8].position + new Vector3(CutFixture.Spacing, 0f, 0f);
        scissors.OnTouchUpdate(CutFixture.Step(onBeard, onBeard));
        Assert.True(beard.length < 1f);
        // The cut settles the smart choice: once the flag is down, later steps of this touch keep
        // the facial-hair setting.
        Assert.False(scissors._pendingToApplySmartHair);

        // Frozen for the rest of the touch: a stroke over head hair now cuts nothing.
        scissors.OnTouchUpdate(CutFixture.Step(CutFixture.At(0, 0.4f, -0.2f), CutFixture.At(0, 0.4f, 0.2f)));
        Assert.Equal(1f, f.hairs[0].length);
        Assert.Equal((int)HairLocationType.FacialHair, scissors.affectedHairLocationTypes);
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(2f, false)]
    public void EnoughPiecesAskForAnExpressionScaledByTheCountOnceTheCoolDownHasPassed(float time, bool asks)
    {
        var f = new CutFixture(20, spacing: CutFixture.NarrowSpacing);
        var scissors = f.Tool<ToolCut>();
        scissors.Select();
        scissors.ActionStart(new STTouch(), 0f);
        scissors._didIgnoreIntersection = true;
        var step = CutFixture.Step(new Vector3(-0.1f, 0.4f, 0f), new Vector3(19 * CutFixture.NarrowSpacing + 0.1f, 0.4f, 0f));
        step.time = time;
        scissors.Action(step);

        Assert.Equal(asks ? Tool.CharacterAnimationTriggerType.Expression : Tool.CharacterAnimationTriggerType.None, scissors._triggerCharacterAnimationType);
        // Twenty strands are crossed, but the meter counts the 15 pieces. Asking for the
        // expression empties the counter; during the cool-down the 15 stay counted.
        Assert.Equal(asks ? 15 * ToolCut.kExpressionMeterPerCut : 0f, scissors._animationExpressionMeter, 5);
        Assert.Equal(asks ? 0 : 15, scissors._cutoffCountTillReaction);
    }

    [Theory]
    [InlineData(ToolType.Cut, 1)]
    [InlineData(ToolType.Trimmer, 1)]
    [InlineData(ToolType.Razor, 0)]
    [InlineData(ToolType.ToolRazorHead, 0)]
    public void TheNearestStrandSkipsShavedOnesExceptForRazors(ToolType type, int expected)
    {
        var f = new CutFixture(2);
        f.hairs[0].isShaved = true;
        var tool = f.Tool<ToolEmpty>();
        tool.type = type;
        // The point lies 0.05 from the shaved strand 0 and much farther from strand 1, so strand 1
        // can win only if shaved strands are skipped.
        Assert.Same(f.hairs[expected], tool.ClosestHairToTouch(CutFixture.At(0, 0.3f, 0.05f)));
        // With a limit of zero no strand qualifies, even though the point is on strand 0's line.
        Assert.Null(tool.ClosestHairToTouch(CutFixture.At(0, 0.3f), closestDistance: 0f));
    }
}
