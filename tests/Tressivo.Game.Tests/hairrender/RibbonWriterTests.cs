using System.Numerics;

namespace Tressivo.Game.Tests.hairrender;

public class RibbonWriterTests
{
    // Strands the vector writer must agree with the point-at-a-time writer on: (points, moustache weights, controls
    // used, the control points, root tuck, pinned, depth step, half-width, wobbling, braid). Point counts below, at and
    // past a vector's width, so the last vector is partly padding in some and whole in others.
    public static TheoryData<int, bool, int, Vector2[], Vector2, bool, float, float, bool, bool> Strands => new()
    {
        { 18, false, 4, Controls((0f, 0.25f), (0.05f, 0.5f), (0.12f, 0.74f)), new(0f, -0.04f), true, 0.0011f, 0.01f, false, false },
        { 18, true, 4, Controls((0.2f, 0.05f), (0.4f, -0.02f), (0.55f, -0.1f)), Vector2.Zero, true, 0.0009f, 0.008f, false, false },
        { 18, false, 4, Controls((0.01f, 0.2f), (-0.3f, 0.3f), (0.2f, 0.1f)), new(-0.01f, -0.03f), true, 0.002f, 0.02f, true, true },
        // Shaved: no pin and no depth.
        { 18, false, 4, Controls((0f, 0.01f), (0f, 0.02f), (0f, 0.03f)), new(0f, -0.04f), false, 0f, 0.01f, false, false },
        // Every control at the root: segments of no length give no normal, the pin falls back on its direction, and the
        // ribbon has no width.
        { 18, false, 4, Controls((0f, 0f), (0f, 0f), (0f, 0f)), new(-0f, -0f), true, 0.0011f, 0.01f, false, false },
        // A strand with fewer control points than the curve has nodes.
        { 18, false, 2, Controls((0.1f, 0.3f), (9f, 9f), (9f, 9f)), new(0f, -0.04f), true, 0.0011f, 0.01f, false, false },
        // A single point: nothing above the root to pin, no segment either side.
        { 1, false, 4, Controls((0f, 0.25f), (0.1f, 0.5f), (0.3f, 0.6f)), new(0f, -0.04f), true, 0.0011f, 0.01f, false, false },
        { 5, false, 4, Controls((0f, 0.25f), (0.1f, 0.5f), (0.3f, 0.6f)), new(0f, -0.04f), true, 0.0011f, 0.01f, true, false },
        { 16, false, 4, Controls((0f, 0.25f), (0.1f, 0.5f), (0.3f, 0.6f)), new(0f, -0.04f), true, 0.0011f, 0.01f, false, true },
        // Four, six and seven points left over after whole vectors of eight.
        { 12, false, 4, Controls((0f, 0.25f), (0.1f, 0.5f), (0.3f, 0.6f)), new(0f, -0.04f), true, 0.0011f, 0.01f, true, false },
        { 14, true, 3, Controls((0.2f, 0.1f), (0.3f, 0.2f), (9f, 9f)), new(0f, -0.04f), true, 0.0011f, 0.01f, false, true },
        { 23, false, 4, Controls((0.05f, 0.25f), (-0.1f, 0.5f), (0.1f, 0.9f)), new(0.01f, -0.03f), true, 0.002f, 0.012f, false, false },
        { 27, true, 4, Controls((0f, -0.25f), (-0.1f, -0.5f), (-0.3f, -0.6f)), new(0.02f, 0.04f), true, 0.003f, 0.015f, true, true },
    };

    // Vertices laid out from registers where the processor allows it, and from the rows everywhere else.
    [Theory]
    [MemberData(nameof(Strands))]
    public void Vector_outputs_equal_the_point_at_a_time_outputs_bit_for_bit(int n, bool moustache, int controlCount,
        Vector2[] controls, Vector2 start, bool pinned, float depth, float halfWidth, bool wobbling, bool braid)
    {
        var weights = Weights(n, moustache);
        foreach (bool parked in new[] { false, true })
        {
            var shape = new RibbonShape(controls, controlCount, start, pinned, new Vector2(0.6f, 0.8f), depth, halfWidth, wobbling,
                braid, parked, -5f);
            var scalar = new Strand(n);
            RibbonWriter.WriteScalar(shape, weights, Rows(n), scalar.Points, scalar.Vertices);
            foreach (bool inRegisters in new[] { true, false })
            {
                var vector = new Strand(n);
                RibbonWriter.WriteVectors(shape, weights, Rows(n), vector.Points, vector.Vertices, inRegisters);
                string what = $"parked {parked}, in registers {inRegisters && RibbonWriter.worksInRegisters}";
                for (int i = 0; i < n; i++)
                {
                    AssertSameBits(scalar.points[i].position, vector.points[i].position, $"point {i} ({what})");
                    AssertSameBits(scalar.vertices[Strand.kFirstVertex + 2 * i], vector.vertices[Strand.kFirstVertex + 2 * i], $"left {i} ({what})");
                    AssertSameBits(scalar.vertices[Strand.kFirstVertex + 2 * i + 1], vector.vertices[Strand.kFirstVertex + 2 * i + 1], $"right {i} ({what})");
                    if (parked) Assert.Equal(-5f, vector.vertices[Strand.kFirstVertex + 2 * i].Z);
                }
                vector.AssertOnlyItsOwnPlacesWritten(what);
            }
        }
    }

    [Fact]
    public void The_pin_takes_point_1_just_off_the_scalp_along_the_curve_and_moves_every_point_above_the_root_with_it()
    {
        const int n = 18;
        var controls = Controls((0.1f, 0.25f), (0.2f, 0.5f), (0.2f, 0.75f));
        var start = new Vector2(0f, -0.04f);
        var weights = Weights(n, false);
        var pinned = new Strand(n);
        RibbonWriter.Write(new RibbonShape(controls, 4, start, true, Vector2.UnitY, 0.001f, 0.01f, false, false), weights, Rows(n),
            pinned.Points, pinned.Vertices);
        var unpinned = new Strand(n);
        RibbonWriter.Write(new RibbonShape(controls, 4, start, false, Vector2.UnitY, 0.001f, 0.01f, false, false), weights, Rows(n),
            unpinned.Points, unpinned.Vertices);

        // The root keeps its tucked place; point 1 goes the anchor distance out from the strand's origin on the scalp.
        Assert.Equal(unpinned.points[0].position, pinned.points[0].position);
        var step = unpinned.points[1].position - unpinned.points[0].position;
        var pinStep = pinned.points[1].position;
        Assert.Equal(HairRenderer.kAnchorDistance, new Vector2(pinStep.X, pinStep.Y).Length(), 5);
        Assert.Equal(0f, pinStep.X * step.Y - pinStep.Y * step.X, 6);
        Assert.True(pinStep.X * step.X + pinStep.Y * step.Y > 0f, "pinned along the curve, not against it");
        var moved = pinned.points[1].position - unpinned.points[1].position;
        for (int i = 2; i < n; i++)
        {
            Assert.Equal(unpinned.points[i].position.X + moved.X, pinned.points[i].position.X, 5);
            Assert.Equal(unpinned.points[i].position.Y + moved.Y, pinned.points[i].position.Y, 5);
        }
    }

    [Fact]
    public void The_edges_lie_half_the_width_either_side_of_an_upright_strand_at_its_points_depth()
    {
        const int n = 18;
        var shape = new RibbonShape(Controls((0f, 0.25f), (0f, 0.5f), (0f, 0.75f)), 4, new Vector2(0f, -0.04f), true, Vector2.UnitY,
            0.001f, 0.01f, false, false);
        var strand = new Strand(n);
        RibbonWriter.Write(shape, Weights(n, false), Rows(n), strand.Points, strand.Vertices);
        for (int i = 0; i < n; i++)
        {
            var point = strand.points[i].position;
            var left = strand.vertices[Strand.kFirstVertex + 2 * i];
            var right = strand.vertices[Strand.kFirstVertex + 2 * i + 1];
            Assert.Equal(0.01f, MathF.Abs(right.X - point.X), 5);
            Assert.Equal(point.X - left.X, right.X - point.X, 6);
            Assert.Equal(point.Y, left.Y, 6);
            Assert.Equal(0.001f * i, point.Z, 6);
            Assert.Equal(point.Z, left.Z);
            Assert.Equal(point.Z, right.Z);
        }
    }

    private static void AssertSameBits(Vector3 expected, Vector3 actual, string what)
    {
        for (int c = 0; c < 3; c++)
        {
            Assert.True(float.IsFinite(actual[c]), $"{what}[{c}] is {actual[c]}");
            Assert.True(BitConverter.SingleToInt32Bits(expected[c]) == BitConverter.SingleToInt32Bits(actual[c]),
                $"{what}[{c}]: expected {expected[c]:R}, got {actual[c]:R}");
        }
    }

    // One strand's places in arrays shared with other strands: its points followed by another strand's, and its vertex
    // pairs between two others'. Everything else starts as a marker the writer must leave alone.
    private sealed class Strand
    {
        public const int kFirstVertex = 6;
        private static readonly Vector3 kMarker = new(123f, -456f, 789f);
        private readonly int _n;
        public readonly CustomLineVertex[] points;
        public readonly Vector3[] vertices;

        public Strand(int n)
        {
            _n = n;
            points = new CustomLineVertex[n + 8];
            for (int i = 0; i < points.Length; i++)
                points[i] = new CustomLineVertex { position = kMarker, color = new Color32((byte)i, 2, 3, 4), width = 0.5f + i };
            vertices = new Vector3[kFirstVertex + 2 * n + 16];
            Array.Fill(vertices, kMarker);
        }

        public Span<CustomLineVertex> Points => points.AsSpan(0, _n);
        public Span<Vector3> Vertices => vertices.AsSpan(kFirstVertex, 2 * _n);

        public void AssertOnlyItsOwnPlacesWritten(string what)
        {
            for (int i = 0; i < points.Length; i++)
            {
                Assert.True(points[i].color.Equals(new Color32((byte)i, 2, 3, 4)) && points[i].width == 0.5f + i, $"point {i}'s colour or width ({what})");
                if (i >= _n) Assert.True(points[i].position == kMarker, $"point {i} past the strand ({what})");
            }
            for (int v = 0; v < vertices.Length; v++)
            {
                if (v < kFirstVertex || v >= kFirstVertex + 2 * _n) Assert.True(vertices[v] == kMarker, $"vertex {v} outside the strand ({what})");
            }
        }
    }

    private static Vector2[] Controls((float x, float y) a, (float x, float y) b, (float x, float y) c) =>
        new[] { Vector2.Zero, new Vector2(a.x, a.y), new Vector2(b.x, b.y), new Vector2(c.x, c.y) };

    // Wobble factors that differ from point to point, so a misplaced lane shows.
    private static RibbonRows Rows(int n)
    {
        var rows = new RibbonRows(n);
        for (int i = 0; i < rows.lanes; i++) rows.wobble[i] = 0.8f + 0.05f * (i % 7);
        return rows;
    }

    // The renderer's weight tables for n points: the whole polyline, or its inner half for a moustache.
    private static CurveWeights Weights(int n, bool moustache)
    {
        var table = new float[n * HairRenderer.kLagrangeNodes];
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < HairRenderer.kLagrangeNodes; j++)
                table[i * HairRenderer.kLagrangeNodes + j] = HairRenderer.LagrangeWeight(j, i / (float)(moustache ? 2 * n : n));
        }
        return new CurveWeights(table, n);
    }
}
