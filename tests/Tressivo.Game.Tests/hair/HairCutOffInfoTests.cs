/*
 * Checks how a HairTypeManager hands out pooled records of cut-off hair and what a record copies
 * from its strand. Tests ask for records through GetHairCutoffInfo or the strand's own
 * CutOffHairFromIndex, then call Unsetup. Two limits are tested apart: a per-frame throttle on
 * cuts far from the root, which LateTick resets, and the fixed pool size, which a release eases.
 */
using System.Numerics;

public class HairCutOffInfoTests
{
    // The throttle is sized from the shared cut-off count, and a cut piece falls through the salon root's managers
    // when there is one: start from the default count and no root, whatever an earlier test left.
    public HairCutOffInfoTests()
    {
        Root.Reset();
        SharedGameState.instance = null;
    }

    private static (HairTypeManager manager, Hair[] strands) Setup(int strands)
    {
        var hairs = StrandFixture.MakeHead(strands);
        var manager = hairs[0]._hairTypeManager!;
        manager.Init(null);
        // Every strand must point at the one initialised manager, so that their cuts share its
        // pool and its per-frame allowance.
        foreach (var h in hairs) h._hairTypeManager = manager;
        return (manager, hairs);
    }

    [Fact]
    public void TheEighthSmallCutOfAFrameGetsNoPieceAndTheNextFrameAllowsThemAgain()
    {
        var (manager, hairs) = Setup(9);

        // Strands 0 to 6 use up the frame's seven small cuts, so strand 7 is refused while the
        // pool still has free records.
        for (int i = 0; i < 7; i++) Assert.NotNull(manager.GetHairCutoffInfo(hairs[i], Vector3.Zero, 15));
        Assert.Null(manager.GetHairCutoffInfo(hairs[7], Vector3.Zero, 15));
        // A cut near the root is not throttled.
        Assert.NotNull(manager.GetHairCutoffInfo(hairs[8], Vector3.Zero, 2));

        manager.LateTick();
        Assert.NotNull(manager.GetHairCutoffInfo(hairs[7], Vector3.Zero, 15));
        manager.Unsetup();
    }

    [Fact]
    public void AFullPoolGivesNoRecordUntilOneIsFreed()
    {
        var (manager, hairs) = Setup(1);
        var taken = new List<HairCutOffInfo>();
        // Index 1 lies near the root, so the throttle stays out of the way and only the 80 records
        // of the pool set the limit.
        for (int i = 0; i < 80; i++) taken.Add(manager.GetHairCutoffInfo(hairs[0], Vector3.Zero, 1)!);

        Assert.DoesNotContain(null, taken);
        Assert.Null(manager.GetHairCutoffInfo(hairs[0], Vector3.Zero, 1));

        // With a single record free, the manager can only return that same object.
        taken[40].Release();
        Assert.Same(taken[40], manager.GetHairCutoffInfo(hairs[0], Vector3.Zero, 1));
        manager.Unsetup();
    }

    [Fact]
    public void RecordsComeSizedForTheSalonsStrandsAndOneReservedForShorterStrandsGrowsToCopyALongerOne()
    {
        var (manager, hairs) = Setup(1);
        var hair = hairs[0];
        Assert.All(manager._hairCutOffInfoPool, r => Assert.Equal(2 * SharedGameState.numberOfPointsPerHair, r._verts!.Length));

        var renderer = StrandFixture.Renderer(hair);
        int o = hair.customLineRenderer.indexOffset;
        for (int i = 0; i < 36; i++) renderer.vertices[o + i] = new Vector3(i, 0f, 0f);
        var record = new HairCutOffInfo();
        // Each of the 18 points has two vertices, so a cut from index 0 copies 36, and room for 4
        // must grow before the copy.
        record.Reserve(4);

        Assert.True(record.SetHairCutOffInfo(hair, Vector3.Zero, 0));
        Assert.Equal(36, record._numVertsInArray);
        Assert.Equal(new Vector3(34f, 0f, 0f), record._verts![34]);
        Assert.Equal(36, record._verts.Length);
        manager.Unsetup();
    }

    [Fact]
    public void ACutAtTheLastPointIsTreatedAsAtTheSecondToLastAndCopiesTheRibbonBeyondIt()
    {
        var (manager, hairs) = Setup(2);
        var hair = hairs[1];
        var renderer = StrandFixture.Renderer(hair);
        int o = hair.customLineRenderer.indexOffset;
        for (int i = 0; i < 36; i++)
        {
            renderer.vertices[o + i] = new Vector3(i, 0f, 0f);
            renderer.colors[o + i] = new Color32((byte)i, 0, 0, 255);
        }
        hair.length = 2f;
        hair.wetFactor = 0.3f;

        // Index 17 is the last of 18 points and would leave no segment, so the cut moves back to
        // 16: vertices 32 to 35 are copied, and the length is 2 · 4 / 36 ≈ 0.222.
        var record = manager.GetHairCutoffInfo(hair, new Vector3(2f, 0f, 0f), 17)!;

        Assert.Equal(4, record._numVertsInArray);
        Assert.Equal(new Vector3(32f, 0f, 0f), record._verts![0]);
        Assert.Equal(new Vector3(35f, 0f, 0f), record._verts[3]);
        // The cut end takes the colour of the third vertex, not the root colour.
        Assert.Equal(34, record._colors![0].r);
        Assert.Equal(34, record._colors[1].r);
        Assert.Equal(new[] { 0, 1, 2, 3, 2, 1 }, record._tris);
        Assert.Equal(2f * 4f / 36f, record.cutLength, 5);
        Assert.Equal(0.3f, record.wetFactor);
        Assert.Same(hair.customLineRenderer, record.lineRenderer);

        var mesh = new Mesh();
        record.CopyDataToMesh(mesh);
        Assert.Equal(4, mesh.vertices.Length);
        Assert.Equal(6, mesh.triangles.Length);
        manager.Unsetup();
    }

    [Fact]
    public void APendingCutIsHandedOverOnceAndItsRecordReturnsToThePool()
    {
        var (manager, hairs) = Setup(1);
        var hair = hairs[0];

        hair.CutOffHairFromIndex(Vector3.Zero, 5);
        var pending = hair._hairCuttOffInfo;
        // The second cut comes while the first still waits, and must not replace the pending
        // record before it is handed over.
        hair.CutOffHairFromIndex(Vector3.Zero, 6);

        Assert.NotNull(pending);
        Assert.Same(pending, hair._hairCuttOffInfo);
        Assert.False(pending!.isFree);
        hair.EffectsUpdate();
        Assert.Null(hair._hairCuttOffInfo);
        Assert.True(pending.isFree);
        manager.Unsetup();
    }

    [Fact]
    public void AStrandWithoutMeshSlotsGetsNoRecordAndLeavesThePoolFree()
    {
        var manager = new HairTypeManager();
        manager.Init(null);
        var hair = StrandFixture.Make(1f);

        Assert.Null(manager.GetHairCutoffInfo(hair, Vector3.Zero, 3));
        // A refused request must not leave a record marked as taken, or such cuts would drain the
        // pool.
        Assert.All(manager._hairCutOffInfoPool, r => Assert.True(r.isFree));
        manager.Unsetup();
    }
}
