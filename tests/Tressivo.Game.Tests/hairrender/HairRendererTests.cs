/*
 * Tests the hair renderer in the order its data flows: interpolation tables, mesh layout,
 * rasterising, then upload. Each test builds a HairMeshFixture, and most then alter a strand and
 * call RasterizeHair, which moves lerpedP towards p and writes points, vertices and dirty flags.
 * UpdateHairMesh then copies the marked arrays to the mesh, once per engine frame, so tests that
 * upload again call engine.Frame first. The literal sizes follow from 18 points a strand: 36
 * vertices and 108 triangle indices.
 */
using System.Numerics;

namespace Tressivo.Game.Tests.hairrender;

public class HairRendererLagrangeTests
{
    // A cubic through the four nodes is reproduced exactly by four-node interpolation, so the tables must give its value
    // at the point's parameter: i / N on head strands, i / 2N on moustache strands.
    private static float Cubic(float s) => 1f + 2f * s - 3f * s * s + 0.5f * s * s * s;

    [Theory]
    [InlineData(false, 18)]
    [InlineData(true, 36)]
    public void Tables_interpolate_a_cubic_at_the_point_parameter(bool moustache, int divisor)
    {
        var fixture = new HairMeshFixture(count: 1);
        var table = moustache ? fixture.renderer._lagrangeMustache : fixture.renderer._lagrangeFactors;
        Assert.Equal(18 * 4, table.Length);
        for (int i = 0; i < 18; i++)
        {
            float sum = 0f, value = 0f;
            for (int j = 0; j < 4; j++)
            {
                // Row i holds the four control point weights of point i. They must add up to 1, or
                // moving the whole strand would not move its points by the same amount.
                sum += table[i * 4 + j];
                value += table[i * 4 + j] * Cubic(HairRenderer.kLagrangeNodePositions[j]);
            }
            Assert.Equal(1f, sum, 4);
            // For i = 9 a head strand is read at s = 0.5, where the cubic gives 1.3125, and a
            // moustache strand at s = 0.25, where it gives about 1.3203.
            Assert.Equal(Cubic(i / (float)divisor), value, 4);
        }
        // The root point is the root control point alone.
        Assert.Equal(new[] { 1f, 0f, 0f, 0f }, table[..4]);
    }

    [Fact]
    public void Last_head_point_stops_short_of_the_tip_and_the_moustache_halfway()
    {
        var r = new HairMeshFixture(count: 1).renderer;
        // A polyline with its control points at the node parameters: interpolation is the identity on s.
        float head = 0f, moustache = 0f;
        for (int j = 0; j < 4; j++)
        {
            head += r._lagrangeFactors[17 * 4 + j] * HairRenderer.kLagrangeNodePositions[j];
            moustache += r._lagrangeMustache[17 * 4 + j] * HairRenderer.kLagrangeNodePositions[j];
        }
        // The parameter is divided by the point count, not by the count less one, so the last row
        // is at about 0.944 on the head and 0.472 on the moustache.
        Assert.Equal(17f / 18f, head, 5);
        Assert.Equal(17f / 36f, moustache, 5);
    }
}

public class HairRendererMeshTests
{
    [Fact]
    public void Each_strand_owns_36_vertex_slots_its_bone_and_its_own_triangles()
    {
        var f = new HairMeshFixture(count: 3);
        var mesh = f.mesh;
        Assert.Equal(3 * 36, mesh.vertexCount);
        Assert.Equal(3 * 3 * 36, mesh.triangles.Length);
        for (int s = 0; s < 3; s++)
        {
            // One bone per strand: with 36 vertices each, vertices 36 to 71 must all follow bone
            // 1, or part of a strand would move with its neighbour.
            for (int v = 36 * s; v < 36 * s + 36; v++) Assert.Equal(s, mesh.boneIndices[v]);
            Assert.Same(f.hairs[s].transform, f.renderer.skinnedMesh!.bones[s]);
            Assert.Equal(Matrix4x4.Identity, f.renderer.skinnedMesh.bindposes[s]);
            // The strand's triangle block holds 17 quads between its own vertices; the rest is degenerate.
            int quads = 0;
            for (int t = 108 * s; t < 108 * s + 108; t += 3)
            {
                int a = mesh.triangles[t], b = mesh.triangles[t + 1], c = mesh.triangles[t + 2];
                if (a == b && b == c) continue;
                // This counts triangles, two to a quad, so 17 quads give 34 of the 36 triangles in
                // the block.
                quads++;
                Assert.All(new[] { a, b, c }, x => Assert.InRange(x, 36 * s, 36 * s + 35));
            }
            Assert.Equal(34, quads);
        }
        // Placeholders until the line renderers write theirs: u across the ribbon along the length, v = side.
        Assert.Equal(new Vector2(1f, 0f), mesh.uv[34]);
        Assert.Equal(new Vector2(1f, 1f), mesh.uv[35]);
        // Vertices 34 and 35 are the two sides of point 17, the last one, hence the 17/18 along
        // the strand.
        Assert.Equal(new Vector2(0f, 17f / 18f), mesh.uv2[35]);
        Assert.Equal(new Color32(200, 100, 20, 255), mesh.colors[36 * 2]);
    }

    [Fact]
    public void A_settled_straight_strand_draws_a_ribbon_tucked_into_the_root_and_pinned_just_above_it()
    {
        var f = new HairMeshFixture(count: 1, length: 1f, width: 0.01f);
        var hair = f.hairs[0];
        // A newly built strand is not marked as changed, so without this the pass would leave its
        // points and vertices untouched.
        hair.forceRasterisation = true;
        f.renderer.RasterizeHair(1f);
        var pts = hair.customLineRenderer.points;
        Assert.Equal(new Vector3(0f, -0.04f, 0f), pts[0].position);
        // The pin overrides the tuck: point 0 sits 0.04 below the root, yet point 1 is lifted to
        // 0.01 above it.
        Assert.Equal(0.01f, pts[1].position.Y, 5);
        for (int i = 0; i < 18; i++)
        {
            Assert.Equal(0f, pts[i].position.X, 5);
            // Depth grows by a fixed step per point, from 0 at the root to 0.0187 at point 17.
            Assert.Equal(0.0011f * i, pts[i].position.Z, 6);
            var l = f.renderer.vertices[2 * i];
            var r = f.renderer.vertices[2 * i + 1];
            // The line width is the distance from the centre to one edge, so a width of 0.01 gives
            // a ribbon 0.02 across.
            Assert.Equal(0.02f, Vector3.Distance(l, r), 5);
            Assert.Equal(pts[i].position.Z, l.Z);
        }
        // The curve above point 1 is the interpolated one shifted rigidly; rest points are evenly spaced at length / 4.
        Assert.True(pts[17].position.Y > pts[16].position.Y);
    }

    [Fact]
    public void A_shaved_strand_snaps_lies_flat_and_is_not_pinned()
    {
        var f = new HairMeshFixture(count: 1);
        var hair = f.hairs[0];
        hair.isShaved = true;
        hair.hairIsDirty = true;
        // With these values and a lerp time of 0.2 an ordinary strand would need further passes;
        // the shaved one must finish in this one.
        hair.dirtyFrames = 3;
        f.renderer.RasterizeHair(0.2f);
        Assert.Equal(hair.p, hair.lerpedP);
        Assert.False(hair.hairIsDirty);
        var pts = hair.customLineRenderer.points;
        Assert.All(pts, pt => Assert.Equal(0f, pt.position.Z));
        // Without the pin, point 1 lies on the interpolated curve at 1/18, less the root tuck, well short of 0.01.
        float onCurve = 0f;
        // The sum starts at 1 because the root control point lies at height zero and adds nothing.
        for (int j = 1; j < 4; j++) onCurve += HairRenderer.LagrangeWeight(j, 1f / 18f) * hair.p[j].Y;
        Assert.Equal(onCurve - 0.04f, pts[1].position.Y, 5);
        Assert.True(pts[1].position.Y < 0.005f);
    }

    [Fact]
    public void Zero_length_strand_stays_finite()
    {
        // With no length the control points coincide and the segments have no direction, so a
        // plain division by their length would put NaN into the vertices.
        var f = new HairMeshFixture(count: 1, length: 0f);
        f.hairs[0].forceRasterisation = true;
        f.renderer.RasterizeHair(1f);
        Assert.All(f.renderer.vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
    }
}

public class HairRendererRasteriseTests
{
    [Theory]
    // A dirty strand closes a fraction c of the remaining gap on each of three passes, then is left alone.
    [InlineData(false, 0.5f, 3, 0.875f)]
    [InlineData(false, 0.25f, 3, 1f - 0.75f * 0.75f * 0.75f)]
    // A full pass (c = 1) or a forced strand snaps at once and is done.
    [InlineData(false, 1f, 1, 1f)]
    [InlineData(true, 0.5f, 1, 1f)]
    public void Changed_strands_are_redrawn_for_a_fixed_number_of_passes(bool forced, float lerpTime, int passes, float finalFraction)
    {
        var f = new HairMeshFixture(count: 2);
        var hair = f.hairs[1];
        var idle = f.hairs[0];
        if (forced) hair.forceRasterisation = true;
        else hair.UpdatePositions();
        int redraws = 0;
        // Six passes run although three at most should redraw, so a strand that keeps redrawing is
        // counted and fails.
        for (int pass = 0; pass < 6; pass++)
        {
            var before = f.StrandVertices(1);
            float tipBefore = hair.lerpedP[3].Y;
            f.renderer.RasterizeHair(lerpTime);
            // Either a moved tip or a changed vertex counts as a redraw, so work that shows in
            // only one of them is still seen.
            if (hair.lerpedP[3].Y != tipBefore || !before.AsSpan().SequenceEqual(f.StrandVertices(1))) redraws++;
        }
        Assert.Equal(passes, redraws);
        // Each pass closes the given share of what is left: at 0.5 the tip reaches 0.5, 0.75 and
        // 0.875, and at 0.25 it ends at about 0.578.
        Assert.Equal(finalFraction, HairMeshFixture.TipFraction(hair), 4);
        Assert.False(hair.hairIsDirty);
        Assert.False(hair.forceRasterisation);
        Assert.Equal(0, hair.dirtyFrames);
        // The strand that never changed was never drawn: its slots are still empty.
        Assert.All(f.StrandVertices(0), v => Assert.Equal(Vector3.Zero, v));
        Assert.Equal(Vector2.Zero, idle.lerpedP[3]);
    }

    [Theory]
    // Upright strands show the strand's root colour (black here); sideways ones half of it; back hair its own colour.
    [InlineData(false, 0f, 0)]
    [InlineData(false, 1f, 100)]
    [InlineData(true, 0f, 200)]
    public void Rasterising_blends_the_root_colour_by_how_far_the_strand_leans(bool backHair, float lean, int expectedRed)
    {
        var f = new HairMeshFixture(count: 1);
        var hair = f.hairs[0];
        hair.isBackHair = backHair;
        // Lean 0 stacks the control points straight up at 0.25, 0.5 and 0.75; lean 1 lays the same
        // spacing out sideways.
        for (int j = 1; j < 4; j++) hair.p[j] = new Vector2(lean * j * 0.25f, (1f - lean) * j * 0.25f);
        hair.forceRasterisation = true;
        f.renderer.RasterizeHair(1f);
        // The strand's own red is 200 and its root colour is black, so a half blend gives 100. One
        // step either way allows for rounding to a byte.
        Assert.InRange(f.renderer.rootColors[0].r, expectedRed - 1, expectedRed + 1);
        Assert.True(f.renderer._isDirtyColors);
    }

    [Fact]
    public void Only_the_changed_strands_slots_are_written()
    {
        var f = new HairMeshFixture(count: 3);
        // The middle strand is chosen so that a write past either end of its slots lands in a
        // neighbour's and shows up.
        f.hairs[1].forceRasterisation = true;
        f.renderer.RasterizeHair(1f);
        for (int v = 0; v < f.renderer.vertices.Length; v++)
        {
            bool mine = v >= 36 && v < 72;
            // Zero stands for unwritten, which works because no vertex of the drawn strand falls
            // on the origin: even the root pair lies 0.04 below it.
            Assert.Equal(mine, f.renderer.vertices[v] != Vector3.Zero);
        }
    }

    [Theory]
    [InlineData(false, 42f)]
    [InlineData(true, -42f)]
    public void A_hidden_strand_is_skipped_while_dirty_and_a_forced_pass_keeps_it_parked(bool backHair, float parkedZ)
    {
        var f = new HairMeshFixture(count: 1);
        var hair = f.hairs[0];
        var line = hair.customLineRenderer;
        hair.isBackHair = backHair;
        line.isInvisible = true;
        line.WriteHiddenZ(f.renderer.vertices, parkedZ);

        hair.hairIsDirty = true;
        hair.dirtyFrames = 3;
        f.renderer.RasterizeHair(1f);
        Assert.Equal(Vector2.Zero, hair.lerpedP[3]);
        // The dirty flag has to outlive the skipped pass, otherwise the pending change would be
        // lost while the strand is hidden.
        Assert.True(hair.hairIsDirty);

        hair.forceRasterisation = true;
        f.renderer.RasterizeHair(1f);
        // The forced pass brings the drawn control points up to date, but the vertices must keep
        // the parked depth, or the hidden strand would reappear.
        Assert.Equal(hair.p, hair.lerpedP);
        Assert.All(f.StrandVertices(0), v => Assert.Equal(parkedZ, v.Z));
    }

    [Fact]
    public void Width_wobble_widens_and_narrows_the_ribbon_and_fades_out()
    {
        var f = new HairMeshFixture(count: 1);
        var hair = f.hairs[0];
        var line = hair.customLineRenderer;
        line.animateSinusoidalGrowFactor = 0.5f;
        hair.forceRasterisation = true;
        f.renderer.RasterizeHair(1f);
        var widths = new float[18];
        for (int i = 0; i < 18; i++) widths[i] = Vector3.Distance(f.renderer.vertices[2 * i], f.renderer.vertices[2 * i + 1]);
        // The wobble scales by 0.8 .. 0.8 + a along the strand; the last point keeps the plain width.
        Assert.All(widths[..17], w => Assert.InRange(w, 0.02f * 0.8f - 1e-5f, 0.02f * 1.3f + 1e-5f));
        Assert.Equal(0.02f, widths[17], 5);
        // A uniform scale would also pass the range check, so the spread shows that the width
        // really varies along the strand.
        Assert.True(widths.Max() - widths.Min() > 0.002f);
        // One pass takes off 17 steps of the fixture's 1/60 second, as many as there are wobbling
        // points, leaving about 0.217 of the 0.5.
        Assert.Equal(0.5f - 17f / 60f, line.animateSinusoidalGrowFactor, 4);
    }
}

public class HairRendererUploadTests
{
    [Fact]
    public void Upload_copies_only_the_arrays_marked_dirty_and_shows_root_colours_at_the_root()
    {
        var f = new HairMeshFixture(count: 2);
        f.engine.Frame();
        var mesh = f.mesh;
        // Generating the mesh may leave channels marked, so they are cleared to see only what this
        // upload marks.
        mesh.dirty = MeshChannels.None;
        f.hairs[0].forceRasterisation = true;
        f.renderer.RasterizeHair(1f);
        f.renderer.UpdateHairMesh();
        // Rasterising moves vertices, rewrites uvs and refreshes the root colour.
        Assert.Equal(MeshChannels.Vertices | MeshChannels.Colors | MeshChannels.Uv | MeshChannels.Uv2, mesh.dirty);
        Assert.Equal(f.renderer.vertices, mesh.vertices);

        f.engine.Frame();
        mesh.dirty = MeshChannels.None;
        // No vertex has changed here; the mark alone decides what is copied.
        f.renderer.SetDirtyVertices();
        f.renderer.UpdateHairMesh();
        Assert.Equal(MeshChannels.Vertices, mesh.dirty);

        f.engine.Frame();
        mesh.dirty = MeshChannels.None;
        f.renderer.rootColors[1] = new Color32(1, 2, 3, 255);
        f.renderer.SetDirtyColors();
        f.renderer.UpdateHairMesh();
        Assert.Equal(MeshChannels.Colors, mesh.dirty);
        // The root colour goes to the two vertices of the strand's first point, 36 and 37 for
        // strand 1, while 38 belongs to the next point and keeps its own colour.
        Assert.Equal(new Color32(1, 2, 3, 255), mesh.colors[36]);
        Assert.Equal(new Color32(1, 2, 3, 255), mesh.colors[37]);
        Assert.Equal(f.renderer.colors[38], mesh.colors[38]);
        // The working array keeps the strand's own colour at its root.
        Assert.Equal(new Color32(200, 100, 10, 255), f.renderer.colors[36]);

        f.engine.Frame();
        mesh.dirty = MeshChannels.None;
        // Nothing was marked since the last upload, so a channel showing here would mean that
        // upload had not cleared its own marks.
        f.renderer.UpdateHairMesh();
        Assert.Equal(MeshChannels.None, mesh.dirty);
    }

    [Fact]
    public void Uploading_twice_in_a_frame_logs_once_per_extra_call_and_uploads_nothing_new()
    {
        var f = new HairMeshFixture(count: 1);
        var lines = new List<string>();
        LogListener listener = (message, _, type) => { if (type == LogType.Error) lines.Add(message); };
        Log.AddListener(listener);
        try
        {
            f.engine.Frame();
            f.hairs[0].forceRasterisation = true;
            f.renderer.RasterizeHair(1f);
            f.renderer.UpdateHairMesh();
            Assert.Empty(lines);
            // The version shows whether the mesh was written to, so it must stay the same across
            // the refused second call.
            int version = f.mesh.version;

            f.renderer.UpdateHairMesh();
            Assert.Single(lines);
            Assert.StartsWith(HairRenderer.kUploadedTwiceMessage, lines[0]);
            Assert.Equal(version, f.mesh.version);
            f.renderer.UpdateHairMesh();
            Assert.Equal(2, lines.Count);

            // A new frame allows one upload again, so the next call must add no third message.
            f.engine.Frame();
            f.renderer.UpdateHairMesh();
            Assert.Equal(2, lines.Count);
        }
        finally
        {
            // The log is static, so a listener left behind after a failed assertion would go on
            // collecting errors from other tests.
            Log.RemoveListener(listener);
        }
    }
}
