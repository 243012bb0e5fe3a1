/*
 * Checks the piece that falls after a cut: a test fills a cut record from a fixture strand, calls
 * Animate on it and reads back the pooled piece that took it up. Record makes the filled record,
 * and GetHairCutoff on the fixture's manager hands over the piece. The engine, the two strands and
 * the pool of one piece are built in the constructor, so each test starts from the same state.
 * Most checks look at the piece right after Animate; the fall itself needs the engine stepped
 * frame by frame.
 */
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

    /// <summary>
    /// xUnit creates a new instance for each test case, so this setup and Dispose bracket every
    /// case and no piece or record carries over.
    /// </summary>
    public HairCutoffTests()
    {
        _engine = new GameEngine(new FixedClock());
        _f = new CutFixture(2);
        _poolHolder = new SceneObject("pool");
        _engine.world.Add(_poolHolder, 0);
        // With a single place in the pool, GetHairCutoff returns the piece that Animate has just
        // started, and a second Animate has to take over the piece still in use.
        _f.manager._hairCutOffPoolSize = 1;
        _f.manager.hairCutOffTemplate = Piece;
        _f.manager.Init(_poolHolder.transform);
        _engine.world.Add(_f.hairs[0].transform.parent!.sceneObject, 0);
    }

    public void Dispose() => _engine.Shutdown();

    /// <summary>
    /// Returns a taken record filled from the strand, cut at rendered point index. The record must
    /// be taken before it is filled, and both steps are asserted so that a refusal fails here and
    /// not later in a test. On strands of 18 points the default index 8 leaves points 8 to 17,
    /// which is 20 vertices.
    /// </summary>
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

        // Cutting at point 14 leaves 4 points against the first piece's 10, so the refill needs
        // fewer triangles than the mesh already holds.
        var second = Record(1, Vector3.Zero, index: 14);
        second.Animate();

        // The piece's mesh is refilled in place with the smaller piece: the rest of its triangles are empty.
        Assert.Same(vertices, mesh.vertices);
        Assert.Equal(second._verts![0], mesh.vertices[0]);
        // Triangles whose three indices are all 0 have no area, so the unused tail draws nothing
        // of the earlier, longer piece.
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

        // The cap of 120 frames ends the loop even if the record is never freed; the assertion
        // below then fails instead of the test hanging.
        for (int i = 0; i < 120 && !record.isFree; i++) _engine.Frame();

        Assert.True(record.isFree);
        Assert.False(piece.sceneObject.activeSelf);
        // A piece that began below the removal height could be freed without falling, so the start
        // has to lie above it.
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
        // The product with speed tests for opposite signs, so one line serves both swipe
        // directions; a spin of exactly 0 is allowed. At speed 3 or −3 the bound below is 60 + 30
        // · 3 = 150.
        Assert.True(piece._rotationAngle * speed <= 0f);
        Assert.InRange(MathF.Abs(piece._rotationAngle), 0f, 60f + 30f * MathF.Abs(speed));
        Assert.True(piece._velocity.X * speed > 0f);
        Assert.True(piece._velocity.Y > 0f);
        Assert.True(piece._velocity.Length() <= HairCutoff.kMaxSpeed + 1e-4f);
        Assert.True(piece._mesh!.vertices.Length >= 3);
    }

    [Fact]
    public void A_pieces_mesh_keeps_its_strands_atlas_band_colour_and_highlight_but_not_its_root_shade()
    {
        var hair = _f.hairs[0];
        var renderer = StrandFixture.Renderer(hair);
        var line = hair.customLineRenderer;
        // Each rendered point owns two neighbouring vertices, left and right, so i / 2 is the
        // point and i & 1 the side. The strand's vertices start at o in arrays it may share with
        // others.
        int o = line.indexOffset, n = 2 * line.vertexCount;
        // Atlas column 5, a highlight column, shadow level 8 of 10 with the position along the strand, a colour ramp.
        const float bandLeft = 5f / 32f, bandRight = 6f / 32f, highlight = 0.4f;
        for (int i = 0; i < n; i++)
        {
            renderer.uvs[o + i] = new Vector2((i & 1) == 0 ? bandLeft : bandRight, 0.75f + 0.125f * (i / 2) / (n / 2 - 1));
            // The whole part carries the shadow level and the fraction the place along the strand.
            // Dividing by n / 2 keeps the fraction below 1 (17 / 18 at the tip), since reaching 1
            // would read as the next level.
            renderer.uvs2[o + i] = new Vector2(highlight, 11f + (i / 2) / (float)(n / 2));
            // Red differs at each vertex, so colours copied from a shifted index would be noticed.
            renderer.colors[o + i] = new Color32((byte)(100 + i), 60, 30, 250);
            renderer.vertices[o + i] = new Vector3((i & 1) == 0 ? -0.05f : 0.05f, 0.1f * (i / 2), 0f);
        }

        var record = Record(0, Vector3.Zero, index: 6);
        record.Animate();
        var piece = _f.manager.GetHairCutoff()!;
        var mesh = piece._mesh!;
        // Vertex 0 of the piece matches the strand's vertex at point 6, which is 12 past the
        // strand's own start.
        int count = record._numVertsInArray, first = o + 2 * 6;

        Assert.Same(renderer._materialInstance ?? renderer.material, piece.rend!.material);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(renderer.uvs[first + i], mesh.uv[i]);
            Assert.Equal(highlight, mesh.uv2[i].X);
            // Level 0 (no shade) with the same place along the strand.
            Assert.Equal(CustomLineRenderer.kShadowBase, MathF.Floor(mesh.uv2[i].Y));
            Assert.Equal(renderer.uvs2[first + i].Y - 11f, mesh.uv2[i].Y - CustomLineRenderer.kShadowBase, 4);
            // The first two vertices are the cut end, which is reshaped, so colours are compared
            // from the second point on.
            if (i >= 2) Assert.Equal(renderer.colors[first + i], mesh.colors[i]);
        }
        // The cut end narrows to a point; the rest of the ribbon keeps the strand's width.
        float Width(Vector3[] v, int pair) => Vector3.Distance(v[2 * pair], v[2 * pair + 1]);
        // Widths are compared, not positions, because the distance within a pair does not change
        // when the piece's mesh is placed elsewhere. The strand is 0.1 wide throughout, so the cut
        // end must come out under 0.05.
        var strand = renderer.vertices.AsSpan(first, count).ToArray();
        Assert.True(Width(mesh.vertices, 0) < 0.5f * Width(strand, 0), $"the cut end is {Width(mesh.vertices, 0)} wide beside the ribbon's {Width(strand, 0)}");
        Assert.Equal(Width(strand, 5), Width(mesh.vertices, 5), 4);
    }

    public static TheoryData<int, bool> FaceCases => new()
    {
        // Strand 0 grows straight up through the middle of the face; strand 1 stands half a unit to its side.
        { 0, true },
        { 1, false },
    };

    [Theory]
    [MemberData(nameof(FaceCases))]
    public void A_piece_cut_over_the_face_falls_behind_it_and_one_cut_beside_it_in_front(int strand, bool behind)
    {
        var centre = new SceneObject("hair centre");
        centre.transform.position = new Vector3(0f, 0.2f, 0.05f);
        _f.character.characterHairs.hairCenter = centre.transform;
        // The hair centre is reached through the strand's character, so the strand must be linked
        // to it before the cut.
        _f.hairs[strand].character = _f.character;

        var record = Record(strand, Vector3.Zero);
        record.Animate();
        var piece = _f.manager.GetHairCutoff()!;

        // Over the face the depth is measured from the hair centre's Z of 0.05; beside it, from
        // the strand's own Z.
        float expected = behind ? 0.05f - HairCutoff.kBehindFaceDepth : _f.hairs[strand].transform.position.Z + HairCutoff.kDepthOffset;
        Assert.Equal(expected, piece.transform.position.Z, 5);
    }
}
