using System.Numerics;

/// <summary>Comb, brush and towel on a row of upright strands (root at the origin of each, tip at y = 1).</summary>
public class StrokeToolTests
{
    private const float Dt = 1f / 60f;

    private static Tool.ToolAction Step(Vector3 from, Vector3 to) => CutFixture.Step(from, to, Dt);

    public static TheoryData<string, Vector3, Vector3, bool> CombStrokes() => new()
    {
        // The finger moves right from the left of the strand: the stroke heads into it.
        { "towards", new Vector3(-0.15f, 0.5f, 0f), new Vector3(-0.1f, 0.5f, 0f), true },
        // The same motion from the right of the strand heads away from every point.
        { "away", new Vector3(0.05f, 0.5f, 0f), new Vector3(0.1f, 0.5f, 0f), false },
        // Heading into it, but farther than a fresh strand is caught.
        { "too far", new Vector3(-0.45f, 0.5f, 0f), new Vector3(-0.4f, 0.5f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(CombStrokes))]
    public void TheCombCatchesOnlyAStrandTheStrokeHeadsInto(string name, Vector3 from, Vector3 to, bool caught)
    {
        var f = new CutFixture(1);
        var comb = f.Tool<ToolComb>();
        comb.ActionStart(new STTouch(), Dt);
        var before = (Vector2[])f.hairs[0].p.Clone();
        comb.Action(Step(from, to));
        comb.Action(Step(from, to));
        Assert.True(caught == f.hairs[0].wasGrabbedLastFrame, name);
        Assert.Equal(caught, f.hairs[0].p[2] != before[2]);
    }

    [Fact]
    public void AHeldStrandStaysHeldWhileTheStrokeKeepsItsWayAndWhileTheFingerRests()
    {
        var f = new CutFixture(1);
        var hair = f.hairs[0];
        var comb = f.Tool<ToolComb>();
        comb.ActionStart(new STTouch(), Dt);
        comb.Action(Step(new Vector3(-0.15f, 0.5f, 0f), new Vector3(-0.1f, 0.5f, 0f)));
        Assert.True(hair.wasGrabbedLastFrame);

        // Far beyond any catch radius, still heading the same way: held, and dragged along.
        var tipBefore = hair.p[3];
        comb.Action(Step(new Vector3(-2.05f, 0.5f, 0f), new Vector3(-2f, 0.5f, 0f)));
        Assert.True(hair.wasGrabbedLastFrame);
        Assert.True(hair.p[3].X > tipBefore.X);

        // A resting finger has no direction: nothing becomes NaN, and the strand is not dropped.
        for (int i = 0; i < 3; i++) comb.Action(Step(new Vector3(-0.1f, 0.5f, 0f), new Vector3(-0.1f, 0.5f, 0f)));
        Assert.True(hair.wasGrabbedLastFrame);
        Assert.True(StrandFixture.AllFinite(hair));
        Assert.All(hair.deltaP, d => Assert.True(float.IsFinite(d.X) && float.IsFinite(d.Y)));
    }

    [Fact]
    public void BrushingTheTipOfALongStrandDragsTheWholeStrand()
    {
        var f = new CutFixture(1);
        var hair = f.hairs[0];
        var brush = f.Tool<ToolBrush>();
        var before = (Vector2[])hair.p.Clone();
        brush.Action(Step(new Vector3(0f, 0.75f, 0f), new Vector3(0.04f, 0.75f, 0f)));

        Assert.True(hair.wasGrabbedLastFrame);
        // The ramp: the root's entry reaches furthest, each point a tenth less.
        float reach = ToolBrush.kCatchRadius;
        for (int j = 0; j <= hair.p.Length - 2; j++) Assert.Equal(reach - 0.1f * reach * j, hair.distances[j], 5);
        for (int k = 1; k < hair.p.Length; k++) Assert.True(hair.p[k].X > before[k].X, $"point {k} stayed");
    }

    public static TheoryData<HairTypeEnum, int, int> FallBackFrames() => new()
    {
        // A fast brush stroke (3 units a second) adds 12 frames for every type but the afro, then up to half again at random.
        { HairTypeEnum.Straight, 17, 24 },
        { HairTypeEnum.Afro, 5, 6 },
    };

    [Theory]
    [MemberData(nameof(FallBackFrames))]
    public void AFastStrokeKeepsStrandsFallingBackLongerExceptAfroHair(HairTypeEnum type, int least, int most)
    {
        var f = new CutFixture(1);
        var hair = f.hairs[0];
        hair.hairType = type;
        var brush = f.Tool<ToolBrush>();
        brush.Action(Step(new Vector3(-0.05f, 0.75f, 0f), new Vector3(0f, 0.75f, 0f)));
        Assert.True(hair.wasGrabbedLastFrame);
        Assert.InRange(hair.goDownTotalFrames, least, most);
    }

    public static TheoryData<float, bool, bool> TowelReach() => new()
    {
        { 0.25f, false, true },
        { 0.35f, false, false },
        { 0.5f, true, true },
        { 0.65f, true, false },
    };

    [Theory]
    [MemberData(nameof(TowelReach))]
    public void TheTowelReachesAFreshStrandWithinAThirdAndAHeldOneTwiceAsFar(float beside, bool held, bool rubbed)
    {
        var f = new CutFixture(1);
        var hair = f.hairs[0];
        hair.wasGrabbedLastFrame = held;
        var towel = f.Tool<ToolTowel>();
        var at = new Vector3(beside, 0.5f, 0f);
        Assert.Equal(rubbed, towel.Comb(at, at, Dt, hair));
    }

    [Theory]
    [InlineData(HairLocationType.HeadHair)]
    [InlineData(HairLocationType.FacialHair)]
    public void TheTowelDriesHeadHairAndBeardsAlikeAndWashesTheShampooOut(HairLocationType location)
    {
        var f = new CutFixture(1);
        var hair = f.hairs[0];
        hair.locationType = location;
        hair.isBeard = location == HairLocationType.FacialHair;
        hair.wetFactor = 0.3f;
        hair.shampooFactor = 20f;
        var towel = f.Tool<ToolTowel>();
        var touch = new STTouch();
        for (int i = 0; i < 60; i++)
        {
            var step = Step(new Vector3(-0.01f, 0.5f, 0f), new Vector3(0.01f, 0.5f, 0f));
            step.touch = touch;
            towel.Action(step);
        }
        Assert.Equal(0.3f - 0.12f, hair.wetFactor, 3);
        Assert.Equal(ToolTowel.kRubbedShampoo, hair.shampooFactor);
        Assert.True(towel._didTowel);
        Assert.True(StrandFixture.AllFinite(hair));
    }

    [Fact]
    public void AnAfroStrandCombedFluffsAndPushesItsUnheldNeighbours()
    {
        var f = new CutFixture(3, spacing: CutFixture.NarrowSpacing);
        foreach (var h in f.hairs) h.hairType = HairTypeEnum.Afro;
        f.hairs[0].rightHairInfo = new Hair.NeighborInfo(f.hairs[1]);
        f.hairs[1].leftHairInfo = new Hair.NeighborInfo(f.hairs[0]);
        f.hairs[1].rightHairInfo = new Hair.NeighborInfo(f.hairs[2]);
        f.hairs[2].leftHairInfo = new Hair.NeighborInfo(f.hairs[1]);
        var far = (Vector2[])f.hairs[2].p.Clone();
        var brush = f.Tool<ToolBrush>();
        // On strand 0's tip only; strand 2 is out of reach and moves only by the push.
        brush.Action(Step(new Vector3(-0.02f, 0.75f, 0f), new Vector3(0f, 0.75f, 0f)));
        Assert.True(f.hairs[0].wasGrabbedLastFrame);
        Assert.False(f.hairs[2].wasGrabbedLastFrame);
        Assert.True(f.hairs[2].p[3].X > far[3].X, "the neighbour was not pushed");
        Assert.All(f.hairs, h => Assert.False(h.neighbourHairUpdate));
        Assert.Equal(0, brush._neighborHairsToProcess);
    }
}
