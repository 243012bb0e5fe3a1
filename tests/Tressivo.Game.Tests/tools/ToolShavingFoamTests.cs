using System.Numerics;

/// <summary>The foam tool on a row of strands: where a blob goes, when a strand is full, the wobble on a taken spot, the step gating.</summary>
public sealed class ToolShavingFoamTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly List<WashFixture> _fixtures = new();

    public void Dispose()
    {
        foreach (var f in _fixtures) f.Dispose();
    }

    private WashFixture Fixture(int strands = 2, float spacing = CutFixture.Spacing)
    {
        var f = new WashFixture(strands, 1f, spacing);
        _fixtures.Add(f);
        return f;
    }

    private static Tool.ToolAction Step(Vector3 from, Vector3 to, float time, float dt = Dt) =>
        new() { prevTouchWorldPos = from, touchWorldPos = to, deltaTime = dt, time = time };

    [Theory]
    [InlineData(15, true)]
    [InlineData(16, false)]
    public void AStrandTakesFoamUntilItCarriesFourBlobsPerControlPoint(int carried, bool takesMore)
    {
        var f = Fixture();
        var tool = f.FoamTool(f.foam);
        // Four to a bucket of four rendered points (the most a bucket takes), so the tip's bucket stays free.
        for (int i = 0; i < carried; i++) f.Put(0, i / 4 * 4 + i % 4, f.shampoo);
        Assert.Equal(carried, f.hairs[0].attachedParticles.Count);

        Assert.Equal(takesMore, tool.Foam(f.hairs[0], f.PointOf(0, 17)));
        Assert.Equal(takesMore, f.hairs[0].particleInfo != null);
    }

    [Fact]
    public void FoamOnASpotThatHasABlobMakesItWobbleInsteadOfAddingOne()
    {
        var f = Fixture();
        var tool = f.FoamTool(f.foam);
        var at = f.PointOf(0, 9);
        Assert.True(tool.Foam(f.hairs[0], at));
        f.HandOver();
        var blob = Assert.Single(f.hairs[0].attachedParticles);
        Assert.Equal(9, blob.pointIndex);
        Assert.Equal(float.PositiveInfinity, blob._bounceAnimationStartTime);

        Game.time = 101f;
        Assert.False(tool.Foam(f.hairs[0], at));

        Assert.Equal(101f, blob._bounceAnimationStartTime);
        Assert.Null(f.hairs[0].particleInfo);
        Assert.Single(f.hairs[0].attachedParticles);
    }

    [Fact]
    public void ABlobGoesOnTheNearestRenderedPointAndTakesASpriteOfItsKindByStrand()
    {
        var f = Fixture();
        var tool = f.FoamTool(f.shampoo);
        var hair = f.hairs[1];
        hair.hairId = 13;
        tool._perFrameRandom01 = 0.3f;
        // Just beside rendered point 6, and nowhere near the other strand.
        Assert.True(tool.Foam(hair, f.PointOf(1, 6) + new Vector3(0.02f, 0f, 0f)));
        var request = hair.particleInfo!;
        Assert.Equal(6, request.hairIndexToAttachTo);
        // (13 + ⌊0.3 · 8⌋) mod 8 = 7 into the shampoo's range.
        Assert.Equal(f.shampoo.SpriteRect(8 + 7), request.uvStartEnd);
        Assert.Same(f.shampoo, request.descriptor);

        Assert.False(tool.Foam(f.hairs[0], f.PointOf(1, 6)), "a strand 0.5 away took the blob");
    }

    [Fact]
    public void AShavedStrandTakesItsBlobWhereTheStubbleShows()
    {
        var f = Fixture();
        var tool = f.FoamTool(f.foam);
        var hair = f.hairs[0];
        hair.isShaved = true;
        Assert.True(tool.Foam(hair, f.PointOf(0, 1)));
        Assert.Equal(hair.p.Length, hair.particleInfo!.hairIndexToAttachTo);
    }

    public static TheoryData<float, int, bool> Gating() => new()
    {
        // Finger travel each step, steps since the last placement, whether the last of them places.
        { 0.01f, 5, false },   // a slow finger: 0.08 s and 0.05 of travel
        { 0.01f, 7, true },    // past 0.1 s
        { 0.045f, 2, false },  // 0.09 of travel
        { 0.06f, 2, true },    // past 0.1 of travel
    };

    [Theory]
    [MemberData(nameof(Gating))]
    public void NewBlobsFollowOnlyOnceTheFingerMovedOrWaitedPastATenth(float travel, int steps, bool places)
    {
        var f = Fixture();
        var tool = f.FoamTool(f.foam);
        var at = f.PointOf(0, 3);
        tool.ActionStart(new STTouch(), Dt);
        tool.Action(Step(at, at, 100f));
        f.HandOver();
        Assert.Single(f.hairs[0].attachedParticles);

        var from = at;
        bool placed = false;
        for (int i = 1; i <= steps; i++)
        {
            // Down the strand, so every step is over a fresh spot of it.
            var to = from - new Vector3(0f, travel, 0f);
            int before = tool.blobsRequested;
            tool.Action(Step(from, to, 100f + i * Dt));
            placed = tool.blobsRequested > before;
            if (i < steps) Assert.False(placed, $"placed early, at step {i}");
            f.HandOver();
            from = to;
        }
        Assert.Equal(places, placed);
    }

    [Fact]
    public void AStepPlacesThreeBlobsAndShampooPushesFoamAsideBeforeItsFirstBlob()
    {
        // Five strands 0.05 apart: all of them within reach of a finger on the middle one.
        var f = Fixture(5, 0.05f);
        var tool = f.FoamTool(f.shampoo);
        var foamBlob = f.Put(0, 4, f.foam);
        var at = f.PointOf(2, 4);

        tool.ActionStart(new STTouch(), Dt);
        tool.Action(Step(at, at, 100f));

        // The first strand already had a blob at that point: it wobbled, and as nothing was placed yet the foam went.
        Assert.Empty(f.hairs[0].attachedParticles);
        Assert.True(foamBlob.isLeaving);
        Assert.Equal(new[] { false, true, true, true, false }, f.hairs.Select(h => h.particleInfo != null));
        Assert.Equal(3, tool.blobsRequested);
        Assert.True(tool._playActionStartSound && tool._playActionEndSound);
    }
}
