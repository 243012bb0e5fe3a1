using System.Numerics;

/// <summary>The falling piece: where it starts, how it spins and falls, and when its cut record is free again.</summary>
public class HairCutoffTests : IDisposable
{
    private readonly GameEngine _engine;
    private readonly CutFixture _f;
    private readonly SceneObject _poolHolder;

    private static readonly Template Piece = new("piece", () =>
    {
        var obj = new SceneObject("piece");
        obj.AddComponent<MeshRenderer>();
        obj.AddComponent<HairCutoff>();
        return obj;
    });

    public HairCutoffTests()
    {
        _engine = new GameEngine(new FixedClock());
        _f = new CutFixture(2);
        _poolHolder = new SceneObject("pool");
        _engine.world.Add(_poolHolder, 0);
        _f.manager._hairCutOffPoolSize = 1;
        _f.manager.hairCutOffTemplate = Piece;
        _f.manager.Init(_poolHolder.transform);
        _engine.world.Add(_f.hairs[0].transform.parent!.sceneObject, 0);
    }

    public void Dispose() => _engine.Shutdown();

    private HairCutOffInfo Record(int strand, Vector3 direction, int index = 8)
    {
        _f.manager._hairCutOffInfoPool[0].Release();
        var record = new HairCutOffInfo();
        Assert.True(record.TryTake());
        Assert.True(record.SetHairCutOffInfo(_f.hairs[strand], direction, index));
        return record;
    }

    [Fact]
    public void APieceTakenOverByThePoolGivesItsOldRecordBack()
    {
        var first = Record(0, Vector3.Zero);
        first.Animate();
        Assert.False(first.isFree);
        var mesh = _f.manager.GetHairCutoff()!._mesh!;
        var vertices = mesh.vertices;

        var second = Record(1, Vector3.Zero, index: 14);
        second.Animate();

        // The piece's mesh is refilled in place with the smaller piece: the rest of its triangles are empty.
        Assert.Same(vertices, mesh.vertices);
        Assert.Equal(second._verts![0], mesh.vertices[0]);
        Assert.All(mesh.triangles[second._tris!.Count..], t => Assert.Equal(0, t));
        Assert.True(first.isFree);
        Assert.Null(first.lineRenderer);
        Assert.False(second.isFree);
    }

    [Fact]
    public void APieceFallsOutOfViewThenFreesItsRecordAndItsPlace()
    {
        var record = Record(0, Vector3.Zero);
        record.Animate();
        var piece = _f.manager.GetHairCutoff()!;
        Assert.Same(record, piece._hairCutOffInfo);
        float startY = piece.transform.position.Y;

        for (int i = 0; i < 120 && !record.isFree; i++) _engine.Frame();

        Assert.True(record.isFree);
        Assert.False(piece.sceneObject.activeSelf);
        Assert.True(startY > HairCutoff.kRemoveBelowY);
    }

    [Theory]
    [InlineData(false, 0.1f)]
    [InlineData(true, -0.1f)]
    public void APieceStartsInFrontOfAFrontStrandAndBehindABackOne(bool back, float dz)
    {
        _f.hairs[0].isBackHair = back;
        var record = Record(0, Vector3.Zero);
        record.Animate();
        var piece = _f.manager.GetHairCutoff()!;
        Assert.Equal(_f.hairs[0].transform.position.Z + dz, piece.transform.position.Z, 5);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(-3f)]
    public void APieceCutWithASidewaysSwipeSpinsAgainstItFasterAndIsThrownAlongIt(float speed)
    {
        var record = Record(0, new Vector3(speed, 0f, 0f));
        record.Animate();
        var piece = _f.manager.GetHairCutoff()!;
        Assert.True(piece._rotationAngle * speed <= 0f);
        Assert.InRange(MathF.Abs(piece._rotationAngle), 0f, 60f + 30f * MathF.Abs(speed));
        Assert.True(piece._velocity.X * speed > 0f);
        Assert.True(piece._velocity.Y > 0f);
        Assert.True(piece._velocity.Length() <= HairCutoff.kMaxSpeed + 1e-4f);
        Assert.True(piece._mesh!.vertices.Length >= 3);
    }
}
